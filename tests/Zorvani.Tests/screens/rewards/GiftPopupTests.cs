/*
 * Checks the six gift popups against FakeGiftService: what each path through a popup requests,
 * credits, removes from the board and shows afterwards. Board prepares a known state, Open shows a
 * popup by its short name, and Take presses the button for a path. Opening a popup already sends
 * its get request, and the token from that answer goes into the open request. The tests therefore
 * set the answers first, then open, then press. Gold is compared in multiples of the car price, so
 * no test depends on the price itself.
 */
using System.Numerics;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Net.Model;
using Zorvani.Screens.Rewards;

namespace Zorvani.Tests.Screens.Rewards;

public class GiftPopupTests
{
    /// <summary>
    /// Has entries for the flying and event gifts but no settings in them.
    /// </summary>
    private const string Timers = "{\"giftFly\":{},\"giftEvent\":{}}";

    /// <summary>A world with the three tokens on the board, every counter at 40 and both timers stopped.</summary>
    private static GiftWorld Board(int remainAds = 5, string config = Timers)
    {
        var w = new GiftWorld(config, remainAds);
        w.Board.CreateGift("gold", 0);
        w.Board.CreateGift("diamond", 1);
        w.Board.CreateGift("mix", 2);
        // A counter still at 40 was left alone and one at 0 was reset, so the tests can tell the
        // two apart.
        w.Info.composeGoldCount = w.Info.composeDiamondCount = w.Info.composeMixCount = w.Info.composeSurpriseCount = 40;
        // With both timers stopped, one found running later must have been restarted by the popup.
        w.Board.StopAllGiftRoutines();
        return w;
    }

    /// <summary>
    /// Only two popups take an argument: the gold gift needs the car price and the event gift the
    /// number of its character. A name not listed opens the event gift.
    /// </summary>
    private static GiftPopup Open(GiftWorld w, string popup) => popup switch
    {
        "gold" => w.Open<GoldGiftPopup>(w.Price),
        "diamond" => w.Open<DiamondGiftPopup>(),
        "mix" => w.Open<SuperGiftPopup>(),
        "surprise" => w.Open<SurpriseGiftPopup>(),
        "fly" => w.Open<FlyGiftPopup>(),
        _ => w.Open<EventGiftPopup>(2),
    };

    /// <summary>
    /// A popup without a separate video button, such as the flying gift, has its open button
    /// pressed for "video". A path that is neither "plain" nor "video" closes the popup.
    /// </summary>
    private static void Take(GiftWorld w, GiftPopup popup, string path) =>
        w.Tap(path switch
        {
            "plain" => popup.openButton,
            "video" => popup.mutipleOpenButton ?? popup.openButton,
            _ => popup.closeButton,
        });

