/*
 * Runs a login and three later calls under a Turkish or German culture and checks the text that
 * reaches the server. The culture is set before the LoginWorld is built and put back in the
 * finally block, so the whole login runs under it and later tests don't inherit it.
 */
using System.Globalization;
using Zorvani.Core;
using Zorvani.Services;
using static Zorvani.Tests.Services.LoginWorld;

namespace Zorvani.Tests.Services;

/// <summary>What travels to the server must not change with the player's culture (Turkish dotted I, German decimals).</summary>
public class CultureTests
{
    [Theory]
    [InlineData("tr-TR")]
    [InlineData("de-DE")]
    public void Countries_regions_query_values_and_signature_times_travel_culture_free(string culture)
    {
        var previous = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(culture);
        try
        {
            using var w = new LoginWorld();
            // Turkish casing turns a lower-case i into a dotted capital, so upper-casing "id" by
            // culture would give "İD" and match no country.
            w.LocalInfo.Facts = "{\"_Client\":\"android\",\"SystemRegion\":\"id\"}";
            w.Host.Preferences.SetString(UserAPI.LanguageKey, "");
            UserAPI.Instance.ApplyLanguage();
            Assert.Equal("Indonesia", UserDataManager.Instance.userLanguager.Value);

            w.Transport.Next(PrePath, 200, Player(country: "id", extra: ",\"timestamp\":1700000000000"));
            Assert.Equal("success", w.Login());
            Assert.Equal("ID", ServiceCall.Country());

            w.World.Finish(UserLogAPI.Instance.GetDiamondLogsWithPagination(2, 1000));
            w.World.Finish(RankAPI.Instance.GetRank(true));
            w.Transport.Next(StatePath, 200, "{}");
            w.World.Finish(LogicAPI.Instance.SyncGameState());

            var sent = w.Transport.Requests;
            // The indexes count from the end and follow the order of the three calls above;
            // another request after them would shift all three.
            Assert.Equal("?page=2&pageSize=1000", sent[^3].Url.Query);
            Assert.Equal("?daily=True", sent[^2].Url.Query);
            // The login answer carried the time 1700000000000 in milliseconds. The last three
            // digits are left open, which allows for less than a second of elapsed time.
            Assert.Matches(@"^1700000000\d{3}\.a1b2c3d4e5f60718\.", ScriptedTransport.Header(sent[^1], "x-req"));
            Assert.Contains("\"gold\":\"0\"", ScriptedTransport.BodyText(sent[^1]));
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = previous;
        }
    }
}
