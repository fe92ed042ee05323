using System.Net;
using System.Text;
using Quenlo.Platform.Timing;

namespace Quenlo.Platform.Net;

/// <summary>
/// One HTTP GET, run on a worker thread. A routine yields it and resumes once it is done; then
/// <see cref="Result"/> tells success from a connection failure or an HTTP error, and
/// <see cref="Bytes"/>, <see cref="Text"/> and <see cref="Error"/> hold what came back. Disposing
/// a request that is still running aborts it.
/// </summary>
public sealed class HttpGetRequest : IAsyncWait, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>No answer the game asks for comes near this; a larger one is refused rather than held in memory.</summary>
    public const long DefaultMaxBytes = 64L << 20;

    // One client for the process: sockets are pooled, and the pool is refreshed so address changes are seen.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource abort = new();
    private readonly ManualResetEventSlim finished = new(false);
    private readonly TimeSpan timeout;
    private readonly long maxBytes;
    private volatile bool done;
    private string? text;

    private HttpGetRequest(string url, TimeSpan timeout, long maxBytes)
    {
        Url = url;
        this.timeout = timeout;
        this.maxBytes = maxBytes;
    }

    public string Url { get; }

    /// <summary>True once the request has ended, whichever way.</summary>
    public bool IsDone => done;

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>The HTTP status of the answer; 0 when there was none.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body of the answer (also of an HTTP error); null when there was none.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The body as UTF-8 text; empty when there was none.</summary>
    public string Text => text ??= Bytes is null ? string.Empty : Encoding.UTF8.GetString(Bytes);

    /// <summary>What went wrong, for logs; empty on success.</summary>
    public string Error { get; private set; } = string.Empty;

    /// <summary>Starts a GET of <paramref name="url"/> (http or https only).</summary>
    public static HttpGetRequest Send(string url, TimeSpan? timeout = null, long maxBytes = DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(url);
        var request = new HttpGetRequest(url, timeout ?? DefaultTimeout, maxBytes);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            request.Finish(WebRequestResult.ConnectionError, 0, null, "Invalid URL: " + url);
            return request;
        }
        _ = Task.Run(() => request.RunAsync(address));
        return request;
    }

    /// <summary>Blocks until the request ends or the time runs out; true when it ended. For tools and tests, never the frame loop.</summary>
    public bool Wait(TimeSpan limit) => finished.Wait(limit);

    public void Dispose()
    {
        if (!done)
        {
            abort.Cancel();
        }
    }

    private async Task RunAsync(Uri address)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(abort.Token);
        limit.CancelAfter(timeout);
        try
        {
            using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            var body = await ReadBodyAsync(response.Content, limit.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (response.IsSuccessStatusCode)
            {
                Finish(WebRequestResult.Success, status, body, string.Empty);
            }
            else
            {
                Finish(WebRequestResult.ProtocolError, status, body, $"HTTP/{response.Version} {status} {response.ReasonPhrase}".TrimEnd());
            }
        }
        catch (OperationCanceledException)
        {
            Finish(WebRequestResult.ConnectionError, 0, null, abort.IsCancellationRequested ? "Request aborted" : $"Request timeout after {timeout.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException ex)
        {
            Finish(WebRequestResult.ConnectionError, 0, null, ex.Message);
        }
        catch (TooLargeException ex)
        {
            Finish(WebRequestResult.ConnectionError, 0, null, ex.Message);
        }
        catch (IOException ex)
        {
            Finish(WebRequestResult.ConnectionError, 0, null, ex.Message);
        }
    }

    private async Task<byte[]> ReadBodyAsync(HttpContent content, CancellationToken cancel)
    {
        if (content.Headers.ContentLength is { } announced && announced > maxBytes)
        {
            throw new TooLargeException(announced, maxBytes);
        }
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes)
            {
                throw new TooLargeException(buffer.Length + read, maxBytes);
            }
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private void Finish(WebRequestResult result, int status, byte[]? body, string error)
    {
        Result = result;
        StatusCode = status;
        Bytes = body;
        Error = error;
        // Published last: the main thread reads the fields above only after it sees the request done.
        done = true;
        finished.Set();
    }

    private sealed class TooLargeException(long size, long limit)
        : Exception($"The answer is larger than {limit} bytes (at least {size})");
}
