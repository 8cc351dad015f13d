using System.Numerics;

namespace NeonStack.Engine;

/// <summary>
/// Something the pointer can press: buttons and input fields. It is hit through the images and texts of its own
/// object and its children. Press when the pointer goes down over it; click when the pointer comes up over the
/// same selectable; leaving while held drops the pressed look, coming back restores it. A non-interactable
/// selectable (or one under a locked UiGroup) gets no events at all.
/// </summary>
public abstract class UiSelectable : Behaviour
{
    private bool _interactable = true;

    /// <summary>The image tinted for the states; defaults to the image on this object.</summary>
    [OptionalRef("the image on its own object is used when not set")]
    public UiImage? TargetImage;
    public Vector4 NormalTint = Vector4.One;
    public Vector4 HoverTint = new(0.92f, 0.92f, 0.92f, 1f);
    public Vector4 PressedTint = new(0.72f, 0.72f, 0.72f, 1f);
    public Vector4 DisabledTint = new(0.55f, 0.55f, 0.55f, 0.6f);

    /// <summary>
    /// A control that uses the arrows and the activation key itself (a game board with its own cursor): while it
    /// has the keyboard focus they are left to it, and only Tab moves the focus on.
    /// </summary>
    public bool KeepsArrowKeys;

    public readonly UiEvent OnPress = new();
    public readonly UiEvent OnRelease = new();
    public readonly UiEvent OnEnter = new();
    public readonly UiEvent OnLeave = new();

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) EventSystem.Forget(this);
            RefreshTint();
        }
    }

    /// <summary>The pointer went down on this and is still held over it.</summary>
    public bool IsPressed => PointerDown && IsHovered;
    public bool IsHovered { get; private set; }
    /// <summary>The pointer went down on this and has not come up yet (wherever it is now).</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The state the tint shows.</summary>
    public Vector4 CurrentTint => !_interactable ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoverTint : NormalTint;

    public override void OnEnable() => RefreshTint();

    public override void OnDisable()
    {
        EventSystem.Forget(this);
        IsHovered = false;
        PointerDown = false;
        RefreshTint();
    }

    internal void SetHovered(bool hovered)
    {
        if (IsHovered == hovered) return;
        IsHovered = hovered;
        RefreshTint();
        if (hovered) OnEnter.Invoke();
        else OnLeave.Invoke();
    }

    internal void Press()
    {
        PointerDown = true;
        RefreshTint();
        OnPress.Invoke();
        OnPressed();
    }

    /// <summary>The pointer came up; <paramref name="over"/> says whether it was still over this.</summary>
    internal void Release(bool over)
    {
        if (!PointerDown) return;
        PointerDown = false;
        RefreshTint();
        OnRelease.Invoke();
        if (over && _interactable && IsActiveAndEnabled) OnClicked();
    }

    /// <summary>Drops a press without a click (the selectable went away or was locked).</summary>
    internal void Cancel()
    {
        bool wasHovered = IsHovered;
        bool wasDown = PointerDown;
        PointerDown = false;
        IsHovered = false;
        RefreshTint();
        if (wasDown) OnRelease.Invoke();
        if (wasHovered) OnLeave.Invoke();
    }

    protected virtual void OnPressed() { }
    protected abstract void OnClicked();

    protected void RefreshTint()
    {
        var image = TargetImage ?? SceneObject?.GetBehaviour<UiImage>();
        if (image != null) image.Tint = CurrentTint;
    }
}
