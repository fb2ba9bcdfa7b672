using Triform.Content;
using Triform.Engine.Platform;

namespace Triform.Game.Tests.Characters;

public class LaneReproducibilityTests
{
    [Fact]
    public void LaneRun_TwiceWithTheSameSeed_GivesTheSameTracksAndAnotherSeedDoesNot()
    {
        var first = Track(seed: 4);
        // A run in which nothing moved, or nothing random happened, would match itself trivially.
        // (The player holds its Speed form and stops at the wall; the bots run on.)
        Assert.All(first.Progress, p => Assert.True(p > LaneTuning.WallZ / LaneTuning.Length * 0.8f, $"a racer only got to progress {p}"));
        Assert.Equal(first.Signature, Track(seed: 4).Signature);
        Assert.NotEqual(first.Signature, Track(seed: 5).Signature);
    }

    /// <summary>Every racer's position and form every 10 frames over a whole run, hashed, and where each ended.</summary>
    private static (string Signature, float[] Progress) Track(int seed)
    {
        using var host = new HeadlessHost(seed, 1f / 60f);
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
        return ($"{hash.ToHashCode()} {final}", [.. report.racers.Select(b => b.GetProgress())]);
    }
}
