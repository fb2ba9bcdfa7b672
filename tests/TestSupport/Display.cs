namespace Triform.TestSupport;

/// <summary>Whether a display is there for windowed tests (CI provides one through xvfb-run).</summary>
public static class Display
{
    /// <summary>True when an X or Wayland display is named in the environment.</summary>
    public static bool IsAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The reason given for a windowed test skipped without a display.</summary>
    public const string SkipReason = "needs a display: run under xvfb-run";
}
