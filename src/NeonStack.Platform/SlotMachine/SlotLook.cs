using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Platform.SlotMachine;

/// <summary>The machine's colours: by default the roles of the kit's style, so the machine is in the host's look.</summary>
public sealed class SlotLook
{
    public Vector4 Backdrop = UiKit.Style.Night;
    public Vector4 Cabinet = UiKit.Style.Card;
    public Vector4 Trim = UiKit.Style.Money;
    public Vector4 Reel = UiKit.Style.Night;
    public Vector4 PayLine = Rgba.WithAlpha(UiKit.Style.Primary, 0.85f);
    public Vector4 Knob = UiKit.Style.Primary;
    public Vector4 Button = UiKit.Style.Primary;
    public Vector4 Secondary = UiKit.Style.Raised;
    public Vector4 Banner = UiKit.Style.Card;
    public Vector4 Title = UiKit.Style.Money;
    public Vector4 Text = UiKit.Style.Ink;
    public Vector4 Soft = UiKit.Style.Soft;
}
