/*
 * Checks what KeyValueStore does when its live file or backup is damaged, missing or locked. Most
 * tests use WithLive to put chosen bytes beside a good backup, reopen the folder with a fresh
 * LogBook, and then compare the loaded values, the log and the numbered ".corrupt-" copies. Many
 * go on to flush and reopen, because a load must also leave the store able to write a clean file.
 * Read failures that bytes cannot express come from FaultyFileSystem, and a seeded test feeds in
 * randomly mutated files.
 */
using System.Text;

namespace Triform.Engine.Tests.Storage;

public class KeyValueStoreDamageTests
{
    private const string Live = KeyValueStore.FileName;
    /// <summary>
    /// These names must match the store's own layout, since the tests write and read both files
    /// behind its back.
    /// </summary>
    private const string Backup = KeyValueStore.FileName + ".bak";

    /// <summary>A folder whose backup holds lvl 1 and whose live file is <paramref name="live"/>.</summary>
    private static TempFolder WithLive(byte[] live)
    {
        // The second flush moves the state of the first into the backup, which is how lvl 1 gets
        // there. The live file with lvl 2 is then overwritten, so a later lvl of 1 can only have
        // come from the backup. The caller disposes the folder.
        var folder = new TempFolder();
        var store = folder.Reopen();
        store.SetInt("lvl", 1);
        store.Flush();
        store.SetInt("lvl", 2);
        store.Flush();
        File.WriteAllBytes(folder.File(Live), live);
        return folder;
    }

    /// <summary>
    /// Wraps raw JSON members, given without outer braces, in a version 1 file. The result ends in
    /// two braces, one for the values and one for the file, and tests below cut off the first or
    /// last character to splice in further members.
    /// </summary>
    private static string Values(string members) => "{\"version\":1,\"values\":{" + members + "}}";

