using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Raylib_cs;
using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;

namespace Triform.Bench;

/// <summary>
/// Windowed frames and windowed memory, each against a bare raylib program the bench runs from its own executable.
/// <para>
/// Frame time: the racers' lane with <see cref="Racers"/> racers, drawn by the game's window host and renderer in a
/// child process, frames run back to back (the child asks for an unreachable frame rate, so no cap hides the cost);
/// the first <see cref="WarmFrames"/> frames (the sky drop, the start, the JIT) are left out and the median of the
/// next <see cref="MeasuredFrames"/> is the figure. Those frames alternate, in blocks, between view culling on (the
/// figure) and off (<c>us_per_frame_unculled</c>), so what culling saves is measured under the same load. The child
/// leaves its last frame's geometry in a file (<see cref="SceneSnapshot"/>); the bare scene is a second child, a
/// raylib window with raylib's defaults and shader that draws exactly that geometry from the same camera after a
/// cleared background, every mesh every frame, measured the same way after a short warm-up. Both run under whatever
/// GL the display gives (under xvfb, Mesa's software renderer).
/// </para>
/// <para>
/// Peak memory: the App itself in its window (the game scene, <see cref="AppFrames"/> frames) against the bare scene
/// child, each the peak resident set size of the process, taken by a wrapper child that reaps it and asks the kernel
/// (getrusage of its children), so nothing the process does before exit is missed.
/// </para>
/// </summary>
internal static class WindowedBenchmark
{
    public const string Name = "windowed";

    private const string LaneArg = "--windowed-lane";
    private const string BareSceneArg = "--bare-scene";
    private const string PeakArg = "--peak-rss";

    private const int Racers = 5;
    private const int WarmFrames = 300;
    private const int MeasuredFrames = 600;

    /// <summary>The bare scene has no JIT to settle and nothing that starts: a few frames warm its GL state.</summary>
    private const int BareWarmFrames = 60;
    private const int AppFrames = 300;

    /// <summary>Asked of the window host so frames run back to back: far above anything a frame can reach.</summary>
    private const int UncappedFrameRate = 1_000_000;

    /// <summary>Runs a child mode of the bench when <paramref name="args"/> names one; false when they do not.</summary>
    public static bool TryRunChild(string[] args, out int exitCode)
    {
        exitCode = args switch
        {
            [LaneArg, var data] => Lane(data),
            [BareSceneArg, var snapshot, var frames] => BareScene(snapshot, Number(frames)),
            [PeakArg, .. var rest] when rest.Length > 0 => Peak(rest),
            _ => -1,
        };
        return exitCode != -1;
    }

    private static int Number(string text) => int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    private static string Text(int number) => number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Prints the bench's line; false (after a note on standard error) when there is no display or no App build.</summary>
    public static bool Run(TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("windowed: no display (run it under xvfb-run -a -s \"-screen 0 1280x1024x24\")");
            return false;
        }
        string? app = StartupBenchmark.FindApp(Name);
        if (app is null) return false;
        string data = Directory.CreateTempSubdirectory("triform-bench-").FullName;
        try
        {
            // The first child teaches the store what the renderer is, as a player's first run does; the second measures.
            using var firstStart = Child(StartupBenchmark.Self, [LaneArg, data]);
            using var lane = Child(StartupBenchmark.Self, [LaneArg, data]);
            var l = lane.RootElement;
            string snapshot = SnapshotPath(data);
            using var bare = Child(StartupBenchmark.Self, [BareSceneArg, snapshot, Text(BareWarmFrames + MeasuredFrames)]);
            string appData = Path.Combine(data, "app");
            Directory.CreateDirectory(appData);
            string[] appArgs = [app, "--frames", Text(AppFrames), "--no-network", "--data-dir", appData];
            Child(StartupBenchmark.Self, [PeakArg, .. appArgs]).Dispose(); // the first start teaches the store, as above
            using var appPeak = Child(StartupBenchmark.Self, [PeakArg, .. appArgs]);
            using var barePeak = Child(StartupBenchmark.Self, [PeakArg, StartupBenchmark.Self, BareSceneArg, snapshot, Text(AppFrames)]);

            double us = l.GetProperty("us_per_frame").GetDouble(), usBare = bare.RootElement.GetProperty("us_per_frame").GetDouble();
            double mib = appPeak.RootElement.GetProperty("peak_kib").GetDouble() / 1024.0;
            double mibBare = barePeak.RootElement.GetProperty("peak_kib").GetDouble() / 1024.0;
            using var stream = new MemoryStream();
            using (var w = new Utf8JsonWriter(stream))
            {
                w.WriteStartObject();
                w.WriteString("bench", Name);
                w.WriteNumber("racers", Racers);
                w.WriteNumber("frames", MeasuredFrames);
                w.WriteNumber("us_per_frame", Math.Round(us, 1));
                w.WriteNumber("us_per_frame_bare", Math.Round(usBare, 1));
                w.WriteNumber("ratio", Math.Round(us / usBare, 2));
                w.WriteNumber("us_per_frame_unculled", l.GetProperty("us_per_frame_unculled").GetDouble());
                // The first start on this machine, before the store knew the renderer (multisampled unless a software
                // switch is set): with culling off, the renderer as it drew before it chose by the renderer or culled.
                var f = firstStart.RootElement;
                w.WriteNumber("us_per_frame_first_start", f.GetProperty("us_per_frame").GetDouble());
                w.WriteNumber("us_per_frame_first_start_unculled", f.GetProperty("us_per_frame_unculled").GetDouble());
                w.WriteBoolean("msaa_first_start", f.GetProperty("msaa").GetBoolean());
                w.WriteNumber("meshes", l.GetProperty("meshes").GetInt32());
                w.WriteNumber("meshes_drawn", l.GetProperty("meshes_drawn").GetInt32());
                w.WriteNumber("triangles", l.GetProperty("triangles").GetInt32());
                w.WriteString("renderer", l.GetProperty("renderer").GetString());
                w.WriteBoolean("msaa", l.GetProperty("msaa").GetBoolean());
                w.WriteNumber("peak_mib", Math.Round(mib, 1));
                w.WriteNumber("peak_mib_bare", Math.Round(mibBare, 1));
                w.WriteNumber("peak_ratio", Math.Round(mib / mibBare, 2));
                w.WriteEndObject();
            }
            output.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        return true;
    }

