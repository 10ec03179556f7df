/*
 * Checks the dialogs that destroy an artefact, take it off its wearer or throw a box away, by
 * driving the real panels in a running game. A test puts an artefact or box into the equip state,
 * opens the matching route with it, and then reads the panel or clicks a button by its scene path.
 * Results are read back from the equip state, the wallet balances and the router. Balances and
 * counts are noted before the click, and a few frames are stepped after it before anything is
 * checked.
 */
using Game.Tests.Ui.Shop;
using R3;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Locations;

public sealed class DestroyEquipPlayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no test sees another's
    /// artefacts or balances.
    /// </summary>
    private readonly StoreGame game = new();

    public void Dispose() => game.Dispose();

    private Tarnwick.Game.State.EquipState Equip => game.State.equipState;

    private Tarnwick.Game.Config.Equipment.EquipInfo NewEquip() => Equip.AddNewEquip(Equip.config!.equipments.First(), 1);

    /// <summary>
    /// False takes the lowest rarity in the config and true the highest, so one fixed palette
    /// cannot pass both cases unless the two share it.
    /// </summary>
    public static TheoryData<bool> Rarities => new() { false, true };

    /// <summary>The question shows the artefact on its rarity's colours, as the artefact's own screen under it does.</summary>
    [Theory]
    [MemberData(nameof(Rarities))]
    public void The_destroy_question_shows_the_artefact_on_its_rarity_colours(bool highest)
    {
        var data = highest ? Equip.config!.equipments.OrderByDescending(e => e.rarity).First() : Equip.config!.equipments.OrderBy(e => e.rarity).First();
        var equip = Equip.AddNewEquip(data, 1);
        game.Open(RoutLink.artifactInfo, equip);
        // The icon on the artefact's own screen is the reference, so it is taken before the
        // question opens over it.
        var info = game.Panel<Tarnwick.Game.Ui.Army.Artefacts.ArtifactInfoPanel>(RoutLink.artifactInfo).artefactsIcon!;
        game.Open(RoutLink.destroyEquip, new DestroyEquipData(equip, false, null));
        var panel = game.Panel<Tarnwick.Game.Ui.Loot.Equip.DestroyEquipPanel>(RoutLink.destroyEquip);

        var icon = Assert.Single(panel.SceneObject.GetComponentsInChildren<ArtefactIcon>());
        Assert.Same(equip, icon.EquipInfo);
        string rarity = info.background[0].PaletteName;
        // Guards the comparison below: two icons both left on the open slot's palette would match
        // without showing any rarity.
        Assert.NotEqual(ArtefactIcon.OpenSlotPalette, rarity);
        Assert.All(icon.background, b => Assert.Equal(rarity, b.PaletteName));
        Assert.Equal(info.icon!.PaletteName, icon.icon!.PaletteName);
        // a square slot, not a band across the dialog
        Engine.Ui.UiScene.Rebuild();
        // Corners 0 and 2 are diagonally opposite, so their X difference is the width and their Y
        // difference the height; half a unit of rounding is allowed.
        var corners = Engine.Ui.RectTransform.Of(icon.SceneObject).GetWorldCorners();
        Assert.Equal(Math.Abs(corners[2].X - corners[0].X), Math.Abs(corners[2].Y - corners[0].Y), 0.5f);
    }

    [Fact]
    public void Destroying_an_artefact_gives_the_currencies_of_its_rarity_within_their_ranges()
    {
        var equip = NewEquip();
        var rows = Equip.GetDestroyAward(equip);
        // Several rows may pay the same currency, and ToDictionary throws on a repeated key, hence
        // the Distinct.
        var before = rows.Select(r => r.currencyType).Distinct().ToDictionary(c => c, c => game.Balance(c));
        game.Open(RoutLink.destroyEquip, new DestroyEquipData(equip, false, null));
        var panel = game.Panel<Tarnwick.Game.Ui.Loot.Equip.DestroyEquipPanel>(RoutLink.destroyEquip);
        Assert.False(panel.removeRoot!.ActiveSelf, "nobody wears it: nothing to take off");
        // the range alone does not say what comes back: its currency's icon stands before it
        game.Play.Step(3);
        Assert.NotNull(panel.awardText!.ViewParams!.GetIconImage(true)!.Sprite);

        game.Play.Click("DestroyEquipPanel/Window/Card/Buttons/Destroy").Step(3);

        Assert.DoesNotContain(equip, Equip.Equips);
        Assert.False(game.IsOpen(RoutLink.destroyEquip));
        foreach (var group in rows.GroupBy(r => r.currencyType))
        {
            double gained = game.Balance(group.Key) - before[group.Key];
            // The top of a range is exclusive: 20 to 40 gives at most 39. With equal ends, 50 and
            // 50, Math.Max keeps the bound at 50 rather than 49. Rows of one currency are summed
            // because the wallet shows only their total.
            Assert.InRange(gained, group.Sum(r => r.minValue), group.Sum(r => Math.Max(r.minValue, r.maxValue - 1)));
        }
    }

    /// <summary>
    /// The text carries the configured ends as they stand, so 20 and 40 read "+20-40" although 39
    /// is the most the test above accepts; equal ends collapse to one number.
    /// </summary>
    [Theory]
    [InlineData(20, 40, "+20-40")]
    [InlineData(50, 50, "+50")]
    public void The_question_writes_the_range_as_the_award_cards_do(int min, int max, string shown)
    {
        var equip = NewEquip();
        var config = equip.data.parent ?? Equip.config!;
        // A copy is needed, since the list itself is edited below; the restore runs at the end of
        // the test even when an assertion throws.
        var saved = config.equipDestroyAwards.ToList();
        using var restore = Disposable.Create(() => { config.equipDestroyAwards.Clear(); config.equipDestroyAwards.AddRange(saved); });
        // Other rows of this rarity would add their own amounts to the text, so the row added next
        // must be the only one.
        config.equipDestroyAwards.RemoveAll(r => r.rarity == equip.data.rarity);
        config.equipDestroyAwards.Add(new Tarnwick.Game.Config.Equipment.EquipDestroyAwardData { rarity = equip.data.rarity, currencyType = CurrencyType.Gold, minValue = min, maxValue = max });

        game.Open(RoutLink.destroyEquip, new DestroyEquipData(equip, false, null));

        Assert.Equal(shown, game.Panel<Tarnwick.Game.Ui.Loot.Equip.DestroyEquipPanel>(RoutLink.destroyEquip).awardText!.Value);
    }

    [Fact]
    public void An_artefact_destroyed_for_two_currencies_is_written_gone_with_both_in_one_save()
    {
        var equip = NewEquip();
        var config = equip.data.parent ?? Equip.config!;
        // Equal ends make the crystal award a fixed 3, so the balance is sure to rise.
        var crystalRow = new Tarnwick.Game.Config.Equipment.EquipDestroyAwardData { rarity = equip.data.rarity, currencyType = CurrencyType.Crystal, minValue = 3, maxValue = 3 };
        config.equipDestroyAwards.Add(crystalRow);
        using var restore = Disposable.Create(() => config.equipDestroyAwards.Remove(crystalRow));
        var rows = Equip.GetDestroyAward(equip);
        // The test needs two currencies to mean anything; the other must be gold, whose balance is
        // watched below.
        Assert.Equal(2, rows.Select(r => r.currencyType).Distinct().Count());
        double gold = game.Balance(CurrencyType.Gold), crystals = game.Balance(CurrencyType.Crystal);
        game.Open(RoutLink.destroyEquip, new DestroyEquipData(equip, false, null));
        // what a kill just after each write would bring back
        var written = new List<(bool kept, bool gold, bool crystals)>();
        // Subscribed after the dialog is open, so only saves from the click onward are recorded,
        // each with the state at that moment.
        using var watch = Tarnwick.Game.State.Saves.Instance.OnSave.Subscribe(_ =>
            written.Add((Equip.Equips.Contains(equip), game.Balance(CurrencyType.Gold) > gold, game.Balance(CurrencyType.Crystal) > crystals)));

        game.Play.Click("DestroyEquipPanel/Window/Card/Buttons/Destroy").Step(3);

        // Assert.All passes on an empty list, so a destroy that never saved has to be caught here.
        Assert.NotEmpty(written);
        Assert.All(written, w => Assert.Equal((false, true, true), w));
    }

    [Fact]
    public void A_worn_artefact_is_taken_off_for_crystals_and_kept()
    {
        var equip = NewEquip();
        var unit = game.State.armiesState.Units.First(u => u.isAvailable.Value);
        Equip.AddEquipToUnit(equip, unit.id);
        int price = Equip.config!.GetRemovePrice(equip.data.rarity);
        // Four crystals above the price, so exactly 4 must remain whatever the config charges.
        game.SetBalance(CurrencyType.Crystal, price + 4);
        game.Open(RoutLink.destroyEquip, new DestroyEquipData(equip, false, null));

        game.Play.Click("DestroyEquipPanel/Window/Card/Buttons/Remove/Pay").Step(3);
        // The spending confirmation does not have to appear; when it does, the payment waits for
        // this click.
        if (game.IsOpen(RoutLink.spendCrystalsAlert)) game.Play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm").Step(3);

        Assert.Contains(equip, Equip.Equips);
        Assert.True(string.IsNullOrEmpty(equip.unitId.Value));
        Assert.Equal(4, game.Balance(CurrencyType.Crystal), 3);
    }

    [Fact]
    public void Throwing_a_box_away_removes_it_and_gives_nothing()
    {
        var box = Equip.AddNewEquipBox(Equip.config!.equipBoxes.First(), 1);
        // Counted after the box is added, so any difference at the end comes from throwing it
        // away.
        int owned = Equip.Equips.Count;
        game.Open(RoutLink.destroyEquipBox, box);
        // the button names the question's action, not the artefacts' dismantling
        var button = game.Panel<Tarnwick.Game.Ui.Loot.Boxes.DestroyEquipBoxPanel>(RoutLink.destroyEquipBox).destroy!;
        Assert.Contains(button.SceneObject.GetComponentsInChildren<Engine.Ui.Text>(), t => string.Equals(t.Value, "Throw away", StringComparison.OrdinalIgnoreCase));

        game.Play.Click("DestroyEquipBoxPanel/Window/Card/Buttons/Destroy").Step(3);

        Assert.DoesNotContain(box, Equip.EquipBoxes);
        Assert.Equal(owned, Equip.Equips.Count);
        Assert.False(game.IsOpen(RoutLink.destroyEquipBox));
    }
}
