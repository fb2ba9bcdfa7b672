namespace Triform.Bench;

/// <summary>
/// dotnet run -c Release --project bench [--only NAME]: runs the benchmarks and prints one JSON line each
/// (the startup lines need the App built in the same configuration; the bench project builds it).
/// </summary>
internal static class Program
{
    /// <summary>Every benchmark, in the order they run; add new ones here.</summary>
#pragma warning disable CA2000 // Main disposes every benchmark, run or skipped
    private static IBenchmark[] All() =>
    [
        new DispatchBenchmark(),
        new PhysicsBenchmark(),
        new SandboxBenchmark(),
        new InputBenchmark(),
        new LaneBenchmark(1),
        new LaneBenchmark(5),
        new LaneBenchmark(20),
        new RaceBenchmark(),
        new FormsBenchmark(),
    ];
#pragma warning restore CA2000

    private static int Main(string[] args)
    {
        if (args is [StartupBenchmark.BareWorldArg]) return StartupBenchmark.BareWorld();
        if (args is [StartupBenchmark.BareWindowArg]) return StartupBenchmark.BareWindow();
        if (WindowedBenchmark.TryRunChild(args, out int childExit)) return childExit;
        string? only = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
            else
            {
                Console.Error.WriteLine($"unknown argument: {args[i]}  (usage: [--only NAME])");
                return 2;
            }
        }

        int ran = 0;
        foreach (var bench in All())
        {
            using (bench)
            {
                if (only is not null && bench.Name != only) continue;
                Console.WriteLine(BenchRunner.ToJson(BenchRunner.Run(bench), bench));
                ran++;
            }
        }
        if (only is null or SoundRenderBenchmark.Name)
        {
            SoundRenderBenchmark.Run(Console.Out);
            ran++;
        }
        if (only is null or StartupBenchmark.Name)
        {
            if (StartupBenchmark.Run(Console.Out)) ran++;
        }
        if (only is StartupSteps.Name)
        {
            if (StartupSteps.Run(Console.Out)) ran++;
        }
        if (only is null or WindowedBenchmark.Name)
        {
            if (WindowedBenchmark.Run(Console.Out)) ran++;
        }
        if (ran == 0)
        {
            Console.Error.WriteLine($"no benchmark named \"{only}\"");
            return 1;
        }
        return 0;
    }
}
