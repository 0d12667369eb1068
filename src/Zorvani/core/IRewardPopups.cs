namespace Zorvani.Core;

/// <summary>The reward popups the merge rewards open; each popup announces and credits its own reward.</summary>
public interface IRewardPopups
{
    /// <summary>The rare-car reward popup with the name of the rare car won; it records the car as unlocked.</summary>
    void ShowRareCarReward(string rareCarName);

    /// <summary>The merge-task reward popup; closing it credits <paramref name="reward"/> diamonds.</summary>
    void ShowTaskReward(double reward);
}
