using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>Adds the assets a scene lists to the loaded content when the scene wakes.</summary>
public class AssetPacker : Behaviour
{
    /// <summary>Where the assets were gathered from, kept with the scene for its authors; not read at run time.</summary>
    public List<string> paths = new();

    public List<EngineObject> assets = new();

    protected override void Awake() => AssetManager.AddAssets(assets);
}
