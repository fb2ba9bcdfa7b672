/*
 * Covers what a caller sees of the store: exact round trips, defaults for missing or mistyped
 * keys, limits on keys and file size, and the default folder. Tests that touch the disk write
 * through one store, flush, and read through a second one opened on the same folder, so the answer
 * comes from the file and not from memory. Tests of pure in-memory behaviour build the store from
 * a log alone.
 */
using System.Text;

namespace Triform.Engine.Tests.Storage;

public class KeyValueStoreTests
{
    [Fact]
    public void Values_Reopened_ReadBackExactly()
    {
        using var folder = new TempFolder();
        var store = folder.Reopen();
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetString("name", "Zoë \"quoted\"\nnext line 日本 🚀");
        store.SetString("empty", "");
        // A null text is kept as an empty one: after reopening, the key still exists with kind
        // Text and reads as "".
        store.SetString("none", null);
        Assert.True(store.Flush());

        var again = folder.Reopen();
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.Equal("Zoë \"quoted\"\nnext line 日本 🚀", again.GetString("name"));
        Assert.True(again.HasKey("empty"));
        Assert.Equal("", again.GetString("none"));
        Assert.Equal(StoreValueKind.Text, again.KindOf("none"));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0.0f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-1.17549435e-38f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.PositiveInfinity)]
    public void Float_Reopened_SameBits(float value)
    {
        using var folder = new TempFolder();
        var store = folder.Reopen();
        store.SetFloat("f", value);
        Assert.True(store.Flush());

        var again = folder.Reopen();
        // Bits are compared because -0.0f equals 0f as a number, so a lost sign would go unseen.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(again.GetFloat("f")));
    }

    [Fact]
    public void RandomFloats_Reopened_SameBits()
    {
        using var folder = new TempFolder();
        var store = folder.Reopen();
        // The fixed seed repeats the same floats on each run, so a failure can be reproduced.
        var random = new Random(5);
        var floats = new float[5000];
        for (int i = 0; i < floats.Length; i++)
        {
            // Random bits reach tiny and huge magnitudes alike. Patterns for NaN and the
            // infinities are drawn again. The upper bound of Next is exclusive, but the one
            // pattern it leaves out, 0x7FFFFFFF, is a NaN anyway.
            do floats[i] = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            while (!float.IsFinite(floats[i]));
            store.SetFloat("f" + i, floats[i]);
        }
        Assert.True(store.Flush());

        var again = folder.Reopen();
        for (int i = 0; i < floats.Length; i++)
            Assert.True(BitConverter.SingleToInt32Bits(floats[i]) == BitConverter.SingleToInt32Bits(again.GetFloat("f" + i)), $"{floats[i]:R}");
    }

    /// <summary>One entry of a hand-made file in its shortest spelling, repeated under numbered keys to fill it.</summary>
    public static TheoryData<string, string> ShortestEntries => new()
    {
        { "small integers", "{\"int\":1}" },
        { "floats spelt short", "{\"float\":1e6}" },
        { "small floats spelt short", "{\"float\":15e-7}" },
        { "raw UTF-8 and short escapes", "{\"text\":\"é😀<>&'\\\"\\\\\\n\u007f\"}" },
    };

    [Theory]
    [MemberData(nameof(ShortestEntries))]
    public void SaveJustUnderTheLimit_LoadedAndSaved_WrittenNoLargerAndLoadsAgain(string what, string entry)
    {
        using var folder = new TempFolder();
        var file = new StringBuilder("{\"version\":1,\"values\":{\"lvl\":{\"int\":1}");
        // Length is counted in UTF-8 bytes, as the limit is in bytes: "é" is one char but two
        // bytes, and the emoji two chars but four bytes.
        int keys = 0, length = Encoding.UTF8.GetByteCount(file.ToString());
        // The 64 spare bytes keep the finished file under the limit. The longest entry takes 28
        // bytes, its comma, quoted key and colon at most 15, and the closing braces 2, so the last
        // pass adds no more than 45.
        while (length < KeyValueStore.MaxFileBytes - 64)
        {
            var next = $",\"k{keys++}\":{entry}";
            file.Append(next);
            length += Encoding.UTF8.GetByteCount(next);
        }
        file.Append("}}");
        var bytes = Encoding.UTF8.GetBytes(file.ToString());
        File.WriteAllBytes(folder.File(KeyValueStore.FileName), bytes);

        var log = new LogBook();
        var store = folder.Reopen(log);
        // The extra one is "lvl", which stands in the opening text and is not counted in keys.
        Assert.True(store.Count == keys + 1, what);
        // The change gives the flush something to write. Going from 1 to 2 keeps the digit count,
        // so it cannot make the file longer by itself.
        store.SetInt("lvl", 2);
        Assert.True(store.Flush(), string.Join(" | ", log.Entries));

        Assert.True(new FileInfo(folder.File(KeyValueStore.FileName)).Length <= bytes.Length, what);
        var again = folder.Reopen(log);
        Assert.Equal(keys + 1, again.Count);
        Assert.Equal(2, again.GetInt("lvl"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void MissingKey_Read_GivesDefaultsWithoutLogging()
    {
        var log = new LogBook();
        var store = new KeyValueStore(log);
        Assert.Equal(0, store.GetInt("nope"));
        Assert.Equal(0f, store.GetFloat("nope"));
        Assert.Equal("", store.GetString("nope"));
        Assert.False(store.HasKey("nope"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void WrongType_Read_WarnsAndGivesDefault()
    {
        var log = new LogBook();
        var store = new KeyValueStore(log);
        store.SetString("lvl", "seven");
        store.SetInt("count", 3);

        Assert.Equal(0, store.GetInt("lvl"));
        Assert.Equal(0f, store.GetFloat("count"));
        Assert.Equal("", store.GetString("count"));
        Assert.Equal(3, store.GetInt("count"));
        // One wrong read of "lvl" gives one warning. "count" is misread twice, as a float and as
        // text, and its correct read as an integer adds none, hence 2 below.
        Assert.Equal(1, log.Count(LogLevel.Warning, "\"lvl\" holds text, read as an integer"));
        Assert.Equal(2, log.Count(LogLevel.Warning, "\"count\" holds an integer"));
    }

    [Fact]
    public void Writes_BeforeFlush_NotOnDisk()
    {
        using var folder = new TempFolder();
        var store = folder.Reopen();
        store.SetInt("lvl", 4);
        store.SetFloat("f", 2.5f);
        Assert.Empty(folder.Names());
        Assert.True(store.HasUnsavedChanges);
        // A second store on the folder sees only what is on disk, so it gets the default 0 while
        // the first one holds 4.
        Assert.Equal(0, folder.Reopen().GetInt("lvl"));

        Assert.True(store.Flush());
        Assert.Equal([KeyValueStore.FileName], folder.Names());
        Assert.False(store.HasUnsavedChanges);

        // Later writes stay in memory as well; the file still has the flushed values.
        store.SetInt("lvl", 5);
        Assert.Equal(4, folder.Reopen().GetInt("lvl"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAll_Flushed_GoneAfterReopen()
    {
        using var folder = new TempFolder();
        var store = folder.Reopen();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "x");
        store.Flush();

        Assert.True(store.DeleteKey("a"));
        // The result tells whether the key was there, so deleting it again gives false.
        Assert.False(store.DeleteKey("a"));
        store.Flush();
        var mid = folder.Reopen();
        Assert.False(mid.HasKey("a"));
        Assert.Equal(2, mid.GetInt("b"));

        store.DeleteAll();
        Assert.Equal(2, folder.Reopen().Count); // nothing on disk changes until the flush
        store.Flush();
        Assert.Equal(0, folder.Reopen().Count);
    }

    [Fact]
    public void HandEditedFileWithByteOrderMark_Loaded_Accepted()
    {
        using var folder = new TempFolder();
        // This encoding makes WriteAllText put the bytes EF BB BF before the JSON, as some text
        // editors do.
        File.WriteAllText(folder.File(KeyValueStore.FileName), "{ \"version\": 1, \"values\": { \"lvl\": { \"int\": 12 } } }",
            new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(12, folder.Reopen().GetInt("lvl"));
    }

    [Fact]
    public void LongKey_Set_DroppedAndLogged()
    {
        var log = new LogBook();
        var store = new KeyValueStore(log);
        // One character over the limit is dropped, while the write below at exactly MaxKeyLength
        // is kept, so the limit itself is allowed.
        var key = new string('k', KeyValueStore.MaxKeyLength + 1);
        store.SetInt(key, 1);
        Assert.False(store.HasKey(key));
        Assert.Equal(1, log.Count(LogLevel.Error, "write was dropped"));

        store.SetInt(new string('k', KeyValueStore.MaxKeyLength), 1);
        Assert.Equal(1, store.Count);
    }

    [Fact]
    public void KeysThatLookLikePaths_Flushed_StayInsideTheOneFile()
    {
        using var folder = new TempFolder();
        var store = folder.Reopen();
        // Keys are only names inside the JSON. Used as a path, this one would land beside the
        // temporary folder, which is where the File.Exists check below looks. The third key adds a
        // backslash and a NUL character, which must survive the escaping.
        store.SetInt("../escape", 1);
        store.SetInt("/etc/passwd", 2);
        store.SetString("a\\b\0c", "x");
        store.Flush();
        Assert.Equal([KeyValueStore.FileName], folder.Names());
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(folder.Path)!, "escape")));
        var again = folder.Reopen();
        Assert.Equal(2, again.GetInt("/etc/passwd"));
        Assert.Equal("x", again.GetString("a\\b\0c"));
    }

    [Fact]
    public void TooLargeToLoad_Flush_RefusedAndOldFileKept()
    {
        using var folder = new TempFolder();
        var log = new LogBook();
        var store = folder.Reopen(log);
        store.SetInt("lvl", 1);
        store.Flush();
        // The text alone has as many bytes as a whole file may have, so with the JSON around it
        // the save is over the limit. Flush then returns false and leaves the file with lvl 1 in
        // place, rather than writing one that could not be loaded.
        store.SetString("huge", new string('x', KeyValueStore.MaxFileBytes));
        Assert.False(store.Flush());
        Assert.Equal(1, log.Count(LogLevel.Error, "not saved"));
        Assert.Equal(1, folder.Reopen().GetInt("lvl"));
    }

    [Fact]
    public void InMemoryStore_Flush_SucceedsWithoutFiles()
    {
        var store = new KeyValueStore(new LogBook());
        store.SetInt("a", 1);
        Assert.True(store.IsInMemory);
        // With no file behind the store, Flush has nothing to write and still reports success, so
        // callers need no special case.
        Assert.True(store.Flush());
        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("a"));
    }

    /// <summary>
    /// The XDG rules count an empty variable as unset and ignore a relative path, so in both cases
    /// the folder falls back to .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/u", "/xdg/triform-rush")]
    [InlineData(null, "/home/u", "/home/u/.local/share/triform-rush")]
    [InlineData("", "/home/u", "/home/u/.local/share/triform-rush")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/triform-rush")]
    public void DefaultFolder_Environment_FollowsXdgRules(string? xdg, string home, string expected)
    {
        Assert.Equal(expected, KeyValueStore.DefaultFolder(xdg, home));
    }
}
