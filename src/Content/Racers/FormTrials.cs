using System.Collections.Immutable;
using System.Numerics;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Characters;
using Triform.Game.Morph;

namespace Triform.Content;

/// <summary>
/// Races one racer per form, each holding its form from a standing start a short run-up before the segment, down
/// each kind of segment a level is made of (open flat, downhill, a breakable wall, a gap with a launch pad before
/// it), all side by side in one world, and times each from the segment's start to its end. A tuning change to the forms shows its effect
/// here: Speed should win the flat, Bounce the downhill, only Power should get through the wall and only Bounce
/// across the gap.
/// </summary>
public sealed class FormTrials
{
    public enum Segment { Flat, Downhill, Wall, Gap }

    public static readonly ImmutableArray<Segment> Segments = [Segment.Flat, Segment.Downhill, Segment.Wall, Segment.Gap];

    public static readonly ImmutableArray<SkeletMorpher.MorphState> Forms =
        [SkeletMorpher.MorphState.Speed, SkeletMorpher.MorphState.Power, SkeletMorpher.MorphState.Bounce];

    // The segments, in units: every one starts at the start line, RunUp ahead of the racers, and ends TrialLength on.
    public const float RunUp = 10f;
    public const float TrialLength = 30f;
    public const float DownhillDrop = 6f;
    public const float WallAt = 12f;
    public const float GapAt = 12f;
    public const float GapLength = 6f;

    /// <summary>Seconds a racer has to reach the end before it counts as stopped.</summary>
    public const float TimeLimit = 20f;

    private readonly CharacterBody[,] _racers;
    private readonly float?[,] _times;
    private readonly float[,] _starts;
    private float _elapsed;

    private FormTrials(CharacterBody[,] racers)
    {
        _racers = racers;
        _times = new float?[Segments.Length, Forms.Length];
        _starts = new float[Segments.Length, Forms.Length];
    }

    /// <summary>Seconds since the racers were let go.</summary>
    public float Elapsed => _elapsed;

    /// <summary>Whether every racer has reached its end, died or run out of time.</summary>
    public bool IsOver
    {
        get
        {
            if (_elapsed >= TimeLimit) return true;
            for (int s = 0; s < Segments.Length; s++)
                for (int f = 0; f < Forms.Length; f++)
                    if (_times[s, f] is null && !_racers[s, f].IsDead) return false;
            return true;
        }
    }

    /// <summary>Seconds the racer in <paramref name="form"/> took down <paramref name="segment"/>; null if it never got there.</summary>
    public float? TimeOf(Segment segment, SkeletMorpher.MorphState form) => _times[(int)segment, Forms.IndexOf(form)];

    /// <summary>Builds the trial lanes and racers in <paramref name="world"/> (a fresh headless world) and lets them go.</summary>
    public static FormTrials Build(GameWorld world)
    {
        world.MakeCurrent();
        RacerLayers.Install(world);
        var camera = SceneParts.MainCamera(new Vector3(0f, LaneTuning.CameraHeight, -LaneTuning.CameraBack));
        GameAudioBuilder.BuildSpeaker(world, camera);
        var template = RacerTemplate.Build();
        var racers = new CharacterBody[Segments.Length, Forms.Length];
        var root = new GameObject("Trials").Transform;
        for (int s = 0; s < Segments.Length; s++)
        {
            for (int f = 0; f < Forms.Length; f++)
            {
                float x = (s * Forms.Length + f) * LaneTuning.LaneSpacing;
                var spline = BuildLane(root, Segments[s], x);
                var go = Component.Instantiate(template, new Vector3(x, 0f, -RunUp), Quaternion.Identity);
                go.Name = $"{Segments[s]}-{Forms[f]}";
                var body = go.GetComponent<CharacterBody>()!;
                go.GetComponent<CharacterBrain>()!.spline = spline;
                racers[s, f] = body;
            }
        }
        return new FormTrials(racers);
    }

    /// <summary>Runs one frame of <paramref name="host"/> (the host of the world the trials were built in) and times it.</summary>
    public void Frame(HeadlessHost host)
    {
        host.Step();
        Tick(host.FrameTime);
    }

    /// <summary>Runs frames until <see cref="IsOver"/>.</summary>
    public void RunToEnd(HeadlessHost host)
    {
        while (!IsOver) Frame(host);
    }

    // The first frame puts every racer in its form and lets it go; from then on each is timed to its segment's end.
    private void Tick(float dt)
    {
        for (int s = 0; s < Segments.Length; s++)
        {
            for (int f = 0; f < Forms.Length; f++)
            {
                var body = _racers[s, f];
                if (!body.bodyMove)
                {
                    body.morpher?.ChangeMorphPerIndex((int)Forms[f]);
                    body.bodyMove = true;
                    continue;
                }
                float z = body.Transform.Position.Z;
                if (z < 0f) _starts[s, f] = _elapsed + dt;
                else if (_times[s, f] is null && !body.IsDead && z >= TrialLength) _times[s, f] = _elapsed - _starts[s, f];
            }
        }
        _elapsed += dt;
    }

    private static SplineContainer BuildLane(Transform root, Segment segment, float x)
    {
        var lane = new GameObject("Lane").Transform;
        lane.SetParent(root, false);
        var spline = LaneBuilder.Spline(lane, x);
        const float runOn = 40f;
        const float back = RunUp + 4f;
        switch (segment)
        {
            case Segment.Flat:
                LaneBuilder.Ground(lane, x, -back, TrialLength + runOn);
                break;
            case Segment.Downhill:
                LaneBuilder.Ground(lane, x, -back, 0f);
                LaneBuilder.Run(lane, new Vector3(x, 0f, 0f), TrialLength, DownhillDrop);
                LaneBuilder.Run(lane, new Vector3(x, -DownhillDrop, TrialLength), runOn, 0f);
                break;
            case Segment.Wall:
                LaneBuilder.Ground(lane, x, -back, TrialLength + runOn);
                LaneBuilder.Wall(lane, x, WallAt);
                break;
            case Segment.Gap:
                LaneBuilder.Ground(lane, x, -back, GapAt);
                LaneBuilder.LaunchPad(lane, new Vector3(x, 0f, GapAt),
                    RoomBuilder.LaunchPowerFor(new SegmentPlan(SegmentKind.LaunchPad, GapAt, GapLength, Power: LevelRules.LaunchPower)));
                LaneBuilder.DropFloor(lane, x, GapAt, GapLength);
                LaneBuilder.Ground(lane, x, GapAt + GapLength, TrialLength + runOn);
                break;
        }
        LaneBuilder.KillZone(lane, new Vector3(x, LaneTuning.KillZoneY, TrialLength / 2f), new Vector3(LaneTuning.LaneSpacing, 2f, TrialLength + 2f * runOn));
        return spline;
    }
}
