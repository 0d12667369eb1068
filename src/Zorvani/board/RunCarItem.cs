using System.Globalization;
using System.Numerics;
using R3;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Observables;
using Zorvani.Engine.Physics2D;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.Tweens;
using Zorvani.Engine.UI;

namespace Zorvani.Board;

/// <summary>
/// The running copy of an intact grid car: it laps the track at a constant speed (faster while sped up) and, each
/// time it enters the gold gate, earns the gold of its level for the wall-clock time since its previous pass.
/// </summary>
public sealed class RunCarItem : Component, ITriggerListener
{
    public const string GateTag = "GameGold";

    /// <summary>The reference lap in design units of a 1080 x 1920 screen, in the order of travel.</summary>
    public static readonly Vector3[] ReferenceLap =
    {
        new(68.866f, 1094.690f, 0), new(76.537f, 1301.600f, 0), new(130.119f, 1530.324f, 0), new(277.809f, 1701.556f, 0),
        new(491.224f, 1779.395f, 0), new(687.408f, 1759.029f, 0), new(847.825f, 1670.384f, 0), new(955.685f, 1540.189f, 0),
        new(1009.597f, 1339.577f, 0), new(1014.373f, 1087.259f, 0), new(1013.759f, 821.714f, 0), new(1011.208f, 608.699f, 0),
        new(984.129f, 388.280f, 0), new(886.019f, 273.130f, 0), new(744.203f, 215.925f, 0), new(513.915f, 204.073f, 0),
        new(317.856f, 214.360f, 0), new(170.036f, 295.098f, 0), new(90.436f, 447.279f, 0), new(71.499f, 724.991f, 0),
        new(69.020f, 926.964f, 0),
    };

    public Image? carImage;

    /// <summary>The level number, kept upright whatever the car's heading.</summary>
    public Text? levelText;

    public PathTween? pathTween;
    public bool isCollider;
    public float runTime;
    private int currentIndex;
    private int currentCarLevel = 1;
    public DateTimeOffset lastTime;

    /// <summary>The grid this car belongs to (for the hub and the saver).</summary>
    public CarManager? carManager;

    /// <summary>Screen units per second at a time scale of 1.</summary>
    public float Speed { get; private set; }

    public int CurrentIndex
    {
        get => currentIndex;
        set => currentIndex = value;
    }

    public int CurrentCarLevel
    {
        get => currentCarLevel;
        set
        {
            currentCarLevel = value;
            if (levelText.Live() is { } text)
            {
                text.Content = value.ToString(CultureInfo.InvariantCulture);
            }
            var name = "img_car_top_" + value.ToString(CultureInfo.InvariantCulture);
            if (Utils.GetSpriteFromAtlas(name, "Car") is { } sprite)
            {
                if (carImage.Live() is { } image)
                {
                    image.Sprite = sprite;
                }
            }
            else
            {
                Utils.Log("无法从Sprite Atlas加载图片: " + name, Utils.LogType.Error);
            }
        }
    }

    private static GameSettings Settings => GameSettings.Instance;

    private IWallClock WallClock => GameInfo.Instance.WallClock;

    /// <summary>Sets up the lap through the given screen waypoints and starts it; the offset is the waypoint the car starts at.</summary>
    public void SetControlPoints(Vector3[] waypoints, int offset)
    {
        isCollider = false;
        var n = ReferenceLap.Length;
        var reference = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            reference[(((offset + i) % n) + n) % n] = ReferenceLap[i];
        }
        var length = PathUtils.CalculatePathLength(waypoints);
        var referenceLength = PathUtils.CalculatePathLength(reference);
        Speed = referenceLength > 0 ? GameConfig.MoveSpeed * length / referenceLength : 0;
        pathTween?.Kill();
        var points = new Vector2[waypoints.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(waypoints[i].X, waypoints[i].Y);
        }
        pathTween = Transform.TweenPath(points, 0, PathType.CatmullRom, closed: true, samplesPerSegment: 10)
            .SetSpeedBased(Speed)
            .SetLookAhead(0.05f, -90)
            .SetEase(Ease.Linear)
            .SetLoops(-1)
            .OnUpdate(KeepLevelUpright)
            .SetTimeScale(PaceScale(GameConfig.Instance.IsSpeedUp.Value))
            .Play();
        lastTime = WallClock.UtcNow;
    }

    /// <summary>The lap's time scale: the speed-up multiplier while sped up.</summary>
    public static float PaceScale(bool speedUp) => speedUp ? Settings.SpeedUpMultiplier : 1;

    public void StopMove() => pathTween?.Pause();

    public void StartMove() => pathTween?.Play();

    private void KeepLevelUpright()
    {
        if (levelText is { IsRemoved: false } text)
        {
            text.Transform.WorldRotation = 0;
        }
    }

    protected override void OnFirstFrame()
    {
        GameConfig.Instance.IsSpeedUp.Subscribe(on =>
        {
            if (pathTween is { IsActive: true } tween)
            {
                tween.SetTimeScale(PaceScale(on));
            }
        }).AddTo(this);
    }

    protected override void OnRemoved()
    {
        pathTween?.Kill();
        pathTween = null;
    }

    /// <summary>Gold for a pass: rate x the elapsed seconds truncated to four places, times the speed-up multiplier.</summary>
    public static BigInteger PassGold(BigInteger rate, float seconds, bool speedUp)
    {
        // A wall clock that went back pays nothing rather than taking gold away.
        var ticks = seconds > 0 ? new BigInteger(MathF.Truncate(seconds * 10000)) : BigInteger.Zero;
        var gold = rate * ticks / 10000;
        if (speedUp)
        {
            var multiplier = Settings.SpeedUpMultiplier;
            gold = multiplier == MathF.Truncate(multiplier)
                ? gold * new BigInteger(multiplier)
                : gold * new BigInteger(Math.Round(multiplier * 10000.0)) / 10000;
        }
        return gold;
    }

    public void OnTriggerEnter(BoxTrigger other)
    {
        if (isCollider || other.Tag != GateTag)
        {
            return;
        }
        isCollider = true;
        var info = GameInfo.Instance;
        var now = WallClock.UtcNow;
        BigInteger rate;
        try
        {
            rate = info.GetCarGold(currentCarLevel);
        }
        catch (InvalidDataException e)
        {
            Utils.Log("RunCarItem: no gold rate for level {0}: {1}", Utils.LogType.Error, currentCarLevel, e.Message);
            rate = BigInteger.Zero;
        }
        var milliseconds = (float)(now - lastTime).TotalMilliseconds;
        var seconds = milliseconds / 1000f;
        runTime = seconds;
        var gold = PassGold(rate, seconds, GameConfig.Instance.IsSpeedUp.Value);
        info.AddPlayerGameGold(gold);
        var hub = carManager?.Hub;
        hub?.ShowGoldEffect(gold);
        if (carManager is { } manager)
        {
            manager.Save();
        }
        else
        {
            info.SaveGameData();
        }
        hub?.CheckBuyCarGold(true);
        AudioManager.Instance.PlaySFX("GetGold");
        lastTime = now;
    }

    public void OnTriggerExit(BoxTrigger other)
    {
        if (other.Tag == GateTag)
        {
            isCollider = false;
        }
    }
}
