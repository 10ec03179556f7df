/*
 * Plays the shipped game's artefact screens (the storage, a unit's artefacts, an artefact's own
 * screen, the new-artefact screen) and checks what they show and what they change in the game's
 * state. A typical test boots a ShippedGame of its own, puts artefacts straight into the equipment
 * state with Add, opens a screen by its route link, taps scene paths, and steps a few frames
 * before it reads panels and state, since a tap's effect is looked for only after frames have run.
 * Slots open by unit level, so a test that puts an artefact on raises the unit first, by setting
 * level 2 for the chest or through OpenSlot. The last tests need no game and check only how a
 * bonus is turned into text and colour.
 */
using Engine.Play;
using Game.Tests.App;
using Game.Tests.Ui.Map;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Army.Artefacts;
using Tarnwick.Game.Ui.Router;
using static Game.Tests.Ui.Army.ScreenBoxes;

namespace Game.Tests.Ui.Army;

/// <summary>The artefact storage, an artefact's screen and the new-artefact screen on the shipped game, played by clicks.</summary>
public class ArtefactPlayTests
{
    /// <summary>
    /// The artefact is looked up in the game's own equipment config, so an id the config lacks
    /// throws here rather than failing later as a missing card. The returned EquipInfo is the owned
    /// artefact, whose unitId and equipped values tests watch to see who wears it.
    /// </summary>
    private static EquipInfo Add(ShippedGame game, string id) =>
        game.State.equipState.AddNewEquip(game.State.equipState.config!.equipments.First(e => e.Id == id), 1);

    /// <summary>A chest plate in the storage and the scrapper, at the level that opens its chest slot.</summary>
    private static (EquipInfo plate, Tarnwick.Game.State.UnitInfo scrapper) PlateAndItsWearer(ShippedGame game)
    {
        var plate = Add(game, "eq_boiler_plate");
        var scrapper = game.State.armiesState.GetUnitById("pu_scrapper")!;
        scrapper.level.Value = 2;
        return (plate, scrapper);
    }

    /// <summary>
    /// Keeps the order of the storage's own items, so a test can compare the ids as a sequence;
    /// tests that care only for membership sort both sides first.
    /// </summary>
    private static string[] Listed(ArtifactsStorageContainer storage) => storage.Items.Select(i => i.EquipInfo!.data.Id!).ToArray();

    [Fact]
    public void The_storage_lists_by_rarity_oldest_first_and_each_filter_its_kind_or_faction()
    {
        // The artefacts are added in an order that differs from the expected list, so the list can
        // match only if the storage sorts it.
        using var game = new ShippedGame();
        Add(game, "eq_scrap_helm");
        Add(game, "eq_crown_of_ash");
        Add(game, "eq_goggles");
        Add(game, "eq_starweave");
        Add(game, "eq_knuckles");
        // A made-up artefact carrying two faction flags, to show that one artefact can stand under
        // two faction tabs. It is also what brings up the Military tab tapped below: with the
        // shipped artefacts alone that tab is not shown.
        var mixed = new EquipData { type = EquipType.Hand, rarity = Tarnwick.Game.Config.Rarity.Epic, faction = UnitType.Military | UnitType.SciFi };
        mixed.SetId("eq_test_mixed");
        game.State.equipState.AddNewEquip(mixed, 1);

        var panel = game.Open<ArtifactsStoragePanel>(RoutLink.artifactsStorage, "ArtifactsStoragePanel/Artefacts/List");
        var storage = panel.artifactsStorageContainer!;
        // Rarity outranks age: eq_starweave was added after eq_goggles yet stands before it, and
        // eq_scrap_helm, added first of them all, comes fifth. Age decides within one rarity, so
        // an artefact added later goes behind its equals.
        Assert.Equal(new[] { "eq_crown_of_ash", "eq_starweave", "eq_goggles", "eq_test_mixed", "eq_scrap_helm", "eq_knuckles" }, Listed(storage));
        Assert.All(storage.Items, i => Assert.True(i.artefactIcon!.useTypeIcon));

        game.Play.Click("ArtifactsStoragePanel/Filters/Head").Step(2);
        Assert.Equal(new[] { "eq_crown_of_ash", "eq_goggles", "eq_scrap_helm" }, Listed(storage));
        // The type icon is expected in the unfiltered list, where kinds are mixed, and not under a
        // slot tab, where the listed artefacts share one kind.
        Assert.All(storage.Items, i => Assert.False(i.artefactIcon!.useTypeIcon));

        // A tab replaces the one before it instead of narrowing it: the mixed artefact is a Hand
        // one, so it could not be listed here if the Head filter still held.
        game.Play.Click("ArtifactsStoragePanel/Filters/Military").Step(2);
        Assert.Equal(new[] { "eq_test_mixed" }, Listed(storage));
        game.Play.Click("ArtifactsStoragePanel/Filters/SciFi").Step(2);
        Assert.Equal(new[] { "eq_starweave", "eq_goggles", "eq_test_mixed" }, Listed(storage));
        // no artefact of the game or the collection is of the Nomads: their tab, which could list nothing, is not shown
        Assert.Null(ScenePath.TryFind("ArtifactsStoragePanel/Filters/Nomads", out _));
    }

    /// <summary>The names of the shown faction tabs and, for each, the shipped artefacts it lists.</summary>
    public static TheoryData<string, UnitType> ShippedFactions => new()
    {
        { "Brutal", UnitType.Brutal },
        { "SciFi", UnitType.SciFi },
        { "Horror", UnitType.Horror },
    };

    /// <summary>
    /// Owns one of each shipped artefact, then compares a faction tab's list with the same
    /// selection made directly from the config.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedFactions))]
    public void Each_faction_the_shipped_artefacts_carry_has_a_tab_that_lists_exactly_its_artefacts(string tab, UnitType faction)
    {
        using var game = new ShippedGame();
        var all = game.State.equipState.config!.equipments;
        foreach (var data in all) game.State.equipState.AddNewEquip(data, 1);
        // Factions are flags, so the test is a bitwise one and an artefact of two factions counts
        // for both. Both sides are sorted by id because only membership matters here, and the
        // check that follows keeps an empty expectation from passing against an empty list.
        var expected = all.Where(d => (d.faction & faction) != 0).Select(d => d.Id!).OrderBy(id => id).ToArray();
        Assert.NotEmpty(expected);

        var panel = game.Open<ArtifactsStoragePanel>(RoutLink.artifactsStorage, "ArtifactsStoragePanel/Artefacts/List");
        game.Play.Click("ArtifactsStoragePanel/Filters/" + tab).Step(2);
        Assert.Equal(expected, Listed(panel.artifactsStorageContainer!).OrderBy(id => id).ToArray());
        // Nothing has been chosen yet, so the storage still shows the summary of what the tab's
        // artefacts can give, and that summary must hold at least one line.
        Assert.True(panel.artifactsStorageContainer!.reachInfo!.ActiveInHierarchy);
        Assert.NotEmpty(Lines(panel.artifactsStorageContainer.reachContainer!));
        // the factions no shipped artefact carries show no tab
        var shown = game.Play.Find("ArtifactsStoragePanel/Filters").Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToArray();
        // Compares the sequence too: the unfiltered tab, then the factions, then the slot kinds. A
        // faction added to a shipped artefact changes this list and must be added to
        // ShippedFactions as well.
        Assert.Equal(new[] { "All", "Brutal", "SciFi", "Horror", "Chest", "Head", "Hand" }, shown);
    }

