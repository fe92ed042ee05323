/*
 * Checks PreferenceStore through real files: values are set, saved and read back by a second store
 * opened on the same folder. Other tests write the file by hand first, to see what a store
 * recovers from it and when it sets it aside. xUnit makes a new instance for each test, so each
 * starts with an empty folder and a fresh log capture. The log matters as much as the values:
 * damage and failed writes must show up there once, and sound files not at all.
 */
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

    /// <summary>
    /// The file that OpenIn uses for this folder, so tests can plant, inspect or delete it behind
    /// the store's back.
    /// </summary>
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
        // A null text is kept as an entry, not treated as a deletion, and is one of the nine
        // counted after the reload.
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

    [Fact]
    public void Any_string_comes_back_exactly_as_a_key_and_as_a_text()
    {
        // Lone surrogates, which UTF-8 cannot hold, and their neighbours; as keys two of them
        // differ only in the unit a lossy writer would replace.
        string[] texts =
        [
            "\uD800", "\uDC00", "a\uDBFFb", "\uDE00\uD83D", "\uD83D\uDE00", "\uD83D\uD83D\uDE00", "\uD83D\uDE00\uDE00",
            "\u0000\u001F\u007F\u2028", "\\u0041 \\", "\uFFFF\uFEFF",
        ];
        var store = PreferenceStore.OpenIn(folder.FolderPath);
        foreach (var text in texts)
        {
            // Each text serves as value and as part of its key, so both paths through the writer
            // and reader are covered.
            store.SetString("k" + text, text);
        }
        store.Save();

        var reloaded = PreferenceStore.OpenIn(folder.FolderPath);

        Assert.Equal(texts.Length, reloaded.Count);
        Assert.All(texts, text => Assert.Equal(text, reloaded.GetString("k" + text)));
        // Still a file any UTF-8 JSON reader takes.
        _ = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(File.ReadAllBytes(FilePath));
        Assert.Null(reloaded.DamagedFileMovedTo);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Escaped_lone_surrogates_written_by_hand_read_as_those_units()
    {
        // The doubled backslashes put the six-character JSON escapes into the file, in lower and
        // upper case, not the surrogates themselves.
        File.WriteAllText(FilePath, "{ \"format\": \"quenlo-preferences\", \"version\": 1, \"texts\": { \"k\\udc00\": \"\\uD800x\" } }");

        var store = PreferenceStore.OpenIn(folder.FolderPath);

        Assert.Equal("\uD800x", store.GetString("k\uDC00"));
        Assert.Null(store.DamagedFileMovedTo);
    }

    /// <summary>
    /// Each row gives a label, the calls that must end in a refusal, the exact exception type and
    /// the start of its message. The limits are spelled out in the messages, so changing a constant
    /// in PreferenceFile means changing them here too.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>, Type, string> Oversized => new()
    {
        {
            "a text one character too long",
            store => store.SetString("big", new string('a', PreferenceFile.MaxTextLength + 1)),
            typeof(ArgumentException),
            "The text for the preference \"big\" has 8388609 characters; a preference holds at most 8388608."
        },
        {
            "texts that together outgrow the file",
            store =>
            {
                // Control characters take six bytes each in the file.
                store.SetString("first", new string('\u0001', PreferenceFile.MaxTextLength));
                // One such text takes 8388608 × 6 = 50331648 bytes and fits; a second would bring
                // the total to 100663296, past the limit of 67108864.
                store.SetString("second", new string('\u0001', PreferenceFile.MaxTextLength));
            },
            typeof(InvalidOperationException),
            "The preference \"second\" was not stored: the preferences file would grow past 67108864 bytes."
        },
        {
            "one key too many",
            store =>
            {
                // "kept" is the first.
                for (var i = 1; i < PreferenceFile.MaxEntries; i++)
                {
                    store.SetInt("k" + i, i);
                }
                // The loop added 99999 keys, so with "kept" the store is exactly full and this is
                // the first key too many.
                store.SetInt("one more", 0);
            },
            typeof(InvalidOperationException),
            "The preference \"one more\" was not stored: the preferences hold at most 100000 keys."
        },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public void What_the_file_cannot_hold_is_refused_when_set_and_the_rest_still_saves(string what, Action<PreferenceStore> set, Type error, string message)
    {
        var store = PreferenceStore.OpenIn(folder.FolderPath);
        store.SetInt("kept", 7);

        // Assert.Throws wants this very type; a derived exception would fail.
        var refused = Assert.Throws(error, () => set(store));

        // Just the start is compared, since ArgumentException adds the parameter name to its
        // message when it has one.
        Assert.StartsWith(message, refused.Message);
        // Read after the refusal, so it covers what was accepted before it: 1, 2 and 100000
        // entries for the three rows. The reload must give the same number.
        var count = store.Count;
        Assert.True(store.FlushIfChanged(), what);
        Assert.Empty(log.Errors);
        var reloaded = PreferenceStore.OpenIn(folder.FolderPath);
        Assert.Equal((count, 7), (reloaded.Count, reloaded.GetInt("kept")));
        Assert.Null(reloaded.DamagedFileMovedTo);
    }

    [Theory]
    [InlineData(PreferenceFile.MaxTextLength + 1, "\"huge\" in \"texts\" is not a text of at most 8388608 characters in UTF-8")]
    [InlineData(PreferenceFile.MaxFileBytes, "larger than 64 MiB, so only its start was read")]
    public void Texts_and_files_larger_than_a_store_writes_are_not_read_whole(int length, string problem)
    {
        using (var file = File.Create(FilePath))
        {
            file.Write(Encoding.UTF8.GetBytes(Ours + "\"texts\": { \"a\": \"x\", \"huge\": \""));
            // The first length makes one text a byte too long in a file of allowed size; the
            // second fills the whole file limit by itself, so the text around it pushes the file
            // over.
            var filler = new byte[length];
            filler.AsSpan().Fill((byte)'z');
            file.Write(filler);
            file.Write("\" } }"u8);
        }

        var store = PreferenceStore.OpenIn(folder.FolderPath);

        // "a" stands before the oversized text and is kept in both cases.
        Assert.Equal((1, "x"), (store.Count, store.GetString("a")));
        Assert.NotNull(store.DamagedFileMovedTo);
        Assert.Contains(problem, Assert.Single(log.Errors));
    }

    [Fact]
    public void A_file_of_more_keys_than_a_store_holds_gives_the_first_ones()
    {
        // Numbers 0 to 100000 make one entry more than the limit, so k099999 is the last one kept
        // and k100000 the first left out.
        var entries = Enumerable.Range(0, PreferenceFile.MaxEntries + 1).Select(i => $"\"k{i:D6}\": {i}");
        File.WriteAllText(FilePath, Ours + "\"ints\": { " + string.Join(", ", entries) + " } }");

        var store = PreferenceStore.OpenIn(folder.FolderPath);

        Assert.Equal(PreferenceFile.MaxEntries, store.Count);
        // The default of -1 is not among the written values, so it can only mean that the key is
        // absent.
        Assert.Equal((99_999, -1), (store.GetInt("k099999", -1), store.GetInt("k100000", -1)));
        Assert.Contains("more than a store holds (100000 keys, 67107840 bytes) from \"k100000\" on", Assert.Single(log.Errors));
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

        // Compared as bits because == calls 0 and -0 equal and cannot tell one NaN payload from
        // another.
        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(reloaded.GetFloat("f")));
    }

    [Fact]
    public void Reading_a_key_as_another_kind_gives_the_default()
    {
        var store = new PreferenceStore();
        store.SetInt("count", 3);
        store.SetFloat("ratio", 0.5f);
        store.SetString("text", "7");

        // The defaults differ from what is stored, so a conversion would show: the int 3 is not
        // read as 3f, nor the text "7" below as the number 7.
        Assert.Equal((9f, "d"), (store.GetFloat("count", 9f), store.GetString("count", "d")));
        Assert.Equal((9, "d"), (store.GetInt("ratio", 9), store.GetString("ratio", "d")));
        Assert.Equal((9, 9f), (store.GetInt("text", 9), store.GetFloat("text", 9f)));
        // Without a default, GetString gives null for a key of another kind, which differs from a
        // stored empty text.
        Assert.Null(store.GetString("count"));
        Assert.True(store.HasKey("count") && store.HasKey("ratio") && store.HasKey("text"));

        // A key holds one value of one kind: setting a float replaces the int, and GetInt then
        // falls back to 0.
        store.SetFloat("count", 1.5f);
        Assert.Equal((0, 1.5f), (store.GetInt("count"), store.GetFloat("count")));
    }

    [Fact]
    public void It_writes_after_a_change_and_only_then()
    {
        var store = PreferenceStore.OpenIn(folder.FolderPath);
        Assert.False(store.IsDirty);
        // Opening an empty folder leaves nothing to save, so no file appears until a value is set.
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
        // The file was deleted above, so any write would have brought it back.
        Assert.False(File.Exists(FilePath));

        store.SetFloat("zero", 0f);
        store.FlushIfChanged();
        // Equal by ==, yet a different value to store, so the store must become dirty.
        store.SetFloat("zero", -0f);
        Assert.True(store.IsDirty);

        store.DeleteAll();
        Assert.True(store.FlushIfChanged());
        Assert.Equal(0, PreferenceStore.OpenIn(folder.FolderPath).Count);
        // The store is already empty here, so clearing it again changes nothing.
        store.DeleteAll();
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void The_file_keeps_a_fixed_readable_layout()
    {
        var store = PreferenceStore.OpenIn(folder.FolderPath);
        // Set out of order on purpose: the file groups entries by kind and sorts them by key, so
        // MapIndex comes before PlayedMapIndex though it was set later.
        store.SetString("MapStars", "AAEAAAD/////");
        store.SetInt("PlayedMapIndex", 2);
        store.SetFloat("BestDistance1", 0.1f);
        // JSON has no NaN literal, so the value is written as a text holding its bits in
        // hexadecimal.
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
        // The literal takes its line endings from the source file, which may be CRLF; the store
        // writes \n on every system.
        Assert.Equal(expected.ReplaceLineEndings("\n"), File.ReadAllText(FilePath, Encoding.UTF8));
    }

    /// <summary>
    /// A valid header with its object left open, so each user adds the sections and the closing
    /// brace.
    /// </summary>
    private const string Ours = "{ \"format\": \"quenlo-preferences\", \"version\": 1, ";

    /// <summary>
    /// Joins strings, encoded as UTF-8, with raw byte arrays, which let a row hold bytes that no
    /// string could encode. A part of any other type fails the cast.
    /// </summary>
    private static byte[] Utf8(params object[] parts)
        => parts.SelectMany(p => p is string text ? Encoding.UTF8.GetBytes(text) : (byte[])p).ToArray();

    /// <summary>What start-up may find in the file; the entries that must come out of it ("key=value"); whether it is damaged.</summary>
    public static TheoryData<string, byte[], string[], bool> FoundFiles => new()
    {
        { "cut short", Utf8(Ours, "\"ints\": { \"a\": 1, \"MapIn"), ["a=1"], true },
        { "empty", Utf8(""), [], true },
        { "not ours", Utf8("{ \"ints\": { \"a\": 1 } }"), [], true },
        { "a later version", Utf8("{ \"format\": \"quenlo-preferences\", \"version\": 2, \"ints\": { \"a\": 1 } }"), [], true },
        { "binary junk", Utf8("\u0001\u0002PK\u0003\u0004\uFFFD"), [], true },
        { "a float as text", Utf8(Ours, "\"floats\": { \"a\": \"1.5\", \"b\": 2.5 } }"), ["b=2.5"], true },
        { "an int too big", Utf8(Ours, "\"ints\": { \"a\": 2147483648, \"b\": -2 } }"), ["b=-2"], true },
        { "an int with a fraction", Utf8(Ours, "\"ints\": { \"a\": 1.5, \"b\": 3 } }"), ["b=3"], true },
        { "a key twice", Utf8(Ours, "\"ints\": { \"a\": 1 }, \"texts\": { \"a\": \"x\", \"b\": \"y\" } }"), ["a=1", "b=\"y\""], true },
        { "a Latin-1 text", Utf8(Ours, "\"texts\": { \"name\": \"Zo", new byte[] { 0xEB }, "\", \"other\": \"ok\" } }"), ["other=\"ok\""], true },
        { "a flipped bit in a key", Utf8(Ours, "\"ints\": { \"", new byte[] { 0xC1, 0x8D }, "apIndex\": 3, \"b\": 2 } }"), ["b=2"], true },
        { "a surrogate in UTF-8", Utf8(Ours, "\"texts\": { \"a\": \"", new byte[] { 0xED, 0xA0, 0x80 }, "\", \"b\": \"\" } }"), ["b=\"\""], true },
        { "an array for a text", Utf8(Ours, "\"texts\": { \"a\": [1, [2, {}]], \"b\": \"x\" } }"), ["b=\"x\""], true },
        { "a section that is not an object", Utf8(Ours, "\"ints\": [1, 2], \"floats\": { \"f\": 0.5 } }"), ["f=0.5"], true },
        { "junk after the end", Utf8(Ours, "\"ints\": { \"a\": 1 } } }x"), ["a=1"], true },
        { "a byte-order mark", Utf8(new byte[] { 0xEF, 0xBB, 0xBF }, Ours, "\"ints\": { \"a\": 1 } }"), ["a=1"], false },
        { "whole numbers written otherwise", Utf8(Ours, "\"ints\": { \"a\": 1e2, \"b\": 100.0, \"c\": -0, \"d\": -2.147483648E9 } }"), ["a=100", "b=100", "c=0", "d=-2147483648"], false },
        { "members of a later version", Utf8(Ours, "\"colours\": { \"a\": [1, 2] }, \"texts\": { \"a\": \"\\u00e9\\/\" } }"), ["a=\"é/\""], false },
    };

    /// <summary>
    /// In a damaged row just the entries that fail are lost: 2147483648 is one past int.MaxValue,
    /// so "a" goes and "b" stays at -2. When a key comes twice the first wins, even across
    /// sections. A missing format or a version of 2 gives no entries at all, though the ints would
    /// parse. Unusual but valid forms are not damage: 1e2 is the int 100.
    /// </summary>
    [Theory]
    [MemberData(nameof(FoundFiles))]
    public void Every_entry_that_reads_is_kept_and_a_damaged_file_is_set_aside(string what, byte[] contents, string[] kept, bool damaged)
    {
        File.WriteAllBytes(FilePath, contents);

        var store = PreferenceStore.OpenIn(folder.FolderPath);

        AssertHolds(store, kept, what);
        if (!damaged)
        {
            Assert.Null(store.DamagedFileMovedTo);
            Assert.Empty(log.Errors);
            // A sound file is not rewritten on opening, so a byte-order mark or unknown members
            // are still there.
            Assert.Equal(contents, File.ReadAllBytes(FilePath));
            return;
        }
        var aside = store.DamagedFileMovedTo;
        Assert.NotNull(aside);
        Assert.Matches(@"prefs\.json\.damaged-\d{8}-\d{6}$", aside);
        // The damaged file is moved with its bytes intact, so what the store could not read is not
        // lost.
        Assert.Equal(contents, File.ReadAllBytes(aside));
        var error = Assert.Single(log.Errors);
        Assert.Contains(FilePath, error);
        Assert.Contains(aside, error);

        // What was saved goes back into a sound file at the first flush, even if nothing changes.
        store.FlushIfChanged();
        AssertHolds(PreferenceStore.OpenIn(folder.FolderPath), kept, what);
        // Later saves go to the normal file and leave the one set aside alone. The log still holds
        // one error at the end, which shows that both reopened files were sound.
        store.SetInt("fresh", 1);
        store.FlushIfChanged();
        Assert.Equal(1, PreferenceStore.OpenIn(folder.FolderPath).GetInt("fresh"));
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.Single(log.Errors);
    }

    private static void AssertHolds(PreferenceStore store, string[] kept, string what)
    {
        // The count comes first because the loop looks up expected keys only and would miss extra
        // ones.
        Assert.True(kept.Length == store.Count, $"{what}: {store.Count} entries, expected {kept.Length}");
        foreach (var entry in kept)
        {
            var key = entry[..entry.IndexOf('=')];
            Assert.True(store.TryGetValue(key, out var value), $"{what}: no \"{key}\"");
            // The value's text form puts quotes around texts, so this compares the kind as well:
            // a=1 is an int, a="1" would be a text.
            Assert.Equal(entry, $"{key}={value}");
        }
    }

    [Fact]
    public void Each_damaged_file_gets_its_own_place_aside()
    {
        File.WriteAllText(FilePath, "{");
        var first = PreferenceStore.OpenIn(folder.FolderPath).DamagedFileMovedTo;
        File.WriteAllText(FilePath, "[");
        // The second opening follows at once, yet must find another name, or the first damaged
        // file would be overwritten.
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
        // Carries the store's file name in front and .tmp at the end, so opening deletes it;
        // other.json.1.tmp belongs to another file and must stay.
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
        // Creating the store does not fail on the blocked path; the trouble shows at the first
        // flush.
        var store = new PreferenceStore(Path.Combine(blocked, PreferenceStore.DefaultFileName));
        store.SetInt("a", 1);

        Assert.False(store.FlushIfChanged());
        Assert.False(store.FlushIfChanged());
        Assert.True(store.IsDirty);
        // Two flushes failed but one error was logged, so a flush repeated again and again does
        // not flood the log.
        Assert.Contains(blocked, Assert.Single(log.Errors));

        File.Delete(blocked);
        // No value changed since the failure: the store is still dirty, and it creates the folder
        // itself now that the file is out of the way.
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
                // Each worker writes its own two keys, so the final values are certain whatever
                // the timing.
                store.SetInt($"worker{w}", i);
                store.SetString($"text{w}", i.ToString());
                // Reads the next worker's key (worker 3 reads worker 0's) so that reads meet
                // writes from another thread; the key may not exist yet.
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
        // Needed because a worker may set its last values after the loop's last flush and end
        // before the next check.
        store.FlushIfChanged();

        var reloaded = PreferenceStore.OpenIn(folder.FolderPath);

        Assert.All(Enumerable.Range(0, 4), w => Assert.Equal((500, "500"), (reloaded.GetInt($"worker{w}"), reloaded.GetString($"text{w}"))));
        Assert.Empty(log.Errors);
    }
}
