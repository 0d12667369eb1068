/*
 * Binds three contact rows to the shared ContactCard behaviour through parallel arrays of names,
 * texts and copy buttons. Index 0 is the mail row, 1 the public page and 2 the discussion group,
 * and the click handlers pass those same numbers to Copy. Build asks for the captions in that
 * order too, fills the fields from the returned arrays and leaves the popup hidden.
 */
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Screens.Settings;

/// <summary>The support contacts: the e-mail address, the public page and the discussion group.</summary>
public sealed class ContactPopup : ContactCard
{
    public Text? gmailText;
    public Text? publicFBText;
    public Text? discussFBText;
    public Button? copyGmailButton;
    public Button? copyPublicFBButton;
    public Button? copyDiscussFBButton;

    /// <summary>
    /// Position is the key: moving an entry without its text, button, caption and Copy index would
    /// pair a channel with another row's contact.
    /// </summary>
    private static readonly string[] Names = { "gmail", "publicPage", "discussionGroup" };

    protected override string[] Channels => Names;

    protected override Text?[] ContactTexts => new[] { gmailText, publicFBText, discussFBText };

    protected override Button?[] CopyButtons => new[] { copyGmailButton, copyPublicFBButton, copyDiscussFBButton };

    public void OnCopyGmailButtonClick() => Copy(0);

    public void OnCopyPublicFBButtonClick() => Copy(1);

    public void OnCopyDiscussFBButtonClick() => Copy(2);

    public static ContactPopup Build(SceneObject parent)
    {
        return parent.Scene.Batch(() =>
        {
            var (frame, texts, copies) = BuildFrame(parent, "ContactPopup", "Contact_Title",
                new[] { "Contact_Gmail", "Contact_PublicPage", "Contact_Discussion" });
            var popup = frame.Root.AddComponent(new ContactPopup
            {
                closeButton = frame.Close,
                gmailText = texts[0],
                publicFBText = texts[1],
                discussFBText = texts[2],
                copyGmailButton = copies[0],
                copyPublicFBButton = copies[1],
                copyDiscussFBButton = copies[2],
            });
            frame.Root.SetActive(false);
            return popup;
        });
    }
}
