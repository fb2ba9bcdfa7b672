using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;

namespace Triform.App;

/// <summary>
/// PERF: start-up loads and compiles what the ahead-of-time images do not cover: OpenSSL behind the crypto source
/// (the store's temporary names), Jitter2's step (the library marks its hot methods for full optimisation, which
/// ReadyToRun leaves to the JIT) and the level files' JSON reading (generic code over our types). A worker runs each
/// once on throwaway data from the first line of Main, while the main thread parses the options and takes the data
/// folder's lock, so the main thread finds them loaded and compiled. The screens' pictures and the sound clips start
/// there too, each on a worker of its own.
/// It builds a throwaway world of its own (worlds are per thread) and touches no window and no file but one level
/// file it reads; whatever it throws stays with it.
/// </summary>
internal static class StartupWarmUp
{
    /// <summary>Starts the warm-up on the thread pool; the process never waits for it.</summary>
    public static void Begin()
    {
        // Content that is pure data, made once per process and waited for at its first use: the screens' pictures
        // and the sound clips (the effects, then the music, which renders on the pool in any case).
        ScreenArt.PaintAhead();
        _ = Task.Run(static () => GameSoundLibrary.Shared);
        _ = Task.Run(Run);
    }

    private static void Run()
    {
        try
        {
            // The store names its temporary files from the system's crypto source, whose first use loads OpenSSL.
            System.Security.Cryptography.RandomNumberGenerator.Fill(stackalloc byte[1]);
            StartupTrace.Mark("warm-up: crypto source loaded (worker)");
            using (var world = new GameWorld()) PhysicsWorld.Of(world); // the physics world's warm-up step
            StartupTrace.Mark("warm-up: physics step compiled (worker)");
            if (LevelLibrary.LevelFiles(new LogBook(), LevelLibrary.Folder) is [var first, ..]) LevelLibrary.TryReadFile(first, out _, out _);
            StartupTrace.Mark("warm-up: level file read (worker)");
        }
#pragma warning disable CA1031 // a warm-up that fails only leaves the compiling to the main thread
        catch (Exception)
        {
        }
#pragma warning restore CA1031
    }
}
