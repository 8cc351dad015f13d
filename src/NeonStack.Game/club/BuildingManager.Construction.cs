using System.Globalization;
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Platform.Analytics;
using NeonStack.Content;
using NeonStack.Economy;
using NeonStack.Interface;
using NeonStack.Managers;
using NeonStack.Minigames;
using NeonStack.Rewards;
using NeonStack.State;
using NeonStack.Templates;
using NeonStack.Numbers;

namespace NeonStack.Club;

// Growing a club: the new-floor offers, the construction countdown and the finished floor on top.
public partial class BuildingManager
{
    /// <summary>The elevator has 100 stops (floors 0–99): no floor is offered above the last one.</summary>
    public const int MaxFloorIndex = 99;

    /// <summary>Price and time of the first floor of the first club, so the tutorial can always buy it.</summary>
    public const double FirstFloorPrice = Prices.FirstFloorPrice;
    public const float FirstFloorTime = Prices.FirstFloorTime;

    // The new-floor offers panel (its price text and card template sit with the other handles).
    public Transform? content;
    public SceneObject? availableFloorsPanel;
    public UiText? towerCompleteText;
    /// <summary>The offers' grid; its cells are a third of its width.</summary>
    public GridLayout? newFloorGrid;

    /// <summary>The scaffolding hosted by the floor button; it serves whichever club is current.</summary>
    public FloorScaffolding? Scaffolding => floorButton?.GetBehaviourInChildren<FloorScaffolding>(includeInactive: true);

    /// <summary>While the first club has only its gate floor, the next floor costs 100 and takes 10 seconds.</summary>
    public bool FirstFloorRuleApplies() => Prices.FirstFloorRule(currentBuilding);

    /// <summary>Base cost of a floor at this index of the current club.</summary>
    public double NextFloorCost(int index) => FinanceManager.Instance.Prices.FloorCost(index);

    /// <summary>What the next floor of the current club costs, the first-floor rule included.</summary>
    public double NextFloorPrice() => FinanceManager.Instance.Prices.NextFloorPrice();

    public bool HasPendingConstruction(BuildingModel? b) => b?.FloorInProgress is { Count: > 0 };

    /// <summary>True once the club has a floor at the highest elevator stop.</summary>
    public bool IsTowerComplete() => HighestIndex(currentBuilding) >= MaxFloorIndex;

    public void FillAvailableFloors()
    {
        foreach (var entry in floorsOnList)
        {
            if (!entry.IsDestroyed) SceneObject.Destroy(entry);
        }
        floorsOnList = new List<SceneObject>();
        var b = currentBuilding;
        if (b == null) return;

        double cost = NextFloorCost(HighestIndex(b) + 1);
        if (FoorPriceText != null) FoorPriceText.Text = MoneyFormat.GetNumberDetails(cost).ToString();
        bool complete = IsTowerComplete();
        if (towerCompleteText != null) towerCompleteText.SceneObject.SetActive(complete);
        if (complete)
        {
            if (FoorPriceText != null) FoorPriceText.Text = "";
            return;
        }
        if (availableFloorUI == null || content == null) return;

        var finance = FinanceManager.Instance;
        bool firstFloor = FirstFloorRuleApplies();
        // The gate's bouncer comes with every club, so only what was built above it counts as earning.
        bool somethingEarns = false;
        foreach (var c in b.Components ?? new List<ComponentModel>())
        {
            if (c.IsGeneratingMoney && c.Index > 0) somethingEarns = true;
        }

        foreach (var offer in availableFloors)
        {
            if (offer.years != b.years) continue;
            var entry = SceneObject.Instantiate(availableFloorUI, content);
            var t = entry.Transform;
            var head = t.GetChild(0).SceneObject;
            var icon = head.Transform.ChildCount > 0 ? head.Transform.GetChild(0).SceneObject.GetBehaviour<UiImage>() : head.GetBehaviour<UiImage>();
            if (icon != null) icon.Sprite = offer.icone;
            SetText(t.GetChild(1).GetChild(0).SceneObject.GetBehaviour<UiText>(), Translator.Instance.Translate(offer.title));
            SetText(t.GetChild(2).SceneObject.GetBehaviour<UiText>(), offer.description);
            if (firstFloor)
            {
                if (FoorPriceText != null) FoorPriceText.Text = "100";
                cost = FirstFloorPrice;
            }
            // The entry shows what the click charges; the catalogue's own figure is no price of this club.
            SetText(t.GetChild(3).SceneObject.GetBehaviour<UiText>(), MoneyFormat.GetNumberDetails(cost).ToString());
            // And how long it keeps the club waiting: the time the construction will really take.
            if (t.ChildCount > 4) SetText(t.GetChild(4).SceneObject.GetBehaviour<UiText>(), BuildTimeText(firstFloor ? FirstFloorTime : offer.buildingTime));
            var button = head.GetBehaviour<UiButton>();
            if (!finance.CanBuy(cost) && (somethingEarns || b.Index != 0))
            {
                if (button != null) button.Interactable = false;
                floorsOnList.Add(entry);
                continue;
            }
            if (button != null)
            {
                var chosen = offer;
                double price = firstFloor ? FirstFloorPrice : cost;
                button.OnClick.AddListener(() =>
                {
                    // The second and third actions belong to a construction that really started.
                    if (!StartBuildingFloor(chosen.type, chosen)) return;
                    FinanceManager.Instance.SubstractFromBalance(price);
                    UiManager.Instance.OpenPanel(UiManager.Instance.ShortenTimePanel);
                });
            }
            floorsOnList.Add(entry);
        }
    }