    /// <summary>
    /// Closing an event or flying gift restarts its timer just as opening it does, while closing a
    /// board gift leaves its token in place. The mix and surprise gifts claim the ad gift even on
    /// "plain", because their only open button leads through a video.
    /// </summary>
    [Theory]
    // popup, path -> requests after the get, gold in car prices, diamonds, token deleted, timer restarted, reward popup (ad money)
    [InlineData("gold", "plain", "OpenGoldGift t-gold False", 1, 0, "gold", "", "GoldRewardPopup 0")]
    [InlineData("gold", "video", "OpenGoldGift t-gold True|OpenAdGift", 3, 0, "gold", "", "GoldRewardPopup 0.5")]
    [InlineData("gold", "close", "", 0, 0, "", "", "")]
    [InlineData("diamond", "plain", "OpenDiamonGift t-diamond False", 0, 5, "diamond", "", "DiamondRewardPopup 0")]
    [InlineData("diamond", "video", "OpenDiamonGift t-diamond True|OpenAdGift", 0, 10, "diamond", "", "DiamondRewardPopup 0.5")]
    [InlineData("diamond", "close", "", 0, 0, "", "", "")]
    [InlineData("mix", "plain", "OpenMixGift t-mix|OpenAdGift", 2, 0, "mix", "", "GoldRewardPopup 0.5")]
    [InlineData("mix", "close", "", 0, 0, "", "", "")]
    [InlineData("surprise", "plain", "OpenSurpriseGift t-surprise|OpenAdGift", 0, 4, "surprise", "", "DiamondRewardPopup 0.5")]
    [InlineData("surprise", "close", "", 0, 0, "", "", "")]
    [InlineData("fly", "video", "OpenFlyGift t-fly|OpenAdGift", 0, 6, "", "fly", "DiamondRewardPopup 0.5")]
    [InlineData("fly", "close", "", 0, 0, "", "fly", "")]
    [InlineData("event", "plain", "OpenEventGift t-event False", 1, 0, "", "event", "GoldRewardPopup 0")]
    [InlineData("event", "video", "OpenEventGift t-event True|OpenAdGift", 3, 0, "", "event", "GoldRewardPopup 0.5")]
    [InlineData("event", "close", "", 0, 0, "", "event", "")]
    public void Each_gift_popup_pays_out_once_by_its_path(string popup, string path, string requests, int prices, double diamonds,
        string deleted, string restarted, string reward)
    {
        using var w = Board();
        var gold = w.Gold;
        var price = w.Price;
        var startDiamonds = w.User.userDiamond.Value;
        var startMoney = w.User.userMoney.Value;
        var gift = Open(w, popup);
        Assert.True(gift.IsVisible());
        Assert.True(gift.openButton!.Interactable);
        // Drops the get request, so that only what the pressed button causes is compared.
        w.Gifts.Calls.Clear();

        Take(w, gift, path);

        // WatchAd reports a watched video and is no gift request, so it is left out of the order.
        Assert.Equal(requests.Split('|', StringSplitOptions.RemoveEmptyEntries), w.Gifts.Calls.Where(c => c != "WatchAd"));
        Assert.False(gift.IsVisible());
        // For gold by video the fake answers 3, so gold rises by three car prices.
        Assert.Equal(gold + prices * price, w.Gold);
        Assert.Equal(startDiamonds + diamonds, w.User.userDiamond.Value);
        // Ad money was booked by the ad gift; the popups only fly it.
        Assert.Equal(startMoney, w.User.userMoney.Value);
        var tokens = string.Join(" ", w.Board.GiftPositions.Keys.OrderBy(k => k));
        // An empty deleted name matches no token, so all three must remain.
        Assert.Equal(string.Join(" ", new[] { "diamond", "gold", "mix" }.Where(k => k != deleted)), tokens);
        // The surprise counter goes when its popup shows, opened or not.
        Assert.Equal(popup == "surprise" ? 0 : 40, w.Info.composeSurpriseCount);
        Assert.Equal(deleted == "gold" ? 0 : 40, w.Info.composeGoldCount);
        Assert.Equal((restarted == "fly", restarted == "event"), (w.Board.IsFlyRoutineRunning, w.Board.IsEventRoutineRunning));
        // Lists every visible reward popup with its ad money, so a second popup or a wrong amount
        // fails as well.
        var shown = w.UI.popups.OfType<RewardPopup>().Where(p => p.IsVisible()).Select(p => p.GetType().Name + " " + p.adMoney);
        Assert.Equal(reward.Length == 0 ? Array.Empty<string>() : new[] { reward }, shown);
    }

