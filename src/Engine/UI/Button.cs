namespace Triform.Engine;

/// <summary>
/// A button: <see cref="Click"/> raises <see cref="onClick"/> while the button is interactable and active. The
/// widget layer adds the look and the pointer routing; the click itself lives here.
/// </summary>
public partial class Button : Component
{
    /// <summary>Raised by every accepted click: designer-wired calls first, then listeners added in code.</summary>
    public SceneEvent onClick = new();

    /// <summary>When off the button ignores clicks.</summary>
    public bool interactable = true;

    /// <summary>Keys that click the button while it is shown and interactable (Space or Enter for a screen's main button).</summary>
    public List<Key> shortcuts = [];

    /// <summary>True when the button and every enclosing <see cref="CanvasGroup"/> allow interaction.</summary>
    public bool IsInteractable => interactable && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>
    /// Clicks the button: raises <see cref="onClick"/> unless it is not interactable (itself or through an
    /// enclosing canvas group), disabled or inactive.
    /// </summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable) return;
        onClick.Invoke();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        for (int i = 0; i < shortcuts.Count; i++)
        {
            if (!Input.WasKeyPressed(shortcuts[i])) continue;
            Click();
            return;
        }
    }
}
