using Zorvani.Core;
using Zorvani.Engine.Scenes;
using Zorvani.Services;

namespace Zorvani.Tests.Services;

/// <summary>Stands in for the board's hub: the "task" reset clears the merge-task count as the board does; calls are recorded.</summary>
public sealed class FakeGameManager : Component, IGameManager
{
    public bool Playing { get; set; } = true;

    public List<string> Deleted { get; } = new();

    public int WheelChecks { get; private set; }

    public bool CheckGameState() => Playing;

    public void DeleteGift(string type)
    {
        Deleted.Add(type);
        if (type == "task")
        {
            GameInfo.Instance.ComposeTaskGiftCount = 0;
        }
    }

    public void CheckDayWheel() => WheelChecks++;
}
