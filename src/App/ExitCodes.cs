namespace Triform.App;

/// <summary>How the game's process ends.</summary>
internal static class ExitCodes
{
    /// <summary>The run ended normally (also after SIGTERM, SIGINT or SIGHUP, which take the quit path).</summary>
    public const int Ok = 0;

    /// <summary>A command-line value is wrong; one line on standard error says which and what it expects.</summary>
    public const int BadCommandLine = 2;

    /// <summary>--check-levels found a fault in the room files; each is printed on standard output.</summary>
    public const int LevelFaults = 1;

    /// <summary>No window could be opened.</summary>
    public const int NoWindow = 3;

    /// <summary>Another instance of the game is using the data folder; this one did not start.</summary>
    public const int DataFolderInUse = 4;

    /// <summary>The process ran out of memory; the run stopped after that frame and took the quit path.</summary>
    public const int OutOfMemory = 5;

    /// <summary>A --races run gave up before its last race (a race that never reached its finish).</summary>
    public const int RacesUnfinished = 6;

    /// <summary>Every exit status with what it means to whoever ran the game, as --help lists them.</summary>
    public static readonly IReadOnlyList<(int Code, string Meaning)> All =
    [
        (Ok, "the run ended normally (a quit signal too)"),
        (LevelFaults, "--check-levels found a fault in the room files"),
        (BadCommandLine, "a command-line value is wrong (one line on standard error says which)"),
        (NoWindow, "no window could be opened"),
        (DataFolderInUse, "another game is using the data folder"),
        (OutOfMemory, "the game ran out of memory and stopped"),
        (RacesUnfinished, "a --races run gave up before its last race"),
    ];
}
