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

    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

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
        var width = HorizontalFit == FitMode.PreferredSize ? LayoutRebuilder.Preferred(SceneObject, null).X : current.X;
        var height = VerticalFit == FitMode.PreferredSize ? LayoutRebuilder.Preferred(SceneObject, width).Y : current.Y;
        if (width != current.X || height != current.Y)
        {
            t.SetSize(new System.Numerics.Vector2(width, height));
        }
    }
}