    [Theory]
    [InlineData("English", "en")]
    [InlineData("Russian", "ru")]
    public void Every_filter_tab_keeps_its_width_and_its_name_its_own_size(string language, string code)
    {
        using var game = new ShippedGame();
        InLanguage(language, code, () =>
        {
            // The screen is opened inside the callback, while the language is set, so that its
            // labels are laid out with the names of that language.
            game.Open<ArtifactsStoragePanel>(RoutLink.artifactsStorage, "ArtifactsStoragePanel/Artefacts/List");
            game.Host.Step(2);
            var tabs = game.Play.Find("ArtifactsStoragePanel/Filters").Children.Where(c => c.ActiveSelf).ToList();
            // Pins the number of shown tabs, so the loop below cannot pass by finding none. An
            // empty collection gives the same seven as one of each shipped artefact.
            Assert.Equal(7, tabs.Count);
            foreach (var tab in tabs)
            {
                var label = tab.FindChild("Label")!.GetComponent<Engine.Ui.Text>()!;
                // a tab squeezed by its row shrinks its name ("КОЧЕВНИКИ" read at an em of 12 px)
                Assert.Equal((tab.Name, 140f), (tab.Name, Engine.Ui.RectTransform.Of(tab).Rect.Width));
                // Compares the size the label asks for with the size its layout ended up with;
                // they differ when the text was shrunk to fit. The tab's name is paired with the
                // number only so that a failure says which tab it was.
                Assert.Equal((tab.Name, (float)label.FontSize), (tab.Name, label.Layout.FontSize));
            }
        });
    }

    /// <summary>Runs the body with the device in the language, English again after it whatever happens.</summary>
    private static void InLanguage(string language, string code, Action body)
    {
        // The language is set through a static manager and so reaches beyond one game. The finally
        // block puts English back even when the body throws, or later tests would read their texts
        // in the wrong language.
        Engine.Localization.LocalizationManager.SetLanguageAndCode(language, code, rememberLanguage: false);
        try
        {
            body();
        }
        finally
        {
            Engine.Localization.LocalizationManager.SetLanguageAndCode("English", "en", rememberLanguage: false);
        }
    }

    /// <summary>
    /// A filter sets one half of its pair and leaves the other at None, meaning that half does not
    /// restrict the list. PropType.None leaves both open, which is the unfiltered tab.
    /// </summary>
    [Theory]
    [InlineData(PropType.Nomads, UnitType.Nomad, EquipType.None)]
    [InlineData(PropType.Solars, UnitType.Solar, EquipType.None)]
    [InlineData(PropType.Military, UnitType.Military, EquipType.None)]
    [InlineData(PropType.Renegades, UnitType.Renegade, EquipType.None)]
    [InlineData(PropType.TagBrutalDamage, UnitType.Brutal, EquipType.None)]
    [InlineData(PropType.TagSciFiDamage, UnitType.SciFi, EquipType.None)]
    [InlineData(PropType.TagHorrorDamage, UnitType.Horror, EquipType.None)]
    [InlineData(PropType.ChestArtefact, UnitType.None, EquipType.Chest)]
    [InlineData(PropType.HeadArtefact, UnitType.None, EquipType.Head)]
    [InlineData(PropType.HandArtefact, UnitType.None, EquipType.Hand)]
    [InlineData(PropType.None, UnitType.None, EquipType.None)]
    public void Each_filter_names_one_faction_or_one_slot_kind(PropType filter, UnitType faction, EquipType kind) =>
        Assert.Equal((faction, kind), ArtifactsStorageContainer.filterUnitType[filter]);

    [Theory]
    [InlineData("unitArtefacts")]
    [InlineData("hangar")]
    public void The_storage_opens_from_a_units_artefacts_and_from_the_hangar_and_a_unit_card_there_puts_the_artefact_on(string from)
    {
        using var game = new ShippedGame();
        var plate = Add(game, "eq_boiler_plate");
        var scrapper = game.State.armiesState.GetUnitById("pu_scrapper")!;
        scrapper.level.Value = 2;
        // Both starting screens have a Storage button under their own Controls, so from here on
        // the two cases differ only in this path.
        string top = from == "hangar" ? "HangarPanel/Controls" : "UnitArtefactsPanel/Controls";
        if (from == "hangar") game.Open<BasePanel>(RoutLink.hangar, top);
        else
        {
            // The unit's artefact screen is reached the way a player reaches it, by tapping the
            // chest slot on the unit's information screen, so that step is covered too.
            game.Open<UnitInfoPanel>(RoutLink.unitInfo, "UnitInfoPanel/Unit", scrapper);
            game.Play.Click("UnitInfoPanel/Unit/Slots/Chest");
            game.WaitFor(top);
        }

        game.Play.Click(top + "/Storage");
        // Waits for the first artefact slot rather than for the panel alone, because the next tap
        // needs that card to exist.
        game.WaitFor("ArtifactsStoragePanel/Artefacts/List/Grid/Slot[0]").Step(2);
        var panel = Assert.IsType<ArtifactsStoragePanel>(game.Router.CurrentRout!.panel);
        game.Play.Click("ArtifactsStoragePanel/Artefacts/List/Grid/Slot[0]").Step(2);
        // The card is found by its unit, so the test does not depend on how the grid orders units.
        // FindIndex gives -1 when the scrapper is not offered, which the next line turns into a
        // failure before a path is built from it.
        int at = panel.unitsContainer!.grid!.GetItems<UnitCardItem>().FindIndex(c => c.Unit == scrapper);
        Assert.True(at >= 0);
        string slot = $"ArtifactsStoragePanel/Selected/Units/Grid/Slot[{at}]";
        // The first tap opens the card's buttons and the second presses PutOn among them; without
        // the first there is no shown button to press.
        game.Play.Click(slot).Click(slot + "/Card/Buttons/List/PutOn").Step(2);
        Assert.Equal(scrapper.id, plate.unitId.Value);
    }

