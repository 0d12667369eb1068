/*
 * Sends each row of OperationTable through the client on a fake transport and checks both the
 * request that leaves and the answer that arrives. Endpoints builds a routine for the row, Drive
 * steps it, and the transport's Requests and the Received list record the outcome. SampleAnswer
 * picks a body by the row's response kind and AssertData expects the value that body decodes to,
 * so their two switches must change together.
 */
using System.Text;
using System.Text.Json;
using Zorvani.Net;

namespace Zorvani.Tests.Api;

/// <summary>Every operation of the table, sent and answered through the real client on a fake transport.</summary>
[Collection(EndpointRequests.Name)]
public class OperationTableTests
{
    /// <summary>
    /// Pairs each row with each AuthState value, so 3 rows and 4 states would give 12 cases, and a
    /// new state is covered without a change here.
    /// </summary>
    public static IEnumerable<object[]> OperationsInEveryAuthState() =>
        from c in OperationTable.All
        from state in Enum.GetValues<AuthState>()
        select new object[] { c.Operation, state };

    public static IEnumerable<object[]> Operations() => OperationTable.Operations();

    [Theory]
    [MemberData(nameof(OperationsInEveryAuthState))]
    public void Sends_the_request_of_its_row_and_hands_on_the_decoded_answer(string operation, AuthState state)
    {
        var op = OperationTable.Get(operation);
        var env = new Endpoints(state);
        env.Transport.Body = SampleAnswer(op);

        var longForm = env.Call(op, shortForm: false);
        var shortForm = env.Call(op, shortForm: true);
        // Building a routine must send nothing: both forms exist by now, yet the transport may
        // have seen no request until they are driven.
        Assert.Empty(env.Transport.Requests);

        // The driving order fixes the order in Received: the long form's answer is entry 0, the
        // short form's is entry 1.
        Endpoints.Drive(longForm);
        Endpoints.Drive(shortForm);

        Assert.Equal(2, env.Transport.Requests.Count);
        foreach (var request in env.Transport.Requests)
        {
            AssertRequest(op, state, request);
        }

        var (status, headers, data) = Endpoints.Unpack(env.Received[0]);
        Assert.Equal(200, status);
        Assert.Equal(["t-1"], headers["X-Trace"]);
        AssertData(op, data);
        if (op.HasResponseData)
        {
            Assert.Equal(2, env.Received.Count);
            AssertData(op, env.Received[1]);
        }
        else
        {
            // The short form hands on only data, so without data it delivers nothing and the
            // single entry is the long form's.
            Assert.Single(env.Received);
        }
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void An_answer_with_status_500_raises_the_factory_error_and_reaches_no_receiver(string operation)
    {
        var op = OperationTable.Get(operation);
        var env = new Endpoints();
        env.Transport.Status = 500;
        env.Transport.Body = """{"message":"boom"}""";

        foreach (var shortForm in new[] { false, true })
        {
            var e = Assert.Throws<ApiException>(() => env.Run(op, shortForm));
            Assert.Equal(500, e.ErrorCode);
            // Payment answers never reach a message, which callers log; the content keeps them for the caller.
            var shown = op.Path.StartsWith("/zorvani/game/tx/", StringComparison.Ordinal) ? "(answer left out)" : """{"message":"boom"}""";
            Assert.Equal($"Error calling {op.Operation}: {shown}", e.Message);
            Assert.Equal("""{"message":"boom"}""", e.ErrorContent);
        }
        Assert.Equal(2, env.Transport.Requests.Count);
        Assert.Empty(env.Received);
    }

    private static void AssertRequest(OperationCase op, AuthState state, TransportRequest request)
    {
        Assert.Equal(op.Verb, request.Method.Method);
        Assert.Equal(Endpoints.BasePath + op.Url, request.Url.OriginalString);

        var expected = new List<KeyValuePair<string, string>>();
        if (op.HasResponseData)
        {
            expected.Add(new("Accept", "application/json"));
        }
        // An empty token with a prefix still gives a header, "Bearer " with nothing after it; null
        // means the header must be absent.
        var authorization = state switch
        {
            AuthState.Token => "Bearer tok-1",
            AuthState.EmptyTokenWithPrefix => "Bearer ",
            _ => null,
        };
        if (op.Authorised && authorization is not null)
        {
            expected.Add(new("Authorization", authorization));
        }
        // A POST expects x-req when it carries Authorization or when its row signs without a
        // session; a row with another verb expects none, even with a token.
        if ((op.Authorised && authorization is not null) || op.SignedWithoutSession)
        {
            if (op.Verb == "POST")
            {
                // The signed text is joined without separators in exactly this order, and a row
                // without a body adds an empty string.
                var signed = Endpoints.DeviceId + op.Url + Endpoints.Timestamp + (op.BodyJson ?? "");
                expected.Add(new("x-req", $"{Endpoints.Timestamp}.{Endpoints.DeviceId}.{Endpoints.Sign(signed)}"));
            }
        }
        // Compares the whole list in order, Accept, Authorization, x-req, so an extra, missing or
        // moved header fails.
        Assert.Equal(expected, request.Headers);

        if (op.BodyJson is null)
        {
            Assert.Null(request.Body);
            Assert.Null(request.ContentType);
        }
        else
        {
            Assert.Equal(op.BodyJson, Encoding.UTF8.GetString(request.Body!));
            Assert.Equal("application/json", request.ContentType);
        }
    }

    /// <summary>An answer of the row's kind; the no-data rows get one that could not be decoded at all.</summary>
    private static string SampleAnswer(OperationCase op) => op.Response switch
    {
        "decimal?" => "12.5",
        "bool?" => "true",
        "object" => """{"n":[1,"a"]}""",
        "none" => "<html>not json",
        _ => "{}",
    };

    private static void AssertData(OperationCase op, object? data)
    {
        switch (op.Response)
        {
            case "decimal?":
                Assert.Equal(12.5m, Assert.IsType<decimal>(data));
                break;
            case "bool?":
                Assert.True(Assert.IsType<bool>(data));
                break;
            case "object":
                Assert.Equal("""{"n":[1,"a"]}""", JsonSerializer.Serialize(data));
                break;
            case "none":
                Assert.Null(data);
                break;
            default:
                // IsType wants the exact type, so null or a derived record fails.
                Assert.IsType(Endpoints.RecordType(op.Response), data);
                break;
        }
    }
}
