using System.Numerics;
using Triform.Engine;
using Triform.Game.Tests.Core;
using Triform.Game.UI;

namespace Triform.Game.Tests.UI;

/// <summary>
/// The screens the race pictures do not show, on the shipped rooms (the room with all three forms), run headless
/// to the moment and then drawn in a real window: the pre-race view, the open settings, and the pad held mid-slide.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenPictureTests
{
    public static string Shot(string name) => Path.Combine(Path.GetTempPath(), "screens-" + name + ".png");

    [WindowTheory]
    [InlineData("prepare")]
    [InlineData("settings")]
    [InlineData("pad-held")]
    public void Screen_Moment_Picture(string moment)
    {
        using var game = RoomFixture.RealContent(savedLevel: 2);
        game.StepSeconds(1.2); // the black screen clears
        switch (moment)
        {
            case "settings":
                game.UI.SetActivSettinghPanel(true);
                game.StepSeconds(0.5);
                break;
            case "pad-held":
                game.StartRace();
                game.StepSeconds(4);
                var pad = game.UI.gamePanel!.moprhPad!;
                var centre = pad.center!.Transform.Position;
                var bounce = pad.point[2].Transform.Position;
                var finger = Vector3.Lerp(centre, bounce, 0.6f);
                game.Host.PointerDown(ScreenFixture.WindowPoint(game.World, finger));
                game.StepSeconds(0.5);
                break;
        }

        Pictures.Take(game.World, Shot(moment));
    }
}
