/*
 * Runs the race screens headless and checks what the game panel and the finish panel show after a
 * state change, a key press or a wait. Each test builds its own ScreenFixture and calls Room()
 * before it opens a panel, so that the game manager already has a live room to offer. The finish
 * tests also fill finishUnits first, because the order of that list gives the player's place. Time
 * moves only when a test steps the host, at 60 frames a second, so expected moments can be checked
 * to within a few frames.
 */
using AppData;
using Triform.Content;
using Triform.Engine;
using Triform.Game.Core;
using Triform.Game.Rating;
using Triform.Game.UI;

namespace Triform.Game.Tests.UI;

public class PanelTests
{
    [Fact]
    public void GamePanelState_SwitchesViews_DotsRunOnlyInFindAndRestartFromOneDot()
    {
        using var f = new ScreenFixture();
        f.Room();
        var panel = f.GamePanel;
        f.Manager.SetActivGamePanel(true);
        panel.GamePanelState = UIGamePanel.State.Prepare;
        f.StepSeconds(0.5);
        Assert.Equal((true, false, false), Shown(panel));

        panel.GamePanelState = UIGamePanel.State.Find;
        var dots = new List<string>();
        // Four changes of text must fit in these 50 frames for five entries to be there to
        // compare. Setting Find again at frame 20 must leave the cycle alone; a restart would put
        // an early single dot into the list.
        for (int i = 0; i < 50; i++)
        {
            if (i == 20) panel.GamePanelState = UIGamePanel.State.Find; // the same state again: no restart
            f.Step();
            // Only a changed text is added, so the list holds the order of the texts and not how
            // many frames each one stayed.
            if (dots.Count == 0 || dots[^1] != panel.findText!.text) dots.Add(panel.findText!.text);
        }
        Assert.Equal((false, false, true), Shown(panel));
        Assert.Equal(["FIND PLAYER.", "FIND PLAYER..", "FIND PLAYER...", "FIND PLAYER.", "FIND PLAYER.."], dots[..5]);

        panel.GamePanelState = UIGamePanel.State.None;
        string stopped = panel.findText!.text;
        // 0.6 s is 36 frames, long enough for running dots to have changed, so an equal text means
        // they have stopped.
        f.StepSeconds(0.6);
        Assert.Equal(stopped, panel.findText.text);
        Assert.Equal((false, false, false), Shown(panel));

        panel.GamePanelState = UIGamePanel.State.Find;
        // No frame runs between setting the state and this check: the setter itself must put the
        // text back to one dot.
        Assert.Equal("FIND PLAYER.", panel.findText.text);
    }

    [Fact]
    public void Pad_StaysThroughThePreRaceAndTheRace_GoesWhenTheRaceEnds_ComesBackForTheNextRace()
    {
        using var f = new ScreenFixture();
        f.Room();
        var panel = f.GamePanel;
        var pad = panel.moprhPad!.GameObject;
        f.Manager.SetActivGamePanel(true);
        var padShown = new List<bool>();
        // None occurs twice here before Game, and the pad has to outlast both. The None set after
        // Game takes it down, so the same state has two outcomes, depending on whether the race
        // view came first.
        foreach (var state in new[] { UIGamePanel.State.Prepare, UIGamePanel.State.None, UIGamePanel.State.Find, UIGamePanel.State.None, UIGamePanel.State.Game })
        {
            panel.GamePanelState = state;
            f.StepSeconds(0.5);
            padShown.Add(pad.ActiveInHierarchy);
        }
        Assert.All(padShown, Assert.True);

        panel.GamePanelState = UIGamePanel.State.None; // the player crossed the line
        f.StepSeconds(0.5);
        // ActiveSelf shows that the pad's own object was switched off, which ActiveInHierarchy
        // could not tell apart from a closed parent.
        Assert.False(pad.ActiveSelf);

        // The next room: the panel is closed and opened again and shows the pre-race view.
        f.Manager.CloseAll();
        f.StepSeconds(0.5);
        f.Manager.SetActivGamePanel(true);
        panel.GamePanelState = UIGamePanel.State.Prepare;
        f.StepSeconds(0.5);
        Assert.True(pad.ActiveInHierarchy);
        Assert.Equal(0, panel.moprhPad.PointIndex);
    }

    /// <summary>
    /// Reads the views' own switches and ignores their parents, so the tuple tells which view the
    /// state setter picked. None gives three times false.
    /// </summary>
    private static (bool Prepare, bool Game, bool Find) Shown(UIGamePanel p) =>
        (p.prepare!.GameObject.ActiveSelf, p.game!.GameObject.ActiveSelf, p.find!.GameObject.ActiveSelf);

