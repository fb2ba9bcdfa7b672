using Triform.Content;
using Triform.Engine;

namespace Triform.App;

/// <summary>
/// The room folders a designer hands the game: <c>--check-levels DIR</c> runs the level lint over them, and
/// <c>--levels DIR</c> plays them once every file in them reads.
/// </summary>
internal static class LevelCheckRun
{
    /// <summary>Prints every fault of the room files in <paramref name="folder"/>, one a line; 1 when there is any, 0 when clean.</summary>
    public static int Run(string folder, TextWriter stdout)
    {
        if (OptionChecks.FullPath(folder, out var why) is not { } full)
        {
            stdout.WriteLine($"{LogText.Printable(folder, 80)}: not a folder path ({why})");
            return ExitCodes.LevelFaults;
        }
        var faults = LevelCheck.Folder(full);
        foreach (var fault in faults) stdout.WriteLine(LogText.Printable(fault.ToString(), 400));
        int files = LevelLibrary.LevelFiles(new LogBook(), full).Count;
        stdout.WriteLine(faults.Count == 0 ? $"{files} room files, no faults." : $"{faults.Count} faults in {files} room files.");
        return faults.Count == 0 ? 0 : ExitCodes.LevelFaults;
    }

    /// <summary>
    /// The folder for <c>--levels</c> as a full path when it holds room files and every one of them reads; otherwise
    /// none, with the line to print naming each bad file and why (the game then does not start: a designer's folder
    /// with a broken file would otherwise play with its levels shifted).
    /// </summary>
    public static string? CheckFolder(string folder, out string? problem)
    {
        problem = null;
        if (OptionChecks.FullPath(folder, out var why) is not { } full)
        {
            problem = $"--levels expects a folder of room files ({why}).";
            return null;
        }
        if (!Directory.Exists(full))
        {
            problem = $"--levels expects a folder of room files ({full} does not exist).";
            return null;
        }
        var log = new LogBook();
        var files = LevelLibrary.LevelFiles(log, full);
        var bad = new List<string>();
        foreach (var entry in log.Entries) bad.Add(entry.Message);
        foreach (var file in files)
            if (!LevelLibrary.TryReadFile(file, out _, out var error)) bad.Add($"{Path.GetFileName(file)}: {error}");
        if (files.Count == 0 && bad.Count == 0) bad.Add($"{full} holds no room files (*.json)");
        if (bad.Count == 0) return full;
        problem = "--levels: " + string.Join(Environment.NewLine + "--levels: ", bad.Select(b => LogText.Printable(b, 300)));
        return null;
    }
}
