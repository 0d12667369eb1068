/*
 * Draws gift pictures by adding rounded child shapes to a node the caller supplies. Box and Token
 * both lay out their shapes through Part, which turns fractions of the node's size into fixed
 * sizes, then colour them and return the same node. The node therefore needs its final size before
 * either is called.
 */
using System.Numerics;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;

namespace Zorvani.Core.UI;

/// <summary>The gift pictures drawn from rounded shapes: a wrapped box with a ribbon, a coin and a gem.</summary>
public static class GiftBoxArt
{
    public static readonly Color GoldBox = new(255, 196, 48);
    public static readonly Color DiamondBox = new(86, 178, 255);
    public static readonly Color MixBox = new(196, 96, 230);
    public static readonly Color SurpriseBox = new(255, 110, 120);
    public static readonly Color Ribbon = new(220, 40, 60);
    public static readonly Color Coin = new(255, 204, 64);
    public static readonly Color CoinRim = new(200, 140, 20);
    public static readonly Color Gem = new(120, 220, 255);
    public static readonly Color GemRim = new(40, 120, 200);
    public static readonly Color Cash = new(110, 200, 110);
    public static readonly Color CashRim = new(40, 130, 60);

    /// <summary>A wrapped box filling <paramref name="node"/>; the box colour tells the gift apart.</summary>
    public static SceneObject Box(SceneObject node, Color body)
    {
        // The lid is the body colour at three quarters brightness, fractions cut off: (255, 196,
        // 48) gives (191, 147, 36).
        var shade = new Color((byte)(body.R * 0.75f), (byte)(body.G * 0.75f), (byte)(body.B * 0.75f));
        var boxBody = Part(node, "Body", new Vector2(0.5f, 0.38f), new Vector2(0.78f, 0.62f));
        // The corner radii in this method are fixed units, so they do not scale with the node as
        // the part sizes do.
        UIStyle.Rounded(boxBody, body, 14);
        var lid = Part(node, "Lid", new Vector2(0.5f, 0.72f), new Vector2(0.92f, 0.2f));
        UIStyle.Rounded(lid, shade, 10);
        UIStyle.Rounded(Part(node, "RibbonV", new Vector2(0.5f, 0.45f), new Vector2(0.16f, 0.82f)), Ribbon, 6);
        UIStyle.Rounded(Part(node, "BowL", new Vector2(0.38f, 0.88f), new Vector2(0.24f, 0.16f)), Ribbon, 12);
        UIStyle.Rounded(Part(node, "BowR", new Vector2(0.62f, 0.88f), new Vector2(0.24f, 0.16f)), Ribbon, 12);
        return node;
    }

    /// <summary>A round coin, a gem or a note, filling <paramref name="node"/>.</summary>
    public static SceneObject Token(SceneObject node, Color face, Color rim)
    {
        var outer = Part(node, "Rim", new Vector2(0.5f, 0.5f), new Vector2(1, 1));
        UIStyle.Rounded(outer, rim, node.Transform.SizeDelta.Y * 0.5f);
        var inner = Part(node, "Face", new Vector2(0.5f, 0.5f), new Vector2(0.74f, 0.74f));
        // 0.37 is half the face's 0.74 height, which keeps its ends fully round: a node 100 high
        // gets a 74 high face with radius 37.
        UIStyle.Rounded(inner, face, node.Transform.SizeDelta.Y * 0.37f);
        return node;
    }

    private static SceneObject Part(SceneObject parent, string name, Vector2 anchor, Vector2 fraction)
    {
        // Read once per part, so resizing the parent later does not recompute it; a zero size
        // gives zero-sized parts.
        var size = parent.Transform.SizeDelta;
        return UIStyle.Node(parent, name, anchor, new Vector2(size.X * fraction.X, size.Y * fraction.Y));
    }
}
