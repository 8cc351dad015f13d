namespace NeonStack.Engine;

/// <summary>Fades or locks a whole subtree: panels fading in, a tutorial overlay that lets taps through.</summary>
public sealed class UiGroup : Behaviour
{
    /// <summary>Multiplies the alpha of everything below; 0 hides the subtree (not drawn, not hit).</summary>
    public float Alpha = 1f;
    /// <summary>False makes every button and field below non-interactable.</summary>
    public bool Interactable = true;
    /// <summary>False lets the pointer pass through everything below.</summary>
    public bool BlocksRaycasts = true;
}
