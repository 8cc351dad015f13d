using System.Numerics;
using NeonStack.Engine;
using NeonStack.Interface.Kit;

namespace NeonStack.Interface;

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
        var canvas = UiKit.Canvas("MessagePanel", SortOrder);
        // Its one card fits itself to the window at any interface size.
        canvas.GetBehaviour<Canvas>()!.GrowsPastReference = true;
        canvas.SetActive(false);
        UiKit.FullScreen(canvas, "Backdrop", UiTheme.ScrimStrong, blocksPointer: true);
        var card = UiKit.Card(canvas, "Card", UiKit.Centre, UiKit.Centre, Vector2.Zero, new Vector2(620, 300), UiTheme.Magenta);
        UiKit.Label(card.SceneObject, "Title", titleKey, UiTheme.Font.Heading, UiTheme.Cyan, UiKit.Top, new Vector2(0, 44), new Vector2(560, 44)).Bold = true;
        var text = UiKit.Label(card.SceneObject, "Message", messageKey, UiTheme.Font.Label, UiTheme.Ink, UiKit.Top, new Vector2(0, 140), new Vector2(560, 130), wrap: true);
        var panel = (MessagePanel)canvas.AddBehaviour(new MessagePanel { message = text });
        panel.okButton = UiKit.Button(card.SceneObject, "OkButton", ButtonKind.Primary, "BUTTON_OK", UiKit.Bottom, new Vector2(0, -46), new Vector2(180, 56), panel.Close);
        canvas.SetActive(true);
        return panel;
    }
}
