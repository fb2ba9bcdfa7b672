/*
 * Takes one benchmark through set-up, warm-up and a fixed count of timed frames, then turns the
 * per-frame averages into one JSON line. Run comes before ToJson on the same benchmark, which must
 * not be disposed in between, because ToJson calls back into it for its extra fields.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Triform.Bench;

/// <summary>Runs benchmarks and prints one JSON line each: bench, frames, us_per_frame, bytes_per_frame, then
/// any fields of the benchmark's own.</summary>
internal static class BenchRunner
{
    public static BenchResult Run(IBenchmark bench)
    {
        bench.Setup();
        for (int i = 0; i < bench.WarmupFrames; i++) bench.Frame();
        // The second pass collects what finalizers released in between, so garbage from set-up and
        // warm-up weighs less on the timed loop.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Read only after Setup, since RaceBenchmark learns its count there.
        int frames = bench.MeasuredFrames;
        // Counts this thread's allocations only.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
#pragma warning disable RS0030 // measuring real time is what a benchmark is for; game code keeps to the engine clock
        long ticksBefore = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) bench.Frame();
        var elapsed = Stopwatch.GetElapsedTime(ticksBefore);
#pragma warning restore RS0030
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return new BenchResult(bench.Name, frames, elapsed.TotalMicroseconds / frames, (double)bytes / frames);
    }

    public static string ToJson(BenchResult r, IBenchmark bench)
    {
        using var stream = new MemoryStream();
        // The writer buffers, so its scope ends before the stream is read.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("bench", r.Bench);
            w.WriteNumber("frames", r.Frames);
            w.WriteNumber("us_per_frame", Math.Round(r.MicrosecondsPerFrame, 3));
            w.WriteNumber("bytes_per_frame", Math.Round(r.BytesPerFrame, 3));
            bench.WriteExtraFields(w);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
