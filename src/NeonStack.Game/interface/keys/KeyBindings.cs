using NeonStack.Engine;
using NeonStack.Scenes;
using NeonStack.State;

namespace NeonStack.Interface.Keys;

/// <summary>Where a binding works: everywhere, in one scene, or on the control that has the keyboard focus.</summary>
public enum BindingScope { Everywhere, Club, Street, Gallery, House, Puzzle, Focus }

/// <summary>
/// One thing the player can do with a key or the mouse. <see cref="Keys"/> are what the game reads; the help
/// overlay lists the same entries, so the list cannot drift from what is bound.
/// </summary>
public sealed class Binding
{
    public readonly string Id;
    /// <summary>Translation key of what it does; <see cref="English"/> where no translation is loaded.</summary>
    public readonly string LabelKey;
    public readonly string English;
    public readonly BindingScope Scope;
    public readonly Key[] Defaults;
    /// <summary>Shown instead of keys for mouse actions and fixed chords ("Alt+Enter", "Drag").</summary>
    public readonly string? Gesture;
    public readonly bool Rebindable;
    public Key[] Keys;

    public Binding(string id, string labelKey, string english, BindingScope scope, Key[] keys, bool rebindable = true, string? gesture = null)
    {
        Id = id;
        LabelKey = labelKey;
        English = english;
        Scope = scope;
        Defaults = keys;
        Keys = keys;
        Rebindable = rebindable && keys.Length > 0;
        Gesture = gesture;
    }

    /// <summary>A key of this binding went down this frame (never while the keys panel waits for a new key).</summary>
    public bool Pressed
    {
        get
        {
            if (KeyBindings.Capturing) return false;
            var keys = Keys;
            for (int i = 0; i < keys.Length; i++)
            {
                if (Input.GetKeyDown(keys[i]) && !KeyBindings.TakenByFocus(this, keys[i])) return true;
            }
            return false;
        }
    }

    /// <summary>A key of this binding is held.</summary>
    public bool Held
    {
        get
        {
            if (KeyBindings.Capturing) return false;
            var keys = Keys;
            for (int i = 0; i < keys.Length; i++)
            {
                if (Input.GetKey(keys[i]) && !KeyBindings.TakenByFocus(this, keys[i])) return true;
            }
            return false;
        }
    }

    public string Label
    {
        get
        {
            var text = UiManager.Tr(LabelKey);
            return text == LabelKey ? English : text;
        }
    }
}

/// <summary>
/// The one table of keys and mouse actions. Rebinding keeps one key per action and refuses a key another action
/// of the same scene (or one that works everywhere) already uses.
/// </summary>
public static class KeyBindings
{
    private static readonly Key[] None = Array.Empty<Key>();

    public static readonly Binding Help = new("help", "KEYS_HELP", "Show this list of keys", BindingScope.Everywhere, new[] { Key.F1 }, gesture: "?");
    public static readonly Binding Close = new("close", "KEYS_CLOSE", "Close the open panel", BindingScope.Everywhere, new[] { Key.Escape }, rebindable: false);
    public static readonly Binding Fullscreen = new("fullscreen", "KEYS_FULLSCREEN", "Fullscreen on or off", BindingScope.Everywhere, new[] { Key.F11 }, gesture: "Alt+Enter");

    public static readonly Binding FloorUp = new("floor-up", "KEYS_FLOOR_UP", "One floor up", BindingScope.Club, new[] { Key.Up, Key.PageUp });
    public static readonly Binding FloorDown = new("floor-down", "KEYS_FLOOR_DOWN", "One floor down (roof off first)", BindingScope.Club, new[] { Key.Down, Key.PageDown });
    public static readonly Binding PreviousClub = new("club-previous", "KEYS_CLUB_PREVIOUS", "Previous club", BindingScope.Club, new[] { Key.Left });
    public static readonly Binding NextClub = new("club-next", "KEYS_CLUB_NEXT", "Next club", BindingScope.Club, new[] { Key.Right });
    public static readonly Binding Screenshot = new("screenshot", "KEYS_SCREENSHOT", "Save a screenshot", BindingScope.Club, new[] { Key.F12 });
    public static readonly Binding DartsStart = new("darts-start", "KEYS_DARTS_START", "Darts: start the throw", BindingScope.Club, new[] { Key.Space });
    public static readonly Binding ClubClick = new("club-click", "KEYS_CLUB_CLICK", "Open a floor, a car park or a button", BindingScope.Club, None, gesture: "Click");
    public static readonly Binding ClubDrag = new("club-drag", "KEYS_CLUB_DRAG", "Move the view", BindingScope.Club, None, gesture: "Drag");
    public static readonly Binding ClubZoom = new("club-zoom", "KEYS_CLUB_ZOOM", "Zoom in or out", BindingScope.Club, None, gesture: "Wheel");
    public static readonly Binding DartsFreeze = new("darts-freeze", "KEYS_DARTS_FREEZE", "Darts: stop the crosshair", BindingScope.Club, None, gesture: "Click");

