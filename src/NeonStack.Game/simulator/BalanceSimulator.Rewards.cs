namespace NeonStack.Simulator;

// The daily reward and the reward balloons as the simulated player takes them: the day's card collected when it
// shows, a balloon pumped full and its present opened the regular way (no videos).
public sealed partial class BalanceSimulator
{
    private void PlayRewards()
    {
        if (_game.DailyRewardShown) _game.CollectDailyReward();
        var balloon = _game.Balloon;
        if (balloon != null && !balloon.Opened && !_game.VipVisitRunning)
        {
            _game.FillBalloon();
            _game.OpenPresent();
        }
        if (_game.Game.HouseItems is { Count: > 0 }) SetMilestone("first property item", Now);
    }
}
