/*
 * Moves a fixed set of images between the trailPool queue and the activeTrails list. OnFirstFrame
 * fills the queue with inactive copies of the template, and until it has run Spawn finds nothing
 * to show. Update then takes one image per elapsed interval through Spawn and ages the live ones
 * in UpdateTrails, which hands expired images to Recycle for reuse. A live image is parented to
 * the target, a pooled one to this component's object.
 */
using System.Numerics;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>
/// Leaves a fading trail of images behind a moving element. The images come from a pool made once on the
/// first frame; with every image in use no new one appears until one fades out.
/// </summary>
public sealed class UI_Trail_Multi : Component, IUpdatable
{
    /// <summary>One image left on the screen: where, and since when (game time).</summary>
    public sealed class TrailData
    {
        public Image image = null!;
        public Vector2 fixedPosition;
        public float startTime;
        public bool isActive;
    }

    public RectTransform? target;
    public Image? trailTemplate;
    public float spawnInterval = 0.01f;
    public float fadeTime = 0.5f;
    /// <summary>
    /// At the default interval and fade time, at most 0.5 / 0.01 = 50 images are live at once, so
    /// raising fadeTime or lowering spawnInterval calls for a larger pool.
    /// </summary>
    public int poolSize = 50;
    private float timer;
    private readonly Queue<Image> trailPool = new();
    private readonly List<TrailData> activeTrails = new();

    public int PooledCount => trailPool.Count;

    public IReadOnlyList<TrailData> ActiveTrails => activeTrails;

    protected override void OnFirstFrame()
    {
        if (trailTemplate.Live() is not { } template)
        {
            return;
        }
        for (var i = 0; i < poolSize; i++)
        {
            var copy = Copy(template, i);
            copy.SceneObject.SetActive(false);
            trailPool.Enqueue(copy);
        }
    }

    public void Update()
    {
        if (target is null || target.SceneObject.IsDestroyed || trailTemplate.Live() is null)
        {
            return;
        }
        timer += Clock.DeltaTime;
        if (timer >= spawnInterval)
        {
            // The remainder is dropped and one image is spawned per frame at most, so a 0.05 s
            // frame yields one image, not five.
            timer = 0;
            Spawn();
        }
        UpdateTrails();
    }

    private Image Copy(Image template, int index)
    {
        var node = SceneObject.CreateChild(template.Name + "_" + index);
        var from = template.Transform;
        node.Transform.AnchorMin = from.AnchorMin;
        node.Transform.AnchorMax = from.AnchorMax;
        node.Transform.Pivot = from.Pivot;
        node.Transform.SizeDelta = from.SizeDelta;
        node.Transform.Scale = from.Scale;
        return node.AddComponent(new Image
        {
            Sprite = template.Sprite,
            Color = template.Color,
            CornerRadius = template.CornerRadius,
            PreserveAspect = template.PreserveAspect,
            RaycastTarget = false,
        });
    }

    private void Spawn()
    {
        if (trailPool.Count == 0 || target is null)
        {
            return;
        }
        var image = trailPool.Dequeue();
        // An image removed while pooled is not queued again, so the pool shrinks by one.
        if (image.IsRemoved)
        {
            return;
        }
        var node = image.SceneObject;
        node.SetActive(true);
        // The position comes from this component's own transform; the target supplies only the
        // parent and the rotation.
        var position = Transform.Position;
        node.SetParent(target.SceneObject, 0);
        node.Transform.Position = position;
        node.Transform.WorldRotation = target.WorldRotation;
        // A reused image still carries the alpha its last fade ended on.
        image.Color = image.Color with { A = 255 };
        activeTrails.Add(new TrailData { image = image, fixedPosition = position, startTime = (float)Clock.Time, isActive = true });
    }

    private void UpdateTrails()
    {
        var now = (float)Clock.Time;
        // Walking backwards keeps RemoveAt from shifting entries not yet visited.
        for (var i = activeTrails.Count - 1; i >= 0; i--)
        {
            var entry = activeTrails[i];
            if (!entry.isActive || entry.image.IsNone())
            {
                activeTrails.RemoveAt(i);
                continue;
            }
            var age = now - entry.startTime;
            // With a fadeTime of 0 this recycles the image before the division below is reached.
            if (age >= fadeTime)
            {
                Recycle(entry);
                activeTrails.RemoveAt(i);
                continue;
            }
            // Linear fade: at age 0.125 of 0.5 alpha is 0.75, stored as 191.
            var alpha = 1 - Math.Clamp(age / fadeTime, 0, 1);
            entry.image.Color = entry.image.Color with { A = (byte)MathF.Round(alpha * 255) };
            // The image is a child of the target and would move with it, so its spawn position is
            // written again each frame.
            entry.image.Transform.Position = entry.fixedPosition;
            if (target is not null && !target.SceneObject.IsDestroyed)
            {
                entry.image.Transform.WorldRotation = target.WorldRotation;
            }
        }
    }

    private void Recycle(TrailData entry)
    {
        var node = entry.image.SceneObject;
        node.SetActive(false);
        node.SetParent(SceneObject);
        entry.isActive = false;
        trailPool.Enqueue(entry.image);
    }
}
