/*
 * Offers the known languages as toggles in one group, laid out in two columns. Build makes a node
 * per name in LanguageNames.All and puts a Toggle, a LanguageSwitch and a LanguageItem on it; the
 * item does the storing and applying when its toggle turns on. The popup itself only closes and
 * looks entries up by name.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Screens.Settings;

/// <summary>The language choice: one exclusive entry per language the game knows.</summary>
public sealed class LanguagePopup : Popup
{
    public Button? closeButton;

    /// <summary>The entries, in the order of <see cref="LanguageNames.All"/>.</summary>
    public readonly List<LanguageItem> items = new();

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        SettingPopup.Wire(closeButton, () => Hide(Array.Empty<object>()));
    }

    /// <summary>The entry of a language name, or none.</summary>
    public LanguageItem? Item(string name) => items.FirstOrDefault(i => i.LanguageName == name);

    public static LanguagePopup Build(SceneObject parent)
    {
        return parent.Scene.Batch(() =>
        {
            var names = LanguageNames.All;
            // Rounds up so that an odd last entry gets its own row: 5 names give 3 rows and a
            // height of 240 + 450 = 690.
            var rows = (names.Count + 1) / 2;
            var size = new Vector2(920, 240 + rows * 150);
            var frame = PopupFrame.Build(parent, "LanguagePopup", "Language_Title", size, closeButton: true);
            var popup = new LanguagePopup { closeButton = frame.Close };
            var group = frame.Panel.AddComponent(new ToggleGroup());
            for (var i = 0; i < names.Count; i++)
            {
                // Even indices go left and odd ones right, and each pair shares a row: index 3
                // lands at x 680, y 310.
                var node = frame.At("Language" + i, i % 2 == 0 ? 240 : 680, 160 + (i / 2) * 150, 400, 120);
                var back = UIStyle.Rounded(node, new Color(236, 222, 198), 30, raycast: true);
                var on = UIStyle.Fill(node, "On");
                UIStyle.Rounded(on, new Color(176, 226, 172), 30);
                var label = UIStyle.Fill(node, "Name", 12);
                UIStyle.Label(label, "", 38, UIStyle.Ink, term: "Language_" + LanguageNames.FileCode(names[i]));
                var toggle = node.AddComponent(new Toggle { Group = group });
                toggle.TargetGraphic = back;
                toggle.Checkmark = on;
                // LanguageItem finds its toggle and language name through its sibling components,
                // so all three must sit on this same node.
                node.AddComponent(new LanguageSwitch { LanguageName = names[i] });
                popup.items.Add(node.AddComponent(new LanguageItem()));
            }
            frame.Root.AddComponent(popup);
            frame.Root.SetActive(false);
            return popup;
        });
    }
}
