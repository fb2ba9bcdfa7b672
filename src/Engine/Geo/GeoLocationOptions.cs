namespace Triform.Engine;

/// <summary>How the <see cref="GeoLocationService"/> reaches its endpoint; the App fills it from --geo-url and --no-network.</summary>
public sealed class GeoLocationOptions
{
    /// <summary>
    /// Absolute URL of the look-up. Must be https, or plain http to a loopback address (127.0.0.0/8, ::1,
    /// localhost) for local testing; anything else is rejected and every look-up fails.
    /// </summary>
    public string Endpoint { get; init; } = GeoLocationService.DefaultEndpoint;

    /// <summary>False turns look-ups off (--no-network): each one fails at once as a network error, sending nothing.</summary>
    public bool IsNetworkEnabled { get; init; } = true;

    /// <summary>Longest a look-up may take, headers and body together, before it counts as failed (5 seconds).</summary>
    public TimeSpan Timeout { get; init; } = GeoLocationService.DefaultTimeout;
}
