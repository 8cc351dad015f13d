using NeonStack.Engine;

namespace NeonStack.Interface;

/// <summary>Shows the translation of its key on the text element of its object.</summary>
public class LocalizedText : Behaviour
{
    public string? localizationKey;
    [OptionalRef("found on its own object when not set")]
    public UiText? textComponent;

    public string? LocalizationKey => localizationKey;

    public override void Awake() => InvalidateText();

    public void SetLocalizationKey(string key)
    {
        localizationKey = key;
        InvalidateText();
    }

    private void InvalidateText()
    {
        textComponent ??= GetBehaviour<UiText>();
        if (string.IsNullOrEmpty(localizationKey) || textComponent == null || !Translator.HasInstance)
        {
            Log.Error("error tlumaczenia");
            return;
        }
        textComponent.Text = Translator.Instance.Translate(localizationKey);
    }

    /// <summary>Adds a translated text to an object that already has a <see cref="UiText"/>.</summary>
    public static LocalizedText On(SceneObject obj, string key) =>
        (LocalizedText)obj.AddBehaviour(new LocalizedText { localizationKey = key }); // key first: a live object awakes at once
}
