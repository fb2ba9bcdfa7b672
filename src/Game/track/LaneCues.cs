using Triform.Engine;
using Triform.Game.Morph;

namespace Triform.Game.Tracks;

/// <summary>
/// One thing a racer meets on its lane that asks for a form, as a player sees it: where its segment starts, where
/// the form stops mattering (past the wall, across the gap) and the form it asks for. Distances are along the lane,
/// in the lane's own z (bots' copies of the lane carry their own).
/// </summary>
public struct LaneCue
{
    /// <summary>Where the segment starts: a player reacts to it once this is within sight.</summary>
    internal float start;

    /// <summary>
    /// How soon before reaching <see cref="start"/>, in seconds at the racer's pace, a player acts on it, when that is
    /// nearer than sight (a hole that is hopped is changed for late, timed as a jump is); 0 for as soon as it is seen.
    /// </summary>
    internal float lead;

    /// <summary>Where the form it asks for stops mattering.</summary>
    internal float end;

    /// <summary>Height of the lane's surface where the segment starts, in the lane's own y.</summary>
    internal float height;

    /// <summary>The form it asks for.</summary>
    internal SkeletMorpher.MorphState form;

    // ---- declared by the design, not read yet ----

    /// <summary>The segment's index in its level file, for a report of where a racer fell.</summary>
    internal int segment;
}

/// <summary>
/// The cues of a lane in lane order, written by the room builder beside the lane's track objects, so a driver that
/// plays as a person does reads the same lane a person sees.
/// </summary>
public sealed class LaneCues : Component
{
    /// <summary>The cues, sorted by <see cref="LaneCue.start"/>.</summary>
    internal LaneCue[] cues = [];

    /// <summary>Start of every segment in lane z, in file order, for naming the segment a racer reached.</summary>
    internal float[] segmentStarts = [];

    /// <summary>The index of the segment at lane z <paramref name="z"/> (the last one whose start is not past it), or −1 before the first.</summary>
    public int SegmentAt(float z)
    {
        int found = -1;
        for (int i = 0; i < segmentStarts.Length && segmentStarts[i] <= z; i++) found = i;
        return found;
    }
}
