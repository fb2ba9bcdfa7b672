using System.Diagnostics;

namespace Triform.Game.Tests.App;

/// <summary>Runs the built game executable as a player would, with a private data folder.</summary>
internal static class AppRunner
{
    public static string AppDll
    {
        get
        {
            // The test project references the App, so its build sits next to ours.
            var path = Path.Combine(AppContext.BaseDirectory, "TriformRush.dll");
            if (!File.Exists(path)) throw new FileNotFoundException("The game build was not found next to the tests.", path);
            return path;
        }
    }

    public sealed record Result(int ExitCode, string StdOut, string StdErr)
    {
        /// <summary>The lines written to standard error.</summary>
        public string[] ErrLines => StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public static Result Run(params string[] args) => Start(args).Finish();

    /// <summary>Starts the game and returns at once; <see cref="Running.Finish"/> waits for it.</summary>
    public static Running Start(params string[] args) => Start(new Dictionary<string, string?>(), args);

    /// <summary>Starts the game with the environment changed by <paramref name="environment"/> (a null value removes the variable).</summary>
    public static Running Start(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment)
        {
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return new Running(Process.Start(psi)!);
    }

    /// <summary>A game process that is running.</summary>
    public sealed class Running
    {
        private readonly Process _process;
        private readonly Task<string> _stdout;
        private readonly System.Text.StringBuilder _stderr = new();
        private readonly TaskCompletionSource _stderrClosed = new();

        public Running(Process process)
        {
            _process = process;
            _stdout = process.StandardOutput.ReadToEndAsync();
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is null) _stderrClosed.TrySetResult();
                else lock (_stderr) _stderr.Append(e.Data).Append('\n');
            };
            process.BeginErrorReadLine();
        }

        /// <summary>Waits (up to a minute) until the game has written <paramref name="text"/> to standard error.</summary>
        public void WaitForLog(string text)
        {
            for (int i = 0; i < 6000; i++)
            {
                lock (_stderr)
                    if (_stderr.ToString().Contains(text, StringComparison.Ordinal)) return;
                if (_process.HasExited) break;
                Thread.Sleep(10);
            }
            lock (_stderr) Assert.Fail($"the game never logged \"{text}\"; it logged: {_stderr}");
        }

        /// <summary>Sends a POSIX signal ("TERM", "INT", "HUP") to the game, as the desktop or a terminal would.</summary>
        public void Signal(string signal)
        {
            using var kill = Process.Start("kill", ["-s", signal, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
            Assert.Equal(0, kill.ExitCode);
        }

        /// <summary>Waits for the game to end (two minutes at most) and returns what it printed.</summary>
        public Result Finish()
        {
            if (!_process.WaitForExit(120_000))
            {
                _process.Kill(entireProcessTree: true);
                throw new TimeoutException("The game did not exit within two minutes.");
            }
            _stderrClosed.Task.Wait(10_000);
            string stderr;
            lock (_stderr) stderr = _stderr.ToString();
            var result = new Result(_process.ExitCode, _stdout.Result, stderr);
            _process.Dispose();
            return result;
        }
    }
}
