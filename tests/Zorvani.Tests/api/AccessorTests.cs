/*
 * Uses reflection to hold the endpoint classes to one shape and checks how they treat
 * configuration, headers and the exception factory. The theories run once for each class named in
 * OperationTable, so a new class is covered as soon as it has a row. The behaviour tests build an
 * Endpoints with its fake transport, make a routine with Call, step it with Drive and then look at
 * the requests sent and the values received. A routine does its work while it is stepped, so
 * checks on results come after Drive or Run.
 */
using System.Reflection;
using Zorvani.Net;

namespace Zorvani.Tests.Api;

/// <summary>The shape every endpoint class shares: construction, accessors, exception factory, operation order.</summary>
[Collection(EndpointRequests.Name)]
public class AccessorTests
{
    public static IEnumerable<object[]> Classes() => OperationTable.Classes().Select(c => new object[] { c });

    [Theory]
    [MemberData(nameof(Classes))]
    public void A_new_endpoint_uses_the_given_or_the_shared_configuration_and_the_default_factory(string className)
    {
        var type = Endpoints.ApiType(className);
        // The brackets pass an array holding one null, which selects the one-argument constructor;
        // a bare null would mean no arguments at all.
        var shared = (IApiAccessor)Activator.CreateInstance(type, [null])!;
        var own = new Configuration { BasePath = "http://127.0.0.1:1234" };
        var api = (IApiAccessor)Activator.CreateInstance(type, own)!;

        Assert.Same(Configuration.Default, shared.Configuration);
        Assert.Same(own, api.Configuration);
        Assert.Same(Configuration.DefaultExceptionFactory, api.ExceptionFactory);
        Assert.Equal("http://127.0.0.1:1234", api.GetBasePath());
        // Changing the path after construction shows that the accessor reads it from the
        // configuration on each call and keeps no copy.
        own.BasePath = "http://127.0.0.1:99";
        Assert.Equal("http://127.0.0.1:99", api.GetBasePath());
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void Operations_are_declared_in_table_order_each_short_form_before_its_long_form(string className)
    {
        var type = Endpoints.ApiType(className);
        var iface = type.Assembly.GetType("Zorvani.Api.I" + className, throwOnError: true)!;
        Assert.True(iface.IsInterface);
        Assert.Contains(typeof(IApiAccessor), iface.GetInterfaces());
        Assert.Contains(iface, type.GetInterfaces());

        var cases = OperationTable.All.Where(c => c.Class == className).ToList();
        // An operation Foo contributes Foo and then FooWithHttpInfo, so the order of rows in the
        // table is part of the contract being checked.
        var expected = cases.SelectMany(c => new[] { c.Operation, c.Operation + "WithHttpInfo" }).ToList();
        Assert.Equal(expected, InDeclarationOrder(iface.GetMethods()));
        // The filter keeps overridable methods declared on the class itself. Methods that
        // implement an interface without being declared virtual are marked final and drop out, as
        // do property accessors.
        var operations = type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(m => m.IsVirtual && !m.IsFinal && !m.IsSpecialName);
        Assert.Equal(expected, InDeclarationOrder(operations));

        foreach (var c in cases)
        {
            var shortForm = type.GetMethod(c.Operation)!;
            var longForm = type.GetMethod(c.Operation + "WithHttpInfo")!;
            // The short form takes a receiver only when the response carries data, while the long
            // form takes one in every case, since it also delivers status and headers.
            var receiver = c.HasResponseData ? new[] { "responseReceiver" } : [];
            Assert.Equal(receiver.Concat(c.ArgumentNames), shortForm.GetParameters().Select(p => p.Name));
            Assert.Equal(new[] { "resultReceiver" }.Concat(c.ArgumentNames), longForm.GetParameters().Select(p => p.Name));
        }
    }

    [Fact]
    public void Every_endpoint_interface_is_in_the_table()
    {
        var interfaces = typeof(Zorvani.Api.UserApi).Assembly.GetTypes()
            .Where(t => t.IsInterface && t.IsPublic && t.Namespace == "Zorvani.Api")
            .Select(t => t.Name[1..]);

        Assert.Equal(OperationTable.Classes().Order(), interfaces.Order());
    }

    [Fact]
    public void A_factory_of_several_callbacks_is_refused_when_read()
    {
        var env = new Endpoints();
        var api = env.Api("ZelkoHouseApi");
        ExceptionFactory one = (_, _, _) => null;
        // Adding the delegate to itself gives an invocation list of two. The assignment is
        // accepted, and the error comes when the property is read.
        api.ExceptionFactory = one + one;

        var e = Assert.Throws<InvalidOperationException>(() => api.ExceptionFactory);
        Assert.Equal("Multicast delegate for ExceptionFactory is unsupported.", e.Message);
        Assert.Throws<InvalidOperationException>(() =>
            Endpoints.Drive(env.Call(OperationTable.Get("ZelkoHouseControllerGet"), shortForm: true, api: api)));
        // The operation reads the factory too, so it fails before its receiver is given anything.
        Assert.Empty(env.Received);
    }

    [Fact]
    public void The_factory_sees_the_operation_name_and_its_error_is_raised()
    {
        var env = new Endpoints();
        var api = env.Api("ZelkoHouseApi");
        var seen = new List<string>();
        api.ExceptionFactory = (name, _, response) =>
        {
            seen.Add(name);
            // The fake transport answers 200 by default, so raising an error for 200 proves that
            // the factory's result decides the outcome and not the status code.
            return response.StatusCode == 200 ? new TimeoutException("said no") : null;
        };

        var e = Assert.Throws<TimeoutException>(() =>
            Endpoints.Drive(env.Call(OperationTable.Get("ZelkoHouseControllerClaim"), shortForm: true, api: api)));
        Assert.Equal("said no", e.Message);
        // One entry shows that the factory is asked once per call and is given the plain operation
        // name.
        Assert.Equal(["ZelkoHouseControllerClaim"], seen);
        Assert.Empty(env.Received);
    }

    [Fact]
    public void Without_a_factory_an_error_status_is_delivered_like_any_answer()
    {
        var env = new Endpoints();
        env.Transport.Status = 500;
        var api = env.Api("ZelkoHouseApi");
        api.ExceptionFactory = null;

        // The long form is used because its receiver gets the whole response, so the 500 can be
        // seen next to the parsed data.
        Endpoints.Drive(env.Call(OperationTable.Get("ZelkoHouseControllerGet"), shortForm: false, api: api));

        var (status, _, data) = Endpoints.Unpack(Assert.Single(env.Received));
        Assert.Equal(500, status);
        Assert.IsType<Zorvani.Net.Model.ZelkoHouseRespDto>(data);
    }

    [Fact]
    public void A_routine_reads_the_configuration_when_stepped_not_when_made()
    {
        var env = new Endpoints(AuthState.NoToken);
        var routine = env.Call(OperationTable.Get("ZelkoHouseControllerGet"), shortForm: true);
        // The routine already exists at this point but has not been stepped. The key added now can
        // reach the request only if the configuration is read during Drive.
        env.Configuration.AddApiKeyPrefix("Authorization", "Bearer");
        env.Configuration.AddApiKey("Authorization", "late");

        Endpoints.Drive(routine);

        Assert.Contains(new KeyValuePair<string, string>("Authorization", "Bearer late"),
            Assert.Single(env.Transport.Requests).Headers);
    }

    [Fact]
    public void Default_headers_are_copied_into_each_request_and_the_session_token_replaces_theirs()
    {
        var env = new Endpoints();
        env.Configuration.AddDefaultHeader("X-App", "zorvani");
        env.Configuration.AddDefaultHeader("Authorization", "stale");

        env.Run(OperationTable.Get("ZelkoHouseControllerExtracted"), shortForm: true);

        // ToDictionary throws on a repeated key, so this also fails if Authorization were sent
        // twice, once stale and once with the token.
        var headers = Assert.Single(env.Transport.Requests).Headers.ToDictionary();
        Assert.Equal("zorvani", headers["X-App"]);
        Assert.Equal("Bearer tok-1", headers["Authorization"]);
        Assert.True(headers.ContainsKey("x-req"));
        // The request's own headers never leak back into the shared defaults.
        Assert.Equal(["X-App", "Authorization"], env.Configuration.DefaultHeader.Keys);
        // The token replaced the header in the request alone; the shared default must keep its
        // value for later calls.
        Assert.Equal("stale", env.Configuration.DefaultHeader["Authorization"]);
    }

    /// <summary>
    /// GetMethods promises no particular order, so the methods are sorted by metadata token, which
    /// stands for their order of declaration.
    /// </summary>
    private static IEnumerable<string> InDeclarationOrder(IEnumerable<MethodInfo> methods) =>
        methods.Where(m => !m.IsSpecialName).OrderBy(m => m.MetadataToken).Select(m => m.Name);
}
