using System.Net;
using System.Text.Json;

namespace Triform.Engine;

// The look-up itself, on the task: one GET, a bounded read, a strict parse.
public sealed partial class GeoLocationService
{
    private static readonly string[] CountryFields = ["countryCode", "country_code", "country"];

    private async Task RunAsync(Request request, Uri endpoint)
    {
        var where = Describe(endpoint);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
        timeout.CancelAfter(Timeout);
        try
        {
            var client = _client ??= CreateClient(endpoint);
            using var message = new HttpRequestMessage(HttpMethod.Get, endpoint);
            message.Headers.Accept.ParseAdd("application/json");
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token)
                .ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Fail(request, $"look-up failed: HTTP {(int)response.StatusCode} from {where}");
                return;
            }
            if (response.Content.Headers.ContentLength > MaxResponseBytes)
            {
                Fail(request, $"look-up failed: answer from {where} is larger than {MaxResponseBytes} bytes");
                return;
            }

            // One byte of room past the cap tells "exactly at the cap" from "too large" without reading on.
            var buffer = new byte[MaxResponseBytes + 1];
            int total = 0;
            var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            await using (stream.ConfigureAwait(false))
            {
                while (total < buffer.Length)
                {
                    int n = await stream.ReadAsync(buffer.AsMemory(total), timeout.Token).ConfigureAwait(false);
                    if (n == 0) break;
                    total += n;
                }
            }
            if (total > MaxResponseBytes)
            {
                Fail(request, $"look-up failed: answer from {where} is larger than {MaxResponseBytes} bytes");
                return;
            }

            var problem = ParseCountry(buffer.AsMemory(0, total), out var code, out bool isUnknownCode);
            if (problem is not null && isUnknownCode)
            {
                // The service answered; it just named no country we know. That is not a network problem.
                Answered(request, $"the answer names no known country: {problem} (from {where})");
                return;
            }
            if (problem is not null)
            {
                Fail(request, $"look-up failed: {problem} (from {where})");
                return;
            }
            Succeed(request, new GeoLocation(code!));
        }
        catch (OperationCanceledException) when (_shutdown.IsCancellationRequested)
        {
            // The world is gone; nobody is left to call back.
            Interlocked.Decrement(ref _inFlight);
        }
        catch (OperationCanceledException)
        {
            Fail(request, $"look-up failed: no answer from {where} within {Timeout.TotalSeconds:0.###} s");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or ObjectDisposedException)
        {
            Fail(request, $"look-up failed: cannot reach {where}: {ex.Message}");
        }
        catch (Exception ex)
        {
            // Whatever else the HTTP stack throws is still a failed look-up; the caller must hear of it.
            Fail(request, $"look-up failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    // The client owns the handler (disposeHandler); a failure before it is made disposes the handler below.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA2000", Justification = "Handed to the client, or disposed when that fails.")]
    private HttpClient CreateClient(Uri endpoint)
    {
        var handler = new SocketsHttpHandler();
        try
        {
            // A redirect could lead anywhere, including plain http; the look-up does not follow one.
            handler.AllowAutoRedirect = false;
            handler.AutomaticDecompression = DecompressionMethods.None;
            handler.ConnectTimeout = Timeout;
            // A local test endpoint must not go through a proxy configured for the outside world.
            handler.UseProxy = !endpoint.IsLoopback;
            return new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        }
        catch
        {
            handler.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads the country code out of an answer body; returns null on success, else what is wrong with it, with
    /// <paramref name="isUnknownCode"/> set when the answer is well formed but its code is not one of the list.
    /// </summary>
    internal static string? ParseCountry(ReadOnlyMemory<byte> body, out string? code, out bool isUnknownCode)
    {
        code = null;
        isUnknownCode = false;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException)
        {
            return "malformed answer (not JSON)";
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "malformed answer (not a JSON object)";
            foreach (var field in CountryFields)
            {
                if (!doc.RootElement.TryGetProperty(field, out var value)) continue;
                if (value.ValueKind != JsonValueKind.String) return $"malformed answer (\"{field}\" is not text)";
                var raw = value.GetString() ?? "";
                var normal = CountryCodes.Normalize(raw);
                if (normal is null || !CountryCodes.IsValid(normal))
                {
                    isUnknownCode = true;
                    return $"unknown country code \"{Printable(raw)}\"";
                }
                code = normal;
                return null;
            }
            return "malformed answer (no country code field)";
        }
    }

    // Only scheme, host, port and path: a query or user part may hold an access key.
    private static string Describe(Uri uri) => $"{uri.Scheme}://{uri.Authority}{uri.AbsolutePath}";

    private static string Printable(string s) => LogText.Printable(s, 16);
}