    [Theory]
    [InlineData("English", "en", false)]
    [InlineData("Russian", "ru", false)]
    [InlineData("English", "en", true)]
    [InlineData("Russian", "ru", true)]
    public void A_tapped_artefact_card_offers_its_action_and_its_destroy_in_whole_words_within_the_card(string language, string code, bool worn)
    {
        using var game = new ShippedGame();
        InLanguage(language, code, () =>
        {
            var helm = Add(game, "eq_scrap_helm");
            var scrapper = game.State.armiesState.GetUnitById("pu_scrapper")!;
            // With the slot still locked the card would offer only Destroy, so the level is raised
            // before the buttons are compared.
            OpenSlot(game, scrapper, EquipType.Head);
            if (worn) game.State.equipState.AddEquipToUnit(helm, scrapper.id);
            game.Open<UnitArtefactsPanel>(RoutLink.unitArtefacts, "UnitArtefactsPanel/List", scrapper, EquipType.Head);
            const string card = "UnitArtefactsPanel/List/Cards/Grid/Slot[0]/Artefact";
            game.Play.Step(4).Click(card).Step(2);

            // Buttons that do not apply stay among the children but inactive, so only the shown
            // ones are counted: Remove or Equip, depending on whether the artefact is worn, and
            // then Destroy.
            var shown = game.Play.Find(card + "/Buttons").Children.Where(b => b.ActiveInHierarchy).ToList();
            Assert.Equal(new[] { worn ? "Remove" : "Equip", "Destroy" }, shown.Select(b => b.Name));
            // Corner 0 supplies the left edge and corner 2 the right one, for the card and for
            // each button. The half unit of slack below absorbs rounding in the layout.
            var inside = Engine.Ui.RectTransform.Of(game.Play.Find(card)).GetWorldCorners();
            foreach (var button in shown)
            {
                var box = Engine.Ui.RectTransform.Of(button).GetWorldCorners();
                Assert.True(box[0].X >= inside[0].X - 0.5f && box[2].X <= inside[2].X + 0.5f, $"{button.Name} leaves the card");
                // Counts the places where the layout had to break inside a word. A label may wrap
                // between words, but a single split word fails, which is likelier with the longer
                // words of some languages.
                foreach (var text in button.GetComponentsInChildren<Engine.Ui.Text>().Where(t => t.SceneObject.ActiveInHierarchy))
                    Assert.True(text.Layout.WordBreaks == 0, $"{button.Name} splits '{text.Value}' inside a word");
            }

            game.Play.Click(card + "/Buttons/Destroy");
            game.WaitFor("DestroyEquipPanel");
        });
    }

    /// <summary>Raises the unit to the first level that opens its slot of the kind.</summary>
    private static void OpenSlot(ShippedGame game, Tarnwick.Game.State.UnitInfo unit, EquipType kind)
    {
        var equipParams = game.Manager.GameConfig.data.equipParams;
        // Climbs one level at a time and stops at the first that opens the slot, leaving the unit
        // as it is when the slot is already open. The cap of 100 ends the loop if no level opens
        // it, and the check after the loop then reports that.
        for (int i = 0; i < 100 && !UnitArtefactContainer.SlotOpen(equipParams, unit, kind); i++) unit.level.Value++;
        Assert.True(UnitArtefactContainer.SlotOpen(equipParams, unit, kind));
    }

    /// <summary>
    /// A unit's slot stays locked until its level: a card of that kind offers only its destroy there, and a put-on
    /// that reaches the list anyway (a tap left from before) leaves the artefact free; at the level the card puts it on.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Destroy" })]
    [InlineData(true, new[] { "Equip", "Destroy" })]
    public void An_artefact_goes_on_a_unit_only_once_its_level_opens_the_slot(bool open, string[] offered)
    {
        using var game = new ShippedGame();
        var helm = Add(game, "eq_scrap_helm");
        var scrapper = game.State.armiesState.GetUnitById("pu_scrapper")!;
        // Guards the locked case: if the shipped scrapper already had its helmet slot open, the
        // row that expects only Destroy would be testing nothing locked.
        Assert.False(UnitArtefactContainer.SlotOpen(game.Manager.GameConfig.data.equipParams, scrapper, EquipType.Head), "the shipped scrapper starts below its helmet slot");
        if (open) OpenSlot(game, scrapper, EquipType.Head);
        var panel = game.Open<UnitArtefactsPanel>(RoutLink.unitArtefacts, "UnitArtefactsPanel/List", scrapper, EquipType.Head);
        const string card = "UnitArtefactsPanel/List/Cards/Grid/Slot[0]/Artefact";
        game.Play.Step(4).Click(card).Step(2);
        Assert.Equal(offered, game.Play.Find(card + "/Buttons").Children.Where(b => b.ActiveInHierarchy).Select(b => b.Name));

        // Raises the put-on event directly instead of tapping, because the locked card has no
        // Equip button to tap. This shows that the put-on itself refuses a closed slot, and not
        // only that the button is hidden.
        panel.artefactCardContainer!.EquipCardEvent(panel.artefactCardContainer.FirstSlotItem!);
        game.Play.Step(2);
        // A free artefact may hold either null or an empty unitId, so both are folded into null
        // before comparing. In the locked case the expected wearer is null, in the open case the
        // scrapper.
        Assert.Equal(open ? scrapper.id : null, string.IsNullOrEmpty(helm.unitId.Value) ? null : helm.unitId.Value);
        Assert.Equal(open, helm.equipped.Value);
    }

