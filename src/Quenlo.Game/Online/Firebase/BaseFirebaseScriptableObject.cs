using Quenlo.Platform.Assets;

namespace Quenlo.Firebase;

/// <summary>Base of the online managers: each is a data asset, found once among the loaded assets.</summary>
public abstract class BaseFirebaseScriptableObject<T> : DataAsset where T : BaseFirebaseScriptableObject<T>
{
    private static PerEngine<T?> instance;

    /// <summary>The cached manager, else the first loaded asset of its type; none when there is none.</summary>
    public static T? Instance
    {
        get
        {
            if (instance.Value is null) instance.Value = AssetManager.LoadAll<T>().FirstOrDefault();
            return instance.Value;
        }
    }
}
