/*
 * Turns the login and logout calls into POST requests. A short method wraps the caller's callback
 * with Deliver and goes through the matching WithHttpInfo method, which pairs a static row from
 * Rows with its arguments and hands both to OperationRoutine.Run. As that second method is
 * virtual, overriding it changes the short form too. The call itself sends nothing: the returned
 * routine has to be stepped, along with the client routine it yields, before a receiver can run.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Endpoint class of the login operations: pre-login, Google and Meta login, logout. Each
/// operation returns a lazy request routine.</summary>
public class UserApi : EndpointApi, IUserApi
{
    /// <summary>Uses <paramref name="configuration"/>, or <see cref="Configuration.Default"/> when null.</summary>
    public UserApi(Configuration? configuration)
        : base(configuration)
    {
    }

    public virtual IEnumerator UserLoginControllerGoogleLogin(
        Action<GoogleLoginResDto?>? responseReceiver, GoogleLoginReqDto? body) =>
        UserLoginControllerGoogleLoginWithHttpInfo(OperationRoutine.Deliver<GoogleLoginResDto>(responseReceiver), body);

    /// <summary>
    /// The body's static type is not object[], so even a null body reaches Run as an array of one
    /// element and keeps the argument count in line with the row.
    /// </summary>
    public virtual IEnumerator UserLoginControllerGoogleLoginWithHttpInfo(
        Action<ApiResponse<GoogleLoginResDto>>? resultReceiver, GoogleLoginReqDto? body) =>
        OperationRoutine.Run(this, Rows.UserLoginControllerGoogleLogin, resultReceiver, body);

    public virtual IEnumerator UserLoginControllerLogout(Action<LogoutResDto?>? responseReceiver) =>
        UserLoginControllerLogoutWithHttpInfo(OperationRoutine.Deliver<LogoutResDto>(responseReceiver));

    /// <summary>
    /// With a null receiver the body of the answer is not decoded, so malformed JSON goes unnoticed
    /// here, whereas the short form passes a receiver of its own and fails on it.
    /// </summary>
    public virtual IEnumerator UserLoginControllerLogoutWithHttpInfo(
        Action<ApiResponse<LogoutResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.UserLoginControllerLogout, resultReceiver);

    public virtual IEnumerator UserLoginControllerMetaLogin(
        Action<MetaLoginResDto?>? responseReceiver, MetaLoginReqDto? body) =>
        UserLoginControllerMetaLoginWithHttpInfo(OperationRoutine.Deliver<MetaLoginResDto>(responseReceiver), body);

    public virtual IEnumerator UserLoginControllerMetaLoginWithHttpInfo(
        Action<ApiResponse<MetaLoginResDto>>? resultReceiver, MetaLoginReqDto? body) =>
        OperationRoutine.Run(this, Rows.UserLoginControllerMetaLogin, resultReceiver, body);

    public virtual IEnumerator UserLoginControllerPreLogin(
        Action<PreLoginResDto?>? responseReceiver, PreLoginReqDto? body) =>
        UserLoginControllerPreLoginWithHttpInfo(OperationRoutine.Deliver<PreLoginResDto>(responseReceiver), body);

    public virtual IEnumerator UserLoginControllerPreLoginWithHttpInfo(
        Action<ApiResponse<PreLoginResDto>>? resultReceiver, PreLoginReqDto? body) =>
        OperationRoutine.Run(this, Rows.UserLoginControllerPreLogin, resultReceiver, body);

    /// <summary>
    /// The rows are static and shared by all instances, so they hold only what is fixed for an
    /// operation; configuration and arguments join them inside Run.
    /// </summary>
    private static class Rows
    {
        public static readonly Operation UserLoginControllerGoogleLogin =
            Operation.Post<UserApi>(nameof(UserLoginControllerGoogleLogin),
                "/zorvani/login/google", authorised: false).Body<GoogleLoginReqDto>().Returns<GoogleLoginResDto>();

        public static readonly Operation UserLoginControllerLogout =
            Operation.Post<UserApi>(nameof(UserLoginControllerLogout),
                "/zorvani/logout", authorised: true).Returns<LogoutResDto>();

        public static readonly Operation UserLoginControllerMetaLogin =
            Operation.Post<UserApi>(nameof(UserLoginControllerMetaLogin),
                "/zorvani/login/meta", authorised: false).Body<MetaLoginReqDto>().Returns<MetaLoginResDto>();

        /// <summary>
        /// The one login row that chains SignedAlways. In Run the signature header depends on
        /// SignedWithoutSession and not on Authorised, so an operation that adds no Authorization
        /// header can still ask for a signature.
        /// </summary>
        public static readonly Operation UserLoginControllerPreLogin =
            Operation.Post<UserApi>(nameof(UserLoginControllerPreLogin),
                "/zorvani/login/pre", authorised: false).SignedAlways().Body<PreLoginReqDto>().Returns<PreLoginResDto>();
    }
}
