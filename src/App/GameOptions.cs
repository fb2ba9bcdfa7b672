namespace Triform.App;

/// <summary>What the command line asked for, checked (see <see cref="OptionChecks"/>).</summary>
internal sealed record GameOptions
{
    /// <summary>The data folder as a full path, locked by this process for its whole life.</summary>
    public string? DataDir { get; init; }
    public bool NoNetwork { get; init; }
    public string? GeoUrl { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string Scene { get; init; } = "game";
    public string? ScreenshotPath { get; init; }
    public bool Report { get; init; }
    /// <summary>The seed asked for with --seed; none draws one from the clock at start (<see cref="GameLauncher"/>).</summary>
    public int? Seed { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: the novice drives the player through the pad's keys, not the Hard bot driver.</summary>
    public bool Novice { get; init; }

    /// <summary>A folder of room files played instead of the game's own, as a full path; every file in it read (checked at start).</summary>
    public string? Levels { get; init; }
    public int? Races { get; init; }

    /// <summary>The seed of the chaos driver's presses (--chaos), or none for a plain autoplay.</summary>
    public int? Chaos { get; init; }

    /// <summary>Logs input changes, the player's form and the race state as they happen (<see cref="Triform.Content.GameScenes.InstallTrace"/>).</summary>
    public bool Trace { get; init; }

    /// <summary>Seconds per frame of a headless run (--frame-time); none for the game's target rate.</summary>
    public float? FrameTime { get; init; }

    /// <summary>Turns SIGTERM, SIGINT and SIGHUP into a quit of the world the launcher builds; none in tests that need no signals.</summary>
    public QuitSignals? Signals { get; init; }
}
