using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>
/// Alpha, interactivity and raycast blocking for a whole subtree. Alpha multiplies down through nested groups;
/// a subtree that does not block raycasts lets the pointer through to what lies behind; one that is not
/// interactable still catches the pointer but none of its nodes receives an event.
/// </summary>
public sealed class CanvasGroup : Component, IDrawScope
{
    private float alpha = 1;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0;
    }

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable != value)
            {
                interactable = value;
                RefreshWidgets();
            }
        }
    }

    private bool interactable = true;

    protected internal override void OnActivated() => RefreshWidgets();

    protected internal override void OnDeactivated() => RefreshWidgets();

    // The widgets below show whether they can be used; they are told when that changes instead of asking each frame.
    private void RefreshWidgets()
    {
        TreeChanged();
        if (!IsCreated || IsRemoved || SceneObject.IsDestroyed)
        {
            return;
        }
        foreach (var widget in SceneObject.GetComponentsInChildren<Selectable>(includeInactive: true))
        {
            widget.ShowState();
        }
    }

    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set
        {
            if (blocksRaycasts != value)
            {
                blocksRaycasts = value;
                TreeChanged();
            }
        }
    }

    private bool blocksRaycasts = true;

    public void BeginChildren(DrawContext context) => context.PushAlpha(Alpha);

    public void EndChildren(DrawContext context) => context.PopAlpha();

    /// <summary>False when a live group on <paramref name="node"/> or above is not interactable.</summary>
    public static bool InteractableAt(SceneObject node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            foreach (var c in n.ComponentList)
            {
                if (c is CanvasGroup { IsRemoved: false, Interactable: false })
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>The product of the alphas of the groups on <paramref name="node"/> and above.</summary>
    public static float AlphaAt(SceneObject node)
    {
        float a = 1;
        for (var n = node; n is not null; n = n.Parent)
        {
            foreach (var c in n.ComponentList)
            {
                if (c is CanvasGroup { IsRemoved: false } g)
                {
                    a *= g.Alpha;
                }
            }
        }
        return a;
    }
}
