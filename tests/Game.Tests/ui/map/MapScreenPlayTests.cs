using Engine.Assets;
using Engine.Core;
using Engine.Play;
using Game.Tests.Content;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Map;
using Tarnwick.Game.Ui.Map.Pins;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Map;

/// <summary>The world map on the shipped game: regions by level, pins by location state.</summary>
public class MapScreenPlayTests
{
    private static RegionItem Region(string id) => SceneObject.FindObjectsOfType<RegionItem>().Single(r => r.id == id);

    private static void Reopen(ShippedGame game)
    {
        if (ScenePath.TryFind("MapPanel", out _) != null)
        {
            game.Router.GoBack(true);
            game.Play.StepUntil(() => ScenePath.TryFind("MapPanel", out _) == null, 600, "the map to close");
        }
        game.Open<MapPanel>(RoutLink.map, "MapPanel");
    }

    [Fact]
    public void A_region_closed_for_ever_stays_closed_and_one_with_a_level_opens_at_it_with_its_pins()
    {
        using var game = new ShippedGame();
        var map = game.State.mapState;
        Reopen(game);

        var closed = Region("reg_frostmarch");
        Assert.False(closed.IsOpen);
        Assert.Equal("Coming soon", closed.lockInfo!.Value);
        var ashen = Region("reg_ashen_reach");
        Assert.False(ashen.IsOpen);
        Assert.Equal("Opens at level 8", ashen.lockInfo!.Value);
        // a region's name and lock plates wear the kit's rounded face, never a square of their own
        foreach (var plate in new[] { closed.lockContainer!.Parent!.Find("Name")!, closed.lockContainer }.Select(p => p.GetComponent<Engine.Ui.Image>()!))
            Assert.Equal((Engine.Ui.ImageType.Sliced, true), (plate.Type, plate.Sprite != null));
        Assert.All(ashen.locations, l => Assert.Null(l.Pin));
        // only the slot of the level being played shows a storyline pin
        var dustway = Region("reg_dustway");
        var story = Assert.Single(dustway.locations, l => l.Pin is StorylinePin);
        Assert.Equal(map.GetLastStoryline()!.id, story.id);

        map.SetGlobalLevel(8, false);
        Reopen(game);

        Assert.False(Region("reg_frostmarch").IsOpen);
        Assert.True(Region("reg_ashen_reach").IsOpen);
        Assert.False(Region("reg_ashen_reach").lockContainer!.ActiveSelf);
        // the region's storyline slots stay empty while the level on offer lies in the Dustway
        Assert.IsType<HivePin>(Assert.Single(Region("reg_ashen_reach").locations, l => l.Pin != null).Pin);

        // the storyline goes on in either open region: still one storyline pin, on the slot on offer
        for (int i = 0; i < 60 && map.storylineState.currentRegion?.data.Id != "reg_ashen_reach"; i++) map.storylineState.FindNextLocation();
        Assert.Equal("reg_ashen_reach", map.storylineState.currentRegion?.data.Id);
        Reopen(game);
        var pins = new[] { "reg_dustway", "reg_ashen_reach" }.SelectMany(id => Region(id).locations).Where(l => l.Pin is StorylinePin).ToList();
        Assert.Equal(map.GetLastStoryline()!.id, Assert.Single(pins).id);
        Assert.Contains(pins[0], Region("reg_ashen_reach").locations);
    }

    /// <summary>
    /// No level opens the shipped Frostmarch: its plate said "Closed", which read as a goal the player
    /// had missed; it reads as still to come, whole, in either language, and a levelled region keeps its level.
    /// </summary>
    [Theory]
    [InlineData("English", "en", "Coming soon", "Opens at level 8")]
    [InlineData("Russian", "ru", "Скоро", "Откроется на уровне 8")]
    public void A_region_no_level_opens_reads_as_still_to_come_and_a_levelled_one_names_its_level(string language, string code, string soon, string levelled)
    {
        using var game = new ShippedGame();
        using var inLanguage = CutTexts.InLanguage(language, code);
        Reopen(game);
        game.Play.Step(3);

        var frost = Region("reg_frostmarch");
        Assert.True(frost.lockContainer!.ActiveInHierarchy);
        Assert.Equal(soon, frost.lockInfo!.Value);
        Assert.Equal(levelled, Region("reg_ashen_reach").lockInfo!.Value);
        var cut = CutTexts.Under("/reg_frostmarch/");
        Assert.True(cut.Count == 0, string.Join("; ", cut));
    }

    [Fact]
    public void A_settlement_taken_while_the_map_is_open_swaps_its_pin_and_then_opens_the_settlement_screen()
    {
        using var game = new ShippedGame();
        var map = game.State.mapState;
        map.SetGlobalLevel(1, false);
        Reopen(game);
        var slot = Region("reg_dustway").locations.Single(l => l.id == "rl_brinkwell");
        var before = Assert.IsType<SettlementPin>(slot.Pin);
        Assert.Equal(RoutLink.mapLocation, before.LocationInfoLink);
        Assert.True(slot.isActive.Value);

        slot.Location!.Complete();
        game.Play.Step(3);

        var after = Assert.IsType<SettlementPin>(slot.Pin);
        Assert.NotSame(before, after);
        Assert.True(before.IsDestroyed);
        Assert.Equal(RoutLink.mapSettlement, after.LocationInfoLink);
    }

