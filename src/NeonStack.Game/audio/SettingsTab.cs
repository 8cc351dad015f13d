/*
 * Copies the saved settings onto the switches whenever the panel is enabled, and opens community
 * addresses through SocialLinks.
 */
using NeonStack.Engine;

namespace NeonStack;

/// <summary>The settings panel: three switches that show the saved settings when it opens, and four community links.</summary>
public class SettingsTab : Behaviour
{
    public SwitchHandler? soundSwitch;
    public SwitchHandler? musicSwitch;
    public SwitchHandler? VibrationSwitch;

    private SocialLinks? _links;

    /// <summary>
    /// Read on the first link tap, then kept, even when loading failed and gave no addresses.
    /// </summary>
    private SocialLinks Links => _links ??= SocialLinks.Load();

    public override void OnEnable()
    {
        var settings = GameState.Data?.Settings;
        if (settings == null) return;
        // SetSwitchState runs no switch actions, so opening the panel does not write settings
        // back.
        soundSwitch?.SetSwitchState(settings.SoundActive);
        musicSwitch?.SetSwitchState(settings.MusicActive);
        VibrationSwitch?.SetSwitchState(settings.VibrationActive);
    }

    public void OpenFacebook() => SocialLinks.Open(Links.Facebook, "Facebook");

    public void OpenDiscord() => SocialLinks.Open(Links.Discord, "Discord");

    public void OpenTikTok() => SocialLinks.Open(Links.TikTok, "TikTok");

    public void OpenInstagram() => SocialLinks.Open(Links.Instagram, "Instagram");
}
