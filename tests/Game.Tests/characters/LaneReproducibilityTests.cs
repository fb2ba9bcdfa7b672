using Triform.Content;
using Triform.Engine.Platform;

namespace Triform.Game.Tests.Characters;

public class LaneReproducibilityTests
{
    [Fact]
    public void LaneRun_TwiceWithTheSameSeed_GivesTheSameTracks()
    {
        Assert.Equal(Track(seed: 4), Track(seed: 4));
    }

    /// <summary>Every racer's position and form every 10 frames over a whole run, hashed.</summary>
    private static string Track(int seed)
    {
        using var host = new HeadlessHost(GameWorlds.Builder(seed));
        var report = LaneScene.Build(host.World, 5);
        var hash = new HashCode();
        for (int i = 0; i < 900; i++)
        {
            host.Step();
            if (i % 10 != 0) continue;
            foreach (var b in report.racers)
            {
                hash.Add(b.Transform.Position);
                hash.Add(b.body!.Form);
            }
        }
        var final = string.Join(";", report.racers.Select(b => $"{b.GameObject.Name}:{b.GetProgress():F4}:{b.morpher!.FormChanges}"));
        return $"{hash.ToHashCode()} {final}";
    }
}
