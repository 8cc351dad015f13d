/*
 * Opens the list of floors on offer at three window sizes and checks where it is drawn and how it
 * scrolls. The single test first compares screen rectangles, then drags the scroll thumb with the
 * pointer and reads the result back from both the scroll view and the thumb.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Interface;

/// <summary>The floor offers stand clear of the side buttons and show, with a scroll bar, that more wait below.</summary>
public class OffersPanelTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 600)]
    [InlineData(1920, 1080)]
    public void The_offers_card_has_a_working_scroll_bar_and_leaves_the_side_buttons_clear(int width, int height)
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        Screen.Width = width;
        Screen.Height = height;
        game.BuyClub(Years.Sixties);
        Assert.True(game.OpenFloorOffers());
        game.Host.RunFrames(2);
        var ui = game.Ui;
        var card = RectTransform.Of(game.Buildings.availableFloorsPanel!).ScreenRect;
        foreach (var side in new[] { ui.PreviousBuildingButton!, ui.NextBuildingButton!, ui.BuildingSideButton! })
        {
            Assert.False(card.Overlaps(RectTransform.Of(side.SceneObject).ScreenRect), side.SceneObject.Name + " overlaps the offers");
        }

        var bar = game.Buildings.availableFloorsPanel!.GetBehaviourInChildren<ScrollBar>()!;
        var scroll = bar.view!;
        // A positive maximum offset means the content is taller than its view; without it the
        // thumb and drag checks below would have nothing to move.
        Assert.True(scroll.MaxOffset.Y > 0, "more offers than fit");
        Assert.True(bar.thumb!.Enabled);
        var thumb = bar.ThumbOnScreen;
        var track = bar.track!.Rect.ScreenRect;
        Assert.True(thumb.Height < track.Height);
        Assert.Equal(track.Y, thumb.Y, 1);

        // Dragging the thumb to the bottom shows the last offers.
        game.Host.Drag(thumb.Center, new Vector2(thumb.Center.X, track.Bottom + 50), 0.3f);
        // The drag aimed 50 px below the track, so the thumb has to stop at the track's end
        // instead of following the pointer.
        game.Host.RunFrames(2);
        Assert.Equal(1f, scroll.NormalizedVertical, 2);
        Assert.Equal(track.Bottom, bar.ThumbOnScreen.Bottom, 1);
    }
}
