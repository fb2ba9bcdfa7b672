namespace Triform.Engine;

/// <summary>
/// Analytics start-up, kept on this machine: starting records the session start in the log and a counter and
/// sends nothing anywhere. Game code reaches it through <see cref="Current"/>.
/// </summary>
public sealed class Analytics
{
    private readonly LogBook _log;

    /// <summary>Analytics that record to <paramref name="log"/>.</summary>
    public Analytics(LogBook log) => _log = log;

    /// <summary>Whether a session has started.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Sessions started in this world (0 or 1: starting again is ignored, as one run is one session).</summary>
    public int SessionStarts { get; private set; }

    /// <summary>Start-up requests, repeated ones included.</summary>
    public int StartRequests { get; private set; }

    /// <summary>The current world's analytics, added on first use; none outside a world.</summary>
    public static Analytics? Current
    {
        get
        {
            var world = GameWorld.Current;
            if (world is null) return null;
            var analytics = world.GetService<Analytics>();
            if (analytics is null) world.SetService(analytics = new Analytics(world.Log));
            return analytics;
        }
    }

    /// <summary>Starts the session: logs it and counts it, once. Nothing leaves the machine.</summary>
    public void Start()
    {
        StartRequests++;
        if (IsStarted) return;
        IsStarted = true;
        SessionStarts++;
        _log.Write(LogLevel.Info, "Analytics: session started (kept locally, nothing is sent).");
    }
}
