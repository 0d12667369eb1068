namespace Zorvani.Services;

/// <summary>
/// Where the session's server and the fixed web addresses come from; the host carries one (the desktop program
/// fills it from its command line), else these defaults apply.
/// </summary>
public sealed record ServiceSettings
{
    public const int DefaultLocalPort = 10097;

    public ServerType ServerType { get; init; } = ServerType.Local;

    /// <summary>Port of the development server on this machine.</summary>
    public int LocalPort { get; init; } = DefaultLocalPort;

    /// <summary>HTTPS origin of the test and production servers.</summary>
    public string ProductionOrigin { get; init; } = "https://api.zorvani.game";

    /// <summary>The app's store listing, opened by the update message of a refused login.</summary>
    public string StoreListingUrl { get; init; } = "https://play.google.com/store/apps/details?id=com.zorvani.game";

    /// <summary>The user agreement, opened from the settings; only an https address is opened.</summary>
    public string UserAgreementUrl { get; init; } = "https://zorvani.game/terms";

    /// <summary>The privacy policy, opened from the settings; only an https address is opened.</summary>
    public string PrivacyPolicyUrl { get; init; } = "https://zorvani.game/privacy";

    /// <summary>In the development run mode: the Android id and the sign-in code (the development server takes "dev:NAME").</summary>
    public string EditorUser { get; init; } = "dev:editor";

    /// <summary>In the development run mode: the region reported to the server.</summary>
    public DEBUG_COUNTRY DebugCountry { get; init; } = DEBUG_COUNTRY.PH;

    /// <summary>Server client identifier handed to the sign-in provider.</summary>
    public string SignInClientId { get; init; } = "zorvani-desktop";

    /// <summary>The two pages as the development server on this machine serves them.</summary>
    public ServiceSettings WithLocalPages() => this with
    {
        UserAgreementUrl = LocalOrigin + "/pages/terms",
        PrivacyPolicyUrl = LocalOrigin + "/pages/privacy",
    };

    private string LocalOrigin => "http://127.0.0.1:" + LocalPort.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