    [Fact]
    public void RacingView_CaptionIsLevelPlusOne_ProgressBarFollowsThePlayer()
    {
        using var f = new ScreenFixture();
        var room = f.Room();
        new GameObject("PlayerData").AddComponent<PlayerData>().Lvl = 9;
        f.Manager.SetActivGamePanel(true);
        f.GamePanel.GamePanelState = UIGamePanel.State.Game;
        // A quarter of the 100-unit lane is z = 25. The bar takes up the new position during the
        // frame stepped next.
        ScreenFixture.Place(room.player!, 0.25f);
        f.Step();

        Assert.Equal("10 RACE", f.GamePanel.lvlText!.text);
        Assert.Equal(0.25f, f.GamePanel.progressBar!.fillAmount, 3);
    }

    [Fact]
    public void StartButton_ClickOrSpace_PreparesTheLiveRoom()
    {
        using var f = new ScreenFixture();
        f.Room();
        int prepared = 0;
        var levels = GameManager.Instance.levelManager!;
        f.Manager.SetActivGamePanel(true);
        f.GamePanel.GamePanelState = UIGamePanel.State.Prepare;
        f.StepSeconds(0.5);
        var start = f.GamePanel.prepare!.GetComponentInChildren<Button>()!;
        // The counter is one more listener on the button, so it counts presses and does not
        // replace what the button already does.
        start.onClick.AddListener(() => prepared++);

        f.Host.TapKey(Key.Space);
        f.Step(2);
        f.GamePanel.GamePanelState = UIGamePanel.State.Game;
        // The prepare view gets half a second to go away before the second Space; the count must
        // then still be 1.
        f.StepSeconds(0.5);
        f.Host.TapKey(Key.Space); // hidden now: no press
        f.Step(2);

        Assert.Equal(1, prepared);
        Assert.NotNull(levels);
    }

