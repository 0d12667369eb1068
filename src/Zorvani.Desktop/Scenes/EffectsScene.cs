/*
 * Build creates everything under one stretched root, placing nodes through Node in design units
 * from the lower left corner. Each car follows its own rotated copy of the Lap points, and its
 * GatePass calls back when its trigger enters the one tagged GameGold. The callbacks share one
 * counter, one label and one burst emitter, while each car has its own audio source. Assets are
 * optional: without them the sheets are left out, the cars are plain rectangles and no clip is
 * set.
 */
using System.Globalization;
using System.Numerics;
using Zorvani.Engine.Assets;
using Zorvani.Engine.Audio;
using Zorvani.Engine.Effects;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Physics2D;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.Tweens;
using Zorvani.Engine.UI;

namespace Zorvani.Desktop.Scenes;

/// <summary>
/// A scene that shows the effects together: the sprite sheets, 15 cars lapping a closed curved track past a
/// gold gate (triggers, sound, a burst at each pass), two particle fountains and 100 twinkling tweened dots.
/// </summary>
public static class EffectsScene
{
    /// <summary>The running cars' lap, in design units.</summary>
    public static readonly Vector2[] Lap =
    {
        new(68.866f, 1094.690f), new(76.537f, 1301.600f), new(130.119f, 1530.324f), new(277.809f, 1701.556f),
        new(491.224f, 1779.395f), new(687.408f, 1759.029f), new(847.825f, 1670.384f), new(955.685f, 1540.189f),
        new(1009.597f, 1339.577f), new(1014.373f, 1087.259f), new(1013.759f, 821.714f), new(1011.208f, 608.699f),
        new(984.129f, 388.280f), new(886.019f, 273.130f), new(744.203f, 215.925f), new(513.915f, 204.073f),
        new(317.856f, 214.360f), new(170.036f, 295.098f), new(90.436f, 447.279f), new(71.499f, 724.991f),
        new(69.020f, 926.964f),
    };

    /// <summary>
    /// Car levels are derived from this count, the fifteenth being level 57, and the sheets hold
    /// levels up to 60.
    /// </summary>
    public const int Cars = 15;
    public const int Dots = 100;

    /// <summary>Builds the scene with the assets the host holds.</summary>
    public static SceneObject Build(GameHost host) => Build(host, AssetStore.Of(host));