    public static readonly Binding StreetPicture = new("street-picture", "KEYS_STREET_PICTURE", "Save a picture of the street", BindingScope.Street, new[] { Key.Space });
    public static readonly Binding StreetClick = new("street-click", "KEYS_STREET_CLICK", "Show what is under the pointer", BindingScope.Street, None, gesture: "Click");

    public static readonly Binding GalleryPrevious = new("gallery-previous", "KEYS_GALLERY_PREVIOUS", "Previous piece", BindingScope.Gallery, new[] { Key.Left });
    public static readonly Binding GalleryNext = new("gallery-next", "KEYS_GALLERY_NEXT", "Next piece", BindingScope.Gallery, new[] { Key.Right });
    public static readonly Binding GallerySixties = new("gallery-sixties", "KEYS_GALLERY_SIXTIES", "Show the sixties", BindingScope.Gallery, new[] { Key.Digit1 });
    public static readonly Binding GalleryEighties = new("gallery-eighties", "KEYS_GALLERY_EIGHTIES", "Show the eighties", BindingScope.Gallery, new[] { Key.Digit2 });
    public static readonly Binding GalleryPresent = new("gallery-present", "KEYS_GALLERY_PRESENT", "Show the present", BindingScope.Gallery, new[] { Key.Digit3 });
    public static readonly Binding GalleryAll = new("gallery-all", "KEYS_GALLERY_ALL", "Frame everything", BindingScope.Gallery, new[] { Key.F });
    public static readonly Binding GalleryUp = new("gallery-up", "KEYS_GALLERY_UP", "Move the view up", BindingScope.Gallery, new[] { Key.Up });
    public static readonly Binding GalleryDown = new("gallery-down", "KEYS_GALLERY_DOWN", "Move the view down", BindingScope.Gallery, new[] { Key.Down });
    public static readonly Binding GalleryDrag = new("gallery-drag", "KEYS_CLUB_DRAG", "Move the view", BindingScope.Gallery, None, gesture: "Drag");
    public static readonly Binding GalleryZoom = new("gallery-zoom", "KEYS_CLUB_ZOOM", "Zoom in or out", BindingScope.Gallery, None, gesture: "Wheel");

    public static readonly Binding HouseLeft = new("house-left", "KEYS_HOUSE_LEFT", "Look left", BindingScope.House, new[] { Key.Left });
    public static readonly Binding HouseRight = new("house-right", "KEYS_HOUSE_RIGHT", "Look right", BindingScope.House, new[] { Key.Right });
    public static readonly Binding HouseUp = new("house-up", "KEYS_HOUSE_UP", "Look up", BindingScope.House, new[] { Key.Up });
    public static readonly Binding HouseDown = new("house-down", "KEYS_HOUSE_DOWN", "Look down", BindingScope.House, new[] { Key.Down });
    public static readonly Binding HouseClick = new("house-click", "KEYS_HOUSE_CLICK", "Place or choose an item", BindingScope.House, None, gesture: "Click");

    public static readonly Binding PuzzleClick = new("puzzle-click", "KEYS_PUZZLE_CLICK", "Play a move", BindingScope.Puzzle, None, gesture: "Click");