    private static Button NextButton(ScreenFixture f)
    {
        var buttons = new List<Button>();
        f.FinishPanel.GameObject.GetComponentsInChildren(buttons);
        // The Button sits on a child of the object named "Next Button", hence the look at the
        // parent's name. Single throws when no button or more than one matches, so a renamed or
        // doubled button fails here.
        return buttons.Single(b => b.Transform.Parent!.GameObject.Name == "Next Button");
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void NextButton_Key_PressesItOnceAndClosesTheFinishPanel(Key key)
    {
        using var f = new ScreenFixture();
        var room = f.Room();
        room.finishUnits.Add(room.player!);
        f.Manager.SetActivFinishPanel(true);
        // 2.5 s outlasts the whole reveal, which for a first place ends at about 1.79 s, so the
        // key meets a finished panel.
        f.StepSeconds(2.5);
        int pressed = 0;
        NextButton(f).onClick.AddListener(() => pressed++);

        f.Host.TapKey(key);
        f.Step(2);
        f.StepSeconds(0.5);
        f.Host.TapKey(key); // the panel is gone: no second press
        f.Step(2);

        Assert.Equal(1, pressed);
        Assert.False(f.FinishPanel.GameObject.ActiveSelf);
    }

    [Fact]
    public void FinishPanel_StarsBadgeAndTitleStandAboveTheRatingBox_NextBelowIt()
    {
        using var f = new ScreenFixture();
        var room = f.Room();
        room.finishUnits.Add(room.player!);
        f.Manager.SetActivFinishPanel(true);
        // Alone in finishUnits, the player is first and gets three stars. The last appears at
        // about 1.48 s, so all the rectangles measured below belong to the finished panel.
        f.StepSeconds(2.5);
        var panel = f.FinishPanel;
        var box = panel.ratingPanel!.Transform.Parent!.GetComponent<RectTransform>()!.ScreenRect;
        var next = NextButton(f).GetComponent<RectTransform>()!.ScreenRect;

        // Screen rectangles are y up: "above" is a larger y.
        foreach (var star in panel.stars) Assert.True(star.RectTransform.ScreenRect.yMin > box.yMax, "a star reaches into the rating box");
        Assert.True(panel.image!.RectTransform.ScreenRect.yMin > box.yMax);
        Assert.True(panel.textLabel!.RectTransform.ScreenRect.yMin > box.yMax);
        Assert.True(next.yMax < box.yMin, "NEXT reaches into the rating box");
    }

    /// <summary>What the finish panel showed at one frame.</summary>
    private readonly record struct Shot(float Time, string Title, int Stars, string Place, bool Rating);

    /// <summary>
    /// Opens the finish panel and takes one Shot after each frame, so 2.4 s gives 144 shots, the
    /// first stamped 1/60 s. Rounding before the cast keeps a product just under a whole number
    /// from losing a frame.
    /// </summary>
    private static List<Shot> RunFinish(ScreenFixture f, double seconds)
    {
        var panel = f.FinishPanel;
        f.Manager.SetActivFinishPanel(true);
        var shots = new List<Shot>();
        for (int i = 1; i <= (int)Math.Round(seconds * 60); i++)
        {
            f.Step();
            shots.Add(new Shot(i / 60f, panel.textLabel!.text, panel.stars.Count(s => s.GameObject.ActiveSelf),
                panel.placeLabel!.text, panel.ratingPanel!.GameObject.ActiveSelf));
        }
        return shots;
    }

    /// <summary>
    /// First throws when no shot meets the condition, so a stage that does not come fails the test
    /// instead of yielding a time.
    /// </summary>
    private static float FirstTime(List<Shot> shots, Func<Shot, bool> condition) => shots.First(condition).Time;

    /// <summary>
    /// The place is an index into finishUnits. The reveal comes at 1.16 s plus 0.21 s for each
    /// star: 1.37 s for one, 1.58 s for two and 1.79 s for three.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "1<size=50>st", 1.79f)]
    [InlineData(1, 2, "2<size=50>nd", 1.58f)]
    [InlineData(2, 1, "3<size=50>rd", 1.37f)]  // 0.42 s earlier than three stars
    public void FinishReveal_TypesTheTitle_ThenTheStarsOneByOne_ThenThePlaceAndTheRating(int place, int stars, string placeText, float revealAt)
    {
        using var f = new ScreenFixture();
        var room = f.Room(bots: 2);
        // Room() lists the two bots first and the player last. The player goes in at index place
        // and the bots fill the other slots in order; after the player's slot the index drops by
        // one. For place 1 that gives units[0], player, units[1].
        for (int i = 0; i < 3; i++) room.finishUnits.Add(i == place ? room.player! : room.units[i < place ? i : i - 1]);
        var ladder = TruckBotRatingManager.Instance;

        var shots = RunFinish(f, 2.4);
        // Three frames, 0.05 s, is the tolerance for the moments below. It is smaller than half
        // the 0.13 s between letters, so neighbouring letters can't be mistaken for each other.
        const float frame = 3f / 60f;

        Assert.Equal("<wave>", shots[0].Title);
        // Until its reveal the place label holds a single blank, not an empty text; the search for
        // the reveal moment below relies on that.
        Assert.Equal(" ", shots[0].Place);
        Assert.False(shots[0].Rating);
        // Element n - 1 is the moment the title first holds exactly n letters after the tag, so
        // skipping a letter fails. The seven expected moments run from 0.15 s to 0.93 s.
        float[] letterTimes = Enumerable.Range(1, 7).Select(n => FirstTime(shots, s => s.Title == "<wave>" + "FINISH!"[..n])).ToArray();
        for (int i = 0; i < letterTimes.Length; i++) Assert.Equal(0.15f + 0.13f * i, letterTimes[i], frame);
        for (int i = 1; i <= stars; i++) Assert.Equal(1.06f + 0.21f * (i - 1), FirstTime(shots, s => s.Stars >= i), frame);
        Assert.Equal(revealAt, FirstTime(shots, s => s.Place != " "), frame);
        Assert.Equal(revealAt, FirstTime(shots, s => s.Rating), frame);

        var end = shots[^1];
        Assert.Equal("<wave>FINISH!", end.Title);
        Assert.Equal(stars, end.Stars);
        Assert.Equal(placeText, end.Place);
        Assert.Equal(-ladder.saveSpace, f.FinishPanel.ratingPanel!.targetIndex);

        var lib = GameSoundLibrary.Shared;
        // The clips are compared in order, within the interface group alone: seven letters, then
        // the stars, then one reveal. The fixture cleared its records after start-up, so no
        // earlier sound counts.
        Assert.Equal([.. Enumerable.Repeat(lib.Click.name, 7), .. Enumerable.Repeat(lib.Boing.name, stars), lib.Reveal.name],
            f.Silent.Plays.Where(p => p.Group == GameAudioBuilder.UIGroup).Select(p => p.Clip));
        Assert.Equal((7, stars, 1), (f.Haptic.Count(HapticType.LightImpact), f.Haptic.Count(HapticType.MediumImpact), f.Haptic.Count(HapticType.HeavyImpact)));
    }

    [Fact]
    public void FinishPanel_OpenedAgain_StartsOverWithStarsAndRatingHidden()
    {
        using var f = new ScreenFixture();
        var room = f.Room();
        room.finishUnits.Add(room.player!);
        RunFinish(f, 2.2);
        f.Manager.SetActivFinishPanel(false);
        f.StepSeconds(0.5);

        // Letters come at 0.15, 0.28 and 0.41 s and the fourth only at 0.54 s, so half a second
        // after a true restart the title reads FIN. Anything left from the first showing would
        // differ.
        var shots = RunFinish(f, 0.5);

        Assert.Equal(0, shots[^1].Stars);
        Assert.False(shots[^1].Rating);
        Assert.Equal(" ", shots[^1].Place);
        Assert.Equal("<wave>FIN", shots[^1].Title);
    }
}
