using System.Collections;
using NeonStack.Engine;

namespace NeonStack.Modules;

/// <summary>The accelerating repeat shared by the hold-to-repeat buttons.</summary>
internal static class HoldRepeat
{
    /// <summary>The delay a hold starts with, and comes back to whenever the repeat stops.</summary>
    public const float FirstDelay = 0.5f;

    /// <summary>Waits the delay, shortens it by 0.05 s (down to 0), fires, and again. At 0 it fires every frame.</summary>
    public static IEnumerator Run(Behaviour owner, Func<float> getDelay, Action<float> setDelay, UiEvent onClick, Action? afterEach = null)
    {
        while (true)
        {
            float delay = getDelay();
            // A delay rounded to nothing still waits one frame; yielding null avoids a wait object per frame.
            if (delay > 1e-4f) yield return Wait.Seconds(delay);
            else yield return null;
            setDelay(Math.Clamp(getDelay() - 0.05f, 0f, 10f));
            onClick.Invoke();
            afterEach?.Invoke();
        }
    }
}
