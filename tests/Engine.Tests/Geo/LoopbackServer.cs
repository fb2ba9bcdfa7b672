using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Triform.Engine.Tests.Geo;

/// <summary>
/// A one-answer-per-connection HTTP server on 127.0.0.1 and a free port, for look-up tests. Each connection
/// reads the request head and then writes <see cref="Respond"/>'s bytes, or, when <see cref="IsSilent"/>,
/// holds the connection open without a word until the server is disposed.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private int _requests;

    public LoopbackServer(string response)
    {
        Respond = () => Encoding.UTF8.GetBytes(response);
        _listener.Start();
        _loop = Task.Run(AcceptLoop);
    }

    public static LoopbackServer Json(string body, int status = 200) => new(Http(status, body));

    public static string Http(int status, string body) =>
        $"HTTP/1.1 {status} X\r\nContent-Type: application/json\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}";

    public Func<byte[]> Respond { get; set; }

    public bool IsSilent { get; set; }

    public int Requests => Volatile.Read(ref _requests);

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/json/";

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new byte[8192];
                int total = 0;
                while (total < head.Length)
                {
                    int n = await stream.ReadAsync(head.AsMemory(total), _stop.Token);
                    if (n == 0) return;
                    total += n;
                    if (Encoding.ASCII.GetString(head, 0, total).Contains("\r\n\r\n", StringComparison.Ordinal)) break;
                }
                Interlocked.Increment(ref _requests);
                if (IsSilent)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                await stream.WriteAsync(Respond(), _stop.Token);
            }
            catch (Exception)
            {
                // The client hung up (oversized answers are cut off by design); nothing to do.
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
    }
}
