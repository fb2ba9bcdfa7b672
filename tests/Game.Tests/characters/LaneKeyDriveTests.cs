using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;

namespace Triform.Game.Tests.Characters;

/// <summary>The player driven down the racers' test lane by the number keys, as someone at the keyboard would.</summary>
public class LaneKeyDriveTests
{
    public enum Outcome { Finishes, FallsIntoTheDrop }

    /// <summary>
    /// Keys by where the player is: 2 (Power) before the wall, 3 (Bounce) <paramref name="bounceBefore"/> units before
    /// the drop, 1 (Speed) <paramref name="speedAfter"/> units past its far edge (negative: still over the drop).
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1f, Outcome.Finishes)]
    [InlineData(1.5f, 6f, Outcome.Finishes)]
    [InlineData(-1f, 1f, Outcome.FallsIntoTheDrop)] // Bounce taken too late, already over the drop: no jump
    public void Player_DrivenByKeys_StaysOnItsLaneAndEitherFinishesOrFallsAndDies(float bounceBefore, float speedAfter, Outcome outcome)
    {
        using var host = new HeadlessHost(GameWorlds.Builder(seed: 3));
        var report = LaneScene.Build(host.World, 3);
        var player = report.racers.Single(b => b.GameObject.Name == "Player");
        var body = player.body!;
        float laneX = body.Transform.Position.X;
        float farEdge = LaneTuning.DropZ + LaneTuning.DropLength;
        var keys = new (float At, Key Key)[] { (LaneTuning.WallZ - 3f, Key.Alpha2), (LaneTuning.DropZ - bounceBefore, Key.Alpha3), (farEdge + speedAfter, Key.Alpha1) };
        int next = 0;
        float widest = 0f;
        for (int i = 0; i < 60 * 25; i++)
        {
            var at = body.Transform.Position;
            if (next < keys.Length && at.Z > keys[next].At) host.TapKey(keys[next++].Key);
            host.Step();
            widest = MathF.Max(widest, MathF.Abs(body.Transform.Position.X - laneX));
        }

        var end = body.Transform.Position;
        string where = $"ended at {end}, dead {body.IsDead}, on the ground {body.IsGround}, {next} keys pressed";
        Assert.True(widest <= RacerTuning.LaneHalfWidth + 0.01f, $"the player strayed {widest} from its lane's centre; {where}");
        if (outcome == Outcome.Finishes)
        {
            Assert.False(body.IsDead, where);
            Assert.True(body.IsGround && end.Y > -0.1f && player.GetProgress() > 0.9f, where);
        }
        else
        {
            Assert.True(body.IsDead, where);
            Assert.True(end.Y < LaneTuning.DropFloorY + 1f && end.Z > LaneTuning.DropZ - 1f && end.Z < farEdge + 1f, where);
        }
    }
}
