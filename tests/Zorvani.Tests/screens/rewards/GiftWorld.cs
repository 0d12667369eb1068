using System.Numerics;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Platform;
using Zorvani.Tests.Board;
using Zorvani.Tests.Core;
using Zorvani.Tests.Core.Fakes;

namespace Zorvani.Tests.Screens.Rewards;

/// <summary>
/// The game scene played to the board with fake board services, fake gift operations, the simulated ad network
/// (every ad watched at once) and recording fly-to-counter effects.
/// </summary>
public sealed class GiftWorld : IDisposable
{
    private readonly List<FakeFlyEffects> effects = new();

    public GiftWorld(string giftConfig = "{}", int remainAds = 5, Action<FakeBoardServices>? arrange = null, PlayerData? save = null)
    {
        Game = new GameWorld(s =>
        {
            s.HoldEveryCache();
            s.GiftConfig = CoreWorld.Read<ZelkoGiftConfigResDto>(giftConfig);
            s.LoginIsNew = save is null;
            arrange?.Invoke(s);
        });
        Gifts = Host.Scene.CreateObject("GiftService").AddComponent<FakeGiftService>();
        Sdk = SimulatedAdSdk.Install(Host, AdMode.Instant);
        Host.Scene.CreateObject("AppLovinAdManager").AddComponent(new AppLovinAdManager
        {
            adConfig = new AppLovinAdConfig
            {
                sdkKey = "key",
                bannerAdUnitId = "unit-banner",
                interstitialAdUnitId = "unit-interstitial",
                rewardedAdUnitId = "unit-rewarded",
            },
        });
        UI.goldAnimationTemplate = UI.moneyAnimationTemplate = UI.diamondAnimationTemplate = new SceneTemplate("Effect", parent =>
        {
            var node = parent.CreateChild("Effect");
            effects.Add(node.AddComponent(new FakeFlyEffects()));
            return node;
        });
        if (save is not null)
        {
            Game.StoreSave(Game.Services.LoginUserId, save);
        }
        Game.Play();
        Host.Advance(1);
        if (save is null)
        {
            // A new player's test starts from an empty grid.
            Game.Scene.Cars.ClearAllCars();
            for (var i = 0; i < Info.carsStates.Count; i++)
            {
                Info.SetCarStates(i, 0);
            }
        }
        User.remainAdCount.Value = remainAds;
        Game.Info.SetPlayerGameGold(new BigInteger(1000));
    }

    public GameWorld Game { get; }
    public FakeGiftService Gifts { get; }
    public SimulatedAdSdk Sdk { get; }
    public Zorvani.Engine.Hosting.HeadlessHost Host => Game.Host;
    public UIManager UI => Game.Scene.UI;
    public GiftManager Board => Game.Scene.Gifts;
    public GameInfo Info => Game.Info;
    public UserDataManager User => Game.User;
    public BigInteger Price => Info.GetCarPrice();
    public BigInteger Gold => BigInteger.Parse(Info.GetPlayerGameGold(), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>What the fly-to-counter effects were asked, in order.</summary>
    public List<string> Effects => effects.SelectMany(e => e.Calls).ToList();

    public T Popup<T>() where T : Popup => UI.GetPopup<T>()!;

    /// <summary>Opens a popup through the registry and lets its get answer.</summary>
    public T Open<T>(params object[] args) where T : Popup
    {
        UI.ShowPopup<T>(args);
        Host.RunFrames(4);
        return Popup<T>();
    }

    /// <summary>Taps a button through the real pointer dispatch and lets the requests answer.</summary>
    public void Tap(Button? button)
    {
        Assert.NotNull(button);
        Host.Tap(button.SceneObject);
        Host.RunFrames(8);
    }

    /// <summary>Lets game time pass in frames of a tenth of a second (long timer waits).</summary>
    public void Skip(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += 0.1)
        {
            Host.RunFrame(0.1);
        }
    }

    /// <summary>The names of the visible registered popups.</summary>
    public List<string> Visible => UI.popups.Where(p => p.IsVisible()).Select(p => p.GetType().Name).ToList();

    /// <summary>Cars on the grid in slots 0 .. n-1, all of level 1.</summary>
    public void FillCars(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Assert.NotNull(Game.Scene.Cars.CreateCar(i, 1));
            Info.SetCarStates(i, 1);
        }
    }

    public void Dispose() => Game.Dispose();
}
