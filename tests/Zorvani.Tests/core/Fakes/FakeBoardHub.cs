using Zorvani.Core;
using Zorvani.Engine.Scenes;

namespace Zorvani.Tests.Core.Fakes;

/// <summary>Stands in for the board's hub component.</summary>
public sealed class FakeBoardHub : Component, IBoardHub
{
    public int RefreshNumber { get; set; }
}
