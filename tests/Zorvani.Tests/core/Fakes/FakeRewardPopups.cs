using Zorvani.Core;
using Zorvani.Engine.Scenes;

namespace Zorvani.Tests.Core.Fakes;

/// <summary>Stands in for the reward popups: keeps what each was opened with.</summary>
public sealed class FakeRewardPopups : Component, IRewardPopups
{
    public List<string> RareCars { get; } = new();

    public List<double> TaskRewards { get; } = new();

    public void ShowRareCarReward(string rareCarName) => RareCars.Add(rareCarName);

    public void ShowTaskReward(double reward) => TaskRewards.Add(reward);
}
