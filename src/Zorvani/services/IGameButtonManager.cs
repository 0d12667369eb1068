namespace Zorvani.Services;

/// <summary>What the services call on the main screen's buttons; the main screen implements it.</summary>
public interface IGameButtonManager
{
    void ShowCabinetButton(bool show);

    /// <summary>Shows the next merge-task reward and redraws the task progress.</summary>
    void UpdateTaskUI(double reward);
}
