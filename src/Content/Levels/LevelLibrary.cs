using Triform.Engine;
using Triform.Game.Core;

namespace Triform.Content;

/// <summary>
/// The game's rooms: one level file per room in <see cref="Folder"/> (named so that they sort in level order),
/// each read, checked and built into a room template. A file that does not validate is named in one log line
/// with the part at fault, and skipped.
/// </summary>
public static class LevelLibrary
{
    /// <summary>Where the level files sit beside the game, relative to its folder.</summary>
    public const string FolderName = "levels";

    /// <summary>The shipped level files' folder (see <see cref="ContentInfo.Root"/>).</summary>
    public static string Folder => Path.Combine(ContentInfo.Root, FolderName);

    /// <summary>Builds one inactive room template per valid level file, in level order.</summary>
    public static IReadOnlyList<RoomBehav> LoadRooms(LogBook log) => LoadRooms(log, Folder);

    /// <summary>Builds the rooms of the level files in <paramref name="folder"/>.</summary>
    public static IReadOnlyList<RoomBehav> LoadRooms(LogBook log, string folder)
    {
        var rooms = new List<RoomBehav>();
        foreach (var plan in ReadPlans(log, folder)) rooms.Add(RoomBuilder.Build(plan, rooms.Count));
        if (rooms.Count is > 0 and < LevelRules.MinPlayableRooms)
            log.Error($"Levels: only {rooms.Count} valid level files in {folder}, fewer than the {LevelRules.MinPlayableRooms} the level list needs; late levels replay the last room.");
        return rooms;
    }

    /// <summary>Reads and checks every level file in <paramref name="folder"/>, in level order; bad ones are logged and left out.</summary>
    public static IReadOnlyList<LevelPlan> ReadPlans(LogBook log, string folder)
    {
        var plans = new List<LevelPlan>();
        foreach (var file in LevelFiles(log, folder))
        {
            string name = Path.GetFileName(file);
            if (TryReadFile(file, out var plan, out var error)) plans.Add(plan!);
            else log.Error($"Level `{name}`: {error}; the level is skipped.");
        }
        return plans;
    }

    /// <summary>The level files in <paramref name="folder"/>, sorted by name (ordinal, so "03-" comes before "10-").</summary>
    public static IReadOnlyList<string> LevelFiles(LogBook log, string folder)
    {
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*.json");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Error($"Levels: cannot read the level folder {folder}: {ex.Message}");
            return [];
        }
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>Reads one level file; the error names what is wrong (not the file).</summary>
    public static bool TryReadFile(string file, out LevelPlan? plan, out string error)
    {
        plan = null;
        string json;
        try
        {
            var info = new FileInfo(file);
            if (info.Length > LevelReader.MaxFileBytes)
            {
                error = $"the file is {info.Length} bytes, more than a level's {LevelReader.MaxFileBytes}";
                return false;
            }
            json = File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"cannot be read: {ex.Message}";
            return false;
        }
        return LevelReader.TryRead(Path.GetFileName(file), json, out plan, out error);
    }
}
