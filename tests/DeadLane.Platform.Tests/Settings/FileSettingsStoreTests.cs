/*
 * Exercises the settings store against real files: round trips, write batching, damaged or odd
 * files, and directories that refuse writes. A test sets values, disposes or flushes the store,
 * and opens another on the same directory to play the part of a restart. The file is text: a
 * header line, one tab-separated entry per key starting with `i` or `f`, and an `end` line with
 * the number of entries. All stores log into `lines`, so its entry count shows whether a problem
 * was reported once, or not at all.
 */
using DeadLane.Platform.Core;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Settings;

namespace DeadLane.Platform.Tests.Settings;

public sealed class FileSettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so no files or log lines carry over
    /// from one case to another.
    /// </summary>
    private readonly TempDirectory dir = new();
    private readonly Log log = new();
    private readonly CaptureLogSink lines = new();

    public FileSettingsStoreTests() => log.AddSink(lines);

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Dispose the earlier store, or flush it, before opening the next one: changes not yet written
    /// are saved at that point, and the new store sees only what is on disk.
    /// </summary>
    private FileSettingsStore Open(string? directory = null) => new(directory ?? dir.Path, log);

    public static TheoryData<string, float> TrickyFloats => new()
    {
        { "BestDistance", 1234f },
        { "tenth", 0.1f },
        { "negative zero", -0f },
        { "tiny", float.Epsilon },
        { "huge", float.MaxValue },
        { "third", 1f / 3f },
    };

    [Theory]
    [MemberData(nameof(TrickyFloats))]
    public void Floats_survive_a_restart_bit_for_bit(string key, float value)
    {
        using (var store = Open())
        {
            store.SetFloat(key, value);
        }

        using var again = Open();
        // Comparing bits matters for negative zero, which equals 0f under an ordinary comparison.
        // The default of 42 is not among the cases, so a lost key cannot pass for a stored one.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(again.GetFloat(key, 42f)));
    }

    [Fact]
    public void Every_value_is_visible_at_once_and_after_a_restart()
    {
        // Tab and line break separate fields and entries in the file, and the backslash is a
        // likely escape sign, so such keys would break the format if written as they are.
        string[] odd = ["TotalCoins", "with space", "tab\there", "line\nbreak", "back\\slash", "ünïcödé", "\r", string.Empty];
        using (var store = Open())
        {
            for (int i = 0; i < odd.Length; i++)
            {
                store.SetInt(odd[i], i - 3);
                Assert.Equal(i - 3, store.GetInt(odd[i]));
            }

            store.SetInt("TotalCoins", int.MinValue);
            store.EndFrame();
        }

        using var again = Open();
        Assert.Equal(int.MinValue, again.GetInt("TotalCoins"));
        // Starts at 1 because "TotalCoins" was overwritten above. The default of 99 matters at
        // index 3, where the stored value is 3 - 3 = 0 and would look the same as a missing key
        // read with a default of 0.
        for (int i = 1; i < odd.Length; i++)
        {
            Assert.Equal(i - 3, again.GetInt(odd[i], 99));
        }

        Assert.Empty(lines.Entries);
    }

    [Fact]
    public void A_key_read_as_the_other_type_gives_the_default_also_after_a_restart()
    {
        using (var store = Open())
        {
            store.SetInt("control", 2);
            store.SetFloat("BestDistance", 10f);
            store.SetFloat("flip", 1f);
            // The last write decides the type as well as the value: "flip" is an int from here on,
            // and reading it as a float gives the default although the key exists.
            store.SetInt("flip", 3);
            Assert.Equal(7.5f, store.GetFloat("control", 7.5f));
            Assert.Equal(5, store.GetInt("BestDistance", 5));
        }

        using var again = Open();
        Assert.Equal(7.5f, again.GetFloat("control", 7.5f));
        Assert.Equal(5, again.GetInt("BestDistance", 5));
        Assert.Equal(3, again.GetInt("flip"));
        Assert.Equal(-1f, again.GetFloat("flip", -1f));
        Assert.True(again.HasKey("flip"));
    }

    [Fact]
    public void Erasing_everything_is_saved_too()
    {
        using (var store = Open())
        {
            store.SetInt("TotalCoins", 500);
            // Puts 500 on disk first, so that the deletion has something to erase and must itself
            // cause a write when the store is disposed.
            store.Flush();
            store.DeleteAll();
            Assert.False(store.HasKey("TotalCoins"));
        }

        using var again = Open();
        Assert.False(again.HasKey("TotalCoins"));
        Assert.Equal(0, again.GetInt("TotalCoins"));
    }

    [Fact]
    public void Changes_between_flushes_are_written_once_and_no_change_writes_nothing()
    {
        using var store = Open();
        // An hour's delay keeps `EndFrame` from writing on its own during the loop, so the 100
        // rounds of changes reach the disk in the single write made by `Flush`.
        store.CoalesceDelay = TimeSpan.FromHours(1);
        for (int i = 0; i < 100; i++)
        {
            store.SetInt("TotalCoins", i);
            store.SetFloat("BestDistance", i);
            store.EndFrame();
        }

        store.Flush();
        Assert.Equal(1, store.WriteCount);

        // The loop ended with 99, so this sets the value already held. That does not count as a
        // change, and neither the frames nor the flush write again.
        store.SetInt("TotalCoins", 99);
        for (int i = 0; i < 10; i++)
        {
            store.EndFrame();
        }

        store.Flush();
        Assert.Equal(1, store.WriteCount);
        Assert.Contains("i\t99\tTotalCoins", File.ReadAllText(store.FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_stale_temp_file_from_an_interrupted_write_changes_nothing()
    {
        using (var store = Open())
        {
            store.SetInt("TotalCoins", 7);
        }

        // The text stops in the middle of a key and has no `end` line, like a write cut short.
        // Opening must take the 7 from the real file and delete this one.
        File.WriteAllText(dir.File(FileSettingsStore.DefaultFileName + ".tmp"), "deadlane-settings 1\ni\t999\tTotalC");
        using var again = Open();
        Assert.Equal(7, again.GetInt("TotalCoins"));
        Assert.False(File.Exists(again.TempFilePath));
        again.SetInt("TotalCoins", 8);
        again.Flush();
        Assert.False(File.Exists(again.TempFilePath));

        using var third = Open();
        Assert.Equal(8, third.GetInt("TotalCoins"));
        Assert.Empty(lines.Entries);
    }

    /// <summary>
    /// Among the cases are a missing `end` line, a number that does not parse, an `end` count of 2
    /// with one entry present, another header number, and a float entry with a field too few. One
    /// bad entry condemns the whole file.
    /// </summary>
    public static TheoryData<string> CorruptFiles => new()
    {
        string.Empty,
        "garbage",
        "deadlane-settings 1\ni\t5\tTotalCoins\n",
        "deadlane-settings 1\ni\tfive\tTotalCoins\nend\t1\n",
        "deadlane-settings 1\ni\t5\tTotalCoins\nend\t2\n",
        "deadlane-settings 9\nend\t0\n",
        "deadlane-settings 1\nf\t3F80\tTotalCoins\nend\t1\n",
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_set_aside_and_the_store_starts_from_defaults(string content)
    {
        File.WriteAllText(dir.File(FileSettingsStore.DefaultFileName), content);
        using var store = Open();

        Assert.False(store.HasKey("TotalCoins"));
        Assert.Single(lines.Entries);
        Assert.Equal(content, File.ReadAllText(store.BadFilePath));
        Assert.False(File.Exists(store.FilePath));

        store.SetInt("TotalCoins", 1);
        store.Flush();
        using var again = Open();
        Assert.Equal(1, again.GetInt("TotalCoins"));
        // Still the one line from the first opening: the file saved since then loads without
        // complaint.
        Assert.Single(lines.Entries);
    }

    public static TheoryData<string> HostileFiles => new() { "sparse", "dev-zero", "fifo", "link-to-fifo", "directory", "link-to-directory" };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public async Task A_file_that_is_huge_or_not_regular_is_set_aside_without_reading_it(string kind)
    {
        string path = dir.File(FileSettingsStore.DefaultFileName);
        switch (kind)
        {
            case "sparse":
                using (var f = new FileStream(path, FileMode.CreateNew))
                {
                    // Sets the length without writing any data, so the file claims 1.5 GB yet the
                    // test stays quick.
                    f.SetLength(1_500_000_000L);
                }

                break;
            case "dev-zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "fifo":
                // C# has no octal literals, so the mode is parsed from text in base 8: read and
                // write for the owner. `mkfifo` returns 0 on success.
                Assert.Equal(0, NativeMethods.mkfifo(path, Convert.ToUInt32("600", 8)));
                break;
            case "link-to-fifo":
                Assert.Equal(0, NativeMethods.mkfifo(dir.File("pipe"), Convert.ToUInt32("600", 8)));
                File.CreateSymbolicLink(path, dir.File("pipe"));
                break;
            case "directory":
                Directory.CreateDirectory(path);
                break;
            case "link-to-directory":
                // The link points at the store's own directory, so it is the link that has to be
                // moved aside and not its target.
                Directory.CreateSymbolicLink(path, dir.Path);
                break;
        }

        // a pipe without a writer would block an open for ever
        using (var store = await Task.Run(() => Open()).WaitAsync(TimeSpan.FromSeconds(20)))
        {
            Assert.False(store.HasKey("TotalCoins"));
            Assert.False(store.SavingRefused);
            Assert.Single(lines.Entries);
            // Both checks are needed, since `File.Exists` is false for a directory.
            Assert.False(File.Exists(path) || Directory.Exists(path));
            store.SetInt("TotalCoins", 1);
            store.Flush();
        }

        using var again = Open();
        Assert.Equal(1, again.GetInt("TotalCoins"));
        Assert.Single(lines.Entries);
    }

    [Theory]
    [InlineData("7FC00000", "NaN")]
    [InlineData("7F800000", "Infinity")]
    [InlineData("FF800000", "-Infinity")]
    public void A_float_that_is_not_finite_reads_as_its_default_and_the_rest_is_kept(string bits, string shown)
    {
        // The `end` count of 2 matches the entries, so the file as a whole is valid and only the
        // float's value is at fault. That costs one entry and one log line, not the whole file.
        File.WriteAllText(dir.File(FileSettingsStore.DefaultFileName), $"deadlane-settings 1\nf\t{bits}\t{shown}\tBestDistance\ni\t5\tTotalCoins\nend\t2\n");
        using var store = Open();
        Assert.Equal(0f, store.GetFloat("BestDistance"));
        Assert.Equal(5, store.GetInt("TotalCoins"));
        Assert.Contains("BestDistance", Assert.Single(lines.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_exists_but_cannot_be_read_is_left_untouched_and_nothing_is_saved_over_it()
    {
        string path = dir.File(FileSettingsStore.DefaultFileName);
        // Where no unreadable file can be made, such as on Windows, the test ends here without
        // checking anything.
        if (!UnreadableFile.Make(path))
        {
            return;
        }

        // The content cannot be read back, so the link's target is compared instead. `LinkTarget`
        // is null for an ordinary file, and the fixed text then stands in for it.
        string before = new FileInfo(path).LinkTarget ?? "mode 000";
        using (var store = Open())
        {
            Assert.NotNull(store.Unreadable);
            Assert.True(store.SavingRefused);
            store.SetInt("TotalCoins", 3);
            store.Flush();
        }

        Assert.Equal(before, new FileInfo(path).LinkTarget ?? "mode 000");
        Assert.False(File.Exists(dir.File("settings.bad")));
        Assert.Contains("nothing is saved over it", Assert.Single(lines.Lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// A float is accepted for an int key when it is a whole number in range: 1250 passes, while
    /// 12.5 and 2147483648, one above `int.MaxValue`, do not. Negative balances fall below the
    /// minimum of 0. An int under a float key is converted, so 500 reads as 500f.
    /// </summary>
    public static TheoryData<string, string, int, bool> RuledValues => new()
    {
        // line in the file, what the balance reads as, whether the file as read is kept aside
        { "i\t7\tTotalCoins", "TotalCoins", 7, false },
        { "f\t449C4000\t1250\tTotalCoins", "TotalCoins", 1250, false },
        { "f\t41480000\t12.5\tTotalCoins", "TotalCoins", 0, true },
        { "f\t4F000000\t2147483648\tTotalCoins", "TotalCoins", 0, true },
        { "i\t-5\tTotalCoins", "TotalCoins", 0, true },
        { "i\t-2147483000\tTotalCoins", "TotalCoins", 0, true },
        { "i\t500\tBestDistance", "BestDistance", 500, false },
    };

    [Theory]
    [MemberData(nameof(RuledValues))]
    public void A_value_its_rule_refuses_reads_as_its_default_and_the_file_as_read_is_kept(string line, string key, int expected, bool refused)
    {
        var rules = new Dictionary<string, SettingRule>
        {
            ["TotalCoins"] = new(IsFloat: false, Min: 0),
            ["BestDistance"] = new(IsFloat: true),
        };
        // The second entry has no rule and must come through untouched whatever happens to the
        // first. It also brings the `end` count to 2.
        string text = $"deadlane-settings 1\n{line}\ni\t2\tcontrol\nend\t2\n";
        File.WriteAllText(dir.File(FileSettingsStore.DefaultFileName), text);
        using (var store = new FileSettingsStore(dir.Path, log, rules: rules))
        {
            // The getter has to match the type in the key's rule, because reading a key as the
            // other type gives only the default.
            Assert.Equal(expected, key == "TotalCoins" ? store.GetInt(key, 0) : (int)store.GetFloat(key, 0f));
            Assert.Equal(2, store.GetInt("control"));
            Assert.Equal(refused, File.Exists(store.BadFilePath));
            if (refused)
            {
                Assert.Equal(text, File.ReadAllText(store.BadFilePath));
            }

            // the value read is what is saved, so a kind mended once stays mended
            store.SetInt("control", 1);
            store.Flush();
        }

        // one line for a refused or a mended value, none for a good one, and none again at the next start
        Assert.Equal(line.StartsWith("i\t7\t", StringComparison.Ordinal) ? 0 : 1, lines.Lines.Count());
        using var again = new FileSettingsStore(dir.Path, log, rules: rules);
        Assert.Equal(expected, key == "TotalCoins" ? again.GetInt(key, 0) : (int)again.GetFloat(key, 0f));
        Assert.Equal(line.StartsWith("i\t7\t", StringComparison.Ordinal) ? 0 : 1, lines.Lines.Count());
    }

    [Fact]
    public void A_corrupt_file_that_cannot_go_to_the_usual_name_is_kept_under_a_numbered_one_or_never_overwritten()
    {
        string path = dir.File(FileSettingsStore.DefaultFileName);
        File.WriteAllText(path, "garbage 1");
        // A directory of that name blocks the usual place for the bad file, which forces the store
        // on to "settings.bad.1".
        Directory.CreateDirectory(dir.File("settings.bad"));
        using (var store = Open())
        {
            Assert.False(store.SavingRefused);
            Assert.Equal("garbage 1", File.ReadAllText(dir.File("settings.bad.1")));
        }

        // with every name taken by a directory the original stays and nothing is saved over it
        File.WriteAllText(path, "garbage 2");
        // The file from the first half must go, or the loop could not create a directory under the
        // same name.
        File.Delete(dir.File("settings.bad.1"));
        for (int n = 1; n <= 9; n++)
        {
            Directory.CreateDirectory(dir.File("settings.bad." + n));
        }

        using (var store = Open())
        {
            Assert.True(store.SavingRefused);
            store.SetInt("TotalCoins", 3);
            store.Flush();
        }

        Assert.Equal("garbage 2", File.ReadAllText(path));
        Assert.Contains("left in place", lines.Lines.Last(), StringComparison.Ordinal);
    }

    [Fact]
    public void An_unwritable_directory_keeps_the_values_in_memory_and_says_so_once()
    {
        // a path below a regular file can never be created, even with full permissions
        File.WriteAllText(dir.File("blocker"), "x");
        using var store = Open(Path.Combine(dir.File("blocker"), "data"));
        for (int i = 0; i < 20; i++)
        {
            // A new value each round gives every flush something to save, so the single log line
            // shows that repeated failures are not reported again.
            store.SetInt("TotalCoins", i);
            store.EndFrame();
            store.Flush();
        }

        Assert.Equal(19, store.GetInt("TotalCoins"));
        Assert.Equal(0, store.WriteCount);
        // Only a lower bound, so the test does not depend on how many of the 20 rounds really
        // attempt a write.
        Assert.True(store.FailedWriteCount >= 1);
        Assert.Single(lines.Entries);
    }

    [Fact]
    public void A_failed_write_leaves_the_previous_file_whole_and_logs_once()
    {
        using var store = Open();
        store.SetInt("TotalCoins", 10);
        store.Flush();
        string before = File.ReadAllText(store.FilePath);

        // the temp file cannot be created while a directory stands in its place
        Directory.CreateDirectory(store.TempFilePath);
        store.SetInt("TotalCoins", 11);
        store.Flush();
        store.SetInt("TotalCoins", 12);
        store.Flush();

        // New content goes to the temp file first, so a failure there never touches the settings
        // file. The value 12 lives on in memory only.
        Assert.Equal(before, File.ReadAllText(store.FilePath));
        Assert.Single(lines.Entries);
        Assert.Equal(12, store.GetInt("TotalCoins"));

        // once writing works again the latest values land
        Directory.Delete(store.TempFilePath);
        store.SetInt("TotalCoins", 13);
        store.Flush();
        using var again = Open();
        Assert.Equal(13, again.GetInt("TotalCoins"));
    }

    [Fact]
    public void Lines_raised_before_a_log_is_attached_are_delivered_to_it()
    {
        File.WriteAllText(dir.File(FileSettingsStore.DefaultFileName), "garbage");
        // Opened without a log, the store has to hold back its line about the corrupt file until
        // `Log` is set.
        using var store = new FileSettingsStore(dir.Path);
        Assert.Empty(lines.Entries);
        store.Log = log;
        Assert.Single(lines.Entries);
    }

    [Fact]
    public void A_world_saves_its_store_at_the_end_of_a_frame()
    {
        using var store = Open();
        // With no delay, the end of the frame may write at once. The flush then makes sure the
        // value is on disk, and a count of 1 shows that the two together wrote only once.
        store.CoalesceDelay = TimeSpan.Zero;
        var world = new World(new WorldOptions { Settings = store, StrictHooks = true });
        world.Settings.SetInt("Infocount", 3);
        world.RunFrame(0.02f);
        store.Flush();

        Assert.Equal(1, store.WriteCount);
        using var again = Open();
        Assert.Equal(3, again.GetInt("Infocount"));
    }

    private static class NativeMethods
    {
        /// <summary>
        /// Named pipes are made through the C library. The path is passed as UTF-8 and the result
        /// is 0 on success, which the callers assert.
        /// </summary>
        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        public static extern int mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);
    }
}
