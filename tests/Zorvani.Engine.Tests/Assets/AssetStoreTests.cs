/*
 * Checks how AssetStore finds sprites, clips and text, first on the repository's own assets and
 * then on small stores made for one test. The shipped store is loaded once and shared by the
 * lookup tests, which only read from it. The last two tests build their own, one in memory and one
 * from a temporary folder with broken index files.
 */
using Zorvani.Engine.Assets;
using Zorvani.Engine.Rendering;

namespace Zorvani.Engine.Tests.Assets;

public sealed class AssetStoreTests
{
    /// <summary>
    /// Loaded on first use, so a failure to load shows up in the tests that need it.
    /// </summary>
    private static readonly Lazy<AssetStore> Shipped = new(() => AssetStore.Load(RepoAssets()));

    /// <summary>
    /// Climbs from the test's output folder until a folder holds Zorvani.slnx, so it works at any
    /// build depth inside the repository. It doesn't check that the assets folder itself exists.
    /// </summary>
    internal static string RepoAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zorvani.slnx")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }
        throw new DirectoryNotFoundException("repository root not found");
    }

    /// <summary>
    /// Yields 181 cases: 120 car sprites, 8 parts, 40 for houses and rare cars, 7 characters and 6
    /// channels.
    /// </summary>
    public static TheoryData<string, string> NamedSprites()
    {
        var data = new TheoryData<string, string>();
        for (var level = 1; level <= 60; level++)
        {
            data.Add("Car", "img_car_" + level);
            data.Add("Car", "img_car_top_" + level);
        }
        for (var i = 1; i <= 8; i++)
        {
            data.Add("Parts", "img_parts_" + i);
        }
        for (var i = 1; i <= 20; i++)
        {
            data.Add("House", "house_" + i);
            data.Add("RareCar", "img_rareCar_" + i);
        }
        foreach (var n in new[] { "f_npc_1", "f_npc_2", "f_npc_3", "m_npc_1", "m_npc_2", "m_npc_3", "m_npc_4" })
        {
            data.Add("NPC", n);
        }
        foreach (var n in new[] { "PIX", "BANK", "WALLET", "CARD", "EMAIL", "PHONE" })
        {
            data.Add("Bank", n);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(NamedSprites))]
    public void Every_named_sprite_resolves_in_its_atlas(string atlas, string name)
    {
        var sprite = Shipped.Value.GetSprite(atlas, name);
        Assert.NotNull(sprite);
        // The search by name alone must give the same object, so no atlas searched earlier may
        // hold a sprite of that name.
        Assert.Same(sprite, Shipped.Value.FindSprite(name));
        Assert.True(File.Exists(sprite.Texture.FilePath));
        // XMax and YMax are the edges just past the sprite, so they may equal the texture's size:
        // x 0 with width 10 ends at 10.
        Assert.InRange(sprite.Source.XMax, 1, sprite.Texture.Width);
        Assert.InRange(sprite.Source.YMax, 1, sprite.Texture.Height);
    }

    [Theory]
    [InlineData("BG")]
    [InlineData("Click")]
    [InlineData("OpenPopup")]
    [InlineData("Recycle")]
    [InlineData("Cash")]
    [InlineData("Item")]
    [InlineData("compose")]
    [InlineData("Coin")]
    [InlineData("GetGold")]
    [InlineData("Tool")]
    [InlineData("NewCar")]
    [InlineData("Surprise")]
    [InlineData("Event")]
    [InlineData("Pop")]
    [InlineData("BuildHouse")]
    public void Every_named_clip_resolves(string name)
    {
        var clip = Shipped.Value.GetClip(name);
        Assert.NotNull(clip);
        Assert.InRange(clip.Length, 0.03f, 30f);
        // Only the background music is streamed.
        Assert.Equal(name == "BG", clip.Streamed);
    }

    /// <summary>
    /// An unknown level, a path in place of a name, an unknown atlas and an empty name must all
    /// give null and not throw.
    /// </summary>
    [Theory]
    [InlineData("Car", "img_car_61")]
    [InlineData("Car", "../sprites/Car")]
    [InlineData("Nope", "img_car_1")]
    [InlineData("Car", "")]
    public void Missing_names_give_none(string atlas, string name)
    {
        Assert.Null(Shipped.Value.GetSprite(atlas, name));
    }

    /// <summary>
    /// GetSprite looks only in the atlas it is given, while FindSprite goes through all of them.
    /// </summary>
    [Fact]
    public void Atlas_name_does_not_narrow_the_search_by_any_name()
    {
        Assert.Null(Shipped.Value.GetSprite("House", "img_car_1"));
        Assert.NotNull(Shipped.Value.FindSprite("img_car_1"));
    }

    /// <summary>
    /// Zorvani.slnx does exist one level above the assets, since RepoAssets found it there. Its
    /// null therefore shows that the path was refused, not that the file was missing.
    /// </summary>
    [Theory]
    [InlineData("sprites/Car.json", true)]
    [InlineData("../Zorvani.slnx", false)]
    [InlineData("sprites/../../Zorvani.slnx", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("sprites/none.json", false)]
    public void Resources_by_path_stay_inside_the_folder(string path, bool found)
    {
        Assert.Equal(found, Shipped.Value.ReadText(path) is not null);
    }

    [Fact]
    public void A_store_built_in_memory_searches_its_atlases_in_order_and_reads_no_files()
    {
        var first = new SpriteAtlas("A", new Texture("A.png", 4, 4));
        var second = new SpriteAtlas("B", new Texture("B.png", 4, 4));
        first.Add(new Sprite("shared", first.Texture));
        second.Add(new Sprite("shared", second.Texture));
        second.Add(new Sprite("own", second.Texture));
        var store = AssetStore.InMemory(new[] { first, second });

        Assert.Same(first.Texture, store.FindSprite("shared")!.Texture);
        Assert.Same(second.Texture, store.GetSprite("B", "shared")!.Texture);
        Assert.NotNull(store.FindSprite("own"));
        // The shipped store does have this path, so null shows that an in-memory store never turns
        // to the disk.
        Assert.Null(store.ReadText("sprites/Car.json"));
        Assert.Null(store.GetClip("Click"));
    }

    [Fact]
    public void Broken_index_is_skipped_and_logged()
    {
        var dir = Directory.CreateTempSubdirectory("zorvani-assets").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "sprites"));
            File.WriteAllText(Path.Combine(dir, "sprites", "A.json"), "{ not json");
            File.WriteAllText(Path.Combine(dir, "sprites", "B.json"),
                """{"atlas":"B","texture":"../B.png","width":10,"height":10,"sprites":[]}""");
            // Neither PNG is written, so C also shows that an index loads without its texture
            // file. Sprite "in" fills the 10 by 10 texture exactly and stays; "out" would end at 5
            // + 10 = 15 and is dropped without losing the rest of the atlas.
            File.WriteAllText(Path.Combine(dir, "sprites", "C.json"),
                """{"atlas":"C","texture":"C.png","width":10,"height":10,"sprites":[{"name":"in","x":0,"y":0,"w":10,"h":10},{"name":"out","x":5,"y":5,"w":10,"h":10}]}""");
            var log = new Zorvani.Engine.Device.RecordingLogSink();
            var store = AssetStore.Load(dir, log);
            Assert.Equal(new[] { "C" }, store.Atlases.Select(a => a.Name));
            Assert.NotNull(store.FindSprite("in"));
            Assert.Null(store.FindSprite("out"));
            Assert.Equal(2, log.Lines.Count);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
