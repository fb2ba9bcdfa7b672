namespace Triform.Engine;

/// <summary>
/// The base of interactive widgets: an interactable switch that enclosing <see cref="CanvasGroup"/>s can veto,
/// the interface's pointer-down and pointer-up events as overridable members, and a per-frame step that lets
/// go of a press once the widget stops being interactable. Widgets with a step of their own override
/// <see cref="Update"/> (and need not call the base).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>When off the widget ignores presses.</summary>
    public bool interactable = true;

    /// <summary>True when the widget and every enclosing <see cref="CanvasGroup"/> allow interaction.</summary>
    public bool IsInteractable => interactable && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>True while a press that began on the widget lasts.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Runs in phase 1 of the frame a press lands on the widget (or on a child without a handler).</summary>
    public virtual void OnPointerDown(PointerEventData eventData) => IsPressed = IsInteractable;

    /// <summary>Runs in phase 1 of the frame the press that began on the widget is released, wherever it is.</summary>
    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (IsPressed && !IsInteractable) IsPressed = false;
    }

    /// <inheritdoc/>
    protected override void OnDisable() => IsPressed = false;
}
