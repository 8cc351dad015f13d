using System.Numerics;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>
/// The name of the club in view, in the top bar and on a sign over its entrance; empty (and no sign) in front of
/// the empty plot.
/// </summary>
public class CurrentClubName : Behaviour
{
    /// <summary>Where the sign hangs on a club's front: over the gate, under the first floor.</summary>
    public static readonly Vector3 SignSpot = new(ClubLayout.GateX, ClubLayout.FloorHeight - 0.7f, -0.5f);

    public UiText? text;
    [OptionalRef("made at start; a bare top bar has none")]
    public TextMesh? sign;
    private int _signClub = -1;

    private string? _name;
    private bool _filled;

    public override void Start()
    {
        if (sign != null) return;
        var obj = new SceneObject("ClubSign");
        sign = obj.AddBehaviour<TextMesh>();
        sign.CharacterSize = 0.7f;
        sign.Color = UiTheme.Gold;
        obj.SetActive(false);
    }

    public override void Update()
    {
        if (text == null) return;
        bool hasManager = BuildingManager.HasInstance;
        var bm = hasManager ? BuildingManager.Instance : null;
        string? name = bm?.currentBuilding?.ClubName;
        int club = bm?.CurrentBuildingIndex ?? -1;
        if (bm != null && club >= GameState.BuildingCount) name = null;
        // Compared as the same string object, so a steady name costs nothing per frame.
        if (_filled && ReferenceEquals(name, _name) && club == _signClub) return;
        _name = name;
        _filled = true;
        _signClub = club;
        var visible = TextEscape.Visible(name);
        text.Text = visible;
        if (sign == null) return;
        sign.Text = visible;
        if (bm != null && visible.Length > 0) sign.Transform.Position = bm.BuildingPosition(club) + SignSpot;
        sign.SceneObject.SetActive(bm != null && visible.Length > 0);
    }
}
