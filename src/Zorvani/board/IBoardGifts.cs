namespace Zorvani.Board;

/// <summary>The board gifts as the hub and the start-up drive them: tokens on slots, the merge gifts and the two gift timers.</summary>
public interface IBoardGifts
{
    /// <summary>Slots holding a gift token.</summary>
    int GiftCount { get; }

    event Action<string, int>? OnGiftCreated;

    void Initialize(CarManager carManager);

    void LoadGiftsFromGameData();

    void ClearAllGifts();

    void CheckAndCreateComposeGifts();

    void DeleteGift(string type);

    void CreateGift(string type, int slot);

    void StartFlyRoutine();

    void StartEventRoutine();

    void ReturnFlyNodeToStartPosition();
}
