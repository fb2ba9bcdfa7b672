/*
 * Checks how LevelReader.TryRead turns level JSON into a plan or an error, and how
 * LevelLibrary.LoadRooms turns a folder of such files into rooms. The reader tests share one valid
 * text and change a single piece of it, so the error that comes back stems from that edit alone.
 * The library tests write real files into a temporary folder, then judge the load by the rooms
 * returned and by the entries left in a LogBook.
 */
using Triform.Content;
using Triform.Engine;
using Triform.TestSupport;

namespace Triform.Game.Tests.Content.Levels;

public class LevelReaderTests
{
    /// <summary>A small valid level: Speed and Power only, a wall, a sign, a turret and the finish.</summary>
    private const string Valid = """
        {
          "bots": 2,
          "forms": { "speed": true, "power": true, "bounce": false },
          "bend": [ { "at": 0, "size": 0.001 }, { "at": 1, "size": -0.002 } ],
          "palette": { "top": "#FFE2C6", "accent": "#FF8FB8" },
          "decorations": [ { "kind": "clouds", "count": 4 } ],
          "segments": [
            { "kind": "flat", "length": 20 },
            { "kind": "wall" },
            { "kind": "sign", "form": "power" },
            { "kind": "turret", "side": "left" },
            { "kind": "flat", "length": 30 },
            { "kind": "finish" }
          ]
        }
        """;

    /// <summary>
    /// Boils an attempt down to one string: empty when the text reads, the reader's message when it
    /// does not.
    /// </summary>
    private static string Read(string json)
    {
        bool ok = LevelReader.TryRead("test.json", json, out var plan, out var error);
        // Result and plan must agree, so a refused text may not hand back a half-built plan beside
        // its error.
        Assert.Equal(ok, plan is not null);
        return ok ? "" : error;
    }

    [Fact]
    public void ValidLevel_FillsInDefaultsAndFlags()
    {
        // The reader's error doubles as the assertion message, so a failure here shows why the
        // text was refused.
        Assert.True(LevelReader.TryRead("test.json", Valid, out var plan, out var error), error);
        Assert.Equal(2, plan!.Bots);
        Assert.False(plan.Bounce);
        // The finish counts as a segment too: two flats, wall, sign, turret and finish make 6.
        Assert.Equal(6, plan.Segments.Count);
        // The wall states no length in the text, so it must take the default from the rules table.
        // Comparing with the table instead of a number lets that default change without breaking
        // this test.
        Assert.Equal(LevelRules.Segments[SegmentKind.Wall].Length.Default, plan.Segments[1].Length);
        Assert.True(plan.Segments[3].Left);
        Assert.Equal(Triform.Game.Morph.SkeletMorpher.MorphState.Power, plan.Segments[2].Form);
        // This is an exact float comparison, so the size must arrive as the same float the literal
        // gives, sign included.
        Assert.Equal(-0.002f, plan.Bend[1].value);
    }

