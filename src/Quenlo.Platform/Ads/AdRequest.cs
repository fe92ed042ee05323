namespace Quenlo.Platform.Ads;

/// <summary>One ad request as built: who asks (test devices), what for (keywords) and under which restrictions.</summary>
public sealed class AdRequest
{
    public const string ContentRatingExtra = "max_ad_content_rating";

    internal AdRequest(string[] testDevices, string[] keywords, bool childDirected, IReadOnlyDictionary<string, string> extras)
    {
        TestDevices = testDevices;
        Keywords = keywords;
        ChildDirected = childDirected;
        Extras = extras;
    }

    public IReadOnlyList<string> TestDevices { get; }

    public IReadOnlyList<string> Keywords { get; }

    public bool ChildDirected { get; }

    public IReadOnlyDictionary<string, string> Extras { get; }
}
