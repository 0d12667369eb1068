using Zorvani.Engine.Scenes;
using Zorvani.Services;

namespace Zorvani.Tests.Services;

/// <summary>Stands in for the main screen's buttons: keeps what it was told.</summary>
public sealed class FakeGameButtons : Component, IGameButtonManager
{
    public List<double> TaskRewards { get; } = new();

    public List<bool> CabinetShown { get; } = new();

    public void UpdateTaskUI(double reward) => TaskRewards.Add(reward);

    public void ShowCabinetButton(bool show) => CabinetShown.Add(show);
}
