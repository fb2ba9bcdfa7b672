/*
 * Simulates the lane headlessly up to a chosen moment, then hands the same world to a real window
 * that draws it and saves a picture. Each case drives the player directly, by setting its form or
 * killing it, and waits on a condition instead of a fixed frame number. StepUntil gives a negative
 * result when its limit of 600 frames runs out, so a run that never gets there fails with its own
 * message before any window opens.
 */
using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Characters;
using Triform.Game.Tracks;
using State = Triform.Game.Morph.SkeletMorpher.MorphState;

namespace Triform.Game.Tests.Characters;

/// <summary>
/// Moments of the racers' test lane worth looking at, each reached on the engine clock and then drawn in a real
/// window from the player's camera; the pictures are kept in the temp folder as lane-*.png.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LaneScreenshotTests
{
    public enum Moment { WallMidBurst, DeadMidTumble, BallMidHop, SignWithItsWords }

    [WindowTheory]
    [InlineData(Moment.WallMidBurst)]
    [InlineData(Moment.DeadMidTumble)]
    [InlineData(Moment.BallMidHop)]
    [InlineData(Moment.SignWithItsWords)]
    public void LaneMoment_Picture(Moment moment)
    {
        using var host = new HeadlessHost(GameWorlds.Builder(seed: 3));
        var report = LaneScene.Build(host.World, 3);
        var player = report.racers.Single(b => b.GameObject.Name == "Player");
        var body = player.body!;
        float Z() => body.Transform.Position.Z;
        host.Step(5);

        switch (moment)
        {
            case Moment.WallMidBurst:
                player.morpher!.MState = State.Power;
                Assert.True(host.StepUntil(() => body.WallsBroken > 0, 60 * 10) >= 0, "the player never broke its wall");
                // The break is only the start of the burst; this short wait lets the pieces spread
                // before the picture.
                host.StepSeconds(0.2);
                break;
            case Moment.DeadMidTumble:
                Assert.True(host.StepUntil(() => Z() > LaneTuning.SignZ + 4f, 60 * 10) >= 0, "the player never got going");
                body.Dead(true);
                host.StepSeconds(0.35);
                Assert.True(body.IsDead);
                break;
            case Moment.BallMidHop:
                // Waiting for ground contact as well means the later airborne check shows a hop
                // begun after the change to Bounce, not the end of an earlier fall.
                Assert.True(host.StepUntil(() => Z() > LaneTuning.SignZ + 2f && body.IsGround, 60 * 10) >= 0, "the player never got going");
                player.morpher!.MState = State.Bounce;
                host.StepSeconds(0.3);
                Assert.False(body.IsGround, "the ball is not in the air");
                break;
            case Moment.SignWithItsWords:
                Assert.True(host.StepUntil(() => Z() > LaneTuning.SignZ - 4f, 60 * 10) >= 0, "the player never got going");
                host.StepSeconds(0.3); // the board's pop-up has grown
                var signs = new List<TutorialMessage>();
                host.World.FindObjectsOfType(signs);
                // The sign must have a label that is active in the hierarchy and carries the Power
                // tip; a hidden label or other words do not count.
                Assert.Contains(signs, s => s.label is { } l && l.GameObject.ActiveInHierarchy && l.text == FormTips.Power);
                break;
        }

        // The name depends only on the moment, so the four cases keep separate pictures and a
        // later run reuses the same paths.
        string png = Path.Combine(Path.GetTempPath(), $"lane-{moment}.png");
        using (var window = RaylibWindowHost.Open("lane", 540, 960, host.World.Log))
        {
            Assert.NotNull(window);
            window.Run(host.World, 2, png);
        }
        Assert.True(Pictures.DistinctColours(png, step: 4) > 20);
    }
}
