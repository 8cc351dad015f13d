namespace NeonStack.Engine;

/// <summary>Marks a picture drawn in its own colours (a portrait, a puzzle tile): content, like a sprite, not interface.</summary>
public sealed class UiArt : Behaviour
{
}
