using System.Globalization;

/// <summary>The words of a share in the language in use; with no language table, the given words themselves, still filled in.</summary>
internal static class ShareWords
{
    public static string Of(string id) => Quenlo.Localization.Localization.Get(id, id) ?? id;

    public static string Of(string id, object? argument)
        => Quenlo.Localization.Localization.Get(id, id, argument) ?? string.Format(CultureInfo.CurrentCulture, id, argument);
}
