using System.Numerics;
using Zorvani.Core;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Board;

/// <summary>
/// The guide manager of the darker overlay (<see cref="RectHoleMask"/>), which the scene gives it. It has one
/// instance of its own: a later one removes its object. A zero size over a world position gives a closed hole
/// (the whole screen darkened and every touch caught) rather than the default size.
/// </summary>
public sealed class SimpleGuideManager : Component
{
    public const string NoCanvasError = "SimpleGuideManager: 没有找到Canvas!";

    // Per thread: each host runs its scene on its own thread.
    [ThreadStatic] private static SimpleGuideManager? _instance;

    public RectHoleMask? rectHoleMask;
    public SceneObject? guideCanvas;
    public Vector2 defaultSize = new(300, 150);
    public float defaultSoftness = 0.02f;
    public Color defaultMaskColor = HoleMaskPreset.Rect.Color;
    public HoleMaskPreset? rectHoleMaterial;

    /// <summary>The live instance; else the first one in the active scene; else a new object with one.</summary>
    public static SimpleGuideManager Instance
    {
        get
        {
            if (IsLive(_instance))
            {
                return _instance!;
            }
            var scene = Scene.Active ?? throw new InvalidOperationException("SimpleGuideManager: no active scene");
            _instance = scene.FindComponent<SimpleGuideManager>(includeInactive: true);
            return IsLive(_instance) ? _instance! : scene.CreateObject(nameof(SimpleGuideManager)).AddComponent(new SimpleGuideManager());
        }
    }

    private static bool IsLive(SimpleGuideManager? candidate) =>
        candidate is { IsRemoved: false } && ReferenceEquals(candidate.Scene, Scene.Active);

    protected override void OnCreated()
    {
        if (IsLive(_instance) && !ReferenceEquals(_instance, this))
        {
            SceneObject.Destroy();
            return;
        }
        _instance = this;
    }

    /// <summary>Makes the overlay ("RectHoleMask") as the last child of the canvas, so it is drawn on top.</summary>
    public void CreateRectHoleMask()
    {
        var canvasNode = guideCanvas ?? Scene.FindComponent<Canvas>()?.SceneObject;
        if (canvasNode is null)
        {
            Utils.Log(NoCanvasError, Utils.LogType.Error);
            return;
        }
        var node = canvasNode.CreateChild("RectHoleMask");
        node.AddComponent(new Image { Color = Color.White, RaycastTarget = true });
        rectHoleMask = node.AddComponent(new RectHoleMask { holeMaterial = rectHoleMaterial });
        // Stretched now, so a hole placed before its first frame is measured against the whole canvas.
        rectHoleMask.SetFullScreen();
        node.SetAsLastSibling();
    }

    public void ShowGuide(SceneObject? target, Vector2 size) => HoleGuide.ShowOver(rectHoleMask, target, size, defaultSoftness, defaultMaskColor);

    /// <summary>A hole over a design-space point, of the size given: a zero size closes the hole.</summary>
    public void ShowGuide(Vector2 worldPosition, Vector2 size) => HoleGuide.ShowAt(rectHoleMask, worldPosition, size, defaultSoftness, defaultMaskColor);

    public void ShowGuideUV(Vector2 center, Vector2 size) => HoleGuide.ShowUV(rectHoleMask, center, size, defaultSoftness, defaultMaskColor);

    public void HideGuide() => rectHoleMask?.HideMask();

    public bool IsGuideShowing() => rectHoleMask is { IsShowing: true };

    public void SetMaskColor(Color color)
    {
        defaultMaskColor = color;
        rectHoleMask?.SetMaskColor(color);
    }

    public void SetSoftness(float softness)
    {
        defaultSoftness = softness;
        rectHoleMask?.SetEdgeSoftness(softness);
    }

    public void SetDefaultSize(Vector2 size) => defaultSize = size;
}
