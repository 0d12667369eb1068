/*
 * Builds and runs the gift token that occupies a board slot. Template makes a clickable object
 * with three pictures, and InitGift stores the gift type and shows the picture that belongs to it.
 * A click reads the stored type again to choose the popup, so picture and popup follow from the
 * same field.
 */
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Board;

/// <summary>A gift token on a parking slot: one of three pictures and a button that opens the matching gift popup.</summary>
public sealed class GameComposeGift : Component
{
    // The gift popups belong to the reward screens; the board opens them by name through the screen registry.
    public const string DiamondGiftPopupName = "DiamondGiftPopup";
    public const string GoldGiftPopupName = "GoldGiftPopup";
    public const string SuperGiftPopupName = "SuperGiftPopup";

    public string giftType = "";
    public SceneObject? composeGoldNode;
    public SceneObject? composeDiamondNode;
    public SceneObject? composeMixNode;
    public Button? openButton;

    /// <summary>The token template: a slot-sized button with the three pictures.</summary>
    public static SceneTemplate Template() => new("ComposeGift", parent =>
    {
        var root = UIStyle.Node(parent, "ComposeGift", new Vector2(0.5f, 0.5f), new Vector2(BoardLayout.SlotSize, BoardLayout.SlotSize));
        // A clear image that takes raycasts across the whole slot, so clicks beside the smaller
        // 120 by 120 picture also reach the button.
        var hit = root.AddComponent(new Engine.UI.Image { Color = Engine.Rendering.Color.Clear, RaycastTarget = true });
        SceneObject Picture(string name, Engine.Rendering.Color colour) =>
            GiftBoxArt.Box(UIStyle.Node(root, name, new Vector2(0.5f, 0.5f), new Vector2(120, 120)), colour);
        var gift = root.AddComponent(new GameComposeGift
        {
            composeGoldNode = Picture("Gold", GiftBoxArt.GoldBox),
            composeDiamondNode = Picture("Diamond", GiftBoxArt.DiamondBox),
            composeMixNode = Picture("Mix", GiftBoxArt.MixBox),
            openButton = root.AddComponent(new Button { TargetGraphic = hit }),
        });
        // Runs last because it switches the pictures assigned just above.
        gift.InitGift("");
        return root;
    });

    protected override void OnFirstFrame()
    {
        if (openButton is not null)
        {
            openButton.OnClick += OnOpenButtonClick;
        }
    }

    /// <summary>
    /// A type that matches none of the three constants hides all the pictures, and a click then
    /// opens nothing.
    /// </summary>
    public void InitGift(string type)
    {
        giftType = type;
        composeGoldNode?.SetActive(type == GiftManager.Gold);
        composeDiamondNode?.SetActive(type == GiftManager.Diamond);
        composeMixNode?.SetActive(type == GiftManager.Mix);
    }

    public void OnOpenButtonClick()
    {
        var ui = UIManager.ExistingInstance;
        switch (giftType)
        {
            case GiftManager.Diamond:
                ui?.ShowPopupNamed(DiamondGiftPopupName);
                break;
            case GiftManager.Gold:
                // Only the gold popup gets an argument: the car price at the moment of the click,
                // not at the time the token was placed.
                ui?.ShowPopupNamed(GoldGiftPopupName, GameInfo.Instance.GetCarPrice());
                break;
            case GiftManager.Mix:
                ui?.ShowPopupNamed(SuperGiftPopupName);
                break;
        }
    }
}
