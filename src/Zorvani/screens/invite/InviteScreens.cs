/*
 * Lays out the invite screens in code: Build runs the four builders in one scene batch, adds the
 * page and popups to the manager's lists and returns the page. Each builder creates its nodes with
 * the frame helpers, hands the text and button references to a screen component, adds that
 * component to its root and switches the root off. Positions are centres within the space passed
 * beside them, with y growing downwards. TierRow serves both the page and the rules popup, so a
 * change to its columns shows in both.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using static Zorvani.Core.UI.ScreenFrames;

namespace Zorvani.Screens.Invite;

/// <summary>Builds the invitation page and its three popups (hidden) and registers them with the screen registry.</summary>
public static class InviteScreens
{
    /// <summary>
    /// Four rows are what the card can hold: centred at 60, 156, 252 and 348 and 84 high, they end
    /// at 390, and the rules button begins at 402. A fifth at 444 would overlap that button, so
    /// raising this needs a taller card.
    /// </summary>
    public const int TierRows = 4;

    private static readonly Vector2 Screen = RectTransform.DesignSize;
    private static readonly Color Diamond = UIStyle.GemInk;
    private static readonly Color Money = UIStyle.MoneyInk;

    public static InvitePage Build(SceneObject ui, UIManager manager)
    {
        return ui.Scene.Batch(() =>
        {
            var page = BuildPage(ui);
            manager.pages.Add(page);
            manager.popups.Add(BuildRules(ui));
            manager.popups.Add(BuildList(ui));
            manager.popups.Add(BuildActive(ui));
            return page;
        });
    }

    private static InvitePage BuildPage(SceneObject ui)
    {
        var (root, close) = Page(ui, "InvitePage", "Invite_Title");
        var page = new InvitePage { closeButton = close };

        // The headline: what all tiers together can bring, the link and the share.
        var hero = Card(root, "Hero", 540, 370, 1000, 420);
        // Repeats the card's width and height, against which the children are placed, so change
        // both together. The cards follow one another 20 apart: 160 to 580, 600 to 870, 890 to
        // 1400 and 1420 to 1780.
        var heroSpace = new Vector2(1000, 420);
        Text(hero, "Caption", 500, 60, 900, 60, heroSpace, 40, UIStyle.SoftInk, "Invite_MostReward");
        page.mostDiamondRewardText = Text(hero, "MostDiamond", 270, 150, 440, 90, heroSpace, 64, Diamond);
        page.mostMoneyRewardText = Text(hero, "MostMoney", 730, 150, 440, 90, heroSpace, 64, Money);
        Text(hero, "DiamondCaption", 270, 210, 440, 44, heroSpace, 32, UIStyle.SoftInk, "Invite_Diamonds");
        Text(hero, "MoneyCaption", 730, 210, 440, 44, heroSpace, 32, UIStyle.SoftInk, "Invite_Money");
        // InvitePage binds this button to copying the share link, whatever its name suggests; only
        // ShareButton opens a share.
        page.inviteFriendButton = Button(hero, "InviteFriendButton", 270, 330, new Vector2(400, 120), heroSpace, UIStyle.Confirm, UIStyle.ConfirmShade, "Invite_CopyLink");
        page.shareButton = Button(hero, "ShareButton", 730, 330, new Vector2(400, 120), heroSpace, UIStyle.Accent, UIStyle.AccentShade, "Invite_Share");

        // The own code and the inviter.
        var codes = Card(root, "Codes", 540, 735, 1000, 270);
        var codeSpace = new Vector2(1000, 270);
        Text(codes, "MyCodeCaption", 200, 70, 340, 60, codeSpace, 38, UIStyle.SoftInk, "Invite_MyCode", TextAlign.MiddleLeft);
        page.myCodeText = Text(codes, "MyCode", 500, 70, 300, 70, codeSpace, 50, UIStyle.Ink);
        page.copyMyCodeButton = Button(codes, "CopyMyCodeButton", 820, 70, new Vector2(240, 100), codeSpace, UIStyle.Accent, UIStyle.AccentShade, "Invite_Copy", 40);
        Text(codes, "InvitedByCaption", 200, 200, 340, 60, codeSpace, 38, UIStyle.SoftInk, "Invite_InvitedBy", TextAlign.MiddleLeft);
        page.myInviteByText = Text(codes, "InviteBy", 500, 200, 300, 70, codeSpace, 44, UIStyle.Ink);
        page.activeMyInviterButton = Button(codes, "ActiveMyInviterButton", 820, 200, new Vector2(240, 100), codeSpace, UIStyle.Confirm, UIStyle.ConfirmShade, "Invite_EnterCode", 40);

        // The tiers: a fixed number of rows, then the rules for all of them.
        var tiers = Card(root, "Tiers", 540, 1145, 1000, 510);
        var tierSpace = new Vector2(1000, 510);
        for (var i = 0; i < TierRows; i++)
        {
            var row = At(tiers, "Tier" + i, 500, 60 + i * 96, 940, 84, tierSpace);
            UIStyle.Rounded(row, RowFill, 20);
            // The order of adding matters: InvitePage gives row i the tier with the same index.
            page.inviteRewardItems.Add(TierRow(row, new InviteRewardItem(), "Invite_TierLevel"));
        }
        page.showMoreRewardButton = Button(tiers, "ShowMoreRewardButton", 500, 450, new Vector2(420, 96), tierSpace, UIStyle.Accent, UIStyle.AccentShade, "Invite_Rules", 40);

        // The helpers: how many, their list, and their waiting reward.
        var helpers = Card(root, "Helpers", 540, 1600, 1000, 360);
        var helperSpace = new Vector2(1000, 360);
        Text(helpers, "CountCaption", 250, 60, 420, 56, helperSpace, 38, UIStyle.SoftInk, "Invite_Helpers");
        page.friendCountText = Text(helpers, "FriendCount", 250, 130, 420, 80, helperSpace, 64, UIStyle.Ink);
        page.openFriendListButton = Button(helpers, "OpenFriendListButton", 250, 270, new Vector2(360, 100), helperSpace, UIStyle.Accent, UIStyle.AccentShade, "Invite_HelperList", 40);
        Text(helpers, "ClaimCaption", 750, 60, 440, 56, helperSpace, 38, UIStyle.SoftInk, "Invite_Waiting");
        // Each amount is centred in a node of its own. The page rebuilds the layout of the text's
        // parent after writing, so a text placed straight on the card would have the whole card
        // laid out instead.
        page.claimOfferingDiamondText = Text(At(helpers, "ClaimDiamond", 750, 120, 440, 60, helperSpace), "Text", 220, 30, 440, 60, new Vector2(440, 60), 46, Diamond);
        page.claimOfferingMoneyText = Text(At(helpers, "ClaimMoney", 750, 180, 440, 60, helperSpace), "Text", 220, 30, 440, 60, new Vector2(440, 60), 46, Money);
        page.claimOfferingButton = Button(helpers, "ClaimOfferingButton", 750, 270, new Vector2(360, 100), helperSpace, UIStyle.Confirm, UIStyle.ConfirmShade, "Invite_Claim", 44);

        // Added once its fields are set: OnFirstFrame wires the buttons a single time and would
        // not pick up one assigned later.
        var component = root.AddComponent(page);
        root.SetActive(false);
        return component;
    }

    private static InviteRulePopup BuildRules(SceneObject ui)
    {
        var size = new Vector2(980, 1300);
        var (root, panel, close) = Popup(ui, "InviteRulePopup", "InviteRule_Title", size);
        var head = At(panel, "Head", 490, 170, 900, 56, size);
        // The headings follow the column order of TierRow: level, diamonds, money, medals. Change
        // both together.
        Heads(head, new Vector2(900, 56), "InviteRule_Level", "Invite_Diamonds", "Invite_Money", "InviteRule_Medals");
        var (_, content) = List(panel, "List", 490, 720, 900, 1020, size);
        // Builds one row under the parent it is given. It must return the node that carries
        // InviteRuleItem, because the popup looks that component up on the instantiated row to
        // fill it.
        var template = new SceneTemplate("RuleItem", parent =>
        {
            var row = Row(parent, "RuleItem", 90);
            // No term here: InviteRuleItem writes "Lv." and the number as plain text, while the
            // page's InviteRewardItem fills the NUM parameter of a localised term and so needs
            // one.
            TierRow(row, new InviteRuleItem(), null);
            return row;
        });
        var popup = root.AddComponent(new InviteRulePopup { topContainer = panel, contentContainer = content, ruleItemTemplate = template, closeButton = close });
        root.SetActive(false);
        return popup;
    }

    private static InviteListPopup BuildList(SceneObject ui)
    {
        var size = new Vector2(980, 1400);
        var (root, panel, close) = Popup(ui, "InviteListPopup", "InviteList_Title", size);
        var head = At(panel, "Head", 490, 170, 900, 56, size);
        // Money comes before diamonds here, unlike in the rules popup. The cells of the row below
        // keep the same order, so swap headings and cells together.
        Heads(head, new Vector2(900, 56), "InviteList_Name", "Invite_Money", "Invite_Diamonds", "InviteRule_Medals");
        var (scroll, content) = List(panel, "List", 490, 770, 900, 1120, size);
        EmptyListNote.Attach(content, "List_NoHelpers");
        var rowSpace = new Vector2(876, 100);
        var template = new SceneTemplate("FriendItem", parent =>
        {
            var row = Row(parent, "FriendItem", 100);
            row.AddComponent(new InviteListItem
            {
                helperNameText = Text(row, "Name", 160, 50, 300, 80, rowSpace, 36, UIStyle.Ink),
                moneyRewardText = Text(At(row, "Money", 420, 50, 200, 80, rowSpace), "Text", 100, 40, 200, 80, new Vector2(200, 80), 36, Money),
                diamondRewardText = Text(At(row, "Diamond", 620, 50, 200, 80, rowSpace), "Text", 100, 40, 200, 80, new Vector2(200, 80), 36, Diamond),
                medalRewardText = Text(row, "Medal", 790, 50, 150, 80, rowSpace, 36, UIStyle.Ink),
            });
            return row;
        });
        var popup = root.AddComponent(new InviteListPopup { scrollRect = scroll, contentContainer = content, friendItemTemplate = template, closeButton = close });
        root.SetActive(false);
        return popup;
    }

    private static ActivePopup BuildActive(SceneObject ui)
    {
        var size = new Vector2(900, 700);
        var (root, panel, close) = Popup(ui, "ActivePopup", "Active_Title", size);
        var invitee = Text(panel, "Invitee", 450, 200, 780, 110, size, 40, UIStyle.SoftInk, "Active_Hint");
        invitee.Wrap = true;
        var field = At(panel, "CodeInput", 450, 360, 700, 120, size);
        UIStyle.Rounded(field, new Color(255, 255, 255), 30, raycast: true);
        var fieldText = UIStyle.Label(UIStyle.Fill(field, "Text", 24), "", 52, UIStyle.Ink);
        // Placeholder and typed text fill the field with the same inset of 24, so they share one
        // place. The input takes the placeholder as a node but the typed text as its Text
        // component.
        var placeholder = UIStyle.Fill(field, "Placeholder", 24);
        UIStyle.Label(placeholder, "", 44, UIStyle.Placeholder, term: "Active_Placeholder");
        var input = field.AddComponent(new InputField { TextComponent = fieldText, Placeholder = placeholder, CharacterLimit = 32 });
        var submit = Button(panel, "ActiveButton", 450, 560, new Vector2(420, 130), size, UIStyle.Confirm, UIStyle.ConfirmShade, "Active_Confirm", 50);
        var popup = root.AddComponent(new ActivePopup { closeButton = close, activeButton = submit, codeInputField = input, inviteeText = invitee });
        root.SetActive(false);
        return popup;
    }

    private static SceneObject Card(SceneObject root, string name, float x, float y, float width, float height)
    {
        // A card is placed against the design size, its children against the card itself. At x 540
        // and 1000 wide it covers 40 to 1040.
        var card = At(root, name, x, y, width, height, Screen);
        UIStyle.OutlinedPanel(card, UIStyle.PanelOutline, CardFill, 44, 8);
        return card;
    }

    private static void Heads(SceneObject head, Vector2 space, params string[] terms)
    {
        // Splits the width evenly: four terms over 900 give columns of 225, centred at 112.5,
        // 337.5, 562.5 and 787.5.
        for (var i = 0; i < terms.Length; i++)
        {
            Text(head, "Head" + i, space.X / terms.Length * (i + 0.5f), space.Y / 2, space.X / terms.Length, space.Y, space, 32, UIStyle.SoftInk, terms[i]);
        }
    }

    // Level, diamonds, money and medals side by side; each amount on its own node, whose layout the fill rebuilds.
    private static T TierRow<T>(SceneObject row, T item, string? levelTerm) where T : InviteTierItem
    {
        // A width or height that is not positive falls back to 876 or 90. A row 940 wide gives
        // quarters of 235, centred at 117.5, 352.5, 587.5 and 822.5; the fallback width gives
        // quarters of 219, the first centred at 109.5.
        var space = new Vector2(row.Transform.SizeDelta.X > 0 ? row.Transform.SizeDelta.X : 876, row.Transform.SizeDelta.Y > 0 ? row.Transform.SizeDelta.Y : 90);
        var quarter = space.X / 4;
        item.requireCarLevelText = Text(row, "Level", quarter * 0.5f, space.Y / 2, quarter, space.Y, space, 36, UIStyle.Ink, levelTerm);
        // The outer node takes the column's place in the row and the text is centred inside it.
        // InitItem resizes the parents of the diamond, money and medal texts but not that of the
        // level, which therefore sits straight on the row.
        item.diamondText = Text(At(row, "Diamond", quarter * 1.5f, space.Y / 2, quarter, space.Y, space), "Text", quarter / 2, space.Y / 2, quarter, space.Y, new Vector2(quarter, space.Y), 36, Diamond);
        item.moneyText = Text(At(row, "Money", quarter * 2.5f, space.Y / 2, quarter, space.Y, space), "Text", quarter / 2, space.Y / 2, quarter, space.Y, new Vector2(quarter, space.Y), 36, Money);
        item.medalText = Text(At(row, "Medal", quarter * 3.5f, space.Y / 2, quarter, space.Y, space), "Text", quarter / 2, space.Y / 2, quarter, space.Y, new Vector2(quarter, space.Y), 36, UIStyle.Ink);
        row.AddComponent(item);
        return item;
    }
}
