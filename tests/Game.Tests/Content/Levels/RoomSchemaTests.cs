/*
 * Checks the room schema against the shipped rooms, against deliberately broken rooms and against
 * the limits in the game's code. Each test parses the schema afresh through Schema(). The first
 * two pass it with a room to RoomSchema.Validate, which returns fault texts that open with the
 * path of the wrong value. The last reads the schema as plain JSON and compares its numbers with
 * LevelRules, so a limit changed on one side must be changed on the other.
 */
using System.Text.Json;
using Triform.Content;
using Triform.Engine;
using Triform.TestSupport;

namespace Triform.Game.Tests.Content.Levels;

/// <summary>The room format's schema, shipped beside the rooms, holds every shipped room, refuses a misspelt key and keeps the game's ranges.</summary>
public class RoomSchemaTests
{
    /// <summary>
    /// The caller owns the returned document and must keep it open while it reads elements, because
    /// a JsonElement is unusable once its document is disposed.
    /// </summary>
    private static JsonDocument Schema() =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(LevelLibrary.Folder, "room.schema.json")), RoomSchema.Options);

    [Fact]
    public void EveryShippedRoom_MatchesTheSchema()
    {
        using var schema = Schema();
        // Faults are gathered over the whole folder and asserted once, so a single run names all
        // the rooms to mend.
        var faults = new List<string>();
        foreach (var file in LevelLibrary.LevelFiles(new LogBook(), LevelLibrary.Folder))
        {
            using var room = JsonDocument.Parse(File.ReadAllText(file), RoomSchema.Options);
            faults.AddRange(RoomSchema.Validate(schema.RootElement, room.RootElement).Select(f => $"{Path.GetFileName(file)}: {f}"));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("""{ "kind": "flat", "lenght": 20 }""", "segments[0].lenght: unknown key")]
    [InlineData("""{ "kind": "spring" }""", "segments[0].kind: \"spring\" is not one of")]
    [InlineData("""{ "kind": "flat", "length": 200 }""", "segments[0].length: 200 is above 80")]
    [InlineData("""{ "kind": "sign", "text": "WAY TOO MANY WORDS HERE" }""", "segments[0].text: longer than 20")]
    public void ABrokenRoom_IsRefusedWhereItIsWrong(string segment, string fault)
    {
        using var schema = Schema();
        // With $$ the single braces are literal JSON and only {{segment}} is filled in. The
        // palette colour has five hex digits and is wrong in all four cases, so the two assertions
        // together prove that validation carries on past its first fault.
        using var room = JsonDocument.Parse($$"""{ "bots": 1, "bend": [{ "at": 0, "size": 0 }], "palette": { "top": "#12345" }, "segments": [ {{segment}} ] }""", RoomSchema.Options);
        var faults = RoomSchema.Validate(schema.RootElement, room.RootElement);
        Assert.Contains(faults, f => f.StartsWith(fault, StringComparison.Ordinal));
        Assert.Contains(faults, f => f.StartsWith("palette.top: \"#12345\" does not match", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSchemasRanges_AreTheGamesOwn()
    {
        using var schema = Schema();
        var properties = schema.RootElement.GetProperty("properties");
        Assert.Equal(LevelRules.MaxBots, properties.GetProperty("bots").GetProperty("maximum").GetInt32());
        var segment = properties.GetProperty("segments").GetProperty("items").GetProperty("properties");
        Assert.Equal(LevelRules.MaxSignText, segment.GetProperty("text").GetProperty("maxLength").GetInt32());
        var kinds = segment.GetProperty("kind").GetProperty("enum").EnumerateArray().Select(k => k.GetString()!).ToHashSet();
        // Enum names get a small first letter to match the JSON spelling. Comparing sets ignores
        // order but fails when a kind exists on one side only.
        Assert.Equal(Enum.GetNames<SegmentKind>().Select(n => char.ToLowerInvariant(n[0]) + n[1..]).ToHashSet(), kinds);
        // Each kind's lengths and numbers lie inside the schema's widest range for them.
        foreach (var rule in LevelRules.Segments.Values)
        {
            Inside(segment, "length", rule.Length);
            Inside(segment, "gap", rule.Gap);
            Inside(segment, "drop", rule.Drop);
            Inside(segment, "boost", rule.Boost);
            Inside(segment, "power", rule.Power);
        }
    }

    private static void Inside(JsonElement segment, string key, NumberRule? rule)
    {
        // A null rule means the kind has no such number, so there is nothing to compare.
        if (rule is null) return;
        var range = segment.GetProperty(key);
        // The two checks together demand minimum <= Min <= Max <= maximum. With the schema's
        // length maximum of 80, a rule reaching 90 would fail the second.
        Assert.InRange(rule.Min, range.GetProperty("minimum").GetDouble(), rule.Max);
        Assert.InRange(rule.Max, rule.Min, range.GetProperty("maximum").GetDouble());
    }
}
