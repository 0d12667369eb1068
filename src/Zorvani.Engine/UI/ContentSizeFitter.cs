/*
 * Resizes the object along each axis set to PreferredSize and leaves an unconstrained axis at its
 * current size. It is registered with the UI system only while active; Apply does the measuring
 * and resizing.
 */
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>Sizes its object to the preferred size of its content (its layout group or its text), per axis.</summary>
public sealed class ContentSizeFitter : Component
{
    public enum FitMode
    {
        Unconstrained,
        PreferredSize,
    }

    private FitMode horizontalFit;

    public FitMode HorizontalFit { get => horizontalFit; set => SetLayout(ref horizontalFit, value); }

    private FitMode verticalFit;

    public FitMode VerticalFit { get => verticalFit; set => SetLayout(ref verticalFit, value); }

    protected internal override void OnActivated() => UISystem.Of(Host)?.RegisterLayout(this);

    protected internal override void OnDeactivated() => UISystem.Of(Host)?.UnregisterLayout(this);

    internal void Apply()
    {
        if (HorizontalFit == FitMode.Unconstrained && VerticalFit == FitMode.Unconstrained)
        {
            return;
        }
        var t = Transform;
        var current = t.Size;
        // Width is settled first because the height is asked for at that width: wrapping text
        // needs it to know its line count.
        var width = HorizontalFit == FitMode.PreferredSize ? LayoutRebuilder.Preferred(SceneObject, null).X : current.X;
        var height = VerticalFit == FitMode.PreferredSize ? LayoutRebuilder.Preferred(SceneObject, width).Y : current.Y;
        // An exact comparison, so a size that already fits causes no SetSize call.
        if (width != current.X || height != current.Y)
        {
            t.SetSize(new System.Numerics.Vector2(width, height));
        }
    }
}
