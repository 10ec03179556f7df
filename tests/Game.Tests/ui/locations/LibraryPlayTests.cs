/*
 * Drives the library screen in a running StoreGame and compares what the perk cards show with the
 * perk state behind them: price, lock, top level, colours and wording. xUnit builds a new instance
 * for each test case, so each one starts its own game through the field and ends it in Dispose.
 * Open prepares experience and perk levels before the screen is opened. From there a test either
 * clicks and steps frames, or changes the perk directly and calls the card's PriceCheck and
 * UpdateValues before reading it.
 */
using Engine.Reactive;
using Game.Tests.Ui.Shop;
using R3;
using Tarnwick.Game.App.World.Messages;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Perks;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Locations.Library;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Locations;

public sealed class LibraryPlayTests : IDisposable
{
    private readonly StoreGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Experience and levels are written before the screen opens, so the cards are first drawn from
    /// them. Every perk starts at level 1; a test that needs level 0 has to set it after this call
    /// or open the screen itself.
    /// </summary>
    private LibraryPanel Open(double experience)
    {
        game.SetBalance(CurrencyType.PerkExp, experience);
        foreach (var perk in game.State.libPerksState.Perks) perk.Level.Value = 1;
        game.Open(RoutLink.library);
        return game.Panel<LibraryPanel>(RoutLink.library);
    }

    [Fact]
    public void A_step_upgrade_takes_its_experience_raises_the_level_and_announces_it_and_a_short_balance_shows_the_lock()
    {
        var panel = Open(0);
        var card = panel.FirstPerk!;
        var perk = card.perkInfo!;
        // The price list is indexed by the level the perk stands at: entry 1 pays for the raise
        // from level 1 to level 2.
        int price = card.perkPrices[perk.Level.Value];
        Assert.True(price > 0);
        Assert.True(card.lockInfo!.ActiveSelf, "not enough experience: the price stands on the lock panel");
        Assert.False(card.upgradeButton!.SceneObject.ActiveSelf);

        // Seven more than the price leaves a remainder that is easy to recognise: it is checked
        // below both as the balance and as the text on the panel. The two frames let the card swap
        // its lock for the button before the button is read.
        game.SetBalance(CurrencyType.PerkExp, price + 7);
        game.Host.Step(2);
        Assert.True(card.upgradeButton.SceneObject.ActiveSelf);
        var upgraded = new List<object?>();
        // Subscribed before the click, so the announcement is caught. Comparing the list with a
        // one-element array checks that the right perk was named and that it was announced once.
        using var _ = MessageBroker.Default.Receive<LibraryPerkUpgradedMessage>().Subscribe(m => upgraded.Add(m.libraryPerkInfo));

        game.Play.Click("LibraryPanel/Perks/Perk[0]/Upgrade").Step(3);

        Assert.Equal(2, perk.Level.Value);
        Assert.Equal(7, game.Balance(CurrencyType.PerkExp), 3);
        Assert.Equal(new object?[] { perk }, upgraded);
        Assert.Equal("7", panel.expirienceText!.Value);
        Assert.True(card.lockInfo.ActiveSelf, "the next step costs more than 7");
    }

