namespace Zorvani.Core;

/// <summary>The ad network's user id, set once the player is logged in.</summary>
public interface IAdUserId
{
    void SetUserId(string userId);
}
