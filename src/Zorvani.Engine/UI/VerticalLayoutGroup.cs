namespace Zorvani.Engine.UI;

/// <summary>Children in one column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    private protected override bool Vertical => true;
}
