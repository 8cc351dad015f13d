using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Club;
using NeonStack.Economy;
using NeonStack.Interface.Keys;
using NeonStack.Interface.Kit;
using NeonStack.Rewards;

namespace NeonStack.Interface;

/// <summary>
/// The cards that greet a start (the avatar choice, the daily reward, the welcome back) come one after the other:
/// each feature opens its own card, and this keeps every card but the first in line hidden until the one on screen
/// is closed. Esc on the welcome back collects it; a daily reward closed without collecting stays on the top bar.
/// </summary>
public class StartupCards : Behaviour
{
    public const string ReopenButtonName = "DailyRewardButton";

    [OptionalRef("found at start: the avatar choice of the tutorial")]
    public SceneObject? avatarCard;
    [OptionalRef("found at start: the daily-reward card")]
    public DailyRewardController? dailyReward;
    [OptionalRef("found at start: the offline earnings of the finance manager")]
    public FinanceManager? finance;
    /// <summary>The top-bar button that reopens a daily reward closed without collecting it.</summary>
    public UiButton? reopenDailyReward;

    // In the order they are shown; a card held back waits here until the ones before it are closed.
    private readonly SceneObject?[] _cards = new SceneObject?[3];
    private readonly bool[] _held = new bool[3];

    /// <summary>Adds the line-up to the club scene with its top-bar button.</summary>
    public static StartupCards Add(SceneObject topBarStrip)
    {
        var cards = new SceneObject("StartupCards").AddBehaviour<StartupCards>();
        var button = Button(topBarStrip, ReopenButtonName, ButtonKind.Collect, "TOPBAR_DAILY_REWARD", Right, new Vector2(-410, 0), new Vector2(150, 44),
            cards.ReopenDailyReward, UiTheme.Font.Small);
        cards.reopenDailyReward = button;
        button.SceneObject.SetActive(false);
        return cards;
    }

    public override void Start()
    {
        avatarCard ??= TutorialManager.HasInstance ? TutorialManager.Instance.PickManagerPanel : null;
        dailyReward ??= SceneManager.FindFirst<DailyRewardController>();
        finance ??= FinanceManager.HasInstance ? FinanceManager.Instance : null;
        _cards[0] = avatarCard;
        _cards[1] = dailyReward?.dailyRewardPanel;
        _cards[2] = finance?.AFKPanel;
        LineUp();
    }

    public override void Update()
    {
        if (KeyBindings.Close.Pressed && !EventSystem.IsEditingText && finance?.AFKPanel?.ActiveSelf == true) finance.CollectOrCloseWelcomeBack();
    }

    // After every feature's Update, before the frame is drawn: a card opened this frame never shows over another.
    public override void LateUpdate()
    {
        LineUp();
        var button = reopenDailyReward?.SceneObject;
        if (button != null)
        {
            bool offer = DailyRewardWaiting() && dailyReward!.dailyRewardPanel?.ActiveSelf == false && !_held[1];
            button.SetActive(offer);
        }
    }

    /// <summary>Shows the next card in line when none is on screen (also called at once by whoever just closed one).</summary>
    public void LineUp()
    {
        int shown = -1;
        for (int i = 0; i < _cards.Length; i++)
        {
            var card = _cards[i];
            if (card == null || card.IsDestroyed) continue;
            if (card.ActiveSelf)
            {
                if (shown < 0) shown = i;
                else
                {
                    card.SetActive(false);
                    _held[i] = true;
                }
            }
        }
        if (shown >= 0) return;
        for (int i = 0; i < _cards.Length; i++)
        {
            if (!_held[i]) continue;
            _held[i] = false;
            if (!StillWanted(i)) continue;
            Show(i);
            return;
        }
    }

    // A card held back may have been settled meanwhile (the money banked, the reward collected).
    private bool StillWanted(int i) => i switch
    {
        0 => GameState.Data != null && GameState.Data.ClubManager == null,
        1 => DailyRewardWaiting(),
        _ => finance?.AfkMoneyPending == true,
    };

    private bool DailyRewardWaiting() =>
        dailyReward != null && dailyReward.gridContent is { ChildCount: > 0 } && dailyReward.IsDue() && dailyReward.TodaysReward() != null;

    private void Show(int i)
    {
        var card = _cards[i];
        if (card == null) return;
        if (i == 1 && UiManager.HasInstance) UiManager.Instance.OpenPanel(card);
        else card.SetActive(true);
    }

    /// <summary>The top-bar button: the uncollected daily reward again, unless another card is up.</summary>
    public void ReopenDailyReward()
    {
        if (!DailyRewardWaiting()) return;
        for (int i = 0; i < _cards.Length; i++)
        {
            if (i != 1 && _cards[i]?.ActiveSelf == true) return;
        }
        Show(1);
    }
}
