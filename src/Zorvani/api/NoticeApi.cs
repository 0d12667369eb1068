/*
 * Implements the two notice requests by pairing a static Operation row with the shared
 * OperationRoutine. A short form wraps its receiver with Deliver and calls its WithHttpInfo form,
 * which passes the row and the argument to Run, so verb, path and parameter changes belong in
 * Rows.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Endpoint class of the notice ticker. Each operation returns a lazy request routine.</summary>
public class NoticeApi : EndpointApi, INoticeApi
{
    /// <summary>Uses <paramref name="configuration"/>, or <see cref="Configuration.Default"/> when null.</summary>
    public NoticeApi(Configuration? configuration)
        : base(configuration)
    {
    }

    /// <summary>
    /// Goes through the virtual WithHttpInfo form, so overriding that form changes this one too.
    /// </summary>
    public virtual IEnumerator NoticeControllerConfig(Action<NoticeConfigResDto?>? responseReceiver, string? country) =>
        NoticeControllerConfigWithHttpInfo(OperationRoutine.Deliver<NoticeConfigResDto>(responseReceiver), country);

    public virtual IEnumerator NoticeControllerConfigWithHttpInfo(
        Action<ApiResponse<NoticeConfigResDto>>? resultReceiver, string? country) =>
        OperationRoutine.Run(this, Rows.NoticeControllerConfig, resultReceiver, country);

    public virtual IEnumerator NoticeControllerGet(Action<NoticeResDto?>? responseReceiver, string? region) =>
        NoticeControllerGetWithHttpInfo(OperationRoutine.Deliver<NoticeResDto>(responseReceiver), region);

    public virtual IEnumerator NoticeControllerGetWithHttpInfo(
        Action<ApiResponse<NoticeResDto>>? resultReceiver, string? region) =>
        OperationRoutine.Run(this, Rows.NoticeControllerGet, resultReceiver, region);

    /// <summary>
    /// The rows are static and shared by all instances; Operation's builder methods return copies,
    /// so no call alters a row.
    /// </summary>
    private static class Rows
    {
        /// <summary>
        /// The operation name comes from nameof, so renaming the method also changes the id given
        /// to the exception factory. Query defaults to required, which makes country mandatory.
        /// </summary>
        public static readonly Operation NoticeControllerConfig =
            Operation.Get<NoticeApi>(nameof(NoticeControllerConfig),
                "/zorvani/notice/config", authorised: false).Query("country").Returns<NoticeConfigResDto>();

        /// <summary>
        /// The query parameter is region here, not country.
        /// </summary>
        public static readonly Operation NoticeControllerGet =
            Operation.Get<NoticeApi>(nameof(NoticeControllerGet),
                "/zorvani/notice", authorised: false).Query("region").Returns<NoticeResDto>();
    }
}
