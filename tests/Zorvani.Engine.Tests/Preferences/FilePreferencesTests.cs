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
}
