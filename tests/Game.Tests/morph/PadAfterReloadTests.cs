/*
 * Plays one cycle for each listed pair of reload path and form key: pick a form, bring the room
 * back, check that racer and pad are both on Speed, then pick the same form again. Run carries out
 * the reload through the panels or the level object and steps time past their delays. The pad
 * found at the start is used throughout, while the room and the racer's morpher are read again
 * after the reload.
 */
using Triform.Engine;
using Triform.Game.Morph;
using Triform.Game.Tests.Core;
using Triform.Game.UI;

namespace Triform.Game.Tests.Morph;

/// <summary>
/// After every way a room comes back (a fall and TRY AGAIN, RESTART on the pause screen, NEXT after a finish) the pad
/// shows the form the fresh racer has, so the key of the form it showed before still changes the racer.
/// </summary>
public sealed class PadAfterReloadTests
{
    public enum Reload
    {
        TryAgainAfterAFall,
        RestartFromPause,
        NextAfterAFinish,
    }

    [Theory]
    [InlineData(Reload.TryAgainAfterAFall, Key.Alpha3, SkeletMorpher.MorphState.Bounce)]
    [InlineData(Reload.TryAgainAfterAFall, Key.Alpha2, SkeletMorpher.MorphState.Power)]
    [InlineData(Reload.RestartFromPause, Key.Alpha3, SkeletMorpher.MorphState.Bounce)]
    [InlineData(Reload.RestartFromPause, Key.Alpha2, SkeletMorpher.MorphState.Power)]
    [InlineData(Reload.NextAfterAFinish, Key.Alpha3, SkeletMorpher.MorphState.Bounce)]
    public void AfterTheReload_ThePadShowsTheRacersForm_AndTheOldFormsKeyChangesIt(
        Reload reload, Key formKey, SkeletMorpher.MorphState form)
    {
        using var game = new RoomFixture([1, 1]);
        game.Step();
        game.StartRace();
        var pad = game.World.FindObjectOfType<MoprhPad>()!;
        game.Host.TapKey(formKey);
        game.Step();
        Assert.Equal(form, game.Player.morpher!.MState);
        // Form values double as button indexes, so a cast compares racer and pad directly: after
        // Alpha3 both stand at Bounce, index 2.
        Assert.Equal((int)form, pad.PointIndex);

        // The old room is held so that its absence afterwards proves a reload took place.
        var room = game.Room;
        Run(game, reload);
        Assert.False(room.IsPresent(), "the room was not reloaded");

        // The player is asked for again here, because the morpher used before the reload belonged
        // to the earlier racer.
        var fresh = game.Player.morpher!;
        Assert.Equal(SkeletMorpher.MorphState.Speed, fresh.MState);
        Assert.Equal((int)SkeletMorpher.MorphState.Speed, pad.PointIndex);
        Assert.Equal(PadSelectedScale(pad), pad.point[0].Transform.LocalScale.X, 2);
        Assert.Equal(1f, pad.point[(int)form].Transform.LocalScale.X, 2);

        // The race is started only if the reload did not already leave one running.
        if (!game.Room.IsRacing) game.StartRace();
        game.Host.TapKey(formKey);
        game.Step();
        Assert.Equal(form, fresh.MState);
    }

    private static float PadSelectedScale(MoprhPad pad) => pad.tuning.padSelectedScale;

    private static void Run(RoomFixture game, Reload reload)
    {
        switch (reload)
        {
            case Reload.TryAgainAfterAFall:
                var retry = game.World.FindObjectOfType<RetryPanel>()!;
                game.Player.body!.Dead(true);
                // Waiting 0.1 s beyond the panel's own delay keeps this step valid when showDelay
                // is tuned.
                game.StepSeconds(retry.showDelay + 0.1);
                Assert.True(retry.IsShown);
                retry.button!.Click();
                game.StepSeconds(game.Levels.retryDelay + 0.1);
                break;
            case Reload.RestartFromPause:
                game.Host.TapKey(Key.Escape);
                game.Step();
                game.World.FindObjectOfType<PausePanel>()!.restartButton!.Click();
                game.Step();
                break;
            case Reload.NextAfterAFinish:
                game.Cross(game.Player);
                game.StepSeconds(0.5);
                game.Levels.NextLevel();
                game.StepSeconds(1.2);
                break;
        }
    }
}
