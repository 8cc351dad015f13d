using System.Numerics;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Interface.Kit;
using NeonStack.Templates;

namespace NeonStack.Interface;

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
        // A name from a save can be longer than any the game lets a player type: what is drawn is cut to the bar.
        var visible = Shortened(TextEscape.Visible(name), text.Rect.RectSize.X, text.FontSize, text.Bold);
        text.Text = visible;
        if (sign == null) return;
        sign.Text = visible;
        if (bm != null && visible.Length > 0) sign.Transform.Position = bm.BuildingPosition(club) + SignSpot;
        sign.SceneObject.SetActive(bm != null && visible.Length > 0);
    }

    public const string Ellipsis = "\u2026";

    /// <summary>The text as it fits the width at the font size, else its longest start that fits with an ellipsis.</summary>
    public static string Shortened(string text, float width, float fontSize, bool bold)
    {
        if (text.Length == 0 || width <= 0 || UiText.Measure(text, fontSize, bold).X <= width) return text;
        int fits = 0, tooLong = text.Length;
        while (tooLong - fits > 1)
        {
            int mid = (fits + tooLong) / 2;
            if (UiText.Measure(Cut(text, mid) + Ellipsis, fontSize, bold).X <= width) fits = mid;
            else tooLong = mid;
        }
        return Cut(text, fits).TrimEnd() + Ellipsis;
    }

    // Never between the two halves of a character outside the basic plane.
    private static string Cut(string text, int length)
    {
        if (length > 0 && length < text.Length && char.IsHighSurrogate(text[length - 1])) length--;
        return text[..length];
    }
}
