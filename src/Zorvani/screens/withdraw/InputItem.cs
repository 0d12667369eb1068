/*
 * Provides one labelled text field of a withdrawal form. Build creates the label, the box with its
 * text and placeholder, and the hint line, all without wording; InitUI then assigns the wording
 * from a detail record. CheckInput and GetInput read the typed value back, both on the trimmed
 * text, so they agree on what counts as empty.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;

namespace Zorvani.Screens.Withdraw;

/// <summary>One detail the organisation asks for: its label, the field and an optional hint. Named after its kind.</summary>
public sealed class InputItem : Component
{
    public const float Height = 230;
    /// <summary>
    /// The limit on typed characters, handed to the field in Build. GetInput trims only afterwards,
    /// so blanks around the value use up part of it.
    /// </summary>
    public const int MaxLength = 80;

    public LocalizedText? inputNameText;
    public InputField? inputField;
    public LocalizedText? inputPlaceholderText;
    public LocalizedText? infoText;

    public static InputItem Build(SceneObject content)
    {
        var row = content.CreateChild("InputItem");
        var width = content.Transform.SizeDelta.X;
        row.Transform.SizeDelta = new Vector2(width, Height);
        // The same height is given to the layout element for a parent layout group and to room for
        // placing the children, so a change to Height reaches both.
        row.AddComponent(new LayoutElement { PreferredHeight = Height });
        var room = new Vector2(width, Height);
        var label = WithdrawUI.Label(WithdrawUI.At(row, "Name", room, width / 2, 30, width - 20, 56), "Text", "", 40, UIStyle.Ink, TextAlign.MiddleLeft, "");
        var box = WithdrawUI.At(row, "Field", room, width / 2, 112, width, 100);
        var back = UIStyle.Rounded(box, Color.White, 26, raycast: true);
        var text = WithdrawUI.Label(WithdrawUI.At(box, "Text", new Vector2(width, 100), width / 2, 50, width - 50, 90), "Text", "", 42, UIStyle.Ink, TextAlign.MiddleLeft);
        // The placeholder takes the same rectangle as the typed text, 25 units in from each side
        // of the box, so that the prompt stands where the typing will appear.
        var placeholder = WithdrawUI.Label(WithdrawUI.At(box, "Placeholder", new Vector2(width, 100), width / 2, 50, width - 50, 90), "Text", "", 40, new Color(160, 150, 140), TextAlign.MiddleLeft, "");
        var field = box.AddComponent(new InputField
        {
            TargetGraphic = back,
            TextComponent = text,
            Placeholder = placeholder.SceneObject,
            CharacterLimit = MaxLength,
        });
        var info = WithdrawUI.Label(WithdrawUI.At(row, "Info", room, width / 2, 196, width - 20, 50), "Text", "", 34, UIStyle.SoftInk, TextAlign.MiddleLeft, "", wrap: true);
        return row.AddComponent(new InputItem
        {
            inputNameText = label.SceneObject.GetComponent<LocalizedText>(),
            inputField = field,
            inputPlaceholderText = placeholder.SceneObject.GetComponent<LocalizedText>(),
            infoText = info.SceneObject.GetComponent<LocalizedText>(),
        });
    }

    /// <summary>
    /// The record's strings are assigned as localisation terms, not as finished text; a null name
    /// or placeholder becomes an empty term.
    /// </summary>
    public void InitUI(ZelkoTxTargetParams detail)
    {
        if (inputNameText.Live() is { } name)
        {
            name.Term = detail.Name ?? "";
        }
        if (inputPlaceholderText.Live() is { } placeholder)
        {
            placeholder.Term = detail.Placeholder ?? "";
        }
        if (infoText.Live() is { } info)
        {
            // An Info of "-1" means there is no hint: the line is hidden and its term emptied. A
            // null Info is a different case, as the line stays active with an empty term.
            info.SceneObject.SetActive(detail.Info != "-1");
            info.Term = detail.Info == "-1" ? "" : detail.Info ?? "";
        }
    }

    /// <summary>True when the field holds more than blanks.</summary>
    public bool CheckInput() => GetInput().Length > 0;

    /// <summary>What was typed, without the blanks around it.</summary>
    public string GetInput() => (inputField.Live()?.Text ?? "").Trim();
}
