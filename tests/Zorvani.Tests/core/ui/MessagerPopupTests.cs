/*
 * Exercises the message box: which text and buttons it shows, and which callbacks run, in what
 * order, as it closes. Each test builds a Box, which registers one popup in its own ScreenWorld,
 * then opens it through the static MessagerPopup helpers or the manager. Callbacks and the
 * recording banner write to the same journal, so comparing one list proves the order across both.
 * The first tap of a test follows a frame run after the opening.
 */
using Zorvani.Core.UI;

namespace Zorvani.Tests.Core.UI;

public class MessagerPopupTests
{
    /// <summary>
    /// The static show helpers take no popup argument, so a Box has to be constructed before one of
    /// them is called.
    /// </summary>
    private sealed class Box : IDisposable
    {
        public Box()
        {
            World = new ScreenWorld();
            Popup = World.Register(MessagerPopup.Build(World.Canvas));
            World.Start();
        }

        public ScreenWorld World { get; }
        public MessagerPopup Popup { get; }
        public List<string> Journal => World.Journal;
        public string Message => Popup.messageText!.Content;
        public string Title => Popup.titleText!.Content;
        public bool CancelShown => Popup.cancelButtonObject!.ActiveSelf;

        /// <summary>
        /// Returns a callback instead of writing at once, so an entry appears in the journal only
        /// when the popup invokes it.
        /// </summary>
        public Action Log(string what) => () => Journal.Add(what);

        public void Confirm() => World.Host.Tap(Popup.confirmButton!.SceneObject);

        public void Cancel() => World.Host.Tap(Popup.cancelButton!.SceneObject);

        public void RunFrame() => World.Host.RunFrame();

        public void Dispose() => World.Dispose();
    }

    // A notice with nothing to confirm shows OK alone; a question (a confirm action, or a confirm box) both buttons.
    public static TheoryData<string, Action, string, bool> Openers => new()
    {
        { "term", () => MessagerPopup.ShowMessage("Message_14"), "Please fill in every field.", false },
        { "server text equal to a term", () => MessagerPopup.ShowMessage("Message_14", null, false), "Message_14", false },
        { "unknown term", () => MessagerPopup.ShowMessage("No_Such_Term"), "No_Such_Term", false },
        { "question", () => MessagerPopup.ShowMessage("Message_14", () => { }), "Please fill in every field.", true },
        { "server question", () => MessagerPopup.ShowMessage("Message_14", () => { }, false), "Message_14", true },
        { "term with an empty text", () => MessagerPopup.ShowConfirm("Empty_Term"), "Empty_Term", true },
        { "empty message", () => MessagerPopup.ShowConfirm(""), "", true },
    };

    /// <summary>
    /// Each row carries its opening as an Action, which runs only after the Box exists. With
    /// translation on, "Message_14" becomes its sentence, while "No_Such_Term" and "Empty_Term"
    /// have no usable text and show their key. The first column only labels the row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Openers))]
    public void The_message_is_translated_only_when_asked_and_an_untranslatable_term_shows_itself(string _, Action open, string shown, bool cancelShown)
    {
        using var box = new Box();
        open();
        Assert.True(box.Popup.IsVisible());
        Assert.Equal(shown, box.Message);
        Assert.Equal(cancelShown, box.CancelShown);
        // An exact match: opening plays one sound, and the start-up frame plays none.
        Assert.Equal(new[] { "OpenPopup" }, box.World.Sounds);
    }

    [Fact]
    public void Both_buttons_close_the_box_and_each_runs_only_its_own_callback_before_the_close()
    {
        using var box = new Box();
        // Drops whatever the start-up frame journalled, so the exact comparison below covers this
        // opening alone.
        box.Journal.Clear();
        MessagerPopup.ShowCustom(new MessagePopupData("Message_14", box.Log("confirm"), box.Log("cancel")) { onClose = box.Log("close") });
        box.RunFrame();
        box.Confirm();
        Assert.False(box.Popup.IsVisible());
        Assert.Equal(new[] { "banner shown", "confirm", "close", "banner hidden" }, box.Journal);

        box.Journal.Clear();
        // This message brings no callbacks, so only the banner entries may follow. A callback left
        // over from the previous message would show up here too.
        MessagerPopup.ShowConfirm("Message_14");
        box.RunFrame();
        box.Cancel();
        Assert.False(box.Popup.IsVisible());
        Assert.Equal(new[] { "banner shown", "banner hidden" }, box.Journal);
    }

    [Fact]
    public void Any_other_hide_runs_only_the_close_callback()
    {
        using var box = new Box();
        MessagerPopup.ShowCustom(new MessagePopupData("m", box.Log("confirm"), box.Log("cancel")) { onClose = box.Log("close") });
        // Cleared after the opening, which is why "banner shown" is missing from the expected
        // list.
        box.Journal.Clear();
        // Hiding through the manager goes past both buttons, so neither the confirm nor the cancel
        // callback may run.
        box.World.Manager.HidePopup<MessagerPopup>();
        Assert.Equal(new[] { "close", "banner hidden" }, box.Journal);
    }

