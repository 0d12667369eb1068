using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Operations of the login operations: pre-login, Google and Meta login, logout; each as a short
/// form and a form that hands on the whole response.</summary>
public interface IUserApi : IApiAccessor
{
    /// <summary>POST "/zorvani/login/google".</summary>
    IEnumerator UserLoginControllerGoogleLogin(Action<GoogleLoginResDto?>? responseReceiver, GoogleLoginReqDto? body);

    IEnumerator UserLoginControllerGoogleLoginWithHttpInfo(
        Action<ApiResponse<GoogleLoginResDto>>? resultReceiver, GoogleLoginReqDto? body);

    /// <summary>POST "/zorvani/logout".</summary>
    IEnumerator UserLoginControllerLogout(Action<LogoutResDto?>? responseReceiver);

    IEnumerator UserLoginControllerLogoutWithHttpInfo(Action<ApiResponse<LogoutResDto>>? resultReceiver);

    /// <summary>POST "/zorvani/login/meta".</summary>
    IEnumerator UserLoginControllerMetaLogin(Action<MetaLoginResDto?>? responseReceiver, MetaLoginReqDto? body);

    IEnumerator UserLoginControllerMetaLoginWithHttpInfo(
        Action<ApiResponse<MetaLoginResDto>>? resultReceiver, MetaLoginReqDto? body);

    /// <summary>POST "/zorvani/login/pre".</summary>
    IEnumerator UserLoginControllerPreLogin(Action<PreLoginResDto?>? responseReceiver, PreLoginReqDto? body);

    IEnumerator UserLoginControllerPreLoginWithHttpInfo(
        Action<ApiResponse<PreLoginResDto>>? resultReceiver, PreLoginReqDto? body);
}
