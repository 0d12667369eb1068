using System.Collections;
using System.Numerics;
using Zorvani.Engine.Effects;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Board;

/// <summary>
/// The darker guide overlay with the wider hole. It filters touches by its hole itself (edges included pass
/// through); it draws the hole only when the scene gave it a hole material, of which it keeps its own instance
/// (the engine's <see cref="HoleMask"/> drawing on the same object) and into which it writes the hole at every
/// change. Without one it draws as its plain image. It is visible exactly while its object is active.
/// </summary>
public sealed class RectHoleMask : Component, IHoleOverlay, IRaycastFilter
{
    /// <summary>The hole drawing the scene gives; none draws the overlay as a plain image.</summary>
    public HoleMaskPreset? holeMaterial;
    public Vector2 holeCenter = HoleMaskPreset.Rect.Center;
    public Vector2 holeSize = HoleMaskPreset.Rect.Size;
    public float edgeSoftness = HoleMaskPreset.Rect.Softness;
    public Color maskColor = HoleMaskPreset.Rect.Color;
    public Graphic? maskImage;
    public RectTransform? rectTransform;
    public Canvas? canvas;
    public HoleMask? materialInstance;

    protected override void OnCreated()
    {
        rectTransform = Transform;
        canvas = Canvas.Of(SceneObject);
        if (holeMaterial is not null)
        {
            materialInstance = GetComponent<HoleMask>() ?? SceneObject.AddComponent(new HoleMask());
        }
        maskImage = (Graphic?)materialInstance ?? GetComponent<Image>() ?? SceneObject.AddComponent(new Image());
        maskImage.RaycastTarget = true;
        UpdateMaterialProperties();
    }

    protected override void OnFirstFrame()
    {
        SetFullScreen();
        RefreshRaycast();
        // The canvas's own raycaster is the one that asks this filter.
        if (canvas?.SceneObject.GetComponent<GraphicRaycaster>() is null)
        {
            canvas?.SceneObject.AddComponent(new GraphicRaycaster());
        }
        StartRoutine(RefreshNextFrame());
    }

    private IEnumerator RefreshNextFrame()
    {
        yield return null;
        RefreshRaycast();
    }

    private void RefreshRaycast()
    {
        if (maskImage is not null)
        {
            maskImage.RaycastTarget = true;
        }
        LayoutRebuilder.ForceRebuild(Transform);
    }

    /// <summary>Centres the hole over a design-space point; the size in design units. Nothing without a canvas.</summary>
    public void SetHole(Vector2 worldPosition, Vector2 size)
    {
        if (canvas is null || HoleMask.HoleOver(Transform, worldPosition, size) is not { } hole)
        {
            return;
        }
        (holeCenter, holeSize) = hole;
        UpdateMaterialProperties();
    }

    public void SetHoleUV(Vector2 center, Vector2 size)
    {
        holeCenter = center;
        holeSize = size;
        UpdateMaterialProperties();
    }

    public void SetEdgeSoftness(float softness)
    {
        edgeSoftness = softness;
        UpdateMaterialProperties();
    }

    public void SetMaskColor(Color color)
    {
        maskColor = color;
        UpdateMaterialProperties();
    }

    public void ShowMask() => SceneObject.SetActive(true);

    public void HideMask() => SceneObject.SetActive(false);

    public bool IsShowing => !IsRemoved && SceneObject.ActiveInHierarchy;

    /// <summary>Stretches the overlay over its parent.</summary>
    public void SetFullScreen() => Transform.Stretch();

    /// <summary>The touch filter: true catches (and swallows) the pointer, false lets it through inside the hole.</summary>
    public bool IsRaycastLocationValid(Vector2 designPoint) => !IsPointInHole(designPoint);

    /// <summary>
    /// The touch filter as the touch system asks it. The game's canvases draw over the screen without a camera, so
    /// <paramref name="eventCamera"/> is not used and the screen point is the design point.
    /// </summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, object? eventCamera) => IsRaycastLocationValid(screenPoint);

    /// <summary>True inside the hole, edges included; false for a point that cannot be placed in the overlay.</summary>
    public bool IsPointInHole(Vector2 screenPoint) => HoleMask.InHole(Transform, holeCenter, holeSize, screenPoint);

    void IHoleOverlay.ApplyLook(float softness, Color color)
    {
        SetEdgeSoftness(softness);
        SetMaskColor(color);
    }

    void IHoleOverlay.Show() => ShowMask();

    private void UpdateMaterialProperties()
    {
        if (materialInstance is null)
        {
            return;
        }
        materialInstance.HoleCenter = holeCenter;
        materialInstance.HoleSize = holeSize;
        materialInstance.Softness = edgeSoftness;
        materialInstance.Color = maskColor;
    }

    protected override void OnRemoved()
    {
        materialInstance?.Remove();
        materialInstance = null;
    }
}
