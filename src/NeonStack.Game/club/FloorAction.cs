using System.Collections;
using NeonStack.Engine;
using NeonStack.Sounds;
using NeonStack.Economy;
using NeonStack.Rewards;
using NeonStack.Interface;
using NeonStack.Interface.Keys;

namespace NeonStack.Club;

/// <summary>
/// A floor incident (a fight, a heap of rubbish): it recovers steadily, each tap knocks it back, and once it is
/// worn down it goes and pays the player.
/// </summary>
public class FloorAction : Behaviour, IKeyboardClickable
{
    public const float MaxHP = 100;
    public const float RecoveryStep = 5;
    public const float TapDamage = 20;
    public const float ClearedAt = 5;
    public const float TapDistance = 100;

    /// <summary>The strength bar: blend shape 0 fills it.</summary>
    public SkinnedMeshRenderer? HPBar;
    public float HP = MaxHP;
    public float ImpedimentSpeed = 2;
    public int FloorIndex;

    /// <summary>Worn down: the object is on its way out and takes no more taps.</summary>
    public bool IsCleared { get; private set; }

    private WaitSeconds? _wait;
    private float _waitSpeed;

    public override void OnEnable()
    {
        UpdateBar();
        StartRoutine(Recover());
    }

    private IEnumerator Recover()
    {
        while (true)
        {
            if (_wait == null || _waitSpeed != ImpedimentSpeed)
            {
                _waitSpeed = ImpedimentSpeed;
                _wait = new WaitSeconds(0.2f / ImpedimentSpeed);
            }
            yield return _wait;
            HP = Math.Clamp(HP + RecoveryStep, 0, MaxHP);
            UpdateBar();
        }
    }

    public override void Update()
    {
        if (IsCleared || !Input.GetMouseButtonUp(0)) return;
        var cam = Camera.Main;
        if (cam == null) return;
        if (!Physics.Raycast(cam.ScreenPointToRay(Input.PointerPosition), TapDistance, out var hit)) return;
        if (hit.Collider.SceneObject != SceneObject) return;
        TakeTap();
    }

    public bool AcceptsClick => !IsCleared;
    public string ClickCaption => UiManager.Tr("HOTSPOT_INCIDENT", "Trouble: press Enter to deal with it");
    public void Click() => TakeTap();

    /// <summary>One tap: knocks the strength back, and clears the incident once little is left.</summary>
    public void TakeTap()
    {
        if (IsCleared) return;
        HP = Math.Clamp(HP - TapDamage, 0, MaxHP);
        UpdateBar();
        if (HP > ClearedAt) return;
        IsCleared = true;
        SceneObject.Destroy(SceneObject);
        if (AdditionalActionsController.HasInstance) AdditionalActionsController.Instance.actionsOnScene.Remove(SceneObject);
        RewardPlayer();
    }

    protected void UpdateBar() => HPBar?.SetBlendShapeWeight(0, HP / MaxHP * 100f);

    /// <summary>A burst of coins, and the floor counts as clean again.</summary>
    public virtual void RewardPlayer()
    {
        SoundsManager.Instance.PlayMoneySound();
        FinanceManager.Instance.AddingMoneyEffect(Transform.Position, RewardMinutes.Worth(RewardMinutes.Default.Incident));
        var components = BuildingManager.Instance.currentBuilding?.Components;
        if (components == null) return;
        foreach (var c in components)
        {
            if (c.IsModule || c.Index != FloorIndex) continue;
            if (c.Floor != null) c.Floor.isActionOnFloor = false;
            return;
        }
    }
}
