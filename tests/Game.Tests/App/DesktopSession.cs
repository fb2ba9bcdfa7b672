using System.Diagnostics;
using System.Text.Json;

namespace Triform.Game.Tests.App;

/// <summary>
/// The real game in its window on a private X server, driven with real X key and mouse events. A session started
/// with <c>--trace</c> can wait for what the game logs (<see cref="WaitForLog"/>: an input change reaching a frame,
/// the player's form, the race starting), so a test sends its next event when the game has taken the last one,
/// however slow the machine. <see cref="Finish"/> asks the game to quit as a desktop would (a TERM signal), waits
/// for it and hands back its output.
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    /// <summary>How long a wait for the game may take on a busy machine before the test gives up.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly VirtualDisplay _display;
    private readonly Process _game;
    private readonly Task<string> _stdout;
    private readonly List<string> _errLines = [];
    private readonly TaskCompletionSource _stderrClosed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _seen;

    private DesktopSession(VirtualDisplay display, Process game)
    {
        _display = display;
        _game = game;
        _stdout = game.StandardOutput.ReadToEndAsync();
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) _stderrClosed.TrySetResult();
            else lock (_errLines) _errLines.Add(e.Data);
        };
        game.BeginErrorReadLine();
    }

    /// <summary>The game window's X id, focused.</summary>
    public string Window { get; private set; } = "";

    /// <summary>Starts the game with <paramref name="args"/> and waits until its window is up and focused.</summary>
    public static DesktopSession Start(params string[] args)
    {
        var display = VirtualDisplay.Start();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.ArgumentList.Add(AppRunner.AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var session = new DesktopSession(display, Process.Start(psi)!);
        try
        {
            session.Window = display.WaitForWindow("Triform Rush", Patience, () => session._game.HasExited);
        }
        catch (TimeoutException ex)
        {
            string exit = session._game.HasExited ? $"exit {session._game.ExitCode}" : "still running";
            string log;
            lock (session._errLines) log = string.Join('\n', session._errLines);
            session.Dispose();
            throw new TimeoutException($"{ex.Message} The game: {exit}; it logged:\n{log}", ex);
        }
        return session;
    }

    /// <summary>
    /// Waits until the game logs a line holding <paramref name="text"/> after the last line an earlier wait found,
    /// and returns that line. Fails, showing the log, if the game exits first or <see cref="Patience"/> runs out.
    /// </summary>
    public string WaitForLog(string text)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            lock (_errLines)
            {
                for (int i = _seen; i < _errLines.Count; i++)
                {
                    if (!_errLines[i].Contains(text, StringComparison.Ordinal)) continue;
                    _seen = i + 1;
                    return _errLines[i];
                }
            }
            if (_game.HasExited && _stderrClosed.Task.IsCompleted) break;
            Thread.Sleep(20);
        }
        lock (_errLines) Assert.Fail($"the game never logged \"{text}\" (after line {_seen}); it logged:\n{string.Join('\n', _errLines)}");
        return "";
    }

    /// <summary>Runs xdotool on the game's display.</summary>
    public string XDo(params string[] args) => _display.XDo(args);

    /// <summary>Presses and releases <paramref name="key"/> (an X key name) with no pause between the two.</summary>
    public void QuickTap(string key) => XDo("keydown", "--delay", "0", key, "keyup", "--delay", "0", key);

    /// <summary>Moves the mouse to (<paramref name="x"/>, <paramref name="y"/>) in window pixels (origin top-left).</summary>
    public void MoveMouse(int x, int y) => XDo("mousemove", "--window", Window, x.ToString(), y.ToString());

    /// <summary>Presses and releases the left mouse button with no pause between the two.</summary>
    public void QuickClick() => XDo("mousedown", "1", "mouseup", "1");

    /// <summary>Asks the game to quit, waits for it and returns its exit code and output.</summary>
    public AppRunner.Result Finish()
    {
        if (!_game.HasExited)
        {
            using var kill = Process.Start(new ProcessStartInfo("kill", ["-TERM", _game.Id.ToString()]) { UseShellExecute = false })!;
            kill.WaitForExit();
        }
        if (!_game.WaitForExit(120_000))
        {
            _game.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not exit within two minutes.");
        }
        _game.WaitForExit(); // lets the standard error reader drain
        _stderrClosed.Task.Wait(TimeSpan.FromSeconds(10));
        string stderr;
        lock (_errLines) stderr = string.Join('\n', _errLines);
        return new AppRunner.Result(_game.ExitCode, _stdout.Result, stderr);
    }

    /// <summary>The last line of a run that exited cleanly, the <c>--report</c> object.</summary>
    public static JsonElement ReportOf(AppRunner.Result r)
    {
        Assert.True(r.ExitCode == 0, r.StdErr);
        using var json = JsonDocument.Parse(r.StdOut.Trim().Split('\n')[^1]);
        return json.RootElement.Clone();
    }

    public void Dispose()
    {
        if (!_game.HasExited) _game.Kill(entireProcessTree: true);
        _game.Dispose();
        _display.Dispose();
    }
}
