using System.Globalization;
using Zorvani.Core;
using Zorvani.Engine.Physics2D;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Board;

/// <summary>
/// One car on the parking grid: its picture and level number, the hint, guide and broken markers, the broken and
/// mergeable flags, the reactions to a new highest level, and the trigger contacts that feed dragging and the
/// recycle zone.
/// </summary>
public sealed class CarItem : Component, ITriggerListener, IGridCar
{
    public const string CarTag = "Car";
    public const string RecycleTag = "Recycle";

    public Image? carImage;
    public Image? tipCarImage;
    public Text? carLevelText;
    public SceneObject? hintNode;
    public SceneObject? guideNode;
    public SceneObject? brokenNode;
    public int currentCarLevel = GameConfig.MinCarLevel;
    public int currentPositionIndex;
    private bool isBroken;

    /// <summary>The grid that made this car; it knows the hub and the screens.</summary>
    public CarManager? carManager;

    /// <summary>The car may be selected, merged, swapped with and recycled.</summary>
    public bool CanMerge { get; set; } = true;

    public int CurrentCarLevel => currentCarLevel;

    public int CurrentPositionIndex => currentPositionIndex;

    public bool OnGrid => !IsRemoved && carManager is { } cars && cars.CarItems.Contains(SceneObject);

    public bool IsBroken
    {
        get => isBroken;
        set
        {
            isBroken = value;
            brokenNode.Live()?.SetActive(value);
        }
    }

    /// <summary>Shows the level's picture and number, makes the car mergeable and runs the new-highest-level reactions.</summary>
    public void SetCarImage(int level, int slot)
    {
        hintNode.Live()?.SetActive(false);
        brokenNode.Live()?.SetActive(false);
        currentCarLevel = level;
        if (carLevelText.Live() is { } text)
        {
            text.Content = level.ToString(CultureInfo.InvariantCulture);
        }
        var name = "img_car_" + level.ToString(CultureInfo.InvariantCulture);
        if (Utils.GetSpriteFromAtlas(name, "Car") is { } sprite)
        {
            if (carImage.Live() is { } image)
            {
                image.Sprite = sprite;
            }
            if (tipCarImage.Live() is { } tip)
            {
                tip.Sprite = sprite;
            }
        }
        else
        {
            Utils.Log("无法从Sprite Atlas加载图片: " + name, Utils.LogType.Error);
        }
        CanMerge = true;
        var info = GameInfo.Instance;
        if (level > info.maxCarLevel)
        {
            info.SetMaxCarLevel(level);
            var screens = carManager?.Screens;
            if (level >= 2)
            {
                screens?.ShowNewCarPopup(level);
            }
            if (level >= 10 && level % 10 == 0)
            {
                screens?.LaunchReview();
            }
            if (level >= 59)
            {
                screens?.ShowAgainPopup();
            }
        }
        currentPositionIndex = slot;
    }

    public void ShowHint() => hintNode.Live()?.SetActive(true);

    public void HideHint() => hintNode.Live()?.SetActive(false);

    public void ShowGuide() => guideNode.Live()?.SetActive(true);

    public void HideGuide() => guideNode.Live()?.SetActive(false);

    public void OnTriggerEnter(BoxTrigger other)
    {
        if (other.Tag == CarTag && other.SceneObject.GetComponent<CarItem>() is not null)
        {
            carManager?.Hub?.StartCollider(SceneObject, other.SceneObject);
        }
    }

    public void OnTriggerExit(BoxTrigger other)
    {
        if (other.Tag == CarTag && other.SceneObject.GetComponent<CarItem>() is not null)
        {
            carManager?.Hub?.EndCollider(SceneObject, other.SceneObject);
        }
        if (other.Tag == RecycleTag && CanMerge && !IsRemoved)
        {
            carManager?.Screens?.ShowRecyclePopup(this);
        }
    }
}
