namespace Zorvani.DevServer.Endpoints;

/// <summary>The two web pages the settings open: stand-ins for the user agreement and the privacy policy.</summary>
public static class PageEndpoints
{
    public const string TermsPath = "/pages/terms";
    public const string PrivacyPath = "/pages/privacy";

    public static void Map(ServerRoutes routes)
    {
        routes.Page(TermsPath, "Zorvani user agreement",
            "This development server stands in for the game's servers. Play fair, keep your account to yourself, and enjoy the cars.");
        routes.Page(PrivacyPath, "Zorvani privacy policy",
            "This development server keeps your board, balances and withdrawals in a local database on this machine only. Nothing is sent anywhere else.");
    }
}
