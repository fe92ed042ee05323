/*
 * Checks the limits that events meet before they are sent: which names are valid, how parameters
 * are cut down to fit, and how the stored queue keeps within its size. The queue tests open
 * several AnalyticsQueue objects on one path, one after another, as a restart of the game would.
 * Each test works in its own temporary folder, deleted afterwards.
 */
using System.Text.Json.Nodes;
using Quenlo.Firebase;

namespace Quenlo.Game.Tests.Online;

public sealed class AnalyticsLimitTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("analytics-queue").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The two long names have 40 and 41 characters, on either side of the limit. "café" is refused
    /// because its last letter is outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("Rank4", true)]
    [InlineData("end_game", true)]
    [InlineData("a234567890123456789012345678901234567890", true)]
    [InlineData("a2345678901234567890123456789012345678901", false)]
    [InlineData("", false)]
    [InlineData("4Rank", false)]
    [InlineData("_private", false)]
    [InlineData("end game", false)]
    [InlineData("café", false)]
    [InlineData("level-complete", false)]
    public void Names_are_forty_ascii_letters_digits_or_underscores_starting_with_a_letter(string name, bool valid)
        => Assert.Equal(valid, AnalyticsNames.IsValid(name));

    [Fact]
    public void Parameters_are_fitted_to_the_intake_rather_than_refused_with_the_batch()
    {
        var parameters = new List<AnalyticsParameter>
        {
            AnalyticsParameter.Text("long", new string('x', 150)),
            AnalyticsParameter.Text("bad name", "dropped"),
            AnalyticsParameter.Integer("long", 1),
            AnalyticsParameter.Number("nan", double.NaN),
        };
        // "long" and "nan" already take two places, so p0 to p22 fill the 25 allowed and p23 to
        // p29 are dropped.
        for (var i = 0; i < 30; i++) parameters.Add(AnalyticsParameter.Integer("p" + i, i));
        var dropped = new List<string>();

        var fitted = AnalyticsNames.Fit(parameters, dropped);

        Assert.Equal(AnalyticsNames.MaxParameters, fitted.Count);
        Assert.Equal(AnalyticsNames.MaxTextLength, ((string)fitted["long"]!).Length);
        // JSON has no NaN, so the value is sent as null and the parameter keeps its place.
        Assert.True(fitted.ContainsKey("nan") && fitted["nan"] is null);
        // Names are listed in the order they were met. The second "long" is dropped and the first
        // keeps its value.
        Assert.Equal(["bad name", "long", "p23", "p24", "p25", "p26", "p27", "p28", "p29"], dropped);
    }

    [Fact]
    public void The_queue_survives_a_restart_and_drops_its_oldest_events_past_its_size()
    {
        var path = Path.Combine(folder, "queue.json");
        var queue = new AnalyticsQueue(path, maxBytes: 150);
        // Each event takes 18 bytes as compact JSON, so ten come to 180 before any separators and
        // can't all fit in 150.
        for (var i = 0; i < 10; i++) queue.Add(new JsonObject { ["name"] = "event_" + i });
        Assert.True(queue.Bytes + 2 <= 150);
        Assert.True(new FileInfo(path).Length <= 150);

        var reopened = new AnalyticsQueue(path, maxBytes: 150);
        var names = reopened.Peek(100).Select(e => (string)e["name"]!).ToList();
        // The newest event must survive and the first must be gone: room is made from the front.
        Assert.Equal("event_9", names[^1]);
        Assert.DoesNotContain("event_0", names);
        Assert.Equal(queue.Count, reopened.Count);

        reopened.RemoveFirst(2);
        // Opens the file once more to show that RemoveFirst also saved the shorter queue.
        Assert.Equal(names.Skip(2), new AnalyticsQueue(path, maxBytes: 150).Peek(100).Select(e => (string)e["name"]!));
    }

    [Fact]
    public void A_damaged_queue_file_starts_an_empty_queue()
    {
        var path = Path.Combine(folder, "queue.json");
        // Cut off in the middle of an object, as after an interrupted write.
        File.WriteAllText(path, "[{\"name\":");
        var queue = new AnalyticsQueue(path);
        Assert.Equal(0, queue.Count);
        queue.Add(new JsonObject { ["name"] = "fresh" });
        // Adding an event must replace the damaged text with a readable file, or the next start
        // would lose the event too.
        Assert.Equal(1, new AnalyticsQueue(path).Count);
    }
}
