using System.Numerics;
using Triform.Content;
using Triform.Engine;
using Triform.Game.Characters;
using Triform.Game.Core;
using Triform.Game.Tests.Characters;

namespace Triform.Game.Tests.Content.Levels;

/// <summary>
/// One room template brought to life in a racer fixture, with a racer on its lane: the room is placed at the
/// origin and activated, the racer stands on the lane's start point with the lane's spline, and runs once told.
/// </summary>
internal sealed class RoomRace : IDisposable
{
    public readonly RacerFixture Fixture = new();
    public readonly GameObject Room;
    public readonly Track Track;
    public readonly FinishTrigger Finish;
    public readonly RoomBehav RoomBehav;

    public RoomRace(RoomBehav template)
    {
        Room = Component.Instantiate(template.GameObject, Vector3.Zero, Quaternion.Identity);
        Room.SetActive(true);
        RoomBehav = Room.GetComponent<RoomBehav>()!;
        Track = RoomBehav.track!;
        Finish = Track.GameObject.GetComponentInChildren<FinishTrigger>(includeInactive: true)!;
    }

    /// <summary>A racer on the lane's start point, driven by a bot driver of <paramref name="mode"/>.</summary>
    public RacerFixture.Racer Bot(UnitAI.HardModeState mode = UnitAI.HardModeState.Hard) => Place(mode);

    /// <summary>A racer on the lane's start point with no bot driver: it keeps whatever form it is given.</summary>
    public RacerFixture.Racer Runner() => Place(null);

    private RacerFixture.Racer Place(UnitAI.HardModeState? mode)
    {
        var start = Track.start!.Transform;
        var go = Component.Instantiate(Fixture.Template, start.Position, start.Rotation);
        var racer = new RacerFixture.Racer(go);
        racer.Brain.spline = Track.spline;
        racer.Brain.track = Track;
        if (mode is { } m) racer.MakeBot(m);
        Fixture.Step(3);
        return racer;
    }

    /// <summary>Runs <paramref name="racer"/> until it is past the finish line, dies or <paramref name="limit"/> seconds pass; returns the seconds it took, or null.</summary>
    public float? RaceToFinish(RacerFixture.Racer racer, float limit = 90f)
    {
        racer.Run();
        float finishZ = Finish.Transform.Position.Z;
        int frames = 0, max = (int)(limit * 60f);
        while (frames < max)
        {
            Fixture.Step();
            frames++;
            if (racer.Body.IsDead || racer.Position.Y < Track.Transform.Position.Y - 30f) return null;
            // The finish line stops a racer it reports, so being recorded counts as much as passing the line.
            if (racer.Position.Z >= finishZ || RoomBehav.finishUnits.Contains(racer.Brain)) return frames / 60f;
        }
        return null;
    }

    public void Dispose() => Fixture.Dispose();
}
