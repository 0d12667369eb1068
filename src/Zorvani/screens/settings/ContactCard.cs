using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Services;

namespace Zorvani.Screens.Settings;

/// <summary>
/// What the club and contact popups share: three contacts fetched by channel name on every show, one after the
/// other under the loading overlay, each with a copy button that puts the text shown on the clipboard.
/// </summary>
public abstract class ContactCard : Popup
{
    public Button? closeButton;

    /// <summary>The channel names asked for, in order, one per contact text.</summary>
    protected abstract string[] Channels { get; }

    protected abstract Text?[] ContactTexts { get; }

    protected abstract Button?[] CopyButtons { get; }

    public override void Show(object[] args)
    {
        base.Show(args);
        _ = InitUI();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        SettingPopup.Wire(closeButton, () => Hide(Array.Empty<object>()));
        var buttons = CopyButtons;
        for (var i = 0; i < buttons.Length; i++)
        {
            var index = i;
            SettingPopup.Wire(buttons[i], () => Copy(index));
        }
    }

    public async Task InitUI()
    {
        var texts = ContactTexts;
        foreach (var text in texts)
        {
            Set(text, "");
        }
        UIManager.Instance.ShowPage<LoadingPage>();
        try
        {
            var channels = Channels;
            for (var i = 0; i < channels.Length && i < texts.Length; i++)
            {
                if (await ConfigAPI.Instance.GetContactConfig(channels[i]) is { } answer)
                {
                    Set(texts[i], answer.Contact);
                }
            }
        }
        finally
        {
            UIManager.ExistingInstance?.HidePage<LoadingPage>();
        }
    }

    /// <summary>Copies what the contact text shows now (empty when nothing arrived) and says so.</summary>
    protected void Copy(int index)
    {
        var text = ContactTexts[index].Live()?.Content ?? "";
        Host.Clipboard.SetText(text);
        UIManager.Instance.ShowTips("Message_9");
    }

    private static void Set(Text? text, string? value)
    {
        if (text.Live() is { } t)
        {
            t.Content = value ?? "";
        }
    }

    /// <summary>The frame of a contact popup with three labelled contact rows; the texts and copy buttons in row order.</summary>
    internal static (PopupFrame Frame, Text[] Texts, Button[] Copies) BuildFrame(SceneObject parent, string name, string title, string[] labelTerms)
    {
        var size = new Vector2(920, 260 + labelTerms.Length * 220);
        var frame = PopupFrame.Build(parent, name, title, size, closeButton: true);
        var texts = new Text[labelTerms.Length];
        var copies = new Button[labelTerms.Length];
        for (var i = 0; i < labelTerms.Length; i++)
        {
            var y = 190 + i * 220;
            var label = frame.Text("Label" + i, 420, y - 50, 720, 56, 36, UIStyle.SoftInk, labelTerms[i]);
            label.Alignment = TextAlign.MiddleLeft;
            var field = frame.At("Contact" + i, 330, y + 30, 560, 90);
            UIStyle.Rounded(field, new Color(236, 222, 198), 24);
            texts[i] = UIStyle.Label(UIStyle.Fill(field, "Text", 16), "", 36, UIStyle.Ink, TextAlign.MiddleLeft);
            copies[i] = frame.Button("Copy" + i, y + 30, 240, UIStyle.Confirm, UIStyle.ConfirmShade, "Contact_Copy", dx: 250, height: 100, fontSize: 38);
        }
        return (frame, texts, copies);
    }
}