    /// <summary>
    /// Each of these must be refused as a whole, so the backup is used instead. The oversized case
    /// holds a text as long as the whole file limit, which the JSON around it then exceeds. The
    /// last case has a non-NUL byte after the NULs; a tail of NULs alone is accepted further down.
    /// </summary>
    public static TheoryData<string, string> UnusableFiles => new()
    {
        { "truncated", "{\"version\":1,\"values\":{\"lvl\":{\"int\":" },
        { "empty", "" },
        { "not an object", "[1,2,3]" },
        { "other version", "{\"version\":2,\"values\":{}}" },
        { "no version", "{\"values\":{}}" },
        { "no values", "{\"version\":1}" },
        { "values not an object", "{\"version\":1,\"values\":[]}" },
        { "oversized", Values("\"big\":{\"text\":\"" + new string('x', KeyValueStore.MaxFileBytes) + "\"}") },
        { "not UTF-8", "\xFF\xFE{" },
        { "other bytes after the JSON", Values("") + "\0\0x" },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void UnusableFile_Loaded_BackupLoadedAndFileCopiedAside(string what, string content)
    {
        // Latin-1 turns each character up to 0xFF into the one byte of the same value, so \xFF
        // stays a bad byte. UTF-8 would encode it as two valid bytes and the damage would be gone.
        var bytes = Encoding.Latin1.GetBytes(content);
        using var folder = WithLive(bytes);
        var log = new LogBook();
        var store = folder.Reopen(log);

        // The value 1 exists only in the backup; the case name is passed along so that a failure
        // says which content caused it.
        Assert.True(store.GetInt("lvl") == 1, what);
        Assert.Equal(1, log.Count(LogLevel.Warning, "Loaded the backup"));
        Assert.Equal(bytes, File.ReadAllBytes(folder.File(Live + ".corrupt-1")));
        Assert.True(File.Exists(folder.File(Live)), "the live file must stay until a new one replaces it");

        // The next flush replaces the damaged file and keeps the good backup (not the damage) as the backup.
        store.SetInt("lvl", 3);
        Assert.True(store.Flush());
        Assert.Equal(3, folder.Reopen().GetInt("lvl"));
        Assert.Contains("\"int\":1", File.ReadAllText(folder.File(Backup)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row is a case name, the damaged member and the text expected in the log. The numbers
    /// sit just past a limit: 2147483648 is one more than the largest int, 1e39 exceeds the float
    /// maximum of about 3.4e38, and the long key has 257 characters where 256 are allowed. In the
    /// repeated key case lvl is 0 because the first copy says 0, not because it fell back to the
    /// default; taking the second would give 6.
    /// </summary>
    public static TheoryData<string, string, string> DamagedValues => new()
    {
        { "text under int", "\"lvl\":{\"int\":\"3\"}", "\"lvl\": not a 32-bit integer" },
        { "int overflow", "\"lvl\":{\"int\":2147483648}", "\"lvl\": not a 32-bit integer" },
        { "fraction under int", "\"lvl\":{\"int\":1.5}", "\"lvl\": not a 32-bit integer" },
        { "float overflow", "\"lvl\":{\"float\":1e39}", "\"lvl\": not a 32-bit float" },
        { "unknown type", "\"lvl\":{\"long\":3}", "\"lvl\": unknown type \"long\"" },
        { "two types", "\"lvl\":{\"int\":3,\"text\":\"x\"}", "\"lvl\": value must have exactly one typed member" },
        { "not an object", "\"lvl\":7", "\"lvl\": value is not an object" },
        { "lone surrogate in text", "\"lvl\":{\"text\":\"ab\\uD800cd\"}", "\"lvl\": text that is not valid" },
        { "bad UTF-8 in text", "\"lvl\":{\"text\":\"ab\xC3(cd\"}", "\"lvl\": text that is not valid" },
        { "lone surrogate in key", "\"l\\uDC00vl\":{\"int\":3}", "a key that is not valid text" },
        { "bad UTF-8 in type name", "\"lvl\":{\"in\xFFt\":3}", "\"lvl\": a type name that is not valid text" },
        { "long key", "\"" + new string('k', KeyValueStore.MaxKeyLength + 1) + "\":{\"int\":3}", "a key of 257 characters" },
        { "repeated key", "\"lvl\":{\"int\":0},\"lvl\":{\"int\":6}", "\"lvl\" appears more than once; the first readable copy is kept" },
        { "nested nine deep", "\"lvl\":{\"int\":" + Nested(9) + "}", "\"lvl\": not a 32-bit integer" },
        { "nested 100,000 deep", "\"lvl\":{\"int\":" + Nested(100_000) + "}", "\"lvl\": not a 32-bit integer" },
        { "bad float name", "\"lvl\":{\"float\":\"Infinit\"}", "\"lvl\": not a 32-bit float" },
    };

    /// <summary>
    /// Nested(2) gives "[[]]". The depth of 100,000 is there because a reader that recursed once
    /// per level could exhaust the stack, which .NET code cannot catch.
    /// </summary>
    private static string Nested(int depth) => new string('[', depth) + new string(']', depth);

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void DamagedValue_Loaded_OnlyThatKeyDefaultsAndIsLoggedByKey(string what, string damaged, string logged)
    {
        // Good keys stand on both sides of the damage, so the reader must skip exactly the bad
        // member and carry on with what follows it.
        var bytes = Encoding.Latin1.GetBytes(Values("\"money\":{\"int\":40}," + damaged + ",\"stars\":{\"int\":5},\"flag\":{\"text\":\"DE\"}"));
        using var folder = WithLive(bytes);
        var log = new LogBook();
        var store = folder.Reopen(log);

        Assert.True(store.GetInt("lvl") == 0, what);
        Assert.Equal(40, store.GetInt("money"));
        Assert.Equal(5, store.GetInt("stars"));
        Assert.Equal("DE", store.GetString("flag"));
        Assert.Equal(1, log.Count(LogLevel.Warning, logged));
        // Losing one key counts as a warning; an error is expected only when neither file can be
        // read.
        Assert.Equal(0, log.ErrorCount);
        Assert.Equal(bytes, File.ReadAllBytes(folder.File(Live + ".corrupt-1")));

        // A start that finds the same damage again does not pile up copies; the next flush writes a clean file.
        folder.Reopen();
        Assert.DoesNotContain(Live + ".corrupt-2", folder.Names());
        // Nothing was set since the load, so the load itself must have left the store with
        // something to write. Otherwise the damaged file would stay and the clean log below would
        // not be empty.
        store.Flush();
        var clean = new LogBook();
        Assert.Equal(5, folder.Reopen(clean).GetInt("stars"));
        Assert.Empty(clean.Entries);
    }

    /// <summary>
    /// The members that must load as 7 and 5 in every case below. The first readable copy wins: 7
    /// before 8 gives 7, but an unreadable "x" before 7 also gives 7. Likewise version 1 followed
    /// by 2 loads, although version 2 alone is refused above.
    /// </summary>
    private const string Good = "\"lvl\":{\"int\":7},\"stars\":{\"int\":5}";

    /// <summary>Files with repeated names or a tail of NULs: every good value is there to load.</summary>
    public static TheoryData<string, string, string> DamageThatCostsNothing => new()
    {
        { "an empty second values", Values(Good)[..^1] + ",\"values\":{}}", "\"values\" appears 2 times" },
        { "an empty first values", "{\"version\":1,\"values\":{}," + Values(Good)[1..], "\"values\" appears 2 times" },
        { "values first as a list", "{\"version\":1,\"values\":[]," + Values(Good)[1..], "\"values\" appears 2 times" },
        { "a key readable in the second copy only", Values("\"lvl\":{\"int\":\"x\"},\"stars\":{\"int\":5}")[..^1] + ",\"values\":{\"lvl\":{\"int\":7}}}", "\"values\" appears 2 times" },
        { "version twice", Values(Good)[..^1] + ",\"version\":2}", "\"version\" appears 2 times" },
        { "a type repeated", Values("\"lvl\":{\"int\":7,\"int\":8},\"stars\":{\"int\":5}"), "\"lvl\": its type appears 2 times" },
        { "a type repeated, the first unreadable", Values("\"lvl\":{\"int\":\"x\",\"int\":7},\"stars\":{\"int\":5}"), "\"lvl\": its type appears 2 times" },
        { "64 NULs after the JSON", Values(Good) + new string('\0', 64), "64 NUL byte(s) after the end of the JSON were ignored" },
    };

    [Theory]
    [MemberData(nameof(DamageThatCostsNothing))]
    public void RepeatedNamesOrTrailingNuls_Loaded_EveryGoodValueLoadsAndTheFileIsKeptOnce(string what, string content, string logged)
    {
        var bytes = Encoding.Latin1.GetBytes(content);
        using var folder = WithLive(bytes);
        var log = new LogBook();
        var store = folder.Reopen(log);

        // Comparing both values as one tuple lets a single assertion carry the case name.
        Assert.True((store.GetInt("lvl"), store.GetInt("stars")) == (7, 5), what);
        Assert.Equal(1, log.Count(LogLevel.Warning, logged));
        Assert.Equal(0, log.ErrorCount);
        Assert.Equal(bytes, File.ReadAllBytes(folder.File(Live + ".corrupt-1")));

        folder.Reopen();
        Assert.DoesNotContain(Live + ".corrupt-2", folder.Names());
        Assert.True(store.Flush());
        var clean = new LogBook();
        Assert.Equal(7, folder.Reopen(clean).GetInt("lvl"));
        Assert.Empty(clean.Entries);
    }

    [Fact]
    public void ValueOfTheWrongType_ReadThenOverwritten_FileCopiedAsideFirst()
    {
        // This file is well-formed and its text is a legal value; the mismatch shows only when
        // GetInt asks for lvl. The text "7" is not converted, so the default 0 comes back.
        var bytes = Encoding.UTF8.GetBytes(Values("\"lvl\":{\"text\":\"7\"},\"stars\":{\"int\":5}"));
        using var folder = WithLive(bytes);
        var log = new LogBook();
        var store = folder.Reopen(log);

        Assert.Equal(0, store.GetInt("lvl"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "read as an integer; using the default; the file is kept as " + folder.File(Live + ".corrupt-1")));
        store.SetInt("lvl", 1);
        Assert.True(store.Flush());

        // By now the flush has replaced the live file, so the original bytes survive only if they
        // were copied before it.
        Assert.Equal(bytes, File.ReadAllBytes(folder.File(Live + ".corrupt-1")));
        Assert.Equal(1, folder.Reopen().GetInt("lvl"));
    }

    [Fact]
    public void BothFilesUnusable_Loaded_BothCopiedAsideOneErrorAndDefaults()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(Live), "{garbage");
        File.WriteAllText(folder.File(Backup), "{\"version\":1}");
        // A copy from earlier damage already holds number 1, so the new one must take number 2
        // instead of overwriting it. Numbers are counted per file name, which is why the backup's
        // copy still gets number 1.
        File.WriteAllText(folder.File(Live + ".corrupt-1"), "an older casualty");

        var log = new LogBook();
        var store = folder.Reopen(log);
        Assert.Equal(0, store.Count);
        // Two unusable files still give one error, as it reports the overall outcome and not each
        // file.
        Assert.Equal(1, log.ErrorCount);
        Assert.Equal(1, log.Count(LogLevel.Error, "no readable save; starting from defaults"));
        Assert.Equal("an older casualty", File.ReadAllText(folder.File(Live + ".corrupt-1")));
        Assert.Equal("{garbage", File.ReadAllText(folder.File(Live + ".corrupt-2")));
        Assert.Equal("{\"version\":1}", File.ReadAllText(folder.File(Backup + ".corrupt-1")));

        store.SetInt("lvl", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, folder.Reopen().GetInt("lvl"));
    }

    [Fact]
    public void OnlyBackupPresent_Loaded_UsesBackupAndWritesLiveFileAtNextFlush()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(Backup), Values("\"lvl\":{\"int\":9}"));
        var log = new LogBook();
        var store = folder.Reopen(log);
        Assert.Equal(9, store.GetInt("lvl"));
        Assert.Equal(0, log.ErrorCount);
        // No value was changed, yet the flush must write, because the live file is missing.
        Assert.True(store.Flush());
        Assert.Equal(9, new KeyValueStore(folder.Path, new LogBook(), new FaultyFileSystem { VanishesOnOpen = false }).GetInt("lvl"));
        // The value 9 above could also have come from the backup; this check is what shows that
        // the live file was written.
        Assert.Contains(Live, folder.Names());
    }

