using System.Globalization;
using NeonStack.Engine;
using NeonStack.Economy;
using NeonStack.Interface.Kit;
using NeonStack.State;
using NeonStack.Numbers;

namespace NeonStack.Interface.Panels;

/// <summary>
/// The saves panel: the snapshots newest first (and copies a sync tool left), each restorable after a question;
/// the game exported to the Documents folder; a save file imported from a typed path once it has been checked.
/// Whatever replaces the game keeps the game of now as a snapshot first.
/// </summary>
public class SavesTab : Behaviour
{
    public UiManager? ui;
    public SceneObject? rows;
    public UiText? status;
    public UiInputField? importPath;
    public SceneObject? confirm;
    public UiText? confirmText;
    /// <summary>Where Export writes; null for the desktop's Documents folder.</summary>
    public string? exportFolder;

    // The game waiting for the player's yes, and why it would replace this one.
    private SaveTransfer.Candidate? _pending;
    private SnapshotKind _pendingKind;

    public override void OnEnable()
    {
        Cancel();
        if (status != null) status.Text = "";
        Fill();
    }

    /// <summary>The list as the folder is now: built when the panel opens, not every frame.</summary>
    public void Fill()
    {
        if (rows == null || !Persistable.HasInstance || Persistable.Instance.Snapshots is not { } snapshots) return;
        for (int i = rows.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = rows.Transform.GetChild(i).SceneObject;
            // Gone at the end of the frame: out of the layout now.
            child.SetActive(false);
            SceneObject.Destroy(child);
        }
        var all = snapshots.List();
        if (all.Count == 0)
        {
            var empty = new SceneObject("Empty", rows);
            UiKit.Row(empty, new System.Numerics.Vector2(SavesPanelLayout.RowWidth, 58));
            UiKit.Label(empty, "Text", "SAVES_NONE", UiTheme.Font.Small, UiTheme.Dim);
            return;
        }
        foreach (var s in all)
        {
            var chosen = s;
            SavesPanelLayout.AddRow(this, rows, s.Name, Describe(s), () => AskRestore(chosen));
        }
    }

    /// <summary>"3 Mar 14:00 · hourly · 3 clubs · 19 floors · 1.23M · 3h 05m played", in the player's local time.</summary>
    public static string Describe(SnapshotInfo s)
    {
        string when = s.TimeUtc.ToLocalTime().ToString("d MMM HH:mm", CultureInfo.InvariantCulture);
        string kind = s.IsConflictCopy ? Tr("SAVES_KIND_COPY") : Tr("SAVES_KIND_" + s.Kind.ToString().ToUpperInvariant());
        var data = SaveFile.TryRead(s.Path, out _);
        if (data == null) return $"{when} · {kind} · {Tr("SAVES_DAMAGED")}";
        var facts = SaveTransfer.Facts.Of(data);
        return $"{when} · {kind} · {facts.Clubs} {Tr("SAVES_CLUBS")} · {facts.Floors} {Tr("SAVES_FLOORS")} · {MoneyFormat.GetNumberDetails(data.TotalBalance)} · {(data.PlayedSeconds > 0 ? Tr("SAVES_PLAYED").Replace("{0}", SaveTransfer.PlayTime(data.PlayedSeconds), StringComparison.Ordinal) : Tr("SAVES_PLAYED_UNKNOWN"))}";
    }

    private static string Tr(string key) => UiManager.Tr(key);

    public void AskRestore(SnapshotInfo s)
    {
        var candidate = SaveTransfer.Read(s.Path, out var reason);
        if (candidate == null)
        {
            Say(Tr("SAVES_CANNOT_USE") + " " + TextEscape.Visible(reason));
            return;
        }
        Ask(candidate, SnapshotKind.BeforeRestore, Tr("SAVES_ASK_RESTORE").Replace("{0}", s.TimeUtc.ToLocalTime().ToString("d MMM HH:mm", CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    public void Import()
    {
        string path = CleanPath(importPath?.Text ?? "");
        if (path.Length == 0)
        {
            Say(Tr("SAVES_IMPORT_PLACEHOLDER"));
            return;
        }
        var candidate = SaveTransfer.Read(path, out var reason);
        if (candidate == null)
        {
            // Nothing has changed: the reason, escaped, since it may quote the file.
            Say(Tr("SAVES_CANNOT_USE") + " " + TextEscape.Visible(reason));
            return;
        }
        var facts = SaveTransfer.Facts.Of(candidate.Data);
        Ask(candidate, SnapshotKind.BeforeImport, Tr("SAVES_ASK_IMPORT").Replace("{0}", facts.Clubs.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    /// <summary>A typed or pasted path: quotes and a file:// prefix from a file manager are dropped, ~ is the home folder.</summary>
    public static string CleanPath(string typed)
    {
        string path = typed.Trim();
        if (path.Length >= 2 && (path[0] == '"' || path[0] == '\'') && path[^1] == path[0]) path = path[1..^1];
        if (path.StartsWith("file://", StringComparison.Ordinal) && Uri.TryCreate(path, UriKind.Absolute, out var uri) && uri.IsFile) path = uri.LocalPath;
        if (path == "~" || path.StartsWith("~/", StringComparison.Ordinal))
        {
            path = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), path.Length > 2 ? path[2..] : "");
        }
        return path;
    }

    private void Ask(SaveTransfer.Candidate candidate, SnapshotKind kind, string question)
    {
        _pending = candidate;
        _pendingKind = kind;
        if (confirmText != null) confirmText.Text = question;
        confirm?.SetActive(true);
    }

    public void Cancel()
    {
        _pending = null;
        confirm?.SetActive(false);
    }

    public void Confirm()
    {
        if (_pending is not { } pending || !Persistable.HasInstance) return;
        _pending = null;
        confirm?.SetActive(false);
        if (!Persistable.Instance.ReplaceGame(pending, _pendingKind, out var error))
        {
            Say(Tr("SAVES_REPLACE_FAILED") + " " + TextEscape.Visible(error));
            return;
        }
        ui?.CloseAllPanels();
    }

    public void Export()
    {
        if (!Persistable.HasInstance) return;
        var store = Persistable.Instance;
        string folder = exportFolder ?? DocumentsFolder(store.File?.Directory ?? Application.PersistentDataPath);
        string name = "neonstack-" + Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".save";
        string path = Path.Combine(folder, name);
        try
        {
            SafeFiles.WriteNew(path, store.EncodeGame());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say(Tr("SAVES_EXPORT_FAILED") + " " + TextEscape.Visible(SafeFiles.Reason(e)));
            return;
        }
        Log.Info("Exported the game to " + path);
        Say(Tr("SAVES_EXPORTED").Replace("{0}", TextEscape.Visible(path), StringComparison.Ordinal));
    }

    private void Say(string text)
    {
        if (status != null) status.Text = text;
    }

    /// <summary>The desktop's Documents folder (XDG user dirs, else ~/Documents), else the data folder.</summary>
    public static string DocumentsFolder(string dataFolder)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (UserDirs.Find(UserDirs.Documents, Environment.GetEnvironmentVariable, home) is { } xdg && SafeFiles.Inspect(xdg) == FileEntry.Directory) return xdg;
        string documents = Path.Combine(home, "Documents");
        if (home.Length > 0 && SafeFiles.Inspect(documents) == FileEntry.Directory) return documents;
        return dataFolder;
    }

    /// <summary>XDG_DOCUMENTS_DIR from a user-dirs.dirs text.</summary>
    public static string? XdgDocuments(string text, string home) => UserDirs.Named(text, UserDirs.Documents, home);
}
