using R3;
using Zorvani.Core;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Net.Model;
using Zorvani.Tests.Core.Fakes;

namespace Zorvani.Tests.Core;

public class UserStateAndSceneUtilsTests
{
    [Fact]
    public void User_state_notifies_only_on_change_and_clears_on_the_first_frame()
    {
        using var host = new HeadlessHost();
        var user = UserDataManager.Instance;
        Assert.Equal("English", user.userLanguager.Value);
        var seen = new List<double>();
        using var _ = user.userDiamond.Subscribe(seen.Add);
        user.userDiamond.Value = 5;
        user.userDiamond.Value = 5;
        user.userDiamond.Value = 6;
        Assert.Equal(new[] { 0.0, 5, 6 }, seen);

        user.userCurrentTxConfig.Value = (ZelkoUserTxConfigDto)WireJson.Deserialize("{}", typeof(ZelkoUserTxConfigDto))!;
        user.rareCarTopReward.Value = 9;
        host.RunFrame();
        Assert.Null(user.userCurrentTxConfig.Value);
        Assert.Equal(0, user.rareCarTopReward.Value);

        Assert.Equal(1000f, GameConfig.MoveSpeed);
        Assert.Equal(1000, GameConfig.GetPrice(42));
        Assert.Equal(1, GameConfig.MinCarLevel);
        Assert.False(GameConfig.Instance.IsSpeedUp.Value);
    }

    [Fact]
    public void Currency_symbol_reads_the_session_country()
    {
        using var host = new HeadlessHost();
        Assert.Equal("$", Utils.GetCurrencySymbol());
        var session = host.Scene.CreateObject("Login").AddComponent<FakeSession>();
        session.UserCountry = "ph";
        Assert.Equal("₱", Utils.GetCurrencySymbol());
    }

    private sealed class Atlas(string name, params string[] sprites) : ISpriteAtlas
    {
        public string Name { get; } = name;

        public Sprite? GetSprite(string spriteName) =>
            sprites.Contains(spriteName) ? new Sprite(Name + "/" + spriteName, new Texture(Name, 4, 4)) : null;
    }

    private sealed class Atlases(params ISpriteAtlas[] atlases) : ISpriteAtlasRegistry
    {
        public IEnumerable<ISpriteAtlas> LoadedAtlases => atlases;
    }

    private sealed class Rebuilder : ILayoutRebuilder
    {
        public List<string> Rebuilt { get; } = new();

        public void RebuildNow(SceneObject container) => Rebuilt.Add(container.Name);
    }

    [Fact]
    public void Sprites_come_from_the_first_loaded_atlas_that_has_the_name()
    {
        using var host = new HeadlessHost();
        Assert.Null(Utils.GetSpriteFromAtlas("img_car_1", "Car"));
        host.SetService<ISpriteAtlasRegistry>(new Atlases(new Atlas("House", "house_1", "img_car_1"), new Atlas("Car", "img_car_1", "img_car_2")));
        Assert.Equal("House/img_car_1", Utils.GetSpriteFromAtlas("img_car_1", "Car")!.Name);
        Assert.Equal("Car/img_car_2", Utils.GetSpriteFromAtlas("img_car_2", "NPC")!.Name);
        Assert.Null(Utils.GetSpriteFromAtlas("img_car_3", "Car"));
    }

    [Fact]
    public void Children_go_at_the_end_of_the_frame_and_layouts_rebuild_now()
    {
        using var host = new HeadlessHost();
        var list = host.Scene.CreateObject("List");
        for (var i = 0; i < 3; i++)
        {
            list.CreateChild("row" + i);
        }
        Utils.DeleteAllChildren((SceneObject?)null);
        Utils.DeleteAllChildren(list);
        Assert.Equal(3, list.Children.Count);
        host.RunFrame();
        Assert.Empty(list.Children);

        Utils.ResizeLayout(list); // no layout service: nothing happens
        var rebuilder = new Rebuilder();
        host.SetService<ILayoutRebuilder>(rebuilder);
        Utils.ResizeLayout(list);
        Assert.Equal(new[] { "List" }, rebuilder.Rebuilt);
    }

    [Fact]
    public void Fakes_of_the_screen_neighbours_are_found_by_their_interfaces()
    {
        using var host = new HeadlessHost();
        var obj = host.Scene.CreateObject("Neighbours");
        obj.AddComponent<FakeBanner>();
        obj.AddComponent<FakeFlyEffects>();
        obj.AddComponent<FakeNoticeTicker>();
        host.Scene.FindComponent<IBannerAds>()!.ShowBanner();
        host.Scene.FindComponent<IGoldFlyEffect>()!.ShowMoneyEffect(default, 12);
        host.Scene.FindComponent<INoticeTicker>()!.ShowNotice(null);
        Assert.Equal(1, obj.GetComponent<FakeBanner>()!.Shown);
        Assert.Equal(new[] { "gold 12" }, obj.GetComponent<FakeFlyEffects>()!.Calls);
        Assert.Empty(obj.GetComponent<FakeNoticeTicker>()!.Shown);
    }
}
