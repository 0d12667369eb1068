using System.Collections;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Net;

namespace Zorvani.Services;

/// <summary>
/// The one call pattern of the service wrappers: run an endpoint operation on the main loop, log its outcome,
/// return the record (or none on failure) and, for an action the player started, show the server's message.
/// <example>
/// A wrapper method is a few lines; the endpoint's short form takes the receiver the helper passes in:
/// <code>
/// // a plain call: record or null, "GetGoldGift : {0}" logged at Error with the error content on failure
/// public Task&lt;ZelkoGiftGoldGetResDto?&gt; GetGoldGift() =>
///     ServiceCall.Request&lt;ZelkoGiftGoldGetResDto&gt;(this, "GetGoldGift", r => giftApi!.ZelkoGiftControllerGetGold(r));
///
/// // a player action whose failure shows the server's message; the success is logged at Info
/// public Task&lt;ZelkoRedeemRedeemResDto?&gt; Redeem(string code) =>
///     ServiceCall.Request&lt;ZelkoRedeemRedeemResDto&gt;(this, "Redeem",
///         r => zelkoRedeemApi!.ZelkoRedeemControllerRedeem(r, new ZelkoRedeemRedeemReqDto(code)),
///         logSuccess: true, showError: true);
///
/// // a cache written by the receiver, and a default for a failed call told from an answer "null"
/// var result = await ServiceCall.Call&lt;ZelkoGiftConfigResDto&gt;(this, "GetGiftConfig",
///     r => giftApi!.ZelkoGiftControllerGetConfig(r), receive: r => GiftConfig = r);
/// return result.Ok ? result.Record : null;
///
/// // endpoint objects share the client configuration (Configuration.Default unless a test host overrides it)
/// public void InitAPI() => giftApi = new ZelkoGiftApi(ServiceCall.Shared(this));
///
/// // per-country calls: none before a login has succeeded, then end with the failure result and no log
/// if (ServiceCall.Country() is not { } country) return null;
/// </code>
/// </example>
/// </summary>
public static class ServiceCall
{
    /// <summary>The box text when a failed request carries no server message (transport failure, proxy page...).</summary>
    public const string FallbackTerm = "Service_RequestFailed";

    /// <summary>
    /// The configuration an endpoint object of <paramref name="owner"/>'s scene is built with: none, meaning
    /// <see cref="Configuration.Default"/>, unless the host carries its own (a test's isolated client).
    /// </summary>
    public static Configuration? Shared(Component owner) => owner.Host.GetService<Configuration>();

    /// <summary>The configuration the session writes (token, clock, signing): the host's own or the default.</summary>
    public static Configuration Settings(Component owner) => Shared(owner) ?? Configuration.Default;

    /// <summary>The player's country upper-cased, or none while no login has succeeded.</summary>
    public static string? Country() => LoginManager.ExistingInstance?.UserCountry?.ToUpperInvariant();

    /// <summary>
    /// Runs the operation made by <paramref name="operation"/> (given the receiver to pass to the endpoint's short
    /// form) on <paramref name="owner"/>'s main loop. The receiver stores the record and hands it to
    /// <paramref name="receive"/> at once (caches written on arrival). On success logs "<paramref name="name"/> : {0}"
    /// at Info with the record when <paramref name="logSuccess"/>. An <see cref="ApiException"/> is logged at Error
    /// as <paramref name="errorLog"/> says and, with <paramref name="showError"/>, the server's message is shown;
    /// the result is then not <c>Ok</c>. Every other exception reaches the caller.
    /// </summary>
    public static async Task<ServiceResult<T>> Call<T>(Component owner, string name,
        Func<Action<T?>, IEnumerator> operation, bool logSuccess = false, bool showError = false,
        ErrorLog errorLog = ErrorLog.Content, Action<T?>? receive = null)
    {
        T? record = default;
        try
        {
            var routine = operation(r =>
            {
                record = r;
                receive?.Invoke(r);
            });
            await owner.Host.MainLoop.Run(routine, owner);
        }
        catch (ApiException e)
        {
            LogFailure(name, errorLog, e);
            if (showError)
            {
                ShowServerMessage(e);
            }
            return new ServiceResult<T>(false, default, e);
        }
        if (logSuccess)
        {
            Utils.Log(name + " : {0}", Utils.LogType.Info, record);
        }
        return new ServiceResult<T>(true, record);
    }

    /// <summary><see cref="Call{T}"/> for the usual result: the record, or none when the request failed.</summary>
    public static async Task<T?> Request<T>(Component owner, string name, Func<Action<T?>, IEnumerator> operation,
        bool logSuccess = false, bool showError = false, ErrorLog errorLog = ErrorLog.Content,
        Action<T?>? receive = null) =>
        (await Call(owner, name, operation, logSuccess, showError, errorLog, receive)).Record;

    /// <summary>Writes "<paramref name="name"/> : {0}" at Error with what <paramref name="errorLog"/> names.</summary>
    public static void LogFailure(string name, ErrorLog errorLog, ApiException e)
    {
        object? argument = errorLog switch
        {
            // A server may echo what it was sent: secrets and payment details never reach the log.
            ErrorLog.Content or ErrorLog.MaskedContent => PaymentFields.Mask(e.ErrorContent, null),
            ErrorLog.Exception => e,
            ErrorLog.Message => e.Message,
            _ => null,
        };
        if (errorLog != ErrorLog.None)
        {
            Utils.Log(name + " : {0}", Utils.LogType.Error, argument);
        }
    }

    /// <summary>The server's <c>message</c> of a failed request, or none when its content holds no such text.</summary>
    public static string? ServerMessage(ApiException e) =>
        HttpException.TryRead(e.ErrorContent)?.message is { Length: > 0 } message ? message : null;

    /// <summary>
    /// The message box of a failed player action: the server's text unchanged, or our fallback term (translated)
    /// when the failure carries none.
    /// </summary>
    public static void ShowServerMessage(ApiException e)
    {
        if (ServerMessage(e) is { } message)
        {
            MessagerPopup.ShowMessage(message, null, needTranslation: false);
        }
        else
        {
            MessagerPopup.ShowMessage(FallbackTerm, null, needTranslation: true);
        }
    }
}
