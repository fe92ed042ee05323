/*
 * Chained calls gather settings on one builder, and Build leaves them in place, so a later request
 * also carries what earlier calls added.
 */
namespace Quenlo.Platform.Ads;

/// <summary>Collects a request's settings in order; every <see cref="Build"/> gives a request of its own.</summary>
public sealed class AdRequestBuilder
{
    private readonly List<string> testDevices = [];
    private readonly List<string> keywords = [];
    private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);
    private bool childDirected;

    public AdRequestBuilder AddTestDevice(string deviceId)
    {
        testDevices.Add(deviceId);
        return this;
    }

    public AdRequestBuilder AddKeyword(string keyword)
    {
        keywords.Add(keyword);
        return this;
    }

    public AdRequestBuilder TagForChildDirectedTreatment(bool childDirectedTreatment)
    {
        childDirected = childDirectedTreatment;
        return this;
    }

    public AdRequestBuilder AddExtra(string key, string value)
    {
        // A repeated key replaces the earlier value, whereas repeated keywords and test devices
        // are all kept.
        extras[key] = value;
        return this;
    }

    /// <summary>
    /// Copies each collection, so adding to the builder afterwards cannot change a request already
    /// built.
    /// </summary>
    public AdRequest Build() => new([.. testDevices], [.. keywords], childDirected, new Dictionary<string, string>(extras, StringComparer.Ordinal));
}
