using Quenlo.Platform.Storage;
using Quenlo.Serialization;

/// <summary>
/// A replay kept in a file of the data folder, in the stored-value text. Reading is careful: a
/// file larger than any replay the game writes is refused unread, and a file that is damaged,
/// holds something else or breaks the replay's own rules is refused with a reason.
/// </summary>
public static class StoredReplay
{
    /// <summary>The largest file read: the text of the largest record stream the game stores.</summary>
    public const long MaxFileBytes = (Serialize.MaxRecordBytes + 2L) / 3L * 4L;

    public static void Save(string path, ReplayData data)
    {
        var text = Serialize.SerializeObject(data);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        AtomicFile.WriteAllBytes(path, System.Text.Encoding.ASCII.GetBytes(text));
    }

    /// <summary>The replay in the file, or false with <paramref name="problem"/> saying in one line why it was refused.</summary>
    public static bool TryLoad(string path, out ReplayData data, out string problem)
    {
        data = new ReplayData();
        problem = string.Empty;
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = "There is no saved replay.";
                return false;
            }
            if (info.Length > MaxFileBytes)
            {
                problem = $"The saved replay is too large to be one ({info.Length} bytes); it was not read.";
                return false;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = "The saved replay could not be read: " + ex.Message;
            return false;
        }
        // The reader names what it found wrong in the log; the caller gets the plain refusal.
        if (Serialize.DeserializeObject(text.Trim(), typeof(ReplayData)) is not ReplayData read)
        {
            problem = "The saved replay is damaged and cannot be played.";
            return false;
        }
        if (!IsSound(read, out var why))
        {
            problem = "The saved replay is damaged and cannot be played: " + why + ".";
            return false;
        }
        data = read;
        return true;
    }

    // What playback relies on: samples from time 0, in time order, at finite places.
    private static bool IsSound(ReplayData data, out string why)
    {
        why = string.Empty;
        if (data.snapshots is null || data.snapshots.Count == 0)
        {
            why = "it holds no samples";
            return false;
        }
        foreach (var (id, samples) in data.snapshots)
        {
            if (samples is null || samples.Count == 0 || samples[0] is null || samples[0].time != 0f)
            {
                why = $"the samples of object {id} do not start at time 0";
                return false;
            }
            for (var i = 0; i < samples.Count; i++)
            {
                var s = samples[i];
                if (s is null || !float.IsFinite(s.time) || (i > 0 && s.time < samples[i - 1]!.time)
                    || !float.IsFinite(s.position.x) || !float.IsFinite(s.position.y) || !float.IsFinite(s.position.z)
                    || !float.IsFinite(s.rotation.x) || !float.IsFinite(s.rotation.y) || !float.IsFinite(s.rotation.z) || !float.IsFinite(s.rotation.w))
                {
                    why = $"sample {i} of object {id} is out of order or not a place";
                    return false;
                }
            }
        }
        return true;
    }
}