    [Fact]
    public void FileVanishesBetweenCheckAndOpen_Loaded_TreatedAsMissingNotDamage()
    {
        using var folder = WithLive(Encoding.UTF8.GetBytes(Values("\"lvl\":{\"int\":4}")));
        var log = new LogBook();
        // The fault hits every read, so the backup vanishes as well and the store starts empty,
        // without an error or a copy set aside.
        var store = new KeyValueStore(folder.Path, log, new FaultyFileSystem { VanishesOnOpen = true });

        Assert.Equal(0, store.Count);
        Assert.Equal(0, log.ErrorCount);
        Assert.DoesNotContain(folder.Names(), n => n.Contains("corrupt", StringComparison.Ordinal));
        // The file was on disk all along, so an ordinary reopen must still find 4: the failed load
        // may not have changed it.
        Assert.Equal(4, folder.Reopen().GetInt("lvl"));
    }

    [Fact]
    public void FileInUseForAMoment_Loaded_RetriedAndRead()
    {
        using var folder = WithLive(Encoding.UTF8.GetBytes(Values("\"lvl\":{\"int\":4}")));
        // One failure fewer than the store's limit, so the last permitted attempt succeeds. The
        // fake file system does not wait between attempts, which keeps the test fast.
        var files = new FaultyFileSystem { InUseReads = KeyValueStore.ReadAttempts - 1 };
        var log = new LogBook();
        var store = new KeyValueStore(folder.Path, log, files);

        Assert.Equal(4, store.GetInt("lvl"));
        Assert.Empty(log.Entries);
        Assert.True(store.IsSaving);
    }

