/*
 * Checks how the client treats the parameters of an operation: which ones it insists on, and how
 * the others are written into the URL. Each test takes a row from OperationTable, passes a
 * dictionary of values by parameter name to Endpoints, and then looks at the exception or at the
 * one request the fake transport recorded. Two tests draw their cases from the table itself, so a
 * new row is covered by them without a change here; the rest name their operations.
 */
using System.Globalization;
using Zorvani.Net;

namespace Zorvani.Tests.Api;

/// <summary>Required checks, and how path and query values travel.</summary>
[Collection(EndpointRequests.Name)]
public class ParameterTests
{
    /// <summary>
    /// Lists one case per required parameter and adds "body" for a row with a BodyType. A row with
    /// one required parameter and a body gives two cases, a row with neither gives none.
    /// </summary>
    public static IEnumerable<object[]> RequiredParameters() =>
        from c in OperationTable.All
        from name in c.Parameters.Where(p => p.Required).Select(p => p.Name).Concat(c.BodyType is null ? [] : ["body"])
        select new object[] { c.Operation, name };

    public static IEnumerable<object[]> TextParameters() =>
        OperationTable.All.Where(c => c.Parameters.Any(p => p.Kind == "string")).Select(c => new object[] { c.Operation });

    [Theory]
    [MemberData(nameof(RequiredParameters))]
    public void A_missing_required_parameter_fails_the_first_step_and_sends_nothing(string operation, string name)
    {
        var op = OperationTable.Get(operation);
        var env = new Endpoints();
        // Only the parameter under test is set to null, so the message must name this one and no
        // other.
        var missing = new Dictionary<string, object?> { [name] = null };

        foreach (var shortForm in new[] { false, true })
        {
            // Made but never stepped: nothing is checked yet.
            var routine = env.Call(op, shortForm, missing);
            // The check runs on the first step, before a request can leave; 400 is the client's
            // own code here, as no answer was received.
            var e = Assert.Throws<ApiException>(() => routine.MoveNext());
            Assert.Equal(400, e.ErrorCode);
            Assert.Equal($"Missing required parameter '{name}' when calling {op.Class}->{op.Operation}", e.Message);
            Assert.Null(e.ErrorContent);
        }
        Assert.Empty(env.Transport.Requests);
        Assert.Empty(env.Received);
    }

    [Theory]
    [InlineData("ZelkoUserLogsControllerGetDiamondLogs")]
    [InlineData("ZelkoUserLogsControllerGetMoneyLogs")]
    public void Required_parameters_are_checked_in_declared_order(string operation)
    {
        var env = new Endpoints();
        // Both values are null, so the name in the message shows which check ran first.
        var routine = env.Call(OperationTable.Get(operation), shortForm: false,
            new Dictionary<string, object?> { ["page"] = null, ["pageSize"] = null });

        var e = Assert.Throws<ApiException>(() => routine.MoveNext());
        Assert.StartsWith("Missing required parameter 'page' when", e.Message);
    }

    [Theory]
    [MemberData(nameof(TextParameters))]
    public void An_empty_text_is_not_missing_and_travels_empty(string operation)
    {
        var op = OperationTable.Get(operation);
        var env = new Endpoints();
        // The lambda states its return type so that the dictionary's values are object? rather
        // than string.
        var empty = op.Parameters.ToDictionary(p => p.Name, object? (_) => "");

        env.Run(op, shortForm: false, empty);

        // Single also holds the table to a rule: a row with a text parameter has no other
        // parameter, or the URL built next would be incomplete.
        var p = Assert.Single(op.Parameters);
        // A path value leaves nothing where its placeholder stood, while a query value keeps its
        // name, as in "?name=".
        var url = p.Place == "path" ? op.Path.Replace("{" + p.Name + "}", "") : op.Path + "?" + p.Name + "=";
        Assert.Equal(Endpoints.BasePath + url, Assert.Single(env.Transport.Requests).Url.OriginalString);
    }

    [Theory]
    [InlineData(null, null, "")]
    [InlineData(1, null, "?page=1")]
    [InlineData(null, 20, "?pageSize=20")]
    [InlineData(0, -1, "?page=0&pageSize=-1")]
    public void Optional_helper_list_pages_leave_no_trace_without_a_value(int? page, int? pageSize, string query)
    {
        var env = new Endpoints();
        // Only null drops a parameter; 0 and -1 are values and are sent. The "?" goes before
        // whichever parameter comes first, so pageSize alone gives "?pageSize=20".
        env.Run(OperationTable.Get("ZelkoHelperControllerHelperList"), shortForm: true,
            new Dictionary<string, object?> { ["page"] = page, ["pageSize"] = pageSize });

        Assert.Equal(Endpoints.BasePath + "/zorvani/game/helper/helperlist" + query,
            Assert.Single(env.Transport.Requests).Url.OriginalString);
    }

