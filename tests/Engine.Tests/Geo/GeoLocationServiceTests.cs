/*
 * Tests GeoLocationService from request to callback, with a LoopbackServer giving canned HTTP
 * answers. Fixture installs the service in a headless world, and its Asker component sends
 * requests and records what comes back. The look-up runs on another thread but its callback is
 * delivered while the host steps, so a test has to step until nothing is pending before it reads
 * the answers. The tests also check the log, since a failed look-up must leave a warning there
 * without exposing the endpoint's key.
 */
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Geo;

[Collection(MeasuredCollection.Name)]
public class GeoLocationServiceTests
{
    private sealed class Asker : Component
    {
        public readonly List<(GeoLocation Location, bool NetworkError, int Frame)> answers = [];

        /// <summary>
        /// Passes itself as the owner, which ties the callback to this component's life: once it is
        /// destroyed, no answer arrives.
        /// </summary>
        public void Ask(GeoLocationService service) =>
            service.RequestLocation(this, (location, error) => answers.Add((location, error, Time.FrameCount)));
    }

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The Host property's initializer runs before this body, so its world is ready when the
        /// service is installed. The asker is created last, in that same host.
        /// </summary>
        public Fixture(string endpoint, bool network = true, double timeoutSeconds = 5)
        {
            Service = GeoLocationService.Install(Host.World, new GeoLocationOptions
            {
                Endpoint = endpoint,
                IsNetworkEnabled = network,
                Timeout = TimeSpan.FromSeconds(timeoutSeconds),
            });
            Asker = new GameObject("asker").AddComponent<Asker>();
        }

        public HeadlessHost Host { get; } = new();

        public GeoLocationService Service { get; }

        public Asker Asker { get; }

        public LogBook Log => Host.World.Log;

        /// <summary>Steps frames until the look-up is answered; the work is on another thread, so frames are spaced out a little.</summary>
        public void StepUntilSettled()
        {
            // At most 1000 rounds with 5 ms of sleep each, so a look-up that never settles fails
            // the assertion below instead of hanging the test run.
            for (int i = 0; i < 1000 && Service.PendingCount > 0; i++)
            {
                Host.Step();
                Thread.Sleep(5);
            }
            Assert.Equal(0, Service.PendingCount);
        }

