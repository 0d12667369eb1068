namespace Zorvani.Core;

/// <summary>
/// The salt that goes into the save's IV. Existing saves were written with the default, so changing it makes
/// them unreadable; it is a setting only so it is not buried in code.
/// </summary>
public sealed class SecurePrefsSettings
{
    public const string DefaultIvSalt = "_wq_ronb";

    public static SecurePrefsSettings Current { get; set; } = new();

    public string IvSalt { get; init; } = DefaultIvSalt;
}
