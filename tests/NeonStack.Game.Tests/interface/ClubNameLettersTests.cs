/*
 * Types a name into the new-club prompt of a launched game and follows it to the field, the
 * refusal line, the counter and the club that gets built.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Interface;

/// <summary>The name field keeps to the letters the font can draw and says why it left others out.</summary>
public class ClubNameLettersTests
{
    [Theory]
    [InlineData("Neon 東京", "Neon ", true)]
    [InlineData("Złota Łódź", "Złota Łódź", false)]
    [InlineData("Café 😀 Noir", "Café  Noir", true)]
    [InlineData("Ünter – Straße", "Ünter – Straße", false)]
    public void Letters_the_font_cannot_draw_are_refused_with_a_reason(string typed, string kept, bool refused)
    {
        using var game = new GameDriver().Launch();
        var ui = game.Ui;
        game.Host.TapObject(game.Side!.SceneObject);
        game.Click(ui.BuildingBuyButtons[0]);
        game.Host.TypeText(typed);
        // Just the undrawable letters go, not the spaces beside them: "Café 😀 Noir" keeps both
        // spaces and counts 10/24.
        Assert.Equal(kept, ui.clubNamePrompt!.ClubNameInput!.Text);
        Assert.Equal(refused ? UiManager.Tr("CLUB_NAME_LETTERS_REFUSED") : "", ui.clubNamePrompt!.ClubNameRefusal!.Text);
        Assert.Equal(kept.Length + "/24", ui.clubNamePrompt!.ClubNameCounter!.Text);
        game.Click(ui.clubNamePrompt!.SubmitClubNameInput!);
        // Submitting trims: "Neon " counts 5 in the field, yet the club is called "Neon".
        Assert.Equal(kept.Trim(), Assert.Single(game.Clubs).ClubName);
    }
}
