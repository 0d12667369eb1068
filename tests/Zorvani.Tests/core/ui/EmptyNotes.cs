using Zorvani.Core.UI;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Tests.Core.UI;

/// <summary>Reads the empty-list line of the scroll view holding a list's rows, once it had time to show.</summary>
public static class EmptyNotes
{
    /// <summary>The line's text when it shows, or none.</summary>
    public static string? Shown(HeadlessHost host, SceneObject content)
    {
        host.Advance(EmptyListNote.Delay + 0.2);
        var note = content.Parent!.Parent!.GetComponent<EmptyListNote>()!;
        return note.IsShown ? note.note!.GetComponentInChildren<Text>()!.Content : null;
    }

    public static string Translation(HeadlessHost host, string term)
    {
        var text = Localiser.Of(host)!.Translate(term);
        Assert.False(string.IsNullOrEmpty(text) || text == term, term + " has no translation");
        return text;
    }
}
