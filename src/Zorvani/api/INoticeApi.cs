using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Operations of the notice ticker; each as a short form and a form that hands on the whole
/// response.</summary>
public interface INoticeApi : IApiAccessor
{
    /// <summary>GET "/zorvani/notice/config".</summary>
    IEnumerator NoticeControllerConfig(Action<NoticeConfigResDto?>? responseReceiver, string? country);

    IEnumerator NoticeControllerConfigWithHttpInfo(
        Action<ApiResponse<NoticeConfigResDto>>? resultReceiver, string? country);

    /// <summary>GET "/zorvani/notice".</summary>
    IEnumerator NoticeControllerGet(Action<NoticeResDto?>? responseReceiver, string? region);

    IEnumerator NoticeControllerGetWithHttpInfo(Action<ApiResponse<NoticeResDto>>? resultReceiver, string? region);
}
