using System.Numerics;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Characters;
using Triform.Game.Core;
using Triform.Game.Morph;
using Triform.Game.Tracks;

namespace Triform.Content;

/// <summary>How one trial run down a room ended.</summary>
/// <param name="Seconds">Race time to the finish line; null when the racer did not get there.</param>
/// <param name="Segment">The segment the racer was on when the run ended (the file's index), −1 before the first.</param>
/// <param name="Fell">It fell or died; otherwise, with no time, it ran out of time.</param>
/// <param name="At">Where the racer was when the run ended.</param>
public readonly record struct TrialRun(float? Seconds, int Segment, bool Fell, Vector3 At)
{
    public bool Finished => Seconds is not null;
}

/// <summary>
/// One room brought to life without a window, for the level lint: its own headless world, the room at the origin and
/// one racer on the lane's start point, driven by a Hard bot or by the novice through a pad of its own (the pad's
/// keys reach it through the world's played input, as a person's would). Each trial has its own world, so trials
/// of many rooms and seeds run side by side on different threads.
/// </summary>
public sealed class RoomTrial : IDisposable
{
    /// <summary>Largest frame time at which the trial still plays a room as the game does (the physics steps at 0.02 s).</summary>
    public const float FrameTime = 1f / 30f;

    /// <summary>Longest run, game seconds: past it a racer is stuck, not slow.</summary>
    public const float TimeLimit = 90f;

    /// <summary>Below the lane by this much, a racer has fallen even if nothing killed it yet.</summary>
    private const float FallDepth = 30f;

    private readonly HeadlessHost _host;
    private readonly GameObject _room;
    private readonly Track _track;
    private readonly RoomBehav _behav;
    private readonly FinishTrigger _finish;
    private readonly GameObject _racerTemplate;

    public RoomTrial(LevelPlan plan, int index, int seed)
    {
        _host = new HeadlessHost(seed, FrameTime);
        var world = _host.World;
        world.MakeCurrent();
        RacerLayers.Install(world);
        GameAudioBuilder.InstallServices(world, tryDevice: false);
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 5f, -10f);
        GameAudioBuilder.BuildSpeaker(world, cam.AddComponent<Camera>());
        _racerTemplate = RacerTemplate.Build();
        var template = RoomBuilder.Build(plan, index);
        _room = Component.Instantiate(template.GameObject, Vector3.Zero, Quaternion.Identity);
        _room.SetActive(true);
        _behav = _room.GetComponent<RoomBehav>()!;
        _track = _behav.track!;
        _finish = _track.GameObject.GetComponentInChildren<FinishTrigger>(includeInactive: true)!;
    }

    /// <summary>The live room, for the lint's checks of what was built.</summary>
    public GameObject Room => _room;

    /// <summary>Races a Hard bot down the lane.</summary>
    public TrialRun RaceHard()
    {
        var brain = Place();
        brain.AddComponent<UnitAI>().HardMode = UnitAI.HardModeState.Hard;
        return Race(brain);
    }

    /// <summary>Races the novice down the lane, pressing the keys of a pad wired to the racer as the room wires the player's.</summary>
    public TrialRun RaceNovice(NoviceDriver.Settings settings, int seed)
    {
        var brain = Place();
        var pad = Pad(_behav);
        if (brain.morpher is { } morpher) pad.OnPointIndex += morpher.ChangeMorphPerIndex;
        var novice = brain.AddComponent<NoviceDriver>();
        novice.settings = settings;
        novice.pad = pad;
        novice.seed = seed;
        return Race(brain);
    }

    private CharacterBrain Place()
    {
        var start = _track.start!.Transform;
        var go = Component.Instantiate(_racerTemplate, start.Position, start.Rotation);
        var brain = go.GetComponent<CharacterBrain>()!;
        brain.spline = _track.spline;
        brain.track = _track;
        if (brain.body is { } body) body.player = true;
        _host.Step(3);
        return brain;
    }

    /// <summary>A bare pad: the three form buttons, shown as the room offers them, and the keyboard's keys.</summary>
    private static MoprhPad Pad(RoomBehav room)
    {
        var go = new GameObject("Trial Pad");
        go.AddComponent<RectTransform>();
        var pad = go.AddComponent<MoprhPad>();
        pad.point = new RectTransform[3];
        for (int i = 0; i < 3; i++)
        {
            var button = new GameObject($"Button {i}");
            button.Transform.SetParent(go.Transform, false);
            pad.point[i] = button.AddComponent<RectTransform>();
        }
        pad.SetMorphPadButton(room.speedPhorm, room.powerPhorm, room.bouncePhorm);
        return pad;
    }

    private TrialRun Race(CharacterBrain brain)
    {
        var body = brain.body!;
        body.bodyMove = true;
        float finishZ = _finish.Transform.Position.Z;
        float floor = _track.Transform.Position.Y - FallDepth;
        var cues = _track.GetComponent<LaneCues>();
        int max = (int)(TimeLimit / _host.FrameTime);
        // A fall is named by where the racer last stood: one that hits the far edge of a gap fell at the gap.
        var stood = brain.Transform.Position;
        for (int frame = 1; frame <= max; frame++)
        {
            _host.Step();
            var at = brain.Transform.Position;
            if (body.IsGround) stood = at;
            Watch?.Invoke(frame * _host.FrameTime, brain);
            // The finish line stops a racer it reports, so being recorded counts as much as passing the line.
            if (at.Z >= finishZ || _behav.finishUnits.Contains(brain)) return new TrialRun(frame * _host.FrameTime, Segment(cues, at), false, at);
            if (body.IsDead || at.Y < floor) return new TrialRun(null, Segment(cues, stood), true, at);
        }
        var end = brain.Transform.Position;
        return new TrialRun(null, Segment(cues, end), false, end);
    }

    /// <summary>Called after every frame of a race with the time and the racer, for a test that follows a run.</summary>
    public Action<float, CharacterBrain>? Watch;

    private int Segment(LaneCues? cues, Vector3 at) => cues is null ? -1 : cues.SegmentAt(at.Z - _track.Transform.Position.Z);

    public void Dispose() => _host.Dispose();
}
