using System.Numerics;
using Triform.Engine;
using Triform.Game.Core;
using Triform.Game.Morph;
using Triform.Game.Tracks;
using static Triform.Content.SceneParts;
using MorphState = Triform.Game.Morph.SkeletMorpher.MorphState;

namespace Triform.Content;

/// <summary>
/// Turns a checked level into an inactive room template: the root with its <see cref="RoomBehav"/> and scenery,
/// and under it the player's lane (<see cref="Track"/>) with everything a lane needs (start marker, spline,
/// ground runs, track objects, kill zone, finish line), so that the room's copies of the lane for its bots are
/// complete too. The lane starts at the room's origin and runs towards +z.
/// </summary>
public static class RoomBuilder
{
    public static RoomBehav Build(LevelPlan plan, int index)
    {
        var root = GameObject.CreateTemplate($"Room {index} {plan.Name}");
        var room = root.AddComponent<RoomBehav>();
        room.npcCount = plan.Bots;
        room.speedPhorm = plan.Speed;
        room.powerPhorm = plan.Power;
        room.bouncePhorm = plan.Bounce;
        room.trackCurve = new Curve([.. plan.Bend]);
        var info = root.AddComponent<RoomInfo>();
        info.roomName = Path.GetFileNameWithoutExtension(plan.Name);
        info.title = plan.Title;

        var trackGo = Make("Track", root.Transform, Vector3.Zero);
        var track = trackGo.AddComponent<Track>();
        room.track = track;
        var lane = new LaneCursor(trackGo.Transform, plan);
        track.start = LaneBuilder.StartMarker(trackGo.Transform, Vector3.Zero);
        foreach (var segment in plan.Segments) lane.Add(segment);
        var cues = trackGo.AddComponent<LaneCues>();
        cues.cues = [.. lane.Cues];
        cues.segmentStarts = [.. lane.Starts];

        var spline = Make("Spline", trackGo.Transform, Vector3.Zero).AddComponent<SplineContainer>();
        spline.Spline = new Spline(lane.Path);
        track.spline = spline;
        float length = lane.End - -LaneTuning.RunIn;
        LaneBuilder.KillZone(trackGo.Transform, new Vector3(0f, lane.Lowest - LaneTuning.KillDepth, (lane.End - LaneTuning.RunIn) / 2f),
            new Vector3(LaneTuning.LaneWidth * 2f, 2f, length + 2f * LaneTuning.KillDepth));

        Decorations.Build(root.Transform, plan, index, lane.FinishZ);
        root.SetActive(false);
        return room;
    }

    /// <summary>
    /// The throw of a launch pad or air launcher segment: its authored power, raised where that would not carry a ball
    /// thrown from the back of the pad's zone (the hoop's) past the gap with <see cref="LaneTuning.LaunchLandingMargin"/>
    /// to spare. Both set the ball's velocity, so this one throw is what every ball gets. An air launcher with no gap
    /// after it keeps its authored power.
    /// </summary>
    public static float LaunchPowerFor(SegmentPlan s)
    {
        bool hoop = s.Kind == SegmentKind.AirLauncher;
        if (hoop && s.Gap <= 0f) return s.Power;
        float from = hoop ? LaneTuning.AirLauncherLead + LaneTuning.AirLauncherZone.Z / 2f : LaneTuning.LaunchPadZone.Z;
        float angle = hoop ? LaneTuning.AirLaunchAngle : LaneTuning.LaunchAngle;
        float need = from + RacerTuning.ColliderRadius + s.Gap + LaneTuning.LaunchLandingMargin;
        float power = s.Power;
        while (power < LaneTuning.LaunchPowerCeiling && ThrowReach(power / RacerTuning.BounceFormMass, angle) < need)
            power += LaneTuning.LaunchPowerStep;
        return power;
    }

    /// <summary>
    /// How far a ball thrown at <paramref name="speed"/> at <paramref name="degrees"/> above the horizon travels before
    /// it is back at the height it left from, stepped as the physics steps it: gravity, and the ball's air drag on
    /// speed above its own pace.
    /// </summary>
    private static float ThrowReach(float speed, float degrees)
    {
        const float dt = FrameClock.DefaultFixedStep;
        float gravity = -PhysicsWorld.DefaultGravity.Y;
        float angle = degrees * Mathx.Deg2Rad;
        float forward = speed * MathF.Cos(angle), up = speed * MathF.Sin(angle), z = 0f, y = 0f;
        do
        {
            up -= gravity * dt;
            if (forward > RacerTuning.BounceFormSpeed)
                forward -= (forward - RacerTuning.BounceFormSpeed) * MathF.Min(1f, RacerTuning.BallDrag * dt);
            z += forward * dt;
            y += up * dt;
        } while (y > 0f);
        return z;
    }

