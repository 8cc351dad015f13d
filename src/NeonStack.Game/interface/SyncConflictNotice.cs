using System.Numerics;
using NeonStack.Engine;
using NeonStack.Interface.Kit;
using NeonStack.State;

namespace NeonStack.Interface;

/// <summary>
/// The card shown while a newer game from another computer is on disk: saving has stopped, and the player picks
/// which game goes on. Both are kept whichever is picked. It lives with the save store, over every scene.
/// </summary>
public class SyncConflictNotice : Behaviour
{
    public const string TextKey = "SAVE_SYNC_CONFLICT";
    public const string LoadKey = "SAVE_SYNC_LOAD";
    public const string KeepKey = "SAVE_SYNC_KEEP";
    public const string Fallback = "This game was continued on another computer: load it, or keep this one as a copy";

    public SceneObject? card;
    public UiText? message;
    public UiText? loadLabel;
    public UiText? keepLabel;

    private SyncConflict? _shown;

    public override void Update()
    {
        if (!Persistable.HasInstance) return;
        // Found at the save moments (every 30 s of a changing game, focus, purchases): nothing read per frame here.
        var conflict = Persistable.Instance.Conflict;
        if (ReferenceEquals(conflict, _shown)) return;
        _shown = conflict;
        if (conflict != null)
        {
            // The store is built before the texts are loaded: translated when shown.
            if (message != null) message.Text = Translate(TextKey, Fallback);
            if (loadLabel != null) loadLabel.Text = Translate(LoadKey, "Load it");
            if (keepLabel != null) keepLabel.Text = Translate(KeepKey, "Keep this one");
        }
        card?.SetActive(conflict != null);
    }

    private static string Translate(string key, string fallback)
    {
        string text = Translator.HasInstance ? Translator.Instance.Translate(key) : "";
        return text.Length == 0 || text == key ? fallback : text;
    }

    public void Load() => Persistable.Instance.ResolveConflict(loadOther: true);

    public void Keep() => Persistable.Instance.ResolveConflict(loadOther: false);
}

internal static class SyncConflictNoticeLayout
{
    // Over the saving-failed line and the panels: nothing else should be decided while two games are open.
    public const int SortOrder = 960;

    public static SyncConflictNotice Build(SceneObject parent)
    {
        var canvas = UiKit.Canvas("SyncConflictNotice", SortOrder, parent);
        var notice = (SyncConflictNotice)canvas.AddBehaviour(new SyncConflictNotice());
        var shade = UiKit.FullScreen(canvas, "Shade", new Vector4(0, 0, 0, 0.55f), blocksPointer: true);
        var card = UiKit.Card(shade.SceneObject, "Card", UiKit.Centre, UiKit.Centre, Vector2.Zero, new Vector2(760, 250), UiTheme.Magenta);
        notice.message = UiKit.Text(card.SceneObject, "Message", "", UiTheme.Font.Label, UiTheme.Ink, UiKit.Top, new Vector2(0, 80), new Vector2(700, 110), wrap: true);
        var load = UiKit.Button(card.SceneObject, "LoadOther", ButtonKind.Primary, SyncConflictNotice.LoadKey, UiKit.Bottom, new Vector2(-170, -55), new Vector2(300, 64), notice.Load);
        var keep = UiKit.Button(card.SceneObject, "KeepThis", ButtonKind.Secondary, SyncConflictNotice.KeepKey, UiKit.Bottom, new Vector2(170, -55), new Vector2(300, 64), notice.Keep);
        notice.loadLabel = load.SceneObject.GetBehaviourInChildren<UiText>(includeInactive: true);
        notice.keepLabel = keep.SceneObject.GetBehaviourInChildren<UiText>(includeInactive: true);
        notice.card = shade.SceneObject;
        shade.SceneObject.SetActive(false);
        return notice;
    }
}
