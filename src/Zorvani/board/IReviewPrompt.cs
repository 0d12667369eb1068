namespace Zorvani.Board;

/// <summary>The store's review prompt, asked for when the player reaches a round car level.</summary>
public interface IReviewPrompt
{
    void Launch();
}