    [Theory]
    [InlineData("\"kind\": \"wall\"", "\"kind\": \"spring\"", "segment 1: unknown kind \"spring\"")]
    [InlineData("\"kind\": \"wall\"", "\"kind\": \"Wall\"", "segment 1: unknown kind \"Wall\"")]
    [InlineData("{ \"kind\": \"flat\", \"length\": 20 }", "{ \"kind\": \"flat\" }", "segment 0 (flat): length missing")]
    [InlineData("{ \"kind\": \"flat\", \"length\": 20 }", "{ \"kind\": \"flat\", \"length\": 200 }", "segment 0 (flat): length 200 is out of range 4 to 80")]
    [InlineData("{ \"kind\": \"wall\" }", "{ \"kind\": \"wall\", \"gap\": 3 }", "segment 1 (wall): gap is not read by this kind")]
    [InlineData("\"power\": true", "\"power\": false", "segment 1 (wall): needs the Power form, which the room does not offer")]
    [InlineData("\"form\": \"power\"", "\"form\": \"bounce\"", "segment 2 (sign): needs the Bounce form, which the room does not offer")]
    [InlineData("\"form\": \"power\"", "\"form\": \"fly\"", "segment 2 (sign): form \"fly\" is not speed, power or bounce")]
    [InlineData("{ \"kind\": \"wall\" }", "{ \"kind\": \"launchPad\", \"gap\": 6 }", "segment 1 (launchPad): needs the Bounce form")]
    [InlineData("\"side\": \"left\"", "\"side\": \"up\"", "segment 3 (turret): side \"up\" is neither")]
    [InlineData("{ \"kind\": \"turret\", \"side\": \"left\" }", "{ \"kind\": \"turret\" }", "segment 3 (turret): side missing")]
    [InlineData("{ \"kind\": \"wall\" }", "{ \"kind\": \"finish\" }", "segment 1 (finish): the finish must be the last segment")]
    [InlineData(",\n    { \"kind\": \"finish\" }", "", "segment 4 (flat): the lane must end with a finish segment")]
    [InlineData("{ \"kind\": \"flat\", \"length\": 30 }", "{ \"kind\": \"flat\", \"length\": 4 }", "segments: the lane is 54 units to the finish, out of range 60 to 600")]
    [InlineData("\"bots\": 2", "\"bots\": 5", "bots: 5 is out of range 0 to 3")]
    [InlineData("\"bots\": 2,", "", "bots: missing")]
    [InlineData("\"speed\": true, \"power\": true", "\"speed\": false, \"power\": false", "forms: the room offers no form at all")]
    [InlineData("{ \"at\": 1, \"size\": -0.002 }", "{ \"at\": 0, \"size\": -0.002 }", "bend key 1: at 0 does not come after the key before it")]
    [InlineData("{ \"at\": 1, \"size\": -0.002 }", "{ \"at\": 1, \"size\": 0.5 }", "bend key 1: size 0.5 is out of range -0.01 to 0.01")]
    [InlineData("{ \"at\": 1, \"size\": -0.002 }", "{ \"at\": 1 }", "bend key 1: size missing")]
    [InlineData("\"top\": \"#FFE2C6\"", "\"top\": \"pink\"", "palette top: \"pink\" is not a colour")]
    [InlineData("\"kind\": \"clouds\", \"count\": 4", "\"kind\": \"clouds\", \"count\": 400", "decoration 0 (clouds): count 400 is out of range 1 to 60")]
    [InlineData("\"kind\": \"clouds\"", "\"kind\": \"dragons\"", "decoration 0: unknown kind \"dragons\"")]
    [InlineData("\"bots\": 2,", "\"bots\": 2, \"gaps\": \"soft\",", "gaps: \"soft\" is neither")]
    [InlineData("\"length\": 30", "\"lenght\": 30", "not a level file: unknown key \"lenght\" in segments[4] (line 12); is it misspelt?")]
    [InlineData("\"accent\": \"#FF8FB8\"", "\"acent\": \"#FF8FB8\"", "not a level file: unknown key \"acent\" in palette (line 5)")]
    [InlineData("\"bots\": 2,", "\"bots\": 2", "not a level file: not valid JSON (line 3)")]
    [InlineData("\"bots\": 2", "\"bots\": \"two\"", "not a level file: bots has a value of the wrong kind (line 2)")]
    public void BrokenLevel_IsRefusedWithOneMessageNamingThePartAtFault(string find, string replace, string expected)
    {
        // Replace leaves the text unchanged when the piece is absent, so a stale row is caught
        // here instead of failing later with a puzzling empty error.
        Assert.Contains(find, Valid);
        // The unedited text has to read first, otherwise the error below could come from something
        // other than the edit.
        Assert.Equal("", Read(Valid));
        // Replace changes every occurrence, so a row's piece must be long enough to be unique: the
        // flat rows include the length because the kind alone appears twice.
        string error = Read(Valid.Replace(find, replace));
        // Only the start is compared, which lets a row leave out the tail of a longer message.
        Assert.StartsWith(expected, error);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// The bot counts 1, 2 and 3 serve as name tags for the rooms, showing which file each came
    /// from and in what order.
    /// </summary>
    [Fact]
    public void Library_SkipsABadFileWithOneLogLine_AndKeepsTheOthersInNameOrder()
    {
        using var folder = new TempFolder();
        // The second file by name is written first, so order of creation cannot pass for name
        // order.
        File.WriteAllText(folder.File("02-b.json"), Valid);
        File.WriteAllText(folder.File("01-a.json"), Valid.Replace("\"bots\": 2", "\"bots\": 1"));
        File.WriteAllText(folder.File("03-bad.json"), Valid.Replace("\"kind\": \"wall\"", "\"kind\": \"spring\""));
        File.WriteAllText(folder.File("10-c.json"), Valid.Replace("\"bots\": 2", "\"bots\": 3"));
        File.WriteAllText(folder.File("notes.txt"), "not a level");
        // Spaces take one byte each in UTF-8, so this file is exactly one byte over the limit.
        // Blank text is no valid JSON either, but the message expected below is the one about
        // size.
        File.WriteAllText(folder.File("04-huge.json"), new string(' ', LevelReader.MaxFileBytes + 1));
        var log = new LogBook();

        using var host = new Triform.Engine.Platform.HeadlessHost();
        var rooms = LevelLibrary.LoadRooms(log, folder.Path);

        Assert.Equal([1, 2, 3], rooms.Select(r => r.npcCount));
        Assert.All(rooms, r => Assert.False(r.GameObject.ActiveSelf));
        // One entry each for the bad and the huge file. The text file adds none, and three valid
        // rooms are enough to avoid the shortage message.
        Assert.Equal(2, log.ErrorCount);
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Level `03-bad.json`: segment 1: unknown kind \"spring\"", StringComparison.Ordinal));
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Level `04-huge.json`: the file is", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two errors are expected: one for the truncated file and one for the shortage. The two good
    /// files have the same content, which does not stop both from becoming rooms.
    /// </summary>
    [Fact]
    public void Library_FewerThanThreeValidFiles_SaysSoOnceAndStillGivesThem()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("01-a.json"), Valid);
        File.WriteAllText(folder.File("02-b.json"), Valid);
        File.WriteAllText(folder.File("03-bad.json"), "{");
        var log = new LogBook();

        using var host = new Triform.Engine.Platform.HeadlessHost();
        var rooms = LevelLibrary.LoadRooms(log, folder.Path);

        Assert.Equal(2, rooms.Count);
        Assert.Equal(2, log.ErrorCount);
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Levels: only 2 valid level files", StringComparison.Ordinal));
    }

    /// <summary>
    /// A missing folder must give an empty list instead of a throw, and a single entry, so the
    /// shortage message may not be logged on top.
    /// </summary>
    [Fact]
    public void Library_MissingFolder_LogsItAndGivesNoRooms()
    {
        var log = new LogBook();
        Assert.Empty(LevelLibrary.LoadRooms(log, Path.Combine(Path.GetTempPath(), "triform-no-such-levels")));
        Assert.Equal(1, log.ErrorCount);
    }
}
