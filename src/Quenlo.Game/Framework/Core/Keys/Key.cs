using System.Text.RegularExpressions;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>
/// An authored asset with a stable integer id: the identity that events, scores, entities,
/// achievements and saved values are keyed by. Each game's registry holds one live key per id; it fills
/// at start-up from the built-in resources, then from the loaded content, initialises every key in
/// registration order and then announces that the keys are ready.
/// </summary>
public class Key : DataAsset, IPatchable
{
    // One leading group in parentheses with the blanks after it, or else one leading underscore:
    // "(Coins) Gold" shows as "Gold", "_Hidden" as "Hidden".
    private static readonly Regex DisplayPrefix = new(@"^(\(.*?\)\s*|_)", RegexOptions.CultureInvariant);

    private static EngineState<KeyRegistry> registry;

    [Authored]
    protected int id;

    /// <summary>Trace lines of this key and of its subclasses.</summary>
    public bool debug = true;

    private string displayName = string.Empty;
    private string? displayNameOf;

    /// <summary>Raised once, after every key is initialised. Prefer <see cref="InvokeOnKeysReady"/>, which also serves late callers.</summary>
    public static event Action? OnKeysReady
    {
        add
        {
            if (value is not null)
            {
                registry.Current.Ready.Queue(value);
            }
        }
        remove
        {
            if (value is not null)
            {
                registry.Current.Ready.Remove(value);
            }
        }
    }

    /// <summary>Whether every key is registered and initialised.</summary>
    public static bool KeysReady => registry.Current.Ready.IsReady;

    public int ID => id;

    /// <summary>
    /// The name shown to players and in menus: the asset name without one leading group in
    /// parentheses or one leading underscore, whichever reference the key is seen through. The
    /// asset catalogue, references by name and <see cref="GetKey(string)"/> go by the asset name
    /// itself (<see cref="AssetName"/>), which setting this property changes.
    /// </summary>
    public override string Name
    {
        get
        {
            var assetName = RawName;
            if (displayName.Length > 0 && ReferenceEquals(displayNameOf, assetName))
            {
                return displayName;
            }
            var shown = DisplayPrefix.Replace(assetName, string.Empty, 1);
            // An empty result is worked out again next time rather than kept.
            displayName = shown;
            displayNameOf = shown.Length > 0 ? assetName : null;
            return shown;
        }
        set
        {
            base.Name = value;
            ClearDisplayName();
        }
    }

    /// <summary>The asset's own name, as content and the catalogue know it.</summary>
    public string AssetName => RawName;

    // ---- Registry --------------------------------------------------------------------------------

    /// <summary>Runs the action once the keys are ready: at once when they are, otherwise after every key is initialised.</summary>
    public static void InvokeOnKeysReady(Action? action)
    {
        if (action is not null)
        {
            registry.Current.Ready.Invoke(action);
        }
    }

    public static Key? GetKey(int id) => registry.Current.ById.GetValueOrDefault(id);

    /// <summary>The key with that id when it is a <typeparamref name="T"/>, otherwise nothing.</summary>
    public static T? GetKey<T>(int id) where T : Key => GetKey(id) as T;

    /// <summary>The first registered key whose asset name (not its display name) is exactly <paramref name="name"/>.</summary>
    public static Key? GetKey(string name)
    {
        foreach (var key in registry.Current.InOrder)
        {
            if (key.AssetName == name)
            {
                return key;
            }
        }
        return null;
    }

    /// <summary>Every registered key that is a <typeparamref name="T"/> (an interface will do), in registration order. For set-up code.</summary>
    public static T[] FindAll<T>() where T : class
    {
        var found = new List<T>();
        foreach (var key in registry.Current.InOrder)
        {
            if (key is T match)
            {
                found.Add(match);
            }
        }
        return found.ToArray();
    }

    public static explicit operator int(Key? key) => key.Exists() ? key.id : 0;

    public static explicit operator Key?(int id) => GetKey(id);

