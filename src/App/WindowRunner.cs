using Triform.Engine;

namespace Triform.App;

/// <summary>Runs the world in a window. Until the window host lands, windowed runs are refused.</summary>
internal static class WindowRunner
{
    public static int? Run(GameWorld world, GameOptions options)
    {
        world.Log.Error("No window host is built yet: run with --headless.");
        return null;
    }
}
