using Triform.Engine;
using Triform.Game.Characters;

namespace Triform.Game.Sandbox;

/// <summary>Walks a <see cref="UnitBehav"/> round a route for ever: it hands over the route's points and starts it again at the end.</summary>
public sealed class WalkerLoop : Component
{
    internal UnitBehav? unit;

    /// <summary>The route's points, in walking order.</summary>
    internal PointPath? route;

    /// <summary>Rounds walked so far.</summary>
    internal int laps;

    protected override void Start()
    {
        if (!unit.IsPresent() || !route.IsPresent() || route.Count == 0) return;
        unit.Path.Clear();
        unit.Path.AddRange(route.points);
        unit.PointReset();
    }

    protected override void Update()
    {
        if (!unit.IsPresent() || unit.IsFallen || unit.IsWalking || unit.Path.Count == 0) return;
        laps++;
        unit.PointReset();
    }
}
