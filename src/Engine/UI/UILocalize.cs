namespace Tarnwick.Engine;

/// <summary>
/// Keeps the label on its object showing the translation of <see cref="Term"/>, and translates it again whenever
/// the language changes. The translator is the runtime's <see cref="ILocalizer"/> service, looked up when the
/// component is enabled. A term without a translation shows as the term itself (in the warning colour in debug
/// builds), never as an empty label.
/// </summary>
public sealed class UILocalize : Behaviour
{
    private string _term = "";
    private ILocalizer? _localizer;

    public string Term
    {
        get => _term;
        set
        {
            _term = value ?? "";
            if (Awoken) Refresh();
        }
    }

    protected internal override void OnEnable()
    {
        _localizer = GameObject.Runtime.Services.Get<ILocalizer>();
        if (_localizer != null) _localizer.LanguageChanged += Refresh;
        Refresh();
    }

    protected internal override void OnDisable()
    {
        if (_localizer != null) _localizer.LanguageChanged -= Refresh;
        _localizer = null;
    }

    /// <summary>Shows the current translation of the term on the label.</summary>
    public void Refresh()
    {
        if (IsDestroyed || _term.Length == 0) return;
        var label = GetComponent<UILabel>();
        if (label == null) return;
        var loc = _localizer ?? GameObject.Runtime.Services.Get<ILocalizer>();
        var text = loc?.GetTranslation(_term);
        if (string.IsNullOrEmpty(text))
        {
            label.Text = _term;
            label.IsMissingTerm = true;
        }
        else
        {
            label.Text = text;
            label.IsMissingTerm = false;
        }
    }
}
