/*
 * Drives the contact cards and the redeem popup through the main screen, with server answers
 * scripted in advance through Next and Refuse. A test queues its answers before the tap that sends
 * the requests, lets the world settle, and then reads the sent requests, the visible texts, the
 * message box and the recorded rewards. Contact failures stay silent, while a refused redeem code
 * is reported and left in its field.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Screens.Settings;
using Zorvani.Tests.Screens.Support;

namespace Zorvani.Tests.Screens.Settings;

public class ContactAndRedeemTests
{
    private const string ContactPath = "/zorvani/game/config/contact";
    private const string RedeemPath = "/zorvani/game/redeem";

    /// <summary>
    /// Takes the last toast still showing and throws if there is none.
    /// </summary>
    private static string Toast(MainScreenWorld w) => w.Host.Scene.FindComponents<Tips>().Last(t => t.IsShowing).tipsText!.Content;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Contacts_are_asked_in_order_a_failed_one_stays_empty_and_copying_takes_what_is_shown(bool club)
    {
        using var w = new MainScreenWorld();
        // Answers for one path are used up in the order queued, so the refusal falls on the second
        // channel and leaves the middle text empty.
        w.Next(ContactPath, new GameContactRespDto("first-contact"));
        w.Refuse(ContactPath, "no such channel");
        w.Next(ContactPath, new GameContactRespDto("third-contact"));
        if (club)
        {
            w.Tap(w.Game.Scene.Buttons.clubButton!);
        }
        else
        {
            w.Tap(w.Game.Scene.Buttons.settingButton!);
            w.Settle(2);
            w.Tap(w.Popup<SettingPopup>().contactButton!);
        }
        w.Settle();
        ContactCard popup = club ? w.Popup<ClubPopup>() : w.Popup<ContactPopup>();
        // Texts, copy buttons and channel names must be listed in the same order, because the
        // checks below match them by position.
        Text?[] texts = popup is ClubPopup c ? [c.whatsappText, c.telegram1Text, c.telegram2Text]
            : [((ContactPopup)popup).gmailText, ((ContactPopup)popup).publicFBText, ((ContactPopup)popup).discussFBText];
        Button?[] copies = popup is ClubPopup cb ? [cb.copyWhatsappButton, cb.copyTelegram1Button, cb.copyTelegram2Button]
            : [((ContactPopup)popup).copyGmailButton, ((ContactPopup)popup).copyPublicFBButton, ((ContactPopup)popup).copyDiscussFBButton];

        var channels = club ? new[] { "whatsapp", "telegram_1", "telegram_2" } : new[] { "gmail", "publicPage", "discussionGroup" };
        // Other requests are filtered out, and the sequence comparison also fixes the order in
        // which channels are asked.
        Assert.Equal(channels.Select(ch => ContactPath + "?channel=" + ch), w.Sent.Where(s => s.StartsWith(ContactPath, StringComparison.Ordinal)));
        Assert.Equal(new[] { "first-contact", "", "third-contact" }, texts.Select(t => t!.Content));
        Assert.Null(w.Box);
        Assert.False(w.Page<LoadingPage>().IsVisible());

        // Copying the failed contact puts an empty text on the clipboard and still shows the
        // toast.
        w.Tap(copies[1]!);
        Assert.Equal("", w.Host.Clipboard.GetText());
        Assert.Equal("Copied to the clipboard.", Toast(w));
        w.Tap(copies[2]!);
        Assert.Equal("third-contact", w.Host.Clipboard.GetText());
    }

    /// <summary>
    /// Reaches the popup through the settings button, as a player would, but writes the code
    /// straight into the field.
    /// </summary>
    private static ExchangePopup OpenRedeem(MainScreenWorld w, string code)
    {
        w.Tap(w.Game.Scene.Buttons.settingButton!);
        w.Settle(2);
        w.Tap(w.Popup<SettingPopup>().exchangeButton!);
        w.Settle(2);
        var popup = w.Popup<ExchangePopup>();
        popup.codeInputField!.Text = code;
        return popup;
    }

    /// <summary>
    /// Each row holds the rewards JSON, the popups expected and the gold added. A zero diamond
    /// amount opens no popup, but a gold entry that is present opens one even when it comes to 0,
    /// as with null or -50. A fraction is dropped (1000.75 gives 1000), and the unknown "chest"
    /// entry is ignored.
    /// </summary>
    public static TheoryData<string, string[], int> Rewards => new()
    {
        { "{\"diamond\":5,\"money\":2.5,\"gold\":1000}", ["DiamondRewardPopup 5", "MoneyRewardPopup 2.5", "GoldRewardPopup 1000"], 1000 },
        { "{\"diamond\":0,\"money\":5}", ["MoneyRewardPopup 5"], 0 },
        { "{\"gold\":null}", ["GoldRewardPopup 0"], 0 },
        { "{\"gold\":1000.75,\"chest\":3}", ["GoldRewardPopup 1000"], 1000 },
        { "{\"gold\":-50}", ["GoldRewardPopup 0"], 0 },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_redeemed_code_opens_diamonds_then_money_then_gold_on_top_and_adds_the_whole_gold(string rewards, string[] shown, int gold)
    {
        using var w = new MainScreenWorld();
        var popup = OpenRedeem(w, "GIFT1");
        // Read before the tap, so the last check measures just this code's gold.
        var before = BigInteger.Parse(w.Game.Info.GetPlayerGameGold());
        w.Next(RedeemPath, "{\"code\":\"GIFT1\",\"rewards\":" + rewards + "}");
        w.Tap(popup.exchangeButton!);
        w.Settle();
        Assert.False(popup.IsVisible());
        Assert.Equal(shown, w.Rewards);
        Assert.Equal(before + gold, BigInteger.Parse(w.Game.Info.GetPlayerGameGold()));
    }

    [Fact]
    public void Only_an_empty_code_is_refused_here_and_a_refused_code_stays_for_correction()
    {
        using var w = new MainScreenWorld();
        var popup = OpenRedeem(w, "");
        w.Tap(popup.exchangeButton!);
        w.Settle(2);
        Assert.Equal("Please enter a redeem code.", w.Box);
        // The empty code is caught on the client, so no redeem request leaves.
        Assert.DoesNotContain(w.Sent, s => s.StartsWith(RedeemPath, StringComparison.Ordinal));
        w.UI.GetPopup<MessagerPopup>()!.Hide(Array.Empty<object>());

        // Two spaces don't count as empty: they are sent untrimmed and the server decides.
        popup.codeInputField!.Text = "  ";
        w.Refuse(RedeemPath, "This code was already used");
        w.Tap(popup.exchangeButton!);
        w.Settle();
        Assert.Equal("{\"code\":\"  \"}", Zorvani.Tests.Services.ScriptedTransport.BodyText(w.Transport.Requests.Last()));
        Assert.Equal("This code was already used", w.Box);
        Assert.True(popup.IsVisible());
        Assert.Equal("  ", popup.codeInputField.Text);
        Assert.Empty(w.Rewards);

        // No frames run before the check, so the field is already cleared when ShowPopup returns.
        popup.Hide(Array.Empty<object>());
        w.UI.ShowPopup<ExchangePopup>();
        Assert.Equal("", popup.codeInputField.Text);
    }
}
