namespace NeonStack.Engine;

/// <summary>One visible element with its computed rectangle, in draw order.</summary>
/// <param name="Element">A UiImage or a UiText.</param>
/// <param name="Rect">Screen pixels, top-left origin, y down.</param>
/// <param name="Clip">Draw only inside this (masks and the window).</param>
/// <param name="Alpha">Product of the UiGroup alphas above.</param>
/// <param name="Scale">Screen pixels per canvas unit here: multiply font sizes, corner radii and outline widths by it.</param>
/// <param name="Interactable">False when a UiGroup above locks interaction.</param>
/// <param name="BlocksRaycasts">False when a UiGroup above lets the pointer through.</param>
/// <param name="SortOrder">Sort order of the canvas the element is drawn on.</param>
public readonly record struct UiDrawItem(UiElement Element, UiRect Rect, UiRect Clip, float Alpha, float Scale, bool Interactable, bool BlocksRaycasts, int SortOrder);
