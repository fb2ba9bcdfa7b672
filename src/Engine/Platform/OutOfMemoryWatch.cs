using System.Runtime.ExceptionServices;

namespace Triform.Engine.Platform;

/// <summary>
/// Notices an out-of-memory error wherever it is thrown, even one a guard catches and logs so the frame can go on,
/// and asks the world to quit after the current frame: a game that cannot allocate is not playing on, and its run
/// must end as a failure, never as a success (the App exits with a status of its own).
/// </summary>
public sealed class OutOfMemoryWatch : IDisposable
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

    /// <inheritdoc/>
    public void Dispose() => AppDomain.CurrentDomain.FirstChanceException -= OnFirstChance;
}
