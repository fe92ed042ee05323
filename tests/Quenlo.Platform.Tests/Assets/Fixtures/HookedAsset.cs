/*
 * Keeps a log of hook calls and a snapshot of its own state at each hook, which tests compare with
 * the expected load order. The log belongs to the running engine and not to the process, so tests
 * can compare the complete list without seeing calls from another test's game.
 */
using Quenlo.Platform.Assets;

namespace Quenlo.Platform.Tests.Assets.Fixtures;

/// <summary>Records what it saw when each hook ran.</summary>
public sealed class HookedAsset : DataAsset
{
    private static PerEngine<List<string>?> calls;

    /// <summary>What the hooks saw in the running game.</summary>
    public static List<string> Calls => calls.GetOrCreate(static () => new())!;

    /// <summary>
    /// Starts at 1 so that OnCreated can tell an initialized field from a zeroed one.
    /// </summary>
    public int value = 1;
    public HookedAsset? partner;

    public string NameAtCreation { get; private set; } = string.Empty;
    public int ValueAtCreation { get; private set; }
    public int PartnerValueAfterLoad { get; private set; }
    public bool FoundInDatabaseAfterLoad { get; private set; }

    protected internal override void OnCreated()
    {
        NameAtCreation = Name;
        ValueAtCreation = value;
        Calls.Add("created " + Name);
    }

    protected internal override void OnAfterLoad()
    {
        // The -1 marks a missing partner and cannot be mistaken for the initial value 1.
        PartnerValueAfterLoad = partner?.value ?? -1;
        // True only if the asset can already be found under its own name while the hook runs.
        FoundInDatabaseAfterLoad = AssetDatabase.Find<HookedAsset>(Name) == this;
        Calls.Add("loaded " + Name);
    }
}
