using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Platform.Storage;

/// <summary>
/// Ints, floats and texts under text keys, kept in memory and written to one file. The frame loop
/// calls <see cref="FlushIfChanged"/> at the end of every frame and at quit, so the store writes
/// itself after any frame that changed it. Each write replaces the file atomically; a damaged file
/// is moved aside and reported, never overwritten, and every entry that still reads is kept. A value
/// the file could not hold is refused when it is set, so a write never fails for what it holds.
/// Safe to use from any thread.
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "prefs.json";

    private readonly Lock gate = new();
    private readonly Lock fileGate = new();
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private volatile bool dirty;
    private long contentBytes;
    private bool writesBlocked;
    private bool lastWriteFailed;

    /// <summary>A store that lives in memory only (tests, tools).</summary>
    public PreferenceStore()
    {
    }

    /// <summary>A store over the file, loaded from it now when it exists.</summary>
    public PreferenceStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The store over the default file in the folder.</summary>
    public static PreferenceStore OpenIn(string folder) => new(Path.Combine(folder, DefaultFileName));

    /// <summary>The file behind the store; null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Where a damaged file found at load was moved to; null when the file was sound.</summary>
    public string? DamagedFileMovedTo { get; private set; }

    /// <summary>True from a change until the next write.</summary>
    public bool IsDirty => dirty;

    public int Count
    {
        get
        {
            lock (gate)
            {
                return values.Count;
            }
        }
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a text; a null text is stored as the empty text.</summary>
    public void SetString(string key, string? value) => Set(key, PreferenceValue.Of(value ?? string.Empty));

    /// <summary>The stored int, or the default when the key is absent or holds another kind of value.</summary>
    public int GetInt(string key, int defaultValue = 0)
        => TryGet(key, PreferenceKind.Int, out var value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => TryGet(key, PreferenceKind.Float, out var value) ? value.Float : defaultValue;

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? GetString(string key, string? defaultValue = null)
        => TryGet(key, PreferenceKind.Text, out var value) ? value.Text : defaultValue;

    /// <summary>Whether the key holds a value of any kind.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    public bool TryGetValue(string key, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.TryGetValue(key, out value);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.Remove(key, out var old))
            {
                contentBytes -= PreferenceFile.EntryLength(key, old);
                dirty = true;
            }
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count > 0)
            {
                values.Clear();
                contentBytes = 0;
                dirty = true;
            }
        }
    }

    /// <summary>Writes the file when anything changed since the last write. Costs nothing when nothing did.</summary>
    /// <returns>True when it wrote.</returns>
    public bool FlushIfChanged() => dirty && Save();

    /// <summary>
    /// Writes the file now. A failed write is logged (once until a write succeeds again) and the
    /// store stays dirty, so the next flush tries again.
    /// </summary>
    /// <returns>True when the file now holds the store's values.</returns>
    public bool Save()
    {
        if (FilePath is null)
        {
            dirty = false;
            return true;
        }
        lock (fileGate)
        {
            byte[] bytes;
            lock (gate)
            {
                if (writesBlocked)
                {
                    return false;
                }
                bytes = PreferenceFile.Write(values);
                dirty = false;
            }
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                AtomicFile.WriteAllBytes(FilePath, bytes);
                lastWriteFailed = false;
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                dirty = true;
                if (!lastWriteFailed)
                {
                    Log.Error($"Could not save the preferences to {FilePath}: {ex.Message}");
                }
                lastWriteFailed = true;
                return false;
            }
        }
    }

    /// <exception cref="ArgumentException">the text is longer than <see cref="PreferenceFile.MaxTextLength"/>.</exception>
    /// <exception cref="InvalidOperationException">the store would outgrow what its file may hold.</exception>
    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Refused here, where the caller sees why, rather than as a write failing frame after frame.
        if (value.Kind == PreferenceKind.Text && value.Text!.Length > PreferenceFile.MaxTextLength)
        {
            throw new ArgumentException(
                $"The text for the preference {PreferenceFile.Shown(key)} has {value.Text.Length} characters; a preference holds at most {PreferenceFile.MaxTextLength}.",
                nameof(value));
        }
        var length = PreferenceFile.EntryLength(key, value);
        lock (gate)
        {
            var oldLength = 0L;
            if (values.TryGetValue(key, out var old))
            {
                if (old == value)
                {
                    return;
                }
                oldLength = PreferenceFile.EntryLength(key, old);
            }
            else if (values.Count >= PreferenceFile.MaxEntries)
            {
                throw new InvalidOperationException(
                    $"The preference {PreferenceFile.Shown(key)} was not stored: the preferences hold at most {PreferenceFile.MaxEntries} keys.");
            }
            if (contentBytes - oldLength + length > PreferenceFile.MaxContentBytes)
            {
                throw new InvalidOperationException(
                    $"The preference {PreferenceFile.Shown(key)} was not stored: the preferences file would grow past {PreferenceFile.MaxFileBytes} bytes.");
            }
            values[key] = value;
            contentBytes += length - oldLength;
            dirty = true;
        }
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Load()
    {
        var path = FilePath!;
        AtomicFile.DeleteLeftovers(path);
        if (!File.Exists(path))
        {
            return;
        }
        byte[] bytes;
        try
        {
            bytes = ReadCapped(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not damaged: the player's values may be fine, so never write over them.
            writesBlocked = true;
            Log.Error($"Could not read the preferences file {path}: {ex.Message}. Preferences will not be saved in this session.");
            return;
        }
        var contents = PreferenceFile.Read(bytes);
        foreach (var (key, value) in contents.Values)
        {
            values[key] = value;
        }
        contentBytes = contents.ContentBytes;
        if (!contents.IsSound)
        {
            MoveAside(path, contents);
        }
    }

    /// <summary>The file's bytes, but never more than one past what the reader takes, however large it is.</summary>
    private static byte[] ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var bytes = new byte[(int)Math.Min(stream.Length, PreferenceFile.MaxFileBytes + 1L)];
        var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        return read == bytes.Length ? bytes : bytes[..read];
    }

    private void MoveAside(string path, PreferenceFileContents contents)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.damaged-{stamp}-{n}";
        }
        var kept = contents.Values.Count == 0 ? "the preferences start empty" : $"the {contents.Values.Count} entries that still read are kept";
        try
        {
            File.Move(path, aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            writesBlocked = true;
            Log.Error($"The preferences file {path} is damaged ({contents.Describe()}) and could not be moved to {aside}: {ex.Message}. "
                + $"Preferences will not be saved in this session, so the file stays as it is; {kept}.");
            return;
        }
        DamagedFileMovedTo = aside;
        // What was saved from the damaged file is written at the next flush; else a session that
        // changes nothing would leave no file, and the next start would find nothing at all.
        dirty = contents.Values.Count > 0;
        Log.Error($"The preferences file {path} is damaged ({contents.Describe()}). It was moved to {aside} and {kept}.");
    }
}
