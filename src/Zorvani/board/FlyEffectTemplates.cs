/*
 * Describes the gold, diamond and money flights as templates, so nothing is built until one is
 * instantiated under a parent. Each template gives Build its own effect, which already holds the
 * icon template; Build adds the glow and the text at the counter and links them to the effect. The
 * counter is looked up during that build, so it must already exist under the parent for the icons
 * to have a target.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Board;

/// <summary>The three fly-to-counter templates: each copy finds its counter under the parent it is made in.</summary>
public static class FlyEffectTemplates
{
    public static readonly Color CoinColor = new(255, 204, 64);
    public static readonly Color DiamondColor = new(120, 210, 255);
    public static readonly Color MoneyColor = new(110, 220, 120);

    /// <param name="counterPath">The counter's path under the parent, such as "TopBar/Gold".</param>
    public static SceneTemplate Gold(string counterPath) => new("GoldAnimation", parent =>
        Build(parent, "GoldAnimation", counterPath, new GoldAnimation { moneyEffect = Icon("Coin", CoinColor, 40, 0) }, CoinColor));

    public static SceneTemplate Diamond(string counterPath) => new("DiamondAnimation", parent =>
        Build(parent, "DiamondAnimation", counterPath, new DiamondAnimation { diamondEffect = Icon("Diamond", DiamondColor, 8, 45) }, DiamondColor));

    public static SceneTemplate Money(string counterPath) => new("MoneyAnimation", parent =>
        Build(parent, "MoneyAnimation", counterPath, new MoneyAnimation { moneyEffect = Icon("Bill", MoneyColor, 12, 0) }, MoneyColor));

    private static SceneTemplate Icon(string name, Color color, float radius, float rotation) => new(name, parent =>
    {
        var icon = parent.CreateChild(name);
        icon.Transform.SizeDelta = new Vector2(64, 64);
        icon.Transform.Rotation = rotation;
        UIStyle.Rounded(icon, color, radius);
        var shine = UIStyle.Fill(icon, "Shine", 16);
        // The shine's corner radius is 12 less than the icon's but never negative: the coin's 40
        // gives 28, the diamond's 8 gives 0.
        UIStyle.Rounded(shine, Color.White with { A = 120 }, MathF.Max(0, radius - 12));
        return icon;
    });

    private static SceneObject Build(SceneObject parent, string name, string counterPath, FlyToCounterEffect effect, Color color)
    {
        var root = UIStyle.Fill(parent, name);
        var counter = parent.Find(counterPath);
        // Without a counter the glow and text use this fixed point, while targetPos stays null and
        // the icons end where they started.
        var at = counter?.Transform.Position ?? new Vector2(540, 1860);

        var glow = root.CreateChild("CounterGlow");
        glow.Transform.SizeDelta = new Vector2(120, 120);
        glow.Transform.Position = at;
        UIStyle.Rounded(glow, color with { A = 90 }, 60);
        var pulse = glow.AddComponent(new CounterPulse());

        var textNode = root.CreateChild("AddText");
        textNode.Transform.SizeDelta = new Vector2(320, 70);
        textNode.Transform.Position = at;
        var text = UIStyle.Label(textNode, "", 46, color);
        textNode.SetActive(false);

        effect.targetPos = counter;
        effect.animator = pulse;
        effect.addTextNode = textNode;
        root.AddComponent(effect);
        // Must sit on the same object as the effect, whose Arrive finds it with GetComponent.
        root.AddComponent(new AddTextAnimation { addCountText = text });
        return root;
    }
}
