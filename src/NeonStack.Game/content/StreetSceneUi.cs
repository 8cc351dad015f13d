using System.Globalization;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>
/// The street scene's interface and clicks: a tap on a lamp (through a ray cast from the camera) switches it,
/// the info button opens and closes the panel, Esc closes it, Space saves a screenshot.
/// </summary>
public sealed class StreetSceneUi : Behaviour
{
    public SceneObject? panel;
    public UiText? infoText;
    public int walkers;

    private StreetLamp[] _lamps = Array.Empty<StreetLamp>();
    /// <summary>
    /// Starts true so that the first Update fills in the info line even if no lamp has been
    /// switched.
    /// </summary>
    private bool _infoDirty = true;

    /// <summary>
    /// A missing panel counts as closed, so world clicks still work without one.
    /// </summary>
    public bool PanelOpen => panel != null && panel.ActiveSelf;

    /// <summary>
    /// The event is static and outlives the scene, so each subscription needs its removal in
    /// OnDisable; otherwise the event would keep this object reachable and go on calling it.
    /// </summary>
    public override void OnEnable() => StreetLamp.Switched += MarkInfoDirty;
    public override void OnDisable() => StreetLamp.Switched -= MarkInfoDirty;

    public override void Start()
    {
        _lamps = SceneManager.FindAll<StreetLamp>().ToArray();
        MarkInfoDirty();
    }

    public void TogglePanel() => panel?.SetActive(!PanelOpen);
    public void ClosePanel() => panel?.SetActive(false);

    public override void Update()
    {
        // Runs before the click test below, so a click in the same frame as Esc already finds the
        // panel closed and can reach a lamp.
        if (Input.GetKeyDown(Key.Escape) && PanelOpen) ClosePanel();
        // Space typed into a text field must not take a screenshot.
        if (Input.GetKeyDown(Key.Space) && !EventSystem.IsEditingText)
        {
            // The name is exact to the second, so two captures within one second get the same
            // name.
            Application.CaptureScreenshot("street-" + Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".png");
        }
        // The pointer test keeps a press on a button from also switching a lamp behind it, and an
        // open panel blocks the street altogether.
        if (Input.GetMouseButtonDown(0) && !EventSystem.IsPointerOverUi() && !PanelOpen) ClickWorld();
        // Comes after the click so that a lamp switched in this frame is counted at once. Several
        // switches in one frame cost a single rewrite.
        if (_infoDirty) RefreshInfo();
    }

    // The street has nothing to save; these lines show in the log that the window's events arrive.
    public override void OnApplicationPause(bool paused) => Log.Info(paused ? "Street: window minimised" : "Street: window restored");
    public override void OnApplicationFocus(bool focused) => Log.Info(focused ? "Street: focus back" : "Street: focus lost");
    public override void OnApplicationQuit() => Log.Info("Street: quitting");

    private void ClickWorld()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        // A miss within 500 units does nothing. The camera stands at z -30 and the lamps near z
        // -0.8, so they are well within reach.
        if (!Physics.Raycast(ray, 500f, out var hit)) return;
        // Searches upwards from the object hit, so a collider on a child of a lamp would also
        // work; a hit on something without a lamp is ignored.
        hit.SceneObject.GetBehaviourInParent<StreetLamp>()?.Toggle();
    }

    private void MarkInfoDirty() => _infoDirty = true;

    private void RefreshInfo()
    {
        // Cleared before the null test, so without a text the mark is used up; a text assigned
        // later stays empty until the next mark.
        _infoDirty = false;
        if (infoText == null) return;
        int lit = 0;
        foreach (var lamp in _lamps)
        {
            if (lamp.isOn) lit++;
        }
        // With 14 walkers and one of four lamps off this reads "14 walking · lamps lit 3/4". The
        // walker count is the number given to Build and isn't recounted.
        infoText.Text = string.Format(CultureInfo.InvariantCulture, "Night street · {0} walking · lamps lit {1}/{2}", walkers, lit, _lamps.Length);
    }
}
