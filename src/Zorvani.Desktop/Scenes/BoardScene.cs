/*
 * Builds a merge board that can be played without a server. Build creates the services, the
 * canvas, the board and the gold and buy controls in one scene batch, and joins them through a
 * single DebugBoardHub, which receives the board and the labels as they are made and handles the
 * click on the buy button. The cars come later: StartCarsPlacer fills them in on its first frame.
 * Car state lives both in GameInfo and in the board's Cars, and the two are written together.
 */
using System.Numerics;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Assets;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Desktop.Scenes;

/// <summary>
/// The merge board on its own, playable with the mouse against a stand-in hub: the grid with a few cars of
/// different levels (one of them broken), their running cars lapping the track past the gold gate, the recycle zone,
/// the gold on top and a buy button (or the key B).
/// </summary>
public static class BoardScene
{
    /// <summary>The cars the scene starts with: slot, level, broken.</summary>
    public static readonly (int Slot, int Level, bool Broken)[] StartCars =
    {
        (0, 1, false), (1, 1, false), (3, 5, false), (4, 5, false), (6, 12, false), (8, 20, false), (10, 33, true), (13, 47, false),
    };

    /// <summary>
    /// Counted from a corner of the design area, not from its centre; Build subtracts half of
    /// DesignSize to get the offset from the centre.
    /// </summary>
    public static readonly Vector2 BuyButtonPosition = new(540, 430);

    public static BoardParts Build(GameHost host)
    {
        UISystem.Install(host);
        Localiser.EnsureInstalled(host);
        return host.Scene.Batch(() =>
        {
            var services = host.Scene.CreateObject("Services");
            _ = GameInfo.Instance;
            var audio = AudioManager.Instance;
            if (AssetStore.Of(host) is { } assets)
            {
                // A name whose clip is not found is left out of the array, so fewer than six
                // entries may remain. Without an asset store the clips are not set at all.
                audio.audioClips = new[] { "compose", "Coin", "GetGold", "Click", "NewCar", "Recycle" }
                    .Select(n => new AudioClipData { name = n, clip = assets.GetClip(n) })
                    .Where(c => c.clip is not null)
                    .ToArray();
            }
            // Created before the board and labels it refers to; those fields are filled in further
            // down, within the same batch.
            var hub = services.AddComponent(new DebugBoardHub { GameLogicConfig = DebugBoardHub.Config() });
            services.AddComponent(new StartCarsPlacer(hub));

            var canvas = Canvas.Create(host.Scene, "UI").SceneObject;
            canvas.AddComponent(new GraphicRaycaster());
            var board = BoardLayout.Build(canvas);
            hub.board = board;

            var top = UIStyle.Node(canvas, "TopBar", new Vector2(0.5f, 1), new Vector2(1080, 130), new Vector2(0, -65));
            UIStyle.Rounded(top, new Color(20, 26, 54, 220), 0);
            var coin = UIStyle.Node(top, "Coin", new Vector2(0.5f, 0.5f), new Vector2(64, 64), new Vector2(-170, 0));
            UIStyle.Rounded(coin, new Color(255, 200, 60), 32);
            hub.goldText = UIStyle.Label(UIStyle.Node(top, "Gold", new Vector2(0.5f, 0.5f), new Vector2(400, 90), new Vector2(60, 0)), "0", 60, Color.White, TextAlign.MiddleLeft);

            var buy = UIStyle.Button(canvas, "BuyButton", new Vector2(320, 150), UIStyle.Confirm, UIStyle.ConfirmShade, "Buy car", "Board_Buy", 50);
            buy.SceneObject.Transform.AnchoredPosition = BuyButtonPosition - RectTransform.DesignSize / 2;
            buy.SceneObject.AddComponent(new ButtonAudio());
            buy.OnClick += hub.BuyCar;
            // Y grows upwards, so this sits below the button. Half the button's height (75) and
            // half the label's (30) make 105, and the distance of 110 leaves a gap of 5.
            var price = UIStyle.Node(canvas, "Price", new Vector2(0.5f, 0.5f), new Vector2(320, 60), BuyButtonPosition - RectTransform.DesignSize / 2 - new Vector2(0, 110));
            hub.priceText = UIStyle.Label(price, "", 44, new Color(255, 236, 140));

            var hint = UIStyle.Node(canvas, "Hint", new Vector2(0.5f, 0), new Vector2(1000, 80), new Vector2(0, 90));
            UIStyle.Label(hint, "", 34, Color.White, term: "Board_Debug_Hint", wrap: true);
            return board;
        });
    }

    /// <summary>Fills the model and the grid once the state model has reset itself on its first frame.</summary>
    private sealed class StartCarsPlacer(DebugBoardHub hub) : Component
    {
        /// <summary>
        /// The order counts: InitGameInfo runs first so that it can't undo the values set after it,
        /// and both lists get their full SlotCount entries before a slot is written. The slots in
        /// StartCars, up to 13, must therefore stay below SlotCount.
        /// </summary>
        protected override void OnFirstFrame()
        {
            var info = GameInfo.Instance;
            info.InitGameInfo();
            info.carsStates = Enumerable.Repeat(0, GameInfo.SlotCount).ToList();
            info.brokenStates = Enumerable.Repeat(false, GameInfo.SlotCount).ToList();
            info.SetPlayerGameGold(5000);
            if (hub.board is not { } board)
            {
                return;
            }
            // Grid and model get the same slot and level. The car in slot 10, level 33, is placed
            // first and then marked broken in both.
            foreach (var (slot, level, broken) in StartCars)
            {
                board.Cars.PlaceCar(slot, level, randomStart: true);
                info.SetCarStates(slot, level);
                if (broken)
                {
                    board.Cars.SetCarBroken(slot, true);
                    info.SetBrokenCarStates(slot, true);
                }
            }
            // Comes last, when the 5000 gold and the cars are already in the model.
            hub.CheckBuyCarGold(true);
        }
    }
}
