using NeonStack.Vip;

namespace NeonStack.Simulator;

// VIP visits as the simulated player plays them: the dearest VIP the club's fame covers, invited as soon as one is
// affordable, and the tap game played at a steady rate with the free double-cash buff at the start. No videos.
public sealed partial class BalanceSimulator
{
    /// <summary>A steady player's tapping rate in the VIP game.</summary>
    public const double DefaultVipTaps = 5;

    private double _tapCredit;

    /// <summary>Invites and plays a whole visit when one is due; false when there is none to play.</summary>
    private bool PlayVipVisit()
    {
        if (_s.VipTapsPerSecond <= 0 || _game.Clubs.Count == 0) return false;
        if (!_game.VipVisitRunning)
        {
            var vip = DearestAffordableVip();
            if (vip == null || _game.VipCar == null) return false;
            _game.Ui.CloseAllPanels();
            if (_game.Ui.VIPButton is not { Interactable: true } button || !button.SceneObject.ActiveInHierarchy) return false;
            _game.InviteVip(vip.Name);
            SetMilestone("first VIP", Now);
        }
        _game.Until("the VIP to reach the roof", () => _game.Vip is { GoOneToSpot: true } || !_game.VipVisitRunning, 120);
        var minigame = _game.VipGame;
        if (minigame != null && _game.VipVisitRunning) minigame.doubleCashBuffButton?.OnClick.Invoke();
        double dt = _game.Host.FrameTime;
        while (_game.VipVisitRunning)
        {
            _game.Host.RunFrames(1);
            if (minigame == null || !minigame.SceneObject.ActiveInHierarchy) continue;
            _tapCredit += _s.VipTapsPerSecond * dt;
            // Each tap is the press the game counts, made without a drawn frame of its own.
            for (; _tapCredit >= 1; _tapCredit--) minigame.ProgressResult();
        }
        // Let the last coins reach the balance.
        _game.Host.RunFrames(10);
        return true;
    }

    private VIPScriptableObject? DearestAffordableVip()
    {
        VIPScriptableObject? best = null;
        foreach (var v in _game.Vips.availableVIPs)
        {
            if (_game.Vips.CanAfford(v.Price) && (best == null || v.Price > best.Price)) best = v;
        }
        return best;
    }
}
