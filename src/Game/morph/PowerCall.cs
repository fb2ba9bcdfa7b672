using System.Numerics;
using Triform.Engine;
using Triform.Game.Core;

namespace Triform.Game.Morph;

/// <summary>
/// The racing view's call for Power: each time the player's racer calls for it at a wall
/// (<see cref="Characters.CharacterBody.PowerAsks"/>), <see cref="label"/> pops up for <see cref="showSeconds"/> and the
/// pad's Power button pulses: it swells <see cref="pulses"/> times while a <see cref="halo"/> ring spreads out from it
/// and fades. Once the racer is in Power (or the pad has Power chosen) the call has been answered: the prompt hides
/// and the pulse stops at once, and no new call shows. It watches the live room's player, so a new room needs no wiring.
/// </summary>
public sealed class PowerCall : Component
{
    /// <summary>The text shown.</summary>
    public const string Text = "POWER!";

    internal MoprhPad? pad;

    /// <summary>The prompt; hidden between calls.</summary>
    internal Label? label;

    /// <summary>A ring on the Power button that spreads out and fades at each swell; hidden between calls.</summary>
    public Image? halo;

    /// <summary>Seconds the prompt stays up after a call.</summary>
    internal float showSeconds;

    /// <summary>The pulse: the Power button's peak scale over its rest, the seconds of one swell, and how many swells.</summary>
    internal float pulseScale, pulseSeconds;

    internal int pulses;

    /// <summary>The halo's scale at the end of a swell (it starts each at 1), and its opacity at the start.</summary>
    internal float haloGrow, haloAlpha;

    [NotCloned] private Characters.CharacterBody? _watched;
    [NotCloned] private int _seen;
    [NotCloned] private float _showLeft;
    [NotCloned] private float _pulseClock = -1f;

    /// <summary>Calls seen since the component was made (for tests and the report).</summary>
    public int Calls { get; private set; }

    public bool IsShowing => _showLeft > 0f;

    /// <summary>Whether the Power button is pulsing now.</summary>
    public bool IsPulsing => _pulseClock >= 0f;

    private const int Power = (int)SkeletMorpher.MorphState.Power;

    protected override void Start()
    {
        if (label.IsPresent()) label.GameObject.SetActive(false);
        if (halo.IsPresent()) halo.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        var body = GameManager.HasInstance ? GameManager.Instance.levelManager?.CurrentRoom?.player?.body : null;
        if (!ReferenceEquals(body, _watched))
        {
            _watched = body;
            _seen = body.IsPresent() ? body.PowerAsks : 0;
            Stop();
        }
        bool answered = (body.IsPresent() && body.Form == SkeletMorpher.MorphState.Power) || (pad.IsPresent() && pad.PointIndex == Power);
        if (body.IsPresent() && body.PowerAsks != _seen)
        {
            _seen = body.PowerAsks;
            if (!answered) Show();
        }
        if (answered)
        {
            if (IsShowing || IsPulsing) Stop();
            return;
        }
        float dt = Time.DeltaTime;
        if (_showLeft > 0f && (_showLeft -= dt) <= 0f) HideLabel();
        if (IsPulsing) Pulse(dt);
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
            t.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            t.TweenScale(Vector3.One, pulseSeconds).SetEase(Ease.OutBack);
        }
        var button = PowerButton();
        if (!button.IsPresent()) return;
        // The swell is set by hand each frame, so a tween the pad left on the button would fight it.
        button.Transform.KillTweens();
        _pulseClock = 0f;
        if (halo.IsPresent()) halo.GameObject.SetActive(true);
        Pulse(0f);
    }

    /// <summary>One frame of the pulse: the button swells and eases back, the halo spreads and fades, once per swell.</summary>
    private void Pulse(float dt)
    {
        var button = PowerButton();
        _pulseClock += dt;
        if (!button.IsPresent() || pulseSeconds <= 0f || _pulseClock >= pulses * pulseSeconds)
        {
            StopPulse();
            return;
        }
        float phase = _pulseClock % pulseSeconds / pulseSeconds;
        float swell = 1f + (pulseScale - 1f) * MathF.Sin(MathF.PI * phase);
        button.Transform.LocalScale = new Vector3(swell, swell, 1f);
        if (!halo.IsPresent()) return;
        float grow = 1f + (haloGrow - 1f) * phase;
        halo.Transform.LocalScale = new Vector3(grow, grow, 1f);
        halo.color = halo.color.WithAlpha(haloAlpha * (1f - phase));
    }

    private RectTransform? PowerButton()
    {
        if (!pad.IsPresent() || pad.point.Length <= Power) return null;
        var button = pad.point[Power];
        return button.IsPresent() && button.GameObject.ActiveSelf ? button : null;
    }

    private void Stop()
    {
        HideLabel();
        StopPulse();
    }

    private void StopPulse()
    {
        if (!IsPulsing) return;
        _pulseClock = -1f;
        if (halo.IsPresent()) halo.GameObject.SetActive(false);
        // Back to its rest size; once chosen the pad pops it to its selected size itself.
        var button = pad.IsPresent() && pad.point.Length > Power ? pad.point[Power] : null;
        if (button.IsPresent() && pad!.PointIndex != Power) button.Transform.LocalScale = new Vector3(1f, 1f, 1f);
    }

    private void HideLabel()
    {
        _showLeft = 0f;
        if (label.IsPresent()) label.GameObject.SetActive(false);
    }
}
