using Quenlo.Platform.Assets;

namespace Quenlo.Platform.Tests.Assets.Fixtures;

/// <summary>Records what it saw when each hook ran.</summary>
public sealed class HookedAsset : DataAsset
{
    public static readonly List<string> Calls = new();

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
        PartnerValueAfterLoad = partner?.value ?? -1;
        FoundInDatabaseAfterLoad = AssetDatabase.Find<HookedAsset>(Name) == this;
        Calls.Add("loaded " + Name);
    }
}
