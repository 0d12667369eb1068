using System.Numerics;
using Zorvani.Core;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Board;

/// <summary>
/// The scene's one guide manager: places its overlay's hole over a target and shows it with the manager's
/// softness and colour. Without an overlay of its own it makes one ("GuideMask") as the last child of its canvas,
/// so it is drawn on top.
/// </summary>
public sealed class GuideManager : SingletonComponent<GuideManager>
{
    /// <summary>A target's rectangle grows by this much, in width and in height, when no size is given.</summary>
    public const float TargetMargin = HoleGuide.TargetMargin;

    public GuideHoleMask? guideMask;
    public SceneObject? guideCanvas;
    public Vector2 defaultSize = new(300, 150);
    public float defaultSoftness = 0.02f;
    public Color defaultMaskColor = new(0, 0, 0, 153);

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
            guideMask = node.AddComponent(new GuideHoleMask(HoleMaskPreset.Guide));
            guideMask.SetFullScreen();
            node.SetAsLastSibling();
            // An overlay given by the scene is shown and hidden by its owner; a new one starts hidden.
            guideMask.HideGuide();
        }
    }

    public void ShowGuide(SceneObject? target, Vector2 size) => HoleGuide.ShowOver(guideMask, target, size, defaultSoftness, defaultMaskColor);

    /// <summary>A hole over a design-space point; a zero size takes <see cref="defaultSize"/>.</summary>
    public void ShowGuide(Vector2 worldPosition, Vector2 size) =>
        HoleGuide.ShowAt(guideMask, worldPosition, size == Vector2.Zero ? defaultSize : size, defaultSoftness, defaultMaskColor);

    public void ShowGuideUV(Vector2 center, Vector2 size) => HoleGuide.ShowUV(guideMask, center, size, defaultSoftness, defaultMaskColor);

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
}
