using System.Numerics;
using Triform.Engine;

namespace Triform.Game.UI;

/// <summary>
/// The place strip on the in-race panel: makes one marker per racer, places each along its line by progress, and
/// re-ranks them every <see cref="_sortSpace"/> seconds. Ranking is by progress only, highest first; markers with
/// equal progress are never swapped by the exchange sort, so ties keep an order that follows from the list order.
/// </summary>
public sealed class UIPlaceManager : Component
{
    /// <summary>The strip: markers slide along its bottom edge, progress 0 at the left end, 1 at the right.</summary>
    public RectTransform? posLine;

    /// <summary>The markers, in creation order (bots first, then the player).</summary>
    public readonly List<UIPlacePanel> placePanels = [];

    /// <summary>Marker template.</summary>
    public UIPlacePanel? panelPreff;

    /// <summary>Seconds between two rankings.</summary>
    public float _sortSpace = 0.15f;

    /// <summary>Seconds left until the next ranking.</summary>
    public float _sortSpaceC;

    private UIPlacePanel[] _sorted = [];
    private readonly Vector3[] _corners = new Vector3[4];
    private Action<PlaceTracker>? _onDestroyTracker;

    /// <summary>Creates the racer's marker on the strip and returns it.</summary>
    public UIPlacePanel? InitTracker(PlaceTracker tracker)
    {
        if (!panelPreff.IsPresent() || !posLine.IsPresent()) return null;
        var marker = Instantiate(panelPreff, posLine.Transform.Position, Quaternion.Identity, posLine.Transform);
        marker.GameObject.SetActive(true);
        marker.manager = this;
        placePanels.Add(marker);
        // PERF: the ranking buffer grows here, at set-up, never while ranking.
        if (_sorted.Length < placePanels.Count) _sorted = new UIPlacePanel[placePanels.Count];
        tracker.OnDestroyObject += _onDestroyTracker ??= OnDestroyTracker;
        tracker.InitPlaceAction(marker);
        return marker;
    }

    /// <summary>The strip's point for <paramref name="progress"/>: along its bottom edge, clamped to the ends, at the strip's own height.</summary>
    public Vector3 GetPosition(float progress)
    {
        if (!posLine.IsPresent()) return Vector3.Zero;
        posLine.GetWorldCorners(_corners);
        var own = posLine.Transform.Position;
        float x = float.Lerp(_corners[0].X, _corners[3].X, Math.Clamp(progress, 0f, 1f));
        return new Vector3(x, own.Y, own.Z);
    }

    /// <summary>Removes the tracker's marker and destroys it if it still exists.</summary>
    public void OnDestroyTracker(PlaceTracker tracker)
    {
        var marker = tracker.placePanel;
        if (marker is null) return;
        placePanels.Remove(marker);
        if (marker.IsPresent()) Destroy(marker.GameObject);
    }

    protected override void Update()
    {
        if (_sortSpaceC > 0f)
        {
            _sortSpaceC -= Time.DeltaTime;
            return;
        }
        int n = placePanels.Count;
        if (_sorted.Length < n) _sorted = new UIPlacePanel[n];
        for (int i = 0; i < n; i++) _sorted[i] = placePanels[i];
        for (int i = 0; i < n - 1; i++)
        {
            for (int j = i + 1; j < n; j++)
            {
                if (_sorted[i].Pos < _sorted[j].Pos) (_sorted[i], _sorted[j]) = (_sorted[j], _sorted[i]);
            }
        }
        for (int k = 0; k < n; k++) _sorted[k].Place = k + 1;
        Array.Clear(_sorted, 0, n);
        _sortSpaceC = _sortSpace;
    }
}
