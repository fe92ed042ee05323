using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>
/// One call wired to an event field by content: a target, the name of a public method on it and
/// what the method is handed (the event's own arguments, nothing, or a stored argument). The
/// method is looked up by name and parameter types the first time the event fires, and the result
/// (or the failure) is kept. Copying an object tree points a target inside the tree at its copy.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    [Authored]
    private EngineObject? target;

    [Authored]
    private string methodName = string.Empty;

    [Authored]
    private PersistentArgumentMode mode;

    [Authored]
    private bool boolArgument;

    [Authored]
    private int intArgument;

    [Authored]
    private float floatArgument;

    [Authored]
    private string? stringArgument;

    [Authored]
    private EngineObject? objectArgument;

    // What the lookup gave for one event signature; a copied call starts without it.
    [NonSerialized]
    private Delegate? resolved;

    [NonSerialized]
    private Type? resolvedFor;

    /// <summary>A call that hands the method the event's own arguments.</summary>
    public PersistentCall(EngineObject? target, string methodName)
        : this(target, methodName, PersistentArgumentMode.Dynamic)
    {
    }

    private PersistentCall()
    {
    }

    private PersistentCall(EngineObject? target, string methodName, PersistentArgumentMode mode)
    {
        this.target = target;
        this.methodName = methodName ?? throw new ArgumentNullException(nameof(methodName));
        this.mode = mode;
    }

    public EngineObject? Target => target;

    public string MethodName => methodName;

    public PersistentArgumentMode Mode => mode;

    /// <summary>The stored argument, boxed (for inspection); nothing for the dynamic and argument-less modes.</summary>
    public object? StaticArgument => mode switch
    {
        PersistentArgumentMode.Bool => boolArgument,
        PersistentArgumentMode.Int => intArgument,
        PersistentArgumentMode.Float => floatArgument,
        PersistentArgumentMode.String => stringArgument,
        PersistentArgumentMode.Object => objectArgument,
        _ => null,
    };

    internal bool BoolArgument => boolArgument;

    internal int IntArgument => intArgument;

    internal float FloatArgument => floatArgument;

    internal string? StringArgument => stringArgument;

    internal EngineObject? ObjectArgument => objectArgument;

    /// <summary>A call of a method that takes no parameters, whatever the event carries.</summary>
    public static PersistentCall WithoutArgument(EngineObject? target, string methodName)
        => new(target, methodName, PersistentArgumentMode.None);

    public static PersistentCall With(EngineObject? target, string methodName, bool argument)
        => new(target, methodName, PersistentArgumentMode.Bool) { boolArgument = argument };

    public static PersistentCall With(EngineObject? target, string methodName, int argument)
        => new(target, methodName, PersistentArgumentMode.Int) { intArgument = argument };

    public static PersistentCall With(EngineObject? target, string methodName, float argument)
        => new(target, methodName, PersistentArgumentMode.Float) { floatArgument = argument };

    public static PersistentCall With(EngineObject? target, string methodName, string? argument)
        => new(target, methodName, PersistentArgumentMode.String) { stringArgument = argument };

    public static PersistentCall With(EngineObject? target, string methodName, EngineObject? argument)
        => new(target, methodName, PersistentArgumentMode.Object) { objectArgument = argument };

    /// <summary>
    /// The callable form of this call for an event of signature <typeparamref name="TDelegate"/>,
    /// or nothing when it cannot be called (the error was logged the first time).
    /// </summary>
    internal TDelegate? Resolve<TDelegate>(Type[] eventArguments) where TDelegate : Delegate
    {
        if (resolvedFor != typeof(TDelegate))
        {
            resolved = PersistentMethods.Bind(this, typeof(TDelegate), eventArguments);
            resolvedFor = typeof(TDelegate);
        }
        return resolved as TDelegate;
    }

    public override string ToString() => $"{target?.Name ?? "(no target)"}.{methodName} ({mode})";
}
