/*
 * Pins the rules of the rival ladder: how it is first made, how a climb adds and scores rows, how
 * it is stored and how bad stored values are mended. Tests open a RatingFixture on a temp folder
 * of their own; a second fixture on that folder acts as a restart. The list runs best place first,
 * with the player's place at index 3 after a load or a climb. Some tests call GenerateNewBotList
 * for a whole climb, others set up the list by hand and call FilledBotsScore alone.
 */
using Triform.Engine;
using Triform.Game.Rating;

namespace Triform.Game.Tests.Rating;

public sealed class TruckBotRatingManagerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void FirstLaunch_NewLadder_AroundAStartBetween9000And9998(int seed)
    {
        using var folder = new TempFolder();
        using var game = new RatingFixture(folder.Path, seed).Started();

        int p = game.Manager.PlayerRatingStartPos;
        Assert.InRange(p, 9000, 9998);
        // Seven rows stand with the player's place in the middle: a start of 9500 gives places
        // 9497 to 9503.
        Assert.Equal(Enumerable.Range(p - 3, 7), game.Positions());
        Assert.Equal([0, 0, 0, 1, 1, 1, 1], game.Scores());
        Assert.All(game.Manager.botList, r => Assert.Contains(r.botName, Triform.Content.RivalNames.All));
        Assert.All(game.Manager.botList, r => Assert.True(CountryCodes.IsValid(r.flag), r.flag));
        // Stored at once, row k under the keys ending in k.
        var store = game.World.GetService<KeyValueStore>()!;
        Assert.Equal(p, store.GetInt("playerRatingStartPos"));
        for (int k = 0; k < 7; k++)
        {
            var row = game.Manager.botList[k];
            Assert.Equal((row.botName, row.flag, row.score), (store.GetString("tbname" + k), store.GetString("tbflag" + k), store.GetInt("tbscore" + k)));
        }
    }

    /// <summary>
    /// With a climb of 10, ten new rows join the seven old ones, whose scores were 0, 0, 0, 1, 1,
    /// 1, 1. The three zeros count as unscored, so rows 0 to 12 are filled and row 13, the first
    /// with a score, is the anchor.
    /// </summary>
    [Fact]
    public void FirstClimb_ThreeStarsTenPlaces_FillsThirteenRowsDownToTheAnchor()
    {
        using var folder = new TempFolder();
        using var game = new RatingFixture(folder.Path, stars: 3).Started();
        int start = game.Manager.PlayerRatingStartPos;
        game.FixClimb(10);

        game.Manager.GenerateNewBotList();

        Assert.Equal(10, game.Manager.saveSpace);
        Assert.Equal(start - 10, game.Manager.GetCurrentRatePos());
        var scores = game.Scores();
        Assert.Equal(17, scores.Length);
        Assert.Equal(4, scores[0]);
        // Rows 1 and 2 lead by one star or tie, depending on a random draw, so ranges are checked.
        Assert.InRange(scores[1], 3, 4);
        Assert.InRange(scores[2], 3, scores[1]); // once a row ties the player, the rows below it tie too
        Assert.Equal([3, 2, 2, 2, 2, 2, 2, 1, 1, 1], scores[3..13]);
        Assert.Equal([1, 1, 1, 1], scores[13..]); // the anchor and the rows after it keep their scores
        // New rows from new position - 3 to old position - 4; the earlier rows keep their places.
        Assert.Equal(Enumerable.Range(start - 13, 17), game.Positions());
    }

    /// <summary>
    /// From row 3 to the row above the anchor the expected score is stars + (anchor - stars) * row
    /// / n, with halves rounded up. For 5 stars, anchor 2 and n = 8, rows 3 to 7 give 3.875, 3.5,
    /// 3.125, 2.75 and 2.375, hence 4, 4, 3, 3, 2.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 8, new[] { 4, 4, 3, 3, 2 })]
    [InlineData(3, 1, 13, new[] { 3, 2, 2, 2, 2, 2, 2, 1, 1, 1 })]
    [InlineData(4, 4, 5, new[] { 4, 4 })]
    [InlineData(0, 9, 6, new[] { 5, 6, 8 })] // rivals below a stronger anchor climb towards it
    public void FilledBotsScore_RowsBelowTheTopThree_StepFromThePlayersStarsToTheAnchor(int stars, int anchor, int n, int[] fromRow3)
    {
        using var folder = new TempFolder();
        using var game = new RatingFixture(folder.Path, stars: stars).Started();
        var list = game.Manager.botList;
        list.Clear();
        // Rows added without a score stay at zero, which marks them as rows to fill; the row after
        // the anchor is also zero but must not change.
        for (int i = 0; i < n; i++) list.Add(new RatingBotData { botName = "row" + i });
        list.Add(new RatingBotData { botName = "anchor", score = anchor });
        list.Add(new RatingBotData { botName = "after", score = 0 });

        game.Manager.FilledBotsScore();

        Assert.Equal(stars + 1, list[0].score);
        Assert.Equal(fromRow3, list.Skip(3).Take(n - 3).Select(r => r.score));
        Assert.Equal((anchor, 0), (list[n].score, list[n + 1].score));
    }

    /// <summary>
    /// Row 0 gets the stars plus one. With chance 0 no draw succeeds and rows 1 and 2 match it at
    /// 6; with chance 1 row 1 drops to the player's 5 and row 2 follows.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 6, 6, 6 })]
    [InlineData(1f, new[] { 6, 5, 5 })]
    public void FilledBotsScore_TopThree_LeadByOneUntilADrawMakesThemTie(float equalChance, int[] top)
    {
        using var folder = new TempFolder();
        using var game = new RatingFixture(folder.Path, stars: 5).Started();
        game.Manager.tuning.equalScoreChance = equalChance;
        var list = game.Manager.botList;
        list.Clear();
        for (int i = 0; i < 8; i++) list.Add(new RatingBotData());
        list.Add(new RatingBotData { score = 2 });

        game.Manager.FilledBotsScore();

        Assert.Equal(top, list.Take(3).Select(r => r.score));
    }

    /// <summary>
    /// A non-zero row 0 leaves nothing above an anchor to fill, so the zero in the middle stays.
    /// </summary>
    [Fact]
    public void FilledBotsScore_LeadingRowAlreadyScored_MakesNothingUp()
    {
        using var folder = new TempFolder();
        using var game = new RatingFixture(folder.Path, stars: 5).Started();
        var list = game.Manager.botList;
        list.Clear();
        list.AddRange([new RatingBotData { score = 7 }, new RatingBotData(), new RatingBotData { score = 2 }]);
        game.Manager.FilledBotsScore();
        Assert.Equal([7, 0, 2], game.Scores());
    }

    /// <summary>
    /// A drawn climb is 8 to 12 places and is cut so that the place stays at 1 or more. From 10, a
    /// climb of 8 ends at 2 and longer ones at 1; from 20 the result is 8 to 12 with nothing cut.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 1)]
    [InlineData(9, 1, 1)]
    [InlineData(10, 1, 2)]
    [InlineData(1, 1, 1)]
    [InlineData(20, 8, 12)]
    public void Climb_NearTheTop_NeverPassesPlaceOne(int from, int lowest, int highest)
    {
        for (int seed = 1; seed <= 12; seed++)
        {
            using var folder = new TempFolder();
            using var game = new RatingFixture(folder.Path, seed, stars: 2).Started();
            game.Manager.PlayerRatingStartPos = from;
            // Renumbers the rows around the new start, so the snapshot holds the places that a
            // climb from the top must leave unchanged.
            game.Manager.FilledBotsPos();
            var before = game.Rows();

            game.Manager.GenerateNewBotList();

            int now = game.Manager.GetCurrentRatePos();
            Assert.InRange(now, lowest, highest);
            Assert.Equal(from - now, game.Manager.saveSpace);
            Assert.Equal(7 + game.Manager.saveSpace, game.Manager.botList.Count);
            // At the top no rows are added: the same rivals stand at the same places.
            if (from == 1) Assert.Equal(before.Select(r => (r.Pos, r.Name, r.Flag)), game.Rows().Select(r => (r.Pos, r.Name, r.Flag)));
        }
    }

    [Fact]
    public void Climb_FromFiveToOne_RowsStandAboveTheTop()
    {
        using var folder = new TempFolder();
        using var game = new RatingFixture(folder.Path, stars: 6).Started();
        game.Manager.PlayerRatingStartPos = 5;

        game.Manager.GenerateNewBotList();

        Assert.Equal(4, game.Manager.saveSpace);
        Assert.Equal(1, game.Manager.PlayerRatingStartPos);
        // Three rows stand above place 1 and the old rows reach down to 5 + 3, so the 11 places
        // run from -2 to 8.
        Assert.Equal(Enumerable.Range(-2, 11), game.Positions());
    }

    [Fact]
    public void Restart_AfterClimbs_ReloadsTheSameRows()
    {
        using var folder = new TempFolder();
        (int, string, string, int)[] stored;
        using (var game = new RatingFixture(folder.Path, seed: 3, stars: 4).Started())
        {
            game.Manager.GenerateNewBotList();
            game.Profile.Stars = 7;
            game.Manager.GenerateNewBotList();
            // The seven rows around the player are what a restart brings back; the rest of the
            // climb's list is not reloaded.
            stored = game.Rows()[..7];
            game.Quit();
        }
        // Another seed, so that matching rows come from the store and not from repeated draws.
        using var again = new RatingFixture(folder.Path, seed: 99).Started();
        Assert.Equal(stored, again.Rows());
        Assert.Equal(stored[3].Item1, again.Manager.PlayerRatingStartPos);
    }

    [Fact]
    public void Restart_WithoutAFlush_FallsBackToTheLastSavedLadder()
    {
        using var folder = new TempFolder();
        int saved;
        using (var game = new RatingFixture(folder.Path).Started())
        {
            saved = game.Manager.PlayerRatingStartPos;
            game.Quit();
        }
        // This run is disposed without Quit, so its climb must not reach the stored ladder.
        using (var game = new RatingFixture(folder.Path).Started())
        {
            game.Manager.GenerateNewBotList(); // killed before the profile flushed
        }
        using var again = new RatingFixture(folder.Path).Started();
        Assert.Equal(saved, again.Manager.PlayerRatingStartPos);
    }

    /// <summary>
    /// Names with markup, control characters, blanks only or too many letters are replaced; letters
    /// outside ASCII are kept. A known country code is put in upper case and an unknown one is
    /// dropped, while a score is held between 0 and 9999999.
    /// </summary>
    public static TheoryData<string, object, string> DamagedValues => new()
    {
        // key, stored value, what the row shows
        { "tbname2", "<size=300>BIG", "a fresh name" },
        { "tbname2", new string('x', 400), "a fresh name" },
        { "tbname2", "tab\there", "a fresh name" },
        { "tbname2", "   ", "a fresh name" },
        { "tbname2", "", "a fresh name" },
        { "tbname2", "Zoë Flux", "Zoë Flux" },
        { "tbflag2", "de", "DE" },
        { "tbflag2", "ZZ", "" },
        { "tbflag2", "DEU", "" },
        { "tbscore2", -40, "0" },
        { "tbscore2", int.MaxValue, "9999999" },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void Load_DamagedStoredRow_IsMendedNeverTrusted(string key, object value, string shown)
    {
        using var folder = new TempFolder();
        using (var game = new RatingFixture(folder.Path).Started())
        {
            // Written after the first frame, which stores the new ladder and would overwrite the
            // value; Quit then flushes it.
            var store = game.World.GetService<KeyValueStore>()!;
            if (value is int i) store.SetInt(key, i);
            else store.SetString(key, (string)value);
            game.Quit();
        }
        using var again = new RatingFixture(folder.Path).Started();
        var row = again.Manager.botList[2];
        if (key.StartsWith("tbname", StringComparison.Ordinal))
        {
            if (shown == "a fresh name") Assert.Contains(row.botName, Triform.Content.RivalNames.All);
            else Assert.Equal(shown, row.botName);
        }
        else if (key.StartsWith("tbflag", StringComparison.Ordinal)) Assert.Equal(shown, row.flag);
        else Assert.Equal(shown, row.score.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(10_000)]
    [InlineData(int.MaxValue)]
    public void Load_StoredPositionOutsideTheLadder_StartsANewLadder(int stored)
    {
        using var folder = new TempFolder();
        using (var game = new RatingFixture(folder.Path).Started())
        {
            game.World.GetService<KeyValueStore>()!.SetInt("playerRatingStartPos", stored);
            game.Quit();
        }
        using var again = new RatingFixture(folder.Path).Started();
        Assert.InRange(again.Manager.PlayerRatingStartPos, 9000, 9998);
        Assert.Equal([0, 0, 0, 1, 1, 1, 1], again.Scores());
        Assert.Equal(1, again.World.Log.Count(LogLevel.Warning, $"Rating: stored position {stored} is outside the ladder; a new ladder is made."));
    }

    [Fact]
    public void GenerateNewBotList_BeforeTheFirstFrame_LoadsTheLadderFirst()
    {
        using var folder = new TempFolder();
        using var game = new RatingFixture(folder.Path, stars: 1);
        // The fixture has not stepped yet, so the ladder has been neither loaded nor made.
        Assert.False(game.Manager.IsInitialised);
        game.Manager.GenerateNewBotList();
        Assert.True(game.Manager.IsInitialised);
        Assert.InRange(game.Manager.saveSpace, 8, 12);
        game.Host.Step(); // the first frame does not make a second ladder
        // A second ladder would have just 7 rows; the climbed list has 15 to 19.
        Assert.Equal(7 + game.Manager.saveSpace, game.Manager.botList.Count);
    }

    [Fact]
    public void Install_AtStartUp_IsTheSingletonWithItsNamePool()
    {
        using var folder = new TempFolder();
        using var game = new RatingFixture(folder.Path);
        Assert.Same(game.Manager, TruckBotRatingManager.Instance);
        Assert.Equal(Triform.Content.RivalNames.All, game.Manager.nameBase!.names);
        Assert.Equal(CountryCodes.Count, game.Manager.nameBase.flags.Length);
    }
}
