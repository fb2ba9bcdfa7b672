namespace Triform.Engine;

/// <summary>
/// Fades and locks a whole branch of the interface: <see cref="alpha"/> multiplies the opacity of every element
/// on this object and below, <see cref="blocksRaycasts"/> off lets presses pass through the branch, and
/// <see cref="interactable"/> off makes the widgets below ignore presses (windows use these for their
/// show and hide transitions). Only an enabled group counts.
/// </summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity multiplier for the branch, 0..1.</summary>
    public float alpha = 1f;

    /// <summary>When off, widgets in the branch do not react to presses.</summary>
    public bool interactable = true;

    /// <summary>When off, the branch's elements are not raycast targets.</summary>
    public bool blocksRaycasts = true;

    /// <summary>True unless an enabled group on <paramref name="go"/> or above it turns interaction off.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is { interactable: false } && group.IsActiveAndEnabled) return false;
        }
        return true;
    }
}
