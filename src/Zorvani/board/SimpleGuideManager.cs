using Zorvani.Engine.Rendering;

namespace Zorvani.Board;

/// <summary>
/// The guide manager of the darker overlay with the wider hole: a zero size over a world position gives a closed
/// hole (the whole screen darkened and every touch caught) rather than the default size.
/// </summary>
public sealed class SimpleGuideManager : GuideManager
{
    public SimpleGuideManager()
    {
        defaultMaskColor = new Color(0, 0, 0, 204);
    }

    protected override bool ZeroSizeIsDefault => false;

    protected override HoleMaskPreset Preset => HoleMaskPreset.Rect;
}
