using System.Runtime.InteropServices;
using Triform.Engine;

namespace Triform.App;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (logging out, Ctrl+C, closing the terminal) ask the running world to quit: its
/// loop ends after the current frame and takes the normal quit path, so every quit handler runs and the save
/// is flushed. A second signal while that is under way is left to the system, which ends the process at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly object _gate = new();
    private GameWorld? _world;
    private bool _isRequested;

    private QuitSignals() { }

    /// <summary>Starts listening for the three signals.</summary>
    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // SIGHUP does not exist everywhere; the others still count.
            }
        }
        return signals;
    }

    /// <summary>Whether a quit signal has arrived.</summary>
    public bool IsRequested
    {
        get { lock (_gate) return _isRequested; }
    }

    /// <summary>Directs signals to <paramref name="world"/>; one that came before the world existed quits it at once.</summary>
    public void Attach(GameWorld world)
    {
        lock (_gate)
        {
            _world = world;
            if (_isRequested) world.RequestQuit();
        }
    }

    /// <summary>What a signal does; tests call it in place of sending one.</summary>
    internal void Request(PosixSignalContext? context)
    {
        lock (_gate)
        {
            if (_isRequested) return; // the second signal: let it end the process
            _isRequested = true;
            if (context is not null) context.Cancel = true;
            _world?.RequestQuit();
        }
    }

    private void OnSignal(PosixSignalContext context) => Request(context);

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
