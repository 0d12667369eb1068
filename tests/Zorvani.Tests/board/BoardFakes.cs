/*
 * Replaces popups, a page, the gift system and the two timed modes with doubles that tests can
 * inspect. Screens keep the arguments of their Show calls, while Gifts and Modes append method
 * names to a Calls list in call order. Where game code listens for events, the doubles raise them
 * directly from the matching call or from Tick, so no time has to pass.
 */
using Zorvani.Board;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;

namespace Zorvani.Tests.Board;

/// <summary>Stand-ins for the board parts and screens that other features bring; each records what it was asked.</summary>
public static class BoardFakes
{
    /// <summary>A popup registered under a class name the game opens by name.</summary>
    public abstract class NamedPopup : Popup
    {
        public List<object[]> Opened { get; } = new();

        public override void Show(object[] args)
        {
            // The base Show runs first, so a call that throws there is not recorded.
            base.Show(args);
            Opened.Add(args);
        }
    }

    public abstract class NamedPage : Page
    {
        public List<object[]> Opened { get; } = new();

        public override void Show(object[] args)
        {
            base.Show(args);
            Opened.Add(args);
        }
    }

    /// <summary>
    /// The body can stay empty: what counts is the distinct class name, by which the screen is
    /// opened.
    /// </summary>
    public sealed class OfflinePopup : NamedPopup;

    public sealed class NewCarPopup : NamedPopup;

    public sealed class AgainPopup : NamedPopup;

    public sealed class SpeedUpPopup : NamedPopup;


    public sealed class PlayerGuidePage : NamedPage;

    /// <summary>
    /// One component serves both interfaces, so they share the same Tokens.
    /// </summary>
    public sealed class Gifts : Component, IBoardGifts, IGiftSlots
    {
        /// <summary>
        /// Slot to gift type. It decides GiftCount and slot occupancy; tests may fill it directly,
        /// which raises no event.
        /// </summary>
        public Dictionary<int, string> Tokens { get; } = new();
        public List<string> Calls { get; } = new();
        public int GiftCount => Tokens.Count;
        public event Action<string, int>? OnGiftCreated;
        public bool IsPositionOccupiedByGift(int slot) => Tokens.ContainsKey(slot);
        public void Initialize(CarManager carManager) => Calls.Add(nameof(Initialize));
        public void LoadGiftsFromGameData() => Calls.Add(nameof(LoadGiftsFromGameData));
        /// <summary>
        /// Only noted: Tokens keeps its entries, so the slots still count as occupied. DeleteGift
        /// behaves the same way.
        /// </summary>
        public void ClearAllGifts() => Calls.Add(nameof(ClearAllGifts));
        public void CheckAndCreateComposeGifts() => Calls.Add(nameof(CheckAndCreateComposeGifts));
        public void DeleteGift(string type) => Calls.Add(nameof(DeleteGift) + " " + type);
        public void CreateGift(string type, int slot)
        {
            // Stored before the event, so a handler already sees the slot as taken. A second gift
            // on the same slot replaces the first and leaves GiftCount unchanged. Unlike its
            // neighbours, this method adds nothing to Calls.
            Tokens[slot] = type;
            OnGiftCreated?.Invoke(type, slot);
        }
        public void StartFlyRoutine() => Calls.Add(nameof(StartFlyRoutine));
        public void StartEventRoutine() => Calls.Add(nameof(StartEventRoutine));
        public void ReturnFlyNodeToStartPosition() => Calls.Add(nameof(ReturnFlyNodeToStartPosition));
    }

    /// <summary>
    /// Both modes write to one Calls list, so the order of calls across them can be checked too.
    /// </summary>
    public sealed class Modes : Component, IAutoMergeMode, ISpeedUpMode
    {
        public List<string> Calls { get; } = new();
        public bool isAutoMerging { get; set; }
        public bool isSpeedUpActive { get; set; }
        public event Action<int>? OnAutoMergeTimeUpdated;
        public event Action? OnAutoMergeStarted;
        public event Action? OnAutoMergeStopped;
        public event Action<int>? OnSpeedUpTimeUpdated;
        public event Action? OnSpeedUpStarted;
        public event Action? OnSpeedUpStopped;
        public void SetCarManager(CarManager carManager) => Calls.Add(nameof(SetCarManager));
        public void StartAutoMerge(bool hideButton)
        {
            // The argument is part of the entry, for example "StartAutoMerge True".
            Calls.Add($"{nameof(StartAutoMerge)} {hideButton}");
            // Set before the event, so handlers read the new state. There is no guard: a second
            // start is recorded and raised again.
            isAutoMerging = true;
            OnAutoMergeStarted?.Invoke();
        }
        public void StopAutoMerge()
        {
            Calls.Add(nameof(StopAutoMerge));
            isAutoMerging = false;
            OnAutoMergeStopped?.Invoke();
        }
        /// <summary>
        /// Pausing leaves isAutoMerging as it is; only StopAutoMerge clears it.
        /// </summary>
        public void PauseAutoMerge() => Calls.Add(nameof(PauseAutoMerge));
        public void ResumeAutoMerge() => Calls.Add(nameof(ResumeAutoMerge));
        /// <summary>
        /// The prefix marks the entry as belonging to the speed-up mode, since the bare name would
        /// not tell.
        /// </summary>
        public void Initialize() => Calls.Add("SpeedUp." + nameof(Initialize));
        public void StartSpeedUp(bool hideButton)
        {
            Calls.Add($"{nameof(StartSpeedUp)} {hideButton}");
            isSpeedUpActive = true;
            OnSpeedUpStarted?.Invoke();
        }
        public void StopSpeedUp()
        {
            Calls.Add(nameof(StopSpeedUp));
            isSpeedUpActive = false;
            OnSpeedUpStopped?.Invoke();
        }
        public void RestoreSpeedUpState() => Calls.Add(nameof(RestoreSpeedUpState));
        public void PauseSpeedUp() => Calls.Add(nameof(PauseSpeedUp));
        public void ResumeSpeedUp() => Calls.Add(nameof(ResumeSpeedUp));
        /// <summary>
        /// Sends one value to the listeners of both modes, auto merge first, whether or not either
        /// mode is active.
        /// </summary>
        public void Tick(int seconds)
        {
            OnAutoMergeTimeUpdated?.Invoke(seconds);
            OnSpeedUpTimeUpdated?.Invoke(seconds);
        }
    }
}
