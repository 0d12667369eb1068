namespace Zorvani.Board;

/// <summary>The screens the board opens; the screens themselves live with the hub and the feature screens.</summary>
public interface IBoardScreens
{
    /// <summary>The new-car popup for a first car of a level.</summary>
    void ShowNewCarPopup(int level);

    /// <summary>The restart offer (no arguments).</summary>
    void ShowAgainPopup();

    /// <summary>The store review prompt.</summary>
    void LaunchReview();

    /// <summary>The recycle popup for a grid car.</summary>
    void ShowRecyclePopup(CarItem car);

    /// <summary>The repair popup for a broken grid car.</summary>
    void ShowRepairCarPopup(CarItem car);

    /// <summary>True while the new-player tutorial page is shown.</summary>
    bool IsPlayerGuidePageVisible();
}