    [Theory]
    [InlineData("gold", "video")]
    [InlineData("gold", "plain")]
    [InlineData("diamond", "video")]
    [InlineData("mix", "plain")]
    [InlineData("surprise", "plain")]
    [InlineData("fly", "video")]
    [InlineData("event", "video")]
    public void A_failed_open_claims_no_ad_gift_credits_nothing_and_keeps_the_pressed_button_disabled(string popup, string path)
    {
        using var w = Board();
        // All the open requests fail, so one setup serves every row. The get requests still
        // succeed, and the buttons start out enabled.
        w.Gifts.GoldOpen = _ => null;
        w.Gifts.DiamondOpen = _ => null;
        w.Gifts.MixOpen = () => null;
        w.Gifts.SurpriseOpen = () => null;
        w.Gifts.FlyOpen = () => null;
        w.Gifts.EventOpen = _ => null;
        var gold = w.Gold;
        var gift = Open(w, popup);

        Take(w, gift, path);

        Assert.DoesNotContain("OpenAdGift", w.Gifts.Calls);
        Assert.Equal(gold, w.Gold);
        // All three tokens stay on the board, since nothing was paid out for them.
        Assert.Equal(3, w.Board.GiftCount);
        Assert.DoesNotContain(w.UI.popups.OfType<RewardPopup>(), p => p.IsVisible());
        Assert.False(w.Board.IsFlyRoutineRunning || w.Board.IsEventRoutineRunning);
        // The surprise gift hides whatever the answer; the others stay for the player to close.
        Assert.Equal(popup != "surprise", gift.IsVisible());
        // The same choice of button as in Take, so the one checked is the one pressed.
        var pressed = path == "video" ? gift.mutipleOpenButton ?? gift.openButton : gift.openButton;
        Assert.False(pressed!.Interactable);
        Assert.Equal(popup == "surprise" ? 0 : 40, w.Info.composeSurpriseCount);
    }

    [Fact]
    public void A_video_not_earned_only_gives_the_button_back()
    {
        // With no ads remaining the video cannot be earned, so no open request may follow.
        using var w = Board(remainAds: 0);
        var gift = w.Open<GoldGiftPopup>(w.Price);
        w.Gifts.Calls.Clear();

        w.Tap(gift.mutipleOpenButton);

        Assert.Empty(w.Gifts.Calls);
        Assert.True(gift.IsVisible());
        Assert.True(gift.mutipleOpenButton!.Interactable);
    }

    [Fact]
    public void A_surprise_closed_unopened_does_not_come_back_at_the_next_merge_check()
    {
        using var w = Board();
        var surprise = w.Open<SurpriseGiftPopup>();
        // The counter is spent when the popup shows. This is why the merge check further down
        // finds nothing to offer, although the gift was never opened.
        Assert.Equal(0, w.Info.composeSurpriseCount);
        w.Tap(surprise.closeButton);
        Assert.False(surprise.IsVisible());

        w.Board.CheckSurpriseGift();

        Assert.False(surprise.IsVisible());
        Assert.Equal(0, w.Info.composeSurpriseCount);
    }

    [Fact]
    public void A_failed_get_leaves_the_open_buttons_disabled_and_a_surprise_keeps_its_counter_until_it_opens()
    {
        using var w = Board();
        w.Gifts.SurpriseGet = () => null;
        w.Gifts.GoldGet = () => null;
        // Differs from the 40 set by Board, so the checks below cannot pass on a leftover value.
        w.Info.composeSurpriseCount = 60;
        var surprise = w.Open<SurpriseGiftPopup>();
        Assert.False(surprise.openButton!.Interactable);
        // Without a token the gift cannot be opened, so the player must not lose the counter for
        // it.
        Assert.Equal(60, w.Info.composeSurpriseCount);
        w.Tap(surprise.closeButton);
        Assert.Equal(60, w.Info.composeSurpriseCount);
        // The counter given back brings the surprise again at the next merge check.
        w.Board.CheckSurpriseGift();
        w.Host.RunFrames(3);
        Assert.True(surprise.IsVisible());
        Assert.Equal(60, w.Info.composeSurpriseCount);
        w.Tap(surprise.closeButton);

        var gold = w.Open<GoldGiftPopup>(w.Price);
        Assert.False(gold.openButton!.Interactable || gold.mutipleOpenButton!.Interactable);
        // The multiple comes from the failed answer, so there is no amount to show.
        Assert.Equal("", gold.mutipleGoldText!.Content);
        w.Tap(gold.closeButton);
        Assert.False(gold.IsVisible());

        // Once the get works again, the same counter is used up as usual.
        w.Gifts.SurpriseGet = () => new("t-2");
        surprise = w.Open<SurpriseGiftPopup>();
        w.Tap(surprise.openButton);
        Assert.Equal(0, w.Info.composeSurpriseCount);
    }

