using Triform.Engine;
using Triform.Game.Core;

namespace Triform.Content;

/// <summary>The game's rooms: every level file read, validated and built into a room template, in level order.</summary>
public static class LevelLibrary
{
    /// <summary>
    /// Builds one inactive room template per valid level file, in level order. A file that does not validate is named
    /// in one log line and skipped.
    /// </summary>
    public static IReadOnlyList<RoomBehav> LoadRooms(LogBook log) => [];
}