    [Fact]
    public void A_record_shows_neither_its_title_nor_its_button_texts()
    {
        using var box = new Box();
        // Read before the record is shown, so the check compares against the label the popup was
        // built with, whatever it says.
        var confirmLabel = box.Popup.confirmButtonText!.Content;
        // With two strings the first is the title and the second the message. Of the extra
        // settings only showCancelButton takes effect; the title and both button texts are
        // ignored.
        MessagerPopup.ShowCustom(new MessagePopupData("Big title", "body", needTranslation: false)
        {
            confirmButtonText = "Sure",
            cancelButtonText = "Nope",
            showCancelButton = false,
        });
        Assert.Equal("body", box.Message);
        Assert.NotEqual("Big title", box.Title);
        Assert.Equal(confirmLabel, box.Popup.confirmButtonText.Content);
        Assert.False(box.CancelShown);
    }

    [Fact]
    public void Showing_again_without_arguments_keeps_the_text_but_never_replays_the_callbacks_of_a_closed_message()
    {
        using var box = new Box();
        MessagerPopup.ShowMessage("Message_14", box.Log("confirm"));
        box.RunFrame();
        box.Confirm();
        Assert.Equal(new[] { "confirm" }, box.Journal.Where(j => !j.StartsWith("banner")));

        // Without arguments the popup keeps its last text, but the callbacks were used up by the
        // first close. The second tap therefore closes the box and the journal still holds a
        // single "confirm".
        box.World.Manager.ShowPopup<MessagerPopup>();
        Assert.Equal("Please fill in every field.", box.Message);
        box.Confirm();
        Assert.False(box.Popup.IsVisible());
        Assert.Equal(new[] { "confirm" }, box.Journal.Where(j => !j.StartsWith("banner")));
    }

    [Fact]
    public void A_new_message_over_an_open_one_tells_the_old_one_it_closed_and_keeps_its_own_callbacks()
    {
        using var box = new Box();
        MessagerPopup.ShowCustom(new MessagePopupData("first", box.Log("first confirm"), box.Log("first cancel"), false) { onClose = box.Log("first close") });
        // Replaces the first message while it is still open. The first one's close callback runs
        // at that point, its confirm and cancel do not, and it must not run again when the box
        // finally closes.
        MessagerPopup.ShowMessage("second", box.Log("second confirm"), false);
        Assert.Equal("second", box.Message);
        box.RunFrame();
        box.Confirm();
        Assert.Equal(new[] { "first close", "second confirm" }, box.Journal.Where(j => !j.StartsWith("banner")));
        Assert.False(box.Popup.IsVisible());
    }

    [Fact]
    public void A_confirm_that_opens_the_next_message_leaves_the_box_open_for_it()
    {
        using var box = new Box();
        // The confirm callback itself opens step 2, so the close that would normally follow must
        // see that a newer message now owns the box. Step 1 still gets its close callback, and the
        // second tap reaches step 2's own confirm.
        MessagerPopup.ShowCustom(new MessagePopupData("step 1", () => MessagerPopup.ShowMessage("step 2", box.Log("step 2 confirm"), false), null, false)
        {
            onClose = box.Log("step 1 close"),
        });
        box.RunFrame();
        box.Confirm();
        Assert.True(box.Popup.IsVisible());
        Assert.Equal("step 2", box.Message);
        box.Confirm();
        Assert.Equal(new[] { "step 1 close", "step 2 confirm" }, box.Journal.Where(j => !j.StartsWith("banner")));
        Assert.False(box.Popup.IsVisible());
    }

    [Fact]
    public void A_failing_callback_does_not_keep_the_box_open()
    {
        using var box = new Box();
        // The exception is thrown in the middle of the button's handling; it has to end up in the
        // log and the close must still go ahead.
        MessagerPopup.ShowMessage("m", () => throw new InvalidOperationException("boom"), false);
        box.RunFrame();
        box.Confirm();
        Assert.False(box.Popup.IsVisible());
        Assert.Contains(box.World.Host.Recorded!.Lines, l => l.Message.Contains("boom"));
    }

    [Fact]
    public void Positional_arguments_set_message_callbacks_title_and_cancel_button_and_a_later_record_keeps_the_title()
    {
        using var box = new Box();
        // The slots are message, confirm, cancel, title and cancel-button flag, in that order. The
        // message is shown as given, so "Message_14" stays untranslated on this path.
        box.World.Manager.ShowPopup<MessagerPopup>(new object[] { "Message_14", box.Log("confirm"), box.Log("cancel"), "Heads up", false });
        Assert.Equal("Message_14", box.Message);
        Assert.Equal("Heads up", box.Title);
        Assert.False(box.CancelShown);
        box.RunFrame();
        box.Confirm();
        Assert.Equal(new[] { "confirm" }, box.Journal.Where(j => !j.StartsWith("banner")));

        // Gives no title, so "Heads up" survives, but it does bring the cancel button back after
        // the false above.
        MessagerPopup.ShowConfirm("Message_9");
        Assert.Equal("Heads up", box.Title);
        Assert.True(box.CancelShown);

        // Elements of the wrong type are skipped; what is not given keeps its state.
        box.World.Manager.ShowPopup<MessagerPopup>(new object[] { 42, "not a callback", null!, "Other" });
        Assert.Equal("Copied.", box.Message);
        Assert.Equal("Other", box.Title);
    }
}
