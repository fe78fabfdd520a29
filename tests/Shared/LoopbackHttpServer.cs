using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TapRally.Tests.Shared;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 with a free port, for tests: fixed answers by path, a count of the
/// requests seen, and answers that can be held back until released. Every wait is bounded; Dispose stops it.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private static readonly TimeSpan HoldLimit = TimeSpan.FromSeconds(10);
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, Route> _routes = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly Task _accepting;

    public LoopbackHttpServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _accepting = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:port" without a trailing slash.</summary>
    public string Root => $"http://127.0.0.1:{Port}";

    /// <summary>Every request target seen (path and query), in arrival order.</summary>
    public IReadOnlyList<string> Requests => _requests.ToArray();

    /// <summary>Answers GET path (query ignored) with this status and body.</summary>
    public void Serve(string path, byte[] body, int status = 200) => _routes[path] = new Route(status, body, null);

    /// <summary>
    /// Answers GET path with <paramref name="length"/> zero bytes made as they are sent (nothing is kept), with a
    /// Content-Length header or, without one, a body that ends when the connection closes.
    /// </summary>
    public void ServeGenerated(string path, long length, bool statesLength = true) =>
        _routes[path] = new Route(200, Array.Empty<byte>(), null, length, statesLength);

    /// <summary>Answers GET path only once <see cref="Release"/> is called (or after ten seconds).</summary>
    public void ServeHeld(string path, byte[] body) =>
        _routes[path] = new Route(200, body, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));

    /// <summary>Lets held answers for path go out.</summary>
    public void Release(string path)
    {
        if (_routes.TryGetValue(path, out var r)) r.Gate?.TrySetResult();
    }

    /// <summary>Requests seen for path, whatever their query.</summary>
    public int CountRequests(string path) => _requests.Count(r => r.Split('?')[0] == path);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        foreach (var r in _routes.Values) r.Gate?.TrySetResult();
        _accepting.Wait(TimeSpan.FromSeconds(2));
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                stream.ReadTimeout = 5000;
                var head = await ReadHead(stream);
                if (head == null) return;
                var target = head.Split(' ').ElementAtOrDefault(1) ?? "/";
                _requests.Enqueue(target);
                var path = target.Split('?')[0];
                if (!_routes.TryGetValue(path, out var route)) route = new Route(404, Encoding.ASCII.GetBytes("not found"), null);
                // Held without a thread: a blocked pool thread per held answer starves the transfers of every
                // other test in the process, which then wait on the pool's slow growth.
                if (route.Gate is { } gate)
                {
                    try { await gate.Task.WaitAsync(HoldLimit, _stop.Token); }
                    catch (TimeoutException) { }
                }
                var reason = route.Status switch { 200 => "OK", 404 => "Not Found", 500 => "Internal Server Error", _ => "Status" };
                var length = route.Generated ?? route.Body.Length;
                var stated = route.StatesLength ? $"Content-Length: {length}\r\n" : "";
                var header = $"HTTP/1.1 {route.Status} {reason}\r\n{stated}Content-Type: application/octet-stream\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header), _stop.Token);
                if (route.Generated is { } generated)
                {
                    var zeros = new byte[1 << 16];
                    for (long sent = 0; sent < generated; sent += zeros.Length)
                        await stream.WriteAsync(zeros.AsMemory(0, (int)Math.Min(zeros.Length, generated - sent)), _stop.Token);
                }
                else await stream.WriteAsync(route.Body, _stop.Token);
                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception) { } // a client that went away is not the test's concern
        }
    }

    private async Task<string?> ReadHead(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        timeout.CancelAfter(TimeSpan.FromSeconds(5));
        while (buffer.Count < 16384)
        {
            var n = await stream.ReadAsync(one, timeout.Token);
            if (n == 0) return null;
            buffer.Add(one[0]);
            var c = buffer.Count;
            if (c >= 4 && buffer[c - 4] == '\r' && buffer[c - 3] == '\n' && buffer[c - 2] == '\r' && buffer[c - 1] == '\n')
                return Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n")[0];
        }
        return null;
    }

    private sealed record Route(int Status, byte[] Body, TaskCompletionSource? Gate, long? Generated = null, bool StatesLength = true);
}