    [Fact]
    public void FileInUseThroughout_Loaded_PlaysFromBackupSaysSoAndNeverOverwrites()
    {
        var live = Encoding.UTF8.GetBytes(Values("\"lvl\":{\"int\":4}"));
        using var folder = WithLive(live);
        // Every read of the live file fails; the backup then reads fine.
        var files = new FaultyFileSystem { InUseReads = KeyValueStore.ReadAttempts };
        var log = new LogBook();
        var store = new KeyValueStore(folder.Path, log, files);

        // The live file holds 4 and the backup 1, so 1 shows that the backup was used.
        Assert.Equal(1, store.GetInt("lvl"));
        Assert.False(store.IsSaving);
        Assert.Equal(1, log.Count(LogLevel.Warning, "cannot be read now"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "does not save"));

        store.SetInt("lvl", 9);
        // The live file is intact, merely locked, and newer than what was loaded. Saving over it
        // would lose lvl 4, so the flush must refuse and report false.
        Assert.False(store.Flush());
        Assert.Equal(live, File.ReadAllBytes(folder.File(Live)));
        Assert.DoesNotContain(folder.Names(), n => n.Contains("corrupt", StringComparison.Ordinal));
    }

    /// <summary>
    /// Random and mutated files in both places must never make the load throw, and whatever loads must flush
    /// and load again. The seed is in the test's name so a failure can be replayed exactly.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AnyBytes_Loaded_NeverThrowAndStayUsable(int seed)
    {
        // All choices in the test draw from this one generator in a fixed order, so a seed
        // reproduces every round. Adding or moving a draw changes the files that a given seed
        // produces.
        var random = new Random(seed);
        var good = Encoding.UTF8.GetBytes(Values(
            "\"lvl\":{\"int\":12},\"stars\":{\"int\":30},\"f\":{\"float\":0.25},\"n\":{\"float\":\"NaN\"},\"flag\":{\"text\":\"D\\u00c9 \\\"x\\\"\"}"));
        // JSON punctuation and number characters, plus bytes that break text: 0xC3 opens a
        // two-byte UTF-8 sequence, 0xFF is never valid in UTF-8, and NUL and newline may not
        // appear raw in a JSON string.
        var poison = Encoding.Latin1.GetBytes("\"\\{}[]:,0-.eEu\xC3\xFF\x00\n");
        using var folder = new TempFolder();
        for (int round = 0; round < 150; round++)
        {
            // Clears copies and backups of the last round, so each round depends on its own files
            // alone.
            foreach (var name in folder.Names()) File.Delete(folder.File(name));
            File.WriteAllBytes(folder.File(Live), Mutate(good, poison, random));
            if (random.Next(2) == 0) File.WriteAllBytes(folder.File(Backup), Mutate(good, poison, random));

            var log = new LogBook();
            KeyValueStore store;
            try
            {
                store = folder.Reopen(log);
            }
            catch (Exception ex)
            {
                // Wrapped so that the failure names the seed and round needed to replay it.
                throw new Xunit.Sdk.XunitException($"seed {seed}, round {round}: load threw {ex}");
            }
            // Mutated keys can reach the log text, and a raw line break in one would split an
            // entry over two lines.
            Assert.All(log.Entries, e => Assert.DoesNotContain('\n', e.Message));
            store.SetInt("touched", round);
            Assert.True(store.Flush(), $"seed {seed}, round {round}");
            Assert.Equal(round, folder.Reopen().GetInt("touched"));
        }
    }

