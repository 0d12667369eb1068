using System.Numerics;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>
/// The message and confirm box: one scene object reused for every message. Open it through the static
/// openers (a <see cref="MessagePopupData"/> record) or with positional arguments (message, confirm, cancel,
/// title, cancel-button visibility).
/// <para>
/// Callback rule. Each message's callbacks run at most once: confirm runs onConfirm then onClose, cancel runs
/// onCancel then onClose, any other hide runs onClose. The box forgets a message's callbacks as it closes, so
/// showing it again without arguments shows the last text, title and buttons, but its buttons only close the
/// box and nothing is run twice. A message given while another is still open takes its place: the replaced
/// message's onClose runs first (never its confirm or cancel), so its caller always hears that it ended. A
/// callback that opens a new message leaves the box open for that message.
/// </para>
/// </summary>
public sealed class MessagerPopup : Popup
{
    public Text? titleText;
    public Text? messageText;
    public Button? confirmButton;
    public Button? cancelButton;
    public Text? confirmButtonText;
    public SceneObject? cancelButtonObject;

    private Action? onConfirmCallback;
    private Action? onCancelCallback;
    private Action? onCloseCallback;
    private bool isOpen;
    private bool wired;
    private int generation;

    // The openers build one record and show the box through the manager (sound and banner included). A
    // message with nothing to confirm only informs, so it shows OK alone: a cancel would do the same.

    public static void ShowMessage(string message, Action? onConfirm = null) =>
        ShowCustom(new MessagePopupData(message, onConfirm) { showCancelButton = onConfirm is not null });

    public static void ShowMessage(string message, Action? onConfirm, bool needTranslation) =>
        ShowCustom(new MessagePopupData(message, onConfirm, null, needTranslation) { showCancelButton = onConfirm is not null });

    public static void ShowConfirm(string message, Action? onConfirm = null, Action? onCancel = null) =>
        ShowCustom(new MessagePopupData(message, onConfirm, onCancel));

    public static void ShowConfirm(string message, Action? onConfirm, Action? onCancel, bool needTranslation) =>
        ShowCustom(new MessagePopupData(message, onConfirm, onCancel, needTranslation));

    public static void ShowConfirm(string title, string message, Action? onConfirm = null, Action? onCancel = null) =>
        ShowCustom(new MessagePopupData(title, message, onConfirm, onCancel));

    public static void ShowConfirm(string title, string message, Action? onConfirm, Action? onCancel, bool needTranslation) =>
        ShowCustom(new MessagePopupData(title, message, onConfirm, onCancel, needTranslation));

    public static void ShowCustom(MessagePopupData data) =>
        UIManager.ExistingInstance?.ShowPopup<MessagerPopup>(new object[] { data });

    /// <summary>Builds the box (hidden) under <paramref name="parent"/>: a dim over everything and a rounded card.</summary>
    public static MessagerPopup Build(SceneObject parent)
    {
        return parent.Scene.Batch(() =>
        {
            var root = UIStyle.Fill(parent, "MessagerPopup");
            root.AddComponent(new TopLayer());
            UIStyle.Rounded(root, UIStyle.Dim, 0, raycast: true);
            root.AddComponent(new CanvasGroup());

            var panel = UIStyle.Node(root, "Panel", new Vector2(0.5f, 0.5f), new Vector2(880, 520), new Vector2(0, 40));
            UIStyle.OutlinedPanel(panel, UIStyle.PanelOutline, UIStyle.PanelFill, 56, 10);
            panel.AddComponent(new VerticalLayoutGroup
            {
                Padding = new Padding(60, 60, 46, 66),
                Spacing = 26,
                ControlChildWidth = true,
                ChildForceExpandWidth = true,
                ControlChildHeight = true,
            });
            panel.AddComponent(new ContentSizeFitter { VerticalFit = ContentSizeFitter.FitMode.PreferredSize });

            var title = panel.CreateChild("Title");
            title.AddComponent(new LayoutElement { PreferredHeight = 96 });
            var titleLabel = UIStyle.Label(title, "提示", 62, UIStyle.Ink, term: "MessageBox_Title");

            var rule = panel.CreateChild("Rule");
            rule.AddComponent(new LayoutElement { PreferredHeight = 6 });
            UIStyle.Rounded(rule, UIStyle.PanelOutline with { A = 60 }, 3);

            var area = panel.CreateChild("MessageArea");
            area.AddComponent(new VerticalLayoutGroup
            {
                Padding = new Padding(10, 10, 34, 40),
                ControlChildWidth = true,
                ChildForceExpandWidth = true,
                ControlChildHeight = true,
            });
            var message = area.CreateChild("Message");
            var messageLabel = UIStyle.Label(message, "", 48, UIStyle.SoftInk, wrap: true);

            var row = panel.CreateChild("Buttons");
            row.AddComponent(new LayoutElement { PreferredHeight = 140 });
            row.AddComponent(new HorizontalLayoutGroup { Spacing = 56, ChildAlignment = TextAlign.MiddleCenter });
            var cancel = UIStyle.Button(row, "CancelButton", new Vector2(320, 136), UIStyle.Cancel, UIStyle.CancelShade, "取消", "MessageBox_Cancel");
            var confirm = UIStyle.Button(row, "ConfirmButton", new Vector2(320, 136), UIStyle.Confirm, UIStyle.ConfirmShade, "确认", "MessageBox_Confirm");

            var popup = root.AddComponent(new MessagerPopup
            {
                titleText = titleLabel,
                messageText = messageLabel,
                confirmButton = confirm,
                cancelButton = cancel,
                confirmButtonText = UIStyle.LabelOf(confirm),
                cancelButtonObject = cancel.SceneObject,
            });
            root.SetActive(false);
            return popup;
        });
    }

