namespace Zorvani.Engine.Scenes;

/// <summary>
/// What changed among an object's children since its layout last looked: the children changed in or below
/// themselves, and the lowest sibling index where children came, went or moved. A long list's layout then
/// visits only those, not every row.
/// </summary>
internal sealed class ChildChanges(object owner)
{
    /// <summary>The layout that reads and clears these; no other may rely on them.</summary>
    public object Owner { get; } = owner;

    /// <summary>Children noted since the last clear; one may appear twice or have moved away since.</summary>
    public List<SceneObject> Changed { get; } = new();

    public int StructureFrom { get; private set; } = int.MaxValue;

    public void Note(SceneObject child)
    {
        if (child.NotedIn != this)
        {
            child.NotedIn = this;
            Changed.Add(child);
        }
    }

    public void Moved(int siblingIndex) => StructureFrom = Math.Min(StructureFrom, Math.Max(0, siblingIndex));

    public void Clear()
    {
        foreach (var child in Changed)
        {
            if (child.NotedIn == this)
            {
                child.NotedIn = null;
            }
        }
        Changed.Clear();
        StructureFrom = int.MaxValue;
    }
}
