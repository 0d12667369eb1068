/*
 * A sign-in request looks for a canvas in the active scene and builds a box on it, made of a
 * backdrop, a text field and two buttons. Both buttons end in one local function, which removes
 * the box and hands the code to the callback. That function and a flag captured with it hold the
 * state of a single prompt, so the class itself has no fields. Without a canvas no box appears and
 * the callback gets the empty code that Cancel gives.
 */
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Platform;

/// <summary>
/// The sign-in of the desktop without a code on the command line: a small box in the window asks for the
/// sign-in code. Its answer reaches the callback from a worker thread, as a platform sign-in would; Cancel
/// answers with an empty code.
/// </summary>
public sealed class PromptLoginHelper : ILoginHelper
{
    public void loginIn(string serverClientId, ILoginCallback callback)
    {
        // A missing active scene and a scene without a canvas both give null here, so the caller
        // still gets an answer instead of waiting for a box that can't appear.
        var canvas = Scene.Active?.FindComponent<Canvas>();
        if (canvas is null)
        {
            Answer(callback, "");
            return;
        }
        Build(canvas.SceneObject, callback);
    }

    /// <summary>Builds the prompt under <paramref name="parent"/>; the box removes itself when it answers.</summary>
    public static SceneObject Build(SceneObject parent, ILoginCallback callback)
    {
        return parent.Scene.Batch(() =>
        {
            var root = UIStyle.Fill(parent, "SignInPrompt");
            UIStyle.Rounded(root, UIStyle.Dim, 0, raycast: true);
            var panel = UIStyle.Node(root, "Panel", new Vector2(0.5f, 0.5f), new Vector2(880, 600), new Vector2(0, 80));
            UIStyle.OutlinedPanel(panel, UIStyle.PanelOutline, UIStyle.PanelFill, 56, 10);

            var title = UIStyle.Node(panel, "Title", new Vector2(0.5f, 1), new Vector2(800, 96), new Vector2(0, -80));
            UIStyle.Label(title, "Sign in", 62, UIStyle.Ink, term: "SignIn_Title");
            var hint = UIStyle.Node(panel, "Hint", new Vector2(0.5f, 1), new Vector2(780, 80), new Vector2(0, -180));
            UIStyle.Label(hint, "Enter your sign-in code", 42, UIStyle.SoftInk, term: "SignIn_Hint");

            var box = UIStyle.Node(panel, "Code", new Vector2(0.5f, 0.5f), new Vector2(720, 110), new Vector2(0, -10));
            UIStyle.Rounded(box, UIStyle.PanelOutline with { A = 40 }, 24, raycast: true);
            var textNode = UIStyle.Fill(box, "Text", 24);
            var text = UIStyle.Label(textNode, "", 46, UIStyle.Ink, Engine.Rendering.TextAlign.MiddleLeft);
            var field = box.AddComponent(new InputField { TextComponent = text, CharacterLimit = 200 });

            var row = UIStyle.Node(panel, "Buttons", new Vector2(0.5f, 0), new Vector2(800, 140), new Vector2(0, 110));
            // Two buttons 320 wide with a gap of 56 take 696 of the row's 800, so they fit on one
            // line.
            row.AddComponent(new HorizontalLayoutGroup { Spacing = 56, ChildAlignment = Engine.Rendering.TextAlign.MiddleCenter });
            var cancel = UIStyle.Button(row, "CancelButton", new Vector2(320, 136), UIStyle.Cancel, UIStyle.CancelShade, "Cancel", "MessageBox_Cancel");
            var confirm = UIStyle.Button(row, "ConfirmButton", new Vector2(320, 136), UIStyle.Confirm, UIStyle.ConfirmShade, "OK", "MessageBox_Confirm");

            // Shared by both click handlers: the first click sets it, and a further click on
            // either button returns early, so the callback is started at most once per prompt.
            var answered = false;
            void Finish(string code)
            {
                if (answered)
                {
                    return;
                }
                answered = true;
                root.Destroy();
                Answer(callback, code);
            }
            // The text is read and trimmed before Finish destroys the box that holds the field. "
            // ab12 " answers "ab12", and a field of only spaces answers "", the same as Cancel.
            confirm.OnClick += () => Finish(field.Text.Trim());
            cancel.OnClick += () => Finish("");
            return root;
        });
    }

    /// <summary>
    /// The callback runs on a thread-pool thread and the click doesn't wait for it, so a callback
    /// that needs the scene has to return to the main loop itself.
    /// </summary>
    private static void Answer(ILoginCallback callback, string code) => _ = Task.Run(() => callback.Invoke(code));
}
