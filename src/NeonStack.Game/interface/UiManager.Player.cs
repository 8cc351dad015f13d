using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Economy;
using NeonStack.Guests;
using NeonStack.Interface.Kit;
using NeonStack.Interface.Panels;
using NeonStack.Modules;
using NeonStack.Numbers;

namespace NeonStack.Interface;

/// <summary>What the main interface tells a new player beyond the handles: why a button waits, a parking row's bus speed.</summary>
public partial class UiManager
{
    public Tooltip? tooltip;

    /// <summary>A row button that cannot be used for want of money says how much it needs.</summary>
    private static void ExplainRowButton(UiSelectable button, double price)
    {
        if (button.Interactable) return;
        // Refreshed with the balance while a panel is open: written as characters, a string only for a new price.
        Span<char> money = stackalloc char[MoneyFormat.MaxChars];
        int moneyLength = MoneyFormat.WritePrice(price, money);
        Span<char> buffer = stackalloc char[256];
        var text = new CharBuilder(buffer);
        ReadOnlySpan<char> template = Tr("HINT_NEEDS_MONEY");
        while (true)
        {
            int at = template.IndexOf("{0}", StringComparison.Ordinal);
            if (at < 0) break;
            text.Append(template[..at]);
            text.Append(money[..moneyLength]);
            template = template[(at + 3)..];
        }
        text.Append(template);
        DisabledReason.Set(button, "HINT_NEEDS_MONEY", text.Chars);
    }

    /// <summary>Era buttons say what they wait for, on the button itself and on hover: another club owned first, or the price.</summary>
    private static void ExplainEraButton(UiButton button, int era, int owned, double cost)
    {
        string line;
        if (era > owned)
        {
            var key = era == 1 ? "HINT_ERA_AFTER_FIRST" : "HINT_ERA_AFTER_SECOND";
            DisabledReason.On(button.SceneObject, key);
            line = Tr(key);
        }
        else
        {
            var needs = Tr("HINT_NEEDS_MONEY").Replace("{0}", MoneyFormat.ToText(cost), StringComparison.Ordinal);
            DisabledReason.Set(button, "HINT_NEEDS_MONEY", needs);
            line = FinanceManager.Instance.CanBuy(cost) ? "" : needs;
        }
        var reason = button.Transform.Find(ClubPurchasePanelLayout.ReasonName)?.SceneObject.GetBehaviour<UiText>();
        if (reason != null) reason.Text = line;
    }

    /// <summary>The price line of the new-club card: a first club costs nothing, and says so rather than "0".</summary>
    private static string ClubPriceText(double cost) =>
        cost <= 0 ? Tr("PANEL_NEW_CLUB_FREE") : Tr("PANEL_NEW_CLUB_PRICE").Replace("{0}", MoneyFormat.ToText(cost), StringComparison.Ordinal);

    /// <summary>
    /// The bus speed line of a parking row: an upgrade raises the speed even while the bonus stays the same, so the
    /// row shows it (now and after the upgrade); empty for a slot not bought yet.
    /// </summary>
    private static void ShowBusSpeed(ModuleSlot slot, ComponentModel record)
    {
        var text = slot.SceneObject.Transform.Find(ModuleInfoPanelLayout.SpeedInfoName)?.SceneObject.GetBehaviour<UiText>();
        if (text == null) return;
        if (!record.Unlocked)
        {
            text.Text = "";
            return;
        }
        // Refreshed with the row on every balance change: a string only when the line changes.
        Span<char> buffer = stackalloc char[128];
        var line = new CharBuilder(buffer);
        float now = Math.Clamp(record.Speed, BusController.MinSpeed, BusController.MaxSpeed);
        line.Append(Tr("LABEL_BUS_SPEED"));
        line.Append(' ');
        line.Append(now, "0.##");
        if (record.Level < ParkingSpace.MaxLevel)
        {
            float next = ParkingSpace.UpgradedSpeed(record);
            line.Append(" \u2192 ");
            line.Append(next, "0.##");
        }
        text.SetText(line.Chars);
    }

    /// <summary>After a purchase the next slot to buy is brought into view, if it is off to one side.</summary>
    public void BringParkingSlotIntoView(int subIndex)
    {
        if (!BuildingManager.HasInstance || !CameraController.HasInstance) return;
        int current = BuildingManager.Instance.CurrentBuildingIndex;
        ParkingSpace? next = null;
        foreach (var entry in allParkings)
        {
            if (entry.Value == current && !entry.Key.IsDestroyed && entry.Key.componentModel?.SubIndex == subIndex && !entry.Key.componentModel.Unlocked)
            {
                next = entry.Key;
                break;
            }
        }
        var cam = Camera.Main;
        if (next == null || cam == null) return;
        var screen = cam.WorldToScreenPoint(next.Transform.Position);
        float margin = Screen.Width * 0.12f;
        if (screen.X >= margin && screen.X <= Screen.Width - margin) return;
        var rig = CameraController.Instance;
        var p = rig.Transform.Position;
        rig.Transform.Position = new System.Numerics.Vector3(next.Transform.Position.X - (cam.Transform.Position.X - p.X), p.Y, p.Z);
        rig.MoveCamera(0, 0);
    }
}