    /// <summary>Runs the bench's executable as a child and parses the last line it printed.</summary>
    private static JsonDocument Child(string dll, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{string.Join(' ', args)} exited with {p.ExitCode}: {errors.Result}");
        var last = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
        return JsonDocument.Parse(last ?? "{}");
    }

    /// <summary>The lane scene in the game's window: prints the median frame time and the scene's geometry.</summary>
    private static int Lane(string data)
    {
        using var world = (GameWorlds.Builder(seed: 1) with { StoreFolder = data }).Build();
        var timer = new FrameTimer(WarmFrames + MeasuredFrames, WarmFrames, world.GetSystem<SceneRenderer>());
        world.AddSystem(timer);
        world.RegisterScene("bench-lane", w => LaneScene.Build(w, Racers));
        world.LoadSceneNow("bench-lane");
        using (var host = RaylibWindowHost.Open("lane", RaylibWindowHost.DefaultWidth, RaylibWindowHost.DefaultHeight, world.Log, world.GetService<KeyValueStore>()))
        {
            if (host is null) return 3;
            host.Run(world, WarmFrames + MeasuredFrames, null);
        }
        var snapshot = SceneSnapshot.Take(world);
        snapshot.Write(SnapshotPath(data));
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("us_per_frame", timer.MedianMicroseconds(WarmFrames, culling: true));
            w.WriteNumber("us_per_frame_unculled", timer.MedianMicroseconds(WarmFrames, culling: false));
            w.WriteNumber("meshes", snapshot.Draws.Count);
            w.WriteNumber("triangles", snapshot.TriangleCount);
            w.WriteNumber("meshes_drawn", timer.LastCulledFrameDraws);
            w.WriteString("renderer", RaylibWindowHost.LastRenderer ?? "");
            w.WriteBoolean("msaa", RaylibWindowHost.LastOpenedWithMultisampling);
            w.WriteEndObject();
        }
        Console.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
        return 0;
    }

    private static string SnapshotPath(string data) => Path.Combine(data, "lane-geometry.bin");

    /// <summary>
    /// The bare scene, <paramref name="frames"/> frames: raylib's defaults (no multisampling, its own shader), the
    /// lane's last frame as <paramref name="snapshotPath"/> holds it (every mesh uploaded once, every draw issued each
    /// frame, none culled) from the same camera, after the sky-coloured clear.
    /// </summary>
    private static int BareScene(string snapshotPath, int frames)
    {
        var snapshot = SceneSnapshot.Read(snapshotPath);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(RaylibWindowHost.DefaultWidth, RaylibWindowHost.DefaultHeight, "bare scene");
        var meshes = new Raylib_cs.Mesh[snapshot.Meshes.Count];
        for (int i = 0; i < meshes.Length; i++) meshes[i] = Upload(snapshot.Meshes[i]);
        var material = Raylib.LoadMaterialDefault();
        var camera = new Camera3D(snapshot.CameraPosition, snapshot.CameraPosition + snapshot.CameraForward, snapshot.CameraUp,
            snapshot.FieldOfView, CameraProjection.Perspective);
        // raylib takes matrices in its own layout, the transpose of System.Numerics' row-vector ones.
        var draws = snapshot.Draws.Select(d => (Mesh: meshes[d.Mesh], Pose: Matrix4x4.Transpose(d.Pose))).ToArray();
        var timer = new FrameTimer(frames);
        for (int frame = 0; frame < frames; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            foreach (var (mesh, pose) in draws) Raylib.DrawMesh(mesh, material, pose);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            timer.Mark();
        }
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
        Raylib.CloseWindow();
        Console.WriteLine($"{{\"us_per_frame\":{timer.MedianMicroseconds(Math.Min(BareWarmFrames, frames / 2)).ToString(System.Globalization.CultureInfo.InvariantCulture)}}}");
        return 0;
    }

    private static Raylib_cs.Mesh Upload((Vector3[] Positions, Vector3[] Normals, int[] Triangles) source)
    {
        var mesh = new Raylib_cs.Mesh(source.Positions.Length, source.Triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        source.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < indices.Length; i++) indices[i] = (ushort)source.Triangles[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Runs <c>dotnet</c> on <paramref name="command"/> as its only child and prints the child's peak resident set size.</summary>
    private static int Peak(string[] command)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command) psi.ArgumentList.Add(a);
        using (var p = Process.Start(psi)!)
        {
            var errors = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0)
            {
                Console.Error.WriteLine(errors.Result);
                return p.ExitCode;
            }
        }
        var usage = new long[18];
        if (!OperatingSystem.IsLinux() || GetResourceUsage(ResourceUsageChildren, usage) != 0)
        {
            Console.Error.WriteLine("peak memory is read from the kernel's child resource usage, which only Linux gives here");
            return 4;
        }
        // struct rusage: two timevals (user, system time), then ru_maxrss in KiB.
        Console.WriteLine($"{{\"peak_kib\":{usage[4].ToString(System.Globalization.CultureInfo.InvariantCulture)}}}");
        return 0;
    }

    private const int ResourceUsageChildren = -1;

    [DllImport("libc", EntryPoint = "getrusage")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int GetResourceUsage(int who, [Out] long[] usage);

    /// <summary>
    /// Real time at the same point of every frame; frame times are the gaps between marks. Given a renderer, it turns
    /// view culling off and on in blocks of <see cref="CullingBlock"/> frames after the warm-up, so both sides of the
    /// comparison meet the same scene and the same load on the machine.
    /// </summary>
    private sealed class FrameTimer(int frames, int warm = 0, SceneRenderer? alternate = null) : IWorldSystem
    {
        private const int CullingBlock = 30;

        private readonly long[] _marks = new long[frames + 1];
        private readonly bool[] _culling = new bool[frames + 1];
        private int _count;

        /// <summary>Meshes the renderer drew in the last frame it culled.</summary>
        public int LastCulledFrameDraws { get; private set; }

        public int Order => int.MaxValue;

        public void OnFrameStart()
        {
            var clock = GameWorld.Current?.Clock;
            if (clock is not null) clock.TargetFrameRate = UncappedFrameRate;
            if (alternate is not null) alternate.IsViewCullingEnabled = _count < warm || (_count - warm) / CullingBlock % 2 == 0;
        }

        public void OnRender(float stepAlpha) => Mark();

        public void Mark()
        {
            if (_count >= _marks.Length) return;
            _culling[_count] = alternate?.IsViewCullingEnabled ?? true;
            if (alternate is { IsViewCullingEnabled: true }) LastCulledFrameDraws = alternate.LastMeshDrawCount;
#pragma warning disable RS0030 // measuring real time is what a benchmark is for
            _marks[_count++] = Stopwatch.GetTimestamp();
#pragma warning restore RS0030
        }

        /// <summary>
        /// The median gap between marks after the first <paramref name="skip"/> frames, in microseconds; with
        /// <paramref name="culling"/>, only frames drawn with view culling on (true) or off (false).
        /// </summary>
        public double MedianMicroseconds(int skip, bool? culling = null)
        {
            var gaps = new List<double>();
            for (int i = skip + 1; i < _count; i++)
            {
                if (culling is { } wanted && _culling[i] != wanted) continue;
#pragma warning disable RS0030 // the timestamps' own unit
                gaps.Add((_marks[i] - _marks[i - 1]) * 1e6 / Stopwatch.Frequency);
#pragma warning restore RS0030
            }
            if (gaps.Count == 0) return 0;
            gaps.Sort();
            return Math.Round(gaps[gaps.Count / 2], 1);
        }
    }
}
