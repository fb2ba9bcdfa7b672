using System.Numerics;
using Triform.Engine;
using Triform.Game.Core;
using Triform.Game.Tracks;

namespace Triform.Game.UI;

/// <summary>
/// The one line over "TRY AGAIN": what the player fell at, read from the nearest track object at or just before the
/// fall along the lane. The texts are content's.
/// </summary>
public sealed class FallReasons
{
    /// <summary>At a breakable wall.</summary>
    public string wall = "";

    /// <summary>At a launch pad.</summary>
    public string launchPad = "";

    /// <summary>At an air launcher's hoop.</summary>
    public string airLauncher = "";

    /// <summary>At a turret.</summary>
    public string turret = "";

    /// <summary>At a speed pad.</summary>
    public string speedPad = "";

    /// <summary>With no track object near the fall.</summary>
    public string fallback = "";

    /// <summary>How far behind the fall point (units along the lane) a track object still counts as its cause.</summary>
    public float lookBehind = 20f;

    /// <summary>How far ahead of the fall point a track object counts (a racer stopped by a wall stands just before it).</summary>
    public float lookAhead = 3f;

    /// <summary>The line for a fall at <paramref name="point"/> in <paramref name="room"/>.</summary>
    public string For(RoomBehav room, Vector3 point)
    {
        // Looked up once, when the button shows: no search runs during the race.
        string best = fallback;
        float bestZ = float.NegativeInfinity;
        var lane = room.track.IsPresent() ? room.track.GameObject : room.GameObject;
        Consider<DestroyObject>(lane, wall, point, ref best, ref bestZ);
        Consider<Launcher>(lane, launchPad, point, ref best, ref bestZ);
        Consider<AirLauncher>(lane, airLauncher, point, ref best, ref bestZ);
        Consider<Turel>(lane, turret, point, ref best, ref bestZ);
        Consider<SpeedBooster>(lane, speedPad, point, ref best, ref bestZ);
        return best;
    }

    private void Consider<T>(GameObject lane, string text, Vector3 point, ref string best, ref float bestZ) where T : Component
    {
        if (text.Length == 0) return;
        var found = new List<T>();
        lane.GetComponentsInChildren(found, includeInactive: true);
        foreach (var c in found)
        {
            float z = c.Transform.Position.Z;
            if (z < point.Z - lookBehind || z > point.Z + lookAhead || z <= bestZ) continue;
            bestZ = z;
            best = text;
        }
    }
}
