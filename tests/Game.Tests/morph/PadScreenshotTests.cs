using Triform.Content;
using Triform.Engine;
using Triform.Game.Morph;
using Triform.Game.Tests.Core;
using Triform.Game.UI;

namespace Triform.Game.Tests.Morph;

/// <summary>The pad at two moments of a race on the shipped rooms, drawn in a real window and kept as pictures to look at.</summary>
[Collection(WindowCollection.Name)]
public sealed class PadScreenshotTests
{
    public static string Shot(string name) => Path.Combine(Path.GetTempPath(), "pad-" + name + ".png");

    [WindowTheory]
    [InlineData("power-call")]
    [InlineData("after-retry")]
    public void Pad_Moment_Picture(string moment)
    {
        using var game = RoomFixture.RealContent(savedLevel: 2);
        game.Step();
        switch (moment)
        {
            case "power-call":
                LaneBuilder.Wall(game.Room.track!.Transform, 0f, 8f);
                game.StartRace();
                var call = game.World.FindObjectOfType<PowerCall>()!;
                Assert.True(game.Host.StepUntil(() => call.IsShowing, 60 * 4) >= 0, "no call at the wall");
                game.Step(6); // the Power button at the top of its swell
                break;
            case "after-retry":
                game.StartRace();
                game.Host.TapKey(Key.Alpha3);
                game.StepSeconds(1);
                game.Player.body!.Dead(true);
                var retry = game.World.FindObjectOfType<RetryPanel>()!;
                Assert.True(game.Host.StepUntil(() => retry.IsShown, 60 * 3) >= 0);
                retry.button!.Click();
                game.StepSeconds(game.Levels.retryDelay + 0.2);
                if (!game.Room.IsRacing) game.StartRace();
                game.StepSeconds(0.5);
                break;
        }

        Pictures.Take(game.World, Shot(moment));
    }
}
