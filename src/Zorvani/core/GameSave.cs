using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;

namespace Zorvani.Core;

/// <summary>
/// The encrypted local save of the board, one preference key per user. A stored save that cannot be read is
/// copied aside under a key of its own and reported, then counts as no save: it is never overwritten unseen.
/// A write that fails (full disk, read-only folder) keeps the board in memory, is logged, is told to the player
/// once per run and is tried again by the next save.
/// </summary>
public sealed class GameSave
{
    public const string KeyPrefix = "PlayerData_";

    /// <summary>The toast's term when the save cannot be written.</summary>
    public const string WriteFailedTerm = "Save_Failed";

    private readonly GameHost host;
    private bool playerTold;

    public GameSave(GameHost host) => this.host = host;

    /// <summary>Why the last read set a stored save aside, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>The preference key that received the last save set aside, or null.</summary>
    public string? SetAsideKey { get; private set; }

    /// <summary>Why the last write failed, or null after a write that succeeded.</summary>
    public string? WriteProblem { get; private set; }

    public static string Key(string userId) => KeyPrefix + userId;

    /// <summary>Stores the record; never throws for a storage that cannot be written (see <see cref="WriteProblem"/>).</summary>
    public bool Write(PlayerData record, string userId) =>
        Store(() => SecurePrefs.SetEncryptedString(Key(userId), record.ToJson(), userId));

    private bool Store(Action write)
    {
        try
        {
            write();
            WriteProblem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteProblem = e.Message;
            host.Log.Write(LogLevel.Error, $"The game could not be saved ({e.Message}); the next save tries again.");
            Utils.Log("SaveGameData failed: {0}", Utils.LogType.Error, e.Message);
            if (!playerTold)
            {
                playerTold = true;
                host.GetService<IPlayerToast>()?.Show(WriteFailedTerm, 4);
            }
            return false;
        }
    }

    /// <summary>Forgets what an earlier read reported.</summary>
    public void ClearReport()
    {
        Problem = null;
        SetAsideKey = null;
    }

    /// <summary>The user's saved record; null when there is none or when it could not be read (then set aside).</summary>
    public PlayerData? Read(string userId)
    {
        var key = Key(userId);
        var saved = host.Preferences.GetString(key, "");
        Utils.Log("savedData:" + saved, Utils.LogType.Info);
        if (saved.Length == 0)
        {
            return null;
        }
        try
        {
            return PlayerData.FromJson(SecurePrefs.Decrypt(saved, userId, host.Device.DeviceUniqueId));
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException or JsonException)
        {
            SetAside(key, saved, e.GetType().Name + ": " + e.Message);
            return null;
        }
    }

    private void SetAside(string key, string saved, string problem)
    {
        var aside = key + ".unreadable";
        for (var i = 2; host.Preferences.HasKey(aside); i++)
        {
            aside = key + ".unreadable." + i.ToString(CultureInfo.InvariantCulture);
        }
        host.Preferences.SetString(aside, saved);
        host.Preferences.DeleteKey(key);
        Store(host.Preferences.Save);
        Problem = problem;
        SetAsideKey = aside;
        host.Log.Write(LogLevel.Warning, $"The saved game could not be read ({problem}); it was kept under \"{aside}\" and the game starts without it.");
        Utils.Log("InitGameData: unreadable save moved to {0}: {1}", Utils.LogType.Warning, aside, problem);
    }
}