    /// <summary>
    /// Thousandths keep the expected gold in whole numbers: "2.5" is 2500, so the gain is price *
    /// 2500 / 1000. A trailing n is accepted, and "1E+3" means 1000 prices. Unreadable or negative
    /// texts pay nothing.
    /// </summary>
    [Theory]
    // amount text of a mix gold reward -> gold in thousandths of the car price
    [InlineData("2", 2000)]
    [InlineData("2.5", 2500)]
    [InlineData("3n", 3000)]
    [InlineData("1E+3", 1_000_000)]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    [InlineData("-2", 0)]
    public void Mix_gold_texts_are_read_in_the_invariant_culture_and_an_unreadable_one_never_leaves_the_popup_stuck(string add, long thousandths)
    {
        using var w = Board();
        w.Gifts.MixOpen = () => new(add, ZelkoGiftMixedOpenResDto.TypeEnum.Gold);
        var gold = w.Gold;
        var gift = w.Open<SuperGiftPopup>();

        w.Tap(gift.openButton);

        Assert.Equal(gold + w.Price * thousandths / 1000, w.Gold);
        Assert.False(gift.IsVisible());
        // No reward popup appears for a zero gain, yet the gift still closes and its token goes,
        // so the player can carry on.
        Assert.Equal(thousandths > 0, w.Visible.Contains(nameof(GoldRewardPopup)));
        Assert.DoesNotContain("mix", w.Board.GiftPositions.Keys);
    }

    [Fact]
    public void An_event_gift_with_an_unreadable_amount_hides_and_restarts_its_timer()
    {
        using var w = Board();
        // A comma is no decimal separator here. The text must be refused, and read neither as 1.5
        // nor as 15.
        w.Gifts.EventOpen = _ => new("1,5", ZelkoGiftEventOpenResDto.TypeEnum.Diamond);
        var diamonds = w.User.userDiamond.Value;
        var gift = w.Open<EventGiftPopup>(4);

        w.Tap(gift.openButton);

        Assert.False(gift.IsVisible());
        // The timer restarts even without a payout, otherwise no further event gift would come.
        Assert.True(w.Board.IsEventRoutineRunning);
        Assert.Equal(diamonds, w.User.userDiamond.Value);
    }

    /// <summary>
    /// The rows use type 1 for gold in car prices, 3 for a car and 4 for money.
    /// </summary>
    [Theory]
    // the kinds the gifts used to drop: each is credited and shown like any reward of its kind
    [InlineData("fly", 1, "2", "GoldRewardPopup", 2, 0)]
    [InlineData("fly", 4, "1.5", "MoneyRewardPopup", 0, 1.5)]
    [InlineData("mix", 4, "1.5n", "MoneyRewardPopup", 0, 1.5)]
    [InlineData("surprise", 4, "0.25", "MoneyRewardPopup", 0, 0.25)]
    [InlineData("surprise", 1, "3", "GoldRewardPopup", 3, 0)]
    [InlineData("event", 4, "2", "MoneyRewardPopup", 0, 2)]
    [InlineData("event", 3, "1", "CarRewardPopup", 0, 0)]
    [InlineData("mix", 3, "1", "CarRewardPopup", 0, 0)]
    public void Every_gift_kind_is_credited_and_shown(string popup, int type, string add, string reward, int prices, double money)
    {
        using var w = Board();
        // The flying gift answers with a number where the others send text, so the row's text is
        // parsed first, in the invariant culture to keep "1.5" the same on every machine.
        w.Gifts.FlyOpen = () => new(double.Parse(add, System.Globalization.CultureInfo.InvariantCulture), (ZelkoGiftFlyOpenResDto.TypeEnum)type);
        w.Gifts.MixOpen = () => new(add, (ZelkoGiftMixedOpenResDto.TypeEnum)type);
        w.Gifts.SurpriseOpen = () => new(add, (ZelkoGiftSurpriseOpenResDto.TypeEnum)type);
        w.Gifts.EventOpen = _ => new(add, (ZelkoGiftEventOpenResDto.TypeEnum)type);
        var gold = w.Gold;
        var price = w.Price;
        var money0 = w.User.userMoney.Value;
        var cars = w.Game.Scene.Cars.CarItems.Count;
        var gift = Open(w, popup);

        Take(w, gift, popup == "fly" ? "video" : "plain");

        Assert.Equal(new[] { reward }, w.UI.popups.OfType<RewardPopup>().Where(p => p.IsVisible()).Select(p => p.GetType().Name));
        Assert.Equal(gold + prices * price, w.Gold);
        Assert.Equal(money0 + money, w.User.userMoney.Value);
        // A car reward adds exactly one car, and no other kind changes the board.
        Assert.Equal(cars + (type == 3 ? 1 : 0), w.Game.Scene.Cars.CarItems.Count);
    }

