/*
 * Exercises the API client's helper methods that need no exchange: URL escaping, header choice,
 * the JSON media type test, parameter texts, and writing and reading bodies. The instance tests
 * share one client built from a fresh configuration, while escaping is called on the type. Theory
 * rows pair an input with its expected result, and Response wraps a string as a 200 response so
 * that Deserialize can be fed directly. The culture test alters the current culture and has to put
 * it back.
 */
using System.Globalization;
using System.Text.Json;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Tests.Net;

public class ApiClientHelperTests
{
    private static readonly ApiClient Client = new Configuration().ApiClient;

    [Theory]
    [InlineData("AZaz09-_.~", "AZaz09-_.~")]
    [InlineData("a b/c?d&e=f+g%", "a%20b%2Fc%3Fd%26e%3Df%2Bg%25")]
    [InlineData("é车😀", "%C3%A9%E8%BD%A6%F0%9F%98%80")]
    [InlineData("", "")]
    public void Url_encode_escapes_every_byte_outside_the_unreserved_set(string input, string expected)
    {
        // Escaping works on UTF-8 bytes, so é becomes two escapes (C3 A9) and the emoji four. The
        // blank becomes %20, not a plus sign.
        Assert.Equal(expected, ApiClient.UrlEncode(input));
    }

    [Fact]
    public void Url_encode_keeps_a_character_pair_whole_in_long_texts_and_refuses_none()
    {
        // A pair straddling the 32766th character would be broken by piecewise escaping.
        var input = new string('a', 32765) + "😀" + new string(' ', 40000);
        // The emoji's two UTF-16 units are characters 32766 and 32767, and half a pair has no
        // UTF-8 form. The 40000 blanks then triple to 120000 characters, so the result is far
        // longer than the input.
        Assert.Equal(new string('a', 32765) + "%F0%9F%98%80" + string.Concat(Enumerable.Repeat("%20", 40000)),
            ApiClient.UrlEncode(input));
        Assert.Equal("input", Assert.Throws<ArgumentNullException>(() => ApiClient.UrlEncode(null!)).ParamName);
    }

