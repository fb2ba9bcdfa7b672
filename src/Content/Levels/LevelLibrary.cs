using Triform.Engine;
using Triform.Game.Core;

namespace Triform.Content;

/// <summary>
/// The game's rooms: one level file per room in <see cref="Folder"/> (named so that they sort in level order),
/// each read and checked (<c>ReadPlans</c>) and built into a room template (<c>LoadRooms</c> builds them
/// all; the game builds each on first use). A file that does not validate is named in one log line with the part at
/// fault, and skipped.
/// </summary>
public static class LevelLibrary
{
    /// <summary>Where the level files sit beside the game, relative to its folder.</summary>
    public const string FolderName = "levels";

    /// <summary>Files ending so (the room format's <c>room.schema.json</c>) are not rooms.</summary>
    public const string SchemaSuffix = ".schema.json";

    /// <summary>The shipped level files' folder (see <see cref="ContentInfo.Root"/>).</summary>
    public static string Folder => Path.Combine(ContentInfo.Root, FolderName);

    /// <summary>Builds one inactive room template per valid level file, in level order.</summary>
    public static IReadOnlyList<RoomBehav> LoadRooms(LogBook log) => LoadRooms(log, Folder);

    /// <summary>Builds the rooms of <paramref name="world"/>'s level folder (<see cref="FolderOf"/>).</summary>
    public static IReadOnlyList<RoomBehav> LoadRooms(GameWorld world) => LoadRooms(world.Log, FolderOf(world));

    /// <summary>The folder <paramref name="world"/> plays: a <see cref="LevelFolder"/> service's (<c>--levels</c>), else the game's own.</summary>
    public static string FolderOf(GameWorld world) => world.GetService<LevelFolder>()?.Path ?? Folder;

    /// <summary>Builds the rooms of the level files in <paramref name="folder"/>.</summary>
    public static IReadOnlyList<RoomBehav> LoadRooms(LogBook log, string folder)
    {
        var rooms = new List<RoomBehav>();
        foreach (var plan in ReadPlans(log, folder)) rooms.Add(RoomBuilder.Build(plan, rooms.Count));
        return rooms;
    }

    /// <summary>Reads and checks the level files beside the game (<see cref="Folder"/>), building no room.</summary>
    public static IReadOnlyList<LevelPlan> ReadPlans(LogBook log) => ReadPlans(log, Folder);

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
        if (plans.Count is > 0 and < LevelRules.MinPlayableRooms)
            log.Error($"Levels: only {plans.Count} valid level files in {folder}, fewer than the {LevelRules.MinPlayableRooms} the level list needs; late levels replay the last room.");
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
        // The room format's schema ships beside the rooms and is not a room.
        files = Array.FindAll(files, f => !f.EndsWith(SchemaSuffix, StringComparison.OrdinalIgnoreCase));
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

/// <summary>A world service naming the folder of room files the world plays instead of the game's own (<c>--levels</c>).</summary>
public sealed record LevelFolder(string Path);
