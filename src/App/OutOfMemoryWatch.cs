using System.Runtime.ExceptionServices;
using Triform.Engine;

namespace Triform.App;

/// <summary>
/// Notices an out-of-memory error wherever it is thrown, even one a guard catches and logs so the frame can go on,
/// and asks the world to quit after the current frame: a game that cannot allocate is not playing on, and the run
/// must end with its own exit status (<see cref="ExitCodes.OutOfMemory"/>), never as a success.
/// </summary>
internal sealed class OutOfMemoryWatch : IDisposable
{
    private readonly GameWorld _world;
    private int _count;

    private OutOfMemoryWatch(GameWorld world)
    {
        _world = world;
        AppDomain.CurrentDomain.FirstChanceException += OnFirstChance;
    }

    /// <summary>Watches from now on until disposed.</summary>
    public static OutOfMemoryWatch Start(GameWorld world) => new(world);

    /// <summary>Whether the process ran out of memory while watched.</summary>
    public bool HasRunOut => Volatile.Read(ref _count) > 0;

    // Runs for every exception thrown in the process, before any catch: a type test and nothing that allocates.
    private void OnFirstChance(object? sender, FirstChanceExceptionEventArgs e)
    {
        if (e.Exception is not OutOfMemoryException) return;
        Interlocked.Increment(ref _count);
        _world.RequestQuit();
    }

    public void Dispose() => AppDomain.CurrentDomain.FirstChanceException -= OnFirstChance;
}