    /// <summary>
    /// The six ASCII characters of the escape, not the character itself: the bytes are plain text,
    /// and the lone surrogate appears only once the JSON string is unescaped.
    /// </summary>
    private static readonly byte[] LoneSurrogate = Encoding.ASCII.GetBytes("\\uD800");

    /// <summary>
    /// Returns noise in one case of five, a truncated file in one, and otherwise a copy with one to
    /// five small edits. Noise may be empty, and a truncated file always lacks at least its last
    /// byte, since the upper bound of Next is exclusive.
    /// </summary>
    private static byte[] Mutate(byte[] good, byte[] poison, Random random)
    {
        switch (random.Next(5))
        {
            case 0: // noise
                var noise = new byte[random.Next(0, 200)];
                random.NextBytes(noise);
                return noise;
            case 1: // truncated
                return good[..random.Next(good.Length)];
        }
        // Edits go to a copy, because the same good array is used again in every round.
        var bytes = new List<byte>(good);
        int edits = random.Next(1, 6);
        for (int i = 0; i < edits; i++)
        {
            // The count is read again for each edit as inserts and removals change it. At most
            // five bytes are removed from a much longer file, so the list never runs empty and the
            // index stays valid.
            int at = random.Next(bytes.Count);
            switch (random.Next(4))
            {
                case 0: bytes[at] = (byte)random.Next(256); break;
                case 1: bytes.Insert(at, poison[random.Next(poison.Length)]); break;
                case 2: bytes.InsertRange(at, LoneSurrogate); break;
                default: bytes.RemoveAt(at); break;
            }
        }
        return bytes.ToArray();
    }
}
