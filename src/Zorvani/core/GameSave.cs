using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;

namespace Zorvani.Core;

/// <summary>
/// The encrypted local save of the board, one preference key per user. A stored save that cannot be read is
/// copied aside under a key of its own and reported, then counts as no save: it is never overwritten unseen.
/// </summary>
public sealed class GameSave
{
    public const string KeyPrefix = "PlayerData_";

    private readonly GameHost host;

    public GameSave(GameHost host) => this.host = host;

    /// <summary>Why the last read set a stored save aside, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>The preference key that received the last save set aside, or null.</summary>
    public string? SetAsideKey { get; private set; }

    public static string Key(string userId) => KeyPrefix + userId;

    public void Write(PlayerData record, string userId) => SecurePrefs.SetEncryptedString(Key(userId), record.ToJson(), userId);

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
        host.Preferences.Save();
        Problem = problem;
        SetAsideKey = aside;
        host.Log.Write(LogLevel.Warning, $"The saved game could not be read ({problem}); it was kept under \"{aside}\" and the game starts without it.");
        Utils.Log("InitGameData: unreadable save moved to {0}: {1}", Utils.LogType.Warning, aside, problem);
    }
}
