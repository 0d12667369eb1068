using System.Numerics;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Board;

/// <summary>
/// Places one guide overlay's hole over a target and shows it with the manager's softness and colour. Without an
/// overlay of its own it makes one ("GuideMask") as the last child of its canvas, so it is drawn on top.
/// </summary>
public class GuideManager : Component
{
    /// <summary>A target's rectangle grows by this much, in width and in height, when no size is given.</summary>
    public const float TargetMargin = 40;

    public GuideHoleMask? guideMask;
    public SceneObject? guideCanvas;
    public Vector2 defaultSize = new(300, 150);
    public float defaultSoftness = 0.02f;
    public Color defaultMaskColor = new(0, 0, 0, 153);

    /// <summary>What a zero size over a world position means: the default size, or else a closed hole.</summary>
    protected virtual bool ZeroSizeIsDefault => true;

    /// <summary>The look an overlay made here starts from.</summary>
    protected virtual HoleMaskPreset Preset => HoleMaskPreset.Guide;

    protected override void OnFirstFrame()
    {
        if (guideMask is null)
        {
            guideCanvas ??= Scene.FindComponent<Canvas>()?.SceneObject;
            if (guideCanvas is null)
            {
                return;
            }
            if (guideCanvas.GetComponent<GraphicRaycaster>() is null)
            {
                guideCanvas.AddComponent(new GraphicRaycaster());
            }
            var node = guideCanvas.CreateChild("GuideMask");
            guideMask = node.AddComponent(new GuideHoleMask(Preset));
            guideMask.SetFullScreen();
            node.SetAsLastSibling();
            // An overlay given by the scene is shown and hidden by its owner; a new one starts hidden.
            guideMask.HideGuide();
        }
    }

    /// <summary>A hole over a UI element; a zero size takes the element's own rectangle grown by <see cref="TargetMargin"/>.</summary>
    public void ShowGuide(SceneObject? target, Vector2 size)
    {
        if (guideMask is null || target.Live() is not { } node)
        {
            return;
        }
        var bounds = node.Transform.WorldBounds;
        if (size == Vector2.Zero)
        {
            size = bounds.Size + new Vector2(TargetMargin, TargetMargin);
        }
        ShowHole(bounds.Center, size);
    }

    /// <summary>A hole over a design-space point.</summary>
    public void ShowGuide(Vector2 worldPosition, Vector2 size)
    {
        if (guideMask is null)
        {
            return;
        }
        ShowHole(worldPosition, size == Vector2.Zero && ZeroSizeIsDefault ? defaultSize : size);
    }

    /// <summary>A hole given in fractions of the overlay's rectangle.</summary>
    public void ShowGuideUV(Vector2 center, Vector2 size)
    {
        if (guideMask is null)
        {
            return;
        }
        guideMask.SetHoleUV(center, size);
        Present();
    }

    public void HideGuide() => guideMask?.HideGuide();

    public bool IsGuideShowing() => guideMask is { IsShowing: true };

    public void SetMaskColor(Color color)
    {
        defaultMaskColor = color;
        guideMask?.SetMaskColor(color);
    }

    public void SetSoftness(float softness)
    {
        defaultSoftness = softness;
        guideMask?.SetHoleSoftness(softness);
    }

    public void SetDefaultSize(Vector2 size) => defaultSize = size;

    private void ShowHole(Vector2 worldPosition, Vector2 size)
    {
        // The overlay is shown first so that its rectangle is laid out when the hole is measured against it.
        guideMask!.ShowGuide();
        guideMask.SetHole(worldPosition, size);
        Present();
    }

    private void Present()
    {
        guideMask!.SetHoleSoftness(defaultSoftness);
        guideMask.SetMaskColor(defaultMaskColor);
        guideMask.ShowGuide();
    }
}