    [Fact]
    public void A_captured_settlement_pin_carries_its_storage_badge_which_follows_the_storage_and_its_fill()
    {
        using var game = new ShippedGame();
        var map = game.State.mapState;
        map.SetGlobalLevel(1, false);
        Reopen(game);
        var slot = Region("reg_dustway").locations.Single(l => l.id == "rl_brinkwell");
        var before = Assert.IsType<SettlementPin>(slot.Pin);
        Assert.False(before.generatorInfo!.SceneObject.ActiveSelf);

        map.currentLocation.Value = slot.Location;
        game.State.LastBattleFinishState = BattleFinishState.Win;
        map.CompleteLocation();
        game.Play.Step(3);

        var pin = Assert.IsType<SettlementPin>(slot.Pin);
        var badge = pin.generatorInfo!;
        Assert.True(badge.SceneObject.ActiveInHierarchy);
        var mine = ((SettlementInfo)slot.Location!).generatorItem!.GetGenerator()!;
        string Shown(double stored) => $"{Tarnwick.Game.Ui.Menu.Settlement.SettlementAmounts.Stored(stored)} / {Tarnwick.Game.Ui.Menu.Settlement.SettlementAmounts.Format(mine.maxAmount)}";
        Assert.Equal(Shown(mine.maxAmount), badge.progressInfo!.Value);
        Assert.True(badge.progressInfo.ViewParams!.leftIconImage!.Enabled);
        var palette = Tarnwick.Game.Config.BundleUtils.GetAsset<Palette>(Tarnwick.Game.Config.AssetKeys.paletteConfig)!;
        Engine.Rendering.Color Plate(string key) => palette.GetPaletteItem(key)!.GetColor(ColorType.Background_1);
        var plate = badge.SceneObject.GetComponent<Engine.Ui.Image>()!;
        Assert.Equal(Plate(Tarnwick.Game.Ui.Menu.MenuPaletteKeys.StorageFull), plate.Color);

        // emptied by a collection, then filling: the badge follows
        mine.StartGenerate(0);
        mine.CalcCurrentAmount(1f);
        Assert.Equal(Shown(mine.currentAmount), badge.progressInfo.Value);
        Assert.Equal(Plate(Tarnwick.Game.Ui.Menu.MenuPaletteKeys.StorageFilling), plate.Color);
    }

    /// <summary>
    /// A settlement raised to its last storage shows both of its amounts on the pin's badge in either
    /// language: in Russian "1,02 тыс. / 1,2 тыс." wrapped, and the capacity was lost below the badge.
    /// </summary>
    [Theory]
    [InlineData("English", "en")]
    [InlineData("Russian", "ru")]
    public void A_full_size_settlement_storage_shows_both_amounts_whole_on_its_badge(string language, string code)
    {
        using var game = new ShippedGame();
        using var inLanguage = CutTexts.InLanguage(language, code);
        var map = game.State.mapState;
        map.SetGlobalLevel(1, false);
        var settlement = map.regions.SelectMany(r => r.locations).OfType<SettlementInfo>().Single(l => l.id == "rl_brinkwell");
        settlement.Complete();
        var mine = settlement.generatorItem!.GetGenerator()!;
        mine.SetGeneratorParams(mine.amountPerSecond, 1200, mine.currencyType);
        mine.StartGenerate(1017);
        Reopen(game);
        var badge = Assert.IsType<SettlementPin>(Region("reg_dustway").locations.Single(l => l.id == "rl_brinkwell").Pin).generatorInfo!;
        game.Play.Step(3);

        Assert.Contains(Tarnwick.Game.Ui.Menu.Settlement.SettlementAmounts.Format(1200), badge.progressInfo!.Value);
        var cut = CutTexts.Under("/Generator/");
        Assert.True(cut.Count == 0, string.Join("; ", cut));
    }

    [Fact]
    public void A_settlement_captured_before_its_next_fight_opens_stays_on_the_map_and_opens_its_screen()
    {
        using var game = new ShippedGame();
        var map = game.State.mapState;
        map.SetGlobalLevel(1, false);
        var settlement = map.regions.SelectMany(r => r.locations).OfType<SettlementInfo>().Single(l => l.id == "rl_brinkwell");
        map.currentLocation.Value = settlement;
        game.State.LastBattleFinishState = BattleFinishState.Win;
        map.CompleteLocation();
        Assert.False(settlement.AccessCheck(map.GlobalLevel));

        Reopen(game);
        var slot = Region("reg_dustway").locations.Single(l => l.id == "rl_brinkwell");
        var pin = Assert.IsType<SettlementPin>(slot.Pin);
        Assert.True(slot.isActive.Value);
        Assert.True(pin.generatorInfo!.SceneObject.ActiveInHierarchy);

        game.Play.Click("rl_brinkwell");
        game.WaitFor("SettlementPanel");
        Assert.Equal(RoutLink.mapSettlement, game.Router.HistoryRouts[^1].Link);
    }

    /// <summary>
    /// The card's heading names the location's kind and level beside the hive's layer and the back
    /// button: the whole of it shows in either language (the hive's "level" and its number were cut).
    /// </summary>
    [Theory]
    [InlineData(Tarnwick.Game.Config.Locations.LocationType.Hive, "English", "en")]
    [InlineData(Tarnwick.Game.Config.Locations.LocationType.Hive, "Russian", "ru")]
    [InlineData(Tarnwick.Game.Config.Locations.LocationType.Caravan, "Russian", "ru")]
    [InlineData(Tarnwick.Game.Config.Locations.LocationType.Storyline, "Russian", "ru")]
    public void The_location_cards_heading_shows_whole(Tarnwick.Game.Config.Locations.LocationType kind, string language, string code)
    {
        using var game = new ShippedGame();
        try
        {
            Engine.Localization.LocalizationManager.SetLanguageAndCode(language, code, rememberLanguage: false);
            var map = game.State.mapState;
            var location = map.regions.SelectMany(r => r.locations).First(l => l.data?.Type == kind);
            map.currentLocation.Value = location;
            game.Open<LocationPanel>(RoutLink.mapLocation, "LocationPanel/Card", location);
            game.Play.Step(5);

            var title = game.Play.Find("LocationPanel/Card/Heading/Title").GetComponent<TextInfo>()!.Value;
            Assert.Matches(@"\d$", title);
            var problems = Engine.Play.ScreenAudit.Texts(_ => false)
                .Where(f => f.Path.Contains("LocationPanel/Card/Heading", StringComparison.Ordinal) && f.Problem is Engine.Play.TextProblem.Cut or Engine.Play.TextProblem.Spills).ToList();
            Assert.True(problems.Count == 0, string.Join("; ", problems.Select(f => $"{f.Path} '{f.Text}' {f.Problem}")));
        }
        finally
        {
            Engine.Localization.LocalizationManager.SetLanguageAndCode("English", "en", rememberLanguage: false);
        }
    }

