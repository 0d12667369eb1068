/*
 * Carries the references of a freshly built board to the caller of Build, which then need not
 * search the scene tree by name.
 */
using Zorvani.Engine.Scenes;

namespace Zorvani.Board;

/// <summary>The board as <see cref="BoardLayout.Build"/> made it: its components and the scene-set objects.</summary>
public sealed class BoardParts
{
    /// <summary>
    /// Required makes a forgotten part a compile error, and init fixes each reference after
    /// construction.
    /// </summary>
    public required SceneObject Root { get; init; }
    public required CarManager Cars { get; init; }
    public required CarMergeHandler Merge { get; init; }
    public required InputHandler Input { get; init; }
    public required BoardSaver Saver { get; init; }
    public required SceneObject CarContainer { get; init; }
    public required SceneObject RunCarContainer { get; init; }
    public required SceneObject Gate { get; init; }
    public required SceneObject RecycleZone { get; init; }
    public required SceneObject InputPanel { get; init; }
}
