using System.Globalization;
using R3;
using Zorvani.Engine.Observables;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Engine.Localisation;

/// <summary>
/// Binds the <see cref="Text"/> on its object to a term with named parameters; the text is rendered again on
/// every language switch and on every change of the term or a parameter. An unknown term shows as itself; an
/// empty term leaves the text alone.
/// </summary>
public sealed class LocalizedText : Component
{
    private readonly Dictionary<string, string> parameters = new();
    private string term = "";
    private Text? target;

    public string Term
    {
        get => term;
        set
        {
            term = value ?? "";
            Refresh();
        }
    }

    public IReadOnlyDictionary<string, string> Parameters => parameters;

    /// <summary>The text widget written to; the one on the same object when unset.</summary>
    public Text? Target
    {
        get => target.Live() ?? (IsRemoved ? null : target = GetComponent<Text>());
        set
        {
            target = value;
            Refresh();
        }
    }

    public void SetParameter(string name, string value)
    {
        parameters[name] = value ?? "";
        Refresh();
    }

    /// <summary>Numbers and other values are written with the invariant culture.</summary>
    public void SetParameter(string name, IFormattable value) =>
        SetParameter(name, value.ToString(null, CultureInfo.InvariantCulture));

    protected internal override void OnCreated()
    {
        if (Localiser.Of(Host) is { } localiser)
        {
            localiser.CurrentLanguage.Subscribe(_ => Refresh()).AddTo(this);
        }
        else
        {
            Refresh();
        }
    }

    /// <summary>Renders the term into the text now.</summary>
    public void Refresh()
    {
        if (IsRemoved || term.Length == 0 || Target is not { } text)
        {
            return;
        }
        var localiser = Localiser.Of(Host);
        text.Content = localiser?.Translate(term, parameters) ?? term;
    }
}
