namespace Quenlo;

/// <summary>
/// Checks the names of bundles before they become addresses and file paths. The names come from
/// the manifest, which may come from the server, so a name must stay inside the bundle folders.
/// </summary>
internal static class BundleNameCheck
{
    /// <summary>Null when the name is usable, otherwise why not.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "the name is empty";
        }
        if (name.Contains('\\') || name.Contains(':') || name.StartsWith('/') || name.EndsWith('/') || name.Any(char.IsControl))
        {
            return "a bundle name is a relative path with \"/\" between its parts";
        }
        foreach (var part in name.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
            {
                return "a bundle name may not have empty, \".\" or \"..\" parts";
            }
        }
        return null;
    }
}
