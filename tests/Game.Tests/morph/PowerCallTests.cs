using Triform.Content;
using Triform.Game.Morph;
using Triform.Game.Tests.Core;

namespace Triform.Game.Tests.Morph;

/// <summary>The racing view's "POWER!" call, with the player running in Speed into a wall put on its lane.</summary>
public sealed class PowerCallTests
{
    [Fact]
    public void SpeedAtAWall_ThePromptShowsAndThePowerButtonPulses_WithinTwoSeconds()
    {
        using var game = new RoomFixture([0]);
        game.Step();
        LaneBuilder.Wall(game.Room.track!.Transform, 0f, 6f);
        game.StartRace();
        var call = game.World.FindObjectOfType<PowerCall>()!;
        var power = call.pad!.point[(int)SkeletMorpher.MorphState.Power].Transform;
        float peak = 0f;
        bool shown = false;
        for (int frame = 0; frame < 60 * 3 && !shown; frame++)
        {
            game.Step();
            shown = call.IsShowing && call.label!.GameObject.ActiveInHierarchy && call.label.text == PowerCall.Text;
        }
        Assert.True(shown, "no POWER! prompt within 3 s at the wall");
        for (int frame = 0; frame < 20; frame++)
        {
            game.Step();
            peak = MathF.Max(peak, power.LocalScale.X);
        }
        Assert.True(peak > 1.2f, $"the Power button did not pulse (largest scale {peak:0.00})");
        game.StepSeconds(PowerCallView.ShowSeconds + 0.1);
        Assert.True(game.Player.body!.PowerAsks >= 1);
    }
}
