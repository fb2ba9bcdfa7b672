using System.Text.Json;

namespace Triform.Bench;

/// <summary>Runs benchmarks and prints one JSON line each: bench, frames, us_per_frame, bytes_per_frame, then
/// any fields of the benchmark's own. Frames are timed by the thread's CPU time (<see cref="ThreadCpu"/>), each on its
/// own, so a baseline the benchmark steps between frames is left out and a busy machine moves the figures little.</summary>
internal static class BenchRunner
{
    public static BenchResult Run(IBenchmark bench)
    {
        bench.Setup();
        for (int i = 0; i < bench.WarmupFrames; i++)
        {
            bench.Frame();
            bench.AfterFrame(measured: false);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        int frames = bench.MeasuredFrames;
        // The clock's first call binds its native entry point, which allocates: not inside a measured frame.
        ThreadCpu.NowMicroseconds();
        long bytes = 0;
        double microseconds = 0;
        for (int i = 0; i < frames; i++)
        {
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            double before = ThreadCpu.NowMicroseconds();
            bench.Frame();
            microseconds += ThreadCpu.NowMicroseconds() - before;
            bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            bench.AfterFrame(measured: true);
        }
        return new BenchResult(bench.Name, frames, microseconds / frames, (double)bytes / frames);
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
