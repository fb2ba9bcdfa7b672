using System.Numerics;
using Triform.Engine;

namespace Triform.Game.UI;

/// <summary>The place strip on the in-race panel: makes one marker per racer and re-ranks them every 0.15 s.</summary>
public sealed class UIPlaceManager : Component
{
    /// <summary>The markers, in creation order (bots first, then the player).</summary>
    public readonly List<UIPlacePanel> placePanels = [];

    /// <summary>Creates the racer's marker on the strip and returns it.</summary>
    public UIPlacePanel? InitTracker(PlaceTracker tracker) => null;

    /// <summary>The strip's point for <paramref name="progress"/> (clamped to the strip's ends).</summary>
    public Vector3 GetPosition(float progress) => Vector3.Zero;

    /// <summary>Removes the tracker's marker and destroys it if it still exists.</summary>
    public void OnDestroyTracker(PlaceTracker tracker)
    {
    }
}
