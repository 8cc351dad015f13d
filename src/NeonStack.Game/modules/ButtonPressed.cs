using System.Collections;
using NeonStack.Engine;

namespace NeonStack.Modules;

/// <summary>A button that always repeats while held, like an upgrade button.</summary>
public class ButtonPressed : UiSelectable
{
    public readonly UiEvent OnClick = new();
    public float time = HoldRepeat.FirstDelay;

    private Routine? _repeat;

    public override void Awake()
    {
        OnRelease.AddListener(Stop);
        OnLeave.AddListener(Stop);
    }

    protected override void OnPressed()
    {
        if (!Interactable) return;
        OnClick.Invoke();
        _repeat?.Stop();
        _repeat = StartRoutine(WaitAndRepeat());
    }

    protected override void OnClicked()
    {
    }

    // Also when the button was switched off mid-hold: letting go must end the repeat, and the next hold starts slow.
    private void Stop()
    {
        _repeat?.Stop();
        _repeat = null;
        time = HoldRepeat.FirstDelay;
    }

    private IEnumerator WaitAndRepeat() => HoldRepeat.Run(this, () => time, t => time = t, OnClick);
}
