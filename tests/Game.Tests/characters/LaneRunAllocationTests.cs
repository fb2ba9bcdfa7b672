using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;

namespace Triform.Game.Tests.Characters;

[Collection(MeasuredCollection.Name)]
public class LaneRunAllocationTests
{
    /// <summary>Frames of one lane run: the sky drop, the start, the walls, the drop and the open run past it.</summary>
    private const int RunFrames = 1500;

    [Fact]
    public void LaneRun_WarmWithWallBreaks_OurCodeAllocatesNothing()
    {
        const string Scene = "lane-run";
        using var host = new HeadlessHost(GameWorlds.Builder(seed: 1), 1f / 60f);
        Triform.Game.Characters.RacersReport? report = null;
        host.World.RegisterScene(Scene, w => report = LaneScene.Build(w, 5));
        host.World.LoadSceneNow(Scene);
        // A whole first run meets every pool and buffer the second one uses; the scene then loads again, as the game
        // loads room after room in one world.
        host.Step(RunFrames);
        host.World.LoadSceneNow(Scene);
        var physics = PhysicsWorld.Of(host.World);
        physics.CountsLibraryBytes = true;
        // Up to its first physics step the new scene is still loading: Start calls, and the first sync builds the
        // shapes of colliders sized after they were added.
        int loadedAt = physics.StepCount;
        host.StepUntil(() => physics.StepCount > loadedAt, 10);

        long library = physics.LibraryBytesAllocated;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(RunFrames);
        long total = GC.GetAllocatedBytesForCurrentThread() - before;
        library = physics.LibraryBytesAllocated - library;

        int wallsBroken = report!.racers.Sum(r => r.body!.WallsBroken);
        Assert.True(wallsBroken >= 3, $"only {wallsBroken} walls broke: the run does not show the breaks");
        // Jitter2 grows its own contact records now and then as shards meet new neighbours; that share is its own.
        long ours = total - library;
        Assert.True(ours == 0, $"the engine and the game allocated {ours} B over the run (Jitter2 {library} B)");
    }
}
