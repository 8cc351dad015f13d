using System.Collections;
using NeonStack.Engine;
using NeonStack.Interface;

namespace NeonStack.Rewards;

/// <summary>
/// The present a full balloon turns into: it drops in, wobbles, and offers the reward panel; a draw opens it with
/// its burst of sparks, and collecting puts the club's interface back.
/// </summary>
public class PresentController : Behaviour
{
    public Animator? animator;
    public SceneObject? rewardParticle;
    public SceneObject? lid;
    public SceneObject? box;
    public SceneObject? rewardPanel;
    public BalloonSpawner? spawner;

    public const float OfferDelay = 0.6f;
    private static readonly WaitSeconds Offer = Wait.Seconds(OfferDelay);
    private float _open;
    private bool _opened;

    private System.Numerics.Vector2 _boxHome, _lidHome;
    private bool _homesKept;

    public override void OnEnable()
    {
        if (!_homesKept)
        {
            if (box != null) _boxHome = RectTransform.Of(box).AnchoredPosition;
            if (lid != null) _lidHome = RectTransform.Of(lid).AnchoredPosition;
            _homesKept = true;
        }
        if (lid != null) RectTransform.Of(lid).AnchoredPosition = _lidHome;
        _open = 0;
        _opened = false;
        rewardParticle?.SetActive(false);
        rewardPanel?.SetActive(false);
        StartRoutine(OfferReward());
    }

    private IEnumerator OfferReward()
    {
        yield return Offer;
        var balloon = spawner?.CurrentBalloon();
        var panel = rewardPanel?.GetBehaviour<BaloonRewardPanel>();
        panel?.ShowChoices(balloon != null && balloon.PremiumLeft());
        rewardPanel?.SetActive(true);
    }

    public override void Update()
    {
        if (box != null) RectTransform.Of(box).AnchoredPosition = _boxHome + new System.Numerics.Vector2(_opened || Application.ReduceMotion ? 0 : MathF.Sin((float)GameTime.Time * 14f) * 6f, 0);
        if (!_opened || lid == null) return;
        _open = Math.Min(1f, _open + GameTime.DeltaTime * 3f);
        RectTransform.Of(lid).AnchoredPosition = _lidHome + new System.Numerics.Vector2(_open * 70f, -_open * 110f);
    }

    public void OpenPresent()
    {
        animator?.SetTrigger("Open");
        rewardParticle?.SetActive(true);
        _opened = true;
    }

    /// <summary>The automatic draw: the balloon's regular draw.</summary>
    public void ShowReward()
    {
        var balloon = spawner?.CurrentBalloon();
        balloon?.DrawARegularPrice();
    }

    /// <summary>The collect button: the present goes and the club's interface comes back.</summary>
    public void Close()
    {
        rewardPanel?.SetActive(false);
        SceneObject.SetActive(false);
        if (UiManager.HasInstance) UiManager.Instance.mainCanvas?.SceneObject.SetActive(true);
    }
}
