/*
 * Runs the event character's gift, which may turn out to be gold or diamonds. Prepare picks the
 * character's picture and a random line of speech before the request goes out. ShowOffer then
 * switches the view to the kind of gift the answer names and returns the token that Open sends
 * back. The base class drives this order, and RestartTimer hooks the event routine into both its
 * close and its payout. No GiftKey is set, so a payout removes no board token.
 */
using System.Globalization;
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Services;

namespace Zorvani.Screens.Rewards;

/// <summary>
/// The event character's gift: gold (a car price plainly, a multiple after a video) or diamonds; closing or a
/// payout restarts the event timer. Arguments: [character index (int, 1 to 7)].
/// </summary>
public sealed class EventGiftPopup : GiftPopup
{
    public LocalizedText? baseText;
    public Text? mutipleGoldText;
    public SceneObject? goldNode;
    public SceneObject? diamondNode;
    public LocalizedText? eventTextNode;
    public Image? eventNPCImage;
    public LocalizedText? UpToText;

    protected override bool PlainOpenShowsInterstitial => true;

    public static EventGiftPopup Build(SceneObject parent)
    {
        // Builds its own layout instead of calling the base's Frame, since it needs a taller panel
        // and shows a character with a speech bubble where the gift box would be.
        var layout = PopupLayout.Build(parent, nameof(EventGiftPopup), "Gift_Event_Title", 960, closeCross: true);
        var close = layout.Frame.Close!;
        var npc = layout.Node("Npc", 170, 250, 200, 200).AddComponent(new Image { PreserveAspect = true });
        var bubble = layout.Node("Bubble", 540, 250, 520, 200);
        UIStyle.Rounded(bubble, new Engine.Rendering.Color(255, 255, 255), 40);
        var say = UIStyle.Label(UIStyle.Fill(bubble, "Text", 20), "", 40, UIStyle.Ink, term: "Event_1", wrap: true);
        var gold = GiftBoxArt.Token(layout.Node("GoldNode", PopupLayout.Width / 2, 440, 130, 130), GiftBoxArt.Coin, GiftBoxArt.CoinRim);
        var diamond = GiftBoxArt.Token(layout.Node("DiamondNode", PopupLayout.Width / 2, 440, 130, 130), GiftBoxArt.Gem, GiftBoxArt.GemRim);
        // Both tokens sit on the same spot, so one must be hidden; gold shows until ShowOffer
        // learns the real type.
        diamond.SetActive(false);
        var plain = layout.Line("BaseText", 560, 56, UIStyle.Ink, "Gift_Offer");
        var multiple = layout.Text("MutipleGoldText", 640, 56, UIStyle.GoldInk);
        var upTo = layout.Line("UpToText", 700, 40, UIStyle.SoftInk, UpToTerm);
        var open = layout.Button("OpenButton", 220, 830, 340, UIStyle.Confirm, UIStyle.ConfirmShade, OpenTerm);
        var video = layout.Button("MutipleOpenButton", 640, 830, 340, UIStyle.Accent, UIStyle.AccentShade, VideoOpenTerm);
        // The speech component is looked up on the label's object, and Prepare checks it for null
        // before use.
        return Finish(layout, new EventGiftPopup
        {
            baseText = plain,
            mutipleGoldText = multiple,
            goldNode = gold,
            diamondNode = diamond,
            eventTextNode = say.SceneObject.GetComponent<LocalizedText>(),
            eventNPCImage = npc,
            UpToText = upTo,
            closeButton = close,
            openButton = open,
            mutipleOpenButton = video,
        });
    }

    /// <summary>The sprite of an event character: 1 to 3 are "f_npc_" 1 to 3, from 4 on "m_npc_" 1 on.</summary>
    public static string NpcSprite(int npc) =>
        npc < 4 ? "f_npc_" + npc.ToString(CultureInfo.InvariantCulture) : "m_npc_" + (npc - 3).ToString(CultureInfo.InvariantCulture);

    protected override LocalizedText? UpToLine => UpToText;

    protected override void Prepare(object[] args)
    {
        // A missing or non-int argument falls back to character 1.
        var npc = args.Length > 0 && args[0] is int n ? n : 1;
        AudioManager.Instance.PlaySFX("Event");
        if (eventTextNode is not null)
        {
            // The speech line is drawn anew for each showing and doesn't depend on the character.
            eventTextNode.Term = "Event_" + Host.Random.Next(1, 7).ToString(CultureInfo.InvariantCulture);
        }
        // Character 5, for example, gives "m_npc_2", as 5 - 3 = 2.
        var sprite = NpcSprite(npc);
        // A missing sprite is only logged: the previous picture stays and the gift can still be
        // opened.
        if (Utils.GetSpriteFromAtlas(sprite, "NPC") is { } picture)
        {
            if (eventNPCImage is not null)
            {
                eventNPCImage.Sprite = picture;
            }
        }
        else
        {
            Utils.Log("无法从Sprite Atlas加载图片: " + sprite, Utils.LogType.Error);
        }
    }

    protected override async Task<object?> Get(IGiftService gifts) => await gifts.GetEventGift();

    protected override string? ShowOffer(object answer)
    {
        var gift = (ZelkoGiftEventGetResDto)answer;
        if (gift.Type == ZelkoGiftEventGetResDto.TypeEnum.Gold)
        {
            // Both nodes are set in each branch, because the same popup may have shown the other
            // kind before.
            goldNode?.SetActive(true);
            diamondNode?.SetActive(false);
            // The answer carries a multiple, not an amount, so the gold is worked out here from
            // the current car price. At a price of 500 and a multiple of 3 the lines read 500 and
            // 1500 before formatting; a missing multiple counts as 1.
            var price = GameInfo.Instance.GetCarPrice();
            baseText?.SetParameter("NUM", BigNumberFormatter.Format(price));
            if (mutipleGoldText is not null)
            {
                mutipleGoldText.Content = BigNumberFormatter.Format((gift.Mutiple ?? 1) * price);
            }
        }
        else if (gift.Type == ZelkoGiftEventGetResDto.TypeEnum.Diamond)
        {
            goldNode?.SetActive(false);
            diamondNode?.SetActive(true);
            baseText?.SetParameter("NUM", Utils.GetCurrencySymbol() + Utils.FormatDouble(gift.Diamond ?? 0));
            if (mutipleGoldText is not null)
            {
                // Clears the multiplied gold left by an earlier gold offer.
                mutipleGoldText.Content = "";
            }
        }
        return gift.Token;
    }

    /// <summary>
    /// The answer's enum value is cast straight to the gift numbering, so the two must stay
    /// aligned. The amount is passed on as received, without RewardAmount.Text.
    /// </summary>
    protected override async Task<GiftOpening?> Open(IGiftService gifts, bool multiply) =>
        await gifts.OpenEventGift(new ZelkoGiftEventOpenReqDto(multiply, token)) is { } opened ? new GiftOpening((int)opened.Type, opened.Add) : null;

    protected override void RestartTimer() => IBoardActions.Current?.StartEventRoutine();
}
