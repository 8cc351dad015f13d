/*
 * Carries the colours that SlotMachine.Create passes on for building. They are copied into the
 * images and texts as those are made, so a colour has to be set before Create; changing it later
 * leaves a built machine as it is.
 */
using System.Numerics;

namespace NeonStack.Platform.SlotMachine;

/// <summary>The machine's colours; the game hands in its own theme so the machine matches it.</summary>
public sealed class SlotLook
{
    public Vector4 Backdrop = new(0.04f, 0.03f, 0.10f, 1f);
    public Vector4 Cabinet = new(0.12f, 0.07f, 0.22f, 1f);
    public Vector4 Trim = new(1f, 0.82f, 0.25f, 1f);
    public Vector4 Reel = new(0.05f, 0.03f, 0.10f, 1f);
    /// <summary>
    /// The alpha of 0.85 lets the symbols show faintly through the line.
    /// </summary>
    public Vector4 PayLine = new(0.95f, 0.22f, 0.68f, 0.85f);
    public Vector4 Knob = new(0.95f, 0.22f, 0.68f, 1f);
    public Vector4 Button = new(0.95f, 0.22f, 0.68f, 1f);
    public Vector4 Secondary = new(0.26f, 0.18f, 0.42f, 1f);
    public Vector4 Banner = new(0.10f, 0.07f, 0.20f, 0.97f);
    public Vector4 Title = new(1f, 0.82f, 0.25f, 1f);
    public Vector4 Text = new(0.96f, 0.94f, 1f, 1f);
    public Vector4 Soft = new(0.85f, 0.83f, 0.95f, 1f);
}
