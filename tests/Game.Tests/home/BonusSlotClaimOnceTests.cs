/*
 * Closes the lobby's bonus slot in mid-roll, opens it again and lets a second roll finish, then
 * checks that the balance, the store and the toasts show a single prize.
 */
using System.Globalization;

namespace Game.Tests.Home;

/// <summary>A bonus roll cut short by closing the panel is gone: opened again, the slot pays the one new roll only.</summary>
public sealed class BonusSlotClaimOnceTests
{
    private static readonly DateTime Now = new(2025, 3, 10, 12, 0, 0);

    [Fact]
    public void A_roll_cut_short_then_a_new_roll_pays_once()
    {
        using var home = new HomeWorld(() =>
        {
            // A last roll dated one day back is past the slot's two-hour wait, so the panel opens.
            LocalPlayer.lastBounsTime = LocalPlayer.ToDateText(Now.AddDays(-1));
            LocalPlayer.SaveLocalPlayer();
        });
        home.Ui.OnUIButtonClick("bouns");
        var slot = (HomeSceneBouns)home.Ui.BounsPanel!;
        slot.OnUIButtonClick("bouns");
        home.Host.RunFrames(40);
        slot.OnUIButtonClick("back");
        home.Host.RunFrames(5);

        home.Ui.OnUIButtonClick("bouns");
        Assert.True(slot.isActive && slot.canRoll);
        slot.OnUIButtonClick("bouns");
        Assert.True(home.Host.RunUntil(() => !slot.isActive, 6000));
        // Runs on after the panel has closed, so that anything left of the first roll would have
        // time to pay too and spoil the sums below.
        home.Host.RunFrames(300);
        var prize = slot.valuetoupdate;
        Assert.True(prize > 0);
        Assert.Equal(25_000 + prize, LocalPlayer.balance);
        Assert.Equal((25_000 + prize).ToString(CultureInfo.InvariantCulture), home.Preferences.GetString("_balance"));
        Assert.Single(home.Effects.Shown, s => s.StartsWith("toast:You won $", StringComparison.Ordinal));
    }
}
