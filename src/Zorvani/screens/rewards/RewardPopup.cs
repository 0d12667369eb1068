using System.Globalization;
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Screens.Rewards;

/// <summary>
/// The base of the reward popups: the close button (the only way out), the two chest decorations, the ad money
/// that closing flies to the money counter, and the close effect and sound. A reward popup is opened with
/// <c>UIManager.Instance.ShowPopup&lt;T&gt;(args)</c>, the amount first, then the optional ad money, then any value
/// to show the decorations; see each popup for its arguments, and <see cref="RewardDispatcher"/> for opening one by
/// a record's reward kind.
/// </summary>
public abstract class RewardPopup : Popup
{
    public const string TitleTerm = "Reward_Title";
    public const string ClaimTerm = "Reward_Claim";

    public Button? closeButton;
    public SceneObject? zelkoBoxNode;
    public SceneObject? probNode;
    public double adMoney;

    /// <summary>Where the close effects start: the close button's centre.</summary>
    protected Vector3 ClosePosition => closeButton.Live() is { } b ? new Vector3(b.Transform.WorldBounds.Center, 0) : Vector3.Zero;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (closeButton is not null)
        {
            closeButton.OnClick += OnCloseButtonClick;
        }
    }

    public abstract void OnCloseButtonClick();

    /// <summary>Every show starts clean: no ad money, no decorations, no amount.</summary>
    protected void ResetView(Text? amountText)
    {
        adMoney = 0;
        zelkoBoxNode?.SetActive(false);
        probNode?.SetActive(false);
        if (amountText is not null)
        {
            amountText.Content = "";
        }
    }

    /// <summary>The decorations show when the caller passed more values than the popup's amount arguments.</summary>
    protected void ShowDecorations(object[] args, int amountArguments)
    {
        if (args.Length > amountArguments)
        {
            zelkoBoxNode?.SetActive(true);
            probNode?.SetActive(true);
        }
    }

    protected void Close(string sound)
    {
        AudioManager.Instance.PlaySFX(sound);
        Hide(Array.Empty<object>());
    }

    protected static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
            Utils.ResizeLayout(text.SceneObject.Parent);
        }
    }

    /// <summary>"+" with the currency symbol and the amount, as money and diamonds are shown.</summary>
    public static string Currency(double amount) => "+" + Utils.GetCurrencySymbol() + Utils.FormatDouble(amount);

    protected static object? Arg(object[] args, int index) => index < args.Length ? args[index] : null;

    protected static double ToDouble(object? value) => value switch
    {
        double d when double.IsFinite(d) => d,
        float f when float.IsFinite(f) => f,
        int i => i,
        long l => l,
        decimal m => (double)m,
        BigInteger b => (double)b,
        string s when RewardAmount.TryParse(s, out var parsed) => parsed,
        _ => 0,
    };

    protected static BigInteger ToBig(object? value) => value switch
    {
        BigInteger b => b,
        int i => i,
        long l => l,
        double d when double.IsFinite(d) => new BigInteger(d),
        decimal m => new BigInteger(m),
        string s when BigInteger.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var parsed) => parsed,
        _ => BigInteger.Zero,
    };

    protected static int ToInt(object? value) => value switch
    {
        int i => i,
        long l => (int)Math.Clamp(l, int.MinValue, int.MaxValue),
        double d when double.IsFinite(d) => (int)Math.Clamp(d, int.MinValue, int.MaxValue),
        _ => 0,
    };

    /// <summary>The standard frame: title, a picture, the amount line, the decorations row and the claim button.</summary>
    protected static (PopupLayout Layout, SceneObject Picture, Text Amount, SceneObject Box, SceneObject Prob, Button Close) Frame(
        SceneObject parent, string name, Color amountColor)
    {
        var layout = PopupLayout.Build(parent, name, TitleTerm, 860);
        var halo = layout.Node("Halo", PopupLayout.Width / 2, 300, 330, 330);
        UIStyle.Rounded(halo, new Color(255, 226, 140), 165);
        var picture = layout.Node("Picture", PopupLayout.Width / 2, 300, 260, 260);
        var amount = layout.Text("Amount", 520, 76, amountColor, height: 100);
        var box = layout.Node("ChestBox", PopupLayout.Width / 2 - 60, 620, 90, 90);
        GiftBoxArt.Box(box, GiftBoxArt.MixBox);
        var prob = layout.Node("ChestPart", PopupLayout.Width / 2 + 60, 620, 90, 90);
        prob.AddComponent(new Image { PreserveAspect = true, Sprite = Utils.GetSpriteFromAtlas("img_parts_1", "Parts") });
        var close = layout.Button("CloseButton", PopupLayout.Width / 2, 750, 400, UIStyle.Confirm, UIStyle.ConfirmShade, ClaimTerm);
        return (layout, picture, amount, box, prob, close);
    }

    protected static T Finish<T>(PopupLayout layout, T popup) where T : Popup
    {
        layout.Root.AddComponent(popup);
        layout.Root.SetActive(false);
        return popup;
    }
}
