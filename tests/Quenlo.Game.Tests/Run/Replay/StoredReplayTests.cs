/*
 * Saves replays to a temporary folder and loads them again, checking that good ones come back
 * sample for sample and that damaged or foreign ones are refused. Sample builds the data,
 * StoredReplay.Save writes it, and TryLoad returns either the data or an empty one with the
 * reason. Save writes even samples that are out of order, so the tests use it to make several of
 * the bad files that TryLoad then rejects.
 */
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Serialization;
using Quenlo.Testing;

namespace Quenlo.Game.Tests.Replay;

public class StoredReplayTests
{
    /// <summary>
    /// Each sample gets its own position and yaw from its index, for example (2, 4, 6) and 0.2 rad
    /// for the third, so swapped axes or samples show up in a comparison.
    /// </summary>
    private static ReplayData Sample(params float[] times)
    {
        var data = new ReplayData { seed = 77 };
        data.snapshots[1] = times.Select((t, i) => new ReplaySnapshot(t, new Vector3(i, 2f * i, 3f * i), Quaternion.CreateFromYawPitchRoll(0.1f * i, 0f, 0f))).ToList();
        return data;
    }

    [Theory]
    [InlineData(new[] { 0f, 0.05f, 0.1f })]
    // A revived run: the crash's last sample and the revive's first at one moment.
    [InlineData(new[] { 0f, 0.05f, 0.05f, 0.1f })]
    public void A_kept_replay_reads_back_with_every_sample(float[] times)
    {
        using var host = new HeadlessHost();
        using var folder = new TempFolder();
        var path = folder.PathOf("replays/last.replay");
        var written = Sample(times);

        StoredReplay.Save(path, written);
        Assert.True(StoredReplay.TryLoad(path, out var read, out var problem), problem);

        Assert.Equal(77, read.seed);
        var samples = Assert.Single(read.snapshots).Value;
        Assert.Equal(written.snapshots[1].Select(s => (s.time, s.Position, s.Rotation)), samples.Select(s => (s.time, s.Position, s.Rotation)));
    }

    [Fact]
    public void A_run_of_the_most_samples_a_recording_takes_is_kept_and_read_back_whole()
    {
        using var host = new HeadlessHost();
        using var folder = new TempFolder();
        var path = folder.PathOf("last.replay");
        // Shaped as a revived run: the crash's last sample and the revive's first at one moment.
        var times = Enumerable.Range(0, ReplaySampleBuffer.MaxSamples).Select(i => 0.05f * (i < 100 ? i : i - 1)).ToArray();

        // Samples 99 and 100 share the time 4.95 s: index 99 gives 0.05 * 99, and from 100 on the
        // index is lowered by one.
        StoredReplay.Save(path, Sample(times));

        // This ties the file size limit of StoredReplay to ReplaySampleBuffer.MaxSamples: raising
        // the latter alone could make full recordings unreadable.
        Assert.True(StoredReplay.TryLoad(path, out var read, out var problem), problem);
        Assert.Equal(ReplaySampleBuffer.MaxSamples, read.snapshots[1].Count);
    }

    /// <summary>
    /// Pairs a damage, picked by name in the switch of the test, with the start of the expected
    /// reason. A name without a case there falls to the default and gets a NaN position. Sample
    /// numbers in the reasons count from 0.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "missing", "There is no saved replay." },
        { "not base64", "The saved replay is damaged and cannot be played." },
        { "cut short", "The saved replay is damaged and cannot be played." },
        { "another type", "The saved replay is damaged and cannot be played." },
        { "too large", "The saved replay is too large to be one" },
        { "out of order", "The saved replay is damaged and cannot be played: sample 2 of object 1 is out of order or not a place." },
        { "late start", "The saved replay is damaged and cannot be played: the samples of object 1 do not start at time 0." },
        { "no samples", "The saved replay is damaged and cannot be played: it holds no samples." },
        { "not a place", "The saved replay is damaged and cannot be played: sample 1 of object 1 is out of order or not a place." },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_file_is_refused_with_a_reason(string damage, string reason)
    {
        using var host = new HeadlessHost();
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var path = folder.PathOf("last.replay");
        var good = Serialize.SerializeObject(Sample(0f, 0.05f, 0.1f));
        switch (damage)
        {
            case "missing": break;
            case "not base64": File.WriteAllText(path, "this is no replay"); break;
            // Rounding down to a multiple of four characters keeps the base64 itself whole, so the
            // refusal must come from the content: 1002 characters would be cut to 500.
            case "cut short": File.WriteAllText(path, good[..(good.Length / 2 / 4 * 4)]); break;
            case "another type": File.WriteAllText(path, Serialize.SerializeObject(new List<int> { 1, 2 })); break;
            case "too large": File.WriteAllBytes(path, new byte[StoredReplay.MaxFileBytes + 1]); break;
            case "out of order": StoredReplay.Save(path, Sample(0f, 0.1f, 0.05f)); break;
            case "late start": StoredReplay.Save(path, Sample(0.5f, 1f)); break;
            case "no samples": StoredReplay.Save(path, new ReplayData()); break;
            default:
                var odd = Sample(0f, 0.1f);
                odd.snapshots[1][1].position = new Float3(float.NaN, 0f, 0f);
                StoredReplay.Save(path, odd);
                break;
        }

        Assert.False(StoredReplay.TryLoad(path, out var data, out var problem));
        Assert.StartsWith(reason, problem);
        // Even a refused load hands back data that is not null, with no samples in it.
        Assert.Empty(data.snapshots);
    }
}
