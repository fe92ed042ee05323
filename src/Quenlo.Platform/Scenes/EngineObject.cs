namespace Quenlo.Platform.Scenes;

/// <summary>
/// Base of everything the engine owns by identity: scene objects, components and data assets.
/// A destroyed object stays a valid C# reference but reports itself as absent from the moment
/// destroy is called, so "is it still there?" checks hold within the same frame.
/// </summary>
public abstract class EngineObject
{
    private static int nextInstanceId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextInstanceId);
    }

    public int InstanceId { get; }

    private string name = string.Empty;

    /// <summary>The name shown for the object; a subclass may show it differently from <see cref="RawName"/>.</summary>
    public virtual string Name
    {
        get => name;
        set => name = value;
    }

    /// <summary>The name as given, before any subclass's way of showing it: content and the catalogue go by this.</summary>
    public string RawName => name;

    /// <summary>True once destroy has been asked for, even before the end-of-frame removal.</summary>
    public bool IsDestroyed { get; private set; }

    internal void MarkDestroyed() => IsDestroyed = true;

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>The liveness test: false for null and for anything destroyed.</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj)
        => obj is not null && !obj.IsDestroyed;

    /// <summary>The object itself while it lives, otherwise null (for ?. chains and ?? fallbacks).</summary>
    public static T? OrNull<T>(this T? obj) where T : EngineObject
        => obj is not null && !obj.IsDestroyed ? obj : null;
}
