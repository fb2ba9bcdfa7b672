/*
 * Walks a live room and yields one sentence per fault, lazily, so no check runs until the caller
 * enumerates the result. Problems first finds the room component and its lane and stops if either
 * is missing, because the later checks are measured against them. Past that point a fault does not
 * end the run, so one pass can report several. Rewards repeats the form and reference checks for
 * one component type at a time, with Offers reading the room's form flags and Under testing
 * membership of the hierarchy.
 */
using Triform.Engine;
using Triform.Game.Core;
using Triform.Game.Tracks;
using static Triform.Game.Morph.SkeletMorpher;

namespace Triform.Content;

/// <summary>
/// The level lint, one for the tests and for <c>--check-levels</c>: what a room file must hold to be a fair room.
/// <see cref="Problems"/> checks what the builder made (references set and inside the room, the forms its track
/// objects reward offered, a lane towards +z, everything a lane needs under the lane, so the bots' copies are whole);
/// <see cref="Teaching"/> checks that the first rooms teach; <see cref="LevelCheck"/> adds the races.
/// </summary>
public static partial class LevelLint
{
    /// <summary>What is wrong with a live copy of a built room, in words (none when it is whole).</summary>
    public static IEnumerable<string> Problems(GameObject room)
    {
        var behav = room.GetComponent<RoomBehav>();
        // The track and the form flags are read from this component, so without it there is
        // nothing left to check.
        if (behav is null)
        {
            yield return "the room has no race room at its root";
            yield break;
        }
        if (behav.trackCurve is not { keys.Count: > 0 }) yield return "the room has no bend curve";
        if (behav.npcCount is < 0 or > 3) yield return $"the room has {behav.npcCount} rivals, out of range";
        var track = behav.track;
        if (!track.IsPresent() || !Under(track.Transform, room.Transform))
        {
            yield return "the room has no lane inside it";
            yield break;
        }
        if (!track.start.IsPresent() || !Under(track.start.Transform, track.Transform)) yield return "the lane's start is not set inside the lane";
        if (!track.spline.IsPresent() || !Under(track.spline.Transform, track.Transform)) yield return "the lane's spline is not set inside the lane";
        else
        {
            var points = track.spline.Spline.Points;
            // Neighbours are compared pairwise and equal depths count as turning back: points at z
            // 0, 14, 14 report point 2.
            for (int i = 1; i < points.Count; i++)
                if (points[i].Z <= points[i - 1].Z) yield return $"the lane's spline turns back at point {i}";
            if (track.spline.EvaluatePosition(1f).Z <= track.spline.EvaluatePosition(0f).Z) yield return "the lane's spline does not run towards +z";
        }

        var finishes = new List<FinishTrigger>();
        // Inactive objects are searched as well, here and below, so a part that starts hidden is
        // still checked.
        room.GetComponentsInChildren(finishes, includeInactive: true);
        if (finishes.Count != 1) yield return $"the room has {finishes.Count} finish triggers, not one";
        foreach (var finish in finishes)
        {
            if (finish.GetComponentInParent<Track>() != track) yield return "the finish trigger is not under the lane";
            if (finish.GetComponent<Collider>() is not { isTrigger: true }) yield return "the finish line has no trigger collider";
            if (!finish.border.IsPresent() || finish.border.ActiveSelf) yield return "the finish border is not set, or shows before anyone finished";
        }

        var colliders = new List<Collider>();
        room.GetComponentsInChildren(colliders, includeInactive: true);
        // Stops at the first stray collider, so a room with many yields a single message.
        foreach (var c in colliders)
            if (!Under(c.Transform, track.Transform)) { yield return $"a solid part (`{c.GameObject.Name}`) is outside the lane"; break; }

        // In these calls a null form skips the form check, and the lambda lists the references
        // that must be set.
        foreach (var p in Rewards<SpeedBooster>(room, behav, "speed pad", MorphState.Speed, static s => [s.launchModel, s.launchSound])) yield return p;
        foreach (var p in Rewards<Launcher>(room, behav, "launch pad", MorphState.Bounce, static s => [s.launchModel, s.direction, s.launchSound])) yield return p;
        foreach (var p in Rewards<AirLauncher>(room, behav, "air launcher", MorphState.Bounce, static s => [s.tranActivate, s.particle, s.launchSound])) yield return p;
        // Spreading the shards puts them through the same check as the base object.
        foreach (var p in Rewards<DestroyObject>(room, behav, "wall", MorphState.Power, static s => [s.baseObject, .. s.shards])) yield return p;
        foreach (var p in Rewards<TutorialMessage>(room, behav, "sign", null, static s => [s.message])) yield return p;
        foreach (var p in Rewards<Turel>(room, behav, "turret", null, static s => [s.bullet, s.posSpawn])) yield return p;

        var signs = new List<TutorialMessage>();
        room.GetComponentsInChildren(signs, includeInactive: true);
        // FitWords in RoomBuilder scales overlong words by limit over width, aiming at the limit
        // itself, so 0.01 of slack absorbs rounding.
        foreach (var sign in signs)
            if (sign.label is { } words && words.Size.X > LaneTuning.SignWordsRoom + 0.01f)
                yield return $"the words of the sign at z {sign.Transform.Position.Z:0} are {words.Size.X:0.00} wide, more than the board's {LaneTuning.SignWordsRoom}";

        var players = new List<TweenPlayer>();
        room.GetComponentsInChildren(players, includeInactive: true);
        // The break leaves the inner loop only: a player gives at most one message, and a null
        // step counts as a missing target.
        foreach (var player in players)
            foreach (var step in player.transitions)
                if (step?.target is not { } t || !t.IsPresent() || !Under(t, room.Transform))
                { yield return $"a transition on `{player.GameObject.Name}` has no target inside the room"; break; }
    }

    /// <summary>
    /// Yields up to two messages per item: one for a form the room lacks, one for the first bad
    /// reference.
    /// </summary>
    private static IEnumerable<string> Rewards<T>(GameObject room, RoomBehav behav, string what, MorphState? form, Func<T, object?[]> references) where T : Component
    {
        var list = new List<T>();
        room.GetComponentsInChildren(list, includeInactive: true);
        foreach (var item in list)
        {
            string name = $"the {what} at z {item.Transform.Position.Z:0}";
            if (form is { } f && !Offers(behav, f)) yield return $"{name} needs the {f} form, which the room does not offer";
            foreach (var r in references(item))
            {
                // Null fails. A scene object must be present, and a component or game object must
                // also lie under the room or be a template. Other non-null values pass.
                bool present = r switch
                {
                    null => false,
                    SceneObject so => so.IsPresent() && (so is not Component c || Under(c.Transform, room.Transform) || c.GameObject.IsTemplate)
                        && (so is not GameObject g || Under(g.Transform, room.Transform) || g.IsTemplate),
                    _ => true,
                };
                if (!present) { yield return $"{name} has a reference that is not set"; break; }
            }
        }
    }

    /// <summary>
    /// The last arm answers for Bounce and for a form without an arm of its own.
    /// </summary>
    private static bool Offers(RoomBehav room, MorphState form) => form switch
    {
        MorphState.Speed => room.speedPhorm,
        MorphState.Power => room.powerPhorm,
        _ => room.bouncePhorm,
    };

    /// <summary>
    /// Climbs the parent chain and compares by identity, so a transform counts as under itself.
    /// </summary>
    private static bool Under(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }
}