        public (GeoLocation Location, bool NetworkError, int Frame) AskAndWait()
        {
            int frame = Host.World.Clock.FrameCount;
            Asker.Ask(Service);
            StepUntilSettled();
            // Also proves that the callback came exactly once; a second request through the same
            // fixture would break this check.
            var answer = Assert.Single(Asker.answers);
            Assert.True(answer.Frame >= frame, "the callback ran in a frame after the request");
            return answer;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The rows fix the order of the fields: countryCode or country_code wins over country, which
    /// serves only when neither is present. A code inside a nested object is ignored, and "us"
    /// comes back as "US".
    /// </summary>
    [Theory]
    [InlineData("{\"ip\":\"203.0.113.5\",\"countryCode\":\"us\",\"country\":\"United States\"}", "US")]
    [InlineData("{\"country_code\":\"DE\",\"country_name\":\"Germany\",\"country\":\"DE\"}", "DE")]
    [InlineData("{\"country\":\"JP\"}", "JP")]
    [InlineData("{\"nested\":{\"countryCode\":\"XX\"},\"countryCode\":\"UA\"}", "UA")]
    public void Lookup_GoodAnswer_DeliversUpperCaseCode(string body, string expected)
    {
        using var server = LoopbackServer.Json(body);
        using var f = new Fixture(server.Url);
        var (location, error, _) = f.AskAndWait();
        Assert.False(error);
        Assert.Equal(expected, location.countryCode);
        Assert.Equal(1, server.Requests);
        Assert.Empty(f.Log.Entries);
    }

    [Fact]
    public void Lookup_AnswerExactlyAtCap_Accepted()
    {
        const string json = "{\"countryCode\":\"BR\"}";
        // The JSON is plain ASCII, so its length in characters is its length in bytes. Trailing
        // spaces are valid JSON and fill the body to exactly the limit, which still has to pass.
        using var server = LoopbackServer.Json(json + new string(' ', GeoLocationService.MaxResponseBytes - json.Length));
        using var f = new Fixture(server.Url);
        var (location, error, _) = f.AskAndWait();
        Assert.False(error);
        Assert.Equal("BR", location.countryCode);
    }

    /// <summary>
    /// Pairs of a complete raw HTTP response and the text its warning must contain. The 500 row
    /// carries a valid body to show that the status decides first, the 302 row shows that a
    /// redirect is reported and not followed, and 70,000 letters exceed the limit of 65,536 bytes.
    /// </summary>
    public static TheoryData<string, string> BadAnswers => new()
    {
        { LoopbackServer.Http(500, "{\"countryCode\":\"DE\"}"), "HTTP 500" },
        { LoopbackServer.Http(429, "{}"), "HTTP 429" },
        { "HTTP/1.1 302 Found\r\nLocation: http://203.0.113.9/\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", "HTTP 302" },
        { LoopbackServer.Http(200, "<html>not json"), "malformed answer (not JSON)" },
        { LoopbackServer.Http(200, "{\"countryCode\":\"DE\""), "malformed answer (not JSON)" },
        { LoopbackServer.Http(200, "[\"DE\"]"), "not a JSON object" },
        { LoopbackServer.Http(200, "{\"ip\":\"203.0.113.5\"}"), "no country code field" },
        { LoopbackServer.Http(200, "{\"countryCode\":49}"), "\"countryCode\" is not text" },
        { LoopbackServer.Http(200, "{\"countryCode\":\"" + new string('A', 70_000) + "\"}"), "larger than 65536 bytes" },
        // No length announced: the bounded read has to notice by itself.
        { "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n{\"countryCode\":\"DE\",\"pad\":\"" + new string('A', 70_000) + "\"}", "larger than 65536 bytes" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void Lookup_BadAnswer_NetworkErrorAndOneLogLine(string response, string logged)
    {
        using var server = new LoopbackServer(response);
        using var f = new Fixture(server.Url);
        var (location, error, _) = f.AskAndWait();
        Assert.True(error);
        Assert.Same(GeoLocation.Unknown, location);
        Assert.Equal(1, f.Log.Count(LogLevel.Warning, logged));
        // Together with the count above, this allows one warning and nothing else, so a failure is
        // not reported twice.
        Assert.Single(f.Log.Entries);
    }

    /// <summary>
    /// Here the server answered properly but the code is not in the list, so the error flag stays
    /// false. In the last row, the control characters are logged as question marks and the long
    /// text is cut, which keeps a server's answer from breaking up the log.
    /// </summary>
    public static TheoryData<string, string> UnknownCodes => new()
    {
        { "{\"countryCode\":\"XX\"}", "unknown country code \"XX\"" },
        { "{\"country\":\"Germany\"}", "unknown country code \"Germany\"" },
        { "{\"countryCode\":\"\"}", "unknown country code \"\"" },
        { "{\"countryCode\":\"\\u0007\\u0007\\n" + new string('Z', 40) + "\"}", "unknown country code \"???ZZZZZZZZZZZZZ...\"" },
    };

    [Theory]
    [MemberData(nameof(UnknownCodes))]
    public void Lookup_WellFormedAnswerWithUnknownCode_NoNetworkErrorAndCodeLogged(string body, string logged)
    {
        using var server = new LoopbackServer(LoopbackServer.Http(200, body));
        using var f = new Fixture(server.Url);
        var (location, error, _) = f.AskAndWait();
        Assert.False(error);
        Assert.Same(GeoLocation.Unknown, location);
        Assert.Equal(1, f.Log.Count(LogLevel.Warning, "names no known country: " + logged));
        Assert.Single(f.Log.Entries);
    }

    [Fact]
    public void Lookup_ServerSilent_TimesOutAsNetworkError()
    {
        // The server reads the request and then keeps the connection open without answering, so
        // only the service's own 0.3 s timeout can end the look-up.
        using var server = new LoopbackServer("") { IsSilent = true };
        using var f = new Fixture(server.Url, timeoutSeconds: 0.3);
        var (_, error, _) = f.AskAndWait();
        Assert.True(error);
        Assert.Equal(1, f.Log.Count(LogLevel.Warning, "within 0.3 s"));
    }

    [Fact]
    public void Lookup_NothingListening_NetworkError()
    {
        string url;
        // Starting and disposing a server yields a URL whose port was free a moment ago, so the
        // connection attempt itself fails.
        using (var server = LoopbackServer.Json("{}")) url = server.Url; // the port is closed again
        using var f = new Fixture(url);
        var (_, error, _) = f.AskAndWait();
        Assert.True(error);
        Assert.Equal(1, f.Log.Count(LogLevel.Warning, "look-up failed"));
    }

    [Fact]
    public void Lookup_NetworkOff_FailsNextFrameWithoutContactingServer()
    {
        using var server = LoopbackServer.Json("{\"countryCode\":\"DE\"}");
        using var f = new Fixture(server.Url, network: false);
        f.Asker.Ask(f.Service);
        // Even a failure known at once is not reported from inside the request call; the callback
        // waits for the next step, so callers see the same order of events with and without a
        // network.
        Assert.Empty(f.Asker.answers);
        f.Host.Step();
        var (location, error, _) = Assert.Single(f.Asker.answers);
        Assert.True(error);
        Assert.Equal("", location.countryCode);
        Assert.Equal(0, server.Requests);
        Assert.Equal(1, f.Log.Count(LogLevel.Warning, "--no-network"));
    }

    [Fact]
    public void Lookup_OwnerDestroyedBeforeAnswer_NoCallback()
    {
        using var server = LoopbackServer.Json("{\"countryCode\":\"DE\"}");
        using var f = new Fixture(server.Url);
        f.Asker.Ask(f.Service);
        // Destroyed while the look-up is under way. The look-up must still settle, so the pending
        // count drops to zero although nobody is called.
        Component.Destroy(f.Asker.GameObject);
        f.StepUntilSettled();
        // Three more frames give a late callback the chance to show up before the list is checked.
        f.Host.Step(3);
        Assert.Empty(f.Asker.answers);
    }

    [Fact]
    public void Lookup_QueryCarriesKey_KeyNeverLogged()
    {
        // A 403 forces a warning, which is the moment when the URL and its key could slip into the
        // log.
        using var server = new LoopbackServer(LoopbackServer.Http(403, "{}"));
        using var f = new Fixture(server.Url + "?key=S3CRET");
        f.AskAndWait();
        Assert.Equal(1, f.Log.Count(LogLevel.Warning, "HTTP 403"));
        Assert.Equal(0, f.Log.Count(LogLevel.Warning, "S3CRET"));
    }

    /// <summary>
    /// Plain http passes only for loopback hosts, including the rest of the IPv4 loopback range and
    /// IPv6. The host is judged as a whole: a DNS name that merely begins like a loopback address
    /// is refused, as are other schemes, relative URLs, empty text and null.
    /// </summary>
    [Theory]
    [InlineData("https://ipapi.co/json/", true)]
    [InlineData("http://127.0.0.1:8080/geo", true)]
    [InlineData("http://127.5.6.7/", true)]
    [InlineData("http://[::1]:9000/", true)]
    [InlineData("http://localhost/", true)]
    [InlineData("http://ipapi.co/json/", false)]
    [InlineData("http://127.0.0.1.example.com/", false)]
    [InlineData("http://10.0.0.1/", false)]
    [InlineData("ftp://127.0.0.1/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/json/", false)]
    [InlineData("ipapi.co/json", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void TryValidateEndpoint_Url_HttpsOrLoopbackHttpOnly(string? url, bool accepted)
    {
        Assert.Equal(accepted, GeoLocationService.TryValidateEndpoint(url, out var uri, out var problem));
        // Exactly one of the two results is set: a URI when accepted, a problem text when refused.
        Assert.Equal(accepted, uri is not null);
        Assert.Equal(accepted, problem is null);
    }

    [Fact]
    public void Service_RejectedEndpoint_LogsOnceAndEveryLookupFails()
    {
        using var f = new Fixture("http://example.com/?key=S3CRET");
        // Logged during installation, before any look-up. The service still exists without an
        // endpoint, and later requests get the error flag through the normal callback.
        Assert.Equal(1, f.Log.Count(LogLevel.Error, "plain http is allowed only to a loopback address"));
        Assert.Null(f.Service.Endpoint);
        var (_, error, _) = f.AskAndWait();
        Assert.True(error);
        Assert.Equal(0, f.Log.Count(LogLevel.Warning, "S3CRET") + f.Log.Count(LogLevel.Error, "S3CRET"));
    }

    [Fact]
    public void World_DisposedWhileLookupRuns_NoCallbackNoCrash()
    {
        using var server = new LoopbackServer("") { IsSilent = true };
        // Declared without using, because the test disposes the world itself while the look-up is
        // still waiting on the silent server.
        var f = new Fixture(server.Url);
        f.Asker.Ask(f.Service);
        f.Host.Step();
        f.Dispose();
        // Gives the background work time to react to the disposal before the answers are checked.
        Thread.Sleep(50);
        Assert.Empty(f.Asker.answers);
    }

    [Fact]
    public void IdleService_Frames_AllocateNothing()
    {
        using var f = new Fixture("https://ipapi.co/json/");
        // Warm-up frames, so that one-time allocations of the first steps stay out of the
        // measurement.
        f.Host.Step(10);
        // This counter covers only the current thread, the one that steps the host. No look-up is
        // requested, so the 100 frames measure the service at rest.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.Step(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
