using System.Numerics;
using Zorvani.Engine.Scenes;

namespace Zorvani.Core.UI;

/// <summary>
/// A short line in the middle of a list saying that it holds nothing, shown while the list has no visible
/// row and nothing is loading, so an empty answer does not look like a broken screen.
/// </summary>
public sealed class EmptyListNote : Component, IUpdatable
{
    /// <summary>How long the list stays empty with nothing loading before the line shows.</summary>
    public const float Delay = 0.3f;

    public SceneObject? content;
    public SceneObject? note;

    private double emptySince = -1;

    public bool IsShown => note.Live() is { ActiveSelf: true };

    /// <summary>Adds the line (term <paramref name="term"/>) to the scroll view that holds <paramref name="content"/>.</summary>
    public static EmptyListNote Attach(SceneObject content, string term)
    {
        var view = content.Parent?.Parent ?? content;
        var note = UIStyle.Node(view, "EmptyNote", new Vector2(0.5f, 0.5f), new Vector2(Math.Max(200, view.Transform.SizeDelta.X - 80), 160));
        UIStyle.Label(note, "", 40, UIStyle.SoftInk, term: term, wrap: true);
        note.SetActive(false);
        return view.AddComponent(new EmptyListNote { content = content, note = note });
    }

    public void Update()
    {
        if (content.Live() is not { } rows || note.Live() is not { } line)
        {
            return;
        }
        var loading = UIManager.ExistingInstance?.IsPageVisible<LoadingPage>() == true;
        var empty = !loading && !HasVisibleRow(rows);
        if (!empty)
        {
            emptySince = -1;
        }
        else if (emptySince < 0)
        {
            emptySince = Clock.UnscaledTime;
        }
        var show = empty && Clock.UnscaledTime - emptySince >= Delay;
        if (line.ActiveSelf != show)
        {
            line.SetActive(show);
        }
    }

    // Runs every frame over lists of any length: a plain loop that stops at the first visible row, no enumerator.
    private static bool HasVisibleRow(SceneObject rows)
    {
        var children = rows.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                return true;
            }
        }
        return false;
    }

    protected override void OnDeactivated()
    {
        emptySince = -1;
        note.Live()?.SetActive(false);
    }
}
