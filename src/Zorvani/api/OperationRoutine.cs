using System.Collections;
using System.Diagnostics;
using Zorvani.Net;

namespace Zorvani.Api;

/// <summary>
/// The one request routine behind every endpoint operation. It is lazy: nothing is checked, read or sent until
/// it is first stepped. Its first step builds the request and yields the client's request routine; its second
/// step ends it. The answer is handled by the request receiver inside a step of the client's routine.
/// </summary>
internal static class OperationRoutine
{
    private const string JsonMime = "application/json";
    private const string AuthorizationKey = "Authorization";

    /// <summary>
    /// The routine of <paramref name="operation"/> with its arguments in the operation's parameter order; a null
    /// argument (or a nullable value without value) is one that was not given.
    /// </summary>
    public static IEnumerator Run<T>(IApiAccessor api, Operation operation, Action<ApiResponse<T>>? resultReceiver,
        params object?[] arguments)
    {
        Debug.Assert(typeof(T) == operation.ResponseType, $"{operation.Name} answers {operation.ResponseType.Name}");
        Debug.Assert(arguments.Length == operation.Parameters.Count, $"{operation.Name}: argument count");

        // Required parameters first, in declared order, before anything is built.
        for (var i = 0; i < operation.Parameters.Count; i++)
        {
            var parameter = operation.Parameters[i];
            if (parameter.Required && arguments[i] is null)
            {
                throw new ApiException(400,
                    $"Missing required parameter '{parameter.Name}' when calling {operation.Api}->{operation.Name}");
            }
        }

        var configuration = api.Configuration;
        var client = configuration.ApiClient;
        var pathParams = new Dictionary<string, string>();
        var queryParams = new List<KeyValuePair<string, string>>();
        var headerParams = new Dictionary<string, string>(configuration.DefaultHeader);
        var formParams = new Dictionary<string, string>();

        var contentType = client.SelectHeaderContentType(operation.HasBody ? [JsonMime] : []);
        var accept = client.SelectHeaderAccept(operation.Response == ResponseKind.None ? [] : [JsonMime]);
        if (accept is not null)
        {
            headerParams["Accept"] = accept;
        }

        object? postBody = null;
        for (var i = 0; i < operation.Parameters.Count; i++)
        {
            var parameter = operation.Parameters[i];
            var value = arguments[i];
            switch (parameter.Place)
            {
                case ParameterPlace.Path when value is not null:
                    pathParams[parameter.Name] = client.ParameterToString(value);
                    break;
                case ParameterPlace.Query when value is not null:
                    queryParams.AddRange(client.ParameterToKeyValuePairs("", parameter.Name, value));
                    break;
                case ParameterPlace.Body when value is not null:
                    postBody = value is byte[]? value : client.Serialize(value);
                    break;
            }
        }

        if (operation.Authorised)
        {
            var authorization = configuration.GetApiKeyWithPrefix(AuthorizationKey);
            if (!string.IsNullOrEmpty(authorization))
            {
                headerParams[AuthorizationKey] = authorization;
            }
        }

        if (operation.SignedWithoutSession)
        {
            // An empty "x-req" asks the request builder for the signature (dropped where no signing is installed).
            headerParams[ApiClientRequestBuilder.SignatureHeader] = "";
        }

        void Receive(WrappedHttpRequest request, WrappedHttpResponse response)
        {
            var factory = api.ExceptionFactory;
            if (factory is not null)
            {
                var error = factory(operation.Name, request, response);
                if (error is not null)
                {
                    throw error;
                }
            }
            if (resultReceiver is null)
            {
                return;
            }
            // Without response data the body is never read, so whatever arrives cannot fail the call.
            var data = operation.Response == ResponseKind.None ? default : (T?)client.Deserialize(response, typeof(T));
            resultReceiver(new ApiResponse<T>(response.StatusCode, response.Headers, data));
        }

        yield return client.CallApi(operation.Path, operation.Verb, queryParams, postBody, headerParams, formParams,
            pathParams, contentType, Receive);
    }

    /// <summary>
    /// The result receiver of an operation's short form. It is always given, so the answer is decoded (and a
    /// malformed one fails) even when the caller wants no callback.
    /// </summary>
    public static Action<ApiResponse<T>> Deliver<T>(Action<T?>? responseReceiver) =>
        response => responseReceiver?.Invoke(response.Data);

    /// <summary>The exception factory as stored, refusing a combination of several callbacks.</summary>
    public static ExceptionFactory? Single(ExceptionFactory? factory)
    {
        if (factory is not null && factory.GetInvocationList().Length > 1)
        {
            throw new InvalidOperationException("Multicast delegate for ExceptionFactory is unsupported.");
        }
        return factory;
    }
}
