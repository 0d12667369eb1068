/*
 * Generates the asset folder in one run: six sprite atlases with their indexes, then the sound
 * clips and the music. Main finds the root, creates the folders, and for each atlas adds the
 * pictures in a fixed order before writing it. Pictures come from SpriteArt, samples from
 * SoundSynth, and the names given here become the sprite and file names.
 */
using System.Globalization;

namespace Zorvani.AssetGen;

/// <summary>
/// Writes the placeholder art and sound under assets/ (sprites/ and sounds/). The output depends on nothing but this
/// code, so running it again gives the same files. Usage: Zorvani.AssetGen [assets folder].
/// </summary>
public static class Program
{
    public const int RareCars = 20;
    public const int Parts = 8;
    public const int Houses = 20;
    /// <summary>
    /// Each name is both the sprite's name and an input to its picture, along with its position.
    /// The Bank sheet's width follows the length, so new entries stay in one row.
    /// </summary>
    public static readonly string[] BankChannels = { "PIX", "BANK", "WALLET", "CARD", "EMAIL", "PHONE" };

    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : FindAssets();
        var sprites = Path.Combine(root, "sprites");
        var sounds = Path.Combine(root, "sounds");
        Directory.CreateDirectory(sprites);
        // Also creates the sounds folder on the way, so the clips can be written later.
        Directory.CreateDirectory(Path.Combine(sounds, "music"));
        // Numbers in sprite names are formatted without regard to the machine's culture.
        string N(int i) => i.ToString(CultureInfo.InvariantCulture);

        // Room for ten pictures of CarW in a row; the 2 has to match AtlasWriter's gap, or the
        // tenth could slip to the next row.
        var car = new AtlasWriter("Car", 10 * (SpriteArt.CarW + 2));
        for (var level = 1; level <= 60; level++)
        {
            car.Add("img_car_" + N(level), SpriteArt.CarSide(level));
        }
        // Keeps the top views from continuing a row of side views, even if the number of levels
        // stops being a multiple of ten.
        car.NewRow();
        for (var level = 1; level <= 60; level++)
        {
            car.Add("img_car_top_" + N(level), SpriteArt.CarTop(level));
        }
        var total = car.Write(sprites).Count;

        var rare = new AtlasWriter("RareCar", 5 * (SpriteArt.CarW + 2));
        for (var i = 1; i <= RareCars; i++)
        {
            rare.Add("img_rareCar_" + N(i), SpriteArt.CarSide(i, rare: true));
        }
        total += rare.Write(sprites).Count;

        var parts = new AtlasWriter("Parts", 8 * (SpriteArt.Icon + 2));
        for (var i = 1; i <= Parts; i++)
        {
            parts.Add("img_parts_" + N(i), SpriteArt.Part(i));
        }
        total += parts.Write(sprites).Count;

        // Seven slots hold the three f_ and four m_ pictures in a single row.
        var npc = new AtlasWriter("NPC", 7 * (SpriteArt.Icon + 2));
        for (var i = 1; i <= 3; i++)
        {
            npc.Add("f_npc_" + N(i), SpriteArt.Npc(female: true, i));
        }
        for (var i = 1; i <= 4; i++)
        {
            npc.Add("m_npc_" + N(i), SpriteArt.Npc(female: false, i));
        }
        total += npc.Write(sprites).Count;

        var house = new AtlasWriter("House", 10 * (SpriteArt.HouseSize + 2));
        for (var i = 1; i <= Houses; i++)
        {
            house.Add("house_" + N(i), SpriteArt.House(i));
        }
        total += house.Write(sprites).Count;

        var bank = new AtlasWriter("Bank", BankChannels.Length * (SpriteArt.Icon + 2));
        for (var i = 0; i < BankChannels.Length; i++)
        {
            bank.Add(BankChannels[i], SpriteArt.BankIcon(BankChannels[i], i));
        }
        total += bank.Write(sprites).Count;

        // Clips holds recipes, so the samples are made only here, one clip at a time, and the key
        // becomes the file name.
        foreach (var (name, make) in SoundSynth.Clips)
        {
            SoundSynth.WriteWav(Path.Combine(sounds, name + ".wav"), make());
        }
        SoundSynth.WriteWav(Path.Combine(sounds, "music", "BG.wav"), SoundSynth.Music());
        // The extra one is the music, which is not part of Clips.
        Console.WriteLine($"{total} sprites in 6 atlases and {SoundSynth.Clips.Count + 1} clips written to {Path.GetFullPath(root)}");
        return 0;
    }

    /// <summary>
    /// Climbs from the current directory to the first folder holding Zorvani.slnx and uses its
    /// assets folder, so the tool can be started from any subfolder. With no such folder, it falls
    /// back to assets under the current directory.
    /// </summary>
    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zorvani.slnx")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }
        return "assets";
    }
}