    // While the ring shows, these keys steer the interface; a scene action on the same key waits until it is hidden.
    public static readonly Binding FocusNext = new("focus-next", "KEYS_FOCUS_NEXT", "Keyboard focus to the next control (with Shift: back)", BindingScope.Focus, new[] { Key.Tab }, rebindable: false, gesture: "Shift+Tab");
    public static readonly Binding FocusActivate = new("focus-press", "KEYS_FOCUS_PRESS", "Press the control with the focus", BindingScope.Focus, new[] { Key.Space }, gesture: "Enter");
    public static readonly Binding FocusLeft = new("focus-left", "KEYS_FOCUS_LEFT", "Focus the control to the left", BindingScope.Focus, new[] { Key.Left });
    public static readonly Binding FocusRight = new("focus-right", "KEYS_FOCUS_RIGHT", "Focus the control to the right", BindingScope.Focus, new[] { Key.Right });
    public static readonly Binding FocusUp = new("focus-up", "KEYS_FOCUS_UP", "Focus the control above", BindingScope.Focus, new[] { Key.Up });
    public static readonly Binding FocusDown = new("focus-down", "KEYS_FOCUS_DOWN", "Focus the control below", BindingScope.Focus, new[] { Key.Down });
    public static readonly Binding FocusLeave = new("focus-leave", "KEYS_FOCUS_LEAVE", "Hide the focus ring (keys back to the view)", BindingScope.Focus, None, gesture: "Esc");

    public static readonly IReadOnlyList<Binding> All = new[]
    {
        Help, Close, Fullscreen,
        FloorUp, FloorDown, PreviousClub, NextClub, Screenshot, DartsStart, ClubClick, ClubDrag, ClubZoom, DartsFreeze,
        StreetPicture, StreetClick,
        GalleryPrevious, GalleryNext, GallerySixties, GalleryEighties, GalleryPresent, GalleryAll, GalleryUp, GalleryDown, GalleryDrag, GalleryZoom,
        HouseLeft, HouseRight, HouseUp, HouseDown, HouseClick,
        PuzzleClick,
        FocusNext, FocusActivate, FocusLeft, FocusRight, FocusUp, FocusDown, FocusLeave,
    };

    private static readonly Binding[] FocusBindings = { FocusNext, FocusActivate, FocusLeft, FocusRight, FocusUp, FocusDown };

    /// <summary>
    /// While the focus ring shows, a key the focus uses (its table, and Enter) belongs to it, not to a scene
    /// action bound to the same key.
    /// </summary>
    internal static bool TakenByFocus(Binding binding, Key key)
    {
        if (binding.Scope is BindingScope.Everywhere or BindingScope.Focus || !EventSystem.FocusTakesKeys) return false;
        if (key == Key.Enter) return true;
        foreach (var f in FocusBindings)
        {
            if (Array.IndexOf(f.Keys, key) >= 0) return true;
        }
        return false;
    }

    // Text fields, chords and the panel keys need these; a binding on them would fight the interface.
    private static readonly Key[] Reserved =
    {
        Key.Escape, Key.Enter, Key.Tab, Key.Backspace, Key.Delete,
        Key.LeftShift, Key.RightShift, Key.LeftControl, Key.RightControl, Key.LeftAlt, Key.RightAlt,
    };

    /// <summary>The keys panel waits for a new key: the key goes to it, not to the game.</summary>
    public static bool Capturing { get; internal set; }

    /// <summary>A binding changed (to save it).</summary>
    public static event Action? Changed;

    public static Binding? Find(string id)
    {
        foreach (var b in All)
        {
            if (b.Id == id) return b;
        }
        return null;
    }

    public static BindingScope ScopeOf(string sceneName) => sceneName switch
    {
        Constants.MainSceneName => BindingScope.Club,
        GameScenes.StreetName => BindingScope.Street,
        GameScenes.GalleryName => BindingScope.Gallery,
        GameScenes.HouseName => BindingScope.House,
        GameScenes.PuzzleGameName or GameScenes.PuzzleHomeName => BindingScope.Puzzle,
        _ => BindingScope.Everywhere,
    };

    /// <summary>The bindings that work in <paramref name="scope"/>: its own, then the keyboard focus's, then those that work everywhere.</summary>
    public static List<Binding> For(BindingScope scope)
    {
        var list = new List<Binding>();
        foreach (var b in All) if (b.Scope == scope && scope is not BindingScope.Everywhere and not BindingScope.Focus) list.Add(b);
        foreach (var b in All) if (b.Scope == BindingScope.Focus) list.Add(b);
        foreach (var b in All) if (b.Scope == BindingScope.Everywhere) list.Add(b);
        return list;
    }

    // A scene's keys and the focus's may share a key: they never act at the same time (the ring decides).
    private static bool Overlap(BindingScope a, BindingScope b) => a == b || a == BindingScope.Everywhere || b == BindingScope.Everywhere;

