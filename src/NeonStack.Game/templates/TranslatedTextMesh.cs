using NeonStack.Engine;
using NeonStack.Interface;

namespace NeonStack.Templates;

/// <summary>Puts the translation of its key on the 3D text of its object; keeps the fallback when no table is loaded.</summary>
public sealed class TranslatedTextMesh : Behaviour
{
    public string key = "";
    public string fallback = "";

    public override void Start()
    {
        var text = GetBehaviour<TextMesh>();
        if (text == null) return;
        string translated = Translator.HasInstance && Translator.Instance.IsReady() ? Translator.Instance.Translate(key) : "";
        text.Text = translated.Length > 0 ? translated : fallback;
    }
}
