/*
 * Races a player in Speed into a wall on its lane, and checks when the Power prompt, the button's
 * pulse and the halo show and when they stop. The constructor steps the world, places the wall,
 * starts the race and then looks up the call and the Power button's transform. xUnit makes a new
 * instance per test, so both tests start there, wait in RunUntilTheCall and then sample the view.
 */
using Triform.Content;
using Triform.Engine;
using Triform.Game.Morph;
using Triform.Game.Tests.Core;

namespace Triform.Game.Tests.Morph;

/// <summary>The racing view's "POWER!" call, with the player running in Speed into a wall put on its lane.</summary>
public sealed class PowerCallTests : IDisposable
{
    private readonly RoomFixture _game = new([0]);
    private readonly PowerCall _call;
    private readonly Transform _power;

    public PowerCallTests()
    {
        _game.Step();
        LaneBuilder.Wall(_game.Room.track!.Transform, 0f, 6f);
        _game.StartRace();
        _call = _game.World.FindObjectOfType<PowerCall>()!;
        // The pad's points are indexed by the form's numeric value, so the pad's order must match
        // the enum's.
        _power = _call.pad!.point[(int)SkeletMorpher.MorphState.Power].Transform;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Steps until the prompt is up, at most 3 s.</summary>
    private void RunUntilTheCall()
    {
        for (int frame = 0; frame < 60 * 3 && !PromptUp; frame++) _game.Step();
        Assert.True(PromptUp, "no POWER! prompt within 3 s at the wall");
    }

    /// <summary>
    /// IsShowing alone is not enough: the label must also be active with all its parents and carry
    /// the expected text.
    /// </summary>
    private bool PromptUp => _call.IsShowing && _call.label!.GameObject.ActiveInHierarchy && _call.label.text == PowerCall.Text;

    [Fact]
    public void SpeedAtAWall_ThePromptShows_AndThePowerButtonSwellsPastTheSelectedOne_WithASpreadingHalo()
    {
        RunUntilTheCall();
        // These starting values make a halo that never shows fail: haloTo stays 0, which cannot
        // exceed haloFrom times 1.3.
        float peak = 0f, haloFrom = float.MaxValue, haloTo = 0f;
        for (int frame = 0; frame < 20; frame++)
        {
            _game.Step();
            peak = MathF.Max(peak, _power.LocalScale.X);
            // A hidden or fully transparent halo is skipped, so its idle scale cannot widen the
            // measured range.
            if (!_call.halo!.GameObject.ActiveInHierarchy || _call.halo.color.A <= 0f) continue;
            haloFrom = MathF.Min(haloFrom, _call.halo.Transform.LocalScale.X);
            haloTo = MathF.Max(haloTo, _call.halo.Transform.LocalScale.X);
        }
        // Next to the selected Speed button (shown at the pad's selected size) the swell must stand out.
        Assert.True(peak > ScreenTimings.PadSelected * 1.15f, $"the Power button did not swell past the selected button (largest scale {peak:0.00})");
        Assert.True(haloTo > haloFrom * 1.3f, $"the halo did not spread ({haloFrom:0.00} to {haloTo:0.00})");
        _game.StepSeconds(PowerCallView.ShowSeconds + 0.1);
        Assert.True(_game.Player.body!.PowerAsks >= 1);
    }

    [Fact]
    public void ChoosingPower_HidesThePrompt_AndStopsThePulse_AtOnce()
    {
        RunUntilTheCall();
        _game.Step(3);
        Assert.True(_call.IsPulsing);
        _game.Host.TapKey(Key.Alpha2);
        _game.Step(2);
        Assert.False(_call.label!.GameObject.ActiveInHierarchy, "the prompt stayed up after Power was chosen");
        Assert.False(_call.IsPulsing, "the Power button kept pulsing after Power was chosen");
        Assert.False(_call.halo!.GameObject.ActiveInHierarchy, "the halo stayed up after Power was chosen");
        // Counted once Power is chosen and compared 2.5 s later, so a repeated call would show
        // even if its prompt had gone again.
        int calls = _call.Calls;
        _game.StepSeconds(0.5);
        Assert.Equal(SkeletMorpher.MorphState.Power, _game.Player.body!.Form);
        // Settled, the chosen button is at the pad's selected size, not stuck mid-swell.
        Assert.Equal(ScreenTimings.PadSelected, _power.LocalScale.X, 2);
        _game.StepSeconds(2);
        Assert.Equal(calls, _call.Calls);
        Assert.False(_call.label.GameObject.ActiveInHierarchy);
    }
}
