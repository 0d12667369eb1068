namespace Zorvani.Core.UI;

/// <summary>
/// What the message box shows and what it calls back. Only the message, the cancel button's visibility and
/// the callbacks are used: the title and button texts stay as the box was built.
/// </summary>
public class MessagePopupData
{
    public string title = "提示";
    public string message = "";
    public string confirmButtonText = "确认";
    public string cancelButtonText = "取消";
    public bool showCancelButton = true;
    public bool needTranslation = true;
    public Action? onConfirm;
    public Action? onCancel;
    public Action? onClose;

    public MessagePopupData(string message, Action? onConfirm = null, Action? onCancel = null, bool needTranslation = true)
    {
        this.message = message ?? "";
        this.onConfirm = onConfirm;
        this.onCancel = onCancel;
        this.needTranslation = needTranslation;
    }

    public MessagePopupData(string title, string message, Action? onConfirm = null, Action? onCancel = null, bool needTranslation = true)
        : this(message, onConfirm, onCancel, needTranslation)
    {
        this.title = title ?? "";
    }
}
