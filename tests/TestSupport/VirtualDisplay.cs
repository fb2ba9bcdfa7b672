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

    /// <summary>Server starts tried before giving up: on a busy machine one can lose a race for a display number or stall.</summary>
    private const int StartAttempts = 4;

    /// <summary>How long one start may take to say it is ready.</summary>
    private static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Starts a server of <paramref name="width"/> x <paramref name="height"/> pixels on a display number it picks
    /// itself, trying again (a few times) when a start fails or does not answer in time.
    /// </summary>
    public static VirtualDisplay Start(int width = 1280, int height = 1024)
    {
        var why = new System.Text.StringBuilder();
        for (int attempt = 1; attempt <= StartAttempts; attempt++)
        {
            var display = TryStart(width, height, why);
            if (display is not null) return display;
            Thread.Sleep(TimeSpan.FromMilliseconds(250 * attempt));
        }
        throw new InvalidOperationException($"No virtual X server could be started in {StartAttempts} tries:{why}");
    }

    private static VirtualDisplay? TryStart(int width, int height, System.Text.StringBuilder why)
    {
        // -displayfd: the server takes the first free number (clearing stale locks) and prints it when ready.
        // -noreset: a server resets when its last client leaves, and each xdotool call is a client that leaves; a
        // game connecting during such a reset would find no display.
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-noreset", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        var errors = new System.Text.StringBuilder();
        server.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (errors) errors.AppendLine(e.Data);
        };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (line.Wait(StartPatience) && int.TryParse(line.Result, out int number)) return new VirtualDisplay(server, $":{number}");
        bool exited = server.HasExited;
        Stop(server);
        lock (errors)
            why.Append($"\n- {(exited ? $"Xvfb exited ({server.ExitCode})" : $"no answer in {StartPatience.TotalSeconds} s")}: {errors.ToString().Trim()}");
        server.Dispose();
        return null;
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

    /// <summary>
    /// Waits for a window titled <paramref name="title"/>, focuses and raises it, and returns its id; stops early
    /// when <paramref name="gone"/> says the window's program has ended.
    /// </summary>
    public string WaitForWindow(string title, TimeSpan timeout, Func<bool>? gone = null)
    {
        for (int tries = (int)(timeout.TotalMilliseconds / 100); tries > 0; tries--)
        {
            if (gone?.Invoke() == true) throw new TimeoutException($"No window \"{title}\" appeared: its program ended first.");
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
        Stop(_server);
        _server.Dispose();
    }

    /// <summary>Ends the server with TERM, so it removes its lock file and socket, and kills it if it lingers.</summary>
    private static void Stop(Process server)
    {
        try
        {
            if (server.HasExited) return;
            using (var term = Process.Start(new ProcessStartInfo("kill", ["-TERM", server.Id.ToString()]) { UseShellExecute = false })!) term.WaitForExit();
            if (!server.WaitForExit(5000)) server.Kill();
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool)));
}