    /// <summary>
    /// Every location's name shows whole on its card in either language: "Караван Пыльного тракта"
    /// wrapped past the name's one line and lost its last word.
    /// </summary>
    [Theory]
    [InlineData("English", "en")]
    [InlineData("Russian", "ru")]
    public void Every_location_name_shows_whole_on_its_card(string language, string code)
    {
        using var game = new ShippedGame();
        try
        {
            Engine.Localization.LocalizationManager.SetLanguageAndCode(language, code, rememberLanguage: false);
            var map = game.State.mapState;
            var locations = map.regions.SelectMany(r => r.locations).Where(l => l.data != null).ToList();
            map.currentLocation.Value = locations[0];
            var panel = game.Open<LocationPanel>(RoutLink.mapLocation, "LocationPanel/Card", locations[0]);
            var problems = new List<string>();
            foreach (var location in locations)
            {
                // the card names a location as its opening does
                panel.nameInfo!.SetLocalizeKey("LOCATION_" + location.data!.Id + "_TITLE");
                game.Play.Step(2);
                problems.AddRange(Engine.Play.ScreenAudit.Texts(_ => false)
                    .Where(f => f.Path.EndsWith("LocationPanel/Card/Name", StringComparison.Ordinal) && f.Problem is Engine.Play.TextProblem.Cut or Engine.Play.TextProblem.Spills)
                    .Select(f => $"{location.data!.Id} '{f.Text}' {f.Problem}"));
            }
            Assert.True(problems.Count == 0, string.Join("; ", problems));
        }
        finally
        {
            Engine.Localization.LocalizationManager.SetLanguageAndCode("English", "en", rememberLanguage: false);
        }
    }

    /// <summary>
    /// The recommended units' heading goes with its cards: a hive beaten on its last layer hides
    /// both (the heading stood alone over an empty band), an open one with hints shows both; the
    /// buttons stay at the card's foot either way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_recommended_units_heading_shows_only_with_its_cards(bool beaten)
    {
        using var game = new ShippedGame();
        var map = game.State.mapState;
        // a player with a full army, so that the hive has units to recommend
        foreach (var unit in game.State.armiesState.Units) unit.isAvailable.Value = true;
        var hive = map.regions.SelectMany(r => r.locations).OfType<HiveInfo>().First(h => h.maxLayer == h.LayerIndex);
        if (beaten) hive.Complete();
        map.currentLocation.Value = hive;
        var panel = game.Open<LocationPanel>(RoutLink.mapLocation, "LocationPanel/Card", hive);
        game.Play.Step(5);

        Assert.NotNull(panel.AllHints);
        var title = panel.hintsTitle!;
        Assert.Equal("Hints", title.Parent!.Name);
        Assert.Equal(!beaten, title.ActiveInHierarchy);
        Assert.Equal(!beaten, panel.deckHintContainer!.SceneObject.ActiveInHierarchy);
        Assert.Equal(beaten, panel.completePointButton!.SceneObject.ActiveInHierarchy);
        var card = Engine.Ui.RectTransform.Of(game.Play.Find("LocationPanel/Card")).GetWorldCorners();
        var buttons = Engine.Ui.RectTransform.Of(game.Play.Find("LocationPanel/Card/Buttons")).GetWorldCorners();
        Assert.True(buttons[0].Y - card[0].Y < 60f, $"the buttons float {buttons[0].Y - card[0].Y} above the card's foot");
    }

    /// <summary>
    /// A tap on a unit a place recommends offers its information, never the squad's removal: the
    /// remove button stood on the recommendations and took the unit out of the squad it was advised for.
    /// </summary>
    [Fact]
    public void A_recommended_unit_offers_no_removal_from_the_squad()
    {
        using var game = new ShippedGame();
        var armies = game.State.armiesState;
        foreach (var unit in armies.Units) unit.isAvailable.Value = true;
        var map = game.State.mapState;
        var hive = map.regions.SelectMany(r => r.locations).OfType<HiveInfo>().First(h => h.maxLayer == h.LayerIndex);
        map.currentLocation.Value = hive;
        var panel = game.Open<LocationPanel>(RoutLink.mapLocation, "LocationPanel/Card", hive);
        game.Play.Step(5);

        var card = panel.deckHintContainer!.grid!.GetItems<Tarnwick.Game.Ui.Army.UnitCardItem>().First();
        var unit0 = card.Unit!;
        if (!armies.CurrentSquad.Contains(unit0)) armies.AddUnitToSquad(unit0);
        Assert.Contains(unit0, armies.CurrentSquad);
        game.Play.Click(ScenePath.PathOf(card.SceneObject)).Step(5);

        Assert.False(card.removeButton!.SceneObject.ActiveInHierarchy, "a recommendation offers to take the unit out of the squad");
        card.removeButton.Events!.CastEvent(card.removeButton.Events.onClick, null);
        game.Play.Step(3);
        Assert.Contains(unit0, armies.CurrentSquad);
    }