    /// <summary>
    /// Accepts null assets, so the motion, triggers and particles can be shown without any sprite
    /// or sound.
    /// </summary>
    public static SceneObject Build(GameHost host, AssetStore? assets)
    {
        var root = host.Scene.CreateObject("Effects");
        root.Transform.Stretch();
        var background = root.AddComponent<Image>();
        background.Color = new Color(36, 44, 66);

        foreach (var p in Lap)
        {
            var dot = Node(root, "waypoint", p, new Vector2(14, 14)).AddComponent<Image>();
            dot.Color = new Color(90, 104, 140);
            // Half of the 14-unit side, which turns the square into a circle.
            dot.CornerRadius = 7;
        }

        SpriteSheets(root, assets);

        // Sits across the straight right side of the lap, between the points at y 1087 and y 822,
        // so a car crosses it once per lap.
        var gate = Node(root, "GoldGate", new Vector2(1012, 955), new Vector2(140, 10));
        // GatePass compares against this exact tag; changing it here alone would stop the
        // counting.
        gate.Tag = "GameGold";
        gate.AddComponent<BoxTrigger>();
        var bar = gate.AddComponent<Image>();
        bar.Color = new Color(255, 200, 60);
        bar.CornerRadius = 5;

        var counter = Node(root, "Passes", new Vector2(540, 1860), new Vector2(900, 70)).AddComponent<Text>();
        counter.FontSize = 44;
        counter.Color = Color.White;
        counter.Content = "passes: 0";

        // Shared by all the cars and placed on the gate; it emits nothing until a pass calls Play.
        var burst = Node(root, "GateBurst", new Vector2(1012, 955), new Vector2(10, 10)).AddComponent<ParticleEmitter>();
        burst.Settings = new ParticleSettings
        {
            BurstCount = 12,
            SpeedMin = 150,
            SpeedMax = 420,
            LifetimeMin = 0.4f,
            LifetimeMax = 0.7f,
            StartColor = new Color(255, 230, 120),
            EndColor = new Color(255, 140, 40, 0),
            StartSize = 18,
            EndSize = 2,
        };
        var coin = assets?.GetClip("GetGold");
        // Declared outside the loop so that all the callbacks capture the same variable and the
        // label shows a total.
        var passes = 0;

        var n = Lap.Length;
        for (var i = 0; i < Cars; i++)
        {
            // Multiplying before dividing spreads the cars over the whole lap: with 21 points, car
            // 1 gets 1, car 4 gets 84 / 15 = 5 and car 14 gets 19. Dividing first would give a
            // step of 1 and bunch them together.
            var offset = i * n / Cars;
            var lap = new Vector2[n];
            for (var k = 0; k < n; k++)
            {
                // Rotates the points without changing their order, so car 1, with offset 1, starts
                // at Lap[20] and goes on to Lap[0].
                lap[(offset + k) % n] = Lap[k];
            }
            // Steps of four show a spread of sprites: 1, 5, 9 and so on up to 57.
            var level = 1 + i * 4;
            var car = Node(root, "car_" + level.ToString(CultureInfo.InvariantCulture), lap[0], new Vector2(58, 102));
            var image = car.AddComponent<Image>();
            image.Sprite = assets?.GetSprite("Car", "img_car_top_" + level.ToString(CultureInfo.InvariantCulture));
            // White leaves the sprite's own colours; the red is for a car that has no sprite.
            image.Color = image.Sprite is null ? new Color(230, 90, 90) : Color.White;
            // Smaller than the 58 by 102 picture, so the trigger fires when the middle of the car
            // reaches the gate and not its bumper.
            car.AddComponent<BoxTrigger>().Size = new Vector2(40, 40);
            var audio = car.AddComponent<AudioSource>();
            audio.Clip = coin;
            // The audio source is captured per car, so passes close together play on separate
            // sources.
            car.AddComponent(new GatePass(() =>
            {
                passes++;
                counter.Content = "passes: " + passes.ToString(CultureInfo.InvariantCulture);
                burst.Play();
                audio.Play();
            }));
            // All cars share one curve and one speed, so the gaps between them hold lap after lap.
            // The duration of 0 carries no timing of its own, as the speed of 1000 sets the pace.
            // The loop count of -1 repeats without end.
            car.Transform.TweenPath(lap, 0, PathType.CatmullRom, closed: true)
                .SetSpeedBased(1000).SetLookAhead(0.05f, -90).SetEase(Ease.Linear).SetLoops(-1);
        }

        // The two positions lie either side of x 540, which the start colour below tests: 380 is
        // blue and 700 is pink.
        foreach (var x in new[] { 380f, 700f })
        {
            var fountain = Node(root, "Fountain", new Vector2(x, 430), new Vector2(10, 10)).AddComponent<ParticleEmitter>();
            // A rate of 100 per second with a life of one second keeps about 100 particles alive
            // in each fountain. One sent straight up at 700 against a gravity of 900 peaks near
            // 272 units after 0.78 seconds and is still 250 units up when it expires.
            fountain.Settings = new ParticleSettings
            {
                BurstCount = 0,
                RatePerSecond = 100,
                LifetimeMin = 1,
                LifetimeMax = 1,
                Direction = 90,
                Spread = 40,
                SpeedMin = 500,
                SpeedMax = 700,
                Gravity = new Vector2(0, -900),
                StartSize = 22,
                EndSize = 6,
                StartColor = x < 540 ? new Color(120, 220, 255) : new Color(255, 150, 220),
                EndColor = new Color(255, 255, 255, 0),
            };
            fountain.Play();
        }

        // A fixed seed gives the dots the same places on each run.
        var random = new Random(5);
        for (var i = 0; i < Dots; i++)
        {
            // The first half forms a band at y 1881 to 1900 and the second half one at 20 to 39,
            // as the upper bound of Next is exclusive.
            var y = i < Dots / 2 ? 1900 - random.Next(0, 20) : 20 + random.Next(0, 20);
            // The index restarts for the second half, so each band runs from x 20 to 20 + 49 *
            // 21.2 = 1058.8.
            var dot = Node(root, "twinkle", new Vector2(20 + i % (Dots / 2) * 21.2f, y), new Vector2(12, 12));
            var img = dot.AddComponent<Image>();
            img.Color = new Color(255, 240, 180);
            img.CornerRadius = 6;
            // Seven durations from 0.4 to 1.0 seconds keep neighbouring dots out of step; Yoyo
            // returns each one to full size.
            dot.Transform.TweenScale(0.2f, 0.4f + (i % 7) * 0.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        return root;
    }

    private static void SpriteSheets(SceneObject root, AssetStore? assets)
    {
        if (assets is null)
        {
            return;
        }
        for (var level = 1; level <= 60; level++)
        {
            // Ten cars to a row, counted from level 1: level 1 lands at (222, 1560), and level 60,
            // in column 9 and row 5, at (861, 1290).
            var col = (level - 1) % 10;
            var row = (level - 1) / 10;
            Sprite(root, assets.GetSprite("Car", "img_car_" + level.ToString(CultureInfo.InvariantCulture)),
                new Vector2(222 + col * 71, 1560 - row * 54), new Vector2(68, 48));
        }
        // The order fills a grid of seven columns: houses, people, parts, then six payment and
        // contact icons with the rare car as the seventh. Adding to one group shifts everything
        // after it.
        var icons = new List<Sprite?>();
        icons.AddRange(Enumerable.Range(1, 7).Select(i => assets.FindSprite("house_" + i.ToString(CultureInfo.InvariantCulture))));
        icons.AddRange(new[] { "f_npc_1", "f_npc_2", "f_npc_3", "m_npc_1", "m_npc_2", "m_npc_3", "m_npc_4" }.Select(assets.FindSprite));
        icons.AddRange(Enumerable.Range(1, 7).Select(i => assets.FindSprite("img_parts_" + i.ToString(CultureInfo.InvariantCulture))));
        icons.AddRange(new[] { "PIX", "BANK", "WALLET", "CARD", "EMAIL", "PHONE" }.Select(assets.FindSprite));
        icons.Add(assets.FindSprite("img_rareCar_1"));
        for (var i = 0; i < icons.Count; i++)
        {
            // The row comes from integer division before the scaling: icon 9 is in column 2, row
            // 1, at (436, 1080).
            Sprite(root, icons[i], new Vector2(230 + i % 7 * 103, 1180 - i / 7 * 100), new Vector2(88, 88));
        }
    }

    private static void Sprite(SceneObject root, Sprite? sprite, Vector2 at, Vector2 size)
    {
        // A sprite that was not found leaves its cell empty, and the others keep their places.
        if (sprite is null)
        {
            return;
        }
        var image = Node(root, sprite.Name, at, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
    }

    /// <summary>
    /// The parent should fill the canvas for these coordinates to hold, which is why Build
    /// stretches the root.
    /// </summary>
    private static SceneObject Node(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        // Anchored to the parent's lower left corner before the position is set, so that the
        // position is measured from there.
        obj.Transform.SetAnchor(Vector2.Zero);
        obj.Transform.SizeDelta = size;
        obj.Transform.Position = at;
        return obj;
    }

    private sealed class GatePass(Action onPass) : Component, ITriggerListener
    {
        public void OnTriggerEnter(BoxTrigger other)
        {
            // Cars carry triggers too and may touch each other, so anything without the gate's tag
            // is ignored.
            if (other.Tag == "GameGold")
            {
                onPass();
            }
        }

        /// <summary>
        /// Required by the interface; a pass is counted on entry, so leaving the gate needs no
        /// action.
        /// </summary>
        public void OnTriggerExit(BoxTrigger other)
        {
        }
    }
}
