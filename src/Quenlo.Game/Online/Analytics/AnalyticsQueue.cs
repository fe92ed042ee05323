using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Firebase;

/// <summary>
/// The events not yet taken by the service, oldest first, kept in a file so that a game closed while
/// offline sends them at its next start. The file stays within <see cref="MaxBytes"/>: when it would
/// grow past it, the oldest events go first, since the newest tell most about the player's present.
/// </summary>
public sealed class AnalyticsQueue
{
    public const int DefaultMaxBytes = 256 * 1024;

    private readonly string? path;
    private readonly List<(JsonObject Event, int Bytes)> events = [];
    private int bytes;

    /// <param name="path">The file; none keeps the queue in memory only.</param>
    public AnalyticsQueue(string? path, int maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 64);
        this.path = path;
        MaxBytes = maxBytes;
        Load();
    }

    public int MaxBytes { get; }

    public int Count => events.Count;

    /// <summary>The size of the stored file's events, in bytes of JSON.</summary>
    public int Bytes => bytes;

    public void Add(JsonObject item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var size = SizeOf(item);
        if (size + 2 > MaxBytes) return;
        events.Add((item, size));
        bytes += size;
        Trim();
        Save();
    }

    /// <summary>Copies of the oldest <paramref name="count"/> events, for a batch.</summary>
    public List<JsonObject> Peek(int count)
    {
        var batch = new List<JsonObject>(Math.Min(count, events.Count));
        for (var i = 0; i < events.Count && i < count; i++) batch.Add((JsonObject)events[i].Event.DeepClone());
        return batch;
    }

    /// <summary>Forgets the oldest <paramref name="count"/> events (a batch the service took or refused).</summary>
    public void RemoveFirst(int count)
    {
        count = Math.Min(count, events.Count);
        if (count <= 0) return;
        for (var i = 0; i < count; i++) bytes -= events[i].Bytes;
        events.RemoveRange(0, count);
        Save();
    }

    private static int SizeOf(JsonObject item) => Encoding.UTF8.GetByteCount(item.ToJsonString()) + 1;

    // The array's brackets and one comma per event count towards the limit as well.
    private void Trim()
    {
        var drop = 0;
        var kept = bytes;
        while (drop < events.Count && kept + 2 > MaxBytes) kept -= events[drop++].Bytes;
        if (drop == 0) return;
        events.RemoveRange(0, drop);
        bytes = kept;
    }

    private void Load()
    {
        if (path is null || !File.Exists(path)) return;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonArray stored) return;
            foreach (var node in stored)
            {
                if (node is not JsonObject item) continue;
                item = (JsonObject)item.DeepClone();
                var size = SizeOf(item);
                events.Add((item, size));
                bytes += size;
            }
            Trim();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Unreadable events are lost rather than blocking every later one.
            Log.Warning("The stored analytics events could not be read and are dropped: " + e.Message);
            events.Clear();
            bytes = 0;
        }
    }

    private void Save()
    {
        if (path is null) return;
        try
        {
            var array = new JsonArray();
            foreach (var (item, _) in events) array.Add(item.DeepClone());
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // Written beside and moved over, so a game stopped mid-write leaves the last whole file.
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, array.ToJsonString());
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The analytics events could not be stored: " + e.Message);
        }
    }
}
