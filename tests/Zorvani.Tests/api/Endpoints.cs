using System.Collections;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Tests.Api;

public enum AuthState
{
    /// <summary>Before the first login: no key stored.</summary>
    NoToken,

    /// <summary>While a later login runs: the prefix stays, the key is empty.</summary>
    EmptyTokenWithPrefix,

    /// <summary>After a login.</summary>
    Token,
}

/// <summary>
/// A private configuration on a fake transport, with fixed signing hooks, and a way to call any operation by its
/// row: each call goes through the endpoint class's public methods, found by name.
/// </summary>
internal sealed class Endpoints
{
    public const string BasePath = "http://127.0.0.1:10097";
    public const string Timestamp = "1700000000000";
    public const string DeviceId = "dev-1";

    public Endpoints(AuthState state = AuthState.Token)
    {
        Configuration = new Configuration { BasePath = BasePath };
        Configuration.ApiClient.Transport = Transport;
        Configuration.SignFunc = Sign;
        Configuration.DeviceId = new Lazy<string>(() => DeviceId);
        Configuration.GetTimestamp = () => long.Parse(Timestamp);
        if (state != AuthState.NoToken)
        {
            Configuration.AddApiKeyPrefix("Authorization", "Bearer");
            Configuration.AddApiKey("Authorization", state == AuthState.Token ? "tok-1" : "");
        }
    }

    public Configuration Configuration { get; }

    public FakeTransport Transport { get; } = new();

    /// <summary>What every receiver of a call was given, in order.</summary>
    public List<object?> Received { get; } = [];

    public static string Sign(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    public static Type ApiType(string className) =>
        typeof(Zorvani.Api.UserApi).Assembly.GetType("Zorvani.Api." + className, throwOnError: true)!;

    public static Type RecordType(string name) =>
        typeof(DataRecord<>).Assembly.GetType("Zorvani.Net.Model." + name, throwOnError: true)!;

    public IApiAccessor Api(string className) =>
        (IApiAccessor)Activator.CreateInstance(ApiType(className), Configuration)!;

    /// <summary>
    /// The routine of one operation with its sample arguments, <paramref name="overrides"/> replacing some of
    /// them; the receiver records into <see cref="Received"/> unless <paramref name="withReceiver"/> is false.
    /// </summary>
    public IEnumerator Call(OperationCase op, bool shortForm, IReadOnlyDictionary<string, object?>? overrides = null,
        bool withReceiver = true, IApiAccessor? api = null)
    {
        api ??= Api(op.Class);
        var method = api.GetType().GetMethod(shortForm ? op.Operation : op.Operation + "WithHttpInfo")
            ?? throw new MissingMethodException(op.Class, op.Operation);
        var args = new List<object?>();
        var declared = method.GetParameters();
        var takesReceiver = declared.Length > op.ArgumentNames.Count();
        if (takesReceiver)
        {
            args.Add(withReceiver ? Recorder(declared[0].ParameterType) : null);
        }
        foreach (var p in op.Parameters)
        {
            args.Add(overrides is not null && overrides.TryGetValue(p.Name, out var v) ? v
                : op.Arguments.TryGetValue(p.Name, out var text) ? p.Parse(text) : null);
        }
        if (op.BodyType is not null)
        {
            args.Add(overrides is not null && overrides.TryGetValue("body", out var b) ? b
                : WireJson.Deserialize(op.BodyJson!, RecordType(op.BodyType)));
        }
        return (IEnumerator)method.Invoke(api, args.ToArray())!;
    }

    /// <summary>Steps a routine, and every routine it yields, to the end, as the main loop would.</summary>
    public static void Drive(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        for (var steps = 0; stack.Count > 0; steps++)
        {
            if (steps > 1000)
            {
                throw new InvalidOperationException("routine never finished");
            }
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
            }
            else if (top.Current is IEnumerator inner)
            {
                stack.Push(inner);
            }
        }
    }

    public void Run(OperationCase op, bool shortForm, IReadOnlyDictionary<string, object?>? overrides = null) =>
        Drive(Call(op, shortForm, overrides));

    private Delegate Recorder(Type actionType)
    {
        var make = typeof(Endpoints).GetMethod(nameof(MakeRecorder), BindingFlags.NonPublic | BindingFlags.Instance)!
            .MakeGenericMethod(actionType.GetGenericArguments()[0]);
        return (Delegate)make.Invoke(this, null)!;
    }

    private Action<T> MakeRecorder<T>() => value => Received.Add(value);

    /// <summary>Status, headers and data of a recorded <c>ApiResponse&lt;T&gt;</c>.</summary>
    public static (int Status, Dictionary<string, List<string>> Headers, object? Data) Unpack(object? response)
    {
        Assert.NotNull(response);
        var t = response.GetType();
        Assert.Equal(typeof(ApiResponse<>), t.GetGenericTypeDefinition());
        return ((int)t.GetProperty("StatusCode")!.GetValue(response)!,
            (Dictionary<string, List<string>>)t.GetProperty("Headers")!.GetValue(response)!,
            t.GetProperty("Data")!.GetValue(response));
    }
}
