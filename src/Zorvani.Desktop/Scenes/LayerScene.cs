using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Assets;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Desktop.Scenes;

/// <summary>
/// The same drawing twice, side by side: on the left kept as a picture (<see cref="StaticLayer"/>), on the right drawn
/// straight, so the two halves of a screenshot show whether the kept picture looks as the shapes do: a road of
/// discs, see-through rounded panels over each other, a turned bar, a tinted car and a label.
/// </summary>
public static class LayerScene
{
    public const float HalfWidth = 540;

    public static void Build(GameHost host)
    {
        UISystem.Install(host);
        Localiser.EnsureInstalled(host);
        host.Scene.Batch(() =>
        {
            var canvas = Canvas.Create(host.Scene, "UI").SceneObject;
            var kept = Half(canvas, "Kept", 0);
            kept.AddComponent(new StaticLayer());
            Fill(kept, AssetStore.Of(host));
            Fill(Half(canvas, "Straight", HalfWidth), AssetStore.Of(host));
        });
    }

    private static SceneObject Half(SceneObject canvas, string name, float left)
    {
        var half = canvas.CreateChild(name);
        half.Transform.SetAnchor(new Vector2(0, 0.5f));
        half.Transform.Pivot = new Vector2(0, 0.5f);
        half.Transform.SizeDelta = new Vector2(HalfWidth, 1920);
        half.Transform.AnchoredPosition = new Vector2(left, 0);
        return half;
    }

    private static void Fill(SceneObject half, AssetStore? assets)
    {
        for (var i = 0; i < 24; i++)
        {
            var a = i / 24f * MathF.Tau;
            var dab = UIStyle.Node(half, "Road", new Vector2(0.5f, 0.72f), new Vector2(110, 110), new Vector2(MathF.Cos(a) * 170, MathF.Sin(a) * 170));
            UIStyle.Rounded(dab, new Color(70, 74, 90), 55);
        }
        var panel = UIStyle.Node(half, "Panel", new Vector2(0.5f, 0.42f), new Vector2(420, 300));
        UIStyle.Rounded(panel, new Color(255, 248, 232, 150), 40);
        var over = UIStyle.Node(half, "Over", new Vector2(0.5f, 0.38f), new Vector2(300, 260), new Vector2(60, -40));
        UIStyle.Rounded(over, new Color(66, 133, 244, 110), 60);
        var bar = UIStyle.Node(half, "Bar", new Vector2(0.5f, 0.2f), new Vector2(360, 40));
        bar.Transform.Rotation = 20;
        bar.AddComponent(new Image { Color = new Color(236, 96, 84, 200), RaycastTarget = false });
        if (assets?.FindSprite("img_car_5") is { } car)
        {
            var picture = UIStyle.Node(half, "Car", new Vector2(0.5f, 0.72f), new Vector2(200, 120));
            picture.AddComponent(new Image { Sprite = car, Color = new Color(255, 255, 255, 190), RaycastTarget = false });
        }
        var label = UIStyle.Node(half, "Label", new Vector2(0.5f, 0.42f), new Vector2(400, 90));
        UIStyle.Label(label, "", 56, Color.White, term: "Board_Recycle");
    }
}
