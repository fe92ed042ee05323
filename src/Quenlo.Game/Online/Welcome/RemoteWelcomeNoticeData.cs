namespace Quenlo.Firebase;

/// <summary>One notice of the remote "WelcomeNotice" list; the member names are the JSON's.</summary>
public class RemoteWelcomeNoticeData
{
    public string ID { get; set; } = string.Empty;

    public bool ShowOnceOnly { get; set; }

    /// <summary>Only for players who had progressed before they first met this notice.</summary>
    public bool FromUpdateOnly { get; set; }

    /// <summary>The app versions it is for, as a leading part of the version text; empty means every version.</summary>
    public string? Version { get; set; }

    /// <summary>The end, in UTC; none means no end and no countdown.</summary>
    public DateTime? EndsAt { get; set; }

    public string? WelcomeImage { get; set; }

    public List<LocalizedText>? LocalizedTitle { get; set; }

    public List<LocalizedText>? LocalizedTexts { get; set; }

    /// <summary>One text in one language, named as the localisation names it.</summary>
    public class LocalizedText
    {
        public string Language { get; set; } = string.Empty;

        public string Text { get; set; } = string.Empty;
    }
}
