/*
 * Runs a racer up to a lane sign and checks, frame by frame, that the words are hidden at first,
 * then show the right text, fit the board and stay up for over a second, facing as the camera
 * does.
 */
using System.Numerics;
using Triform.Content;
using Triform.Engine;
using Triform.Game.Tests.Characters;

namespace Triform.Game.Tests.Tracks;

public class TutorialSignTests
{
    [Fact]
    public void LaneSign_RacerRunsUpToIt_ShowsItsWordsOnTheBoardForTheWholeApproach()
    {
        using var f = new RacerFixture();
        f.Ground();
        const float signZ = 14f;
        var sign = LaneBuilder.Sign(null, 0f, signZ, FormTips.Bounce);
        var r = f.Spawn();
        var words = sign.label!;
        f.Step();
        Assert.False(words.GameObject.ActiveInHierarchy, "the sign shows before anyone comes");

        r.Run();
        float shownFor = 0f;
        // Ends when the runner reaches the end of the sign's zone, or after 240 frames if it gets
        // stuck.
        for (int i = 0; i < 240 && r.Position.Z < signZ + LaneTuning.SignBoardAhead; i++)
        {
            f.Step();
            if (!words.GameObject.ActiveInHierarchy) continue;
            // Adds up only frames with the words showing, so a flicker shortens the total.
            shownFor += f.Host.FrameTime;
            Assert.Equal(FormTips.Bounce, words.text);
            Assert.True(words.Size.X > 0.5f && words.Size.X < LaneTuning.SignBoardSize.X, $"the words are {words.Size.X} wide on a board {LaneTuning.SignBoardSize.X} wide");
        }
        Assert.True(shownFor > 1f, $"the board was up for only {shownFor} s of the run-up");
        // It turns with the board to face the way the camera looks, so it reads from the camera.
        Assert.True(Vector3.Dot(words.Transform.Forward, Camera.Main!.Transform.Forward) > 0.99f);
    }
}
