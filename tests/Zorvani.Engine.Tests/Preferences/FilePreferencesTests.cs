using Zorvani.Engine.Preferences;

namespace Zorvani.Engine.Tests.Preferences;

public sealed class FilePreferencesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zorvani-prefs-").FullName;

    private string PrefsPath => Path.Combine(dir, "prefs.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Values_survive_a_restart_and_keys_are_plain_data()
    {
        var prefs = new FilePreferences(PrefsPath);
        prefs.SetString("PlayerData_../../etc", "é中文");
        prefs.SetInt("Play_Sound", 0);
        prefs.SetString("gone", "x");
        prefs.DeleteKey("gone");
        prefs.Save();

        var again = new FilePreferences(PrefsPath);
        Assert.Equal("é中文", again.GetString("PlayerData_../../etc"));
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
        prefs.BeforeReplace = () => throw new IOException("power cut");
        Assert.Throws<IOException>(prefs.Save);

        var after = new FilePreferences(PrefsPath);
        Assert.Null(after.LoadProblem);
        Assert.Equal("old", after.GetString("k"));
    }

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
        Assert.False(prefs.HasKey("k"));

        prefs.SetString("k", "fresh");
        prefs.Save();
        Assert.Equal(content, File.ReadAllText(prefs.SetAsidePath!));
    }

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
        Assert.Equal("second", prefs.GetString("k"));
        Assert.Equal(4, prefs.GetInt("n"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_fails_clearly_and_keeps_the_values()
    {
        var blocked = Path.Combine(dir, "blocked", "prefs.json");
        var prefs = new FilePreferences(blocked);
        prefs.SetString("k", "kept");
        File.WriteAllText(Path.Combine(dir, "blocked"), "a file where the folder should be");

        var error = Assert.ThrowsAny<IOException>(prefs.Save);
        Assert.Contains(blocked, error.Message);
        Assert.Equal("kept", prefs.GetString("k"));

        File.Delete(Path.Combine(dir, "blocked"));
        prefs.Save();
        Assert.Equal("kept", new FilePreferences(blocked).GetString("k"));
    }

    [Fact]
    public void A_save_after_the_file_was_deleted_writes_it_again()
    {
        var prefs = new FilePreferences(PrefsPath);
        prefs.SetInt("n", 1);
        prefs.Save();
        Directory.Delete(dir, recursive: true);
        prefs.SetInt("n", 2);
        prefs.Save();
        Assert.Equal(2, new FilePreferences(PrefsPath).GetInt("n"));
    }

    [Fact]
    public void A_corrupt_file_in_an_unwritable_folder_is_reported_and_left_in_place()
    {
        if (OperatingSystem.IsWindows() || Environment.UserName == "root")
        {
            return;
        }
        File.WriteAllText(PrefsPath, "{broken");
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
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
