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
        Assert.Equal("Closed", closed.lockInfo!.Value);
        var ashen = Region("reg_ashen_reach");
        Assert.False(ashen.IsOpen);
        Assert.Equal("Opens at level 8", ashen.lockInfo!.Value);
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
    [InlineData(0, 0f, 0f)]          // zoomed out, at the top-left corner of the picture
    [InlineData(0, -1f, -1f)]        // zoomed out, at the bottom-right corner
    [InlineData(1, 0f, 0f)]          // the middle zoom
    [InlineData(1, -1f, 0f)]         // the middle zoom, at the top-right corner
    [InlineData(2, 0f, -1f)]         // zoomed in, at the bottom-left corner
    [InlineData(2, -0.5f, -0.3f)]
    public void Region_names_in_view_stand_inside_the_window_below_the_currency_bar(int zoom, float right, float down)
    {
        using var game = new ShippedGame();
        Reopen(game);
        var controls = SceneObject.FindObjectOfType<ControlsContainer>()!;
        controls.JumpTo(zoom switch { 0 => controls.Zoom.MinFix, 1 => controls.Zoom.MidFix, _ => controls.Zoom.MaxFix });
        // far past an edge of the picture: the map clamps it back to the edge
        var content = controls.contentRect!;
        content.AnchoredPosition = new System.Numerics.Vector2(right * 1e5f, -down * 1e5f);
        for (int i = 0; i < 5; i++) controls.ViewUpdate(1f / 60);
        game.Play.Step();

        var canvas = content.SceneObject.GetComponentInParent<Engine.Ui.Canvas>()!;
        float w = Engine.Platform.Screen.Width, h = Engine.Platform.Screen.Height, k = h / Engine.Ui.ReferenceScreen.Height;
        var safe = Rect.FromMinMax(ControlsContainer.LabelSide * k, ControlsContainer.LabelTop * k, w - ControlsContainer.LabelSide * k, h - ControlsContainer.LabelBottom * k);
        int seen = 0;
        foreach (var label in SceneObject.FindObjectsOfType<ZoomFollower>())
        {
            if (!label.SceneObject.ActiveInHierarchy) continue;
            var box = Engine.Ui.UiScene.ScreenBounds(Engine.Ui.RectTransform.Of(label.SceneObject), canvas);
            if (box.XMax <= 0f || box.X >= w || box.YMax <= 0f || box.Y >= h) continue;
            seen++;
            Assert.True(box.X >= safe.X - 1f && box.XMax <= safe.XMax + 1f && box.Y >= safe.Y - 1f && box.YMax <= safe.YMax + 1f,
                $"{ScenePath.FullName(label.SceneObject)} at {box} is outside {safe}");
        }
        Assert.True(seen > 0, "no region name in view");
    }

    [Fact]
    public void A_frame_of_the_map_controls_allocates_nothing_while_the_map_pans_and_settles()
    {
        using var game = new ShippedGame();
        Reopen(game);
        var controls = SceneObject.FindObjectOfType<ControlsContainer>()!;
        controls.JumpTo(controls.Zoom.MinFix + 0.004f);
        for (int i = 0; i < 10; i++) controls.ViewUpdate(1f / 60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) controls.ViewUpdate(1f / 60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(controls.Zoom.MinFix, controls.CurrentScale, 3);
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
