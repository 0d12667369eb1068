/*
 * Lists three community contacts, each with a copy button. ContactCard does the fetching and
 * copying and matches channel, text and button by index alone, so the three arrays must keep one
 * order.
 */
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Screens.Settings;

/// <summary>The community groups: WhatsApp and two Telegram groups.</summary>
public sealed class ClubPopup : ContactCard
{
    public Text? whatsappText;
    public Text? telegram1Text;
    public Text? telegram2Text;
    public Button? copyWhatsappButton;
    public Button? copyTelegram1Button;
    public Button? copyTelegram2Button;

    /// <summary>
    /// These strings are sent as the channel names to fetch; changing one changes the request, not
    /// a label on screen.
    /// </summary>
    private static readonly string[] Names = { "whatsapp", "telegram_1", "telegram_2" };

    protected override string[] Channels => Names;

    /// <summary>
    /// A new array is made at each read, so it holds whatever the fields refer to at that moment.
    /// </summary>
    protected override Text?[] ContactTexts => new[] { whatsappText, telegram1Text, telegram2Text };

    protected override Button?[] CopyButtons => new[] { copyWhatsappButton, copyTelegram1Button, copyTelegram2Button };

    public void OnCopyWhatsappButtonClick() => Copy(0);

    public void OnCopyTelegram1ButtonClick() => Copy(1);

    public void OnCopyTelegram2ButtonClick() => Copy(2);

    public static ClubPopup Build(SceneObject parent)
    {
        return parent.Scene.Batch(() =>
        {
            // The terms set the row order that the indexes below rely on, and their count sets the
            // height: 260 + 3 * 220 = 920.
            var (frame, texts, copies) = BuildFrame(parent, "ClubPopup", "Club_Title",
                new[] { "Contact_WhatsApp", "Contact_Telegram1", "Contact_Telegram2" });
            var popup = frame.Root.AddComponent(new ClubPopup
            {
                closeButton = frame.Close,
                whatsappText = texts[0],
                telegram1Text = texts[1],
                telegram2Text = texts[2],
                copyWhatsappButton = copies[0],
                copyTelegram1Button = copies[1],
                copyTelegram2Button = copies[2],
            });
            frame.Root.SetActive(false);
            return popup;
        });
    }
}
