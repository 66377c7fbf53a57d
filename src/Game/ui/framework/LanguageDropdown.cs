/*
 * Fills the pop-up from the localization service when the component starts, then hands each later
 * pick back to that service.
 */
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>The language pick-list of the settings screen.</summary>
public class LanguageDropdown : Behaviour
{
    public UIPopupList? m_popup;

    public UIPopupList? Popup => m_popup;

    private LocalizationManager? SwitchLanguage => GameObject.Runtime.Services.Get<LocalizationManager>();

    protected override void Start()
    {
        var popup = m_popup;
        var languages = SwitchLanguage;
        if (popup == null || languages == null) return;
        popup.Items = languages.LanguageNames.ToList();
        // Set without notifying and before the handler is added, so showing the current language
        // is not taken for a pick.
        popup.Set(languages.CurrentLanguage, notify: false);
        popup.OnChange.Add(_ => SetLanguage());
    }

    public void SetLanguage()
    {
        if (m_popup == null || string.IsNullOrEmpty(m_popup.Value)) return;
        SwitchLanguage?.SetLanguage(m_popup.Value);
    }
}
