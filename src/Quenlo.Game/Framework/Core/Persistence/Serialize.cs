using System.IO.Compression;
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Rendering;

namespace Quenlo.Serialization;

/// <summary>
/// Turns stored-type object graphs into one line of text and back, so lists, records and engine
/// values live in the preference store as single text values. The text is Base64 (standard
/// alphabet, padded, one line) of the binary object-graph record stream, optionally gzip-compressed;
/// reader and writer must agree on compression, as nothing in the text says.
/// Engine value types travel as mirror records (<see cref="Float3"/> for a 3-vector, and so on).
/// </summary>
public static class Serialize
{
    /// <summary>
    /// The largest record stream a stored value may be. The game's values (lists of ids, snapshots,
    /// curves, scene-wired recordings) stay well below it; a larger one is refused before it is
    /// decoded, so a damaged or hostile text can neither fill the memory nor stall a frame.
    /// </summary>
    public const int MaxRecordBytes = 1 << 20;

    // Membership is by exact type, in the order the stored format has always listed them.
    private static readonly List<MirrorType> Mirrors =
    [
        Mirror<Vector2, Float2>(v => new Float2(v), r => r.ToVector2()),
        Mirror<Vector3, Float3>(v => new Float3(v), r => r.ToVector3()),
        Mirror<Vector4, Float4>(v => new Float4(v), r => r.ToSavedType()),
        Mirror<Vector2Int, Int2>(v => new Int2(v), r => r.ToVector2Int()),
        Mirror<Vector3Int, Int3>(v => new Int3(v), r => r.ToVector3Int()),
        Mirror<Quaternion, Float4>(q => new Float4(q), r => r.ToSavedType()),
        Mirror<Color, Color4>(c => new Color4(c), r => r.ToColor()),
        Mirror<AnimationCurve, AnimationCurveSerializable>(c => new AnimationCurveSerializable(c), r => r.ToAnimationCurve()),
        Mirror<Keyframe, KeyframeSerializable>(k => new KeyframeSerializable(k), r => r.ToKeyframe()),
    ];

    private static PerEngine<ITextPreferences?> preferences;

    /// <summary>
    /// Where <see cref="Save"/>, <see cref="Load"/> and <see cref="Clear"/> keep the running game's
    /// texts: the preference store unless this game set another (null returns to the store).
    /// </summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static ITextPreferences Preferences
    {
        get => preferences.Value ?? PersistentData.Texts;
        set => preferences.Value = value;
    }

    /// <summary>Serialises the object uncompressed, stores the text under the tag and returns it.</summary>
    public static string Save(string prefsTag, object obj)
    {
        var text = SerializeObject(obj, false);
        RequirePreferences().SetString(prefsTag, text);
        return text;
    }

    /// <summary>
    /// The object stored under the tag; nothing when a non-empty tag was never saved (an error is
    /// logged) or the stored text is empty. A text that cannot be read gives what
    /// <see cref="DeserializeObject"/> gives for it, the type's default (an error is logged and the
    /// text is left as it is).
    /// </summary>
    public static object? Load(string prefsTag, Type type)
    {
        var preferences = RequirePreferences();
        if (!string.IsNullOrEmpty(prefsTag) && !preferences.HasKey(prefsTag))
        {
            Log.Error("Prefs tag " + prefsTag + " does not exist, you must make sure it exists before trying to deserialize an object");
            return null;
        }
        var text = preferences.GetString(prefsTag, null);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        // The same answer as reading the text directly: the type's default when it does not read.
        return TryRead(text, type, false, out var value, $" under \"{prefsTag}\"") ? value : DefaultOf(type);
    }

    public static void Clear(string prefsTag) => RequirePreferences().DeleteKey(prefsTag);