    /// <summary>
    /// A hive beaten on its last layer never recharges: its card says "Completed", and the marker
    /// under it starts nothing (a press fought the hive again at once and paid its awards again,
    /// as often as pressed), as a completed storyline level's marker does.
    /// </summary>
    [Fact]
    public void A_hive_beaten_on_its_last_layer_reads_completed_and_its_marker_starts_no_battle()
    {
        using var game = new ShippedGame();
        var map = game.State.mapState;
        var hive = map.regions.SelectMany(r => r.locations).OfType<HiveInfo>().First(h => h.maxLayer == h.LayerIndex);
        map.currentLocation.Value = hive;
        game.State.LastBattleFinishState = Tarnwick.Game.State.BattleFinishState.Win;
        map.CompleteLocation();
        Assert.True(hive.isMaximum.Value);
        var panel = game.Open<LocationPanel>(RoutLink.mapLocation, "LocationPanel/Card", hive);
        game.Play.Step(5);

        const string marker = "LocationPanel/Card/Buttons/Completed";
        Assert.True(game.Play.Find(marker).ActiveInHierarchy);
        Assert.Equal("COMPLETED", game.Play.Find(marker + "/Label").GetComponent<TextInfo>()!.Value);
        Assert.False(panel.startBattleButton!.SceneObject.ActiveInHierarchy);
        var at = PlayScript.PointOf(marker);
        game.Play.ClickAt(at).ClickAt(at).Step(300);

        Assert.Equal(GameState.State.Menu, game.State.state.Value);
        Assert.Null(game.Manager.World.BattleState);
        Assert.Equal(RoutLink.mapLocation, game.Router.HistoryRouts[^1].Link);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_location_with_more_kinds_of_enemies_than_its_card_holds_keeps_them_inside_and_scrolls_them_sideways()
    {
        using var game = new ShippedGame();
        var map = game.State.mapState;
        var crowded = map.regions.SelectMany(r => r.locations)
            .FirstOrDefault(l => l.GetEnemyUnits().Select(u => u.id).Distinct().Count() >= 6);
        Assert.NotNull(crowded);
        game.Open<LocationPanel>(RoutLink.mapLocation, "LocationPanel/Card", crowded);
        game.Play.Step(5);

        var card = Engine.Ui.RectTransform.Of(game.Play.Find("LocationPanel/Card")).GetWorldCorners();
        var strip = Engine.Ui.RectTransform.Of(game.Play.Find("LocationPanel/Card/Enemies")).GetWorldCorners();
        Assert.True(strip[0].X >= card[0].X && strip[2].X <= card[2].X, "the enemy row stays inside its card");
        // no row of the card is pressed below its height (a pressed row clips its cards or hides its text)
        foreach (var row in game.Play.Find("LocationPanel/Card").Children)
            if (row.ActiveSelf && row.GetComponent<Engine.Ui.LayoutElement>() is { IgnoreLayout: false, PreferredHeight: > 0f } e)
                Assert.True(Engine.Ui.RectTransform.Of(row).Rect.Height >= e.PreferredHeight - 0.5f, $"{row.Name} is pressed to {Engine.Ui.RectTransform.Of(row).Rect.Height}");
        // the recommended cards end above the buttons
        var hints = Engine.Ui.RectTransform.Of(game.Play.Find("LocationPanel/Card/Hints/Cards")).GetWorldCorners();
        var buttons = Engine.Ui.RectTransform.Of(game.Play.Find("LocationPanel/Card/Buttons")).GetWorldCorners();
        Assert.True(hints[0].Y <= buttons[2].Y + 0.5f, "the recommended cards run into the buttons");
        var grid = game.Play.Find("LocationPanel/Card/Enemies/Grid");
        var content = Engine.Ui.RectTransform.Of(grid);
        Assert.True(content.Rect.Width > strip[2].X - strip[0].X, "more cards than the row shows");
        float before = content.GetWorldCorners()[0].X;
        game.Play.Drag("LocationPanel/Card/Enemies", new System.Numerics.Vector2(-200f, 0f)).Step(10);
        Assert.True(content.GetWorldCorners()[0].X < before - 50f, "a drag moves the row");
    }

    [Fact]
    public void The_location_cards_rows_of_awards_enemies_and_recommended_units_start_at_one_left_edge()
    {
        using var game = new ShippedGame();
        var location = game.State.mapState.regions.SelectMany(r => r.locations).First(l => l.GetViewAwards().Count() >= 2 && l.GetEnemyUnits().Any());
        game.Open<LocationPanel>(RoutLink.mapLocation, "LocationPanel/Card", location);
        game.Play.Step(5);

        float FirstCardLeft(string grid)
        {
            var slots = game.Play.Find(grid).GetComponentsInChildren<Tarnwick.Game.Ui.Kit.GridSlot>();
            Assert.NotEmpty(slots);
            return slots.Min(c => Engine.Ui.RectTransform.Of(c.SceneObject).GetWorldCorners()[0].X);
        }
        float awards = FirstCardLeft("LocationPanel/Card/Awards/Grid");
        float enemies = FirstCardLeft("LocationPanel/Card/Enemies/Grid");
        float hints = FirstCardLeft("LocationPanel/Card/Hints/Cards");
        Assert.Equal(enemies, awards, 1);
        Assert.Equal(enemies, hints, 1);
    }

    [Fact]
    public void Tapping_a_seen_enemy_on_the_location_opens_its_information_and_a_shadow_ignores_the_tap()
    {
        using var game = new ShippedGame();
        var map = game.State.mapState;
        var location = map.regions.SelectMany(r => r.locations).First(l => l.GetEnemyUnits().Select(u => u.id).Distinct().Count() >= 2);
        var ids = location.GetEnemyUnits().Select(u => u.id).Distinct().ToList();
        map.viewedEnemies.Clear();
        map.viewedEnemies.Add(ids[0]);
        var panel = game.Open<LocationPanel>(RoutLink.mapLocation, "LocationPanel/Card", location);
        game.Play.Step(5);
        var cards = panel.enemyContainer!.Grid!.GetItems<BlueprintUnitCard>().ToList();
        var unseen = cards.First(c => !c.IsViewed);

        game.Play.Click(SlotPath(unseen)).Step(5);
        Assert.Equal(RoutLink.mapLocation, game.Router.CurrentRout!.Link);

        game.Play.Click(SlotPath(cards.First(c => c.IsViewed)));
        game.WaitFor("EnemyInfoPanel");
        Assert.Equal(RoutLink.enemyInfo, game.Router.CurrentRout!.Link);
        Assert.Equal(ids[0], game.Router.CurrentRout.GetData<UnitInfo>()!.id);
    }

    // the enemy cards' slots share one name: the path counts the slot among its siblings
    private static string SlotPath(GridItem card)
    {
        var slot = card.SceneObject.Parent!;
        int index = slot.Parent!.Children.Where(c => c.ActiveSelf && c.Name == slot.Name).ToList().IndexOf(slot);
        return $"LocationPanel/Card/Enemies/Grid/{slot.Name}[{index}]/{card.SceneObject.Name}";
    }

    [Fact]
    public void Tapping_the_map_while_a_location_is_open_closes_it_and_leaves_the_selection()
    {
        using var game = new ShippedGame();
        var map = game.State.mapState;
        Reopen(game);
        var story = map.GetLastStoryline()!;
        var controls = SceneObject.FindObjectOfType<ControlsContainer>()!;

        game.Play.Click(story.id);
        game.WaitFor("LocationPanel/Card");
        Assert.NotNull(controls.TargetLocation);
        Assert.Equal(FocusType.Location, controls.FocusType);

        // a touch on the open sea, left of the location's card
        game.Play.ClickAt(new System.Numerics.Vector2(60, 700)).StepUntil(() => ScenePath.TryFind("LocationPanel", out _) == null, 600, "the location to close");
        Assert.Null(controls.TargetLocation);
        Assert.Same(map.homeRegion, map.currentRegion);
        Assert.True(controls.ScrollOn);
    }

    [Theory]
    // each notch turned alone, the view settled before the next: one level a notch, either way
    [InlineData("-", "0")]
    [InlineData("+", "2")]
    [InlineData("-+", "01")]
    [InlineData("+--", "210")]
    [InlineData("--+", "001")]
    [InlineData("++-", "221")]
    public void Each_notch_of_the_wheel_over_the_map_steps_the_zoom_one_level(string notches, string levels)
    {
        using var game = new ShippedGame();
        Reopen(game);
        var controls = SceneObject.FindObjectOfType<ControlsContainer>()!;
        controls.JumpTo(controls.Zoom.MidFix);
        var at = new System.Numerics.Vector2(Engine.Platform.Screen.Width / 2f, Engine.Platform.Screen.Height / 2f);
        Assert.True(controls.CheckMap(at), "the window's centre is not on the map");
        for (int i = 0; i < notches.Length; i++)
        {
            float level = (levels[i] - '0') switch { 0 => controls.Zoom.MinFix, 1 => controls.Zoom.MidFix, _ => controls.Zoom.MaxFix };
            Engine.Platform.Input.InjectPointerMove(at);
            game.Play.Step();
            Engine.Platform.Input.InjectScroll(new System.Numerics.Vector2(0f, notches[i] == '+' ? 1f : -1f));
            game.Play.Step();
            game.Play.StepUntil(() => Engine.TouchGestures.Gestures.FingerCount == 0 && MathF.Abs(controls.CurrentScale - level) < 1e-4f
                && MathF.Abs(controls.Zoom.SnapTarget(controls.CurrentScale) - controls.CurrentScale) < 1e-4f,
                600, $"notch {i + 1} ({notches[i]}) to settle on level {levels[i]}");
        }
    }

    [Theory]
    [InlineData(0, 0f, 0f)]          // zoomed out, at the top-left corner of the picture
    [InlineData(0, -1f, -1f)]        // zoomed out, at the bottom-right corner
    [InlineData(1, 0f, 0f)]          // the middle zoom
    [InlineData(1, -1f, 0f)]         // the middle zoom, at the top-right corner
    [InlineData(2, 0f, -1f)]         // zoomed in, at the bottom-left corner
    [InlineData(2, -0.5f, -0.3f)]
    // the middle zoom with the view's top-left corner on a map point (its units): the Frostmarch's
    // edge still in view, both its names and the Dustway's are pushed into the same band below the bar
    [InlineData(1, 0f, 0f, 620f, 450f)]
    [InlineData(1, 0f, 0f, 600f, 520f)]
    // the camp's land only in the buttons' row at the bottom: its name stood there under the title plate
    [InlineData(1, 0f, 0f, 0f, 181f)]
    [InlineData(1, 0f, 0f, 0f, 160f)]
    public void Region_names_in_view_stand_inside_the_window_below_the_currency_bar(int zoom, float right, float down, float mapX = float.NaN, float mapY = float.NaN)
    {
        using var game = new ShippedGame();
        Reopen(game);
        // far past an edge of the picture: the map clamps it back to the edge
        var (_, canvas, safe) = ViewAt(game, zoom, float.IsNaN(mapX) ? new System.Numerics.Vector2(-right * 1e5f, -down * 1e5f) : new(mapX, mapY), 5);
        float w = Engine.Platform.Screen.Width, h = Engine.Platform.Screen.Height;
        int seen = 0;
        var boxes = new List<(string Name, Rect Box)>();
        foreach (var label in SceneObject.FindObjectsOfType<ZoomFollower>())
        {
            if (!label.SceneObject.ActiveInHierarchy) continue;
            var box = Engine.Ui.UiScene.ScreenBounds(Engine.Ui.RectTransform.Of(label.SceneObject), canvas);
            if (box.XMax <= 0f || box.X >= w || box.YMax <= 0f || box.Y >= h) continue;
            seen++;
            AssertInside(label.SceneObject, box, safe);
            boxes.Add((ScenePath.FullName(label.SceneObject), box));
        }
        Assert.True(seen > 0, "no region name in view");
        // a lock plate hangs just under its region's name at every zoom
        foreach (var lockPlate in SceneObject.FindObjectsOfType<ZoomFollower>().Where(f => f.SceneObject.Name == "Lock" && f.SceneObject.ActiveInHierarchy))
        {
            var box = Engine.Ui.UiScene.ScreenBounds(Engine.Ui.RectTransform.Of(lockPlate.SceneObject), canvas);
            var name = boxes.Select(b => b.Box).Where(b => MathF.Abs(b.Center.X - box.Center.X) < 1f && b.Y < box.Y).OrderByDescending(b => b.Y).FirstOrDefault();
            if (name == default) continue;
            Assert.InRange(box.Y - name.YMax, 0f, 12f);
        }
        // no name lies on a pin
        foreach (var pin in SceneObject.FindObjectsOfType<LocationPin>().Where(p => p.SceneObject.ActiveInHierarchy))
        {
            var at = PinOnScreen(pin, canvas);
            foreach (var (label, box) in boxes)
                Assert.False(Shrunk(box).Overlaps(at), $"{label} at {box} lies on {ScenePath.FullName(pin.SceneObject)} at {at}");
        }
        // no two names (a region's title and lock plate, or two regions') lie on one another
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(Shrunk(boxes[i].Box).Overlaps(Shrunk(boxes[j].Box)), $"{boxes[i].Name} at {boxes[i].Box} overlaps {boxes[j].Name} at {boxes[j].Box}");
    }

    [Theory]
    // views where only a sea corner of a region's box is in the room, over a neighbour's land or the sea:
    // the Frostmarch's lower right, the camp's upper right, the Ashen Reach's lower left
    [InlineData(2, 650f, 650f)]
    [InlineData(1, 650f, 1000f)]
    [InlineData(1, 550f, 200f)]
    [InlineData(2, 600f, 750f)]
    public void A_region_name_in_the_window_belongs_to_an_island_that_reaches_into_the_room(int zoom, float mapX, float mapY)
    {
        using var game = new ShippedGame();
        Reopen(game);
        var (_, canvas, room) = ViewAt(game, zoom, new(mapX, mapY), 5);
        float w = Engine.Platform.Screen.Width, h = Engine.Platform.Screen.Height;
        // the widest the art draws an island: its mean coast and its biggest capes
        const float capes = MapArt.CoastReach + 0.125f;
        foreach (var label in SceneObject.FindObjectsOfType<ZoomFollower>().Where(f => f.SceneObject.Name == "Name" && f.SceneObject.ActiveInHierarchy))
        {
            var box = Engine.Ui.UiScene.ScreenBounds(Engine.Ui.RectTransform.Of(label.SceneObject), canvas);
            if (box.XMax <= 0f || box.X >= w || box.YMax <= 0f || box.Y >= h) continue;
            string key = label.SceneObject.GetComponentInChildren<TextInfo>()!.LocalizeKey;
            var region = Region(key["REGION_".Length..^"_TITLE".Length]);
            var land = Engine.Ui.UiScene.ScreenBounds(Engine.Ui.RectTransform.Of(region.SceneObject), canvas);
            var centre = land.Center;
            var nearest = new System.Numerics.Vector2(Math.Clamp(centre.X, room.X, room.XMax), Math.Clamp(centre.Y, room.Y, room.YMax));
            var reach = (nearest - centre) / (new System.Numerics.Vector2(land.Width, land.Height) * (capes / 2f));
            Assert.True(reach.LengthSquared() < 1f, $"{region.id}'s name at {box} stands in the window while its island at {land} is out of {room}");
        }
    }

    private static Rect Shrunk(Rect r) => new(r.X + 1f, r.Y + 1f, r.Width - 2f, r.Height - 2f);

    /// <summary>Every region name the card over the map meets lies wholly under it; the others stand clear of it.</summary>
    private static void AssertNamesClearOfCard(Rect card, Engine.Ui.Canvas canvas)
    {
        foreach (var label in SceneObject.FindObjectsOfType<ZoomFollower>())
        {
            if (!label.SceneObject.ActiveInHierarchy) continue;
            var box = Engine.Ui.UiScene.ScreenBounds(Engine.Ui.RectTransform.Of(label.SceneObject), canvas);
            if (Shrunk(box).Overlaps(card)) AssertInside(label.SceneObject, box, card);
        }
    }

    /// <summary>
    /// The open map at a snap level (0 out, 1 middle, 2 in) with the view's top-left corner put on a
    /// point of the map (its units; none: as it opens), run for some frames; with the map's room on the screen.
    /// </summary>
    private static (ControlsContainer Controls, Engine.Ui.Canvas Canvas, Rect Room) ViewAt(ShippedGame game, int zoom, System.Numerics.Vector2? corner, int frames)
    {
        var controls = SceneObject.FindObjectOfType<ControlsContainer>()!;
        var content = controls.contentRect!;
        if (corner is { } at)
        {
            controls.JumpTo(zoom switch { 0 => controls.Zoom.MinFix, 1 => controls.Zoom.MidFix, _ => controls.Zoom.MaxFix });
            content.AnchoredPosition = new System.Numerics.Vector2(-at.X, at.Y) * content.Transform.LocalScale.X;
        }
        for (int i = 0; i < frames; i++) controls.ViewUpdate(1f / 60);
        game.Play.Step();
        float w = Engine.Platform.Screen.Width, h = Engine.Platform.Screen.Height, k = h / Engine.Ui.ReferenceScreen.Height;
        var room = Rect.FromMinMax(ControlsContainer.LabelSide * k, ControlsContainer.LabelTop * k, w - ControlsContainer.LabelSide * k, h - ControlsContainer.LabelBottom * k);
        return (controls, content.SceneObject.GetComponentInParent<Engine.Ui.Canvas>()!, room);
    }

    private static void AssertInside(SceneObject o, Rect box, Rect room) =>
        Assert.True(box.X >= room.X - 1f && box.XMax <= room.XMax + 1f && box.Y >= room.Y - 1f && box.YMax <= room.YMax + 1f,
            $"{ScenePath.FullName(o)} at {box} is not inside {room}");

    /// <summary>A shown pin's box on the screen: its picture with the plates, badges and countdowns drawn with it.</summary>
    private static Rect PinOnScreen(LocationPin pin, Engine.Ui.Canvas canvas)
    {
        var box = Engine.Ui.UiScene.ScreenBounds(Engine.Ui.RectTransform.Of(pin.SceneObject), canvas);
        foreach (var g in pin.SceneObject.GetComponentsInChildren<Engine.Ui.Graphic>())
        {
            if (!g.Enabled || !g.SceneObject.ActiveInHierarchy) continue;
            var b = Engine.Ui.UiScene.ScreenBounds(g.RectTransform, canvas);
            box = Rect.FromMinMax(MathF.Min(box.X, b.X), MathF.Min(box.Y, b.Y), MathF.Max(box.XMax, b.XMax), MathF.Max(box.YMax, b.YMax));
        }
        return box;
    }

    [Theory]
    [InlineData(0, 0, float.NaN, float.NaN)]   // as the map opens
    [InlineData(0, 0, 0f, 0f)]                 // zoomed out at the top-left corner: the camp's pin stood under BACK
    [InlineData(1, 0, 0f, 380f)]               // the middle zoom, the camp's pin in the buttons' row
    [InlineData(1, 0, 0f, 420f)]               // the same, its root under the window's edge
    [InlineData(2, 0, 300f, 580f)]             // zoomed in, the level's pin in the buttons' row
    [InlineData(2, 0, 700f, 700f)]             // zoomed in, the level's pin across the window's left edge
    [InlineData(2, 1, 500f, 620f)]             // zoomed in, the settlement's pin across the window's top edge
    [InlineData(1, 1, 0f, 400f)]               // level 1: the settlement and the camp
    [InlineData(1, 8, 1000f, 300f)]            // level 8: the Ashen Reach's hive at the right
    public void Pins_in_a_view_at_rest_are_whole_and_clear_of_the_bars(int zoom, int level, float mapX, float mapY)
    {
        using var game = new ShippedGame();
        if (level > 0) game.State.mapState.SetGlobalLevel(level, false);
        Reopen(game);
        // a pan left there, then a second for the view at rest to settle
        var (controls, canvas, room) = ViewAt(game, zoom, float.IsNaN(mapX) ? null : new(mapX, mapY), 60);
        float w = Engine.Platform.Screen.Width, h = Engine.Platform.Screen.Height;
        int seen = 0;
        foreach (var pin in SceneObject.FindObjectsOfType<LocationPin>())
        {
            if (!pin.SceneObject.ActiveInHierarchy) continue;
            var box = PinOnScreen(pin, canvas);
            if (box.XMax <= 1f || box.X >= w - 1f || box.YMax <= 1f || box.Y >= h - 1f) continue;
            seen++;
            AssertInside(pin.SceneObject, box, room);
        }
        Assert.True(seen > 0, "no pin in view");
        Assert.Empty(controls.PinsOutOfRoom());
    }

    [Theory]
    [InlineData(142f, 184f)]   // the settlement's pin across the card's left edge
    [InlineData(160f, 100f)]   // the same, low beside the card's foot
    public void Pins_at_rest_beside_a_card_over_the_map_are_wholly_under_it_or_clear_of_it(float mapX, float mapY)
    {
        using var game = new ShippedGame();
        var settlement = Capture(game, "rl_brinkwell");
        Reopen(game);
        game.Open<Tarnwick.Game.Ui.Menu.Settlement.SettlementPanel>(RoutLink.mapSettlement, "SettlementPanel/Card", settlement);
        var (_, canvas, _) = ViewAt(game, 1, new(mapX, mapY), 60);

        var card = Engine.Ui.UiScene.ScreenBounds(Engine.Ui.RectTransform.Of(game.Play.Find("SettlementPanel/Card")), canvas);
        foreach (var pin in SceneObject.FindObjectsOfType<LocationPin>())
        {
            if (!pin.SceneObject.ActiveInHierarchy) continue;
            var box = PinOnScreen(pin, canvas);
            if (!Shrunk(box).Overlaps(card)) continue;
            AssertInside(pin.SceneObject, box, card);
        }
        AssertNamesClearOfCard(card, canvas);
        var controls = SceneObject.FindObjectOfType<ControlsContainer>()!;
        Assert.Empty(controls.PinsOutOfRoom());
        // the card closes: the rest is the map's own again
        game.Router.GoBack(false);
        game.Play.StepUntil(() => ScenePath.TryFind("SettlementPanel", out _) == null, 600, "the card to close");
        for (int i = 0; i < 60; i++) controls.ViewUpdate(1f / 60);
        Assert.Empty(controls.PinsOutOfRoom());
    }

    private static SettlementInfo Capture(ShippedGame game, string id)
    {
        var map = game.State.mapState;
        map.SetGlobalLevel(1, false);
        var settlement = map.regions.SelectMany(r => r.locations).OfType<SettlementInfo>().Single(l => l.id == id);
        map.currentLocation.Value = settlement;
        game.State.LastBattleFinishState = BattleFinishState.Win;
        map.CompleteLocation();
        return settlement;
    }

    [Theory]
    [InlineData(false)]   // a level's card
    [InlineData(true)]    // a captured settlement's card
    public void A_card_over_the_map_leaves_one_back_button_which_closes_the_card_and_the_map_keeps_its_own(bool settlement)
    {
        using var game = new ShippedGame();
        var map = game.State.mapState;
        if (settlement) Capture(game, "rl_brinkwell");
        Reopen(game);
        string card = settlement ? "SettlementPanel/Card" : "LocationPanel/Card";
        static List<SceneObject> Backs() => SceneObject.FindObjectsOfType<GoToRout>()
            .Where(b => b.rout.IsBack && b.SceneObject.ActiveInHierarchy).Select(b => b.SceneObject).ToList();
        var mapBack = game.Play.Find("MapPanel/Header/Back");
        Assert.Same(mapBack, Assert.Single(Backs()));
        static Engine.Core.Rect Box(SceneObject o)
        {
            Engine.Ui.UiScene.Rebuild();
            return Engine.Ui.UiScene.ScreenBounds(Engine.Ui.RectTransform.Of(o), o.GetComponentInParent<Engine.Ui.Canvas>()!);
        }
        var title = game.Play.Find("MapPanel/Header/Title");
        var backBox = Box(mapBack);
        var beside = Box(title);
        Assert.True(beside.XMax < backBox.X, $"the title {beside} stands left of the back button {backBox}");

        game.Play.Click(settlement ? "rl_brinkwell" : map.GetLastStoryline()!.id);
        game.WaitFor(card);
        var back = Assert.Single(Backs());
        Assert.EndsWith(card + "/Heading/Close", ScenePath.FullName(back));
        // with the map's back button hidden its title keeps its corner: the frame does not shift under the card
        Assert.Equal(beside, Box(title));

        game.Play.Click(ScenePath.FullName(back)).StepUntil(() => ScenePath.TryFind(card, out _) == null, 600, "the card to close");
        Assert.Equal(RoutLink.map, game.Router.CurrentRout!.Link);
        Assert.Same(mapBack, Assert.Single(Backs()));
        Assert.Equal(beside, Box(title));
        game.Play.Click("MapPanel/Header/Back").StepUntil(() => ScenePath.TryFind("MapPanel", out _) == null, 600, "the map to close");
    }

    [Fact]
    public void A_frame_of_the_map_controls_allocates_nothing_while_the_map_pans_and_settles()
    {
        using var game = new ShippedGame();
        Reopen(game);
        var controls = SceneObject.FindObjectOfType<ControlsContainer>()!;
        controls.JumpTo(controls.Zoom.MinFix + 0.004f);
        for (int i = 0; i < 10; i++) controls.ViewUpdate(1f / 60);

        long before = ThreadAllocations.Start();
        for (int i = 0; i < 200; i++) controls.ViewUpdate(1f / 60);
        long allocated = ThreadAllocations.Since(before);

        Assert.Equal(0, allocated);
        Assert.Equal(controls.Zoom.MinFix, controls.CurrentScale, 3);
    }

    [Fact]
    public void A_frame_of_the_map_controls_allocates_nothing_while_a_tapped_location_is_framed_beside_its_card()
    {
        using var game = new ShippedGame();
        game.State.mapState.SetGlobalLevel(3, false);
        var story = game.State.mapState.storylineState;
        for (int i = 0; i < 500 && story.currentLocation?.id != "rl_story_4"; i++) story.FindNextLocation();
        Reopen(game);
        var controls = SceneObject.FindObjectOfType<ControlsContainer>()!;
        controls.FrameOn(controls.Locations!.First(l => l.id == "rl_story_4")!.SceneObject, FocusType.Center);
        game.Play.Step(30);
        game.Play.Click("rl_story_4");
        game.WaitFor("LocationPanel/Card");
        // halfway through the glide: the framing looks at the pins and the card every frame from here on
        for (int i = 0; i < 20; i++) controls.ViewUpdate(1f / 60);

        long before = ThreadAllocations.Start();
        for (int i = 0; i < 200; i++) controls.ViewUpdate(1f / 60);
        long allocated = ThreadAllocations.Since(before);

        Assert.Equal(0, allocated);
        Assert.NotNull(controls.TargetLocation);
    }

    [Fact]
    public void Every_picture_the_map_and_army_screens_name_is_drawn_by_the_art_and_every_pin_template_is_built()
    {
        using var content = ShippedContent.Load();
        GameArt.Register();
        var keys = new List<string> { "placeholder/map/sea", "placeholder/fx/ring", "placeholder/fx/dot" };
        keys.AddRange(MapLayout.Regions.Select(r => $"placeholder/map/{r.Biome}/{r.Id}"));
        keys.AddRange(new[] { "arrow", "star", "lock", "plus", "check", "question", "crown" }.Select(g => "placeholder/icon/ui-" + g));
        keys.AddRange(new[] { "chest-iron", "chest-relic", "chest-boss", "currency-gold" }.Select(k => "placeholder/icon/" + k));
        Assert.All(keys, k => Assert.True(GameArt.Knows(k), k));

        var map = BundleUtils.GetAsset<MapConfig>(AssetKeys.mapConfig)!;
        ScreenPrefabs.Register(new RouterConfig());
        foreach (var pin in map.PinAssets)
            foreach (var reference in new[] { pin.asset, pin.completedAsset })
                Assert.True(Addressables.IsPrefab(reference!.AssetGUID), reference.AssetGUID);
    }
}
