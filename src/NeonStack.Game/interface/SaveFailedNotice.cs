using NeonStack.Engine;
using NeonStack.State;

namespace NeonStack.Interface;

/// <summary>
/// A lasting line at the top of the window while saving fails (a read-only folder, a full disk): the game keeps
/// trying at every save moment, and the line goes away with the first save that works. It lives with the save
/// store, so it stays up across scenes.
/// </summary>
public class SaveFailedNotice : Behaviour
{
    public const string TextKey = "SAVE_FAILED";

    /// <summary>Shown only while saving fails.</summary>
    public SceneObject? banner;

    public UiText? message;

    private string? _shown;

    public override void Update()
    {
        var failure = Persistable.HasInstance ? Persistable.Instance.SaveFailure : null;
        // A new reason comes only with a failed save, so the text is built at save moments, not every frame.
        if (ReferenceEquals(failure, _shown)) return;
        _shown = failure;
        if (failure != null && message != null)
        {
            string lead = Translator.HasInstance ? Translator.Instance.Translate(TextKey) : "";
            if (lead.Length == 0) lead = "Progress can't be saved:";
            // The reason names files in a folder others can write to: shown escaped.
            message.Text = lead + " " + TextEscape.Visible(failure);
        }
        banner?.SetActive(failure != null);
    }
}
