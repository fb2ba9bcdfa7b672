using Triform.Engine;

namespace Triform.Game.Tracks;

/// <summary>Mirrors one line renderer into another every frame: enabled flag, point count and points.</summary>
public sealed class LineRenderDublicat : Component
{
    internal LineRenderer? lineRenderer;
    internal LineRenderer? dublLineRenderer;

    protected override void Update()
    {
        if (!lineRenderer.IsPresent() || !dublLineRenderer.IsPresent()) return;
        dublLineRenderer.Enabled = lineRenderer.Enabled;
        int n = lineRenderer.PositionCount;
        dublLineRenderer.PositionCount = n;
        for (int i = 0; i < n; i++) dublLineRenderer.SetPosition(i, lineRenderer.GetPosition(i));
    }
}