    /// <summary>
    /// An artefact put on or taken off by its button, then the game killed before it leaves the screen: the next
    /// start has it as changed, put on from the unit's artefacts as from the storage's unit card, taken off free on its screen.
    /// </summary>
    [Theory]
    [InlineData("unitArtefacts", true)]
    [InlineData("storage", true)]
    [InlineData("takeOff", false)]
    public void An_artefact_put_on_or_taken_off_outlives_a_kill_right_after_it(string by, bool worn)
    {
        // A folder of its own per run, named by a fresh Guid, lets two games in turn use the same
        // save while no other run can touch it.
        string data = Path.Combine(Path.GetTempPath(), "tarnwick-equip-kill-" + Guid.NewGuid().ToString("N"));
        try
        {
            KilledFolder killed;
            using (var game = new ShippedGame(dataDir: data))
            {
                var helm = Add(game, "eq_scrap_helm");
                var scrapper = game.State.armiesState.GetUnitById("pu_scrapper")!;
                OpenSlot(game, scrapper, EquipType.Head);
                if (!worn) game.State.equipState.AddEquipToUnit(helm, scrapper.id);
                // Writes the starting state to disk before the tap. What the next start shows
                // differently can then only come from a save that the put-on or take-off caused,
                // not from this one.
                game.State.Save();
                // Each route ends in the tap that changes the wearer and stops there: no screen is
                // closed and nothing is saved by the test, so the change has to reach the disk by
                // itself.
                switch (by)
                {
                    case "unitArtefacts":
                        game.Open<UnitArtefactsPanel>(RoutLink.unitArtefacts, "UnitArtefactsPanel/List", scrapper, EquipType.Head);
                        const string card = "UnitArtefactsPanel/List/Cards/Grid/Slot[0]/Artefact";
                        game.Play.Step(4).Click(card).Step(2).Click(card + "/Buttons/Equip").Step(2);
                        break;
                    case "storage":
                        game.Open<ArtifactsStoragePanel>(RoutLink.artifactsStorage, "ArtifactsStoragePanel/Artefacts/List/Grid/Slot[0]");
                        game.Play.Step(2).Click("ArtifactsStoragePanel/Artefacts/List/Grid/Slot[0]").Step(2);
                        var panel = Assert.IsType<ArtifactsStoragePanel>(game.Router.CurrentRout!.panel);
                        int at = panel.unitsContainer!.grid!.GetItems<UnitCardItem>().FindIndex(c => c.Unit == scrapper);
                        Assert.True(at >= 0);
                        string slot = $"ArtifactsStoragePanel/Selected/Units/Grid/Slot[{at}]";
                        game.Play.Click(slot).Click(slot + "/Card/Buttons/List/PutOn").Step(2);
                        break;
                    case "takeOff":
                        game.Open<ArtifactInfoPanel>(RoutLink.artifactInfo, "ArtifactInfoPanel/Owner/Buttons", helm);
                        game.Play.Click("ArtifactInfoPanel/Owner/Buttons/TakeOff").Step(2);
                        break;
                }
                Assert.Equal(worn ? scrapper.id : null, string.IsNullOrEmpty(helm.unitId.Value) ? null : helm.unitId.Value);
                // Taken while the game is still running and put back only after the block has
                // disposed it. The order matters: a save made while the game shuts down must not
                // be what carries the change over.
                killed = KilledFolder.Take(data);
            }
            killed.PutBack();

            using var next = new ShippedGame(dataDir: data);
            // Single also fails if the restart lost the helm or loaded it twice.
            var again = next.State.equipState.Equips.Single(e => e.data.Id == "eq_scrap_helm");
            // Compared with the id as text, because the restarted game has unit objects of its own
            // and the earlier scrapper belongs to the disposed game.
            Assert.Equal(worn ? "pu_scrapper" : null, string.IsNullOrEmpty(again.unitId.Value) ? null : again.unitId.Value);
        }
        finally
        {
            // The folder may not exist if the first game failed to start, hence the check. Both
            // games are already disposed here, as their scopes end before the finally block runs.
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    /// <summary>The lines a stats block shows, as "kind value".</summary>
    private static string[] Lines(ArtefactsStatsContainer block) =>
        new[] { block.healthPropInfo, block.armorPropInfo, block.damagePropInfo, block.moveSpeedPropInfo, block.attackSpeedPropInfo }
            .Where(l => l != null && l.SceneObject.ActiveInHierarchy)
            .Select(l => $"{l!.Type} {l.valueText!.Value}").ToArray();

    /// <summary>
    /// Each row gives the unit, the slot kind, an artefact to own beforehand or null, and the lines
    /// expected in the guide. Null lines mean that the guide must stay hidden because the list has
    /// a card to show.
    /// </summary>
    [Theory]
    // the chest artefact of the unit's faction, at its best roll: health, armor and speed
    [InlineData("pu_boltcaster", EquipType.Chest, null, new[] { "Health +30%", "Armor +12%", "MoveSpeed +15%" })]
    // a reload 10% shorter reads as 11.1% more attacks; the helm of no faction adds its health and armor
    [InlineData("pu_boltcaster", EquipType.Head, null, new[] { "Health +10%", "Armor +4%", "Power +20%", "ReloadingTime +11.1%" })]
    // no head artefact of the unit's faction: those of no faction suit every unit, and the block tells theirs
    [InlineData("pu_scrapper", EquipType.Head, null, new[] { "Health +10%", "Armor +4%" })]
    // one of no faction owned: the list shows it to every unit
    [InlineData("pu_scrapper", EquipType.Head, "eq_scrap_helm", null)]
    [InlineData("pu_gloomling", EquipType.Chest, "eq_leather_vest", null)]
    // one owned: the list shows it, and nothing is told in its place
    [InlineData("pu_boltcaster", EquipType.Chest, "eq_starweave", null)]
    public void A_kind_without_artefacts_tells_what_those_that_suit_the_unit_give(string unitId, EquipType kind, string? owned, string[]? lines)
    {
        using var game = new ShippedGame();
        if (owned != null) Add(game, owned);
        var unit = game.State.armiesState.GetUnitById(unitId)!;
        var panel = game.Open<UnitArtefactsPanel>(RoutLink.unitArtefacts, "UnitArtefactsPanel/List", unit, kind);
        game.Play.Step(4);
        var guide = panel.artefactCardContainer!.emptyGuide!;
        // A missing object and an inactive one both count as hidden, so the guide must be visible
        // exactly when the row expects lines.
        Assert.Equal(lines != null, ScenePath.TryFind("UnitArtefactsPanel/List/Empty", out _) is { ActiveInHierarchy: true });
        if (lines == null) return;
        // The lines come in the block's fixed order of health, armor, damage, move speed and
        // attack speed, and a bonus that is not given has no line. The damage line is the one that
        // reads Power.
        Assert.Equal(lines, Lines(guide));
        Assert.Equal(lines.Length == 0, guide.emptyStatsContainer!.ActiveInHierarchy);
    }

    /// <summary>
    /// The reach covers artefacts the player does not own. Only a head artefact is added here, and
    /// the head artefacts reach Armor +4%, yet the unfiltered storage tells +12%. The +17.6% is a
    /// reload 15% shorter: 1 / 0.85 = 1.176.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { "Health +30%", "Armor +12%", "Power +30%", "MoveSpeed +15%", "ReloadingTime +17.6%" })]
    // the head artefacts of every faction
    [InlineData("Head", new[] { "Health +30%", "Armor +4%", "Power +30%", "ReloadingTime +17.6%" })]
    public void Before_a_choice_the_storage_tells_what_the_artefacts_of_its_filter_give_and_a_choice_puts_their_stats_there(string? filter, string[] lines)
    {
        using var game = new ShippedGame();
        // Gives the list one card to tap; being a head artefact, it is in Slot[0] under both
        // filters tested.
        Add(game, "eq_crown_of_ash");
        var panel = game.Open<ArtifactsStoragePanel>(RoutLink.artifactsStorage, "ArtifactsStoragePanel/Artefacts/List");
        var storage = panel.artifactsStorageContainer!;
        if (filter != null) game.Play.Click("ArtifactsStoragePanel/Filters/" + filter).Step(2);
        Assert.True(storage.reachInfo!.ActiveInHierarchy);
        Assert.Equal(lines, Lines(storage.reachContainer!));

        // A choice swaps the two blocks: the filter's summary goes away and the chosen artefact's
        // own stats take its place.
        game.Play.Click("ArtifactsStoragePanel/Artefacts/List/Grid/Slot[0]").Step(2);
        Assert.False(storage.reachInfo.ActiveInHierarchy);
        Assert.True(panel.statsContainer!.SceneObject.ActiveInHierarchy);
        // a second tap lets it go: the reach is back
        game.Play.Click("ArtifactsStoragePanel/Artefacts/List/Grid/Slot[0]").Step(2);
        Assert.True(storage.reachInfo.ActiveInHierarchy);
    }

    [Fact]
    public void A_selected_artefact_lists_the_units_that_can_wear_it_and_a_card_puts_it_on()
    {
        using var game = new ShippedGame();
        var plate = Add(game, "eq_boiler_plate");
        var scrapper = game.State.armiesState.GetUnitById("pu_scrapper")!;
        scrapper.level.Value = 2;
        var panel = game.Open<ArtifactsStoragePanel>(RoutLink.artifactsStorage, "ArtifactsStoragePanel/Artefacts/List");
        Assert.False(panel.statsContainer!.SceneObject.ActiveSelf);

        game.Play.Click("ArtifactsStoragePanel/Artefacts/List/Grid/Slot[0]").Step(2);
        // The current choice is a static member of the container, shared by whatever reads it, so
        // it is checked on the type and not on this panel.
        Assert.Same(plate, ArtifactsStorageContainer.currentEquip!.EquipInfo);
        Assert.True(panel.statsContainer.SceneObject.ActiveSelf);
        var cards = panel.unitsContainer!.grid!.GetItems<UnitCardItem>();
        int at = cards.FindIndex(c => c.Unit == scrapper);
        Assert.True(at >= 0);

        string slot = $"ArtifactsStoragePanel/Selected/Units/Grid/Slot[{at}]";
        game.Play.Click(slot).Click(slot + "/Card/Buttons/List/PutOn").Step(2);
        Assert.Equal(scrapper.id, plate.unitId.Value);
        // the put-on rebuilt the grid with nothing selected
        Assert.False(panel.statsContainer.SceneObject.ActiveSelf);
        // Looks the wearer up from the artefact through the army state, and must give the very
        // unit object the army holds, not a copy.
        Assert.Same(scrapper, ArtifactsStorageContainer.WearerOf(plate, game.State.armiesState));
    }

    /// <summary>
    /// A picked card's buttons are what is open on top of the storage, a unit's artefacts and an
    /// artefact's screen: the back key puts them away first and the next press leaves; the screen's
    /// back button leaves with them open. The first press closed the whole screen under them.
    /// </summary>
    [Theory]
    [InlineData("storage")]
    [InlineData("unit artefacts")]
    [InlineData("artefact info")]
    public void The_back_key_puts_a_picked_cards_buttons_away_before_it_leaves_the_screen(string screen)
    {
        using var game = new ShippedGame();
        var (plate, scrapper) = PlateAndItsWearer(game);
        // Each screen supplies its route, its root, the card to tap and the buttons that tap
        // opens, so the steps below are the same for all three. The artefact's own screen is the
        // default arm.
        var (link, root, card, buttons) = screen switch
        {
            "storage" => (RoutLink.artifactsStorage, "ArtifactsStoragePanel", "ArtifactsStoragePanel/Selected/Units/Grid/Slot[0]", "ArtifactsStoragePanel/Selected/Units/Grid/Slot[0]/Card/Buttons"),
            "unit artefacts" => (RoutLink.unitArtefacts, "UnitArtefactsPanel", "UnitArtefactsPanel/List/Cards/Grid/Slot[0]/Artefact", "UnitArtefactsPanel/List/Cards/Grid/Slot[0]/Artefact/Buttons"),
            _ => (RoutLink.artifactInfo, "ArtifactInfoPanel", "ArtifactInfoPanel/Owner/Fits/Units/Grid/Slot[0]", "ArtifactInfoPanel/Owner/Fits/Units/Grid/Slot[0]/Card/Buttons"),
        };
        // The arguments each route is opened with: a unit and a slot kind for the unit's
        // artefacts, the artefact for its own screen, none for the storage.
        object[] data = screen switch
        {
            "unit artefacts" => new object[] { scrapper, EquipType.Chest },
            "artefact info" => new object[] { plate },
            _ => Array.Empty<object>(),
        };
        game.Open<BasePanel>(link, root, data);
        game.Play.Step(4);
        // The storage lists unit cards only once an artefact is chosen, so this tap must come
        // before the card can be picked. The other two screens have their card from the start.
        if (screen == "storage") game.Play.Click("ArtifactsStoragePanel/Artefacts/List/Grid/Slot[0]").Step(2);
        // Tolerates a path that does not exist, so buttons that were removed and buttons that were
        // merely hidden both read as closed.
        bool Open() => ScenePath.TryFind(buttons, out _) is { ActiveInHierarchy: true };
        game.Play.Click(card).Step(2);
        Assert.True(Open(), "the picked card shows no buttons");

        game.Play.Escape().Step(10);

        // Still on the same route after ten frames: the first press was used up by the buttons and
        // did not also begin leaving the screen.
        Assert.Equal(link, game.Router.CurrentRout?.Link);
        Assert.False(Open(), "the picked card's buttons are still open");
        Assert.True(string.IsNullOrEmpty(plate.unitId.Value), "the back key put the artefact on");
        // picked again, its buttons are back; the screen's own back button leaves at one tap
        game.Play.Click(card).Step(2);
        Assert.True(Open());
        game.Play.Click(root + "/Header/Back");
        // Leaving takes several frames, so it waits for the route to change and for loading to
        // end, failing after 600 steps.
        game.Play.StepUntil(() => game.Router.CurrentRout?.Link != link && !game.Router.IsLoading, 600, "the screen to close");
    }

    /// <summary>
    /// A unit card beside a chosen artefact offers its add while the squad has room: a squad member's add would
    /// do nothing, so it stands disabled and its tap changes nothing; another unit's adds it to the squad.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Beside_a_chosen_artefact_only_a_unit_outside_the_squad_can_be_added(bool inSquad)
    {
        using var game = new ShippedGame();
        Add(game, "eq_boiler_plate");
        var army = game.State.armiesState;
        var scrapper = army.GetUnitById("pu_scrapper")!;
        scrapper.level.Value = 2;
        // The scrapper must be owned to stand in a squad. The squad is then emptied from a copied
        // list, since removing members while enumerating the squad itself could disturb the loop.
        scrapper.isAvailable.Value = true;
        // room in the squad, the scrapper in it or not
        foreach (var member in army.CurrentSquad.Where(u => u != null).ToList()) army.RemoveUnitFromSquad(member!);
        if (inSquad) army.AddUnitToSquad(scrapper);
        var panel = game.Open<ArtifactsStoragePanel>(RoutLink.artifactsStorage, "ArtifactsStoragePanel/Artefacts/List");
        game.Play.Click("ArtifactsStoragePanel/Artefacts/List/Grid/Slot[0]").Step(2);
        int at = panel.unitsContainer!.grid!.GetItems<UnitCardItem>().FindIndex(c => c.Unit == scrapper);
        Assert.True(at >= 0);
        string slot = $"ArtifactsStoragePanel/Selected/Units/Grid/Slot[{at}]";
        game.Play.Click(slot).Step(2);
        var add = panel.unitsContainer.grid.GetItems<UnitCardItem>()[at].selectButton!;
        Assert.True(add.SceneObject.ActiveInHierarchy);
        Assert.Equal(inSquad, add.DisableOn);

        // Clicks the button object itself, so the disabled button is pressed as well and must do
        // nothing.
        add.Click();
        game.Host.Step(2);
        // One count serves both cases: a scrapper already in the squad must not be added twice,
        // and one outside it must have been added by the click.
        Assert.Equal(1, army.CurrentSquad.Count(u => u == scrapper));
    }

    /// <summary>The storage's destroy is the unit card's: the danger face and its cross, no letter standing in for it; a tap asks first.</summary>
    [Fact]
    public void A_storage_item_s_destroy_button_is_the_cross_of_the_unit_s_artefact_cards_and_asks_before_destroying()
    {
        using var game = new ShippedGame();
        var helm = Add(game, "eq_scrap_helm");
        var panel = game.Open<ArtifactsStoragePanel>(RoutLink.artifactsStorage, "ArtifactsStoragePanel/Artefacts/List");
        var destroy = panel.artifactsStorageContainer!.Items.Single().destroyButton!;
        // No text component at all may sit under the button, which rules out a letter used in
        // place of the icon.
        Assert.Empty(destroy.SceneObject.GetComponentsInChildren<Engine.Ui.Text>());
        Assert.Equal(Tarnwick.Game.Ui.Kit.PaletteKeys.ButtonDanger, destroy.SceneObject.GetComponent<Tarnwick.Game.Ui.Kit.ButtonViewParams>()!.PaletteName);
        Assert.NotNull(destroy.SceneObject.FindChild("Icon"));

        destroy.Click();
        game.Host.Step(5);
        // The route lookup can give null, hence the comparison with true. The artefact must still
        // be in the collection at this point, as the tap only opens the question.
        Assert.True(game.Router.FindRout(RoutLink.destroyEquip)?.IsLoaded == true);
        Assert.Contains(helm, game.State.equipState.Equips);
    }

    /// <summary>
    /// Screen width, screen height, and whether the artefact is worn. The shapes run from 16:9 at
    /// 1024x576 to the much wider 2560x1080, about 2.37:1.
    /// </summary>
    public static TheoryData<int, int, bool> StorageShapes => new()
    {
        { 1334, 750, true },
        { 1334, 750, false },
        { 2560, 1080, true },
        { 1024, 576, false },
    };

    /// <summary>The unit cards beside the chosen artefact, its wearer alone or the units it fits, stand whole in their list.</summary>
    [Theory]
    [MemberData(nameof(StorageShapes))]
    public void The_unit_cards_beside_a_chosen_artefact_stand_whole_in_the_panel(int width, int height, bool worn)
    {
        using var game = new ShippedGame();
        // The size is set before the storage opens, so the panel is laid out for that shape from
        // its first frame.
        game.Host.Screen.SetSize(width, height);
        var plate = Add(game, "eq_boiler_plate");
        var scrapper = game.State.armiesState.GetUnitById("pu_scrapper")!;
        scrapper.level.Value = 2;
        if (worn) game.State.equipState.AddEquipToUnit(plate, scrapper.id);
        game.Open<ArtifactsStoragePanel>(RoutLink.artifactsStorage, "ArtifactsStoragePanel/Artefacts/List");
        game.Play.Click("ArtifactsStoragePanel/Artefacts/List/Grid/Slot[0]");
        game.WaitFor("ArtifactsStoragePanel/Selected/Units/Grid/Slot[0]/Card");
        // Brings the layout up to date before the rectangles are read; otherwise the bounds could
        // be those of an earlier pass.
        Engine.Ui.UiScene.Rebuild();

        var list = Bounds("ArtifactsStoragePanel/Selected/Units");
        var panel = Bounds("ArtifactsStoragePanel/Selected");
        var card = Bounds("ArtifactsStoragePanel/Selected/Units/Grid/Slot[0]/Card");
        string shape = $"{width}x{height} worn={worn}";
        Assert.True(Within(card, list), $"{shape}: the card {card} is cut by its list {list}");
        // Checked along with the card because a card can lie whole in its list while the list
        // itself sticks out of the panel.
        Assert.True(Within(list, panel), $"{shape}: the list {list} leaves the panel {panel}");
        // as far from the panel's bottom edge as from its side, not against it
        Assert.True(panel.YMax - card.YMax >= card.X - panel.X - 0.5f, $"{shape}: the card {card} ends against the panel's edge {panel}");
    }

    /// <summary>
    /// The storage lists units beside no squad: with the squad full, its cards offered the squad
    /// screen's swap, whose tap marked the card and did nothing else.
    /// </summary>
    [Fact]
    public void A_unit_card_in_the_storage_offers_no_swap_while_the_squad_is_full()
    {
        using var game = new ShippedGame();
        var armies = game.State.armiesState;
        // Collects four units not yet owned in order to fill the squad. The next line proves that
        // it worked: with a slot still free, the missing Swap would say nothing about a full
        // squad.
        foreach (var unit in armies.Units.Where(u => !u.isAvailable.Value).Take(4)) armies.AddUnitToCollection(unit.id, 1);
        Assert.False(armies.CheckSquadEmptySlot());
        Add(game, "eq_boiler_plate");
        armies.GetUnitById("pu_scrapper")!.level.Value = 2;
        game.Open<ArtifactsStoragePanel>(RoutLink.artifactsStorage, "ArtifactsStoragePanel/Artefacts/List");
        game.Play.Click("ArtifactsStoragePanel/Artefacts/List/Grid/Slot[0]").Step(2);

        const string slot = "ArtifactsStoragePanel/Selected/Units/Grid/Slot[0]";
        game.Play.Click(slot).Step(2);
        // PutOn must be showing first. It proves the card's buttons are open, so the absence of
        // Swap and Add below is not just a card that was never opened.
        Assert.True(game.Play.Find(slot + "/Card/Buttons/List/PutOn").ActiveInHierarchy);
        foreach (string squadAction in new[] { "Swap", "Add" })
            Assert.False(ScenePath.TryFind(slot + "/Card/Buttons/List/" + squadAction, out _) is { ActiveInHierarchy: true }, squadAction);
    }

    /// <summary>
    /// False both when the line is missing from the scene and when it is there but inactive.
    /// </summary>
    private static bool EmptyShown() => ScenePath.TryFind("ArtifactsStoragePanel/Artefacts/Empty", out _) is { ActiveInHierarchy: true };

    /// <summary>A storage, or a tab of it, that lists nothing says so; a listed artefact takes the line away.</summary>
    [Fact]
    public void The_storage_says_when_it_or_its_tab_lists_nothing()
    {
        using (var game = new ShippedGame())
        {
            game.Open<ArtifactsStoragePanel>(RoutLink.artifactsStorage, "ArtifactsStoragePanel/Artefacts/List");
            Assert.True(EmptyShown(), "an empty storage showed a blank list");
        }
        // A second game is used so that the artefact is owned before the storage opens. The taps
        // then go from a full tab to an empty one and back, showing that the line both appears and
        // goes away when the filter changes.
        using (var game = new ShippedGame())
        {
            Add(game, "eq_starweave");
            game.Open<ArtifactsStoragePanel>(RoutLink.artifactsStorage, "ArtifactsStoragePanel/Artefacts/List");
            Assert.False(EmptyShown());
            game.Play.Click("ArtifactsStoragePanel/Filters/Horror").Step(2);
            Assert.True(EmptyShown(), "a tab listing nothing showed a blank list");
            game.Play.Click("ArtifactsStoragePanel/Filters/SciFi").Step(2);
            Assert.False(EmptyShown());
        }
    }

    /// <summary>The shipped artefacts of each faction they carry and the tag that faction reads as.</summary>
    [Theory]
    [InlineData("eq_boiler_plate", "UI_props/TAGBRUTALDAMAGE_TITLE")]
    [InlineData("eq_starweave", "UI_props/TAGSCIFIDAMAGE_TITLE")]
    [InlineData("eq_crown_of_ash", "UI_props/TAGHORRORDAMAGE_TITLE")]
    public void An_artefact_of_a_damage_faction_shows_that_faction_s_tag_and_icon(string id, string factionKey)
    {
        using var game = new ShippedGame();
        var equip = Add(game, id);

        var info = game.Open<ArtifactInfoPanel>(RoutLink.artifactInfo, "ArtifactInfoPanel/Owner/Buttons", equip);
        game.Play.Step(3);
        // Exactly one tag may carry the faction's key: none means the faction is not shown, two
        // that it is listed twice.
        var faction = Assert.Single(info.tagContainer!.tagCardItems, c => c.tagParams!.valueKey == factionKey).tagParams!;
        Assert.NotNull(faction.icon);

        var storage = game.Open<ArtifactsStoragePanel>(RoutLink.artifactsStorage, "ArtifactsStoragePanel/Artefacts/List").artifactsStorageContainer!;
        game.Play.Step(3);
        // Only one artefact is owned, so Single picks its card; the faction icon on it must have a
        // sprite and not just an empty place.
        Assert.NotNull(Assert.Single(storage.Items).raceIcon!.IconSprite);
    }

    [Fact]
    public void A_worn_artefact_shows_its_wearer_is_taken_off_free_by_one_tap_and_its_screen_closes_when_it_is_destroyed()
    {
        using var game = new ShippedGame();
        var wallet = game.Manager.World.ShopManager!;
        var plate = Add(game, "eq_boiler_plate");
        var scrapper = game.State.armiesState.GetUnitById("pu_scrapper")!;
        scrapper.level.Value = 2;
        game.State.equipState.AddEquipToUnit(plate, scrapper.id);
        // fewer crystals than the destroy screen's take-off asks: this one asks none
        double crystals = wallet.GetCurrencyValue(CurrencyType.Crystal).Value;
        // Takes the whole balance, leaving zero. As the config's remove price is then shown to be
        // above zero, a take-off that charged anything could not be paid for, and the success
        // below means it was free.
        wallet.TakeCurrency(CurrencyType.Crystal, crystals, false, null);
        Assert.True(game.State.equipState.config!.GetRemovePrice(plate.data.rarity) > 0);

        var info = game.Open<ArtifactInfoPanel>(RoutLink.artifactInfo, "ArtifactInfoPanel/Owner/Buttons", plate);
        Assert.Same(scrapper, info.Wearer);
        // its rarity is tagged even though the display document names no rarity entry
        Assert.NotEmpty(info.tagContainer!.tagCardItems);
        Assert.True(info.unitInfoContainer!.ActiveSelf);
        Assert.False(ScenePath.TryFind("ArtifactInfoPanel/Owner/Buttons/TakeOff/Price", out _) is { ActiveInHierarchy: true });

        game.Play.Click("ArtifactInfoPanel/Owner/Buttons/TakeOff").Step(10);
        Assert.True(string.IsNullOrEmpty(plate.unitId.Value));
        Assert.Equal(0, wallet.GetCurrencyValue(CurrencyType.Crystal).Value);
        // Taking the artefact off keeps the screen open and switches it from the wearer's view to
        // the list of units that could wear it, which now includes the scrapper. NeedSave must be
        // set because the wearer changed.
        Assert.Equal(RoutLink.artifactInfo, game.Router.CurrentRout?.Link);
        Assert.False(info.removeButton!.SceneObject.ActiveSelf);
        Assert.True(info.compatibilityContainer!.ActiveSelf);
        Assert.Contains(info.compatiblesUnits!.grid!.GetItems<UnitCardItem>(), c => c.Unit == scrapper);
        Assert.True(info.NeedSave);

        // destroyed elsewhere (the destroy screen removes it): nothing is left to show
        game.State.equipState.RemoveEquip(plate);
        // No tap closes the screen here: the panel has to notice by itself that its artefact has
        // left the state, and it may take some frames to go.
        game.Play.StepUntil(() => ScenePath.TryFind("ArtifactInfoPanel", out _) == null, 600, "the artefact screen to close");
    }

    /// <summary>
    /// A tap on a unit that could wear a free artefact offers its information, never the squad's
    /// removal: the remove button stood on this list and took a squad member out of the squad, or
    /// did nothing at all when the unit stood in another squad.
    /// </summary>
    [Fact]
    public void A_unit_that_could_wear_a_free_artefact_offers_no_removal_from_the_squad()
    {
        using var game = new ShippedGame();
        var plate = Add(game, "eq_boiler_plate");
        var armies = game.State.armiesState;
        var scrapper = armies.GetUnitById("pu_scrapper")!;
        scrapper.level.Value = 2;
        // The scrapper has to start in the squad, or the final check that it was not taken out
        // would have nothing to protect.
        Assert.Contains(scrapper, armies.CurrentSquad);

        var info = game.Open<ArtifactInfoPanel>(RoutLink.artifactInfo, "ArtifactInfoPanel/Owner/Buttons", plate);
        game.Play.Step(5);
        // Single insists on one card for the scrapper. Its scene path is then taken from the
        // object, so the tap lands on the right card wherever the grid placed it.
        var card = info.compatiblesUnits!.grid!.GetItems<UnitCardItem>().Single(c => c.Unit == scrapper);
        game.Play.Click(ScenePath.PathOf(card.SceneObject)).Step(5);

        Assert.True(card.infoButton!.SceneObject.ActiveInHierarchy || card.upgradeButton!.SceneObject.ActiveInHierarchy, "the tap offers nothing");
        Assert.False(card.removeButton!.SceneObject.ActiveInHierarchy, "an artefact's list offers to take the unit out of the squad");
        // Fires the hidden button's click event directly. Hiding the button is not enough: even if
        // the event is raised, the unit must remain in the squad.
        card.removeButton.Events!.CastEvent(card.removeButton.Events.onClick, null);
        game.Play.Step(3);
        Assert.Contains(scrapper, armies.CurrentSquad);
    }

    [Fact]
    public void The_new_artefact_screen_asks_for_the_rate_prompt_on_leaving_and_its_info_button_opens_the_artefact()
    {
        using var game = new ShippedGame();
        var crown = Add(game, "eq_crown_of_ash");
        var panel = game.Open<NewArtifactPanel>(RoutLink.newArtefact, "NewArtifactPanel/Card/Buttons", crown);
        Assert.Same(crown, panel.EquipInfo);

        game.Play.Click("NewArtifactPanel/Card/Buttons/Info");
        game.WaitFor("ArtifactInfoPanel/Owner/Buttons");
        Assert.Same(crown, Engine.Core.SceneObject.FindObjectOfType<ArtifactInfoPanel>()!.EquipInfo);
        game.Play.Click("ArtifactInfoPanel/Header/Back");
        // Coming back from the information screen must land on the new-artefact screen again,
        // since that screen has not been left for good yet.
        game.WaitFor("NewArtifactPanel/Card/Buttons");

        game.Play.Click("NewArtifactPanel/Card/Buttons/Back");
        // The ask is counted on the final Back alone. A total of one shows that the detour through
        // the information screen did not count as leaving.
        Assert.Equal(1, panel.RateAsks);
    }

    /// <summary>
    /// The fraction is multiplied by 100 and keeps one decimal only when there is one, so 0.2 reads
    /// +20% and not +20.0%. Zero takes the plus sign.
    /// </summary>
    [Theory]
    [InlineData(0.155f, "+15.5%")]
    [InlineData(0.2f, "+20%")]
    [InlineData(-0.093f, "-9.3%")]
    [InlineData(0f, "+0%")]
    public void A_stat_bonus_reads_as_a_signed_percentage_with_one_decimal(float fraction, string text) =>
        Assert.Equal(text, ArtefactInfoItem.Format(fraction));

    [Theory]
    // a shorter reload is a faster attack, and the line is titled by the attack speed
    [InlineData(-0.12f, Tarnwick.Game.Config.Props.PropType.ReloadingTime, "+13.6%", Tarnwick.Game.Ui.Kit.PaletteKeys.StatGain)]
    [InlineData(0.25f, Tarnwick.Game.Config.Props.PropType.ReloadingTime, "-20%", Tarnwick.Game.Ui.Kit.PaletteKeys.StatLoss)]
    [InlineData(-0.12f, Tarnwick.Game.Config.Props.PropType.Health, "-12%", Tarnwick.Game.Ui.Kit.PaletteKeys.StatLoss)]
    [InlineData(0.09f, Tarnwick.Game.Config.Props.PropType.Health, "+9%", Tarnwick.Game.Ui.Kit.PaletteKeys.StatGain)]
    public void A_stat_line_reads_as_its_title_a_rise_in_the_gain_colour(float fraction, Tarnwick.Game.Config.Props.PropType type, string text, string colour)
    {
        // A reload change f is shown as the change in attack speed, 1 / (1 + f) - 1: for -0.12
        // that is 1 / 0.88 - 1 = +13.6%, and for 0.25 it is 1 / 1.25 - 1 = -20%. Health passes
        // through unchanged. The colour is chosen from this shown value, not from the raw
        // fraction, so a shorter reload gets the gain colour.
        float shown = ArtefactInfoItem.Shown(fraction, type);
        Assert.Equal((text, colour), (ArtefactInfoItem.Format(shown), Tarnwick.Game.Ui.Kit.StatSign.KeyOf(shown)));
    }
}
