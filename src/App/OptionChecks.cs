using System.CommandLine;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Triform.Engine;

namespace Triform.App;

/// <summary>
/// Checks every command-line value before a world is built. A wrong value gives one line that names the
/// option and says what it expects; the caller prints it and exits with <see cref="ExitCodes.BadCommandLine"/>.
/// </summary>
internal static class OptionChecks
{
    /// <summary>Shortest and longest frame a headless run may step, seconds (a 250 fps machine to a 10 fps one).</summary>
    public const float MinFrameTime = 0.004f, MaxFrameTime = 0.1f;

    /// <summary>The raw values as typed; numbers stay text here so a wrong one gets our message, not a type name.</summary>
    public sealed record Raw(
        string? DataDir, bool NoNetwork, string? GeoUrl, bool Headless, string? Frames, string? Scene,
        string? Screenshot, bool Report, string? Seed, bool Autoplay = false, string? Races = null, bool Trace = false,
        string? Driver = null, string? Levels = null, string? FrameTime = null, string? Chaos = null);

    /// <summary>
    /// Checks <paramref name="raw"/> against the scenes the game has; returns the options, or none with the one
    /// line to print in <paramref name="problem"/>.
    /// </summary>
    public static GameOptions? Check(Raw raw, IReadOnlyList<string> scenes, out string? problem)
    {
        problem = null;
        if (!string.IsNullOrEmpty(raw.Scene) && !scenes.Contains(raw.Scene, StringComparer.Ordinal))
        {
            problem = $"--scene expects one of {string.Join(", ", scenes.Take(MaxScenesNamed))}{(scenes.Count > MaxScenesNamed ? ", ..." : "")} (got \"{Shown(raw.Scene)}\").";
            return null;
        }

        if (!TryWhole(raw.Frames, NumberStyles.None, 0, out int? frames))
        {
            problem = $"--frames expects a whole number of frames, 0 or more (got \"{Shown(raw.Frames)}\").";
            return null;
        }
        if (!TryWhole(raw.Seed, NumberStyles.AllowLeadingSign, int.MinValue, out int? seed))
        {
            problem = $"--seed expects a whole number (got \"{Shown(raw.Seed)}\").";
            return null;
        }
        if (!TryWhole(raw.Chaos, NumberStyles.AllowLeadingSign, int.MinValue, out int? chaos))
        {
            problem = $"--chaos expects a whole number, the seed of its presses (got \"{Shown(raw.Chaos)}\").";
            return null;
        }
        if (!TryWhole(raw.Races, NumberStyles.None, 1, out int? races))
        {
            problem = $"--races expects a whole number of races, 1 or more (got \"{Shown(raw.Races)}\").";
            return null;
        }

        float? frameTime = null;
        if (raw.FrameTime is not null)
        {
            if (!float.TryParse(raw.FrameTime, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float t)
                || !float.IsFinite(t) || t < MinFrameTime || t > MaxFrameTime)
            {
                problem = $"--frame-time expects seconds per frame from {MinFrameTime} to {MaxFrameTime} (got \"{Shown(raw.FrameTime)}\").";
                return null;
            }
            if (!raw.Headless)
            {
                problem = "--frame-time sets the frame time of a headless run; add --headless (a window runs at the display's pace).";
                return null;
            }
            frameTime = t;
        }

        // Checked even with --no-network: a wrong URL is a mistake worth hearing about at once.
        if (raw.GeoUrl is not null && !GeoLocationService.TryValidateEndpoint(raw.GeoUrl, out _, out var why))
        {
            problem = $"--geo-url expects an https URL, or plain http to a loopback address ({why}).";
            return null;
        }

        bool novice = false;
        switch (raw.Driver)
        {
            case null or "hard": break;
            case "novice": novice = true; break;
            default:
                problem = $"--autoplay expects nothing (the Hard driver) or \"novice\" (got \"{Shown(raw.Driver)}\").";
                return null;
        }

        string? levels = null;
        if (raw.Levels is not null)
        {
            levels = LevelCheckRun.CheckFolder(raw.Levels, out problem);
            if (levels is null) return null;
        }

        string? screenshot = null;
        if (raw.Screenshot is not null)
        {
            screenshot = CheckScreenshot(raw.Screenshot, out problem);
            if (screenshot is null) return null;
        }

        return new GameOptions
        {
            DataDir = raw.DataDir,
            NoNetwork = raw.NoNetwork,
            GeoUrl = raw.GeoUrl,
            Headless = raw.Headless,
            Frames = frames,
            Scene = string.IsNullOrEmpty(raw.Scene) ? "game" : raw.Scene,
            ScreenshotPath = screenshot,
            Report = raw.Report,
            Seed = seed,
            Autoplay = raw.Autoplay,
            Novice = novice,
            Levels = levels,
            Races = races,
            Trace = raw.Trace,
            FrameTime = frameTime,
            Chaos = chaos,
        };
    }

