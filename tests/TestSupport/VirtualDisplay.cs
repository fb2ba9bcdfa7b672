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

    /// <summary>Starts a server of <paramref name="width"/> x <paramref name="height"/> pixels on a display number it picks itself.</summary>
    public static VirtualDisplay Start(int width = 1280, int height = 1024)
    {
        // -displayfd: the server takes the first free number (clearing stale locks) and prints it when ready.
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(line.Result, out int number)) return new VirtualDisplay(server, $":{number}");
        Stop(server);
        server.Dispose();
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
