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

    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    public static Result Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not exit within two minutes.");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
