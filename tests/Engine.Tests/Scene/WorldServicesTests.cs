/*
 * Checks services a world offers beside its objects: pause and quit notices, the log, seeded
 * random numbers and actions posted from other threads. Each is driven through a headless host,
 * except the range test, which uses a random source directly. The static Log and Rand calls act on
 * the current host, which is why a new host with the same seed repeats its numbers.
 */
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Scene;

public class WorldServicesTests
{
    [Fact]
    public void NotifyPauseAndQuit_ReachActiveEnabledComponentsOnly_QuitOnce()
    {
        using var host = new HeadlessHost();
        var journal = Journal.Of(host.World);
        var live = new GameObject("live").AddComponent<Recorder>();
        live.quiet = true;
        live.tagged = true;
        var off = new GameObject("off").AddComponent<Recorder>();
        off.quiet = true;
        off.tagged = true;
        off.GameObject.SetActive(false);
        // Drops whatever the setup wrote, so the journal holds the notices alone.
        journal.Clear();

        host.World.NotifyPause(true);
        host.World.NotifyPause(false);
        host.World.NotifyQuit();
        // The repeated quit must add nothing to the journal.
        host.World.NotifyQuit();

        Assert.Equal("live.Pause(True) live.Pause(False) live.Quit", journal.ToString());
        Assert.True(host.World.IsQuitting);
    }

    [Fact]
    public void Log_Lines_AreReadableInOrderAndCounted()
    {
        using var host = new HeadlessHost();
        Log.Info("hello");
        Log.Error("DOUBLE LOCAL");
        Log.Warning("careful");
        var lines = host.World.Log.Entries;
        Assert.Equal(new LogEntry(LogLevel.Info, "hello"), lines[0]);
        Assert.Equal(new LogEntry(LogLevel.Error, "DOUBLE LOCAL"), lines[1]);
        Assert.Equal(1, host.World.Log.ErrorCount);
        // Count looks for a part of the text and also matches the level, so the same word under
        // Info gives 0.
        Assert.Equal(1, host.World.Log.Count(LogLevel.Error, "DOUBLE"));
        Assert.Equal(0, host.World.Log.Count(LogLevel.Info, "DOUBLE"));
    }

    private static float[] Draw(int seed)
    {
        using var host = new HeadlessHost(seed);
        var values = new float[64];
        // Alternates fractions and whole numbers, so both kinds of draw must repeat in step from
        // one seed.
        for (int i = 0; i < values.Length; i++) values[i] = i % 2 == 0 ? Rand.Value : Rand.Range(0, 1000);
        return values;
    }

    [Fact]
    public void Rand_SameSeed_RepeatsAndOtherSeedDiffers()
    {
        Assert.Equal(Draw(7), Draw(7));
        Assert.NotEqual(Draw(7), Draw(8));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(9000, 9999)]
    public void Rand_IntRange_StaysInHalfOpenRangeAndCoversIt(int min, int max)
    {
        var source = new RandomSource(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 20000; i++)
        {
            int v = source.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // Coverage is asked only of the small ranges: -5 to 5 must give all ten values, -5 to 4.
        // The upper end is left out.
        if (max - min <= 10) Assert.Equal(max - min, seen.Count);
        // 0.99999994 is the largest float below 1, so this demands a value that never reaches 1.
        for (int i = 0; i < 1000; i++) Assert.InRange(source.Value, 0f, 0.99999994f);
    }

    [Fact]
    public void Post_FromAnotherThread_RunsOnTheMainLoopInALaterFrame()
    {
        using var host = new HeadlessHost();
        int ranOnFrame = -1;
        var t = new Thread(() => host.World.Post(() => ranOnFrame = Time.FrameCount));
        t.Start();
        // After the join the action is surely queued, so the -1 below shows that posting did not
        // run it.
        t.Join();
        Assert.Equal(-1, ranOnFrame);
        host.Step();
        Assert.Equal(0, ranOnFrame);
    }
}
