/*
 * Stands in for the geolocation service so that look-ups can be tested without a real network. The
 * constructor starts listening and serves connections one after another on a background task;
 * Options points the game at the chosen port, and Requests tells how many were handled. Disposing
 * it ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Triform.Engine;

namespace Triform.Game.Tests.Core;

/// <summary>An HTTP server on 127.0.0.1 that answers every request with one fixed JSON body.</summary>
internal sealed class GeoServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so several servers can exist at once; Options reads
    /// the real number back from the started listener.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private int _requests;

    public GeoServer(string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        // Content-Length counts the encoded bytes, not the characters, which differ as soon as the
        // body holds non-ASCII text.
        var response = Encoding.ASCII.GetBytes(
            $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n");
        _listener.Start();
        _ = Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                try
                {
                    using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                    var stream = client.GetStream();
                    var head = new byte[4096];
                    int total = 0;
                    // Reading goes on until the blank line that ends the headers, a full buffer or
                    // a closed connection. The whole text is searched each time, so an end marker
                    // split over two reads is still found.
                    while (total < head.Length && !Encoding.ASCII.GetString(head, 0, total).Contains("\r\n\r\n", StringComparison.Ordinal))
                    {
                        int n = await stream.ReadAsync(head.AsMemory(total), _stop.Token);
                        if (n == 0) break;
                        total += n;
                    }
                    // Counting before the answer is sent means that a client holding its answer
                    // has already been counted.
                    Interlocked.Increment(ref _requests);
                    await stream.WriteAsync(response, _stop.Token);
                    await stream.WriteAsync(bytes, _stop.Token);
                }
                catch (Exception)
                {
                    // A failure on one connection is dropped and the loop accepts the next; only
                    // after cancellation does it end the task.
                    if (_stop.IsCancellationRequested) return;
                }
            }
        });
    }

    public int Requests => Volatile.Read(ref _requests);

    public GeoLocationOptions Options => new() { Endpoint = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/json/" };

    public void Dispose()
    {
        // Cancelling first lets the loop recognise the failure of its pending accept as the
        // shutdown.
        _stop.Cancel();
        _listener.Stop();
    }
}
