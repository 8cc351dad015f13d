using System.Numerics;
using NeonStack.Engine;
using NeonStack.Economy;
using NeonStack.State;

namespace NeonStack.Interface;

/// <summary>
/// An interface coin flying to the balance display. It pays its value when it goes away, whatever the reason
/// (arrival, a scene change), and only once.
/// </summary>
public sealed class CoinOnUI : Behaviour
{
    public float speed = 1500;
    public RectTransform? rt;
    [OptionalRef("the balance display, found when the coin starts")]
    public RectTransform? goldDestinationrt;
    public float step;

    /// <summary>Screen point (pixels) where the coin appears; set by whoever creates it.</summary>
    public Vector2 startScreenPosition;

    private bool _paid;

    public double goldValue { get; set; }

    public override void Start()
    {
        GetBehaviour<AudioSource>()?.Play();
        rt ??= RectTransform.Of(SceneObject);
        if (FinanceManager.HasInstance) goldDestinationrt = FinanceManager.Instance.GetBalanceRectTransform();
        var parent = goldDestinationrt?.SceneObject.Parent;
        if (parent != null)
        {
            Transform.SetParent(parent.Transform, worldPositionStays: false);
            // Positions are kept in the parent's top-left corner frame, so screen pixels map straight across.
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.Pivot = new Vector2(0.5f, 0.5f);
            ScreenPosition = startScreenPosition;
        }
    }

    public override void Update()
    {
        if (rt == null || goldDestinationrt == null || goldDestinationrt.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        // A fixed length per frame: the coin flies faster at higher frame rates.
        step = speed * GameTime.FixedDeltaTime;
        var target = goldDestinationrt.ScreenRect.Center;
        var position = ScreenPosition;
        var next = MoveTowards(position, target, step);
        ScreenPosition = next;
        if (Vector2.Distance(next, target) < 0.5f) SceneObject.Destroy(SceneObject);
    }

    public override void OnDestroy()
    {
        if (_paid) return;
        _paid = true;
        Credit(goldValue);
    }

    /// <summary>Where the coin is, in screen pixels.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            if (rt == null) return startScreenPosition;
            return rt.ScreenRect.Center;
        }
        set
        {
            if (rt == null) return;
            var parentRect = rt.SceneObject.Parent != null ? RectTransform.Of(rt.SceneObject.Parent).ScreenRect : new UiRect(0, 0, Screen.Width, Screen.Height);
            float k = ScaleFactor();
            rt.AnchoredPosition = (value - parentRect.Position) / k;
        }
    }

    private float ScaleFactor()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetBehaviour<Canvas>();
            if (canvas != null && canvas.IsRootCanvas) return Math.Max(1e-4f, canvas.ScaleFactor);
        }
        return 1f;
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        if (length <= maxStep || length < 1e-6f) return to;
        return from + d / length * maxStep;
    }

    /// <summary>Pays an amount to the balance: through the finance manager in the main scene, else straight to the save.</summary>
    internal static void Credit(double amount)
    {
        if (amount == 0) return;
        if (FinanceManager.HasInstance && !FinanceManager.Instance.IsDestroyed)
        {
            FinanceManager.Instance.AddToBalance(amount);
        }
        else if (Persistable.HasInstance)
        {
            Persistable.Instance.AddToBalance(amount);
        }
    }
}
