/*
 * Listens on a loopback port and handles each connection in its own task, which reads one request,
 * records its path, picks an answer and closes. Tests fill the tables through Serve and Hold while
 * those tasks read them, so the tables are used under a lock on routes and the request list under
 * a lock on itself. One cancellation source, fired by Dispose or by the lifetime timer, ends the
 * accept loop and any pending read, write or held request.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quenlo.Testing;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for tests: answers GETs from a table of paths (404
/// otherwise), can hold a path without ever answering, and records the paths asked for. It stops
/// when disposed, and by itself after <c>lifetime</c> in case a test never gets that far.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop;
    private readonly Dictionary<string, (int Status, byte[] Body)> routes = new(StringComparer.Ordinal);
    private readonly HashSet<string> held = new(StringComparer.Ordinal);
    private readonly List<string> requests = new();

    public LocalHttpServer(TimeSpan? lifetime = null)
    {
        stop = new CancellationTokenSource(lifetime ?? TimeSpan.FromSeconds(60));
        listener.Start();
        // The chosen port is known only once the listener has started.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        stop.Token.Register(listener.Stop);
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>The paths asked for, in order.</summary>
    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (requests)
            {
                // A copy, so a caller can go through it while connections keep adding paths.
                return requests.ToArray();
            }
        }
    }

    /// <summary>An address on this machine where nothing listens.</summary>
    public static string UnusedBaseUrl()
    {
        // Binds a port just long enough to learn its number, then lets it go.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    public void Serve(string path, byte[] body, int status = 200)
    {
        lock (routes)
        {
            // Serving a path again replaces its earlier answer, also while the server is running.
            routes[path] = (status, body);
        }
    }

    public void Serve(string path, string body, int status = 200) => Serve(path, Encoding.UTF8.GetBytes(body), status);

    /// <summary>Accepts requests for the path and never answers them.</summary>
    public void Hold(string path)
    {
        lock (routes)
        {
            // A held path stays held: Answer looks here first, so a later Serve for the same path
            // has no effect.
            held.Add(path);
        }
    }

    public void Dispose()
    {
        // Cancelling comes first because it stops the listener and wakes the waiting tasks;
        // disposing alone would do neither.
        stop.Cancel();
        stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so a held request does not keep other clients from being accepted.
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream);
                // Anything but a well-formed GET is dropped without an answer and is not recorded.
                if (path is null)
                {
                    return;
                }
                lock (requests)
                {
                    // Recorded before the lookup, so held and unknown paths are listed too.
                    requests.Add(path);
                }
                (int Status, byte[] Body) answer;
                lock (routes)
                {
                    if (held.Contains(path))
                    {
                        answer = (0, []);
                    }
                    else if (!routes.TryGetValue(path, out answer))
                    {
                        answer = (404, Encoding.UTF8.GetBytes("not here"));
                    }
                }
                // Status 0 is the mark for holding and is not sent to the client.
                if (answer.Status == 0)
                {
                    // Ends only by cancellation, whose exception is caught below; the client is
                    // then closed.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                // The length counts the body's bytes, not characters, so text beyond ASCII is
                // still read whole.
                var head = $"HTTP/1.1 {answer.Status} {Reason(answer.Status)}\r\nContent-Length: {answer.Body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                await stream.WriteAsync(answer.Body, stop.Token);
            }
            catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    private async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        // The blank line ending the headers may be split between two reads, so the whole text so
        // far is searched.
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer, stop.Token);
            // Zero bytes means the client closed early; the size limit stops a request whose
            // headers do not end.
            if (read == 0 || head.Length > 16 * 1024)
            {
                return null;
            }
            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        var parts = head.ToString().Split("\r\n")[0].Split(' ');
        // "GET /a%20b HTTP/1.1" has three parts and yields "/a b", so paths are registered
        // unescaped. A query string stays part of the path.
        return parts.Length == 3 && parts[0] == "GET" ? Uri.UnescapeDataString(parts[1]) : null;
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };
}
