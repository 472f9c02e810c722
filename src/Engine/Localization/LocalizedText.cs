using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel.Engine.Localization;

/// <summary>
/// Shows a term's translation in the <see cref="Text"/> on the same object, with named parameters
/// ("{value}"), and shows it again whenever the term, a parameter or the language changes.
/// </summary>
public sealed class LocalizedText(Localizer localizer) : Component
{
    private readonly List<KeyValuePair<string, string>> _parameters = [];
    private string _term = "";

    public Localizer Localizer { get; } = localizer;

    public string Term
    {
        get => _term;
        set
        {
            value ??= "";
            if (_term == value)
                return;
            _term = value;
            Refresh();
        }
    }

    public IReadOnlyList<KeyValuePair<string, string>> Parameters => _parameters;

    /// <summary>Sets (or replaces) the parameter <paramref name="name"/> and shows the text again.</summary>
    public void SetParameter(string name, string value)
    {
        for (int i = 0; i < _parameters.Count; i++)
        {
            if (_parameters[i].Key != name)
                continue;
            if (_parameters[i].Value == value)
                return;
            _parameters[i] = new(name, value);
            Refresh();
            return;
        }
        _parameters.Add(new(name, value));
        Refresh();
    }

    /// <summary>Translates again into the text; nothing while the object has no text.</summary>
    public void Refresh()
    {
        if (!IsCreated)
            return;
        var text = GetComponent<Text>();
        if (text != null)
            text.Value = Localizer.Translate(_term, _parameters);
    }

    protected internal override void OnEnable()
    {
        Localizer.LanguageChanged += OnLanguageChanged;
        Refresh();
    }

    protected internal override void OnDisable() => Localizer.LanguageChanged -= OnLanguageChanged;

    private void OnLanguageChanged(string languageCode) => Refresh();
}
