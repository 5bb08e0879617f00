/*
 * Opens the lobby's rules panel in a fresh HomeWorld and reads back what a player would see, both
 * on the European and on the American page. Most checks drive the lobby through OnUIButtonClick
 * and then look at scene objects found by path, such as "Felt/N1" or "Pays". The tests share
 * static player state through LocalPlayer, so each one builds its own world and disposes of it.
 */
using Engine.Core;

namespace Game.Tests.Home;

public sealed class RulesPanelTests
{
    [Fact]
    public void The_rules_open_on_the_european_layout_and_the_arrows_switch_the_layouts()
    {
        using var home = new HomeWorld();
        home.Ui.OnUIButtonClick("rules");
        var rules = (HomeSceneRules)home.Ui.RulesPanel!;
        Assert.True(rules.isActive && rules.ShowsEuropean);
        Assert.False(rules.leftArrow!.ActiveSelf);
        Assert.True(rules.rightArrow!.ActiveSelf);
        Assert.Contains("rules_Clicked", home.Analytics.Names);
        HomeUi.Click(rules.rightArrow);
        Assert.False(rules.ShowsEuropean);
        // The pages exclude each other, and only the arrow leading to the hidden page stays
        // visible.
        Assert.True(rules.AmericanSprite!.ActiveSelf && rules.leftArrow.ActiveSelf && !rules.rightArrow.ActiveSelf);
        Assert.NotNull(rules.AmericanSprite.Find("Felt/DoubleZero"));
        Assert.Null(rules.EuropeanSprite!.Find("Felt/DoubleZero"));
        Assert.Equal("rules_red", HomeUi.LookOf(rules.EuropeanSprite.Find("Felt/N1")));
        Assert.Equal("rules_black", HomeUi.LookOf(rules.EuropeanSprite.Find("Felt/N2")));
        // Closed on the American page, it opens on the European one again.
        rules.Hide();
        home.Ui.OnUIButtonClick("rules");
        Assert.True(rules.ShowsEuropean);
    }

    [Theory]
    [InlineData(false, "Trio 0-1-2, 0-2-3 8 to 1", "First four 0-1-2-3 6 to 1")]
    [InlineData(true, "Trio 00-2-3, 0-1-2 8 to 1", "Top line 0-00-1-2-3 6 to 1")]
    public void The_payout_list_has_every_row_of_the_tables_payout_card(bool american, string trio, string block)
    {
        using var home = new HomeWorld();
        var rules = (HomeSceneRules)home.Ui.RulesPanel!;
        var page = american ? rules.AmericanSprite! : rules.EuropeanSprite!;
        var text = HomeUi.TextOf(page.Find("Pays"));
        Assert.Contains(trio, text);
        Assert.Contains(block, text);
        // The expected bet names come from the same PayoutRows the table's card uses, so a row
        // added there must appear here too. The trailing space stops a name from matching as the
        // start of a longer word.
        Assert.All(OfflineHud.PayoutRows(american), r => Assert.Contains(r.Bet + " ", text));
        // Two line breaks mean the list is laid out on exactly three lines.
        Assert.Equal(2, text.Count(c => c == '\n'));
    }

    [Fact]
    public void The_american_layout_has_its_zeros_where_the_felt_has_them()
    {
        using var home = new HomeWorld();
        var american = ((HomeSceneRules)home.Ui.RulesPanel!).AmericanSprite!;
        static float Middle(SceneObject? o) => HomeUi.RectOf(o).Y + (HomeUi.RectOf(o).H / 2);
        // The number's vertical middle must fall within the zero's height, edges included: a zero
        // at Y 100 with H 40 accepts middles from 100 to 140.
        static bool Beside(SceneObject? zero, SceneObject? number) =>
            Middle(number) >= HomeUi.RectOf(zero).Y && Middle(number) <= HomeUi.RectOf(zero).Y + HomeUi.RectOf(zero).H;
        // 00 beside 3 (the far row), 0 beside 1 (the near row), as on the table's felt.
        Assert.True(Beside(american.Find("Felt/DoubleZero"), american.Find("Felt/N3")));
        Assert.True(Beside(american.Find("Felt/Zero"), american.Find("Felt/N1")));
        Assert.False(Beside(american.Find("Felt/Zero"), american.Find("Felt/N3")));
    }

    [Fact]
    public void The_lobbys_back_and_the_panels_own_back_close_the_rules()
    {
        using var home = new HomeWorld();
        home.Ui.OnUIButtonClick("rules");
        var rules = (HomeSceneRules)home.Ui.RulesPanel!;
        home.Ui.OnUIButtonClick("back");
        // With the rules open, back is used up by closing them. The feedback popup appears only
        // when back is pressed with no panel open, as the last step checks.
        Assert.DoesNotContain("popup:feedback", home.Effects.Shown);
        Assert.False(rules.isActive || LocalPlayer.gameplayisOnGoing);
        home.Ui.OnUIButtonClick("rules");
        rules.OnUIButtonClick("back");
        Assert.False(rules.isActive || rules.Owner.ActiveSelf || LocalPlayer.gameplayisOnGoing);
        home.Ui.OnUIButtonClick("back");
        Assert.Contains("popup:feedback", home.Effects.Shown);
    }
}
