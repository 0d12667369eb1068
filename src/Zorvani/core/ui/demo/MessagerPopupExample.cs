/*
 * Lays out a card of ten buttons, each opening the message box through a different call: plain,
 * confirm, titled, custom data, positional arguments and translated texts. Build attaches the
 * component and hands its Show methods to the grid as click actions. The methods keep no state
 * between calls; the callbacks they pass to the box come back to Write, which logs which one ran.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Device;
using Zorvani.Engine.Scenes;

namespace Zorvani.Core.UI.Demo;

/// <summary>A sample panel that opens the message box in each of its forms; each callback writes one device-log line.</summary>
public sealed class MessagerPopupExample : Component
{
    /// <summary>A card with one button per form, its top-left corner at (x, top).</summary>
    public static MessagerPopupExample Build(SceneObject parent, float x, float top, Vector2 size)
    {
        return parent.Scene.Batch(() =>
        {
            var (card, content) = DemoCard.Build(parent, "MessagerPopupExample", "Message box", x, top, size);
            // Attached before the grid is built, since the buttons need this instance's methods.
            // Unlike a panel with button fields, nothing has to be wired on the first frame.
            var example = card.AddComponent(new MessagerPopupExample());
            // Ten buttons in two columns make five rows: 5 * 104 + 4 * 22 = 608 units of content
            // height, which the size passed in has to allow for.
            DemoCard.Grid(content, 2, 104, 22,
                ("Simple message", example.ShowSimpleMessage),
                ("Confirm", example.ShowConfirmDialog),
                ("Titled confirm", example.ShowTitledConfirmDialog),
                ("Custom", example.ShowCustomDialog),
                ("Positional", example.ShowLegacyStyle),
                ("Confirm only", example.ShowConfirmOnlyDialog),
                ("Translated", example.ShowTranslatedMessage),
                ("Translated confirm", example.ShowTranslatedConfirmDialog),
                ("Translated titled", example.ShowTranslatedTitledConfirmDialog),
                ("Custom translated", example.ShowCustomTranslatedDialog));
            return example;
        });
    }

    public void ShowSimpleMessage() => MessagerPopup.ShowMessage("这是一个简单的消息提示！", () => Write("用户点击了确认按钮"));

    public void ShowConfirmDialog() =>
        MessagerPopup.ShowConfirm("确认删除这个项目吗？", () => Write("用户确认删除"), () => Write("用户取消删除"));

    public void ShowTitledConfirmDialog() =>
        MessagerPopup.ShowConfirm("警告", "此操作不可撤销，确定要继续吗？", () => Write("用户确认操作"), () => Write("用户取消操作"));

    /// <summary>
    /// Sets every text and callback through the data object. needTranslation is false because the
    /// strings are finished text, not keys.
    /// </summary>
    public void ShowCustomDialog() => MessagerPopup.ShowCustom(new MessagePopupData("这是自定义的消息内容，可以设置各种参数。")
    {
        title = "自定义标题",
        confirmButtonText = "好的",
        cancelButtonText = "算了",
        showCancelButton = true,
        needTranslation = false,
        onConfirm = () => Write("自定义确认回调"),
        onCancel = () => Write("自定义取消回调"),
        onClose = () => Write("提示框关闭回调"),
    });

    /// <summary>
    /// Passes the arguments by position, so their order matters: message, confirm action, cancel
    /// action, title, then a flag. The title comes after the message here, whereas ShowConfirm
    /// takes it first. The casts to Action are required because a lambda in an object array has no
    /// delegate type of its own. Without an existing UIManager the call does nothing.
    /// </summary>
    public void ShowLegacyStyle() => UIManager.ExistingInstance?.ShowPopup<MessagerPopup>(new object[]
    {
        "传统方式的消息内容", (Action)(() => Write("确认")), (Action)(() => Write("取消")), "传统标题", true,
    });

    /// <summary>
    /// Hides the cancel button, so no cancel text or callback is supplied.
    /// </summary>
    public void ShowConfirmOnlyDialog() => MessagerPopup.ShowCustom(new MessagePopupData("操作完成！")
    {
        confirmButtonText = "知道了",
        showCancelButton = false,
        onConfirm = () => Write("用户知道了"),
    });

    /// <summary>
    /// The final true marks the text as a translation key; the other translated forms below do the
    /// same, the custom one through needTranslation.
    /// </summary>
    public void ShowTranslatedMessage() =>
        MessagerPopup.ShowMessage("POPUP_WELCOME_MESSAGE", () => Write("用户点击了确认按钮"), true);

    public void ShowTranslatedConfirmDialog() =>
        MessagerPopup.ShowConfirm("POPUP_DELETE_CONFIRM", () => Write("用户确认删除"), () => Write("用户取消删除"), true);

    public void ShowTranslatedTitledConfirmDialog() =>
        MessagerPopup.ShowConfirm("POPUP_WARNING_TITLE", "POPUP_IRREVERSIBLE_ACTION", () => Write("用户确认操作"), () => Write("用户取消操作"), true);

    /// <summary>
    /// With needTranslation on, the title and both button texts are given as keys too, like the
    /// message.
    /// </summary>
    public void ShowCustomTranslatedDialog() => MessagerPopup.ShowCustom(new MessagePopupData("POPUP_CUSTOM_MESSAGE")
    {
        title = "POPUP_CUSTOM_TITLE",
        confirmButtonText = "BUTTON_OK",
        cancelButtonText = "BUTTON_CANCEL",
        showCancelButton = true,
        needTranslation = true,
        onConfirm = () => Write("自定义翻译确认回调"),
        onCancel = () => Write("自定义翻译取消回调"),
        onClose = () => Write("翻译提示框关闭回调"),
    });

    private void Write(string line)
    {
        // The callbacks hold on to this component, so one can still run after the panel has been
        // removed; it then writes nothing.
        if (!IsRemoved)
        {
            Host.Log.Write(LogLevel.Info, line);
        }
    }
}
