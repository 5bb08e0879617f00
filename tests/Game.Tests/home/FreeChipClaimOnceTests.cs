/*
 * Presses the mystery gift and the daily wheel several times, by their buttons and by direct calls
 * to their actions, and checks that each claim is paid, stored and reported once. Lobby makes both
 * features ready before a test starts. The panel stays locked while a claim runs, so the tests
 * wait for canToggle to know that it is over.
 */
using System.Globalization;
using Engine.Platform;

namespace Game.Tests.Home;

/// <summary>Each free-chip feature pays once per claim, however often its button is pressed while it runs.</summary>
public sealed class FreeChipClaimOnceTests
{
    private static readonly DateTime Now = new(2025, 3, 10, 12, 0, 0);

    private static HomeWorld Lobby() => new(() =>
    {
        // Two days exceed the wheel's 24 hours, and one day exceeds the gift's wait of 4 hours set
        // below.
        LocalPlayer.SpinWheelTime = LocalPlayer.ToDateText(Now.AddDays(-2));
        LocalPlayer.MystryTime = LocalPlayer.ToDateText(Now.AddDays(-1));
        LocalPlayer.lastMysteryAddTime = 4;
    });

    private static GiftsPanel Gifts(HomeWorld home) => home.Ui.GiftsPanel!.GetScript<GiftsPanel>()!;

    [Fact]
    public void The_mystery_gift_pressed_again_while_it_opens_pays_once()
    {
        using var home = Lobby();
        home.Ui.OnUIButtonClick("gift");
        var gifts = Gifts(home);
        var gift = gifts.Mystery!;
        home.Host.RunFrames(1);
        HomeUi.Click(gift.MysteryGiftButton);
        // A direct call does not pass through the button, so Display itself has to refuse while
        // the gift is opening.
        gift.Display();
        home.Host.RunFrames(10);
        gift.Display();
        Assert.True(home.Host.RunUntil(() => gift.LastPrize > 0 && gifts.canToggle, 5000));
        home.Host.RunFrames(200);
        Assert.Equal(25_000 + gift.LastPrize, LocalPlayer.balance);
        Assert.Equal((25_000 + gift.LastPrize).ToString(CultureInfo.InvariantCulture), home.Preferences.GetString("_balance"));
        Assert.Equal(1, home.Analytics.Count("MysteryGift_Claim"));
        // The next gift waits its hours: its action asked now opens nothing.
        var paid = LocalPlayer.balance;
        gift.Display();
        home.Host.RunFrames(200);
        Assert.True(gifts.canToggle);
        Assert.Equal(paid, LocalPlayer.balance);
    }

    [Fact]
    public void The_wheel_pressed_again_while_it_spins_pays_once()
    {
        using var home = Lobby();
        home.Ui.OnUIButtonClick("gift");
        var gifts = Gifts(home);
        gifts.Toggle();
        var wheel = gifts.Wheel!;
        // The second 18 is there for a spin that must not start: it would land on a prize too and
        // show up in the balance.
        home.World.Random = new ScriptedRandomSource([18, 18]);
        HomeUi.Click(wheel.SpinWheelButtonEnable);
        wheel.OnSpinButtonClicked();
        home.Host.RunFrames(10);
        wheel.OnSpinButtonClicked();
        Assert.True(home.Host.RunUntil(() => wheel.LastSlot >= 0 && gifts.canToggle, 5000));
        home.Host.RunFrames(200);
        // 18 moves the wheel on by one slot from slot 0: 8000 at level 1.
        Assert.Equal(33_000, LocalPlayer.balance);
        Assert.Equal("33000", home.Preferences.GetString("_balance"));
        Assert.Equal(1, home.Analytics.Count("SpinWheel_Claim"));
    }
}
