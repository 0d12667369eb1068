/*
 * Creates the whole board from fixed coordinates in one call to Build: first the visible objects
 * under a single root, then the components on that root, and last a BoardParts holding the
 * references. The three template methods create no car or effect themselves; each wraps a function
 * that makes one complete object under the parent it is given, and Build hands them to the
 * CarManager. Node and the templates anchor at (0, 0), so slots, gate, cars and the lap share one
 * coordinate space as long as the containers between them stay stretched over the root.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Effects;
using Zorvani.Engine.Physics2D;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.Tweens;
using Zorvani.Engine.UI;

namespace Zorvani.Board;

/// <summary>
/// Builds the merge board as the main screen places it (design units, y up): the track band with the lap and the gold
/// gate across its top straight, the 3 x 5 parking grid in the middle, the recycle zone below it at the left, and the
/// car, running-car and particle templates. The board components sit on the root and are wired to each other.
/// </summary>
public static class BoardLayout
{
    /// <summary>
    /// Column x positions, 150 apart; with slots 140 wide this leaves a gap of 10 between
    /// neighbours.
    /// </summary>
    public static readonly float[] Columns = { 390, 540, 690 };
    /// <summary>
    /// Row y positions in descending order, so index 0 is the top row; the step of 160 leaves 20
    /// between slots.
    /// </summary>
    public static readonly float[] Rows = { 1360, 1200, 1040, 880, 720 };
    public const float SlotSize = 140;
    // The gate spans the cars' lane on the top straight and stops below the top bar, clear of the gold rate.
    public static readonly Vector2 GatePosition = new(589, 1746);
    /// <summary>
    /// The beam inside the gate takes its height from this: 104 - 36 = 68.
    /// </summary>
    public static readonly Vector2 GateSize = new(60, 104);
    public static readonly Vector2 RecyclePosition = new(300, 430);
    public static readonly Vector2 RecycleSize = new(160, 200);
    public static readonly Vector2 CarSize = new(140, 100);
    /// <summary>
    /// Trigger box, smaller than the 140 x 100 picture. Cars resting in neighbouring slots keep 150
    /// - 96 = 54 free across and 160 - 64 = 96 down, so they make no contact; a box larger than the
    /// slot spacing would report contacts between parked cars.
    /// </summary>
    public static readonly Vector2 CarBox = new(96, 64);
    public static readonly Vector2 RunCarSize = new(58, 102);
    /// <summary>
    /// Also sets the corner radii: half of 52 gives 26, which turns the square badge into a circle.
    /// </summary>
    public const float GridBadge = 52;
    public const float TrackBadge = 44;

    private static readonly Color Grass = new(74, 150, 84);
    private static readonly Color Road = new(70, 74, 90);
    private static readonly Color Lane = new(236, 236, 220);
    /// <summary>
    /// The last value is the opacity: 56 of 255, about 22 percent, so the grass shows through an
    /// empty slot.
    /// </summary>
    private static readonly Color SlotFill = new(255, 255, 255, 56);
    private static readonly Color BadgeFill = new(30, 38, 86);
    private static readonly Color Gold = new(255, 200, 60);

    /// <summary>The board under <paramref name="parent"/>, a full-screen object of the canvas.</summary>
    public static BoardParts Build(SceneObject parent)
    {
        // The root must fill its parent, because every position below is given in full-screen
        // design units.
        var root = parent.CreateChild("Board");
        root.Transform.Stretch();
        root.AddComponent(new Image { Color = Grass, RaycastTarget = false });

        Track(root);
        var runCars = root.CreateChild("RunCars");
        runCars.Transform.Stretch();

        var gate = Node(root, "GoldGate", GatePosition, GateSize);
        // CarItem and RunCarItem own the tag strings, so the object that carries a tag and the
        // code that compares it cannot drift apart.
        gate.Tag = RunCarItem.GateTag;
        gate.AddComponent(new BoxTrigger());
        UIStyle.Rounded(gate, Gold, 14);
        var beam = UIStyle.Node(gate, "Beam", new Vector2(0.5f, 0.5f), new Vector2(16, GateSize.Y - 36));
        UIStyle.Rounded(beam, new Color(255, 245, 190), 8);

        var slots = root.CreateChild("Slots");
        slots.Transform.Stretch();
        var anchors = new List<SceneObject>();
        // Slots are numbered row by row from the top left: index = r * 3 + c, so r = 1, c = 2
        // gives slot 5 at (690, 1200). The same order goes to the manager as carPositions, so
        // swapping the loops would renumber the grid.
        for (var r = 0; r < Rows.Length; r++)
        {
            for (var c = 0; c < Columns.Length; c++)
            {
                // The count is read before the slot is added, which makes the names run from
                // Slot_0 to Slot_14.
                var slot = Node(slots, "Slot_" + anchors.Count, new Vector2(Columns[c], Rows[r]), new Vector2(SlotSize, SlotSize));
                UIStyle.Rounded(slot, SlotFill, 24);
                anchors.Add(slot);
            }
        }

        var recycle = Node(root, "RecycleZone", RecyclePosition, RecycleSize);
        // CarItem.OnTriggerExit looks for this tag, so the recycle popup opens when a mergeable
        // car's box leaves the zone, not when it enters.
        recycle.Tag = CarItem.RecycleTag;
        recycle.AddComponent(new BoxTrigger());
        var bin = UIStyle.OutlinedPanel(recycle, UIStyle.CancelShade, UIStyle.Cancel, 30, 6);
        var binLabel = UIStyle.Fill(bin, "Label", 12);
        UIStyle.Label(binLabel, "Recycle", 40, Color.White, term: "Board_Recycle");

        // Presses anywhere over the grid reach the input handler on the root, through this or through a car.
        var panel = Node(root, "InputPanel", new Vector2(540, 1000), new Vector2(640, 960));
        // Invisible, but RaycastTarget is left at its default while the decorative images switch
        // it off. The panel's 640 x 960 is larger than the 440 x 780 that the slots cover.
        panel.AddComponent(new Image { Color = Color.Clear });

        var cars = root.CreateChild("Cars");
        cars.Transform.Stretch();
        cars.AddComponent(new GraphicRaycaster());

        // The initializer runs before AddComponent receives the object, so the manager already has
        // its templates, containers and slots when it joins the root. The lap is cloned so that a
        // change to the manager's path cannot alter the shared ReferenceLap.
        var manager = root.AddComponent(new CarManager
        {
            carTemplate = CarTemplate(),
            runCarTemplate = RunCarTemplate(),
            carContainer = cars,
            runCarContainer = runCars,
            mergeParticle = ParticleTemplate(),
            carPositions = anchors,
            trackPath = (Vector3[])RunCarItem.ReferenceLap.Clone(),
        });
        // These share the root with the manager because board components look each other up there:
        // AutoMergeController, for one, finds its merge and input handlers with GetComponent on
        // its own object.
        var merge = root.AddComponent(new CarMergeHandler { carManager = manager });
        var input = root.AddComponent(new InputHandler { carContainer = cars });
        var saver = root.AddComponent(new BoardSaver());
        input.Initialize(manager, merge, null);
        return new BoardParts
        {
            Root = root,
            Cars = manager,
            Merge = merge,
            Input = input,
            Saver = saver,
            CarContainer = cars,
            RunCarContainer = runCars,
            Gate = gate,
            RecycleZone = recycle,
            InputPanel = panel,
        };
    }

    // The road: round dabs along the lap's curve, and a dashed line down its middle.
    private static void Track(SceneObject root)
    {
        var track = root.CreateChild("Track");
        track.Transform.Stretch();
        // Some two hundred shapes that never move: drawn once and kept.
        track.AddComponent(new StaticLayer());
        // The lap is stored with a z value; the tween path takes plain x and y.
        var lap = new Vector2[RunCarItem.ReferenceLap.Length];
        for (var i = 0; i < lap.Length; i++)
        {
            lap[i] = new Vector2(RunCarItem.ReferenceLap[i].X, RunCarItem.ReferenceLap[i].Y);
        }
        // Closed, so the curve also runs from the last lap point back to the first.
        var path = new TweenPath(lap, PathType.CatmullRom, closed: true);
        const float step = 30;
        // Rounded down, and the loops divide by this count instead of by the step, so the dabs
        // spread over the whole lap. A length of 6010 gives 200 dabs at fractions 0, 0.005 and so
        // on to 0.995; fraction 1 is left out because it would repeat the start. Dabs 110 wide at
        // steps of about 30 overlap into a solid road.
        var dabs = (int)(path.Length / step);
        for (var i = 0; i < dabs; i++)
        {
            var dab = Node(track, "Road", path.PointAt(i / (float)dabs), new Vector2(110, 110));
            dab.AddComponent(new Image { Color = Road, CornerRadius = 55, RaycastTarget = false });
        }
        // Every third dab position gets a dash, about 90 units apart. With 200 dabs the last dash
        // is at 198, so the gap across the start is only two steps.
        for (var i = 0; i < dabs; i += 3)
        {
            var dash = Node(track, "Lane", path.PointAt(i / (float)dabs), new Vector2(12, 12));
            dash.AddComponent(new Image { Color = Lane, CornerRadius = 6, RaycastTarget = false });
        }
    }

    /// <summary>
    /// The function runs once per car, so no car shares its nodes or images with another.
    /// </summary>
    public static SceneTemplate CarTemplate() => new("Car", parent =>
    {
        var car = parent.CreateChild("Car");
        car.Tag = CarItem.CarTag;
        car.Transform.SetAnchor(Vector2.Zero);
        car.Transform.SizeDelta = CarSize;
        var image = car.AddComponent(new Image { PreserveAspect = true });
        car.AddComponent(new BoxTrigger { Size = CarBox });

        // The hint reaches 10 beyond the car on each side, and the 10 on the tip picture inside
        // cancels that, bringing it back to the car's own size.
        var hint = UIStyle.Fill(car, "Hint", -10);
        UIStyle.Rounded(hint, new Color(255, 230, 90, 110), 26);
        var tip = UIStyle.Fill(hint, "TipCar", 10).AddComponent(new Image { PreserveAspect = true, Color = new Color(255, 255, 255, 140), RaycastTarget = false });
        // Hint, broken mark and guide start hidden; CarItem switches them through ShowHint,
        // IsBroken and ShowGuide.
        hint.SetActive(false);

        var broken = UIStyle.Fill(car, "Broken");
        UIStyle.Rounded(broken, new Color(20, 20, 30, 150), 22);
        var mark = UIStyle.Node(broken, "Mark", new Vector2(0.5f, 0.5f), new Vector2(56, 56));
        UIStyle.Rounded(mark, new Color(220, 60, 50), 28);
        // Two bars turned 45 degrees either way cross into an X.
        foreach (var angle in new[] { 45f, -45f })
        {
            var bar = UIStyle.Node(mark, "Bar", new Vector2(0.5f, 0.5f), new Vector2(36, 9));
            bar.Transform.Rotation = angle;
            UIStyle.Rounded(bar, Color.White, 4);
        }
        broken.SetActive(false);

        var guide = UIStyle.Node(car, "Guide", new Vector2(0.5f, 1f), new Vector2(60, 60), new Vector2(0, 36));
        UIStyle.Rounded(guide, new Color(255, 255, 255, 230), 30);
        var arrow = UIStyle.Node(guide, "Arrow", new Vector2(0.5f, 0.5f), new Vector2(26, 26));
        arrow.Transform.Rotation = 45;
        UIStyle.Rounded(arrow, new Color(66, 133, 244), 4);
        guide.SetActive(false);

        var badge = UIStyle.Node(car, "Level", new Vector2(0, 1), new Vector2(GridBadge, GridBadge), new Vector2(10, -8));
        UIStyle.Rounded(badge, Color.White, GridBadge / 2);
        var inner = UIStyle.Fill(badge, "Fill", 4);
        // The radius shrinks with the inset, 26 - 4 = 22, which keeps an even white ring around
        // the fill.
        UIStyle.Rounded(inner, BadgeFill, GridBadge / 2 - 4);
        var text = UIStyle.Label(UIStyle.Fill(inner, "Number"), "1", 32, Color.White);
        text.RaycastTarget = false;

        // The carManager field is not set here. Until it is assigned, the car's trigger reactions
        // do nothing, since they reach the hub and the screens through null-conditional calls.
        car.AddComponent(new CarItem
        {
            carImage = image,
            tipCarImage = tip,
            carLevelText = text,
            hintNode = hint,
            guideNode = guide,
            brokenNode = broken,
        });
        return car;
    });

    public static SceneTemplate RunCarTemplate() => new("RunCar", parent =>
    {
        var car = parent.CreateChild("RunCar");
        car.Transform.SetAnchor(Vector2.Zero);
        car.Transform.SizeDelta = RunCarSize;
        // Cars on the track ignore presses, unlike the grid cars, whose image leaves RaycastTarget
        // alone.
        var image = car.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        car.AddComponent(new BoxTrigger { Size = new Vector2(40, 40) });
        var badge = UIStyle.Node(car, "Level", new Vector2(0.5f, 0.5f), new Vector2(TrackBadge, TrackBadge));
        UIStyle.Rounded(badge, new Color(255, 255, 255, 235), TrackBadge / 2);
        var text = UIStyle.Label(UIStyle.Fill(badge, "Number", 2), "1", 28, BadgeFill);
        text.RaycastTarget = false;
        car.AddComponent(new RunCarItem { carImage = image, levelText = text });
        return car;
    });

    public static SceneTemplate ParticleTemplate() => new("MergeParticle", parent =>
    {
        var effect = parent.CreateChild("MergeParticle");
        effect.Transform.SetAnchor(Vector2.Zero);
        effect.Transform.SizeDelta = Vector2.Zero;
        // Adds a child of zero size to the effect being built, so all four bursts start from the
        // same point.
        ParticleEmitter Emitter(string name, ParticleSettings settings)
        {
            var node = effect.CreateChild(name);
            node.Transform.SizeDelta = Vector2.Zero;
            return node.AddComponent(new ParticleEmitter { Settings = settings });
        }
        // The Emitter calls run while the initializer is evaluated, so the children exist before
        // MergeParticle is added. Every end colour has opacity 0, which fades the particles out.
        // Shock keeps speed and lifetime in narrow ranges, so its particles travel between 420 *
        // 0.25 = 105 and 460 * 0.3 = 138 units and read as a ring. Star sets no Gravity and takes
        // the default of ParticleSettings.
        effect.AddComponent(new MergeParticle
        {
            lightParticle = Emitter("Light", new ParticleSettings
            {
                BurstCount = 6,
                SpeedMin = 10,
                SpeedMax = 60,
                LifetimeMin = 0.3f,
                LifetimeMax = 0.5f,
                Gravity = Vector2.Zero,
                StartColor = new Color(255, 255, 230, 200),
                EndColor = new Color(255, 255, 255, 0),
                StartSize = 120,
                EndSize = 40,
            }),
            shineParticle = Emitter("Shine", new ParticleSettings
            {
                BurstCount = 14,
                SpeedMin = 120,
                SpeedMax = 260,
                LifetimeMin = 0.4f,
                LifetimeMax = 0.7f,
                Gravity = Vector2.Zero,
                StartColor = new Color(255, 220, 90),
                EndColor = new Color(255, 150, 40, 0),
                StartSize = 26,
                EndSize = 4,
            }),
            shockParticle = Emitter("Shock", new ParticleSettings
            {
                BurstCount = 24,
                SpeedMin = 420,
                SpeedMax = 460,
                LifetimeMin = 0.25f,
                LifetimeMax = 0.3f,
                Gravity = Vector2.Zero,
                StartColor = new Color(255, 255, 255, 220),
                EndColor = new Color(255, 255, 255, 0),
                StartSize = 14,
                EndSize = 6,
            }),
            starParticle = Emitter("Star", new ParticleSettings
            {
                BurstCount = 10,
                SpeedMin = 200,
                SpeedMax = 420,
                LifetimeMin = 0.6f,
                LifetimeMax = 0.9f,
                StartColor = new Color(255, 250, 170),
                EndColor = new Color(255, 200, 80, 0),
                StartSize = 18,
                EndSize = 2,
                SpinMax = 360,
            }),
        });
        return effect;
    });

    /// <summary>
    /// Places a child by design coordinates; they match the screen only if the parent itself is
    /// stretched or starts at the screen's origin.
    /// </summary>
    private static SceneObject Node(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.SetAnchor(Vector2.Zero);
        obj.Transform.SizeDelta = size;
        obj.Transform.Position = at;
        return obj;
    }
}
