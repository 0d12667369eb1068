using Zorvani.Net.Model;

namespace Zorvani.Core;

/// <summary>The withdrawal-notice ticker of the main screen; a missing record does nothing.</summary>
public interface INoticeTicker
{
    void ShowNotice(ZelkoTxNoticeResDto? text);
}