    [Theory]
    [InlineData(new string[0], "application/json")]
    [InlineData(new[] { "text/plain", "Application/Problem+JSON" }, "Application/Problem+JSON")]
    [InlineData(new[] { "text/plain", "text/html" }, "text/plain")]
    public void Select_header_content_type_prefers_json(string[] types, string expected)
    {
        // A JSON type wins from any position and comes back in its own spelling. Without one the
        // first entry is taken, and an empty list falls back to application/json.
        Assert.Equal(expected, Client.SelectHeaderContentType(types));
    }

    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "text/plain", "APPLICATION/JSON" }, "application/json")]
    [InlineData(new[] { "text/plain", "text/html" }, "text/plain,text/html")]
    public void Select_header_accept_prefers_json(string[] accepts, string? expected)
    {
        // Here a JSON match comes back in lower case whatever its spelling. Otherwise all entries
        // are joined with commas, and an empty list gives null.
        Assert.Equal(expected, Client.SelectHeaderAccept(accepts));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("application/json", true)]
    [InlineData("APPLICATION/JSON; charset=utf-8", true)]
    [InlineData("application/vnd.game+json \t;v=2", true)]
    [InlineData("application/json-patch+json", true)]
    [InlineData("text/json", false)]
    [InlineData("application/jsonx", false)]
    [InlineData("application/json/x", false)]
    public void Is_json_mime_accepts_json_and_plus_json_types(string? mime, bool expected)
    {
        // Blanks and tabs may stand before the semicolon of a parameter. The subtype must be json
        // or end in +json, so jsonx and json/x fail, and so does text/json.
        Assert.Equal(expected, Client.IsJsonMime(mime));
    }

    /// <summary>
    /// Decimals lose their zeros only when the value is whole: 20.00 gives 20, but 12.50 stays.
    /// Negative zero loses its sign. Lists apply the same rule to each item and skip nulls, so
    /// null, 1.5, null, -2 gives "1.5,-2".
    /// </summary>
    public static TheoryData<object?, string> ParameterTexts => new()
    {
        { null, "" },
        { true, "True" },
        { "x y", "x y" },
        { 42L, "42" },
        { -7, "-7" },
        { 1.5, "1.5" },
        { -1.25m, "-1.25" },
        { 20.00m, "20" },
        { -3.0m, "-3" },
        { -0.000m, "0" },
        { 79228162514264337593543950335m, "79228162514264337593543950335" },
        { 12.50m, "12.50" },
        { new List<decimal> { 1.0m, 2.5m }, "1,2.5" },
        { new List<int> { 1, 2, 3 }, "1,2,3" },
        { new object?[] { null, 1.5, null, -2 }, "1.5,-2" },
        { new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc), "2024-01-02T03:04:05.0000000Z" },
        { new DateTimeOffset(2024, 1, 2, 3, 4, 5, TimeSpan.FromHours(2)), "2024-01-02T03:04:05.0000000+02:00" },
    };

    [Theory]
    [MemberData(nameof(ParameterTexts))]
    public void Parameter_to_string_is_the_same_under_every_culture(object? value, string expected)
    {
        // German writes 1.5 as 1,5, which would also be confused with the list comma. The empty
        // name is the invariant culture.
        foreach (var culture in new[] { "de-DE", "ar-SA", "" })
        {
            // Without the restore in the finally block, a failed assertion would leave the foreign
            // culture to later code on this thread.
            var saved = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
            try
            {
                CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(culture);
                Assert.Equal(expected, Client.ParameterToString(value));
                // An empty collection format gives one pair even for a list, holding the joined
                // text, and a null value gives a pair with an empty text.
                Assert.Equal([new KeyValuePair<string, string>("v", expected)], Client.ParameterToKeyValuePairs("", "v", value));
            }
            finally
            {
                (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = saved;
            }
        }
    }

    [Fact]
    public void Multi_format_gives_one_pair_per_item()
    {
        // The array is of doubles, so its first item is 1.0 and must still be written as 1.
        Assert.Equal(["id=1", "id=-2.5"],
            Client.ParameterToKeyValuePairs("multi", "id", new[] { 1, -2.5 }).Select(p => p.Key + "=" + p.Value));
        // A single value under the multi format is treated as one item.
        Assert.Equal(["id=5"], Client.ParameterToKeyValuePairs("multi", "id", 5).Select(p => p.Key + "=" + p.Value));
    }

    [Fact]
    public void Serialize_writes_compact_json_and_reports_writer_failures_as_500()
    {
        // Null gives no text at all, not the JSON word null.
        Assert.Null(Client.Serialize(null));
        Assert.Equal("""{"add":"1"}""", Client.Serialize(new ZelkoGiftSurpriseOpenResDto("1")));
        // NaN has no JSON form, so the writer throws, and callers see that as an ApiException with
        // code 500.
        Assert.Equal(500, Assert.Throws<ApiException>(() => Client.Serialize(new { V = double.NaN })).ErrorCode);
    }

    private static WrappedHttpResponse Response(string body) =>
        new(200, new Dictionary<string, List<string>>(), System.Text.Encoding.UTF8.GetBytes(body));

    /// <summary>
    /// A string target gets the body unparsed. For other types an empty body gives null, just like
    /// the JSON word null.
    /// </summary>
    public static TheoryData<string, Type, object?> Readings => new()
    {
        { "{\"a\":1}", typeof(string), "{\"a\":1}" },
        { "", typeof(PreLoginResDto), null },
        { "null", typeof(PreLoginResDto), null },
        { "12.50", typeof(decimal?), 12.50m },
        { "true", typeof(bool?), true },
        { "", typeof(decimal?), null },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void Deserialize_reads_text_as_is_and_json_into_the_type(string body, Type type, object? expected)
    {
        Assert.Equal(expected, Client.Deserialize(Response(body), type));
    }

    [Theory]
    [InlineData("{")]
    [InlineData("{\"code\":\"zero\"}")]
    [InlineData("[1]")]
    public void Deserialize_reports_reader_failures_as_500(string body)
    {
        // The rows fail in three ways: cut-off JSON, a text where Code needs a number, and an
        // array where an object is needed.
        Assert.Equal(500, Assert.Throws<ApiException>(() => Client.Deserialize(Response(body), typeof(PreLoginResDto))).ErrorCode);
    }

    [Fact]
    public void Deserialize_gives_raw_bytes_and_untyped_trees()
    {
        var response = Response("{\"a\":[1]}");
        // The byte array is handed over itself, not as a copy, so changing it changes the
        // response.
        Assert.Same(response.RawData, Client.Deserialize(response, typeof(byte[])));
        var tree = Assert.IsType<JsonElement>(Client.Deserialize(response, typeof(object)));
        Assert.Equal(1, tree.GetProperty("a")[0].GetInt32());
    }
}
