using System.Numerics;

namespace Triform.Engine;

public sealed partial class InputState
{
    /// <summary>The id the mouse has among the fingers.</summary>
    public const int MouseFingerId = 0;

    /// <summary>How many fingers can be down at once; further touches are ignored.</summary>
    public const int MaxFingers = 10;

    private readonly FingerInput[] _fingers = new FingerInput[MaxFingers];
    private int _fingerCount;

    /// <summary>Fingers that are down this frame or went up in it, in the order they went down.</summary>
    public ReadOnlySpan<FingerInput> Fingers => _fingers.AsSpan(0, _fingerCount);

    /// <summary>
    /// Sets finger <paramref name="id"/>. A finger that is not down and was not down is not recorded; one that
    /// goes up stays listed for this frame with <see cref="FingerInput.WasReleased"/>.
    /// </summary>
    public void SetFinger(int id, Vector2 position, bool isDown)
    {
        for (int i = 0; i < _fingerCount; i++)
        {
            ref var f = ref _fingers[i];
            if (f.Id != id) continue;
            f.Position = position;
            if (isDown && !f.IsDown) f.WasPressed = true;
            if (!isDown && f.IsDown) f.WasReleased = true;
            f.IsDown = isDown;
            return;
        }
        if (!isDown || _fingerCount == MaxFingers) return;
        _fingers[_fingerCount++] = new FingerInput { Id = id, Position = position, IsDown = true, WasPressed = true };
    }

    private void BeginFingers()
    {
        int kept = 0;
        for (int i = 0; i < _fingerCount; i++)
        {
            var f = _fingers[i];
            if (!f.IsDown) continue;
            f.WasPressed = f.WasReleased = false;
            _fingers[kept++] = f;
        }
        _fingerCount = kept;
    }
}