    /// <summary>
    /// The capital letter is what bool.ToString() gives in .NET; JSON's lower-case form would not
    /// match.
    /// </summary>
    [Theory]
    [InlineData("ZelkoRankControllerGetLeaderboard", true, "/zorvani/game/rank?daily=True")]
    [InlineData("ZelkoRankControllerGetLeaderboard", false, "/zorvani/game/rank?daily=False")]
    [InlineData("ZelkoRankControllerGetLeaderboardFirst", true, "/zorvani/game/rank/first?daily=True")]
    [InlineData("ZelkoRankControllerGetLeaderboardFirst", false, "/zorvani/game/rank/first?daily=False")]
    public void A_flag_travels_as_True_or_False(string operation, bool daily, string url)
    {
        var env = new Endpoints();
        env.Run(OperationTable.Get(operation), shortForm: true, new Dictionary<string, object?> { ["daily"] = daily });

        Assert.Equal(Endpoints.BasePath + url, Assert.Single(env.Transport.Requests).Url.OriginalString);
    }

    [Theory]
    [InlineData("ZelkoUserLogsControllerGetDiamondLogs", 2.5, 1000, "/zorvani/game/user/logs/diamond?page=2.5&pageSize=1000")]
    [InlineData("ZelkoHelperControllerHelperList", 1000, -2000, "/zorvani/game/helper/helperlist?page=1000&pageSize=-2000")]
    public void Numbers_travel_in_the_invariant_form_whatever_the_culture(string operation, double page, double pageSize,
        string url)
    {
        var op = OperationTable.Get(operation);
        // Attribute arguments cannot be decimal, so the rows hold doubles and the kind of the
        // first parameter decides the type both are cast to.
        var decimals = op.Parameters[0].Kind == "decimal";
        var previous = CultureInfo.CurrentCulture;
        // German writes 2.5 as "2,5", so formatting by the current culture would show up in the
        // URL.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var env = new Endpoints();
            // The cast to object keeps the int an int; without it the conditional would turn both
            // branches into decimal.
            env.Run(op, shortForm: true, new Dictionary<string, object?>
            {
                ["page"] = decimals ? (decimal)page : (object)(int)page,
                ["pageSize"] = decimals ? (decimal)pageSize : (object)(int)pageSize,
            });
            Assert.Equal(Endpoints.BasePath + url, Assert.Single(env.Transport.Requests).Url.OriginalString);
        }
        finally
        {
            // Restored even when an assertion fails, so that later tests do not run under the
            // German culture.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_whole_valued_decimal_travels_as_its_plain_digits_and_a_fractional_one_as_written()
    {
        var env = new Endpoints();
        // A decimal remembers its trailing zeros: 20.00m must lose them and become "20", while
        // 1.50m keeps its own and stays "1.50".
        env.Run(OperationTable.Get("ZelkoUserLogsControllerGetMoneyLogs"), shortForm: true,
            new Dictionary<string, object?> { ["page"] = 20.00m, ["pageSize"] = 1.50m });

        Assert.Equal(Endpoints.BasePath + "/zorvani/game/user/logs/money?page=20&pageSize=1.50",
            Assert.Single(env.Transport.Requests).Url.OriginalString);
    }

    /// <summary>
    /// Unescaped, "/" would start another segment, "?" the query and "#" the fragment, so the value
    /// would no longer arrive whole.
    /// </summary>
    [Theory]
    [InlineData("rareCar_1", "rareCar_1")]
    [InlineData("a/b c", "a%2Fb%20c")]
    [InlineData("?x=1&y#", "%3Fx%3D1%26y%23")]
    public void A_path_value_stays_one_escaped_segment(string name, string segment)
    {
        var env = new Endpoints();
        env.Run(OperationTable.Get("ZelkoRareCarControllerGetUserRareCarCount"), shortForm: true,
            new Dictionary<string, object?> { ["rareCarName"] = name });

        // OriginalString is the text the Uri was built from; ToString would turn some escapes,
        // such as %20, back into characters.
        Assert.Equal(Endpoints.BasePath + "/zorvani/game/rarecar/count/" + segment,
            Assert.Single(env.Transport.Requests).Url.OriginalString);
    }
}