    /// <summary>"Builds in 1 h 30 min": whole units, the largest two that are not zero.</summary>
    public static string BuildTimeText(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, Math.Round(seconds)));
        string Part(double n, string key) => UiManager.Tr(key).Replace("{0}", n.ToString("0", CultureInfo.InvariantCulture), StringComparison.Ordinal);
        string span;
        if (t.TotalHours >= 1)
        {
            span = Part(Math.Floor(t.TotalHours), "TIME_HOURS");
            if (t.Minutes > 0) span += " " + Part(t.Minutes, "TIME_MINUTES");
        }
        else if (t.TotalMinutes >= 1)
        {
            span = Part(t.Minutes, "TIME_MINUTES");
            if (t.Seconds > 0) span += " " + Part(t.Seconds, "TIME_SECONDS");
        }
        else span = Part(t.Seconds, "TIME_SECONDS");
        return UiManager.Tr("NEW_FLOOR_BUILD_TIME").Replace("{0}", span, StringComparison.Ordinal);
    }

    /// <summary>Starts building the chosen offer on top of the current club; false when the club cannot take one now.</summary>
    public bool StartBuildingFloor(FloorType type, AvailableFloorScriptableObject offer)
    {
        var b = currentBuilding;
        if (b == null || CurrentBuildingIndex >= Buildings.Count) return false;
        // One construction per club, whichever way the offer was reached; none above the last elevator stop.
        if (HasPendingConstruction(b) || Scaffolding?.FloorInProgress != null || IsTowerComplete()) return false;

        TutorialManager.Instance.HideCurrentHint();
        int n = HighestIndex(b) + 1;
        bool firstFloor = FirstFloorRuleApplies();
        var record = new FloorInProgressModel
        {
            Type = type,
            RemainingTime = offer.buildingTime,
            Component = CreateNewComponent(type, n),
            Index = n,
            buildingIndex = b.Index,
            FloorYears = b.years,
            TimeStamp = GameClock.Now,
            buildingTime = offer.buildingTime,
        };
        if (firstFloor) record.RemainingTime = FirstFloorTime;
        foreach (var building in Buildings)
        {
            if (building.Index != b.Index) continue;
            (building.FloorInProgress ??= new List<FloorInProgressModel>()).Add(record);
            break;
        }

        var ui = UiManager.Instance;
        availableFloorsPanel?.SetActive(false);
        if (floorButton != null) floorButton.Interactable = false;
        ui.ChangeMainButtonsState(true);
        StartBuilding(record);
        Persistable.SaveSoon();
        return true;
    }

    public ComponentModel CreateNewComponent(FloorType type, int index)
    {
        var era = currentBuilding?.years ?? Years.Sixties;
        var entry = ComponentFor(type, era);
        return new ComponentModel
        {
            BaseCost = entry?.BaseCost ?? 0,
            ImageName = entry?.ImageName,
            Name = entry?.Name,
            Type = type,
            Index = index,
            SubIndex = 0,
            Unlocked = true,
            Level = 0,
            ModuleYears = entry?.years ?? era,
        };
    }

    /// <summary>Hands a construction to the scaffolding; the time since its stamp counts, so it also progresses while closed.</summary>
    public void StartBuilding(FloorInProgressModel pending)
    {
        double away = GameClock.SecondsSince(ref pending.TimeStamp);
        pending.RemainingTime = (float)Math.Clamp(pending.RemainingTime - away, 0, 10_000_000);
        // Counted from now on: a save before the countdown's first step must not count the same time again.
        pending.TimeStamp = GameClock.Now;
        var scaffolding = Scaffolding;
        if (scaffolding != null)
        {
            scaffolding.FloorInProgress = pending;
            scaffolding.IsInBuildingProcess = true;
            scaffolding.StartCountdown();
            scaffolding.ChangeAffordCircleState();
        }
        TutorialManager.Instance.ChangeStep(MainTutorialSteps.BuyNextFloor);
        if (floorButton != null) floorButton.Interactable = false;
        ShowConstructionSite(pending);
    }

    /// <summary>The scaffold on the building where the floor goes up, with its own countdown; one per scene.</summary>
    [OptionalRef("only while a floor of the current club is going up")]
    public SceneObject? constructionSiteObject;

    private void ShowConstructionSite(FloorInProgressModel pending)
    {
        var shell = currentBuildingObject;
        if (shell == null || pending.buildingIndex != CurrentBuildingIndex) return;
        HideConstructionSite();
        var at = BuildingPosition(pending.buildingIndex);
        var site = SceneObject.Instantiate(ConstructionSiteBuilder.Site, new Vector3(at.X, floorYOffset * pending.Index, at.Z), Quaternion.Identity, shell.Transform);
        string name = "";
        foreach (var offer in availableFloors)
        {
            if (offer.type != pending.Type || offer.years != pending.FloorYears) continue;
            name = Translator.Instance.Translate(offer.title);
            break;
        }
        site.GetBehaviour<ConstructionSite>()?.Show(pending, name);
        constructionSiteObject = site;
    }

    private void HideConstructionSite()
    {
        if (constructionSiteObject != null && !constructionSiteObject.IsDestroyed) SceneObject.Destroy(constructionSiteObject);
        constructionSiteObject = null;
    }

    /// <summary>Freezes the countdown (switching clubs); the record stays and resumes when the club is shown again.</summary>
    public void StopBuildingFloor()
    {
        var scaffolding = Scaffolding;
        if (scaffolding == null) return;
        scaffolding.StopCountdown();
        scaffolding.FloorInProgress = null;
        scaffolding.IsInBuildingProcess = false;
        if (scaffolding.ramainingTimeText != null) scaffolding.ramainingTimeText.Text = "";
        HideConstructionSite();
    }

    /// <summary>The countdown ran out: the floor goes on top with its components, the first one bought.</summary>
    public void BuildFloor(FloorScaffolding scaffolding)
    {
        var r = scaffolding.FloorInProgress;
        var shell = currentBuildingObject;
        if (r?.Component == null || shell == null) return;
        int b = r.buildingIndex;
        var building = GameState.FindBuilding(b);
        if (building == null) return;

        if (scaffolding.ramainingTimeText != null) scaffolding.ramainingTimeText.Text = "";
        HideConstructionSite();
        CompleteMissingFloors(b, shell);
        var template = TemplateFor(r.Component.Type, r.FloorYears, $"floor {r.Index}");
        if (template == null) return;
        int top = HighestIndex(building) + 1;
        var at = BuildingPosition(b);
        var floorObject = SceneObject.Instantiate(template, new Vector3(at.X, floorYOffset * top, at.Z), Quaternion.Identity, shell.Transform);

        var floorController = floorObject.GetBehaviourInChildren<FloorController>(includeInactive: true);
        if (floorController != null) floorController.floor = r.Component;
        AnalyticsService.DesignEvent("NewFloors", top);

        _modules.Clear();
        floorObject.GetBehavioursInChildren(_modules, includeInactive: true);
        foreach (var m in _modules)
        {
            m.index = r.Index;
            m.subIndex = m.Transform.SiblingIndex;
            m.buildingIndex = b;
            m.InitComponent();
            m.AddComponentToBuilding();
        }
        var firstModule = _modules.Count > 0 ? _modules[0] : null;

        var elevator = floorObject.GetBehaviourInChildren<Elevator>(includeInactive: true);
        if (elevator != null) elevator.floorIndex = r.Index;

        r.Component.Floor = new FloorModel
        {
            BuildingIndex = b,
            FloorIndex = r.Index,
            HasAdditionalGame = firstModule?.component?.HasGame ?? false,
            NameOfTheGame = firstModule?.component?.NameOfTheGame,
        };

        building.FloorInProgress?.Remove(r);
        r.Component.IsModule = false;
        (building.Components ??= new List<ComponentModel>()).Add(r.Component);

        currentLoadedBuilding?.loadedFloors.TryAdd(floorObject, r.Index);
        CameraController.Instance.MoveToSelectedIndex(r.Index);
        SetFloorLoadStatus(r.Index, true, b);

        scaffolding.FloorInProgress = null;
        scaffolding.IsInBuildingProcess = false;
        if (floorButton != null) floorButton.Interactable = true;
        // Nothing is left to shorten: a video watched from a card still open would pay for nothing.
        var ui = UiManager.Instance;
        if (ui.ShortenTimePanel is { ActiveSelf: true } shorten) ui.HidePanels(shorten);
        LoadCloud(b, shell, r.Component);

        if (firstModule != null)
        {
            firstModule.UnlockElement();
            firstModule.AddBuffor();
        }
        AdditionalGamesManager.Instance.LoadAditionalGameButton(r.Component, firstModule);
        FinanceManager.Instance.DisplayMoneyProduction();
        FloorManagerOrganizer.Instance.OpenNewFloorPanel();
        scaffolding.ChangeAffordCircleState();
        Persistable.SaveSoon();
    }

    /// <summary>The video button of the construction panel.</summary>
    public void ShortenBuildingTimeButton() => ADSManager.Instance.WatchVideoAndGetReward(BoostKind.ShortenConstruction, ShortenBuildingTime);

    /// <summary>Each video takes off half of the whole seconds left.</summary>
    public void ShortenBuildingTime()
    {
        var pending = currentBuilding?.FloorInProgress;
        if (pending is not { Count: > 0 }) return;
        var r = pending[0];
        r.RemainingTime -= (int)r.RemainingTime / 2;
    }
}
