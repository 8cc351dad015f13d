using System.Numerics;

namespace NeonStack.Engine;

/// <summary>
/// Input as seen by the game this frame. Screen coordinates are pixels from the top-left corner, y down.
/// The mouse is pointer 0 and, while its left button is held, touch 0. Hosts write the raw state with the
/// Set* methods; the loop turns it into per-frame edges at the start of each frame.
/// </summary>
public static class Input
{
    private const int KeyCount = (int)Key.RightAlt + 1;
    private static readonly bool[] RawKeys = new bool[KeyCount];
    private static readonly bool[] Keys = new bool[KeyCount];
    private static readonly bool[] PrevKeys = new bool[KeyCount];
    private static readonly bool[] PressedThisFrame = new bool[KeyCount]; // press+release inside one host frame
    private static readonly bool[] RawButtons = new bool[3];
    private static readonly bool[] ClickedRaw = new bool[3];
    private static readonly bool[] Buttons = new bool[3];
    private static readonly bool[] PrevButtons = new bool[3];
    private static readonly System.Text.StringBuilder PendingText = new();
    private static Vector2 _rawPointer;
    private static Vector2 _lastPointer;
    private static float _rawWheel;
    private static Touch _touch0;
    private static bool _hasTouch;
    private static bool _enterChord;

    public static Vector2 PointerPosition { get; private set; }
    public static Vector2 PointerDelta { get; private set; }
    public static float MouseWheel { get; private set; }
    /// <summary>Characters typed this frame (for input fields).</summary>
    public static string InputString { get; private set; } = "";
    public static int TouchCount => _hasTouch ? 1 : 0;

    /// <summary>
    /// Alt+Enter went down this frame: the desktop's fullscreen chord. That Enter never reaches the game (no
    /// key down, held or up), so a focused button or a text field does not take it too.
    /// </summary>
    public static bool AltEnterPressed { get; private set; }

    public static Touch GetTouch(int index)
    {
        // A touch outlives the button by one frame, to report Ended, so check TouchCount rather
        // than the button before calling.
        if (index != 0 || !_hasTouch) throw new ArgumentOutOfRangeException(nameof(index));
        return _touch0;
    }

    public static bool GetMouseButtonDown(int button) => Buttons[button] && !PrevButtons[button];
    public static bool GetMouseButton(int button) => Buttons[button];
    public static bool GetMouseButtonUp(int button) => !Buttons[button] && PrevButtons[button];

    public static bool GetKeyDown(Key key) => Keys[(int)key] && !PrevKeys[(int)key];
    public static bool GetKey(Key key) => Keys[(int)key];
    public static bool GetKeyUp(Key key) => !Keys[(int)key] && PrevKeys[(int)key];

    public static bool AnyKeyDown
    {
        get
        {
            // Starts at 1, so the key with value 0 never counts; of the mouse buttons only button
            // 0 does.
            for (int i = 1; i < KeyCount; i++)
            {
                if (Keys[i] && !PrevKeys[i]) return true;
            }
            return GetMouseButtonDown(0);
        }
    }

    // ----- host side -----

    public static void SetPointerPosition(Vector2 position) => _rawPointer = position;

    public static void SetMouseButton(int button, bool held)
    {
        // Latches only on the change from up to held, so repeated held reports from the host make
        // no new press.
        if (held && !RawButtons[button]) ClickedRaw[button] = true;
        RawButtons[button] = held;
    }

    public static void SetKey(Key key, bool held)
    {
        if (held && !RawKeys[(int)key]) PressedThisFrame[(int)key] = true;
        RawKeys[(int)key] = held;
    }

    public static void AddWheel(float delta) => _rawWheel += delta;

    public static void AddText(char c) => PendingText.Append(c);

    internal static void BeginFrame()
    {
        Array.Copy(Keys, PrevKeys, KeyCount);
        for (int i = 0; i < KeyCount; i++)
        {
            // A press and release between two frames still counts as a press this frame.
            Keys[i] = RawKeys[i] || (PressedThisFrame[i] && !PrevKeys[i]);
            PressedThisFrame[i] = false;
        }
        HideAltEnter();
        Array.Copy(Buttons, PrevButtons, 3);
        for (int i = 0; i < 3; i++)
        {
            Buttons[i] = RawButtons[i] || (ClickedRaw[i] && !PrevButtons[i]);
            ClickedRaw[i] = false;
        }
        _lastPointer = PointerPosition;
        PointerPosition = _rawPointer;
        PointerDelta = GameTime.FrameCount <= 1 ? Vector2.Zero : PointerPosition - _lastPointer;
        MouseWheel = _rawWheel;
        _rawWheel = 0;
        InputString = PendingText.Length == 0 ? "" : PendingText.ToString();
        PendingText.Clear();

        bool down = Buttons[0], wasDown = PrevButtons[0];
        if (down || wasDown)
        {
            var phase = down && !wasDown ? TouchPhase.Began
                : !down ? TouchPhase.Ended
                : PointerDelta.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
            _touch0 = new Touch(0, PointerPosition, phase == TouchPhase.Began ? Vector2.Zero : PointerDelta, phase);
            _hasTouch = true;
        }
        else
        {
            _hasTouch = false;
        }
    }

    private static void HideAltEnter()
    {
        const int enter = (int)Key.Enter;
        bool alt = Keys[(int)Key.LeftAlt] || Keys[(int)Key.RightAlt] || PrevKeys[(int)Key.LeftAlt] || PrevKeys[(int)Key.RightAlt];
        AltEnterPressed = false;
        if (_enterChord)
        {
            // Hidden for as long as that Enter is held, so it never shows a late key down.
            if (Keys[enter]) Keys[enter] = false;
            else _enterChord = false;
        }
        else if (Keys[enter] && !PrevKeys[enter] && alt)
        {
            AltEnterPressed = true;
            _enterChord = true;
            Keys[enter] = false;
        }
    }

    internal static void Reset()
    {
        Array.Clear(RawKeys);
        Array.Clear(Keys);
        Array.Clear(PrevKeys);
        Array.Clear(PressedThisFrame);
        Array.Clear(RawButtons);
        Array.Clear(ClickedRaw);
        Array.Clear(Buttons);
        Array.Clear(PrevButtons);
        PendingText.Clear();
        _rawPointer = _lastPointer = Vector2.Zero;
        PointerPosition = PointerDelta = Vector2.Zero;
        _rawWheel = 0;
        MouseWheel = 0;
        InputString = "";
        _hasTouch = false;
        _enterChord = false;
        AltEnterPressed = false;
    }
}
