using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Economy;
using NeonStack.Interface.Kit;
using NeonStack.Modules;
using NeonStack.State;
using NeonStack.Sounds;
using NeonStack.Numbers;

namespace NeonStack.Interface.Panels;

/// <summary>The settings panel: switches that show the saved settings when it opens, the saves panel's button, and four community links.</summary>
public class SettingsTab : Behaviour
{
    public SwitchHandler? soundSwitch;
    public SwitchHandler? musicSwitch;
    public SwitchHandler? VibrationSwitch;
    /// <summary>On while offline earnings are paid (the saved setting is the opposite, so older saves pay them).</summary>
    public SwitchHandler? offlineSwitch;

    /// <summary>One button per notation, in the order of <see cref="MoneyNotation"/>; the chosen one is lit.</summary>
    public List<UiButton> notationButtons = new();

    private SocialLinks? _links;

    public void ChooseNotation(MoneyNotation notation)
    {
        MoneyFormat.Notation = notation;
        ShowNotation();
        // Every amount on screen is written again in the new form.
        if (FinanceManager.HasInstance)
        {
            var finance = FinanceManager.Instance;
            finance.AddToBalance(0);
            finance.DisplayMoneyProduction();
        }
        foreach (var module in SceneManager.FindAll<ModuleController>()) module.UpdateProductionsText();
    }

    private void ShowNotation()
    {
        for (int i = 0; i < notationButtons.Count; i++)
        {
            var image = notationButtons[i].TargetImage;
            if (image != null) UiTheme.Light(image, i == (int)MoneyFormat.Notation);
        }
    }

    private SocialLinks Links => _links ??= SocialLinks.Load();

    public override void OnEnable()
    {
        ShowNotation();
        var settings = GameState.Data?.Settings;
        if (settings == null) return;
        soundSwitch?.SetSwitchState(settings.SoundActive);
        musicSwitch?.SetSwitchState(settings.MusicActive);
        VibrationSwitch?.SetSwitchState(settings.VibrationActive);
        offlineSwitch?.SetSwitchState(!settings.OfflineEarningsOff);
    }

    public static void SetOfflineEarnings(bool on)
    {
        if (GameState.Data?.Settings is not { } settings) return;
        settings.OfflineEarningsOff = !on;
        Persistable.SaveSoon();
    }

    public void OpenFacebook() => SocialLinks.Open(Links.Facebook, "Facebook");

    public void OpenDiscord() => SocialLinks.Open(Links.Discord, "Discord");

    public void OpenTikTok() => SocialLinks.Open(Links.TikTok, "TikTok");

    public void OpenInstagram() => SocialLinks.Open(Links.Instagram, "Instagram");
}