    /// <summary>True from a showing until the box closes.</summary>
    public bool IsOpen => isOpen;

    public override void Show(object[] args)
    {
        args ??= Array.Empty<object>();
        if (args.Length > 0)
        {
            // A new message replaces the open one; each replaced message hears its close.
            while (isOpen)
            {
                CloseCurrentMessage();
            }
        }
        base.Show(args);
        isOpen = true;
        if (args.Length == 0)
        {
            return;
        }
        generation++;
        ClearCallbacks();
        if (args.OfType<MessagePopupData>().FirstOrDefault() is { } data)
        {
            SetMessage(data.needTranslation ? Translate(data.message) : data.message);
            onConfirmCallback = data.onConfirm;
            onCancelCallback = data.onCancel;
            onCloseCallback = data.onClose;
            SetButtonsVisibility(data.showCancelButton);
        }
        else
        {
            ApplyPositional(args);
        }
        if (messageText.Live()?.SceneObject.Parent is { } container)
        {
            Utils.ResizeLayout(container);
        }
    }

    public override void Hide(object[] args)
    {
        var shownBefore = generation;
        var close = onCloseCallback;
        ClearCallbacks();
        isOpen = false;
        Run(close);
        if (shownBefore != generation)
        {
            return; // the close callback put a new message into the box
        }
        base.Hide(args ?? Array.Empty<object>());
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (wired)
        {
            return;
        }
        wired = true;
        if (confirmButton.Live() is { } confirm)
        {
            confirm.OnClick += OnConfirmClick;
        }
        if (cancelButton.Live() is { } cancel)
        {
            cancel.OnClick += OnCancelClick;
        }
    }

    public void SetMessage(string text)
    {
        if (messageText.Live() is { } widget)
        {
            widget.Content = text ?? "";
        }
    }

    public void SetTitle(string text)
    {
        if (titleText.Live() is { } widget)
        {
            Unbind(widget);
            widget.Content = text ?? "";
        }
    }

    public void SetConfirmButtonText(string text)
    {
        if (confirmButtonText.Live() is { } widget && !string.IsNullOrEmpty(text))
        {
            Unbind(widget);
            widget.Content = text;
        }
    }

    /// <summary>As <see cref="SetConfirmButtonText"/>, on the cancel button's label.</summary>
    public void SetCancelButtonText(string text)
    {
        if (cancelButton.Live() is { } button && UIStyle.LabelOf(button) is { } widget && !string.IsNullOrEmpty(text))
        {
            Unbind(widget);
            widget.Content = text;
        }
    }

    public void SetButtonsVisibility(bool showCancel)
    {
        if (cancelButtonObject.Live() is { } obj)
        {
            obj.SetActive(showCancel);
        }
        else if (cancelButton.Live() is { } button)
        {
            button.SceneObject.SetActive(showCancel);
        }
    }

    private void ApplyPositional(object[] args)
    {
        if (args.Length > 0 && args[0] is string message)
        {
            SetMessage(message);
        }
        if (args.Length > 1 && args[1] is Action confirm)
        {
            onConfirmCallback = confirm;
        }
        if (args.Length > 2 && args[2] is Action cancel)
        {
            onCancelCallback = cancel;
        }
        if (args.Length > 3 && args[3] is string title)
        {
            SetTitle(title);
        }
        if (args.Length > 4 && args[4] is bool showCancel)
        {
            SetButtonsVisibility(showCancel);
        }
    }

    /// <summary>An empty text stays as it is; an unknown or empty translation shows the term itself.</summary>
    private string Translate(string? term)
    {
        if (string.IsNullOrEmpty(term))
        {
            return term ?? "";
        }
        var text = Localiser.Of(Host)?.Translate(term);
        return string.IsNullOrEmpty(text) ? term : text;
    }

    private void OnConfirmClick() => Press(onConfirmCallback);

    private void OnCancelClick() => Press(onCancelCallback);

    private void Press(Action? callback)
    {
        if (!isOpen)
        {
            return;
        }
        var shownBefore = generation;
        Run(callback);
        if (shownBefore == generation && isOpen)
        {
            Hide(Array.Empty<object>());
        }
    }

    private void CloseCurrentMessage()
    {
        var close = onCloseCallback;
        ClearCallbacks();
        isOpen = false;
        Run(close);
    }

    private void ClearCallbacks()
    {
        onConfirmCallback = null;
        onCancelCallback = null;
        onCloseCallback = null;
    }

    // A failing callback must not leave the box stuck open.
    private void Run(Action? callback)
    {
        if (callback is null)
        {
            return;
        }
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Host.ReportError(this, e);
        }
    }

    private static void Unbind(Text widget)
    {
        if (widget.GetComponent<LocalizedText>() is { } bound)
        {
            bound.Term = "";
        }
    }
}
