using System.Numerics;

namespace NeonStack.Platform.Ads;

/// <summary>The colours of the advert overlay; the game hands in its own theme so the overlay matches it.</summary>
public sealed class AdLook
{
    /// <summary>What covers the game while the advert runs.</summary>
    public Vector4 Backdrop = new(0.02f, 0.01f, 0.05f, 0.94f);
    public Vector4 Card = new(0.09f, 0.06f, 0.18f, 1f);
    public Vector4 Text = Vector4.One;
    public Vector4 SoftText = new(0.8f, 0.8f, 0.9f, 1f);
    public Vector4 Countdown = new(1f, 0.9f, 0.4f, 1f);
    /// <summary>The progress track and the close control, drawn see-through over the card.</summary>
    public Vector4 Overlay = new(1f, 1f, 1f, 0.15f);

    /// <summary>Colours of the clip's shapes, the card's outline and the progress bar.</summary>
    public Vector4[] Accents =
    {
        new(1f, 0.25f, 0.7f, 1f), new(0.2f, 0.9f, 1f, 1f), new(1f, 0.85f, 0.2f, 1f),
        new(0.55f, 0.35f, 1f, 1f), new(0.3f, 1f, 0.5f, 1f), new(1f, 0.5f, 0.2f, 1f),
    };
}
