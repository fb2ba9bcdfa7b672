using Triform.Engine;
using Triform.Engine.Platform;

namespace Triform.App;

/// <summary>Runs the game in its desktop window.</summary>
internal static class WindowRunner
{
    /// <summary>
    /// Opens the portrait window and runs <paramref name="world"/> in it for <see cref="GameOptions.Frames"/>
    /// frames (or until closed), saving the last frame to <see cref="GameOptions.ScreenshotPath"/> when asked.
    /// Returns the frames run, or none (after logging why) when no window can be opened.
    /// </summary>
    public static int? Run(GameWorld world, GameOptions options)
    {
        using var host = RaylibWindowHost.Open(
            RaylibWindowHost.DefaultTitle, RaylibWindowHost.DefaultWidth, RaylibWindowHost.DefaultHeight, world.Log,
            world.GetService<KeyValueStore>());
        if (host is null)
        {
            world.Log.Write(LogLevel.Error, "No window could be opened; run with --headless to play without one.");
            return null;
        }
        StartupTrace.Mark("window open");
        host.SetIcon(Triform.Content.GameIcon.PaintImage(Triform.Content.GameIcon.WindowSize));
        StartupTrace.Mark("window icon");
        return host.Run(world, options.Frames, options.ScreenshotPath);
    }
}
