using System.Numerics;
using Triform.Engine;

namespace Triform.Game.UI;

/// <summary>
/// The place strip on the in-race panel: makes one marker per racer, places each along its line by progress, and
/// re-ranks them every <see cref="_sortSpace"/> seconds (at once while a marker has no place yet, so none reads "0").
/// Ranking is by progress, highest first; racers within <see cref="tieProgress"/> of each other are level, and the
/// player wins a level place (at the start everyone is level, and the player reads first), rivals keep their list
/// order. Rivals' markers that would overlap are spread apart along the strip, at least <see cref="spread"/> of its
/// length, so none hides another.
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

    /// <summary>Progress difference under which two racers count as level.</summary>
    public float tieProgress = 0.002f;

    /// <summary>Least distance between two rivals' markers, as a fraction of the strip's length.</summary>
    public float spread = 0.05f;

    private UIPlacePanel[] _sorted = [];
    private UIPlacePanel[] _rivals = [];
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
        if (_rivals.Length < placePanels.Count) _rivals = new UIPlacePanel[placePanels.Count];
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
        if (_sortSpaceC > 0f && !HasUnplaced())
        {
            _sortSpaceC -= Time.DeltaTime;
            return;
        }
        int n = placePanels.Count;
        if (_sorted.Length < n) _sorted = new UIPlacePanel[n];
        // An insertion sort: stable, so level rivals keep their list order.
        for (int i = 0; i < n; i++)
        {
            var marker = placePanels[i];
            int j = i;
            while (j > 0 && IsAhead(marker, _sorted[j - 1]))
            {
                _sorted[j] = _sorted[j - 1];
                j--;
            }
            _sorted[j] = marker;
        }
        for (int k = 0; k < n; k++) _sorted[k].Place = k + 1;
        Array.Clear(_sorted, 0, n);
        _sortSpaceC = _sortSpace;
    }

    private bool HasUnplaced()
    {
        foreach (var marker in placePanels)
            if (marker.place <= 0) return true;
        return false;
    }

    private bool IsAhead(UIPlacePanel a, UIPlacePanel b)
    {
        if (a.Pos > b.Pos + tieProgress) return true;
        return a.IsPlayer && !b.IsPlayer && a.Pos >= b.Pos - tieProgress;
    }

    // After every marker has moved to its progress point: rivals closer than the spread are pushed apart, keeping
    // their order along the strip and staying within its ends. The player's marker stands above the line and is left
    // where its progress puts it.
    protected override void LateUpdate()
    {
        if (!posLine.IsPresent()) return;
        int n = 0;
        foreach (var marker in placePanels)
        {
            if (marker.IsPresent() && !marker.IsPlayer) _rivals[n++] = marker;
        }
        if (n < 2) return;
        for (int i = 1; i < n; i++)
        {
            var marker = _rivals[i];
            int j = i;
            while (j > 0 && _rivals[j - 1].Transform.Position.X > marker.Transform.Position.X)
            {
                _rivals[j] = _rivals[j - 1];
                j--;
            }
            _rivals[j] = marker;
        }
        posLine.GetWorldCorners(_corners);
        float left = _corners[0].X, right = _corners[3].X;
        float gap = (right - left) * spread;
        for (int i = 1; i < n; i++) PushX(_rivals[i], MathF.Max(X(_rivals[i]), X(_rivals[i - 1]) + gap));
        if (X(_rivals[n - 1]) > right) PushX(_rivals[n - 1], right);
        for (int i = n - 2; i >= 0; i--) PushX(_rivals[i], MathF.Min(X(_rivals[i]), X(_rivals[i + 1]) - gap));
        Array.Clear(_rivals, 0, n);
    }

    private static float X(UIPlacePanel marker) => marker.Transform.Position.X;

    private static void PushX(UIPlacePanel marker, float x)
    {
        var p = marker.Transform.Position;
        if (p.X == x) return;
        var at = new Vector3(x, p.Y, p.Z);
        var rect = marker.GetComponent<RectTransform>();
        if (rect is not null) rect.SetWorldPosition(at);
        else marker.Transform.Position = at;
    }
}
