/*
 * Drives a real game through GameDriver to check how VIP fame is earned, displayed and spent. The
 * tests set the club's Fame by hand, act through the gate, the VIP card or the manager, and read
 * back the fame together with the label, the afford marker or the visit state. A refused
 * invitation must leave the fame as it was, so several tests compare it before and after the call.
 * The driver is disposed at the end of a test, and xunit then calls Dispose, which resets the ad
 * set-up shared between tests.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Vip;

/// <summary>Fame earned by served guests, the VIP card and what an invitation costs.</summary>
public sealed class VipFameTests : IDisposable
{
    public void Dispose() => VipClub.ResetAds();

    /// <summary>
    /// Matches on the current building because a game may hold a gate for more than one club. First
    /// throws when no gate matches, so a club must be on screen.
    /// </summary>
    private static GateController Gate(GameDriver game) => game.All<GateController>().First(g => g.buildingIndex == game.Buildings.CurrentBuildingIndex);

    [Fact]
    public void The_tutorial_moves_on_when_a_served_guest_brings_the_fame_to_two_thousand()
    {
        using var game = VipClub.Open(floorsAbove: 0);
        var club = game.Clubs[0];
        var avatar = game.Game.ClubManager ??= new ClubManagerModel();
        // The tutorial has to be enabled and parked on the waiting step by hand, otherwise the
        // served guests would have no step to move on.
        game.Game.IsTutorialDisabled = false;
        avatar.FirstGameTutorialSteps = MainTutorialSteps.waitForNewFloor;
        // A served guest adds one fame, so 1998 gives one guest that stops just short at 1999 and
        // a second that lands exactly on the limit.
        club.Fame = 1998;

        Gate(game).OnGuestProcessed();
        Assert.Equal(1999, club.Fame);
        Assert.Equal(MainTutorialSteps.waitForNewFloor, avatar.FirstGameTutorialSteps);
        Assert.False(game.Vips.affordCircle!.ActiveSelf);

        // No frame is run after the call, so the tutorial step, the label and the marker must all
        // change within OnGuestProcessed itself.
        Gate(game).OnGuestProcessed();
        Assert.Equal(2000, club.Fame);
        Assert.Equal(MainTutorialSteps.waitForNewFloor + 1, avatar.FirstGameTutorialSteps);
        Assert.Equal("2,000", game.Ui.FameText!.Text);
        Assert.True(game.Vips.affordCircle.ActiveSelf);
    }

    [Fact]
    public void A_VIP_priced_at_the_fame_can_be_invited_and_leaves_nothing_while_one_fame_short_cannot()
    {
        using var game = VipClub.Open(floorsAbove: 0);
        game.GrantPrices = false;
        var club = game.Clubs[0];
        var first = game.Vips.availableVIPs[0];
        club.Fame = first.Price - 1;
        game.OpenVipCard();
        Assert.False(game.VipInviteButton(first.Name)!.Interactable);
        // Calls the handler directly, past the disabled button, to show that the handler checks
        // the price too and does not rely on the button.
        game.Vips.PickVIPButton(first, 0);
        Assert.Equal(first.Price - 1, club.Fame);
        Assert.False(game.VipVisitRunning);

        club.Fame = first.Price;
        // Fame was written straight to the club, so the card is refreshed before its button is
        // looked up again.
        game.Vips.UpdatePanel();
        var button = game.VipInviteButton(first.Name)!;
        Assert.True(button.Interactable);
        button.OnClick.Invoke();
        // The price is an inclusive limit: fame equal to it is enough, and the whole amount is
        // taken.
        Assert.Equal(0, club.Fame);
        Assert.True(game.VipVisitRunning);
        Assert.Same(first, game.Vips.selectedVIP);
        Assert.False(game.Vips.Panel!.ActiveSelf);
    }

    [Fact]
    public void The_card_keeps_one_slot_per_VIP_name_and_shows_name_portrait_price_and_multiplier()
    {
        using var game = VipClub.Open(floorsAbove: 0);
        var vips = game.Vips;
        // The card is opened twice because a second opening must reuse the slots; adding a new set
        // would double the child count.
        game.OpenVipCard();
        game.Ui.CloseAllPanels();
        game.OpenVipCard();
        Assert.Equal(vips.availableVIPs.Count, vips.content!.ChildCount);

        // The twin borrows the name of entry 1 but has its own price and multiplier. The list
        // grows by one while the slots do not, hence Count - 1 below.
        var twin = new VIPScriptableObject { Name = vips.availableVIPs[1].Name, Price = 1, Multiplayer = 7, Image = vips.availableVIPs[3].Image };
        vips.availableVIPs.Add(twin);
        vips.UpdatePanel();
        Assert.Equal(vips.availableVIPs.Count - 1, vips.content.ChildCount);

        // Slots are found by VIP name, and their parts by child position: 0 name, 2 portrait, 3
        // price, 4 button, 5 multiplier. Reordering the slot's children breaks these lookups.
        var slot = vips.vipSlotList[vips.availableVIPs[2].Name];
        var vip = vips.availableVIPs[2];
        Assert.Equal(vip.Name, slot.GetChild(0).GetChild(0).SceneObject.GetBehaviour<UiText>()!.Text);
        Assert.Same(vip.Image, slot.GetChild(2).SceneObject.GetBehaviour<VipPortraitView>()!.shown);
        Assert.Equal(VIPManager.FameText(vip.Price), slot.GetChild(3).GetChild(0).SceneObject.GetBehaviour<UiText>()!.Text);
        Assert.Equal(vip.Multiplayer + "x", slot.GetChild(5).SceneObject.GetBehaviour<UiText>()!.Text);
        Assert.Equal("Throw a party", slot.GetChild(4).GetChild(0).GetChild(0).SceneObject.GetBehaviour<UiText>()!.Text);
        // The shared slot shows the later entry.
        Assert.Equal("7x", vips.vipSlotList[twin.Name].GetChild(5).SceneObject.GetBehaviour<UiText>()!.Text);
    }

    [Fact]
    public void A_fame_reward_reaches_every_club_and_the_label_shows_the_club_on_screen()
    {
        using var game = VipClub.Open(floorsAbove: 0);
        game.ShowBuildingSide();
        game.BuyClub(Years.TheEighties, "Two");
        // Read after the purchase, so the reward is measured from whatever fame the two clubs hold
        // by then.
        double first = game.Clubs[0].Fame, second = game.Clubs[1].Fame;
        game.Vips.AddFameToAllBuildings(250);
        Assert.Equal(first + 250, game.Clubs[0].Fame);
        Assert.Equal(second + 250, game.Clubs[1].Fame);
        // The club just bought is the one on screen, so the label must show its fame and not that
        // of the first club.
        Assert.Equal(VIPManager.FameText(second + 250), game.Ui.FameText!.Text);
        Assert.False(game.Vips.affordCircle!.ActiveSelf);

        // The label and the afford marker follow the club on screen.
        game.ShowClub(0);
        Assert.Equal(VIPManager.FameText(first + 250), game.Ui.FameText.Text);
        Assert.True(game.Vips.affordCircle.ActiveSelf);
    }

    [Fact]
    public void Without_a_VIP_car_for_the_club_nothing_is_charged_and_no_visit_starts()
    {
        using var game = VipClub.Open(floorsAbove: 0);
        var club = game.Clubs[0];
        var first = game.Vips.availableVIPs[0];
        // Three times the price rules out lack of fame, leaving the missing car as the only reason
        // for the refusal.
        club.Fame = first.Price * 3;
        game.Vips.VIPCar.Clear();
        game.Vips.PickVIPButton(first, 0);
        Assert.Equal(first.Price * 3, club.Fame);
        Assert.False(game.VipVisitRunning);
        Assert.False(game.Buildings.vipInTheClub);
        Assert.Null(game.Vips.selectedVIP);
    }

    [Fact]
    public void A_second_invitation_during_a_visit_charges_nothing()
    {
        using var game = VipClub.Open(floorsAbove: 0);
        game.InviteVip(VipClub.FirstVip);
        var club = game.Clubs[0];
        // Set after the first invitation, so that its charge cannot be mistaken for one made by
        // the second.
        club.Fame = 10_000;
        game.Vips.PickVIPButton(game.Vips.availableVIPs[0], 0);
        Assert.Equal(10_000, club.Fame);
    }

    [Fact]
    public void The_first_club_fame_is_kept_in_single_precision_at_the_next_start()
    {
        using var dir = new TempDir();
        using (var game = VipClub.Open(floorsAbove: 0, dataDir: dir))
        {
            // Above 16,777,216 a float holds only even whole numbers. 20,000,001 lies midway
            // between 20,000,000 and 20,000,002 and rounds to the first, which is the value
            // expected after the restart.
            game.Clubs[0].Fame = 20_000_001;
        }
        // The first game is already disposed here, so the new one can know the fame only from the
        // shared data folder.
        using var again = new GameDriver(dir).OpenClub();
        Assert.Equal(20_000_000, again.Clubs[0].Fame);
        Assert.Equal("20,000,000", again.Ui.FameText!.Text);
    }
}
