/*
 * Checks the manager's countdown, black screen, panels and popup closing by stepping a
 * ScreenFixture's frames and reading state between steps. Each test builds its own fixture, so no
 * state carries over. Sounds and pulses pile up in the fixture's recorders, and RunCountdown cuts
 * them into per-frame records so that timing can be asserted in frame numbers, at 60 frames a
 * second.
 */
using Triform.Content;
using Triform.Engine;

namespace Triform.Game.Tests.UI;

public class UIManagerTests
{
    /// <summary>What one frame of an open countdown showed, played and pulsed.</summary>
    private readonly record struct Frame(int Index, string Text, string[] Plays, HapticType[] Pulses, int Calls);

    /// <summary>
    /// The callback raises the caller's captured local during f.Step(), so calls comes in by ref; a
    /// copy would show the same count in each frame.
    /// </summary>
    private static List<Frame> RunCountdown(ScreenFixture f, Action callBack, ref int calls, double seconds)
    {
        var frames = new List<Frame>();
        for (int i = 1; i <= (int)Math.Round(seconds * 60); i++)
        {
            // Both counts are taken before the step, so the slices below hold only what this frame
            // added.
            int plays = f.Silent.Plays.Count;
            int pulses = f.Haptic.Pulses.Count;
            f.Step();
            frames.Add(new Frame(i, f.Timer.text!.text, f.Plays()[plays..], f.Haptic.Pulses.Skip(pulses).Select(p => p.Type).ToArray(), calls));
        }
        return frames;
    }

    [Fact]
    public void StartTimer_CountsThreeTwoOneGo_OnTheTicksWithSoundsAndPulses_ThenClosesAndCallsBackOnce()
    {
        using var f = new ScreenFixture();
        int calls = 0;
        f.Manager.StartTimer(() => calls++);
        var frames = RunCountdown(f, () => { }, ref calls, 2.6);
        int callsAfter = calls;

        // The frames at which the text changed, and to what.
        var changes = frames.Where((fr, i) => fr.Text != (i == 0 ? "" : frames[i - 1].Text)).Select(fr => (fr.Index, fr.Text)).ToArray();
        Assert.Equal(["3", "2", "1", "GO!", ""], changes.Select(c => c.Text));
        // "3" comes almost at once; each tick follows one 0.6 s period (plus the frame the tick itself takes) later.
        Assert.InRange(changes[0].Index, 3, 6);
        // At 60 frames a second 0.6 s is 36 frames, and the 0.4 s before closing is 24.
        for (int i = 1; i < 4; i++) Assert.InRange(changes[i].Index - changes[i - 1].Index, 36, 38);
        // Closed 0.4 s after "GO!".
        Assert.InRange(changes[4].Index - changes[3].Index, 23, 25);

        var tick = GameSoundLibrary.Shared.Tick.name;
        var go = GameSoundLibrary.Shared.Go.name;
        foreach (var (index, text) in changes[..4])
        {
            var fr = frames[index - 1];
            Assert.Equal(text == "GO!" ? [go] : new[] { tick }, fr.Plays);
            Assert.Equal([text == "GO!" ? HapticType.MediumImpact : HapticType.LightImpact], fr.Pulses);
        }
        Assert.Equal(1, callsAfter);
        // Index starts at 1 but the list at 0: for a close at frame 140, frames[138] is the frame
        // before it and frames[139] the closing one, where the callback must already have run.
        Assert.Equal(0, frames[changes[4].Index - 2].Calls); // not before the close
        Assert.Equal(1, frames[changes[4].Index - 1].Calls);
        // Four texts with one sound and one pulse each make 8.
        Assert.Equal(8, frames.Sum(fr => fr.Plays.Length + fr.Pulses.Length)); // nothing more after the close
    }

    [Fact]
    public void StartTimer_Twice_OnlyTheSecondCallbackRuns()
    {
        using var f = new ScreenFixture();
        var called = new List<string>();
        f.Manager.StartTimer(() => called.Add("first"));
        f.StepSeconds(0.7);
        f.Manager.StartTimer(() => called.Add("second"));
        // A countdown takes at most about 145 frames (6 + 3 * 38 + 25), or 2.4 s, so 3 s would
        // also expose a late first callback.
        f.StepSeconds(3);

        Assert.Equal(["second"], called);
    }

    [Fact]
    public void SetBlackScreen_FadesInFromClearAndOutToHidden()
    {
        using var f = new ScreenFixture();
        var black = f.Manager.blackScreen!;

        f.Manager.SetBlackScreen(true);
        Assert.True(black.GameObject.ActiveSelf);
        Assert.Equal(0f, black.color.A);
        f.StepSeconds(0.5);
        Assert.InRange(black.color.A, 0.3f, 0.7f);
        // The fade has now had 1.05 s and must have landed on exactly 1.
        f.StepSeconds(0.55);
        Assert.Equal(1f, black.color.A);

        f.Manager.SetBlackScreen(false);
        f.StepSeconds(0.9);
        Assert.True(black.GameObject.ActiveSelf);
        f.StepSeconds(0.15);
        Assert.False(black.GameObject.ActiveSelf);
        Assert.Equal(0f, black.color.A);
    }

    [Fact]
    public void CloseAll_ClosesGameAndFinishPanels_LeavesSettingsOpen_FailPanelChangesNothing()
    {
        using var f = new ScreenFixture();
        f.Room();
        f.Manager.SetActivGamePanel(true);
        f.Manager.SetActivSettinghPanel(true);
        f.StepSeconds(0.5);
        f.Manager.SetActivFailPanel(true);

        f.Manager.CloseAll();
        // Gives closing transitions time to finish before the active flags are read.
        f.StepSeconds(0.5);

        Assert.False(f.GamePanel.GameObject.ActiveSelf);
        Assert.False(f.FinishPanel.GameObject.ActiveSelf);
        Assert.True(f.Manager.settingPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Popup_OpenNeverCallsOnClose_CloseWithoutCallbackOnlyCloses()
    {
        using var f = new ScreenFixture();
        int calls = 0;
        f.Timer.OnClose = () => calls++;
        f.Timer.SetActiv(true);
        Assert.Equal(0, calls);
        // No frame is stepped before the count is read, so OnClose has to run inside this call.
        f.Timer.SetActiv(false);
        Assert.Equal(1, calls);   // at once, not after the closing transition

        f.Timer.OnClose = null;
        f.Timer.SetActiv(false);
        f.StepSeconds(0.5);
        Assert.False(f.Timer.GameObject.ActiveSelf);
    }
}
