using Zorvani.Core;
using Zorvani.Engine.Scenes;
using Zorvani.Net.Model;

namespace Zorvani.Tests.Core.Fakes;

/// <summary>Stands in for the withdrawal-notice ticker: keeps what it was given.</summary>
public sealed class FakeNoticeTicker : Component, INoticeTicker
{
    public List<ZelkoTxNoticeResDto> Shown { get; } = new();

    public void ShowNotice(ZelkoTxNoticeResDto? text)
    {
        if (text is not null)
        {
            Shown.Add(text);
        }
    }
}