    /// <summary>
    /// The stored text of an object graph. An engine value of a mirrored type is replaced by its
    /// record first (only at the top; own types hold records in their fields). Types outside the
    /// stored set, and an absent object, raise an error.
    /// </summary>
    public static string SerializeObject(object obj, bool useCompression = false)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (Convertable(obj.GetType()))
        {
            obj = ConvertToSerializable(obj);
        }
        using var buffer = new MemoryStream();
        if (useCompression)
        {
            using var gzip = new GZipStream(buffer, CompressionMode.Compress, leaveOpen: true);
            RecordStreamWriter.Write(gzip, obj);
        }
        else
        {
            RecordStreamWriter.Write(buffer, obj);
        }
        return Convert.ToBase64String(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// The object graph of a stored text. For a mirrored engine type the record read is turned back
    /// into the engine value (a <see cref="Float4"/> becomes what it was saved from, whatever
    /// <paramref name="type"/> says). A text that cannot be read, names a type the game does not
    /// store, or holds something that is not a <paramref name="type"/> gives the type's default
    /// (nothing for classes) and logs an error.
    /// </summary>
    public static object? DeserializeObject(string objValue, Type type, bool useCompression = false)
    {
        ArgumentNullException.ThrowIfNull(objValue);
        ArgumentNullException.ThrowIfNull(type);
        return TryRead(objValue, type, useCompression, out var value, string.Empty) ? value : DefaultOf(type);
    }

    /// <summary>Whether the type is one of the engine value types that travel as mirror records.</summary>
    public static bool Convertable(Type type) => FindMirror(type) is not null;

    /// <summary>The mirror record of an engine value.</summary>
    public static object ConvertToSerializable(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var mirror = FindMirror(value.GetType())
                     ?? throw new NotSupportedException("Type " + value.GetType().Name + " is not convertible as a special type");
        return mirror.ToRecord(value);
    }

    /// <summary>The engine value of a mirror record.</summary>
    public static object UnconvertFromSerializable(object record, Type type) => DeserializeSpecialObject(record, type);

    /// <summary>The mirror record type that stands for a mirrored engine type.</summary>
    public static Type ConvertToSpecialType(Type type)
        => (FindMirror(type) ?? throw new NotSupportedException("Type " + type.Name + " is not convertible as a special type")).RecordType;

    /// <summary>The engine value of <paramref name="type"/> from its mirror record; a record of another kind is an invalid cast.</summary>
    public static object DeserializeSpecialObject(object record, Type type)
    {
        ArgumentNullException.ThrowIfNull(record);
        var mirror = FindMirror(type) ?? throw new NotSupportedException("Could not deserialize object to type " + type.Name);
        if (record.GetType() != mirror.RecordType)
        {
            throw new InvalidCastException($"A {record.GetType().Name} record cannot become a {type.Name}.");
        }
        return mirror.FromRecord(record);
    }

    /// <summary>Lets one more engine value type travel as a mirror record (one entry per engine type).</summary>
    public static void RegisterMirror<TEngine, TRecord>(Func<TEngine, TRecord> toRecord, Func<TRecord, object> fromRecord)
        where TEngine : struct
        where TRecord : notnull
    {
        if (FindMirror(typeof(TEngine)) is not null)
        {
            throw new InvalidOperationException($"{typeof(TEngine).Name} already travels as a mirror record.");
        }
        if (!StoredTypes.IsRegistered(typeof(TRecord)))
        {
            throw RecordShape.NotStored(typeof(TRecord));
        }
        Mirrors.Add(Mirror(toRecord, fromRecord));
    }

    private static bool TryRead(string text, Type type, bool useCompression, out object? value, string where)
    {
        try
        {
            value = Read(text, type, useCompression);
            return true;
        }
        catch (StoredValueException ex)
        {
            Log.Error($"Could not read the stored {StreamTypeNames.Display(type)}{where}: {ex.Message}.");
            value = null;
            return false;
        }
    }

    private static object Read(string text, Type type, bool useCompression)
    {
        // Base64 holds three bytes in every four characters: a longer text is refused unread.
        if (text.Length / 4L * 3 > (long)MaxRecordBytes + 3)
        {
            throw TooLarge();
        }
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException ex)
        {
            throw new StoredValueException("the text is not Base64", ex);
        }
        if (!useCompression && bytes.Length > MaxRecordBytes)
        {
            throw TooLarge();
        }
        using var stream = useCompression ? Decompress(bytes) : new MemoryStream(bytes, writable: false);
        var value = RecordStreamReader.Read(stream) ?? throw new StoredValueException("it holds nothing");
        var mirror = FindMirror(type);
        if (mirror is not null)
        {
            if (value.GetType() != mirror.RecordType)
            {
                throw new StoredValueException($"it holds a {StreamTypeNames.Display(value.GetType())}, not a {mirror.RecordType.Name}");
            }
            return mirror.FromRecord(value);
        }
        if (!type.IsInstanceOfType(value))
        {
            throw new StoredValueException($"it holds a {StreamTypeNames.Display(value.GetType())}, not a {StreamTypeNames.Display(type)}");
        }
        return value;
    }

    private static MemoryStream Decompress(byte[] bytes)
    {
        var output = new MemoryStream();
        try
        {
            using var gzip = new GZipStream(new MemoryStream(bytes, writable: false), CompressionMode.Decompress);
            var chunk = new byte[81920];
            int read;
            while ((read = gzip.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (output.Length + read > MaxRecordBytes)
                {
                    throw new StoredValueException($"it unpacks to more than any stored value of the game (at most {MaxRecordBytes} bytes)");
                }
                output.Write(chunk, 0, read);
            }
        }
        catch (InvalidDataException ex)
        {
            output.Dispose();
            throw new StoredValueException("it is not gzip-compressed data", ex);
        }
        catch (StoredValueException)
        {
            output.Dispose();
            throw;
        }
        output.Position = 0;
        return output;
    }

    private static StoredValueException TooLarge()
        => new($"it is larger than any stored value of the game (at most {MaxRecordBytes} bytes of records)");

    private static ITextPreferences RequirePreferences() => Preferences;

    private static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    private static MirrorType? FindMirror(Type type) => Mirrors.Find(m => m.EngineType == type);

    private static MirrorType Mirror<TEngine, TRecord>(Func<TEngine, TRecord> toRecord, Func<TRecord, object> fromRecord)
        where TRecord : notnull
        => new(typeof(TEngine), typeof(TRecord), value => toRecord((TEngine)value), record => fromRecord((TRecord)record));
}
