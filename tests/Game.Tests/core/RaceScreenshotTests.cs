using Triform.Engine;
using Triform.Game.UI;

namespace Triform.Game.Tests.Core;

/// <summary>The moments of a race on the shipped rooms, run headless to the moment and then drawn in a real window, kept as pictures to look at.</summary>
[Collection(WindowCollection.Name)]
public sealed class RaceScreenshotTests
{
    /// <summary>
    /// The path depends only on the moment's name, so a later run writes to the same place.
    /// </summary>
    public static string Shot(string name) => Path.Combine(Path.GetTempPath(), "flow-" + name + ".png");

    [WindowTheory]
    [InlineData("find")]
    [InlineData("countdown")]
    [InlineData("mid-race")]
    [InlineData("finish")]
    [InlineData("fade")]
    [InlineData("retry")]
    public void Race_Moment_Picture(string moment)
    {
        using var game = RoomFixture.RealContent(savedLevel: 2);
        game.Step();
        var room = game.Room;
        switch (moment)
        {
            case "find":
                game.Levels.Prepare();
                Assert.True(game.Host.StepUntil(() => room.units[0].GameObject.ActiveSelf, 60 * 3) >= 0);
                game.StepSeconds(0.3);
                break;
            case "countdown":
                game.Levels.Prepare();
                Assert.True(game.Host.StepUntil(() => game.UI.timer!.text!.text == "2", 60 * 8) >= 0);
                break;
            case "mid-race":
                game.StartRace();
                game.StepSeconds(12);
                break;
            case "finish":
                game.StartRace();
                game.Room.player!.AddComponent<Triform.Game.Characters.UnitAI>().HardMode = Triform.Game.Characters.UnitAI.HardModeState.Hard;
                Assert.True(game.Host.StepUntil(() => room.gameOver, 60 * 60) >= 0);
                game.StepSeconds(2.5);
                break;
            case "fade":
                game.StartRace();
                game.Cross(game.Player);
                game.StepSeconds(2.5);
                ((UIFinishPanel)game.UI.finishPanel!).NextLevel();
                game.StepSeconds(0.35); // half-way into the fade to black
                break;
            case "retry":
                game.StartRace();
                game.StepSeconds(3);
                game.Player.body!.Dead(true);
                game.StepSeconds(2);
                Assert.True(game.World.FindObjectOfType<RetryPanel>()!.IsShown);
                break;
        }

        // The window's two frames take real frame times, which on a busy machine reach the clamp (0.1 s each) and
        // would carry a fade past its half-way point: hold game time so the picture shows the moment stepped to.
        game.World.Clock.TimeScale = 0f;
        Pictures.Take(game.World, Shot(moment));
    }
}
