/*
 * Drives the rating panel through whole climbs and checks its rows, sounds, haptics and timing.
 * The constructor builds the panel and then runs the first frame; FinishRace makes a climb, writes
 * the rivals and the player, sets the target index and opens the panel. From there the tests step
 * the host while curentIndex counts down to targetIndex. The rateElement array runs from the
 * bottom row up, so Shown reverses it to match the ladder's best-first order.
 */
using System.Numerics;
using Triform.Content;
using Triform.Engine;
using Triform.Game.Rating;

namespace Triform.Game.Tests.Rating;

public sealed class TruckerRatingPanelTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RatingFixture _game;
    private readonly TruckerRatingPanel _panel;

    public TruckerRatingPanelTests()
    {
        _game = new RatingFixture(_folder.Path, stars: 6);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        _panel = RatingContent.BuildRatingPanel(canvas.Rect);
        _game.Started();
    }

    public void Dispose()
    {
        // The game goes first, because its store lives in that folder.
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>What the finish panel does when it reveals the rating panel after a climb.</summary>
    private void FinishRace(int climb)
    {
        _game.FixClimb(climb);
        _game.Manager.GenerateNewBotList();
        _panel.WriteResultBots(_game.Manager.botList);
        _panel.WriteResultPlayer();
        _panel.targetIndex = -_game.Manager.saveSpace;
        _panel.OpenPanel();
    }

    /// <summary>
    /// Counts plays by clip name over the whole run, not per climb, so exact counts need a single
    /// climb in a test.
    /// </summary>
    private int Ticks => _game.Silent.Plays.Count(p => p.Clip == _panel.tick!.name);

    private int Chimes => _game.Silent.Plays.Count(p => p.Clip == _panel.tickFinish!.name);

    private int Pulses(HapticType type) => _game.Haptic.Pulses.Count(p => p.Type == type);

    /// <summary>The rows' texts, top row first, with "-" for a hidden row.</summary>
    private string[] Shown() => _panel.rateElement.Reverse()
        .Select(r => r.GameObject.ActiveSelf ? r.posAndName!.text : "-").ToArray();

    /// <summary>How a rival row reads; the rival at the player's place is hidden under the player's row.</summary>
    private string Row(RatingBotData r) => r.pos == _game.Manager.PlayerRatingStartPos ? "-" : $"#{r.pos}<size=14> {r.botName}";

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(10)]
    public void Climb_OfKPlaces_KStepsEachWithATickAndAPulse_ThenTheArrival(int climb)
    {
        FinishRace(climb);
        int p = _game.Manager.PlayerRatingStartPos;
        // The window starts as many rows down the new list as the climb is long: for 4 places it
        // is rows 4 to 10, with the old place at row 7. For a climb of 1 the new place is already
        // in view and reads as hidden.
        var list = _game.Manager.botList;
        // At the start the rows show the old neighbourhood: the old place at the middle row.
        Assert.Equal(list[climb..(climb + 7)].Select(Row), Shown());
        Assert.Equal($"#{p}<size=14> YOU", _panel.playerElement!.posAndName!.text);
        Assert.Equal("6", _panel.playerElement.score!.text);

        int frames = _game.Host.StepUntil(() => _panel.curentIndex == _panel.targetIndex, 600);
        float seconds = frames * _game.Host.FrameTime;

        Assert.Equal(climb, Ticks);
        Assert.Equal(climb, Pulses(HapticType.Selection));
        Assert.Equal((1, 1), (Chimes, Pulses(HapticType.Success)));
        // Steps end on whole frames, so each may run over stepTime by up to 2.5 frames, but the
        // climb may not finish early.
        Assert.InRange(seconds, climb * _panel.stepTime, climb * (_panel.stepTime + 2.5f * _game.Host.FrameTime));
        // Arrived: the rival at the player's new place is hidden under the player's row, better places above.
        var shown = Shown();
        Assert.Equal("-", shown[3]);
        Assert.Equal(new[] { Row(list[0]), Row(list[1]), Row(list[2]) }, shown[..3]);
        Assert.Equal(list[4..7].Select(Row), shown[4..]);
        // The panel is still open on arrival and closes by itself within 0.15 seconds.
        Assert.True(_panel.open);
        _game.Host.StepSeconds(0.15);
        Assert.False(_panel.open);
        Assert.Equal(climb, Ticks); // nothing more plays
    }

    [Fact]
    public void Climb_MidStep_RowsSlideDownAndThePlayersRowPulses()
    {
        FinishRace(10);
        var rect = _panel.rateElement[2].GetComponent<RectTransform>()!;
        // posList holds the resting places, so the difference is how far the row has slid down;
        // the wide range leaves the easing free.
        float baseY = _panel.posList[2].Y;
        _game.Host.StepSeconds(_panel.stepTime * 0.5);
        Assert.InRange(baseY - rect.anchoredPosition.Y, 0.3f * _panel.oneStep, 0.95f * _panel.oneStep);
        Assert.True(_panel.playerElement!.Transform.LocalScale.X > _panel.peScale.X + 0.05f);
        Assert.True(_panel.oneStep > 0f, "after the turn, higher rows stand higher");
    }

    [Fact]
    public void AtTheTop_NoClimb_RowsAboveReadFirstAndYou_NothingPlays()
    {
        // Place 1 cuts the fixed climb of 10 to none, so target and current index are both 0 and
        // no step runs.
        _game.Manager.PlayerRatingStartPos = 1;
        _game.Manager.FilledBotsPos();
        FinishRace(10);
        Assert.Equal(0, _game.Manager.saveSpace);

        _game.Host.StepSeconds(1.0);

        // Top row first: position -2 has nothing to show, then -1, 0, the player (hidden rival), 2, 3, 4.
        var shown = Shown();
        Assert.Equal(["-", TruckerRatingPanel.YouText, TruckerRatingPanel.FirstText, "-"], shown[..4]);
        Assert.StartsWith("#2<size=14> ", shown[4]);
        // Index 4 from the bottom of seven rows is the third from the top, the row for place 0.
        var first = _panel.rateElement[4];
        Assert.Equal("", first.score!.text);
        Assert.False(first.flag!.GameObject.ActiveSelf); // no flag beside "FIRST!"
        Assert.Equal((0, 0, 0), (Ticks, Chimes, _game.Haptic.Pulses.Count));
    }

    [Fact]
    public void Climb_FromFiveToTheTop_EndsWithFirstAndYouAboveThePlayer()
    {
        _game.Manager.PlayerRatingStartPos = 5;
        _game.Manager.FilledBotsPos();
        FinishRace(10);
        // The 10 places asked for are cut to the 4 left above place 5.
        Assert.Equal(4, _game.Manager.saveSpace);
        _game.Host.StepSeconds(2.0);
        Assert.Equal(["-", "YOU", "FIRST!", "-"], Shown()[..4]);
        Assert.Equal(4, Ticks);
    }

    [Fact]
    public void Click_OffMidClimb_FreezesTheRows_OnResumes()
    {
        FinishRace(10);
        // Stops half-way through the third step, so the check covers a row in mid-slide and not
        // just the index.
        _game.Host.StepSeconds(_panel.stepTime * 2.5);
        _panel.Click();
        int index = _panel.curentIndex;
        var y = _panel.rateElement[0].GetComponent<RectTransform>()!.anchoredPosition.Y;
        _game.Host.StepSeconds(1.0);
        Assert.Equal(index, _panel.curentIndex);
        Assert.Equal(y, _panel.rateElement[0].GetComponent<RectTransform>()!.anchoredPosition.Y);
        _panel.Click();
        _game.Host.StepSeconds(3.0);
        Assert.Equal(_panel.targetIndex, _panel.curentIndex);
    }

    [Fact]
    public void Rows_ShowFlagsOfTheirCountries_ThePlayerWithoutACountryTheNeutralFlag()
    {
        FinishRace(9);
        var flags = FlagAtlas.For(_game.World)!;
        var row = _panel.rateElement[0];
        // The bottom row pairs with the first entry of the panel's own list, which runs worst
        // place first, unlike the manager's.
        var shownRival = _panel.botList[0];
        Assert.Same(flags.ForCode(shownRival.flag), row.flag!.sprite);
        Assert.Same(flags.Neutral, _panel.playerElement!.flag!.sprite);
        _game.Profile.Flag = "JP";
        // A changed profile flag shows once the player's row is written again.
        _panel.WriteResultPlayer();
        Assert.Same(flags.ForCode("JP"), _panel.playerElement.flag.sprite);
    }
}
