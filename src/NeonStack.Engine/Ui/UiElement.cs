namespace NeonStack.Engine;

/// <summary>Something the canvas draws and the UI ray cast can hit: an image or a text.</summary>
public abstract class UiElement : Behaviour
{
    /// <summary>Whether the pointer can hit this element (and so be "over the UI").</summary>
    public bool RaycastTarget = true;

    /// <summary>The element's rectangle; added on first use if the object has none.</summary>
    public RectTransform Rect => RectTransform.Of(SceneObject);

    public UiRect ScreenRect => UiLayout.ComputeRect(SceneObject, out _);
}
