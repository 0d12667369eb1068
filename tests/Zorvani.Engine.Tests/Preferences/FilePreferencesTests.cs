/*
 * Checks preferences kept in a JSON file. Most tests write through one FilePreferences and read
 * through a second on the same path, so the values compared come from disk and not from memory.
 * The constructor reads the file and moves aside what it can't read, and Save writes a temporary
 * copy that then replaces the file. The BeforeReplace and TemporaryCreated hooks let tests step in
 * between those stages. Each case works in its own temporary folder.
 */
using Zorvani.Engine.Preferences;

namespace Zorvani.Engine.Tests.Preferences;

public sealed class FilePreferencesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zorvani-prefs-").FullName;

    private string PrefsPath => Path.Combine(dir, "prefs.json");

    /// <summary>
    /// Throws if the folder is missing or can't be changed, so a test that deletes it or takes away
    /// write permission has to leave it restored.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Values_survive_a_restart_and_keys_are_plain_data()
    {
        var prefs = new FilePreferences(PrefsPath);
        // The key looks like a path but must stay a JSON key; the file listing at the end shows
        // that it made no file of its own.
        prefs.SetString("PlayerData_../../etc", "é中文");
        prefs.SetInt("Play_Sound", 0);
        prefs.SetString("gone", "x");
        prefs.DeleteKey("gone");
        prefs.Save();

        var again = new FilePreferences(PrefsPath);
        Assert.Equal("é中文", again.GetString("PlayerData_../../etc"));
        // The default differs from the stored 0, so a zero taken for a missing value would fail
        // here.
        Assert.Equal(0, again.GetInt("Play_Sound", 1));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(5, again.GetInt("missing", 5));
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_crash_in_the_middle_of_a_write_leaves_the_old_value_readable()
    {
        var prefs = new FilePreferences(PrefsPath);
        prefs.SetString("k", "old");
        prefs.Save();

        prefs.SetString("k", "new");
        // Stops Save after the new content is prepared but before it takes the old file's place.
        prefs.BeforeReplace = () => throw new IOException("power cut");
        Assert.Throws<IOException>(prefs.Save);

        var after = new FilePreferences(PrefsPath);
        // What the interrupted save left behind must not count as a load problem.
        Assert.Null(after.LoadProblem);
        Assert.Equal("old", after.GetString("k"));
    }

    /// <summary>
    /// Text cut off in the middle, valid JSON that is not an object, and text that is not JSON at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("{\"k\": \"half")]
    [InlineData("[1,2]")]
    [InlineData("\u0000\u0001garbage")]
    public void A_corrupt_file_is_reported_and_set_aside_not_emptied(string content)
    {
        File.WriteAllText(PrefsPath, content);
        var prefs = new FilePreferences(PrefsPath);

        Assert.NotNull(prefs.LoadProblem);
        Assert.NotNull(prefs.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(prefs.SetAsidePath!));
        Assert.Contains(PrefsPath, prefs.SetAsideWarning);
        Assert.Contains(prefs.SetAsidePath!, prefs.SetAsideWarning);
        Assert.False(prefs.HasKey("k"));

        prefs.SetString("k", "fresh");
        prefs.Save();
        // The save makes a new file at the usual path and must leave the copy set aside as it was.
        Assert.Equal(content, File.ReadAllText(prefs.SetAsidePath!));
    }

    [Fact]
    public void A_file_set_aside_is_stamped_by_the_clock_passed_in_and_a_second_one_keeps_the_first()
    {
        var clock = new FixedTime(new DateTimeOffset(2031, 4, 5, 6, 7, 8, TimeSpan.FromHours(3)));
        File.WriteAllText(PrefsPath, "first");
        var first = new FilePreferences(PrefsPath, clock);
        // The first load moved the bad file away, so the path is free for another. The clock
        // stands still, so both get the same stamp and the second needs the "-1" ending.
        File.WriteAllText(PrefsPath, "second");
        var second = new FilePreferences(PrefsPath, clock);

        // The stamp is in UTC: 06:07:08 at +03:00 is 03:07:08.
        Assert.Equal(PrefsPath + ".unreadable-20310405030708", first.SetAsidePath);
        Assert.Equal(PrefsPath + ".unreadable-20310405030708-1", second.SetAsidePath);
        Assert.Equal("first", File.ReadAllText(first.SetAsidePath!));
        Assert.Equal("second", File.ReadAllText(second.SetAsidePath!));
    }

    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        /// <summary>
        /// Hands back the time with the offset it was given, so turning it into UTC is left to the
        /// code that makes the stamp.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => now;
    }

    /// <summary>
    /// An unpaired surrogate has no UTF-8 form of its own, and quotes, backslashes and control
    /// characters need escaping in JSON.
    /// </summary>
    [Theory]
    [InlineData("half pair \uD83D", "ok")]
    [InlineData("quote\" back\\slash \u0000 nul", "line\nbreak \uDE00")]
    public void Odd_keys_and_values_neither_break_the_save_nor_lose_the_other_values(string key, string value)
    {
        var prefs = new FilePreferences(PrefsPath);
        prefs.SetString("coins", "12");
        prefs.Save();
        prefs.SetString(key, value);
        prefs.SetInt("level", 3);
        prefs.Save();

        var again = new FilePreferences(PrefsPath);
        Assert.Null(again.LoadProblem);
        Assert.Equal("12", again.GetString("coins"));
        Assert.Equal(3, again.GetInt("level"));
        Assert.Equal(value, again.GetString(key));
    }

    [Fact]
    public void A_file_with_a_repeated_key_is_read_not_crashed_on()
    {
        File.WriteAllText(PrefsPath, "{\"k\": \"first\", \"k\": \"second\", \"n\": 4}");
        var prefs = new FilePreferences(PrefsPath);
        Assert.Null(prefs.LoadProblem);
        // The last of the repeated keys wins, and the key after them is still read.
        Assert.Equal("second", prefs.GetString("k"));
        Assert.Equal(4, prefs.GetInt("n"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_fails_clearly_and_keeps_the_values()
    {
        var blocked = Path.Combine(dir, "blocked", "prefs.json");
        var prefs = new FilePreferences(blocked);
        prefs.SetString("k", "kept");
        // A file with the folder's name keeps Save from creating the folder. It is put there only
        // after the preferences were opened.
        File.WriteAllText(Path.Combine(dir, "blocked"), "a file where the folder should be");

        var error = Assert.ThrowsAny<IOException>(prefs.Save);
        Assert.Contains(blocked, error.Message);
        Assert.Equal("kept", prefs.GetString("k"));

        File.Delete(Path.Combine(dir, "blocked"));
        // Nothing is set again, so this save can only write what the failed one kept in memory.
        prefs.Save();
        Assert.Equal("kept", new FilePreferences(blocked).GetString("k"));
    }

    [Fact]
    public void A_save_after_the_file_was_deleted_writes_it_again()
    {
        var prefs = new FilePreferences(PrefsPath);
        prefs.SetInt("n", 1);
        prefs.Save();
        // Takes the folder away too, so Save has to create it again before it can write.
        Directory.Delete(dir, recursive: true);
        prefs.SetInt("n", 2);
        prefs.Save();
        Assert.Equal(2, new FilePreferences(PrefsPath).GetInt("n"));
    }

    [Fact]
    public void A_corrupt_file_in_an_unwritable_folder_is_reported_and_left_in_place()
    {
        // Windows has no Unix file modes, and root may write whatever the mode says.
        if (OperatingSystem.IsWindows() || Environment.UserName == "root")
        {
            return;
        }
        File.WriteAllText(PrefsPath, "{broken");
        // Without write permission on the folder its files can be read but not renamed, so the bad
        // file can't be moved aside.
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var prefs = new FilePreferences(PrefsPath);
            Assert.NotNull(prefs.LoadProblem);
            Assert.Null(prefs.SetAsidePath);
            prefs.SetString("k", "fresh");
            Assert.ThrowsAny<IOException>(prefs.Save); // rather than write over what could not be read
            Assert.Equal("{broken", File.ReadAllText(PrefsPath));
        }
        finally
        {
            // Dispose needs write permission to delete the folder.
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    public async Task An_entry_that_is_not_a_regular_file_is_reported_and_set_aside_without_hanging(string kind)
    {
        if (kind == "folder")
        {
            // Makes a folder, with another inside it, at the very path where the file is expected.
            Directory.CreateDirectory(Path.Combine(PrefsPath, "inside"));
        }
        else
        {
            if (OperatingSystem.IsWindows())
            {
                return;
            }
            // Opening a fifo for reading normally blocks until something opens it for writing, so
            // a plain read would wait forever.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", PrefsPath);
            mkfifo.WaitForExit();
        }

        // A generous guard only, so a hang fails the test instead of the run.
        var prefs = await Task.Run(() => new FilePreferences(PrefsPath)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Contains("not a regular file", prefs.LoadProblem);
        Assert.NotNull(prefs.SetAsidePath);
        // Path.Exists also accepts a folder, which File.Exists would not.
        Assert.True(Path.Exists(prefs.SetAsidePath));
        Assert.Contains(prefs.SetAsidePath!, prefs.SetAsideWarning);
        prefs.SetString("k", "saved");
        prefs.Save();
        Assert.Equal("saved", new FilePreferences(PrefsPath).GetString("k"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_temporary_copy_is_private_from_its_creation_and_leftovers_of_ended_runs_are_removed()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        // Builds the temporary file name for a process id; it has to match the pattern
        // FilePreferences uses.
        string Temp(int pid) => Path.Combine(dir, $".prefs.json.{pid}.tmp");
        // No process can have the largest id (the system's limit is far below it).
        var leftovers = new[] { Temp(int.MaxValue), Temp(Environment.ProcessId) };
        // Process 1 is always running on a Unix system, so its copy counts as in use.
        var running = Temp(1);
        var unrelated = Path.Combine(dir, ".other.json.1234.tmp");
        foreach (var file in leftovers.Append(running).Append(unrelated))
        {
            File.WriteAllText(file, "{\"k\": \"copy\"}");
            // Mode 644, readable by everyone, so the owner-only mode checked below can't come from
            // a leftover file.
            File.SetUnixFileMode(file, (UnixFileMode)0b110_100_100);
        }

        var prefs = new FilePreferences(PrefsPath);
        Assert.All(leftovers, file => Assert.False(File.Exists(file), file));
        Assert.True(File.Exists(running)); // another live instance may be writing it
        Assert.True(File.Exists(unrelated));

        // Read inside the hook, because a check after Save would miss a copy that was open to
        // others for a moment.
        UnixFileMode? modeAtCreation = null;
        prefs.TemporaryCreated = temp => modeAtCreation = File.GetUnixFileMode(temp);
        prefs.SetString("k", "secret");
        prefs.Save();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, modeAtCreation);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PrefsPath));
        Assert.False(File.Exists(Temp(Environment.ProcessId)));
    }

    [Fact]
    public void The_folder_flush_after_the_rename_reaches_the_file_system()
    {
        // Passes if it does not throw; the missing folder below shows that errors from the system
        // do come through.
        NativeFiles.FlushFolder(dir);
        if (OperatingSystem.IsLinux())
        {
            // Assert.Throws wants exactly IOException; a derived type such as
            // DirectoryNotFoundException would fail.
            Assert.Throws<IOException>(() => NativeFiles.FlushFolder(Path.Combine(dir, "missing")));
        }
    }
}
