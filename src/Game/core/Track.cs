using System.Numerics;
using Triform.Engine;
using Triform.Game.Characters;

namespace Triform.Game.Core;

/// <summary>
/// One racing lane of a room: the start point that places a racer (its object doubles as the loader marker), the
/// spline the racer's brain follows, and a finish line with a finish trigger below it.
/// </summary>
public sealed class Track : Component
{
    /// <summary>Seconds the loader marker takes to pop in.</summary>
    internal float loaderShowTime = 0.4f;

    /// <summary>Seconds the loader marker takes to shrink away.</summary>
    internal float loaderHideTime = 0.3f;

    /// <summary>Start point: places the racer; its object is the loader marker.</summary>
    internal GameObject? start;

    /// <summary>The lane's path, running towards world +z.</summary>
    internal SplineContainer? spline;

    /// <summary>The room this lane belongs to; found when the lane is created.</summary>
    internal RoomBehav? roomBehav;

    [NonSerialized] private Action? _hideLoader;

    protected override void Awake()
    {
        roomBehav = GetComponentInParent<RoomBehav>();
        _hideLoader = HideLoader;
        // The loader stays hidden until the find-player phase asks for it; the start point still places racers.
        if (start.IsPresent()) start.SetActive(false);
    }

    /// <summary>Reports a racer that crossed this lane's finish line to the room.</summary>
    public void Finish(CharacterBrain character)
    {
        if (roomBehav.IsPresent()) roomBehav.FinishUnit(character);
    }

    /// <summary>Pops the loader marker in (true) or out (false).</summary>
    public void SetActivLoader(bool value)
    {
        if (!start.IsPresent()) return;
        var t = start.Transform;
        t.KillTweens();
        if (value)
        {
            start.SetActive(true);
            t.LocalScale = Vector3.Zero;
            t.TweenScale(Vector3.One, loaderShowTime).SetEase(Ease.OutBack).SetLink(start);
        }
        else
        {
            t.TweenScale(Vector3.Zero, loaderHideTime).SetEase(Ease.InOutSine).SetLink(start).OnComplete(_hideLoader ??= HideLoader);
        }
    }

    private void HideLoader()
    {
        if (start.IsPresent()) start.SetActive(false);
    }
}
