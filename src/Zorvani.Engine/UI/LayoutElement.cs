using System.Numerics;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>Overrides the size a layout group gives its object, or takes it out of layout altogether.</summary>
public sealed class LayoutElement : Component
{
    private float preferredWidth = -1;

    /// <summary>Preferred width; a negative value leaves the width to the object's content.</summary>
    public float PreferredWidth { get => preferredWidth; set => SetLayout(ref preferredWidth, value); }

    private float preferredHeight = -1;

    /// <summary>Preferred height; a negative value leaves the height to the object's content.</summary>
    public float PreferredHeight { get => preferredHeight; set => SetLayout(ref preferredHeight, value); }

    private bool ignoreLayout;

    /// <summary>The object keeps its own place and size and takes no room in its parent's layout.</summary>
    public bool IgnoreLayout { get => ignoreLayout; set => SetLayout(ref ignoreLayout, value); }

    internal Vector2 Override(Vector2 size) =>
        new(PreferredWidth >= 0 ? PreferredWidth : size.X, PreferredHeight >= 0 ? PreferredHeight : size.Y);
}
