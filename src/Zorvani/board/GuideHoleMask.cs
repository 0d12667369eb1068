using System.Numerics;
using Zorvani.Engine.Effects;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;

namespace Zorvani.Board;

/// <summary>
/// A guide overlay: darkens the whole screen except a soft-edged hole and lets the pointer through only inside the
/// hole (edges included). It is visible exactly while its object is active. The drawing and the touch filter are
/// the engine's <see cref="HoleMask"/> on the same object; this keeps the hole's parameters, starting from a
/// <see cref="HoleMaskPreset"/>, and writes them to it at every change.
/// </summary>
public sealed class GuideHoleMask : Component, IHoleOverlay
{
    public Vector2 holeCenter;
    public Vector2 holeSize;
    public float holeSoftness;
    public Color maskColor;
    public HoleMask? maskImage;

    public GuideHoleMask() : this(HoleMaskPreset.Guide)
    {
    }

    public GuideHoleMask(HoleMaskPreset preset)
    {
        holeCenter = preset.Center;
        holeSize = preset.Size;
        holeSoftness = preset.Softness;
        maskColor = preset.Color;
    }

    protected override void OnCreated()
    {
        maskImage = GetComponent<HoleMask>() ?? SceneObject.AddComponent(new HoleMask());
        maskImage.RaycastTarget = true;
        UpdateShaderParameters();
    }

    protected override void OnFirstFrame() => SetFullScreen();

    /// <summary>Centres the hole over a design-space point; the size in design units.</summary>
    public void SetHole(Vector2 worldPosition, Vector2 size)
    {
        if (maskImage is null)
        {
            return;
        }
        maskImage.SetHole(worldPosition, size);
        holeCenter = maskImage.HoleCenter;
        holeSize = maskImage.HoleSize;
        UpdateShaderParameters();
    }

    /// <summary>Sets the hole in fractions of the overlay's rectangle.</summary>
    public void SetHoleUV(Vector2 center, Vector2 size)
    {
        holeCenter = center;
        holeSize = size;
        UpdateShaderParameters();
    }

    public void SetHoleSoftness(float softness)
    {
        holeSoftness = softness;
        UpdateShaderParameters();
    }

    public void SetMaskColor(Color color)
    {
        maskColor = color;
        UpdateShaderParameters();
    }

    public void ShowGuide() => SceneObject.SetActive(true);

    public void HideGuide() => SceneObject.SetActive(false);

    public bool IsShowing => !IsRemoved && SceneObject.ActiveInHierarchy;

    /// <summary>Stretches the overlay over its parent.</summary>
    public void SetFullScreen() => Transform.Stretch();

    /// <summary>The touch filter: true catches (and swallows) the pointer, false lets it through inside the hole.</summary>
    public bool IsRaycastLocationValid(Vector2 designPoint) => maskImage?.IsRaycastLocationValid(designPoint) ?? true;

    /// <summary>
    /// The touch filter as the touch system asks it. The game's canvases draw over the screen without a camera, so
    /// <paramref name="eventCamera"/> is not used and the screen point is the design point.
    /// </summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, object? eventCamera) => IsRaycastLocationValid(screenPoint);

    /// <summary>True inside the hole, edges included; false for a point that cannot be placed in the overlay.</summary>
    public bool IsPointInHole(Vector2 designPoint) => maskImage?.IsPointInHole(designPoint) ?? false;

    /// <summary>The hole's rectangle in design space.</summary>
    public RectF WorldHole => maskImage?.WorldHole ?? default;

    void IHoleOverlay.ApplyLook(float softness, Color color)
    {
        SetHoleSoftness(softness);
        SetMaskColor(color);
    }

    void IHoleOverlay.Show() => ShowGuide();

    private void UpdateShaderParameters()
    {
        if (maskImage is null)
        {
            return;
        }
        maskImage.HoleCenter = holeCenter;
        maskImage.HoleSize = holeSize;
        maskImage.Softness = holeSoftness;
        maskImage.Color = maskColor;
    }
}
