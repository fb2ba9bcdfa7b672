using System.Globalization;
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

    /// <summary>The seven ladder rows' texts, top row first, with "-" for a hidden row.</summary>
    private string[] Shown() => _panel.rateElement.Take(TruckBotRatingManager.PosCount).Reverse()
        .Select(r => r.GameObject.ActiveSelf ? r.posAndName!.text : "-").ToArray();

    /// <summary>How a rival row reads; the rival at <paramref name="playerPos"/> is hidden under the player's row.</summary>
    private static string Row(RatingBotData r, int playerPos) => r.pos == playerPos ? "-" : $"#{r.pos} <size=14>{r.botName}";

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(10)]
    public void Climb_OfKPlaces_KStepsEachWithATickAndAPulse_ThenTheArrival(int climb)
    {
        FinishRace(climb);
        int p = _game.Manager.PlayerRatingStartPos;
        var list = _game.Manager.botList;
        // At the start the rows show the old neighbourhood, the player's row at the old place.
        Assert.Equal(list[climb..(climb + 7)].Select(r => Row(r, p + climb)), Shown());
        Assert.Equal($"#{p + climb} <size=14>YOU", _panel.playerElement!.posAndName!.text);
        Assert.Equal("6", _panel.playerElement.score!.text);

        int frames = _game.Host.StepUntil(() => _panel.curentIndex == _panel.targetIndex, 600);
        float seconds = frames * _game.Host.FrameTime;

        Assert.Equal(climb, Ticks);
        Assert.Equal(climb, Pulses(HapticType.Selection));
        Assert.Equal((1, 1), (Chimes, Pulses(HapticType.Success)));
        Assert.InRange(seconds, climb * _panel.stepTime, climb * (_panel.stepTime + 2.5f * _game.Host.FrameTime));
        // Arrived: the rival at the player's new place is hidden under the player's row, better places above.
        var shown = Shown();
        Assert.Equal("-", shown[3]);
        Assert.Equal(list[..3].Select(r => Row(r, p)), shown[..3]);
        Assert.Equal(list[4..7].Select(r => Row(r, p)), shown[4..]);
        Assert.Equal($"#{p} <size=14>YOU", _panel.playerElement.posAndName.text);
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
    public void AtTheTop_NoClimb_TheRowAboveReadsFirst_NothingPlays()
    {
        _game.Manager.PlayerRatingStartPos = 1;
        _game.Manager.FilledBotsPos();
        FinishRace(10);
        Assert.Equal(0, _game.Manager.saveSpace);

        _game.Host.StepSeconds(1.0);

        // Top row first: positions -2 and -1 have nothing to show, then 0, the player (hidden rival), 2, 3, 4.
        var shown = Shown();
        Assert.Equal(["-", "-", TruckerRatingPanel.FirstText, "-"], shown[..4]);
        Assert.StartsWith("#2 <size=14>", shown[4]);
        var first = _panel.rateElement[4];
        Assert.Equal("", first.score!.text);
        Assert.False(first.flag!.GameObject.ActiveSelf); // no flag beside "FIRST!"
        Assert.Equal((0, 0, 0), (Ticks, Chimes, _game.Haptic.Pulses.Count));
    }

    [Fact]
    public void Climb_FromFiveToTheTop_EndsWithFirstAboveThePlayer()
    {
        _game.Manager.PlayerRatingStartPos = 5;
        _game.Manager.FilledBotsPos();
        FinishRace(10);
        Assert.Equal(4, _game.Manager.saveSpace);
        _game.Host.StepSeconds(2.0);
        Assert.Equal(["-", "-", "FIRST!", "-"], Shown()[..4]);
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

    /// <summary>Climbs as (start position, places): small, large, from near the top to #1, and one stopped by the top.</summary>
    public static TheoryData<int, int> Climbs => new()
    {
        { 9500, 1 },
        { 9500, 12 },
        { 12, 11 },
        { 5, 10 },
    };

    /// <summary>
    /// Every frame of a climb reads as a ladder: the rows inside the clip and the player's row, top to bottom, carry
    /// increasing numbers ("FIRST!" as 0), one of them the player's; no slot of the column is left blank below
    /// "FIRST!"; and no rival name shows twice. The name pool is cut to nine names so a careless draw repeats one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Climbs))]
    public void Climb_EveryFrame_ReadsInOrder_OneYou_NoBlankSlot_UniqueNames(int start, int climb)
    {
        _game.Manager.nameBase!.names = RivalNames.All.Take(9).ToArray();
        _game.Manager.PlayerRatingStartPos = start;
        _game.Manager.FilledBotsPos();
        FinishRace(climb);
        int end = Math.Max(1, start - climb);
        Assert.Equal(start - end, _game.Manager.saveSpace);

        float spacing = _panel.oneStep, clip = TruckBotRatingManager.PosCount * spacing / 2f;
        var seenPlayer = new List<int>();
        for (int frame = 0; frame < 400 && _panel.open; frame++)
        {
            _game.Host.Step();
            // What stands inside the clip, top first: (y in row units, text), the player's row at its slot (y 0).
            var items = _panel.rateElement
                .Where(r => r.GameObject.ActiveSelf)
                .Select(r => (Y: r.GetComponent<RectTransform>()!.anchoredPosition.Y, Text: r.posAndName!.text))
                .Where(r => MathF.Abs(r.Y) - RatingLook.RowHeight / 2f < clip)
                .Append((Y: 0f, Text: _panel.playerElement!.posAndName!.text))
                .OrderByDescending(r => r.Y).ToArray();
            string where = $"frame {frame}, step {-_panel.curentIndex}: " + string.Join(" | ", items.Select(r => $"{r.Y:0} {r.Text}"));

            var numbers = items.Select(r => r.Text == TruckerRatingPanel.FirstText ? 0 : int.Parse(string.Concat(r.Text.Skip(1).TakeWhile(char.IsAsciiDigit)), CultureInfo.InvariantCulture)).ToArray();
            Assert.True(numbers.Zip(numbers.Skip(1)).All(n => n.First < n.Second), "numbers out of order: " + where);
            var names = items.Where(r => r.Text != TruckerRatingPanel.FirstText).Select(r => r.Text[(r.Text.IndexOf('>') + 1)..].Trim()).ToArray();
            Assert.True(names.Count(n => n == "YOU") == 1, "not one YOU: " + where);
            Assert.True(names.Distinct().Count() == names.Length, "a name twice: " + where);
            float firstY = items.FirstOrDefault(r => r.Text == TruckerRatingPanel.FirstText).Y;
            bool topReached = items.Any(r => r.Text == TruckerRatingPanel.FirstText);
            for (int slot = -TruckBotRatingManager.RowsAbovePlayer; slot <= TruckBotRatingManager.RowsAbovePlayer; slot++)
            {
                float y = slot * spacing;
                if (topReached && y > firstY + spacing / 2f) continue; // beyond the top of the ladder
                Assert.True(items.Any(r => MathF.Abs(r.Y - y) <= spacing / 2f + 0.01f), $"slot {slot} blank: " + where);
            }
            seenPlayer.Add(numbers[Array.IndexOf(items.Select(r => r.Y).ToArray(), 0f)]);
        }
        Assert.False(_panel.open);
        // The player's number walks from the old place to the new one, one place at a time.
        Assert.Equal(Enumerable.Range(end, start - end + 1).Reverse(), seenPlayer.Distinct());
    }

    [Fact]
    public void PlayerRow_NumberAndName_StandApartAtFullSize()
    {
        FinishRace(10);
        var label = _panel.playerElement!.posAndName!;
        var layout = new TextLayout();
        layout.Build(label.text, FontLibrary.For(null), new TextSettings(label.fontSize, WordWrap: false), new Vector2(1000f, 100f));
        var glyphs = layout.Glyphs.ToArray();
        int y = Array.FindIndex(glyphs, g => g.Codepoint == 'Y');
        var lastDigit = glyphs[..y].Last(g => char.IsAsciiDigit((char)g.Codepoint));
        // The gap from the number to the name is at least a space of the number's size.
        Assert.True(glyphs[y].X - (lastDigit.X + lastDigit.Advance) >= 0.2f * label.fontSize, label.text);
    }
}
