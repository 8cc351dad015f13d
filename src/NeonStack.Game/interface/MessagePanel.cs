using System.Numerics;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>A short modal message with a translated text and an OK button (Esc or Enter also close it).</summary>
public class MessagePanel : Behaviour
{
    public const int SortOrder = 900;

    public UiText? message;
    public UiButton? okButton;

    /// <summary>The panel was closed by the player.</summary>
    public bool Closed { get; private set; }

    public override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Enter)) Close();
    }

    public void Close()
    {
        if (Closed) return;
        Closed = true;
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Shows the translation of a key over the current scene.</summary>
    public static MessagePanel Show(string titleKey, string messageKey)
    {
        var canvas = PanelParts.Canvas("MessagePanel", SortOrder);
        canvas.SetActive(false);
        PanelParts.FullScreen(canvas, "Backdrop", PanelParts.Backdrop, blocksPointer: true);
        var center = new Vector2(0.5f, 0.5f);
        var card = PanelParts.Box(canvas, "Card", center, center, Vector2.Zero, new Vector2(620, 300), PanelParts.Card, radius: 18);
        card.OutlineWidth = 2;
        card.OutlineColor = PanelParts.Magenta;
        var top = new Vector2(0.5f, 0f);
        PanelParts.TranslatedText(card.SceneObject, "Title", titleKey, 32, PanelParts.Cyan, top, new Vector2(0, 44), new Vector2(560, 44)).Bold = true;
        var text = PanelParts.TranslatedText(card.SceneObject, "Message", messageKey, 22, PanelParts.Ink, top, new Vector2(0, 140), new Vector2(560, 130));
        var panel = (MessagePanel)canvas.AddBehaviour(new MessagePanel { message = text });
        panel.okButton = PanelParts.Button(card.SceneObject, "OkButton", "BUTTON_OK", new Vector2(0.5f, 1f), new Vector2(0, -46), new Vector2(180, 56), panel.Close);
        canvas.SetActive(true);
        return panel;
    }
}
