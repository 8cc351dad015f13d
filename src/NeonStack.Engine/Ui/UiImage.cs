using System.Numerics;

namespace NeonStack.Engine;

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>A flat rectangle (optionally a named sprite, rounded corners, an outline) that can be partly filled.</summary>
public sealed class UiImage : UiElement
{
    /// <summary>RGBA, 0..1.</summary>
    public Vector4 Color = Vector4.One;
    /// <summary>Name of a sprite or icon the host knows; null draws a flat rectangle.</summary>
    public string? Sprite;
    public FillMethod FillMethod = FillMethod.None;
    /// <summary>0..1 of the image shown when FillMethod is not None.</summary>
    public float FillAmount = 1f;
    /// <summary>Horizontal fills from the left, vertical from the bottom, radial clockwise from the top; true fills from the other end.</summary>
    public bool FillFromEnd;
    /// <summary>Corner radius in canvas units (cards and pills).</summary>
    public float CornerRadius;
    public float OutlineWidth;
    public Vector4 OutlineColor = new(1, 1, 1, 1);

    /// <summary>Multiplied into Color; buttons set it for their normal/hover/pressed/disabled states.</summary>
    public Vector4 Tint { get; internal set; } = Vector4.One;

    /// <summary>Colour to draw: Color × Tint, alpha also × the group alpha.</summary>
    public Vector4 DrawColor(float groupAlpha)
    {
        var c = Color * Tint;
        c.W *= groupAlpha;
        return c;
    }

    /// <summary>The part of <paramref name="rect"/> shown by a horizontal or vertical fill (the whole rect otherwise).</summary>
    public UiRect FilledRect(UiRect rect)
    {
        float f = Math.Clamp(FillAmount, 0f, 1f);
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                return FillFromEnd
                    ? new UiRect(rect.Right - rect.Width * f, rect.Y, rect.Width * f, rect.Height)
                    : new UiRect(rect.X, rect.Y, rect.Width * f, rect.Height);
            case FillMethod.Vertical:
                return FillFromEnd
                    ? new UiRect(rect.X, rect.Y, rect.Width, rect.Height * f)
                    : new UiRect(rect.X, rect.Bottom - rect.Height * f, rect.Width, rect.Height * f);
            default:
                return rect;
        }
    }

    /// <summary>For a radial fill: start angle and sweep in degrees, 0° pointing up, positive clockwise on screen.</summary>
    public (float StartDegrees, float SweepDegrees) RadialSweep()
    {
        float sweep = Math.Clamp(FillAmount, 0f, 1f) * 360f;
        return FillFromEnd ? (0f, -sweep) : (0f, sweep);
    }
}