    /// <summary>Binds <paramref name="key"/> to <paramref name="binding"/> alone; null when done, else why not.</summary>
    public static string? Rebind(Binding binding, Key key)
    {
        if (!binding.Rebindable) return "This action cannot be given another key.";
        if (key == Key.None || Array.IndexOf(Reserved, key) >= 0) return KeyNames.Name(key) + " is kept for the interface.";
        foreach (var other in All)
        {
            if (other == binding || !Overlap(other.Scope, binding.Scope)) continue;
            if (Array.IndexOf(other.Keys, key) >= 0) return KeyNames.Name(key) + " is already used for \"" + other.Label + "\".";
        }
        if (binding.Keys.Length == 1 && binding.Keys[0] == key) return null;
        binding.Keys = new[] { key };
        Changed?.Invoke();
        return null;
    }

    /// <summary>Every binding back to its keys as shipped.</summary>
    public static void ResetAll()
    {
        foreach (var b in All) b.Keys = b.Defaults;
        Changed?.Invoke();
    }

    /// <summary>The bindings that differ from the defaults, by id and key name (for the settings file).</summary>
    public static Dictionary<string, string> Overrides()
    {
        var map = new Dictionary<string, string>();
        foreach (var b in All)
        {
            if (!ReferenceEquals(b.Keys, b.Defaults) && b.Keys.Length == 1) map[b.Id] = b.Keys[0].ToString();
        }
        return map;
    }

    /// <summary>
    /// Applies remembered keys through the same checks as the settings panel: an unknown action or key, or one
    /// that conflicts, is skipped with a log line and the default kept.
    /// </summary>
    public static void Restore(IReadOnlyDictionary<string, string> overrides)
    {
        foreach (var b in All) b.Keys = b.Defaults;
        Capturing = false;
        var changed = Changed;
        Changed = null;
        try
        {
            foreach (var (id, keyName) in overrides)
            {
                var binding = Find(id);
                if (binding == null || !Enum.TryParse<Key>(keyName, out var key) || !Enum.IsDefined(key))
                {
                    Log.Warn("Ignoring the remembered key \"" + keyName + "\" for \"" + id + "\".");
                    continue;
                }
                var refused = Rebind(binding, key);
                if (refused != null) Log.Warn("Keeping the default key for \"" + id + "\": " + refused);
            }
        }
        finally
        {
            Changed = changed;
        }
    }

    /// <summary>What to show for a binding's keys: "Up / Page Up", "F1 / ?", "Drag".</summary>
    public static string KeysText(Binding b)
    {
        var parts = new List<string>();
        foreach (var k in b.Keys) parts.Add(KeyNames.Name(k));
        if (b.Gesture != null) parts.Add(b.Gesture);
        return string.Join(" / ", parts);
    }
}

/// <summary>Key names as a player reads them on the keyboard.</summary>
public static class KeyNames
{
    public static string Name(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.Plus => "+",
        Key.Minus => "-",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };
}

/// <summary>The focus actions read through the binding table, so a rebound key moves the focus and the help lists it.</summary>
internal sealed class BoundFocusKeys : IFocusKeys
{
    public static readonly BoundFocusKeys Instance = new();

    public bool Pressed(FocusAction action) => action switch
    {
        FocusAction.Next => KeyBindings.FocusNext.Pressed && !FocusKeys.ShiftHeld,
        FocusAction.Previous => KeyBindings.FocusNext.Pressed && FocusKeys.ShiftHeld,
        FocusAction.Left => KeyBindings.FocusLeft.Pressed,
        FocusAction.Right => KeyBindings.FocusRight.Pressed,
        FocusAction.Up => KeyBindings.FocusUp.Pressed,
        FocusAction.Down => KeyBindings.FocusDown.Pressed,
        // Enter always presses, as it does in every desktop dialog; it stays out of the table's choices.
        FocusAction.Activate => !KeyBindings.Capturing && (Input.GetKeyDown(Key.Enter) || KeyBindings.FocusActivate.Pressed),
        _ => false,
    };

    public bool Held(FocusAction action) =>
        action == FocusAction.Activate && !KeyBindings.Capturing && (Input.GetKey(Key.Enter) || KeyBindings.FocusActivate.Held);
}
