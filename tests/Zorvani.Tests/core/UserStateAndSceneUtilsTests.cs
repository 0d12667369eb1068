/*
 * Covers the observable user state, the currency symbol, the sprite lookup and the scene helpers
 * in Utils, with a HeadlessHost opened in every test. Singletons and the asset store are looked up
 * through the current host, so a test first shows the answer without a session or store, then adds
 * one and asks again. Deferred work, such as the clearing of user state and the removal of
 * children, becomes visible only after RunFrame.
 */
using System.Numerics;
using R3;
using Zorvani.Core;
using Zorvani.Engine.Assets;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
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
        // Subscribing replays the current value, which is why the expected list starts with 0. The
        // second write of 5 equals the value held and adds nothing.
        using var _ = user.userDiamond.Subscribe(seen.Add);
        user.userDiamond.Value = 5;
        user.userDiamond.Value = 5;
        user.userDiamond.Value = 6;
        Assert.Equal(new[] { 0.0, 5, 6 }, seen);

        // Values written before the first frame are wiped by it, so state that must last has to be
        // set later.
        user.userCurrentTxConfig.Value = (ZelkoUserTxConfigDto)WireJson.Deserialize("{}", typeof(ZelkoUserTxConfigDto))!;
        user.rareCarTopReward.Value = 9;
        host.RunFrame();
        Assert.Null(user.userCurrentTxConfig.Value);
        Assert.Equal(0, user.rareCarTopReward.Value);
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

    private static SpriteAtlas Atlas(string name, params string[] sprites)
    {
        // The texture is named after the atlas, so a sprite's FilePath tells which atlas it came
        // from.
        var atlas = new SpriteAtlas(name, new Texture(name + ".png", 4, 4));
        foreach (var sprite in sprites)
        {
            atlas.Add(new Sprite(sprite, atlas.Texture));
        }
        return atlas;
    }

    [Fact]
    public void Sprites_come_from_the_first_loaded_atlas_that_has_the_name()
    {
        using var host = new HeadlessHost();
        Assert.Null(Utils.GetSpriteFromAtlas("img_car_1", "Car")); // no asset store
        AssetStore.InMemory(new[] { Atlas("House", "house_1", "img_car_1"), Atlas("Car", "img_car_1", "img_car_2") }).Install(host);
        // Both atlases hold img_car_1. House wins because it comes first in the store, although
        // Car was asked for.
        Assert.Equal("House.png", Utils.GetSpriteFromAtlas("img_car_1", "Car")!.Texture.FilePath);
        // No atlas called NPC is loaded, yet the sprite is found, as the search goes by sprite
        // name.
        Assert.Equal("Car.png", Utils.GetSpriteFromAtlas("img_car_2", "NPC")!.Texture.FilePath);
        Assert.Null(Utils.GetSpriteFromAtlas("img_car_3", "Car"));
        Assert.Null(Utils.GetSpriteFromAtlas("", "Car"));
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
        // The children are still listed until the frame ends, so a caller must not count on an
        // empty parent straight after the call.
        Assert.Equal(3, list.Children.Count);
        host.RunFrame();
        Assert.Empty(list.Children);

        Utils.ResizeLayout(null);
        var column = host.Scene.CreateObject("Column");
        column.Transform.SizeDelta = new Vector2(400, 10);
        foreach (var height in new[] { 100f, 50f })
        {
            column.CreateChild("row").Transform.SizeDelta = new Vector2(200, height);
        }
        column.AddComponent<VerticalLayoutGroup>().Spacing = 5;
        column.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Utils.ResizeLayout(column);
        // Rows of 100 and 50 plus one gap of 5 give 155.
        Assert.Equal(155, column.Transform.Size.Y); // in this frame, without waiting for the layout pass
    }
}
