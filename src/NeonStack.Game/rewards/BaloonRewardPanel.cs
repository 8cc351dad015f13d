using NeonStack.Engine;

namespace NeonStack.Rewards;

/// <summary>
/// The balloon's reward panel: the two draws before the present opens, then what it held and one way out. One
/// draw per filled balloon: after it only the collect button is offered.
/// </summary>
public class BaloonRewardPanel : Behaviour
{
    public UiText? NameText;
    public UiButton? GetRegularRewardButton;
    public UiButton? GetPremiumRewardButton;
    public UiImage? IconeImage;
    public UiText? MoneyText;
    public SceneObject? MoneyBackground;
    /// <summary>The choice line shown before the draw.</summary>
    public UiText? PromptText;
    /// <summary>The one way out after the draw (<see cref="BalloonSpawner.GetBaloonRewardButton"/>).</summary>
    public UiButton? CollectButton;

    /// <summary>Before the draw: both choices (the premium one while a premium item is left), nothing drawn yet.</summary>
    public void ShowChoices(bool premiumLeft)
    {
        if (NameText != null) NameText.Text = "";
        IconeImage?.SceneObject.SetActive(false);
        if (MoneyText != null) MoneyText.Text = "";
        MoneyBackground?.SetActive(false);
        PromptText?.SceneObject.SetActive(true);
        GetRegularRewardButton?.SceneObject.SetActive(true);
        GetPremiumRewardButton?.SceneObject.SetActive(premiumLeft);
        CollectButton?.SceneObject.SetActive(false);
    }

    /// <summary>After the draw: only the way out.</summary>
    public void ShowDrawn()
    {
        PromptText?.SceneObject.SetActive(false);
        GetRegularRewardButton?.SceneObject.SetActive(false);
        GetPremiumRewardButton?.SceneObject.SetActive(false);
        CollectButton?.SceneObject.SetActive(true);
    }
}
