using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/> and raises <see cref="onValueChanged"/> with the new state,
/// then <see cref="onOn"/> or <see cref="onOff"/>. Its look: <see cref="background"/> takes <see cref="onColor"/>
/// or <see cref="offColor"/>, and <see cref="knob"/> slides to <see cref="knobTravel"/> canvas units right of its
/// rest place when on (left when off), easing there over about <see cref="settleSeconds"/> in real time.
/// </summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    /// <summary>The state; write it through <see cref="IsOn"/> or <see cref="SetIsOnWithoutNotify"/>.</summary>
    public bool isOn = true;

    /// <summary>When off, clicks are ignored.</summary>
    public bool interactable = true;

    /// <summary>Raised with the new state whenever it changes through <see cref="IsOn"/> or a click.</summary>
    public SceneEvent<bool> onValueChanged = new();

    /// <summary>Raised after <see cref="onValueChanged"/> when the state becomes on.</summary>
    public SceneEvent onOn = new();

    /// <summary>Raised after <see cref="onValueChanged"/> when the state becomes off.</summary>
    public SceneEvent onOff = new();

    /// <summary>The track; tinted by the state.</summary>
    public Image? background;

    /// <summary>The knob that slides with the state.</summary>
    public RectTransform? knob;

    /// <summary>The graphic's tint while on.</summary>
    public Color onColor = new(0.3f, 0.8f, 0.45f);

    /// <summary>The graphic's tint while off.</summary>
    public Color offColor = new(0.6f, 0.6f, 0.65f);

    /// <summary>How far the knob sits from the track's centre, in canvas units (right when on).</summary>
    public float knobTravel = 40f;

    /// <summary>Roughly how long the knob and tint take to settle, in seconds.</summary>
    public float settleSeconds = 0.12f;

    private float _shown = float.NaN;

    /// <summary>The state; setting a new one raises the events.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (value == isOn) return;
            isOn = value;
            onValueChanged.Invoke(value);
            if (value) onOn.Invoke();
            else onOff.Invoke();
        }
    }

    /// <summary>True when the toggle and every enclosing <see cref="CanvasGroup"/> allow interaction.</summary>
    public bool IsInteractable => interactable && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>Sets the state without raising any event (the look follows).</summary>
    public void SetIsOnWithoutNotify(bool value) => isOn = value;

    /// <summary>Flips the state, as a click does.</summary>
    public void Flip()
    {
        if (IsActiveAndEnabled && IsInteractable) IsOn = !isOn;
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Flip();

    /// <inheritdoc/>
    protected override void OnEnable() => _shown = float.NaN;

    /// <inheritdoc/>
    protected override void Update()
    {
        float target = isOn ? 1f : 0f;
        if (float.IsNaN(_shown)) _shown = target;
        else if (_shown != target)
        {
            float step = settleSeconds > 0f ? Time.UnscaledDeltaTime / settleSeconds : 1f;
            _shown = _shown < target ? MathF.Min(target, _shown + step) : MathF.Max(target, _shown - step);
        }
        float eased = Easing.Evaluate(Ease.InOutQuad, _shown);
        if (background.IsPresent()) background.color = Color.Lerp(offColor, onColor, eased);
        if (knob.IsPresent()) knob.anchoredPosition = new Vector2((eased * 2f - 1f) * knobTravel, knob.anchoredPosition.Y);
    }
}