    /// <summary>Raising a perk from its level costs that level's price: the first raise too, and the last price raises the last level.</summary>
    [Fact]
    public void A_new_player_s_perks_each_cost_experience_to_raise_and_none_is_free()
    {
        game.SetBalance(CurrencyType.PerkExp, 0);
        // The screen is opened by hand here because Open would put the perks at level 1, and the
        // price of the very first raise, at index 0, would go untested.
        foreach (var perk in game.State.libPerksState.Perks) perk.Level.Value = 0;
        game.Open(RoutLink.library);
        var panel = game.Panel<LibraryPanel>(RoutLink.library);
        game.Host.Step(2);

        Assert.NotEmpty(panel.cards);
        Assert.All(panel.cards, card =>
        {
            var perk = card.perkInfo!;
            Assert.False(card.upgradeButton!.FreeState, perk.Data.Id + " is raised for nothing");
            Assert.True(card.lockInfo!.ActiveSelf, perk.Data.Id + " is offered without experience");
            // every raise up to the top level has a price of its own
            Assert.All(card.perkPrices.Take(perk.Data.perkSteps.Count - 1), price => Assert.True(price > 0, perk.Data.Id));
        });
        Assert.False(panel.cards[0].upgradeButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_top_level_shows_max_and_no_next_value()
    {
        // The large balance keeps lack of experience from being the reason for the lock panel,
        // which at the top level stands there in place of the button.
        var panel = Open(100000);
        var card = panel.FirstPerk!;
        var perk = card.perkInfo!;
        while (!perk.IsMaxLevel) perk.IncreaseLevel();
        // Both refreshes are needed before the asserts, which run without a frame being stepped:
        // PriceCheck for the lock and the button, UpdateValues for the current and next figures.
        card.PriceCheck();
        card.UpdateValues();
        Assert.True(card.lockInfo!.ActiveSelf);
        Assert.False(card.upgradeButton!.SceneObject.ActiveSelf);
        Assert.False(card.nextPerkValue!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_price_out_of_reach_reads_in_the_warning_colour_and_the_top_level_s_max_does_not()
    {
        var panel = Open(0);
        var card = panel.FirstPerk!;
        Assert.True(card.lockInfo!.ActiveSelf);
        // One label carries both meanings. The balance stays at zero for the whole test, so the
        // change of colour key further down comes from the level and not from the money.
        Assert.Equal(PaletteKeys.PriceError, card.emptyUpgradeCost!.ViewParams!.PaletteName);

        var perk = card.perkInfo!;
        while (!perk.IsMaxLevel) perk.IncreaseLevel();
        card.PriceCheck();
        Assert.True(card.lockInfo.ActiveSelf);
        Assert.Equal(PaletteKeys.Lock, card.emptyUpgradeCost.ViewParams.PaletteName);
    }

    /// <summary>
    /// The card and the unit screens show a perk's exact-level value, the battle applies the highest step at
    /// or below its level: at every level up to the top, the two agree, and the top level shows its bonus.
    /// </summary>
    [Fact]
    public void At_every_level_to_the_top_a_perk_shows_the_bonus_the_battle_gives()
    {
        var panel = Open(0);
        foreach (var card in panel.cards)
        {
            var perk = card.perkInfo!;
            perk.Level.Value = 0;
            while (true)
            {
                int level = perk.Level.Value;
                // A level below the first step has no step to apply, and that null counts as a
                // bonus of 0.
                float applied = perk.Data.GetApplyStep(level)?.value ?? 0f;
                Assert.True(applied == perk.GetCurrentValue(), $"{perk.Data.Id} at level {level} shows {perk.GetCurrentValue()} and gives {applied}");
                // The check for the top comes after the comparison, so the top level is compared
                // too before the loop ends.
                if (perk.IsMaxLevel) break;
                perk.IncreaseLevel();
            }
            card.PriceCheck();
            card.UpdateValues();
            // Agreement alone would also hold if both sides gave 0, so the top level must show a
            // real bonus as well.
            Assert.NotEqual(0f, perk.GetCurrentValue());
            Assert.NotEqual("0%", card.currentPerkValue!.Value);
            Assert.Equal(1f, perk.GetUpgradeProgress());
        }
    }

    [Fact]
    public void Every_shipped_perk_reads_as_a_bonus_even_one_that_shortens_the_reload()
    {
        var panel = Open(0);
        // The perk id travels with its two colour keys, so a failing comparison names the perk.
        var rows = panel.cards.Select(c => (c.perkInfo!.Data.Id, Current: c.currentPerkValue!.ViewParams!.PaletteName, Next: c.nextPerkValue!.ViewParams!.PaletteName)).ToList();
        Assert.Contains(rows, r => r.Id == "pk_dread");
        Assert.All(rows, r => Assert.Equal((r.Id, PaletteKeys.StatGain, PaletteKeys.StatGain), r));
    }

    /// <summary>A reload perk's figure is a minus (the time it takes off): its text names that time, so "faster" beside a minus reads as no contradiction.</summary>
    [Theory]
    [InlineData("English", "reload time", "faster")]
    [InlineData("Russian", "перезарядк", "быстрее")]
    public void A_perk_that_shortens_a_time_names_the_time_its_minus_cuts(string language, string names, string contradicts)
    {
        var panel = Open(0);
        // The texts come from the shipped localization sources, so the language parameter picks a
        // dictionary and the running game keeps its own language.
        var terms = Game.Tests.Content.LocalizationSources.Load(Path.Combine(Game.Tests.Content.ShippedContent.ShippedRoot, Tarnwick.Game.Config.BundleKeys.localization, Game.Tests.Content.LocalizationSources.FolderName)).ByLanguage[language];
        var cuts = panel.cards.Where(c => StatSign.LowerIsBetter(c.perkInfo!.Data.TargetComponent)).ToList();
        // Assert.All passes on an empty list; without this line the test would prove nothing once
        // no perk counted as lower-is-better.
        Assert.NotEmpty(cuts);
        Assert.All(cuts, card =>
        {
            Assert.StartsWith("-", card.currentPerkValue!.Value);
            string text = terms[card.perkInfo!.Data.perkDesc.Key];
            // A substring match that ignores case, so the Russian stem fits whatever ending the
            // sentence gives it.
            Assert.Contains(names, text, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain(contradicts, text, StringComparison.OrdinalIgnoreCase);
        });
    }

    [Theory]
    // a reload perk takes time off: its minus is the gain
    [InlineData("pk_dread", -0.03f, -0.06f, "-3%", PaletteKeys.StatGain, PaletteKeys.StatGain)]
    [InlineData("pk_dread", 0.05f, 0.1f, "5%", PaletteKeys.StatLoss, PaletteKeys.StatLoss)]
    [InlineData("pk_iron_hides", 0.1f, 0.15f, "10%", PaletteKeys.StatGain, PaletteKeys.StatGain)]
    [InlineData("pk_iron_hides", -0.1f, 0.05f, "-10%", PaletteKeys.StatLoss, PaletteKeys.StatGain)]
    [InlineData("pk_salvage", 0f, 0.05f, "0%", PaletteKeys.TextMuted, PaletteKeys.StatGain)]
    public void A_perk_value_is_coloured_by_what_it_does_for_the_player(string id, float current, float next, string text, string currentKey, string nextKey)
    {
        var panel = Open(0);
        var card = panel.cards.Single(c => c.perkInfo!.Data.Id == id);
        var source = (LibraryPerkData)card.perkInfo!.Data;
        // A separate data object carries the row's values, so the game's own perk config stays
        // untouched. The property name and target component are kept from the real perk, since the
        // target decides whether a minus is a gain. At level 1 the card shows the first step as
        // current and the second as next: -0.1 then 0.05 on pk_iron_hides reads "-10%" in the loss
        // colour beside a next value in the gain colour.
        var data = new LibraryPerkData
        {
            propertyName = source.propertyName,
            targetComponent = source.targetComponent,
            perkSteps = [new PerkStep { level = 1, value = current }, new PerkStep { level = 2, value = next }, new PerkStep { level = 3, value = next }],
        };
        card.perkInfo = new LibraryPerkInfo(data, 1);
        card.UpdateValues();
        Assert.Equal((text, currentKey, nextKey), (card.currentPerkValue!.Value, card.currentPerkValue.ViewParams!.PaletteName, card.nextPerkValue!.ViewParams!.PaletteName));
    }
}
