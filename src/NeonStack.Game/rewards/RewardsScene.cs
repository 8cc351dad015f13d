using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Interface;
using NeonStack.Property;

namespace NeonStack.Rewards;

/// <summary>Adds the property catalogue, the reward balloons and the daily reward to the club scene.</summary>
public static class RewardsScene
{
    public static void Add(UiManager ui, BuildingManager bm)
    {
        HouseItemManager.Create();
        BalloonRewardLayout.Build(bm, ui.SceneObject);
        DailyRewardLayout.Build(ui, ui.SceneObject.Transform.Find("Panels")!.SceneObject);
    }
}
