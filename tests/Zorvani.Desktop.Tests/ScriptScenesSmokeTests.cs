using Zorvani.Core.UI;
using Zorvani.Desktop.Scenes;
using Zorvani.Desktop.Tests.Support;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests;

// Points are design units measured up from the bottom, as the screenshots are sampled.
[Collection(SharedWindow.Name)]
public sealed class ScriptScenesSmokeTests(SharedWindow shots)
{
    private static bool Ink((byte R, byte G, byte B, byte A) c) => c.R < 140 && c.G < 120 && c.B < 100;

    [WindowFact]
    public void The_language_list_in_arabic_marks_arabic_and_names_every_language_in_its_own_script()
    {
        var shot = shots["languages-ar"];

        static bool Green((byte R, byte G, byte B, byte A) c) => c.G > c.R + 30 && c.G > c.B + 30;
        Assert.True(Green(shot.At(new System.Numerics.Vector2(140, 1110))), $"Arabic chosen {shot.At(new System.Numerics.Vector2(140, 1110))}");
        Assert.False(Green(shot.At(new System.Numerics.Vector2(580, 1110))), "Vietnamese not chosen");
        Assert.True(shot.Count(new RectF(270, 1090, 100, 40), Ink) > 40, "العربية");
        Assert.True(shot.Count(new RectF(710, 940, 100, 40), Ink) > 40, "日本語");
        Assert.True(shot.Count(new RectF(280, 640, 80, 40), Ink) > 30, "ไทย");
        Assert.Contains("languages-th", SceneRegistry.Names);
    }

    [ArabicTableWindowFact]
    public void The_settings_in_arabic_start_their_labels_at_the_right()
    {
        var shot = shots["settings-ar"];

        // The sound label's box begins at the left; its Arabic text ends against the box's right edge.
        Assert.True(shot.Count(new RectF(480, 1326, 90, 50), Ink) > 60, "the sound label at the right of its box");
        Assert.Equal(0, shot.Count(new RectF(176, 1326, 80, 50), Ink));
        Assert.True(SceneShot.Near(UIStyle.Confirm, shot.At(new System.Numerics.Vector2(700, 1350)), 25), "the sound switch");
    }
}

/// <summary>A window test of texts from the Arabic term table: it waits for the table to be in the assets.</summary>
public sealed class ArabicTableWindowFactAttribute : FactAttribute
{
    public ArabicTableWindowFactAttribute()
    {
        if (!Environments.OnCi && !Environments.HasXvfb)
        {
            Skip = "Xvfb is not installed (apt-get install xvfb xauth; ./test.sh does it as root)";
        }
        else if (Zorvani.Engine.Assets.AssetStore.FindRoot() is not { } root || !File.Exists(Path.Combine(root, "localization", "ar.json")))
        {
            Skip = "there is no Arabic term table yet";
        }
    }
}
