using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.UI;
using Zorvani.Tests.Board;
using Zorvani.Tests.Screens.Rewards;

namespace Zorvani.Tests.Screens.Chest;

/// <summary>
/// The game played to an empty board (gold 1000, car price 1000) with the real chest, collection and rare-car
/// screens and the real reward popups, over fake chest and rare-car services.
/// </summary>
public sealed class ChestWorld : IDisposable
{
    public ChestWorld(Action<FakeBoardServices>? arrange = null)
    {
        Gifts = new GiftWorld(arrange: arrange);
        var services = Host.Scene.CreateObject("FeatureServices");
        Chest = services.AddComponent<FakeChestService>();
        RareCars = services.AddComponent<FakeRareCarService>();
        Host.RunFrame();
    }

    public GiftWorld Gifts { get; }
    public FakeChestService Chest { get; }
    public FakeRareCarService RareCars { get; }
    public Zorvani.Engine.Hosting.HeadlessHost Host => Gifts.Host;
    public UIManager UI => Gifts.UI;
    public GameInfo Info => Gifts.Info;
    public UserDataManager User => Gifts.User;
    public BigInteger Price => Gifts.Price;
    public BigInteger Gold => Gifts.Gold;
    /// <summary>The names of the visible popups of the game's screens (the board's stand-ins left out).</summary>
    public List<string> Visible => UI.popups.Where(p => p.IsVisible() && p.GetType().Namespace?.StartsWith("Zorvani.Screens", StringComparison.Ordinal) == true)
        .Select(p => p.GetType().Name).ToList();

    /// <summary>The text of the message box when it is open, else none.</summary>
    public string? Box => UI.GetPopup<MessagerPopup>() is { } box && box.IsVisible() ? box.messageText?.Content : null;

    public string Translate(string term) => Localiser.Of(Host)!.Translate(term)!;

    public T Popup<T>() where T : Popup => UI.GetPopup<T>()!;

    public T Page<T>() where T : Page => UI.GetPage<T>()!;

    /// <summary>Shows a page through the registry and lets its fill answer.</summary>
    public T Open<T>(params object[] args) where T : Page
    {
        UI.ShowPage<T>(args);
        Host.RunFrames(6);
        return Page<T>();
    }

    public void Tap(Button? button) => Gifts.Tap(button);

    public void FillCars(int count) => Gifts.FillCars(count);

    /// <summary>The text shown by a localised text (its term's translation with its parameters).</summary>
    public static string Shown(LocalizedText? text) => text?.Target?.Content ?? "";

    public void Dispose() => Gifts.Dispose();
}
