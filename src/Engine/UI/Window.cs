using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// An on/off panel with authored transitions. <see cref="SetOn"/> true activates the window's object and plays
/// <see cref="onTransitions"/>; false plays <see cref="offTransitions"/> and deactivates the object when they end
/// (at once when there are none, or when the object is not shown in the hierarchy). Transitions scale, fade or
/// slide the window from its rest values (taken when it is created), together or in sequence; while one
/// plays the window ignores presses. <see cref="onShown"/> runs when the show ends, <see cref="onHidden"/> just
/// before the object is deactivated. The window adds a <see cref="CanvasGroup"/> to its object for fades.
/// Runs on the interface clock (unscaled) unless <see cref="useUnscaledTime"/> is off; allocation-free.
/// </summary>
public sealed class Window : Component
{
    /// <summary>Played when the window is switched on.</summary>
    public List<WindowTransition> onTransitions = [];

    /// <summary>Played when the window is switched off.</summary>
    public List<WindowTransition> offTransitions = [];

    /// <summary>How the show transitions run: together or one after another.</summary>
    public WindowTransitionOrder onOrder;

    /// <summary>How the hide transitions run: together or one after another.</summary>
    public WindowTransitionOrder offOrder;

    /// <summary>Transitions run in real time, so they play while the game is paused.</summary>
    public bool useUnscaledTime = true;

    /// <summary>Runs when the show transitions have ended.</summary>
    public SceneEvent onShown = new();

    /// <summary>Runs when the hide transitions have ended, before the object is deactivated.</summary>
    public SceneEvent onHidden = new();

    private bool _isOn;
    private bool _playing;
    private float _elapsed;
    private bool _hasRest;
    private Vector3 _restScale;
    private Vector2 _restPosition;
    private RectTransform? _rect;
    private CanvasGroup? _group;

    /// <summary>True after <see cref="SetOn"/> true, until <see cref="SetOn"/> false (also while the hide plays).</summary>
    public bool IsOn => _isOn;

    /// <summary>Shows the window.</summary>
    public void Show() => SetOn(true);

    /// <summary>Hides the window.</summary>
    public void Hide() => SetOn(false);

    /// <summary>Switches the window on or off with its transitions; switching to the state it is in does nothing.</summary>
    public void SetOn(bool on)
    {
        if (on == _isOn && (on ? GameObject.ActiveSelf : !GameObject.ActiveSelf || _playing)) return;
        _isOn = on;
        if (on)
        {
            if (!GameObject.ActiveSelf) GameObject.SetActive(true);
            Begin();
            if (!_playing) onShown.Invoke();
            return;
        }
        if (!GameObject.ActiveInHierarchy)
        {
            // Not shown, so nothing to play: put it away at once.
            ResetToRest();
            if (GameObject.ActiveSelf) GameObject.SetActive(false);
            return;
        }
        Begin();
        if (!_playing) FinishHide();
    }

    /// <summary>Switches the window to the other state.</summary>
    public void Toggle() => SetOn(!_isOn);

    /// <inheritdoc/>
    protected override void Awake()
    {
        CaptureRest();
        _isOn = GameObject.ActiveSelf;
    }

    private void CaptureRest()
    {
        if (_hasRest) return;
        _hasRest = true;
        _rect = GetComponent<RectTransform>();
        _group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        _restScale = Transform.LocalScale;
        _restPosition = _rect?.anchoredPosition ?? Vector2.Zero;
    }

    private List<WindowTransition> Current => _isOn ? onTransitions : offTransitions;

    private WindowTransitionOrder CurrentOrder => _isOn ? onOrder : offOrder;

    private void Begin()
    {
        CaptureRest();
        _elapsed = 0f;
        _playing = Current.Count > 0;
        if (_group is not null) _group.interactable = !_playing;
        Evaluate();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!_playing) return;
        _elapsed += useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (Evaluate()) return;
        _playing = false;
        if (_group is not null) _group.interactable = true;
        if (_isOn)
        {
            ResetToRest();
            onShown.Invoke();
        }
        else FinishHide();
    }

    /// <summary>Writes the values of the playing transitions at the current time; false once all have ended.</summary>
    private bool Evaluate()
    {
        var list = Current;
        bool sequence = CurrentOrder == WindowTransitionOrder.Sequence;
        var scale = Vector2.One;
        float alpha = 1f;
        var slide = Vector2.Zero;
        bool scaleSet = false, alphaSet = false, slideSet = false;
        bool running = false;
        float start = 0f;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            float begin = start + MathF.Max(0f, t.delay);
            float length = MathF.Max(0f, t.duration);
            if (sequence) start = begin + length;
            bool started = _elapsed >= begin;
            float progress = length <= 0f ? (started ? 1f : 0f) : Math.Clamp((_elapsed - begin) / length, 0f, 1f);
            if (_elapsed < begin + length) running = true;
            // The first step of a kind holds its start value until it begins; later steps take over once they begin.
            var value = Vector2.Lerp(t.from, t.to, Easing.Evaluate(t.ease, progress));
            switch (t.kind)
            {
                case WindowTransitionKind.Scale when started || !scaleSet:
                    scale = value;
                    scaleSet = true;
                    break;
                case WindowTransitionKind.Fade when started || !alphaSet:
                    alpha = value.X;
                    alphaSet = true;
                    break;
                case WindowTransitionKind.Slide when started || !slideSet:
                    slide = value;
                    slideSet = true;
                    break;
            }
        }
        Transform.LocalScale = new Vector3(_restScale.X * scale.X, _restScale.Y * scale.Y, _restScale.Z);
        if (_group is not null) _group.alpha = Math.Clamp(alpha, 0f, 1f);
        if (_rect is not null) _rect.anchoredPosition = _restPosition + slide;
        return running;
    }

    private void ResetToRest()
    {
        CaptureRest();
        Transform.LocalScale = _restScale;
        if (_group is not null)
        {
            _group.alpha = 1f;
            _group.interactable = true;
        }
        if (_rect is not null) _rect.anchoredPosition = _restPosition;
    }

    private void FinishHide()
    {
        _playing = false;
        onHidden.Invoke();
        if (_isOn) return; // a handler switched it back on
        ResetToRest();
        GameObject.SetActive(false);
    }
}
