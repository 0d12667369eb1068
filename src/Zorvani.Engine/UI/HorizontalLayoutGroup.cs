namespace Zorvani.Engine.UI;

/// <summary>Children in one row, left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    private protected override bool Vertical => false;
}
