using NeonStack.Engine;

namespace NeonStack;

/// <summary>The name of the club in view, in the top bar; empty in front of the empty plot.</summary>
public class CurrentClubName : Behaviour
{
    public UiText? text;

    private string? _name;
    private bool _filled;

    public override void Update()
    {
        if (text == null) return;
        string? name = BuildingManager.HasInstance ? BuildingManager.Instance.currentBuilding?.ClubName : null;
        if (BuildingManager.HasInstance && BuildingManager.Instance.CurrentBuildingIndex >= GameState.BuildingCount) name = null;
        // Compared as the same string object, so a steady name costs nothing per frame.
        if (_filled && ReferenceEquals(name, _name)) return;
        _name = name;
        _filled = true;
        text.Text = TextEscape.Visible(name);
    }
}
