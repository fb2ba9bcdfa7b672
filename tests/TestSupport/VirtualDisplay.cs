using System.Diagnostics;

namespace Triform.TestSupport;

/// <summary>
/// A private X server (Xvfb) for one test, so windows of tests running side by side never cover each other or
/// take each other's keys and clicks. Real input is sent to it with xdotool (<see cref="XDo"/>).
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The display name to put in DISPLAY, like ":57".</summary>
    public string Name { get; }

    /// <summary>Whether Xvfb and xdotool are installed (CI installs both).</summary>
    public static bool IsAvailable => OnPath("Xvfb") && OnPath("xdotool");

    /// <summary>The reason given for a test skipped without them.</summary>
    public const string SkipReason = "needs Xvfb and xdotool: run .ci/run, which installs them";

    /// <summary>Starts a server of <paramref name="width"/> x <paramref name="height"/> pixels on a free display number.</summary>
    public static VirtualDisplay Start(int width = 1280, int height = 1024)
    {
        for (int attempt = 0; attempt < 20; attempt++)
        {
            int number = 40 + Random.Shared.Next(400);
            if (!IsFree(number)) continue;
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{number}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var server = Process.Start(psi)!;
            server.ErrorDataReceived += static (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            for (int wait = 0; wait < 200 && !server.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}"); wait++) Thread.Sleep(50);
            if (!server.HasExited && File.Exists($"/tmp/.X11-unix/X{number}")) return new VirtualDisplay(server, $":{number}");
            if (!server.HasExited) server.Kill();
            server.Dispose();
        }
        throw new InvalidOperationException("No virtual X server could be started.");
    }

    /// <summary>Runs xdotool on this display with <paramref name="args"/> and returns what it printed.</summary>
    public string XDo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = Name;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(20_000))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish.");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {errors.Result}");
        return output.Result.Trim();
    }

    /// <summary>Waits for a window titled <paramref name="title"/>, focuses and raises it, and returns its id.</summary>
    public string WaitForWindow(string title, TimeSpan timeout)
    {
        for (int tries = (int)(timeout.TotalMilliseconds / 100); tries > 0; tries--)
        {
            try
            {
                var id = XDo("search", "--onlyvisible", "--name", title).Split('\n')[0].Trim();
                if (id.Length > 0)
                {
                    XDo("windowfocus", "--sync", id);
                    return id;
                }
            }
            catch (InvalidOperationException)
            {
                // no such window yet
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"No window \"{title}\" appeared.");
    }

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited) _server.Kill();
            _server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
        _server.Dispose();
        // A killed server leaves its lock and socket behind; without this every test would use up a display number.
        RemoveFiles(int.Parse(Name.AsSpan(1), System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Whether display <paramref name="number"/> can be taken: no lock, or a lock left by a server that is gone (its
    /// files are then cleared, as X servers themselves do with a stale lock).
    /// </summary>
    private static bool IsFree(int number)
    {
        string lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile)) return !File.Exists($"/tmp/.X11-unix/X{number}");
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || IsRunning(pid)) return false;
            RemoveFiles(number);
            return !File.Exists(lockFile);
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static void RemoveFiles(int number)
    {
        try
        {
            File.Delete($"/tmp/.X11-unix/X{number}");
            File.Delete($"/tmp/.X{number}-lock");
        }
        catch (IOException)
        {
            // another process holds them; leave them
        }
        catch (UnauthorizedAccessException)
        {
            // not ours to remove
        }
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool)));
}