    /// <summary>
    /// The mix token gives up its slot when opened, which frees one place on a full board. The
    /// flying and event gifts hold no slot, so their car finds none.
    /// </summary>
    [Theory]
    [InlineData("mix", 14, true)]
    [InlineData("fly", 12, false)]
    [InlineData("event", 12, false)]
    public void A_won_car_takes_the_mix_tokens_own_slot_and_on_a_full_board_a_message_says_so(string popup, int cars, bool placed)
    {
        using var w = new GiftWorld(Timers);
        w.Board.CreateGift("mix", 14);
        if (popup != "mix")
        {
            w.Board.CreateGift("gold", 12);
            w.Board.CreateGift("diamond", 13);
            w.Board.CreateGift("mix", 14);
        }
        // Fills the 15 slots. For mix, cars take 0 to 13 and the token 14. For the others, cars
        // take 0 to 11 and the three tokens 12 to 14.
        for (var i = 0; i < cars; i++)
        {
            w.Game.Scene.Cars.CreateCar(i, 1);
            // The car is entered both in the scene and in the saved states, so the two agree about
            // which slots are taken.
            w.Info.SetCarStates(i, 1);
        }
        w.Gifts.FlyOpen = () => new(0, ZelkoGiftFlyOpenResDto.TypeEnum.Car);
        w.Gifts.MixOpen = () => new("1", ZelkoGiftMixedOpenResDto.TypeEnum.Car);
        w.Gifts.EventOpen = _ => new("1", ZelkoGiftEventOpenResDto.TypeEnum.Car);
        var gift = Open(w, popup);

        Take(w, gift, popup == "fly" ? "video" : "plain");

        // Slot 14 is the one the mix token held. In the other rows a token still stands there, and
        // that does not count as a car.
        Assert.Equal(placed, w.Game.Scene.Cars.IsPositionOccupied(14));
        Assert.Equal(placed, w.Visible.Contains(nameof(CarRewardPopup)));
        var message = w.Popup<MessagerPopup>();
        // The message and the reward popup exclude each other: the player sees one of them, never
        // both.
        Assert.Equal(!placed, message.IsVisible());
        if (!placed)
        {
            Assert.Equal("Your parking lot is full, so the car you won could not be parked.", message.messageText!.Content);
        }
        Assert.False(gift.IsVisible());
    }

    [Fact]
    public void The_gold_offers_show_the_price_plainly_and_its_multiple_after_a_video_and_pay_at_the_price_of_the_opening()
    {
        using var w = Board();
        // The offer shows 4 prices but the open answer grants 2.9, which tells apart what was
        // promised on screen and what is paid.
        w.Gifts.GoldGet = () => new(4, "t-gold");
        w.Gifts.GoldOpen = _ => new(2.9m);
        var price = w.Price;
        var gift = w.Open<GoldGiftPopup>(price);
        Assert.Equal("+" + BigNumberFormatter.Format(price), gift.goldText!.Target!.Content);
        Assert.Equal("+" + BigNumberFormatter.Format(price * 4), gift.mutipleGoldText!.Content);

        // A car bought meanwhile raises the price; the multiplier 2.9 counts as 2.
        w.Info.AddPurchaseCount();
        // Read after the price went up, so the gain is measured against the new price alone.
        var gold = w.Gold;
        w.Tap(gift.mutipleOpenButton);
        Assert.Equal(gold + 2 * w.Info.GetCarPrice(), w.Gold);
        // Proves that the price really moved. Without this, paying at the old price would pass
        // too.
        Assert.NotEqual(price, w.Info.GetCarPrice());
    }

