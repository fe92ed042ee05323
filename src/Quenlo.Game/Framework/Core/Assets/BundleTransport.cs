using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quenlo.Platform.Net;

namespace Quenlo;

/// <summary>
/// How bundle files reach the game at start-up: from the server, within one time limit for all
/// requests together (a server that holds a request open must not hold the start for long; once
/// the time is up every further item comes from the shipped copies), from the bundle cache, and
/// from the shipped copies in the bundle folder.
/// </summary>
internal sealed class BundleTransport
{
    private readonly string baseUrl;
    private readonly string platformFolder;
    private readonly TimeSpan limit;
    private readonly Stopwatch clock = Stopwatch.StartNew();

    // Less than this is no time to ask a server in: a request that timed out leaves a few
    // milliseconds of the limit over, and asking again with them only adds a second timeout.
    private static readonly TimeSpan ShortestRequest = TimeSpan.FromMilliseconds(50);

    public BundleTransport(string baseUrl, string platformFolder, TimeSpan limit, string localFolder)
    {
        this.baseUrl = baseUrl;
        this.platformFolder = platformFolder;
        this.limit = limit < TimeSpan.Zero ? TimeSpan.Zero : limit;
        LocalFolder = localFolder;
    }

    /// <summary>The folder of the shipped copies.</summary>
    public string LocalFolder { get; }

    public string ServerAddress(string item) => baseUrl.TrimEnd('/') + "/" + platformFolder + "/" + item;

    public string LocalAddress(string item) => Path.Combine(LocalFolder, item);

    /// <summary>One GET from the server, unless the time for the server has run out.</summary>
    public IEnumerator Get(string address, Download into)
    {
        var remaining = limit - clock.Elapsed;
        if (remaining < ShortestRequest)
        {
            into.Error = TimeUp();
            yield break;
        }
        using var request = HttpGetRequest.Send(address, remaining);
        yield return request;
        if (request.Result == WebRequestResult.Success)
        {
            into.Bytes = request.Bytes ?? [];
        }
        else
        {
            into.Error = request.Error;
        }
    }

    /// <summary>A bundle from the cache when it holds that address and version, otherwise from the server.</summary>
    public IEnumerator Fetch(string address, uint version, BundleCache cache, Download into)
    {
        if (cache.TryGet(address, version) is { } kept)
        {
            into.Bytes = kept;
            into.FromCache = true;
            yield break;
        }
        yield return Get(address, into);
    }

    /// <summary>A shipped copy's bytes; null with the reason when it cannot be read or leads out of the bundle folder.</summary>
    public byte[]? ReadLocal(string localAddress, out string problem)
    {
        problem = string.Empty;
        if (BundleFolderPath.Problem(LocalFolder, localAddress) is { } outside)
        {
            problem = outside;
            return null;
        }
        try
        {
            return File.ReadAllBytes(localAddress);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    /// <summary>The bundle's text when it is a JSON document at all; its assets are read later.</summary>
    public static string? ReadBundleText(byte[] bytes, out string problem)
    {
        problem = string.Empty;
        try
        {
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
            using var _ = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return text;
        }
        catch (Exception ex) when (ex is DecoderFallbackException or JsonException)
        {
            problem = "not a bundle document: " + ex.Message;
            return null;
        }
    }

    private string TimeUp()
        => "the server had " + limit.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s for the whole start-up and used them up";

    /// <summary>The outcome of one server fetch.</summary>
    public sealed class Download
    {
        public byte[]? Bytes;
        public string Error = string.Empty;
        public bool FromCache;
    }
}