    /// <summary>Lays segments one after another, keeping the surface height and the spline's points.</summary>
    private sealed class LaneCursor(Transform track, LevelPlan plan)
    {
        private float _z;
        private float _y;
        // Where the flat ground being laid began: one collider runs under every flat segment in a row, since a ball
        // that lands on the seam between two boxes can catch the next one's edge and be stopped dead. The first run
        // starts behind the start line, under the run-in.
        private float _runFrom = -LaneTuning.RunIn;

        public readonly List<Vector3> Path = [Vector3.Zero];
        public readonly List<LaneCue> Cues = [];
        public readonly List<float> Starts = [];
        public float Lowest;
        public float FinishZ;
        public float End;

        private Vector3 Here => new(0f, _y, _z);

        public void Add(SegmentPlan s)
        {
            Cue(s);
            switch (s.Kind)
            {
                case SegmentKind.Flat:
                    Ground(s.Length);
                    break;
                case SegmentKind.SpeedPad:
                    LaneBuilder.SpeedPad(track, Here + new Vector3(0f, 0f, s.Length * 0.5f), s.Boost);
                    Ground(s.Length);
                    break;
                case SegmentKind.Wall:
                    var wall = LaneBuilder.Wall(track, 0f, _z + s.Length * LaneTuning.WallShare);
                    wall.Transform.LocalPosition = Here + new Vector3(0f, 0f, s.Length * LaneTuning.WallShare);
                    Ground(s.Length);
                    break;
                case SegmentKind.LaunchPad:
                    LaneBuilder.LaunchPad(track, Here + new Vector3(0f, 0f, s.Length), LaunchPowerFor(s));
                    Ground(s.Length);
                    Gap(s.Gap);
                    break;
                case SegmentKind.Drop:
                    Ground(s.Length);
                    Gap(s.Gap);
                    break;
                case SegmentKind.Downhill:
                    EndRun();
                    LaneBuilder.Run(track, Here, s.Length, s.Drop, plan.Style);
                    _z += s.Length;
                    _y -= s.Drop;
                    Lowest = MathF.Min(Lowest, _y);
                    Path.Add(Here);
                    break;
                case SegmentKind.AirLauncher:
                    // Near the end of its run, so a racer it throws clears the gap that follows.
                    LaneBuilder.AirLauncher(track, Here + new Vector3(0f, 0f, s.Length - LaneTuning.AirLauncherLead), LaunchPowerFor(s));
                    Ground(s.Length);
                    if (s.Gap > 0f) Gap(s.Gap);
                    break;
                case SegmentKind.Turret:
                    float side = s.Left ? -1f : 1f;
                    var at = Here + new Vector3(side * (LaneTuning.LaneWidth / 2f + LaneTuning.TurretOffset), 0.5f, s.Length * 0.5f);
                    LaneBuilder.Turret(track, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -side * MathF.PI / 2f));
                    Ground(s.Length);
                    break;
                case SegmentKind.Sign:
                    var sign = LaneBuilder.Sign(track, 0f, _z + s.Length * 0.5f, s.Text.Length > 0 ? s.Text : FormTips.For(s.Form));
                    sign.Transform.LocalPosition = Here + new Vector3(0f, 1f, s.Length * 0.5f);
                    SignIcon(sign.message!.Transform, s.Form);
                    sign.label!.Transform.LocalPosition = LaneTuning.SignWordsBesideIcon;
                    FitWords(sign.label);
                    Ground(s.Length);
                    break;
                case SegmentKind.Finish:
                    FinishZ = _z;
                    LaneBuilder.FinishLine(track, Here);
                    if (float.IsNaN(_runFrom)) _runFrom = _z;
                    End = _z + s.Length;
                    LaneBuilder.Run(track, new Vector3(0f, _y, _runFrom), End - _runFrom, 0f, plan.Style);
                    _runFrom = float.NaN;
                    return;
            }
        }

