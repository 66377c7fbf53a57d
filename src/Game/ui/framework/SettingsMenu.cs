using System.Diagnostics;
using System.Globalization;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.Network;

namespace Tarnwick.UI;

/// <summary>Opens a web address outside the game.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}

/// <summary>Hands the address to the system's opener as a URL, never as a command line.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        try { Process.Start(new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true })?.Dispose(); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            EngineLog.Warning($"The address could not be opened: {e.Message}");
        }
    }
}

/// <summary>The settings screen: sound volumes, language, the player's id, the realism and the two web pages.</summary>
public class SettingsMenu : Menu
{
    public UISlider? m_sfxSlider;
    public UISlider? m_musicSlider;
    public UILabel? m_realismLabel;
    public UILabel? m_uniqueIdLabel;
    public UIButton? m_privacyButton;
    public UIButton? m_aboutButton;
    public UIButton? m_closeButton;

    public UISlider? SfxSlider => m_sfxSlider;
    public UISlider? MusicSlider => m_musicSlider;

    public SettingsDataTemplate? DataProvider => ModelManager.GetModel<SettingsModel>()?.Data;

    private AudioManager? Audio => GameObject.Runtime.Services.Get<AudioManager>();

    protected override void Awake()
    {
        base.Awake();
        m_sfxSlider?.OnChange.Add(SetSfxVolume);
        m_musicSlider?.OnChange.Add(SetMusicVolume);
        m_privacyButton?.OnClick.Add(PrivacyPolicy);
        m_aboutButton?.OnClick.Add(About);
        m_closeButton?.OnClick.Add(Hide);
    }

    protected override void OnPreOpen()
    {
        var audio = Audio;
        if (audio != null)
        {
            if (audio.HasStoredSoundVolume) m_sfxSlider?.Set(audio.SoundVolume, notify: false);
            if (audio.HasStoredMusicVolume) m_musicSlider?.Set(audio.MusicVolume, notify: false);
        }
        var id = NetworkManager.PlayFab?.PlayFabId ?? "";
        if (id.Length > 0 && m_uniqueIdLabel != null) m_uniqueIdLabel.Text = id;
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        // Escape closes the screen, unless a message in front of it takes the key.
        if (!InProcessing && UIManager.Instance?.Message is not { IsShowingAny: true }
            && GameObject.Runtime.Input.TakeKeyPress(Key.Escape))
        {
            Hide();
            return;
        }
        GameManager.SetCameraLock(true);
        if (m_realismLabel != null && GameManager.Current is { } game) m_realismLabel.Text = FormatRealism(game.RealismPercent);
    }

    /// <summary>The realism as the label shows it: two decimals and a percent sign.</summary>
    public static string FormatRealism(float percent) => percent.ToString("F2", CultureInfo.InvariantCulture) + "%";

    public void SetSfxVolume(float volume)
    {
        if (Audio is { } audio) audio.SoundVolume = volume;
    }

    public void SetMusicVolume(float volume)
    {
        if (Audio is { } audio) audio.MusicVolume = volume;
    }

    public void PrivacyPolicy() => OpenUrl(DataProvider?.PrivacyPolicyUrl);

    public void About() => OpenUrl(DataProvider?.AboutUrl);

    /// <summary>Opens only absolute http and https addresses; anything else is logged and left alone.</summary>
    public void OpenUrl(string? url)
    {
        if (!TryParseWebAddress(url, out var address))
        {
            EngineLog.Warning($"Not a web address, not opened: '{url}'");
            return;
        }
        var opener = GameObject.Runtime.Services.Get<IUrlOpener>() ?? new SystemUrlOpener();
        opener.Open(address);
    }

    public static bool TryParseWebAddress(string? url, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        address = parsed;
        return true;
    }
}
