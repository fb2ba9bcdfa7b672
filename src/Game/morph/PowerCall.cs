using Triform.Engine;
using Triform.Game.Core;

namespace Triform.Game.Morph;

/// <summary>
/// The racing view's call for Power: each time the player's racer calls for it at a wall
/// (<see cref="Characters.CharacterBody.PowerAsks"/>), the pad's Power button pulses and <see cref="label"/> pops up
/// for <see cref="showSeconds"/>. It watches the live room's player, so a new room needs no wiring.
/// </summary>
public sealed class PowerCall : Component
{
    /// <summary>The text shown.</summary>
    public const string Text = "POWER!";

    internal MoprhPad? pad;

    /// <summary>The prompt; hidden between calls.</summary>
    internal Label? label;

    /// <summary>Seconds the prompt stays up after a call.</summary>
    internal float showSeconds;

    /// <summary>The pulse: the Power button's peak scale, the seconds of one swell, and how many swells.</summary>
    internal float pulseScale, pulseSeconds;

    internal int pulses;

    [NotCloned] private Characters.CharacterBody? _watched;
    [NotCloned] private int _seen;
    [NotCloned] private float _showLeft;

    /// <summary>Calls seen since the component was made (for tests and the report).</summary>
    public int Calls { get; private set; }

    public bool IsShowing => _showLeft > 0f;

    protected override void Start()
    {
        if (label.IsPresent()) label.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        var body = GameManager.HasInstance ? GameManager.Instance.levelManager?.CurrentRoom?.player?.body : null;
        if (!ReferenceEquals(body, _watched))
        {
            _watched = body;
            _seen = body.IsPresent() ? body.PowerAsks : 0;
            Hide();
        }
        if (body.IsPresent() && body.PowerAsks != _seen)
        {
            _seen = body.PowerAsks;
            Show();
        }
        if (_showLeft <= 0f) return;
        _showLeft -= Time.DeltaTime;
        if (_showLeft <= 0f) Hide();
    }

    private void Show()
    {
        Calls++;
        _showLeft = showSeconds;
        if (label.IsPresent())
        {
            label.text = Text;
            label.GameObject.SetActive(true);
            var t = label.Transform;
            t.KillTweens();
            t.LocalScale = new System.Numerics.Vector3(0.6f, 0.6f, 1f);
            t.TweenScale(System.Numerics.Vector3.One, pulseSeconds).SetEase(Ease.OutBack);
        }
        if (!pad.IsPresent() || pad.point.Length <= (int)SkeletMorpher.MorphState.Power) return;
        var button = pad.point[(int)SkeletMorpher.MorphState.Power];
        if (!button.IsPresent() || !button.GameObject.ActiveSelf) return;
        var b = button.Transform;
        float rest = b.LocalScale.X;
        var sequence = Tween.Sequence();
        for (int i = 0; i < pulses; i++)
        {
            sequence.Append(b.TweenScale(new System.Numerics.Vector3(pulseScale, pulseScale, 1f), pulseSeconds * 0.5f).SetEase(Ease.OutQuad));
            sequence.Append(b.TweenScale(new System.Numerics.Vector3(rest, rest, 1f), pulseSeconds * 0.5f).SetEase(Ease.InQuad));
        }
        sequence.SetLink(button.GameObject);
    }

    private void Hide()
    {
        _showLeft = 0f;
        if (label.IsPresent()) label.GameObject.SetActive(false);
    }
}
