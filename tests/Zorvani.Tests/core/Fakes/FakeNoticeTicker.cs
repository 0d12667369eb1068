using Zorvani.Core;
using Zorvani.Engine.Scenes;
using Zorvani.Net.Model;

namespace Zorvani.Tests.Core.Fakes;

/// <summary>Stands in for the withdrawal-notice ticker: keeps what it was given and on which thread.</summary>
public sealed class FakeNoticeTicker : Component, INoticeTicker
{
    public List<ZelkoTxNoticeResDto> Shown { get; } = new();

    /// <summary>For each call, whether it came on the scene's main thread.</summary>
    public List<bool> OnMainThread { get; } = new();

    public void ShowNotice(ZelkoTxNoticeResDto? text)
    {
        OnMainThread.Add(AsyncHelper.IsMainThread());
        if (text is not null)
        {
            Shown.Add(text);
        }
    }
}
