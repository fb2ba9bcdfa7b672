/*
 * Checks how the profile behind PlayerData.Instance is loaded, changed and saved, with a temporary
 * folder as its disk. Each GameRun is one start of the game, and a second run on the same folder
 * is a restart. Setting a property changes memory at once, while the disk follows on Save,
 * NotifyQuit or NotifyPause(true); folder.Reopen() reads what has really been written. Instance is
 * static, so each test reads it after creating the run it belongs to. Flag look-ups are answered
 * on another thread, so tests call StepUntilLookupsSettle before checking their outcome.
 */
using AppData;
using Triform.Engine;
using Triform.Game.Core;

namespace Triform.Game.Tests.Core;

/// <summary>
/// Disposing a run does not flush, so a test that expects its values in a later run must call
/// NotifyQuit first.
/// </summary>
public class PlayerDataTests
{
    /// <summary>
    /// Must match the text the game logs: if the two drifted apart, the checks for zero such errors
    /// would pass without testing anything.
    /// </summary>
    private const string NoInternet = "You must be connected to internet";

    [Fact]
    public void FirstStartOffline_ThenStartOnline_FlagStoredOnce()
    {
        using var folder = new TempFolder();
        using (var run = new GameRun(folder.Path, new GeoLocationOptions { IsNetworkEnabled = false }))
        {
            var profile = PlayerData.Instance;
            run.StepUntilLookupsSettle();
            Assert.Equal(0, profile.Lvl);
            Assert.Equal(0, profile.Stars);
            Assert.Equal(0, profile.Money);
            Assert.Equal("", profile.Flag);
            // The network was turned off on purpose: the service's warning says so, and it is no error.
            Assert.Equal(0, run.World.Log.Count(LogLevel.Error, NoInternet));
            // Quitting saves the offline profile, so the next run starts from an existing one
            // without a flag and must still ask for it.
            run.World.NotifyQuit();
        }

        using var server = new GeoServer("{\"countryCode\":\"DE\",\"country\":\"Germany\"}");
        using (var run = new GameRun(folder.Path, server.Options))
        {
            var profile = PlayerData.Instance;
            run.StepUntilLookupsSettle();
            Assert.Equal("DE", profile.Flag);
            Assert.Equal(0, run.World.Log.Count(LogLevel.Error, NoInternet));
            Assert.Equal("", folder.Reopen().GetString("flag")); // reaches the disk with the next save
            run.World.NotifyQuit();
            Assert.Equal("DE", folder.Reopen().GetString("flag"));
        }

        // With a code stored, later starts do not ask again.
        using (var run = new GameRun(folder.Path, server.Options))
        {
            Assert.Equal("DE", PlayerData.Instance.Flag);
            run.StepUntilLookupsSettle();
        }
        // Both online runs used this one server, so a single request in total means the last run
        // made none.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void NoGeoService_Start_TreatedAsNoNetwork()
    {
        using var folder = new TempFolder();
        using var run = new GameRun(folder.Path);
        Assert.Equal("", PlayerData.Instance.Flag);
        // The error is already logged once Instance has been read, so no frame is stepped and no
        // look-up awaited.
        Assert.Equal(1, run.World.Log.Count(LogLevel.Error, NoInternet));
    }

    [Fact]
    public void ListenMoney_Listeners_CurrentBalanceFirstThenChangesInOrder()
    {
        using var folder = new TempFolder();
        using var run = new GameRun(folder.Path);
        var profile = PlayerData.Instance;
        profile.Money = 5;
        var heard = new List<string>();
        profile.ListenMoney(m => heard.Add("a" + m));
        profile.ListenMoney(m => heard.Add("b" + m));
        profile.Money = 7;
        // The balance is 5 before anyone listens, so each listener hears 5 as it registers; the
        // change to 7 then reaches them in the order they registered.
        Assert.Equal(["a5", "b5", "a7", "b7"], heard);
    }

    [Fact]
    public void Pause_AfterRaceWrites_FlushesLevelAndStars()
    {
        using var folder = new TempFolder();
        using var run = new GameRun(folder.Path);
        var profile = PlayerData.Instance;
        profile.Lvl = 3;
        profile.Stars = 5;
        // The folder is new, so 0 is what a key not yet on disk reads as: the setters alone have
        // written nothing there.
        Assert.Equal(0, folder.Reopen().GetInt("lvl"));

        run.World.NotifyPause(true);
        var disk = folder.Reopen();
        Assert.Equal(3, disk.GetInt("lvl"));
        Assert.Equal(5, disk.GetInt("stars"));

        // Resuming does not flush.
        profile.Lvl = 4;
        run.World.NotifyPause(false);
        Assert.Equal(3, folder.Reopen().GetInt("lvl"));
    }

    [Fact]
    public void Restart_SavedProfile_Reloaded()
    {
        using var folder = new TempFolder();
        using (var run = new GameRun(folder.Path))
        {
            var profile = PlayerData.Instance;
            profile.Lvl = 2;
            profile.Stars = 6;
            profile.Money = 11;
            profile.Flag = "JP";
            run.World.NotifyQuit();
        }
        using var again = new GameRun(folder.Path);
        var loaded = PlayerData.Instance;
        Assert.Equal((2, 6, 11, "JP"), (loaded.Lvl, loaded.Stars, loaded.Money, loaded.Flag));
        // Nothing here sets a name, so this is the one the profile supplies by itself.
        Assert.Equal("YOU", loaded.Username);
    }

    [Fact]
    public void ClearData_Stored_EverythingGoneButMemoryKept()
    {
        using var folder = new TempFolder();
        using var run = new GameRun(folder.Path);
        var profile = PlayerData.Instance;
        profile.Lvl = 4;
        // Written straight to the store, past the profile, so the count of 0 below shows that
        // clearing removes more than the profile's own keys.
        run.Store.SetInt("Smusic", 1);
        // Without this save the disk would be empty anyway, and the count of 0 would prove nothing
        // about ClearData.
        profile.Save();

        profile.ClearData();
        Assert.Equal(0, folder.Reopen().Count);
        Assert.Equal(4, profile.Lvl);
    }

    /// <summary>
    /// Each stored flag is paired with the way the log must quote it. "XX" has the right shape but
    /// names no country, "de" fails for its case and "DEU" for its length. The last shows that a
    /// huge unprintable value is cut short and masked in the log, with its full length still given.
    /// </summary>
    public static TheoryData<string, string> BadStoredFlags => new()
    {
        { "XX", "\"XX\" (2 characters)" },
        { "de", "\"de\" (2 characters)" },
        { "DEU", "\"DEU\" (3 characters)" },
        { new string('\u0001', 10_000), "\"????????????????...\" (10000 characters)" },
    };

    [Theory]
    [MemberData(nameof(BadStoredFlags))]
    public void StoredFlagNotACountryCode_Start_LoggedTreatedAsEmptyAndAskedAgain(string stored, string logged)
    {
        using var folder = new TempFolder();
        var seed = folder.Reopen();
        seed.SetString("flag", stored);
        seed.SetInt("lvl", 6);
        seed.Flush();

        using var server = new GeoServer("{\"countryCode\":\"NO\"}");
        using var run = new GameRun(folder.Path, server.Options);
        var profile = PlayerData.Instance;
        // Checked before the look-up settles: the bad flag is found while loading, not when the
        // server's answer arrives.
        Assert.Equal(1, run.World.Log.Count(LogLevel.Warning, "saved flag " + logged));
        run.StepUntilLookupsSettle();

        Assert.Equal(1, server.Requests);
        Assert.Equal("NO", profile.Flag);
        // The level stored beside the bad flag survives: rejecting one value does not discard the
        // rest of the profile.
        Assert.Equal(6, profile.Lvl);
        run.World.NotifyQuit();
        Assert.Equal("NO", folder.Reopen().GetString("flag"));
    }

    // A broken answer is a failed look-up the player is told of; a well-formed answer naming no known country is
    // not a network problem. Neither stores a flag.
    [Theory]
    [InlineData("not json", 1, null)]
    [InlineData("{\"countryCode\":\"XX\"}", 0, "unknown country code \"XX\"")]
    public void LookupWithoutACountry_Start_NothingStored(string answer, int networkErrors, string? warning)
    {
        using var folder = new TempFolder();
        using var server = new GeoServer(answer);
        using var run = new GameRun(folder.Path, server.Options);
        var profile = PlayerData.Instance;
        run.StepUntilLookupsSettle();

        Assert.Equal("", profile.Flag);
        // Stricter than the check on Flag: not even an empty string may be written under the key.
        Assert.False(run.Store.HasKey("flag"));
        Assert.Equal(networkErrors, run.World.Log.Count(LogLevel.Error, NoInternet));
        if (warning is not null) Assert.Equal(1, run.World.Log.Count(LogLevel.Warning, warning));
    }

    [Theory]
    [InlineData(-4, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(int.MaxValue, LevelText.MaxLevel)]
    public void SavedLevelOutOfRange_Start_LoggedAndBroughtIntoRange(int saved, int loaded)
    {
        using var folder = new TempFolder();
        var seed = folder.Reopen();
        seed.SetInt("lvl", saved);
        seed.Flush();

        using var run = new GameRun(folder.Path);
        var profile = PlayerData.Instance;
        Assert.Equal(loaded, profile.Lvl);
        // The warning quotes the value as it was saved, not the one it was brought to, and appears
        // once.
        Assert.Equal(1, run.World.Log.Count(LogLevel.Warning, $"saved level {saved} (key \"lvl\")"));
    }

    /// <summary>
    /// Only the lower bound is tested for stars, since int.MaxValue is a valid count that loads
    /// without a warning, as the next theory shows.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    public void SavedStarsBelowZero_Start_LoadedAsZeroWithOneLine(int saved, int loaded)
    {
        using var folder = new TempFolder();
        var seed = folder.Reopen();
        seed.SetInt("stars", saved);
        seed.Flush();

        using var run = new GameRun(folder.Path);
        Assert.Equal(loaded, PlayerData.Instance.Stars);
        Assert.Equal(1, run.World.Log.Count(LogLevel.Warning, $"saved stars {saved} (key \"stars\") are below 0; using 0"));
    }

    /// <summary>Counts near their tops after one more race: they stop there, saved as they are, and load back without a word.</summary>
    [Theory]
    [InlineData(int.MaxValue - 1, 3, int.MaxValue, LevelText.MaxLevel, LevelText.MaxLevel)]
    [InlineData(int.MaxValue, 1, int.MaxValue, LevelText.MaxLevel - 1, LevelText.MaxLevel)]
    [InlineData(10, 3, 13, 4, 5)]
    public void CountsNearTheirTop_OneMoreRace_StopAtTheTopAndLoadCleanly(int stars, int won, int starsAfter, int lvl, int lvlAfter)
    {
        using var folder = new TempFolder();
        using (var run = new GameRun(folder.Path))
        {
            var profile = PlayerData.Instance;
            profile.Stars = stars;
            profile.Lvl = lvl;
            // Plain addition would wrap int.MaxValue - 1 plus 3 to a negative number, so AddStars
            // has to stop at int.MaxValue, while 10 plus 3 gives 13. AdvanceLevel likewise adds
            // one but stays at LevelText.MaxLevel once there.
            profile.AddStars(won);
            profile.AdvanceLevel();
            Assert.Equal((starsAfter, lvlAfter), (profile.Stars, profile.Lvl));
            run.World.NotifyQuit();
        }
        using var again = new GameRun(folder.Path);
        Assert.Equal((starsAfter, lvlAfter), (PlayerData.Instance.Stars, PlayerData.Instance.Lvl));
        // A count resting exactly at its top is in range, so the restart must not report it as a
        // bad saved value.
        Assert.Equal(0, again.World.Log.Count(LogLevel.Warning, "Profile: saved"));
    }
}