    [Theory]
    [InlineData("gold", nameof(GoldGiftPopup))]
    [InlineData("diamond", nameof(DiamondGiftPopup))]
    [InlineData("mix", nameof(SuperGiftPopup))]
    [InlineData("fly", nameof(FlyGiftPopup))]
    [InlineData("event", nameof(EventGiftPopup))]
    public void Tapping_a_token_the_flying_gift_or_the_event_character_opens_its_popup(string gift, string popup)
    {
        using var w = Board();
        var flyNode = w.Board.flyNode!;
        // Places the flying gift away from its start, so that its return after the tap can be
        // seen.
        flyNode.Transform.Position = new System.Numerics.Vector2(540, 1600);
        var eventButton = w.Game.Scene.Buttons.eventButton!.SceneObject;
        // The event button is shown only in its own case, so it cannot get in the way of the other
        // taps.
        eventButton.SetActive(gift == "event");
        w.Host.RunFrames(2);
        var target = gift switch
        {
            "fly" => flyNode,
            "event" => eventButton,
            _ => w.Game.Scene.Cars.carContainer!.Find(gift + "_gift")!,
        };

        // The button may sit on the target itself or on one of its children.
        w.Tap(target.GetComponent<Zorvani.Engine.UI.Button>() ?? target.GetComponentInChildren<Zorvani.Engine.UI.Button>());

        Assert.Contains(popup, w.Visible);
        if (gift == "gold")
        {
            // The tap has to hand over the current car price, as the tests do when they open this
            // popup themselves.
            Assert.Equal(w.Price, w.Popup<GoldGiftPopup>().carPrice);
        }
        if (gift == "fly")
        {
            // The flying gift went back to the start of its path.
            Assert.Equal(w.Board.flyNodeStartPosition.X, flyNode.Transform.Position.X);
        }
        if (gift == "event")
        {
            // The character leaves once its popup is open.
            Assert.False(eventButton.ActiveSelf);
        }
    }

    [Fact]
    public void The_surprise_rolls_a_teaser_amount_up_to_the_diamond_up_to_value_while_it_waits()
    {
        using var w = Board();
        w.User.diamondUpTo.Value = 40;
        var gift = w.Open<SurpriseGiftPopup>();
        var seen = new HashSet<string>();
        // Samples the text 20 times over 8 seconds. The teaser moves by itself, so no button is
        // pressed.
        for (var i = 0; i < 20; i++)
        {
            w.Host.Advance(0.4);
            seen.Add(gift.baseText!.Content);
        }
        // More than three different texts show that it keeps changing, and a failure prints the
        // ones seen.
        Assert.True(seen.Count > 3, string.Join(",", seen));
        // The amounts lie between 10 and the up-to value of 40, both included.
        Assert.All(seen, t => Assert.InRange(int.Parse(t.TrimStart('$')), 10, 40));
    }

    [Fact]
    public void The_up_to_lines_follow_the_diamond_up_to_value()
    {
        using var w = Board();
        w.User.diamondUpTo.Value = 50;
        var fly = w.Open<FlyGiftPopup>();
        var diamond = w.Open<DiamondGiftPopup>();
        Assert.Equal("Up to $50", fly.diamondUoTpText!.Target!.Content);
        // Changed while the popups are open: the line must follow the value by itself, without
        // opening the popup again.
        w.User.diamondUpTo.Value = 80;
        Assert.Equal("Up to $80", diamond.UpToText!.Target!.Content);
        // The amount comes from the get answer of 5 and does not move with the up-to value.
        Assert.Equal("+$5", diamond.diamondText!.Target!.Content);
    }

    /// <summary>
    /// The rows take both ends of each range: 1 to 3 keep their number under f_npc, and 4 to 7
    /// start again from 1 under m_npc, so 7 gives 7 - 3 = 4.
    /// </summary>
    [Theory]
    [InlineData(1, "f_npc_1")]
    [InlineData(3, "f_npc_3")]
    [InlineData(4, "m_npc_1")]
    [InlineData(7, "m_npc_4")]
    public void Event_characters_map_to_their_pictures(int npc, string sprite) => Assert.Equal(sprite, EventGiftPopup.NpcSprite(npc));
}