        /// <summary>What the segment asks of a player who sees it, from its start to where that stops mattering.</summary>
        private void Cue(SegmentPlan s)
        {
            int index = Starts.Count;
            Starts.Add(_z);
            float after = NoviceTuning.Afterwards;
            (MorphState form, float end)? cue = s.Kind switch
            {
                SegmentKind.SpeedPad => (MorphState.Speed, _z + s.Length * 0.5f),
                SegmentKind.Wall => (MorphState.Power, _z + s.Length * LaneTuning.WallShare + after),
                SegmentKind.LaunchPad or SegmentKind.Drop or SegmentKind.AirLauncher => (MorphState.Bounce, _z + s.Length + s.Gap + after),
                SegmentKind.Downhill => (MorphState.Bounce, _z + s.Length),
                _ => null,
            };
            // A drop is hopped, not rolled over: the ball's fresh hop clears the hole and a ball that has rolled for a
            // while has none left, so a player who has learnt it changes as the hole comes near, not on first sight.
            bool hop = s.Kind == SegmentKind.Drop;
            if (cue is { } c)
                Cues.Add(new LaneCue { start = hop ? _z + s.Length : _z, lead = hop ? NoviceTuning.DropLead : 0f, end = c.end, height = _y, form = c.form, segment = index });
        }

        /// <summary>The pad's button for <paramref name="form"/>, drawn on the board: its disc in the form's colour and its picture.</summary>
        private static void SignIcon(Transform board, MorphState form)
        {
            var art = ScreenArt.Shared;
            var disc = Make("Icon", board, LaneTuning.SignIconAt).AddComponent<WorldImage>();
            disc.faceCamera = false;
            disc.sprite = art.Disc;
            disc.color = RacerForms.Colors[(int)form];
            disc.size = new Vector2(LaneTuning.SignIconSize);
            var picture = Make("Picture", disc.Transform, Vector3.Zero).AddComponent<WorldImage>();
            picture.faceCamera = false;
            picture.sprite = art.FormIcon((int)form);
            picture.size = new Vector2(LaneTuning.SignIconSize * LaneTuning.SignIconPictureShare);
            picture.preserveAspect = true;
            picture.sortingOrder = 1;
        }

        /// <summary>
        /// Words that would run past the board or under the icon are broken in two at the space nearest their middle
        /// (a designer's one-line tip), and set smaller if they still do not fit, so the whole tip reads.
        /// </summary>
        private static void FitWords(WorldLabel label)
        {
            float width = label.Size.X;
            if (width <= LaneTuning.SignWordsRoom) return;
            string text = label.text;
            int middle = text.Length / 2, split = -1;
            if (!text.Contains('\n'))
                for (int i = 0; i < text.Length; i++)
                    if (text[i] == ' ' && (split < 0 || Math.Abs(i - middle) < Math.Abs(split - middle))) split = i;
            if (split > 0)
            {
                label.text = text[..split] + "\n" + text[(split + 1)..];
                width = label.Size.X;
            }
            if (width > LaneTuning.SignWordsRoom) label.fontSize *= LaneTuning.SignWordsRoom / width;
        }

        private void Ground(float length)
        {
            if (float.IsNaN(_runFrom)) _runFrom = _z;
            _z += length;
            Path.Add(Here);
        }

        /// <summary>Lays the flat ground begun at <see cref="_runFrom"/> up to here, as one run.</summary>
        private void EndRun()
        {
            if (float.IsNaN(_runFrom)) return;
            LaneBuilder.Run(track, new Vector3(0f, _y, _runFrom), _z - _runFrom, 0f, plan.Style);
            _runFrom = float.NaN;
        }

        private void Gap(float length)
        {
            EndRun();
            if (plan.LowPath)
            {
                // Drop onto a lower run and climb back up: whoever does not fly over loses time, not the race.
                float climb = length * LaneTuning.LowPathClimbShare;
                float depth = LaneTuning.LowPathDepth;
                LaneBuilder.Run(track, Here + new Vector3(0f, -depth, 0f), length - climb, 0f, plan.Style);
                LaneBuilder.Run(track, Here + new Vector3(0f, -depth, length - climb), climb, -depth, plan.Style);
                Lowest = MathF.Min(Lowest, _y - depth);
            }
            else LaneBuilder.DropFloor(track, 0f, _z, length, _y);
            _z += length;
            Path.Add(Here);
        }
    }
}
