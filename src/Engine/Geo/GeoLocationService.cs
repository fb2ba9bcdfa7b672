using System.Collections.Concurrent;

namespace Triform.Engine;

/// <summary>
/// Looks up the device's country over HTTPS, once per request, without blocking the frame: the request runs
/// as a task, and its callback runs on the main thread in phase 5 (posted work) of a later frame, and only
/// if its owner component is still present then. Every failure (network off, bad endpoint, HTTP error,
/// timeout, an answer that is too large or malformed) logs one warning line and reaches the callback as a
/// network error with <see cref="GeoLocation.Unknown"/>. A well-formed answer whose code is not one of
/// <see cref="CountryCodes"/> logs one warning naming the code and reaches the callback as
/// <see cref="GeoLocation.Unknown"/> without the network-error flag: the network worked.
/// </summary>
/// <remarks>
/// The answer is a JSON object; the country is read from the first of the fields "countryCode",
/// "country_code" and "country" that is present (different public services use different names), and must
/// be two letters naming one of the 249 codes (compared upper-cased).
/// </remarks>
public sealed partial class GeoLocationService : IWorldSystem, IDisposable
{
    /// <summary>Its place in the frame: <see cref="SystemOrder.Services"/>.</summary>
    public int Order => SystemOrder.Services;

    /// <summary>The look-up used when the App is given no --geo-url.</summary>
    public const string DefaultEndpoint = "https://ipapi.co/json/";

    /// <summary>Largest answer body accepted, in bytes (64 KiB); a larger one is a failure.</summary>
    public const int MaxResponseBytes = 64 * 1024;

    /// <summary>Longest a look-up may take by default (5 seconds).</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    private readonly GameWorld _world;
    private readonly ConcurrentQueue<Request> _completed = new();
    private readonly CancellationTokenSource _shutdown = new();
    private readonly string? _endpointProblem;
    private HttpClient? _client;
    private int _inFlight;
    private bool _isDisposed;

    /// <summary>Creates the service for <paramref name="world"/>; use <see cref="Install"/> to register it too.</summary>
    public GeoLocationService(GameWorld world, GeoLocationOptions? options = null)
    {
        _world = world;
        options ??= new GeoLocationOptions();
        IsNetworkEnabled = options.IsNetworkEnabled;
        Timeout = options.Timeout > TimeSpan.Zero ? options.Timeout : DefaultTimeout;
        if (TryValidateEndpoint(options.Endpoint, out var uri, out var problem))
        {
            Endpoint = uri;
        }
        else
        {
            _endpointProblem = problem;
            world.Log.Write(LogLevel.Error, $"Geolocation: endpoint rejected: {problem}. Country look-ups will fail.");
        }
    }

    /// <summary>Creates the service, adds it to the frame and registers it as the world's geolocation service.</summary>
    public static GeoLocationService Install(GameWorld world, GeoLocationOptions? options = null)
    {
        var service = new GeoLocationService(world, options);
        world.AddSystem(service);
        world.SetService(service);
        return service;
    }

    /// <summary>The validated endpoint, or none when the configured one was rejected.</summary>
    public Uri? Endpoint { get; }

    /// <summary>False when look-ups are turned off (--no-network).</summary>
    public bool IsNetworkEnabled { get; }

    /// <summary>Longest a look-up may take before it fails.</summary>
    public TimeSpan Timeout { get; }

    /// <summary>Requests that have not had their callback yet (running, or waiting for the next frame).</summary>
    public int PendingCount => Volatile.Read(ref _inFlight);

    /// <summary>
    /// Starts one country look-up. <paramref name="callback"/> gets the location and false on success;
    /// <see cref="GeoLocation.Unknown"/> and false when the answer names no known country; or
    /// <see cref="GeoLocation.Unknown"/> and true (the network-error flag) on any other failure. It runs on the main
    /// thread in a later frame, and not at all if <paramref name="owner"/> is destroyed by then.
    /// </summary>
    public void RequestLocation(Component owner, Action<GeoLocation, bool> callback)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(callback);
        var request = new Request(owner, callback);
        Interlocked.Increment(ref _inFlight);

        if (_isDisposed) Fail(request, "the service was shut down");
        else if (!IsNetworkEnabled) Fail(request, "look-up skipped: the network is turned off (--no-network)");
        else if (Endpoint is null) Fail(request, $"look-up skipped: endpoint rejected ({_endpointProblem})");
        else _ = RunAsync(request, Endpoint);
    }

    /// <summary>
    /// Checks a look-up URL: it must be absolute, and https, or http to a loopback host. Returns false with the
    /// reason otherwise. Query and user parts are never echoed, since they may carry a key.
    /// </summary>
    public static bool TryValidateEndpoint(string? url, out Uri? uri, out string? problem)
    {
        uri = null;
        problem = null;
        if (string.IsNullOrWhiteSpace(url))
        {
            problem = "no URL given";
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed) || string.IsNullOrEmpty(parsed.Host))
        {
            problem = "not an absolute http(s) URL";
            return false;
        }
        if (parsed.Scheme == Uri.UriSchemeHttps)
        {
            uri = parsed;
            return true;
        }
        if (parsed.Scheme == Uri.UriSchemeHttp)
        {
            if (parsed.IsLoopback)
            {
                uri = parsed;
                return true;
            }
            problem = $"plain http is allowed only to a loopback address, not to {parsed.Host}";
            return false;
        }
        problem = $"scheme \"{parsed.Scheme}\" is not https";
        return false;
    }

    // Phase 1: finished look-ups are handed to the posted-work phase of this frame, so a callback never runs in
    // the frame its request was made in (requests made during a frame finish, at the earliest, in the next one).
    void IWorldSystem.OnFrameStart()
    {
        while (_completed.TryDequeue(out var request))
        {
            var r = request;
            _world.Post(() => Deliver(r));
        }
    }

    void IWorldSystem.OnWorldDisposed() => Dispose();

    /// <summary>Cancels running look-ups (their callbacks never run) and releases the HTTP client.</summary>
    public void Dispose()
    {
        if (_isDisposed) return;
        _isDisposed = true;
        _shutdown.Cancel();
        _client?.Dispose();
        _shutdown.Dispose();
    }

    private void Deliver(Request request)
    {
        Interlocked.Decrement(ref _inFlight);
        if (!request.Owner.IsPresent()) return;
        if (request.Location is { } location) request.Callback(location, false);
        else request.Callback(GeoLocation.Unknown, true);
    }

    private void Fail(Request request, string why)
    {
        _world.Log.Write(LogLevel.Warning, "Geolocation: " + why + ".");
        request.Location = null;
        _completed.Enqueue(request);
    }

    private void Answered(Request request, string what)
    {
        _world.Log.Write(LogLevel.Warning, "Geolocation: " + what + ".");
        request.Location = GeoLocation.Unknown;
        _completed.Enqueue(request);
    }

    private void Succeed(Request request, GeoLocation location)
    {
        request.Location = location;
        _completed.Enqueue(request);
    }

    private sealed class Request(Component owner, Action<GeoLocation, bool> callback)
    {
        public Component Owner { get; } = owner;

        public Action<GeoLocation, bool> Callback { get; } = callback;

        /// <summary>Set by the task before the request is queued; the queue orders the write before the main thread's read.</summary>
        public GeoLocation? Location { get; set; }
    }
}
