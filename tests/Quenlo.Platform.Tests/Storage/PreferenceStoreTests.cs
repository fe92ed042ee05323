using System.Text;
using Quenlo.Platform.Storage;

namespace Quenlo.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private string FilePath => folder.PathOf(PreferenceStore.DefaultFileName);

    [Fact]
    public void Values_of_every_kind_survive_a_save_and_a_reload()
    {
        var store = PreferenceStore.OpenIn(folder.FolderPath);
        store.SetInt("MapIndex", 3);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("BestDistance1", 0.25f);
        store.SetString("MapStars", "AAEAAAD/////AQAAAAAAAAA=");
        store.SetString("nick", "Zoë ⛷ \"quoted\"\n<tab>\t&");
        store.SetString("empty", "");
        store.SetString("", "the empty key");
        store.SetString("null text", null);
        store.Save();

        var reloaded = PreferenceStore.OpenIn(folder.FolderPath);

        Assert.Equal(9, reloaded.Count);
        Assert.Equal((3, int.MinValue, int.MaxValue), (reloaded.GetInt("MapIndex"), reloaded.GetInt("min"), reloaded.GetInt("max")));
        Assert.Equal(0.25f, reloaded.GetFloat("BestDistance1"));
        Assert.Equal("AAEAAAD/////AQAAAAAAAAA=", reloaded.GetString("MapStars"));
        Assert.Equal("Zoë ⛷ \"quoted\"\n<tab>\t&", reloaded.GetString("nick"));
        Assert.Equal("", reloaded.GetString("empty"));
        Assert.Equal("the empty key", reloaded.GetString(""));
        Assert.Equal("", reloaded.GetString("null text"));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(0x3DCCCCCDu)] // 0.1
    [InlineData(0x3EAAAAABu)] // 1/3
    [InlineData(0x80000000u)] // -0
    [InlineData(0x00000001u)] // smallest subnormal
    [InlineData(0x7F7FFFFFu)] // largest float
    [InlineData(0x7F800000u)] // +infinity
    [InlineData(0xFF800000u)] // -infinity
    [InlineData(0x7FC00000u)] // NaN
    [InlineData(0xFFC01234u)] // NaN with a payload
    public void Floats_come_back_with_the_same_bits(uint bits)
    {
        var store = PreferenceStore.OpenIn(folder.FolderPath);
        store.SetFloat("f", BitConverter.UInt32BitsToSingle(bits));
        store.Save();

        var reloaded = PreferenceStore.OpenIn(folder.FolderPath);

        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(reloaded.GetFloat("f")));
    }

    [Fact]
    public void Reading_a_key_as_another_kind_gives_the_default()
    {
        var store = new PreferenceStore();
        store.SetInt("count", 3);
        store.SetFloat("ratio", 0.5f);
        store.SetString("text", "7");

        Assert.Equal((9f, "d"), (store.GetFloat("count", 9f), store.GetString("count", "d")));
        Assert.Equal((9, "d"), (store.GetInt("ratio", 9), store.GetString("ratio", "d")));
        Assert.Equal((9, 9f), (store.GetInt("text", 9), store.GetFloat("text", 9f)));
        Assert.Null(store.GetString("count"));
        Assert.True(store.HasKey("count") && store.HasKey("ratio") && store.HasKey("text"));

        store.SetFloat("count", 1.5f);
        Assert.Equal((0, 1.5f), (store.GetInt("count"), store.GetFloat("count")));
    }

    [Fact]
    public void It_writes_after_a_change_and_only_then()
    {
        var store = PreferenceStore.OpenIn(folder.FolderPath);
        Assert.False(store.IsDirty);
        Assert.False(store.FlushIfChanged());
        Assert.False(File.Exists(FilePath));

        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        Assert.True(store.FlushIfChanged());
        Assert.False(store.IsDirty);
        Assert.Equal(1, PreferenceStore.OpenIn(folder.FolderPath).GetInt("a"));

        // Nothing that leaves the values as they are asks for a write.
        File.Delete(FilePath);
        store.SetInt("a", 1);
        store.DeleteKey("never set");
        Assert.False(store.FlushIfChanged());
        Assert.False(File.Exists(FilePath));

        store.SetFloat("zero", 0f);
        store.FlushIfChanged();
        store.SetFloat("zero", -0f);
        Assert.True(store.IsDirty);

        store.DeleteAll();
        Assert.True(store.FlushIfChanged());
        Assert.Equal(0, PreferenceStore.OpenIn(folder.FolderPath).Count);
        store.DeleteAll();
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void The_file_keeps_a_fixed_readable_layout()
    {
        var store = PreferenceStore.OpenIn(folder.FolderPath);
        store.SetString("MapStars", "AAEAAAD/////");
        store.SetInt("PlayedMapIndex", 2);
        store.SetFloat("BestDistance1", 0.1f);
        store.SetFloat("Broken", float.NaN);
        store.SetInt("MapIndex", -1);
        store.SetString("Name", "Zoë \"Z\"");
        store.Save();

        var expected = """
            {
              "format": "quenlo-preferences",
              "version": 1,
              "ints": {
                "MapIndex": -1,
                "PlayedMapIndex": 2
              },
              "floats": {
                "BestDistance1": 0.1,
                "Broken": "0xFFC00000"
              },
              "texts": {
                "MapStars": "AAEAAAD/////",
                "Name": "Zoë \"Z\""
              }
            }

            """;
        Assert.Equal(expected.ReplaceLineEndings("\n"), File.ReadAllText(FilePath, Encoding.UTF8));
    }

    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "cut short", "{ \"format\": \"quenlo-preferences\", \"version\": 1, \"ints\": { \"MapIn" },
        { "empty", "" },
        { "not ours", "{ \"ints\": { \"a\": 1 } }" },
        { "a later version", "{ \"format\": \"quenlo-preferences\", \"version\": 2 }" },
        { "a float as text", "{ \"format\": \"quenlo-preferences\", \"version\": 1, \"floats\": { \"a\": \"1.5\" } }" },
        { "an int too big", "{ \"format\": \"quenlo-preferences\", \"version\": 1, \"ints\": { \"a\": 2147483648 } }" },
        { "a key twice", "{ \"format\": \"quenlo-preferences\", \"version\": 1, \"ints\": { \"a\": 1 }, \"texts\": { \"a\": \"x\" } }" },
        { "binary junk", "\u0001\u0002PK\u0003\u0004\uFFFD" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_reported_and_never_overwritten(string what, string contents)
    {
        File.WriteAllText(FilePath, contents);
        var damagedBytes = File.ReadAllBytes(FilePath);

        var store = PreferenceStore.OpenIn(folder.FolderPath);

        Assert.Equal(0, store.Count);
        var aside = store.DamagedFileMovedTo;
        Assert.NotNull(aside);
        Assert.Matches(@"prefs\.json\.damaged-\d{8}-\d{6}$", aside);
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(FilePath), what);
        var error = Assert.Single(log.Errors);
        Assert.Contains(FilePath, error);
        Assert.Contains(aside, error);

        store.SetInt("fresh", 1);
        store.FlushIfChanged();
        Assert.Equal(1, PreferenceStore.OpenIn(folder.FolderPath).GetInt("fresh"));
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
    }

    [Fact]
    public void Each_damaged_file_gets_its_own_place_aside()
    {
        File.WriteAllText(FilePath, "{");
        var first = PreferenceStore.OpenIn(folder.FolderPath).DamagedFileMovedTo;
        File.WriteAllText(FilePath, "[");
        var second = PreferenceStore.OpenIn(folder.FolderPath).DamagedFileMovedTo;

        Assert.NotEqual(first, second);
        Assert.Equal("{", File.ReadAllText(first!));
        Assert.Equal("[", File.ReadAllText(second!));
    }

    [Fact]
    public void Temporary_files_a_killed_writer_left_are_cleared_and_the_last_whole_file_is_read()
    {
        var store = PreferenceStore.OpenIn(folder.FolderPath);
        store.SetInt("kept", 5);
        store.Save();
        File.WriteAllText(FilePath + ".0123456789abcdef0123456789abcdef.tmp", "{ \"format\": \"quenlo-pref");
        File.WriteAllText(folder.PathOf("other.json.1.tmp"), "not ours");

        var reopened = PreferenceStore.OpenIn(folder.FolderPath);

        Assert.Equal(5, reopened.GetInt("kept"));
        Assert.Equal(["other.json.1.tmp", "prefs.json"], folder.FileNames());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_failed_write_is_reported_once_keeps_the_store_dirty_and_is_tried_again()
    {
        // A file where the data folder should be makes every write fail.
        var blocked = folder.PathOf("blocked");
        File.WriteAllText(blocked, "");
        var store = new PreferenceStore(Path.Combine(blocked, PreferenceStore.DefaultFileName));
        store.SetInt("a", 1);

        Assert.False(store.FlushIfChanged());
        Assert.False(store.FlushIfChanged());
        Assert.True(store.IsDirty);
        Assert.Contains(blocked, Assert.Single(log.Errors));

        File.Delete(blocked);
        Assert.True(store.FlushIfChanged());
        Assert.Equal(1, new PreferenceStore(Path.Combine(blocked, PreferenceStore.DefaultFileName)).GetInt("a"));
    }

    [Fact]
    public void Worker_threads_may_read_and_write_while_the_main_thread_flushes()
    {
        var store = PreferenceStore.OpenIn(folder.FolderPath);
        var workers = Enumerable.Range(0, 4).Select(w => new Thread(() =>
        {
            for (var i = 0; i <= 500; i++)
            {
                store.SetInt($"worker{w}", i);
                store.SetString($"text{w}", i.ToString());
                _ = store.GetInt($"worker{(w + 1) % 4}");
            }
        })).ToArray();
        foreach (var worker in workers)
        {
            worker.Start();
        }
        while (workers.Any(w => w.IsAlive))
        {
            store.FlushIfChanged();
        }
        store.FlushIfChanged();

        var reloaded = PreferenceStore.OpenIn(folder.FolderPath);

        Assert.All(Enumerable.Range(0, 4), w => Assert.Equal((500, "500"), (reloaded.GetInt($"worker{w}"), reloaded.GetString($"text{w}"))));
        Assert.Empty(log.Errors);
    }
}