    /// <summary>Start-up: the keys among the resources register as soon as those are loaded; those of the loaded content once all assets are ready, and then every key is initialised.</summary>
    [LoadHook]
    private static void Run()
    {
        AssetManager.InvokeOnResourcesLoaded(() => InitializeKeys(AssetManager.LoadAllResources<Key>()));
        AssetManager.InvokeOnAssetsLoaded(() =>
        {
            InitializeKeys(AssetManager.LoadAllContent<Key>());
            InitializeAll();
        });
    }

    private static void InitializeKeys(IEnumerable<Key>? keys)
    {
        if (keys is null)
        {
            return;
        }
        var state = registry.Current;
        foreach (var key in keys)
        {
            if (state.ById.ContainsKey(key.id))
            {
                Log.Error("Duplicate keys found on " + key.AssetName + " with ID " + key.id);
                continue;
            }
            state.ById.Add(key.id, key);
            state.InOrder.Add(key);
        }
    }

    private static void InitializeAll()
    {
        var state = registry.Current;
        if (state.Initialized)
        {
            return;
        }
        state.Initialized = true;
        foreach (var key in state.InOrder.ToArray())
        {
            try
            {
                key.Initialize();
            }
            catch (Exception ex)
            {
                // A key that cannot load its state must not keep every other key (and the game) from starting.
                Log.Exception(ex, $"Initialising key {key.AssetName} (ID {key.id}) failed");
            }
        }
        state.Ready.AnnounceThenDeclare();
    }

    // ---- Per key ---------------------------------------------------------------------------------

    /// <summary>Called once per key at start-up, in registration order, before keys-ready.</summary>
    public virtual void Initialize() => ClearDisplayName();

    /// <summary>Stores an int, float or text under <paramref name="name"/> followed by this key's id ("Health12").</summary>
    /// <exception cref="NotSupportedException">the value is of any other type.</exception>
    public void Save(string name, object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var prefsKey = PrefsKey(name);
        switch (value)
        {
            case int number:
                PersistentData.SetInt(prefsKey, number);
                break;
            case float real:
                PersistentData.SetFloat(prefsKey, real);
                break;
            case string text:
                PersistentData.SetString(prefsKey, text);
                break;
            default:
                throw Unsupported(value);
        }
    }

    /// <summary>The value stored under <paramref name="name"/> + id, of the default's type, or the default when there is none.</summary>
    /// <exception cref="NotSupportedException">the default is not an int, float or text.</exception>
    public object Load(string name, object defaultValue)
    {
        ArgumentNullException.ThrowIfNull(defaultValue);
        var prefsKey = PrefsKey(name);
        return defaultValue switch
        {
            int number => PersistentData.GetInt(prefsKey, number),
            float real => PersistentData.GetFloat(prefsKey, real),
            string text => PersistentData.GetString(prefsKey, text),
            _ => throw Unsupported(defaultValue),
        };
    }

    public void Clear(string name) => PersistentData.DeleteKey(PrefsKey(name));

    /// <summary>
    /// Writes this patch asset onto the live key with the same id: the live key takes this asset's
    /// name. Subclasses copy their own authored fields after a successful base step.
    /// </summary>
    public virtual bool ApplyPatch()
    {
        var live = GetKey(id);
        if (live is null)
        {
            Log.Error("Can't apply patch to " + AssetName + " as no object exists with ID " + id);
            return false;
        }
        if (debug)
        {
            Log.Info("Patched object " + AssetName);
        }
        live.Name = AssetName;
        return true;
    }

    /// <summary>The live key this patch asset stands for, once <see cref="ApplyPatch"/> found it.</summary>
    protected T? PatchTarget<T>() where T : Key => GetKey<T>(id);

    /// <summary>Keys are equal only to themselves; the id makes a hash that stays put from loading on.</summary>
    public override int GetHashCode() => id;

    private string PrefsKey(string name) => name + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void ClearDisplayName()
    {
        displayName = string.Empty;
        displayNameOf = null;
    }

    private static NotSupportedException Unsupported(object value)
        => new("Saving data of type " + value.GetType().Name + " is not supported");
}
