using System.Collections;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>
/// The button of a purchase-panel row. A buy button fires once per click; an upgrade button fires on press and
/// then again while held, faster and faster, until it fires every frame.
/// </summary>
public class ModulesButton : UiSelectable
{
    public readonly UiEvent OnClick = new();
    public float time = HoldRepeat.FirstDelay;
    public bool isUpgrade;

    private Routine? _repeat;

    public override void Awake()
    {
        OnRelease.AddListener(Released);
        OnLeave.AddListener(Left);
    }

    protected override void OnPressed()
    {
        if (!Interactable || !isUpgrade) return;
        OnClick.Invoke();
        StopRepeat();
        _repeat = StartRoutine(WaitAndUpgrade());
    }

    protected override void OnClicked()
    {
        // An upgrade button already fired on the press.
        if (!isUpgrade) OnClick.Invoke();
    }

    public override void Update()
    {
        // The panel disables the button once the next upgrade is unaffordable.
        if (!Interactable && isUpgrade) StopRepeat();
    }

    private void Released()
    {
        if (!Interactable || !isUpgrade) return;
        StopRepeat();
    }

    private void Left()
    {
        if (!Interactable || !isUpgrade) return;
        StopRepeat();
    }

    // However the repeat ends (release, leave, or the button switched off mid-hold), the next hold starts slow again.
    private void StopRepeat()
    {
        _repeat?.Stop();
        _repeat = null;
        time = HoldRepeat.FirstDelay;
    }

    private IEnumerator WaitAndUpgrade() => HoldRepeat.Run(this, () => time, t => time = t, OnClick);
}
