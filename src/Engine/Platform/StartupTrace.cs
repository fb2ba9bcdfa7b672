using System.Globalization;
using System.Text;

namespace Triform.Engine.Platform;

/// <summary>
/// Marks the steps of a start-up with real time, for measuring where start-up goes. Off unless the environment
/// variable <see cref="Variable"/> is set: then every <see cref="Mark"/> keeps its step's name and time, and
/// <see cref="Finish"/> writes them once, as one JSON line, to standard error. Its value is either <c>1</c>
/// (times from the first mark, normally Main's entry) or a reading of the stopwatch timestamp
/// taken by whoever launched the process (the startup bench): the clock is the system's monotonic one, the same in
/// every process, so times then count from the launch, the runtime's own start included. Off, a mark is one branch.
/// </summary>
public static class StartupTrace
{
    /// <summary>The environment variable that turns the trace on.</summary>
    public const string Variable = "TRIFORM_STARTUP_TRACE";

    private static readonly Lock Gate = new();
    private static readonly List<(string Step, long At, int Thread)> Marks = [];
    private static long _origin = -1;
    private static bool _finished;

    /// <summary>
    /// With this variable set too, the trace also counts the methods the JIT compiled up to <see cref="Finish"/>
    /// (those ReadyToRun did not cover), by namespace. Listening to the runtime's events slows the start, so its
    /// step times are not the plain trace's.
    /// </summary>
    public const string JitVariable = "TRIFORM_STARTUP_JIT";

    /// <summary>True when this process traces its start-up.</summary>
    public static bool IsOn { get; } = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable));

    private static JitCounter? _jit;

#pragma warning disable RS0030 // the platform is the one place that measures real time
    /// <summary>Notes that <paramref name="step"/> has just ended (from any thread).</summary>
    public static void Mark(string step)
    {
        if (!IsOn) return;
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        lock (Gate)
        {
            if (_finished) return;
            if (_origin < 0)
            {
                _origin = LaunchTimestamp() ?? now;
                if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(JitVariable))) _jit = new JitCounter();
            }
            Marks.Add((step, now, Environment.CurrentManagedThreadId));
        }
    }

    /// <summary>
    /// Marks <paramref name="step"/> (the first frame, normally) and writes the trace to <paramref name="output"/>;
    /// only the first call writes, and later marks are dropped.
    /// </summary>
    public static void Finish(string step, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (!IsOn) return;
        Mark(step);
        string line;
        lock (Gate)
        {
            if (_finished) return;
            _finished = true;
            line = Format();
        }
        output.WriteLine(line);
        if (_jit is { } jit)
        {
            output.WriteLine(jit.Format());
            jit.Dispose();
        }
    }

    private static string Format()
    {
        // {"startup_trace":[["main",61.2,1],...]}: step, milliseconds since the origin, and the thread (1 is main).
        var text = new StringBuilder("{\"startup_trace\":[");
        for (int i = 0; i < Marks.Count; i++)
        {
            var (step, at, thread) = Marks[i];
            double ms = (at - _origin) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
            if (i > 0) text.Append(',');
            text.Append("[\"").Append(step.Replace("\"", "'", StringComparison.Ordinal)).Append("\",")
                .Append(ms.ToString("0.0", CultureInfo.InvariantCulture)).Append(',')
                .Append(thread.ToString(CultureInfo.InvariantCulture)).Append(']');
        }
        return text.Append("]}").ToString();
    }
#pragma warning restore RS0030

    /// <summary>Counts the runtime's "method jitting started" events, by the method's namespace.</summary>
    private sealed class JitCounter : System.Diagnostics.Tracing.EventListener
    {
        private const int MethodJittingStarted = 145;
        private readonly Dictionary<string, int> _byNamespace = [];
        private readonly bool _byType = Environment.GetEnvironmentVariable(JitVariable) == "types";
        private int _total;

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x10);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (e.EventId != MethodJittingStarted || e.Payload is null || e.PayloadNames is null) return;
            int at = e.PayloadNames.IndexOf("MethodNamespace");
            string type = at >= 0 ? e.Payload[at] as string ?? "?" : "?";
            // By the type's namespace (first two parts), or with the variable set to "types", by the whole type.
            string key = type;
            if (!_byType)
            {
                int generic = type.IndexOf('[', StringComparison.Ordinal);
                string[] parts = (generic > 0 ? type[..generic] : type).Split('.');
                key = parts.Length > 2 ? parts[0] + "." + parts[1] : string.Join('.', parts);
            }
            lock (_byNamespace)
            {
                _total++;
                _byNamespace[key] = _byNamespace.GetValueOrDefault(key) + 1;
            }
        }

        public string Format()
        {
            lock (_byNamespace)
            {
                var text = new StringBuilder("{\"startup_jit\":").Append(_total.ToString(CultureInfo.InvariantCulture)).Append(",\"by_namespace\":{");
                bool first = true;
                foreach (var (key, count) in _byNamespace.OrderByDescending(p => p.Value).Take(_byType ? 400 : 25))
                {
                    if (!first) text.Append(',');
                    first = false;
                    text.Append('"').Append(key.Replace("\"", "'", StringComparison.Ordinal)).Append("\":").Append(count.ToString(CultureInfo.InvariantCulture));
                }
                return text.Append("}}").ToString();
            }
        }
    }

    private static long? LaunchTimestamp() =>
        long.TryParse(Environment.GetEnvironmentVariable(Variable), NumberStyles.None, CultureInfo.InvariantCulture, out long at) && at > 1
            ? at : null;
}
