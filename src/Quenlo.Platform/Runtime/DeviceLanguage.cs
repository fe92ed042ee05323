using System.Globalization;

namespace Quenlo.Platform;

/// <summary>
/// The language the player's desktop is set to, read from the interface culture of the calling
/// thread (on Linux that comes from LANG and LC_ALL). A culture the game has no name for, and the
/// invariant culture of a bare "C" locale, read as <see cref="SystemLanguage.Unknown"/>.
/// </summary>
public static class DeviceLanguage
{
    public static SystemLanguage Current => FromCulture(CultureInfo.CurrentUICulture);

    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        return culture.TwoLetterISOLanguageName switch
        {
            "af" => SystemLanguage.Afrikaans,
            "ar" => SystemLanguage.Arabic,
            "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian,
            "bg" => SystemLanguage.Bulgarian,
            "ca" => SystemLanguage.Catalan,
            "zh" => Chinese(culture),
            "cs" => SystemLanguage.Czech,
            "da" => SystemLanguage.Danish,
            "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English,
            "et" => SystemLanguage.Estonian,
            "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek,
            "he" => SystemLanguage.Hebrew,
            "hi" => SystemLanguage.Hindi,
            "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic,
            "id" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian,
            "nb" or "nn" or "no" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian,
            "sr" or "hr" or "bs" or "sh" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak,
            "sl" => SystemLanguage.Slovenian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            "vi" => SystemLanguage.Vietnamese,
            _ => SystemLanguage.Unknown,
        };
    }

    // Taiwan, Hong Kong and Macao write the traditional characters; the rest the simplified ones.
    private static SystemLanguage Chinese(CultureInfo culture)
    {
        var name = culture.Name;
        if (name.Contains("Hant", StringComparison.Ordinal) || name.EndsWith("-TW", StringComparison.Ordinal) || name.EndsWith("-HK", StringComparison.Ordinal) || name.EndsWith("-MO", StringComparison.Ordinal))
        {
            return SystemLanguage.ChineseTraditional;
        }
        return name.Length > 2 ? SystemLanguage.ChineseSimplified : SystemLanguage.Chinese;
    }
}
