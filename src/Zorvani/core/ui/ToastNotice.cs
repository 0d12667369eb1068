using Zorvani.Engine.Hosting;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>
/// A toast of a localised term for something the player must hear about outside any screen (a save that cannot
/// be written, settings that were set aside): over the screen manager when there is one, else over the first
/// canvas, else over a canvas of its own.
/// </summary>
public static class ToastNotice
{
    public static Tips Show(GameHost host, string term, IReadOnlyDictionary<string, string>? parameters = null,
        float seconds = 3)
    {
        var text = Localiser.Of(host)?.Translate(term, parameters) ?? Localiser.ApplyParameters(term, parameters);
        var parent = UIManager.ExistingInstance?.SceneObject
            ?? host.Scene.FindComponent<Canvas>()?.SceneObject
            ?? host.Scene.Batch(() => Canvas.Create(host.Scene, "Notices").SceneObject);
        return Tips.CreateAndShow(text, parent, seconds);
    }

    /// <summary>Puts the toast on <paramref name="host"/> for the state below the screens (<see cref="IPlayerToast"/>).</summary>
    public static void Install(GameHost host) => host.SetService<IPlayerToast>(new HostToast(host));

    private sealed class HostToast(GameHost host) : IPlayerToast
    {
        public void Show(string term, float seconds) => ToastNotice.Show(host, term, seconds: seconds);
    }
}
