using Triform.Game.Characters;

namespace Triform.Content;

/// <summary>
/// How the novice driver (<c>--autoplay novice</c>, and the level lint's trial of every room) sees and reacts: the
/// numbers a new player's eyes and hands give, and where on a segment each form stops mattering.
/// </summary>
public static class NoviceTuning
{
    /// <summary>How far ahead the racing camera shows the lane clearly, units.</summary>
    public const float ViewDistance = 20f;

    /// <summary>Seconds from seeing what to do to the key press, and the seeded spread either way.</summary>
    public const float Reaction = 0.35f;
    public const float ReactionSpread = 0.1f;

    /// <summary>Below the lane by this much, a racer has dropped onto a lower path and runs on in Speed, units.</summary>
    public const float MissedDepth = 1.5f;

    /// <summary>
    /// How soon before reaching a drop's hole a player sets about changing into the ball, seconds at the racer's pace
    /// (the reaction follows): the hop that clears the hole is the fresh one, so a ball that rolled there from afar
    /// falls in, and one that hops too soon comes down in the hole.
    /// </summary>
    public const float DropLead = 0.6f;

    /// <summary>Past a wall, a gap's far edge or a hoop, the form asked for still matters this far, units (landing, shards).</summary>
    public const float Afterwards = 1.5f;

    /// <summary>Seeds the level lint's trial plays each room with, and the finishes it asks of them.</summary>
    public const int TrialSeeds = 10;

    /// <summary>The first rooms teach, so a novice must finish them almost always; every room still most of the time.</summary>
    public const int TeachingRooms = 4;
    public const int TeachingRoomFinishes = 9;
    public const int RoomFinishes = 7;

    public static NoviceDriver.Settings Settings() => new()
    {
        viewDistance = ViewDistance,
        reaction = Reaction,
        reactionSpread = ReactionSpread,
        missedDepth = MissedDepth,
    };
}
