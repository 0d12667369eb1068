/*
 * Makes the preference store fail on demand and checks how the game takes it. Two failed saves in
 * a row must raise no exception and show the player a single toast, and the next save must be
 * written again once there is room.
 */
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Preferences;

namespace Zorvani.Tests.Board;

public class SaveFailureTests
{
    private sealed class FullDisk : MemoryPreferences
    {
        public bool Full { get; set; }

        public override void Save()
        {
            // Throwing before base.Save keeps a failed attempt away from the in-memory store.
            if (Full)
            {
                throw new IOException("No space left on device");
            }
            base.Save();
        }
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_told_to_the_player_in_one_toast_and_the_next_save_tries_again()
    {
        var prefs = new FullDisk();
        using var w = new GameWorld(prefs: prefs).Play();
        var told = Localiser.Of(w.Host)!.Translate(GameSave.WriteFailedTerm);
        // The toasts are counted by this text, so it has to exist before the count means anything.
        Assert.False(string.IsNullOrEmpty(told));
        int Toasts() => w.Host.Scene.FindComponents<Tips>(includeInactive: true).Count(t => t.tipsText?.Content == told);

        prefs.Full = true;
        w.Info.SaveGameData();
        w.Info.SaveGameData();
        w.Host.RunFrames(2);

        Assert.Equal(1, Toasts());
        prefs.Full = false;
        var saves = prefs.SaveCount;
        w.Info.SaveGameData();
        Assert.Equal(saves + 1, prefs.SaveCount);
    }
}
