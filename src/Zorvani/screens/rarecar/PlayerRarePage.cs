using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Screens.Chest;

namespace Zorvani.Screens.RareCar;

/// <summary>
/// The showroom: each rare car the player owns on its fixed spot (the number after the first "_" of its name
/// picks the spot) with its count; a spot opens the rare-car detail. Showing it clears the cabinet badge.
/// </summary>
public sealed class PlayerRarePage : ServerFilledPage
{
    public const string SpotPrefix = "ShowroomCell_";
    public const int Spots = 20;

    public List<PlayerRareItem> playerRareItems = new();

    /// <summary>The fill started last.</summary>
    public Task<bool> Filling { get; private set; } = Task.FromResult(false);

    protected override void StartFill(object[] args)
    {
        InitPage();
        UserDataManager.Instance.cabinetTip.Value = false;
    }

    public override void Refresh()
    {
        base.Refresh();
        InitPage();
        UserDataManager.Instance.cabinetTip.Value = false;
    }

    /// <summary>The spot name of a rare car ("rareCar_3" gives "ShowroomCell_3"), or none for a name without "_".</summary>
    public static string? SpotName(string? rareCarName)
    {
        var pieces = (rareCarName ?? "").Split('_');
        return pieces.Length < 2 ? null : SpotPrefix + pieces[1];
    }

    public void InitPage()
    {
        foreach (var spot in playerRareItems)
        {
            spot.SceneObject.SetActive(false);
        }
        if (ScreenServices.RareCars is not { } rare)
        {
            return;
        }
        Filling = fill.Fill(this, new ServerFill<Loaded<ZelkoAllRareCarListResDto>, ZelkoUserRareCarListResDto>
        {
            CachedConfig = () => rare.RareCarConfig is { } c ? new Loaded<ZelkoAllRareCarListResDto>(c) : null,
            FetchConfig = () => Loaded<ZelkoAllRareCarListResDto>.After(rare.GetRareCarConfig, () => rare.RareCarConfig),
            FetchState = _ => rare.GetUserRareCarList(),
            Build = (_, owned) => Place(owned!),
        });
    }

    private void Place(ZelkoUserRareCarListResDto owned)
    {
        foreach (var record in owned.RareCarList ?? new List<ZelkoUserRareCarResDto>())
        {
            // A missing count is shown; a count of 0 is a car no longer owned.
            if (record is null || record.RareCarCount == 0 || SpotName(record.RareCarName) is not { } name)
            {
                continue;
            }
            if (playerRareItems.FirstOrDefault(s => s.SceneObject.Name == name) is { } spot)
            {
                spot.SceneObject.SetActive(true);
                spot.InitItem(record, owned);
            }
        }
    }

    /// <summary>Builds the page (hidden) under <paramref name="parent"/>: a hall of spots in rows of four.</summary>
    public static PlayerRarePage Build(SceneObject parent) => parent.Scene.Batch(() =>
    {
        var page = ScreenLayout.Page(parent, nameof(PlayerRarePage), "Showroom_Title");
        var hall = page.At("Hall", 540, 890, 1040, 1700);
        UIStyle.Rounded(hall, new Engine.Rendering.Color(30, 38, 86), 48);
        var spots = new List<PlayerRareItem>();
        var size = new Vector2(236, 300);
        for (var n = 1; n <= Spots; n++)
        {
            var holder = ScreenLayout.Place(hall, "Place" + n, 140 + (n - 1) % 4 * 253, 180 + (n - 1) / 4 * 330, size.X, size.Y, new Vector2(1040, 1700));
            // An empty place shows as a faint bay until a car stands on it.
            UIStyle.Rounded(holder, new Engine.Rendering.Color(255, 255, 255, 24), 30);
            var spot = PlayerRareItem.Build(holder, n, size);
            spot.Transform.Stretch();
            spot.SceneObject.SetActive(false);
            spots.Add(spot);
        }
        var screen = page.Root.AddComponent(new PlayerRarePage { playerRareItems = spots, closeButton = page.Back });
        page.Root.SetActive(false);
        return screen;
    });
}
