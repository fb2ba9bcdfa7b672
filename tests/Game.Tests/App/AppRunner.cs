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
    public static Running Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return new Running(Process.Start(psi)!);
    }

    /// <summary>A game process that is running.</summary>
    public sealed class Running(Process process)
    {
        private readonly Task<string> _stdout = process.StandardOutput.ReadToEndAsync();
        private readonly Task<string> _stderr = process.StandardError.ReadToEndAsync();

        /// <summary>Sends a POSIX signal ("TERM", "INT", "HUP") to the game, as the desktop or a terminal would.</summary>
        public void Signal(string signal)
        {
            using var kill = Process.Start("kill", ["-s", signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
            Assert.Equal(0, kill.ExitCode);
        }

        /// <summary>Waits for the game to end (two minutes at most) and returns what it printed.</summary>
        public Result Finish()
        {
            if (!process.WaitForExit(120_000))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("The game did not exit within two minutes.");
            }
            var result = new Result(process.ExitCode, _stdout.Result, _stderr.Result);
            process.Dispose();
            return result;
        }
    }
}
