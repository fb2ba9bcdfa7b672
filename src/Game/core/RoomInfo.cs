using Triform.Engine;

namespace Triform.Game.Core;

/// <summary>
/// Who a room is: the name of the level file it was built from (its key in the save and in its ghost file's name)
/// and the title the file gives it (shown on the finish panel).
/// </summary>
public sealed class RoomInfo : Component
{
    /// <summary>The level file's name without its extension, for example "01-up-and-over".</summary>
    internal string roomName = "";

    /// <summary>The level file's title, for example "Up and Over"; may be empty.</summary>
    internal string title = "";

    /// <summary>The level file's name without its extension.</summary>
    public string RoomName => roomName;

    /// <summary>The room's title as the level file gives it.</summary>
    public string Title => title;
}
