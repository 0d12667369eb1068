using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>
/// One server operation as a row: who owns it, verb, path, parameters, body, answer and whether it carries the
/// session's "Authorization" header. Every endpoint class describes its operations with these rows and runs them
/// through <see cref="OperationRoutine"/>, so the request rules live in one place.
/// </summary>
internal sealed record Operation
{
    private Operation(string api, string name, string verb, string path, bool authorised)
    {
        Api = api;
        Name = name;
        Verb = verb;
        Path = path;
        Authorised = authorised;
    }

    /// <summary>Name of the endpoint class, as the missing-parameter message names it.</summary>
    public string Api { get; }

    /// <summary>Operation name; also the id handed to the exception factory.</summary>
    public string Name { get; }

    public string Verb { get; }

    /// <summary>Fixed path; a path parameter appears as "{name}".</summary>
    public string Path { get; }

    /// <summary>Whether the session token is sent. Stated per row: it does not follow from name or verb.</summary>
    public bool Authorised { get; }

    /// <summary>
    /// Whether the request is signed ("x-req") even without a session: a pre-login proves that the device holds
    /// the key the server has on record for it.
    /// </summary>
    public bool SignedWithoutSession { get; private init; }

    public IReadOnlyList<OperationParameter> Parameters { get; private init; } = [];

    /// <summary>Type of the JSON body, or null for a request without body.</summary>
    public Type? BodyType { get; private init; }

    public ResponseKind Response { get; private init; } = ResponseKind.None;

    /// <summary>The T of the operation's <c>ApiResponse&lt;T&gt;</c>; <see cref="object"/> without data.</summary>
    public Type ResponseType { get; private init; } = typeof(object);

    public bool HasBody => BodyType is not null;

    public static Operation Get<TApi>(string name, string path, bool authorised) =>
        new(typeof(TApi).Name, name, "GET", path, authorised);

    public static Operation Post<TApi>(string name, string path, bool authorised) =>
        new(typeof(TApi).Name, name, "POST", path, authorised);

    /// <summary>A required JSON body, always the last (and only) parameter of its operation.</summary>
    public Operation Body<TBody>() where TBody : DataRecord<TBody> =>
        this with { BodyType = typeof(TBody), Parameters = [.. Parameters, new("body", ParameterPlace.Body, true)] };

    public Operation SignedAlways() => this with { SignedWithoutSession = true };

    public Operation Query(string name, bool required = true) =>
        this with { Parameters = [.. Parameters, new(name, ParameterPlace.Query, required)] };

    public Operation PathParameter(string name) =>
        this with { Parameters = [.. Parameters, new(name, ParameterPlace.Path, true)] };

    public Operation Returns<TRecord>() where TRecord : DataRecord<TRecord> =>
        this with { Response = ResponseKind.Record, ResponseType = typeof(TRecord) };

    public Operation ReturnsDecimal() => this with { Response = ResponseKind.Decimal, ResponseType = typeof(decimal?) };

    public Operation ReturnsBoolean() => this with { Response = ResponseKind.Boolean, ResponseType = typeof(bool?) };

    public Operation ReturnsUntyped() => this with { Response = ResponseKind.Untyped, ResponseType = typeof(object) };

    public Operation ReturnsNothing() => this with { Response = ResponseKind.None, ResponseType = typeof(object) };
}
