using System.Diagnostics;
using System.Text.Json;
using Triform.Engine.Platform;

namespace Triform.Bench;

/// <summary>
/// Start-up step by step: the App's one-frame start (headless, and windowed under a display) and the bare
/// baselines, each started with <see cref="StartupTrace"/> on and the bench's launch time as its origin, so every
/// mark counts from the launch (the runtime's own start included). Prints one JSON line per process: each step's
/// end and its own length, in milliseconds, the median over several starts after one warm start.
/// </summary>
internal static class StartupSteps
{
    public const string Name = "startup-steps";

    private const int Starts = 5;

    public static bool Run(TextWriter output)
    {
        string? app = StartupBenchmark.FindApp(Name);
        if (app is null) return false;
        string data = Directory.CreateTempSubdirectory("triform-bench-").FullName;
        try
        {
            string[] common = ["--frames", "1", "--no-network", "--data-dir", data];
            Write(output, "headless", Measure(app, ["--headless", .. common]));
            Write(output, "headless_bare", Measure(StartupBenchmark.Self, [StartupBenchmark.BareWorldArg]));
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                Write(output, "windowed", Measure(app, common));
                Write(output, "windowed_bare", Measure(StartupBenchmark.Self, [StartupBenchmark.BareWindowArg]));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        return true;
    }

    /// <summary>Each step's time since launch, the median over the starts (the first start only warms the caches).</summary>
    private static List<(string Step, double At)> Measure(string dll, string[] args)
    {
        var runs = new List<List<(string Step, double At)>>();
        for (int i = 0; i <= Starts; i++)
        {
            var marks = Start(dll, args);
            if (i > 0) runs.Add(marks);
        }
        // Steps matched by name and occurrence; a step missing from some start takes the median of those it is in.
        var result = new List<(string Step, double At)>();
        foreach (var (step, _) in runs[0])
        {
            int nth = result.Count(r => r.Step == step);
            var times = runs.Select(r => r.Where(m => m.Step == step).Select(m => m.At).ElementAtOrDefault(nth))
                .Where(t => t > 0).Order().ToList();
            result.Add((step, times[times.Count / 2]));
        }
        return result;
    }

    private static List<(string Step, double At)> Start(string dll, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
#pragma warning disable RS0030 // the launch time is the trace's origin: the system's monotonic clock, as the child reads it
        psi.Environment[StartupTrace.Variable] = Stopwatch.GetTimestamp().ToString(System.Globalization.CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        string stderr = p.StandardError.ReadToEnd();
        stdout.Wait();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(dll)} {string.Join(' ', args)} exited with {p.ExitCode}");
        string? line = stderr.Split('\n').FirstOrDefault(l => l.StartsWith("{\"startup_trace\"", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"{Path.GetFileName(dll)} {string.Join(' ', args)} wrote no start-up trace");
        using var doc = JsonDocument.Parse(line);
        return [.. doc.RootElement.GetProperty("startup_trace").EnumerateArray()
            .Select(m => (m[0].GetString()!, m[1].GetDouble()))];
    }

    private static void Write(TextWriter output, string mode, List<(string Step, double At)> steps)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("bench", Name);
            w.WriteString("mode", mode);
            w.WriteStartArray("steps");
            double before = 0;
            foreach (var (step, at) in steps)
            {
                w.WriteStartObject();
                w.WriteString("step", step);
                w.WriteNumber("at_ms", Math.Round(at, 1));
                w.WriteNumber("ms", Math.Round(at - before, 1));
                w.WriteEndObject();
                before = Math.Max(before, at);
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        output.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
    }
}
