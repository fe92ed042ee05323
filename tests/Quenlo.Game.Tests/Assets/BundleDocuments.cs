/*
 * Builds the JSON text of bundle manifests and runs by handing type name, asset name and extra
 * fields to Document.
 */
using static Quenlo.Game.Tests.Keys.KeyDocuments;

namespace Quenlo.Game.Tests.Assets;

/// <summary>Documents of manifests and bundle contents.</summary>
internal static class BundleDocuments
{
    public static string Manifest(params (string Name, string[] Dependencies)[] bundles)
    {
        // Bundle("a", "b") becomes { "name": "a", "dependencies": ["b"] }. Names are not escaped,
        // so they must not contain quotes.
        var entries = bundles.Select(b => $"{{ \"name\": \"{b.Name}\", \"dependencies\": [{string.Join(", ", b.Dependencies.Select(d => $"\"{d}\""))}] }}");
        return Array(Document(typeof(AssetBundleManifest).FullName!, AssetBundleManifest.AssetName, $"\"bundles\": [{string.Join(", ", entries)}]"));
    }

    public static (string, string[]) Bundle(string name, params string[] dependencies) => (name, dependencies);

    /// <summary>
    /// Without a following run the field is left out, not written as null.
    /// </summary>
    public static string Run(string name, string? after = null)
        => Document(typeof(PisteRun).FullName!, name, after is null ? string.Empty : $"\"after\": \"{after}\"");
}
