using Quenlo.Platform.Assets;
using Quenlo.Platform.Diagnostics;

namespace Quenlo;

/// <summary>
/// What a loaded bundle does to the game: a patch bundle writes its patch assets onto the live
/// keys, any other bundle adds its assets to the loaded content. Also reads a bundle's assets and
/// the manifest out of the manifest bundle.
/// </summary>
internal static class BundlePatcher
{
    public static void HandleAssets(AssetBundle bundle, AssetBundleInformation info, string patchVariant)
    {
        if (info.variant != patchVariant)
        {
            AssetManager.AddAssets(bundle.Assets);
            return;
        }
        foreach (var asset in bundle.Assets)
        {
            if (asset is not IPatchable patch)
            {
                continue;
            }
            try
            {
                patch.ApplyPatch();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Applying the patch {asset.RawName} of bundle {bundle.Name} failed");
            }
        }
    }

    public static IReadOnlyList<DataAsset>? ReadAssets(AssetBundle bundle, out string problem)
    {
        problem = string.Empty;
        try
        {
            return ContentLoader.Parse(bundle.Text, bundle.Source);
        }
        catch (ContentException ex)
        {
            problem = ex.Message;
            return null;
        }
    }

    public static AssetBundleManifest? ReadManifest(byte[] bytes, string source, out string problem)
    {
        if (BundleTransport.ReadBundleText(bytes, out problem) is not { } text)
        {
            return null;
        }
        try
        {
            foreach (var asset in ContentLoader.Parse(text, source))
            {
                if (asset is AssetBundleManifest found && found.Name == AssetBundleManifest.AssetName)
                {
                    return found;
                }
            }
            problem = "the bundle holds no asset \"" + AssetBundleManifest.AssetName + "\"";
        }
        catch (ContentException ex)
        {
            problem = ex.Message;
        }
        return null;
    }
}
