using System.Collections;
using NeonStack.Engine;
using NeonStack.Economy;

namespace NeonStack.Modules;

/// <summary>
/// The button of a purchase-panel row. A buy button fires once per click; an upgrade button fires on press and
/// then again while held, faster and faster, until it fires every frame.
/// </summary>
public class ModulesButton : UiSelectable
{
    public readonly UiEvent OnClick = new();
    public float time = HoldRepeat.FirstDelay;
    public bool isUpgrade;
    [OptionalRef("the row's record, given when the panel wires the row")]
    public ComponentModel? record;

    private Routine? _repeat;
    // The hold began on the best buy: with the hint on, it lasts only while the row stays the best buy.
    private bool _heldAsBest;

    public override void Awake()
    {
        OnRelease.AddListener(Released);
        OnLeave.AddListener(Left);
    }

    protected override void OnPressed()
    {
        if (!Interactable || !isUpgrade) return;
        _heldAsBest = BestBuyHint.Shown && record != null && BestBuyHint.IsMarked(record);
        OnClick.Invoke();
        StopRepeat();
        _repeat = StartRoutine(WaitAndUpgrade());
    }

    /// <summary>After each repeat: the hold ends once its row is no longer the best buy (the hint on).</summary>
    private void AfterRepeat()
    {
        if (!_heldAsBest || !BestBuyHint.Shown || record == null) return;
        // The marker refreshes a few times a second; the hold asks now, so not one purchase too many is made.
        BestBuyHint.Current?.Refresh();
        if (!BestBuyHint.IsMarked(record)) StopRepeat();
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

    private IEnumerator WaitAndUpgrade() => HoldRepeat.Run(this, () => time, t => time = t, OnClick, AfterRepeat);
}
