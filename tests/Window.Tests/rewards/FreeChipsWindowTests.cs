/*
 * Plays the lobby's free bonuses offline and checks that each prize reaches the balance, then
 * looks at the two rule pages. Each test boots its own LobbyPanelWindow, opens a panel by its
 * button and steps frames until the game reports a result. No random source is passed in, so
 * prizes are not known beforehand: the tests compare the balance with the prize the panel reports.
 * Colours are sampled from a picture taken while the panel still stands where it was drawn.
 */
using System.Globalization;

namespace Window.Tests.Rewards;

public sealed class FreeChipsWindowTests
{
    /// <summary>
    /// Runs before the world is created, so the boot already reads this level and balance. The
    /// culture is only there to fit the callback's signature.
    /// </summary>
    private static void Profile(Engine.Platform.MemoryPreferenceStore store, CultureInfo culture)
    {
        store.SetString("_level", "6");
        store.SetString("_balance", "98400");
    }

    [WindowFact]
    public void The_bonus_reel_rolls_and_pays_its_pay_line()
    {
        using var w = new LobbyPanelWindow(Profile);
        w.Click("HomeCanvas/ButtonBar/BonusButton");
        var slot = w.On(() => (HomeSceneBouns)w.Lobby.BounsPanel!);
        Assert.True(w.On(() => slot.isActive));
        var shot = w.Capture("bonus-slot.png");
        var knob = w.ColourAt(shot, "HomeCanvas/BonusPanel/Frame/Lever");
        Assert.True(knob.R > 150 && knob.G < 90, $"the red lever knob, not {knob}");
        // Samples 5% in from the top left corner, where the reel's background shows and not its
        // labels.
        var reel = w.ColourAt(shot, "HomeCanvas/BonusPanel/Frame/Cabinet/Reel", dx: -0.45f, dy: -0.45f);
        Assert.True(reel.R > 200 && reel.G > 190, $"the cream reel, not {reel}");
        w.Click("HomeCanvas/BonusPanel/Frame/SpinButton");
        // Waits for the reel to be well under way, so the second picture shows it rolling.
        Assert.True(w.StepUntil(() => slot.Travel > 1500), "the reel runs");
        w.Capture("bonus-slot-rolling.png");
        Assert.True(w.StepUntil(() => slot.valuetoupdate > 0), "the roll pays");
        // The start balance is the profile's 98400; a roll of 500, say, must leave 98900.
        Assert.Equal(98_400 + w.On(() => slot.valuetoupdate), w.On(() => LocalPlayer.balance));
        // The third label, index 2, is the one on the pay line, and must show the amount that was
        // paid.
        Assert.Equal("$" + w.On(() => slot.valuetoupdate).ToString(CultureInfo.InvariantCulture), w.On(() => slot.LabelTexts().ElementAt(2)));
    }

    [WindowFact]
    public void The_mystery_gift_and_the_spin_wheel_pay_in_the_free_chips_panel()
    {
        using var w = new LobbyPanelWindow(Profile);
        w.Click("HomeCanvas/ButtonBar/GiftButton");
        var gifts = w.On(() => w.Lobby.GiftsPanel!.GetScript<GiftsPanel>()!);
        w.StepFrames(3);
        var shot = w.Capture("mystery-gift.png");
        var box = w.ColourAt(shot, "HomeCanvas/GiftsPanel/Frame/MysteryPanel/Box", dx: -0.3f, dy: 0.3f);
        Assert.True(box.R > 90 && box.G < 70, $"the red gift box, not {box}");
        w.Click("HomeCanvas/GiftsPanel/Frame/MysteryPanel/Available/OpenButton");
        // The prize alone is not enough: canToggle must be true as well before the panel can be
        // switched below.
        Assert.True(w.StepUntil(() => gifts.Mystery!.LastPrize > 0 && gifts.canToggle), "the gift pays");
        w.StepFrames(3);
        w.Capture("mystery-gift-prize.png");
        w.Click("HomeCanvas/GiftsPanel/Frame/MysteryPanel/Congrats/OK");

        w.Click("HomeCanvas/GiftsPanel/Frame/Switch");
        Assert.True(w.On(() => gifts.SpinPanel!.ActiveSelf));
        w.StepFrames(3);
        shot = w.Capture("spin-wheel.png");
        // An offset of 0.47 lands at 97% of the width and half the height, just inside the wheel's
        // right edge.
        var rim = w.ColourAt(shot, "HomeCanvas/GiftsPanel/Frame/SpinPanel/Wheel", dx: 0.47f);
        Assert.True(rim.R > 150 && rim.G > 110 && rim.B < 110, $"the gold rim, not {rim}");
        // Read after the mystery gift has paid, so that prize is not counted as part of the spin.
        var before = w.On(() => LocalPlayer.balance);
        w.Click("HomeCanvas/GiftsPanel/Frame/SpinPanel/Available/SpinButton");
        // Slot 0 is a valid result, hence >= 0. The limit is twice the default number of frames to
        // let the wheel run out.
        Assert.True(w.StepUntil(() => gifts.Wheel!.LastSlot >= 0, 6000), "the wheel stops");
        Assert.Equal(before + w.On(() => gifts.Wheel!.LastPrize), w.On(() => LocalPlayer.balance));
        Assert.True(w.StepUntil(() => gifts.canToggle), "the panel unlocks");
        w.Capture("spin-wheel-prize.png");
    }
}

public sealed class RulesWindowTests
{
    [WindowFact]
    public void Both_rule_pages_show_their_layout()
    {
        using var w = new LobbyPanelWindow();
        w.Click("HomeCanvas/ButtonBar/RulesButton");
        w.StepFrames(3);
        var shot = w.Capture("rules-european.png");
        // Sampled 20% in from the cell's top left, to hit the red field and miss the number in its
        // middle.
        var one = w.ColourAt(shot, "HomeCanvas/RulesPanel/Frame/TableImage/European/Felt/N1", dx: -0.3f, dy: -0.3f);
        Assert.True(one.R > 150 && one.G < 70, $"a red 1, not {one}");
        var zero = w.ColourAt(shot, "HomeCanvas/RulesPanel/Frame/TableImage/European/Felt/Zero", dx: -0.3f, dy: -0.4f);
        Assert.True(zero.G > zero.R + 40, $"a green zero, not {zero}");
        w.Click("HomeCanvas/RulesPanel/Frame/RightArrow");
        w.StepFrames(3);
        shot = w.Capture("rules-american.png");
        var doubleZero = w.ColourAt(shot, "HomeCanvas/RulesPanel/Frame/TableImage/American/Felt/DoubleZero", dx: -0.3f, dy: 0.3f);
        Assert.True(doubleZero.G > doubleZero.R + 40, $"a green double zero, not {doubleZero}");
    }
}
