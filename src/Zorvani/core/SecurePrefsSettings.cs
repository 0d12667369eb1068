using Zorvani.Engine.Scenes;

namespace Zorvani.Core;

/// <summary>
/// The salt that goes into the save's IV. Existing saves were written with the default, so changing it makes
/// them unreadable; it is a setting only so it is not buried in code. A host that needs another salt carries its
/// own as a service.
/// </summary>
public sealed class SecurePrefsSettings
{
    public const string DefaultIvSalt = "_wq_ronb";

    private static readonly SecurePrefsSettings Defaults = new();

    /// <summary>The settings of the host running on this thread, else the defaults.</summary>
    public static SecurePrefsSettings Current => Scene.Active?.Host.GetService<SecurePrefsSettings>() ?? Defaults;

    public string IvSalt { get; init; } = DefaultIvSalt;
}