    /// <summary>
    /// Reads an optional whole-number option: none when it was not given, false when the text is not a whole number
    /// in <paramref name="style"/> or is below <paramref name="min"/>.
    /// </summary>
    private static bool TryWhole([NotNullWhen(false)] string? text, NumberStyles style, int min, out int? value)
    {
        value = null;
        if (text is null) return true;
        if (!int.TryParse(text, style, CultureInfo.InvariantCulture, out int n) || n < min) return false;
        value = n;
        return true;
    }

    /// <summary>Scenes named in the message for an unknown one; the room previews can be many.</summary>
    private const int MaxScenesNamed = 8;

    /// <summary>
    /// Makes <paramref name="option"/>, which takes a value, refuse another option in the value's place
    /// ("--data-dir --headless"), so a forgotten value is an error rather than a folder named "--headless".
    /// A value that only starts with one dash ("--seed -5") is still a value.
    /// </summary>
    public static void RefuseOptionAsValue(Option option) => option.Validators.Add(result =>
    {
        foreach (var token in result.Tokens)
            if (token.Value.StartsWith("--", StringComparison.Ordinal))
                result.AddError($"{option.Name} expects a value, not the option \"{Shown(token.Value)}\".");
    });

    /// <summary>The folder to lock: --data-dir as a full path, or the default data folder.</summary>
    public static string? DataFolder(string? dataDir, out string? problem)
    {
        problem = null;
        if (dataDir is null) return KeyValueStore.DefaultFolder();
        string? why = "the path is empty";
        if (dataDir.Length > 0 && FullPath(dataDir, out why) is { } full) return full;
        problem = $"--data-dir expects a folder the game can write to ({why}).";
        return null;
    }

    /// <summary>The full form of a typed path; none when it is no path, with the reason in <paramref name="why"/>.</summary>
    public static string? FullPath(string path, out string? why)
    {
        why = null;
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            why = ex.Message;
            return null;
        }
    }

    /// <summary>The line for a data folder that cannot be locked because it cannot be written to.</summary>
    public static string NotWritable(string? dataDir, string why) => dataDir is null
        ? $"The data folder cannot be used ({why}); choose another with --data-dir."
        : $"--data-dir expects a folder the game can write to ({why}).";

    private static string? CheckScreenshot(string path, out string? problem)
    {
        problem = null;
        if (FullPath(path, out var why) is not { } full)
        {
            problem = $"--screenshot expects a path to a .png file ({why}).";
            return null;
        }
        if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase))
        {
            problem = $"--screenshot expects a path ending in .png (got \"{Shown(path)}\").";
            return null;
        }
        var folder = Path.GetDirectoryName(full);
        // The game writes the picture where it is told, and never makes folders for it.
        if (folder is null || !Directory.Exists(folder))
        {
            problem = $"--screenshot expects a .png path in an existing folder ({folder} does not exist).";
            return null;
        }
        if (Directory.Exists(full))
        {
            problem = $"--screenshot expects a .png file, not the folder {full}.";
            return null;
        }
        return full;
    }

    // Whatever was typed, echoed on one short line.
    private static string Shown(string value) => LogText.Printable(value, 40);
}
