/*
 * Boots the headless game through HudGame and drives the new-enemy and enemy information screens
 * by clicks on scene paths, then reads the panels back. Most tests take units from Enemies, open a
 * screen through the router, wait until it takes taps and step some frames after a click before
 * they assert. Tests that tap a counter first set isAvailable on the hint's units, since a locked
 * slot ignores the tap. WorldRect and BandOverClose measure the laid-out parts in world
 * coordinates. Each test owns and disposes its own HudGame, so page, language and availability are
 * set up afresh.
 */
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Hints;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.EnemyInfo;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Hud;

/// <summary>The new-enemy and enemy information screens of the shipped game, clicked as a player would.</summary>
public class EnemyScreensTests
{
    /// <summary>
    /// Scene path of the card; tests append child names such as "/Left" or "/Pages/Page[2]" to
    /// reach its parts.
    /// </summary>
    private const string NewEnemy = "NewEnemyPanel/Card";
    private const string EnemyInfo = "EnemyInfoPanel/Card";

    /// <summary>Enemies of the shipped map, one of each kind, in map order.</summary>
    private static List<UnitInfo> Enemies(HudGame hud)
    {
        // Keeps the map's own instances, so Assert.Same can later compare them with what a panel
        // shows. Units without a blueprint or without the "eu_" prefix are left out, and a
        // repeated id keeps its first unit: eu_a, eu_b, eu_a gives two entries.
        var found = new List<UnitInfo>();
        foreach (var region in hud.State.mapState.regions)
            foreach (var location in region.locations)
                foreach (var enemy in location.GetAllUnits())
                    if (enemy.blueprint != null && enemy.id.StartsWith("eu_", StringComparison.Ordinal) && found.All(u => u.id != enemy.id))
                        found.Add(enemy);
        return found;
    }

    /// <summary>
    /// The list travels as the route's data and its order is the page order. The panel is fetched
    /// only after the wait, which needs it loaded, inited and on top.
    /// </summary>
    private static NewEnemyPanel OpenNewEnemy(HudGame hud, List<UnitInfo> units)
    {
        hud.Router.GoTo(RoutLink.newEnemy, units);
        hud.WaitForScreen(RoutLink.newEnemy);
        return (NewEnemyPanel)hud.Router.FindRout(RoutLink.newEnemy)!.panel!;
    }

    /// <summary>A point on the backdrop beside the card, left of it halfway down the window.</summary>
    private static System.Numerics.Vector2 OutsideCard => new(20f, Engine.Platform.Screen.Height / 2f);

    private static DeckHintConfig? Hints() => BundleUtils.GetAsset<DeckHintConfig>(AssetKeys.deckHintConfig);

    /// <summary>
    /// False both when the path finds nothing and when the object is inactive, itself or through a
    /// parent.
    /// </summary>
    private static bool Shows(string path) => Engine.Play.ScenePath.TryFind(path, out _) is { ActiveInHierarchy: true };

    [Fact]
    public void Three_new_enemies_page_by_the_arrows_and_the_markers_and_wrap_round_at_the_ends()
    {
        using var hud = new HudGame();
        var units = Enemies(hud).Take(3).ToList();
        Assert.Equal(3, units.Count);
        var panel = OpenNewEnemy(hud, units);

        Assert.Same(units[0], panel.Shown);
        // The first page has nothing to its left, so its arrow is hidden until the player has
        // paged right once.
        Assert.False(Shows(NewEnemy + "/Left"));
        Assert.True(Shows(NewEnemy + "/Right"));

        hud.Play.Click(NewEnemy + "/Right").Step(2);
        Assert.Same(units[1], panel.Shown);
        Assert.True(Shows(NewEnemy + "/Left"));
        hud.Play.Click(NewEnemy + "/Right").Step(2);
        Assert.Same(units[2], panel.Shown);
        Assert.False(Shows(NewEnemy + "/Right"));
        Assert.Equal(units[2].blueprint, panel.unitInfoContainer!.Blueprint);

        // a marker shows its unit and leaves the arrows as they were
        hud.Play.Click(NewEnemy + "/Left").Step(2).Click(NewEnemy + "/Left").Step(2);
        Assert.Same(units[0], panel.Shown);
        hud.Play.Click(NewEnemy + "/Pages/Page[2]").Step(2);
        Assert.Same(units[2], panel.Shown);
        Assert.Equal(2, panel.pageContainer!.CurrentPageId);
        // The last unit is on screen, yet the right arrow is still there because a marker brought
        // us here. That lets the next click wrap from index 2 to index 0.
        Assert.True(Shows(NewEnemy + "/Right"));
        hud.Play.Click(NewEnemy + "/Right").Step(2);
        Assert.Same(units[0], panel.Shown);

        // The fight button closes the screen; the route leaving the router is the sign of it.
        hud.Play.Click(NewEnemy + "/Fight");
        hud.StepUntil(() => hud.Router.FindRout(RoutLink.newEnemy) == null, 120, "the screen to close");
    }

    /// <summary>
    /// The arrows stand beside the enemy's header at every window shape and in either language: the
    /// left one lay over the enemy's picture.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowShapes.EachWithALanguage), MemberType = typeof(WindowShapes))]
    public void The_arrows_stand_clear_of_the_enemy_s_picture_name_and_tags(int width, int height, string language, string code)
    {
        using var hud = new HudGame((width, height));
        // Disposed before the game, as using declarations unwind in reverse order, so the language
        // is put back while the game still stands.
        using var _ = Game.Tests.Ui.Map.CutTexts.InLanguage(language, code);
        var units = Enemies(hud).Take(3).ToList();
        var panel = OpenNewEnemy(hud, units);
        var tags = panel.unitInfoContainer!.tagContainer!;
        // Starts at page 1 because the left arrow is hidden on page 0; with three units, pages 1
        // and 2 are checked.
        for (int page = 1; page < units.Count; page++)
        {
            hud.Play.Click(NewEnemy + "/Right");
            // A copy for the lambda, since the iterations of a for loop share one variable.
            int shown = page;
            // the chips come with their icons: wait until they stand side by side in their row
            hud.StepUntil(() => panel.pageContainer!.CurrentPageId == shown && ChipsLaidOut(tags), 600, "the enemy's tags in their row");
            Assert.True(Shows(NewEnemy + "/Left"));
            // Each overlap becomes an "arrow over part" text, so a failure names the pairs and not
            // just their number.
            var over = panel.ArrowsOverUnit().Select(o => $"{o.Arrow.Name} over {o.Part.Name}").ToList();
            Assert.True(over.Count == 0, $"page {page}: {string.Join(", ", over)}");
        }
    }

    /// <summary>
    /// Tells a finished row from chips still stacked on each other: each chip must begin at or
    /// after the right edge of the one before. Spans 0 to 40 and 44 to 80 pass, 0 to 40 and 30 to
    /// 70 do not. No active chip counts as not laid out.
    /// </summary>
    private static bool ChipsLaidOut(TagContainer tags)
    {
        var shown = tags.tagCardItems.Where(t => t.SceneObject.ActiveInHierarchy).Select(t => WorldRect(t.SceneObject)).ToList();
        if (shown.Count == 0) return false;
        for (int i = 1; i < shown.Count; i++)
            if (shown[i].Min.X < shown[i - 1].Max.X) return false;
        // A lone chip has no neighbour to compare with, so the first must at least have a width.
        return shown[0].Max.X > shown[0].Min.X;
    }

    [Fact]
    public void One_new_enemy_hides_both_arrows()
    {
        using var hud = new HudGame();
        OpenNewEnemy(hud, Enemies(hud).Take(1).ToList());
        Assert.False(Shows(NewEnemy + "/Left"));
        Assert.False(Shows(NewEnemy + "/Right"));
        // One unit still gets one page marker.
        Assert.Single(((NewEnemyPanel)hud.Router.FindRout(RoutLink.newEnemy)!.panel!).pageContainer!.pages);
    }

    [Fact]
    public void A_hint_card_shows_that_unit_without_a_hint_and_the_background_steps_back_then_leaves()
    {
        using var hud = new HudGame();
        var armies = hud.State.armiesState;
        // Two counters are needed, one to unlock and one to keep locked; First throws if no
        // shipped enemy has that many.
        var enemy = Enemies(hud).First(e => DeckHints.GetEnemyHint(Hints(), armies, e).Count >= 2);
        var hint = DeckHints.GetEnemyHint(Hints(), armies, enemy);
        // the first counter can be used, the second not yet
        hint[0].isAvailable.Value = true;
        // Both flags are set before the route opens, so the test does not depend on what the saved
        // armies would unlock.
        hint[1].isAvailable.Value = false;

        hud.Router.GoTo(RoutLink.enemyInfo, enemy);
        hud.WaitForScreen(RoutLink.enemyInfo);
        var panel = (EnemyInfoPanel)hud.Router.FindRout(RoutLink.enemyInfo)!.panel!;
        Assert.Equal(enemy.blueprint, panel.unitInfoContainer!.Blueprint);
        Assert.True(panel.deckHintContainer!.SceneObject.ActiveInHierarchy);
        Assert.Equal(hint.Count, panel.deckHintContainer.Count);

        // the locked counter takes no tap
        hud.Play.Click(EnemyInfo + "/Hint/Cards/Viewport/Content/Slot[1]");
        // A page change would show within these frames; the enemy's blueprint must still be the
        // one shown.
        hud.Play.Step(2);
        Assert.Equal(enemy.blueprint, panel.unitInfoContainer.Blueprint);

        hud.Play.Click(EnemyInfo + "/Hint/Cards/Viewport/Content/Slot[0]");
        hud.StepUntil(() => panel.unitInfoContainer.Blueprint == hint[0].blueprint, 120, "the counter's page");
        // The counter's page has no hint of its own, so the container is switched off until the
        // enemy is back.
        Assert.False(panel.deckHintContainer.SceneObject.ActiveInHierarchy);

        // The same tap does two things by depth: from a counter's page it steps back to the enemy,
        // from the enemy's own page it closes the screen.
        hud.Play.ClickAt(OutsideCard);
        hud.StepUntil(() => panel.unitInfoContainer.Blueprint == enemy.blueprint, 120, "the enemy again");
        Assert.True(panel.deckHintContainer.SceneObject.ActiveInHierarchy);

        hud.Play.ClickAt(OutsideCard);
        hud.StepUntil(() => hud.Router.FindRout(RoutLink.enemyInfo) == null, 120, "the screen to close");
    }

    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) WorldRect(string path) => WorldRect(Engine.Play.ScenePath.Find(path));

    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) WorldRect(Engine.Core.SceneObject o)
    {
        // Takes the smallest and largest x and y over the corners, so the result does not hang on
        // the order in which they come.
        var c = Engine.Ui.RectTransform.Of(o).GetWorldCorners();
        return (new(c.Min(p => p.X), c.Min(p => p.Y)), new(c.Max(p => p.X), c.Max(p => p.Y)));
    }

    /// <summary>The empty height between the unit's header and the close button under it (the world's y runs down).</summary>
    private static float BandOverClose() => WorldRect(EnemyInfo + "/Close").Min.Y - WorldRect(EnemyInfo + "/Unit").Max.Y;

    [Fact]
    public void A_counter_s_card_is_as_tall_as_its_content_and_the_enemy_s_card_keeps_room_for_its_hint()
    {
        using var hud = new HudGame();
        var armies = hud.State.armiesState;
        var enemy = Enemies(hud).First(e => DeckHints.GetEnemyHint(Hints(), armies, e).Count >= 1);
        var counter = DeckHints.GetEnemyHint(Hints(), armies, enemy)[0];
        // Unlocked so that its slot takes the tap below.
        counter.isAvailable.Value = true;
        hud.Router.GoTo(RoutLink.enemyInfo, enemy);
        hud.WaitForScreen(RoutLink.enemyInfo);
        var panel = (EnemyInfoPanel)hud.Router.FindRout(RoutLink.enemyInfo)!.panel!;
        hud.Play.Step(2);
        var full = WorldRect(EnemyInfo);
        var header = WorldRect(EnemyInfo + "/Unit");
        var hint = WorldRect(EnemyInfo + "/Hint");
        // The hint may reach up into the header by as much as Steps.L, and down to the bottom edge
        // of the close button, not just to its top.
        Assert.True(hint.Min.Y >= header.Max.Y - Steps.L && hint.Max.Y <= WorldRect(EnemyInfo + "/Close").Max.Y, "the hint stands between the header and the close button");

        hud.Play.Click(EnemyInfo + "/Hint/Cards/Viewport/Content/Slot[0]");
        hud.StepUntil(() => panel.unitInfoContainer!.Blueprint == counter.blueprint, 120, "the counter's page");
        hud.Play.Step(2);
        var fitted = WorldRect(EnemyInfo);
        // no band under the text where the hint stood: the header keeps its size over the close button
        Assert.InRange(BandOverClose(), 0f, Steps.L);
        // The header's height, not its place, is compared, within one unit: the card may move as
        // it shrinks, but must not squeeze or stretch the header.
        Assert.Equal(header.Max.Y - header.Min.Y, WorldRect(EnemyInfo + "/Unit").Max.Y - WorldRect(EnemyInfo + "/Unit").Min.Y, 1f);
        // The card must lose more than half a hint card's height. Were that height 100 and the
        // full card 600, the fitted card would have to be under 500 + 50.
        Assert.True(fitted.Max.Y - fitted.Min.Y < full.Max.Y - full.Min.Y - EnemyScreens.HintCardSize.Y / 2f, "the card lost the hint's band");

        hud.Play.ClickAt(OutsideCard);
        hud.StepUntil(() => panel.unitInfoContainer!.Blueprint == enemy.blueprint, 120, "the enemy again");
        hud.Play.Step(2);
        // The height must come back within one unit, so a visit to a counter leaves no lasting
        // change in the layout.
        Assert.Equal(full.Max.Y - full.Min.Y, WorldRect(EnemyInfo).Max.Y - WorldRect(EnemyInfo).Min.Y, 1f);
        Assert.True(BandOverClose() > EnemyScreens.HintCardSize.Y / 2f, "the hint has its room again");
    }

    [Fact]
    public void Every_faction_and_damage_tag_reads_on_its_chip()
    {
        using var hud = new HudGame();
        var props = BundleUtils.GetAsset<PropsConfig>(AssetKeys.propsConfig)!;
        var chip = Palettes.Color(PaletteKeys.Tag, ColorType.Background_1);
        // Each unit type is looked up alone for its faction and its damage tag. OfType drops the
        // lookups that gave null, and properties without a palette key are skipped as they have no
        // colour to check.
        var tags = Enum.GetValues<Tarnwick.Game.Battle.Components.UnitType>()
            .SelectMany(t => new[] { props.GetFactionTypeProp(t), props.GetTagDamageTypeProp(t) })
            .OfType<PropParams>().Where(p => !string.IsNullOrEmpty(p.PaletteKey)).Select(p => p.PaletteKey).Distinct().ToList();
        // Guards the loop below, which would pass without checking anything if the list came out
        // empty.
        Assert.Contains("DAMAGE_BRUTAL", tags);
        foreach (var key in tags)
        {
            double contrast = Engine.Play.ScreenLook.Contrast(Palettes.Color(key, ColorType.TextValue_1), chip);
            // 4.5:1 is the usual accessibility minimum for text of normal size.
            Assert.True(contrast >= 4.5, $"{key}'s text on a tag chip: {contrast:0.00}:1");
        }
    }

    /// <summary>Each tag chip of each shipped enemy, tapped on the new-enemy screen, opens its property with a text in the player's language, and its close button goes back.</summary>
    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void Every_tag_of_a_new_enemy_opens_its_property_described_in_the_players_language(string language)
    {
        using var hud = new HudGame();
        using var speaking = GameLanguage.Speaking(language);
        var props = BundleUtils.GetAsset<PropsConfig>(AssetKeys.propsConfig)!;
        var units = Enemies(hud);
        var panel = OpenNewEnemy(hud, units);
        // Built after the language is switched, because it answers for the language current at
        // that moment.
        var english = Tarnwick.Game.Ui.Play.UntranslatedTexts.ForCurrentLanguage();
        var seen = new HashSet<Tarnwick.Game.Config.Props.PropType>();
        for (int page = 0; page < units.Count; page++)
        {
            // The panel opens on the first unit, so the arrow is needed only from the second on.
            if (page > 0) hud.Play.Click(NewEnemy + "/Right");
            var unit = units[page];
            var tags = panel.unitInfoContainer!.tagContainer!;
            // Faction first, then damage, the order in which the chips must stand; a property that
            // is null has no chip. The wait below compares the whole sequence, so a chip too many
            // or out of order times out.
            var expected = new[] { props.GetFactionTypeProp(unit.blueprint!), props.GetTagDamageTypeProp(unit.blueprint!.UnitTypes) }.OfType<PropParams>().ToList();
            Assert.NotEmpty(expected);
            // Queried anew on each call, since the active chips change with the page and as icons
            // load.
            List<TagCardItem> Chips() => tags.tagCardItems.Where(t => t.SceneObject.ActiveInHierarchy).ToList();
            // the chips are filled once their icons have loaded
            hud.StepUntil(() => panel.Shown == unit && Chips().Select(t => t.tagParams?.propParam).SequenceEqual(expected), 600, unit.id + "'s tags");
            foreach (var chip in Chips())
            {
                var property = chip.tagParams!.propParam!;
                hud.Play.Click(Engine.Play.ScenePath.PathOf(chip.SceneObject));
                hud.WaitForScreen(RoutLink.skillInfo);
                var shown = ((Tarnwick.Game.Ui.Army.PropInfoPanel)hud.Router.FindRout(RoutLink.skillInfo)!.panel!).propInfo!;
                // The description may still be empty when the screen takes taps, and an empty text
                // would tell the checks below nothing.
                hud.StepUntil(() => shown.description!.Value.Length > 0, 120, property.Type + "'s description");
                foreach (string text in new[] { shown.value!.Value, shown.description!.Value })
                {
                    Assert.False(Tarnwick.Game.Ui.Gallery.TextKeys.IsKey(text), $"{unit.id}'s {property.Type} shows the key {text}");
                    Assert.False(english.IsEnglish(text), $"{unit.id}'s {property.Type} reads \"{text}\" in English");
                }
                seen.Add(property.Type);
                hud.Play.Click("PropInfoPanel/Card/Close");
                // The next chip can be tapped only once the new-enemy screen is on top again.
                hud.WaitForScreen(RoutLink.newEnemy);
            }
        }
        // Shows that the walk reached both a faction and a damage property, so the loops did not
        // pass by skipping one kind.
        Assert.Contains(Tarnwick.Game.Config.Props.PropType.Raiders, seen);
        Assert.Contains(Tarnwick.Game.Config.Props.PropType.TagNeutralDamage, seen);
    }

    [Fact]
    public void A_counter_opened_from_the_new_enemy_closes_back_to_it_and_the_battle_waits_for_its_fight_button()
    {
        using var hud = new HudGame();
        var armies = hud.State.armiesState;
        var enemy = Enemies(hud).First(e => DeckHints.GetEnemyHint(Hints(), armies, e).Count >= 1);
        DeckHints.GetEnemyHint(Hints(), armies, enemy)[0].isAvailable.Value = true;
        var panel = OpenNewEnemy(hud, [enemy]);

        hud.Play.Click(NewEnemy + "/Hint/Cards/Viewport/Content/Slot[0]");
        hud.WaitForScreen(RoutLink.enemyInfo);
        hud.Play.Step(10);
        // the close button stands over the new enemy's fight button: its tap closes the counter alone
        hud.Play.Click(EnemyInfo + "/Close");
        hud.StepUntil(() => hud.Router.FindRout(RoutLink.enemyInfo) == null, 120, "the counter to close");
        // Gives a tap that fell through to the fight button time to close the screen under the
        // counter, which the next assertion would catch.
        hud.Play.Step(30);
        Assert.NotNull(hud.Router.FindRout(RoutLink.newEnemy));
        Assert.Same(enemy, panel.Shown);
    }

    [Fact]
    public void Hints_run_from_the_lowest_summed_weight_and_an_enemy_without_one_has_none()
    {
        using var hud = new HudGame();
        var config = Hints()!;
        var armies = hud.State.armiesState;
        foreach (var enemy in Enemies(hud))
        {
            var hint = DeckHints.GetEnemyHint(config, armies, enemy);
            // An enemy the config does not list must give an empty hint, not null.
            if (!config.hintDict.TryGetValue(enemy.id, out var entries)) Assert.Empty(hint);
            else
            {
                // A unit may have several entries, and their weights add up. With A 1, B 2 and A 3
                // the sums are A 4 and B 2, so B must come first. Comparing the sums with their
                // sorted copy accepts equal weights in either order.
                var weights = hint.Select(u => entries.Where(e => e.unitId == u.id).Sum(e => e.weight)).ToList();
                Assert.Equal(weights.OrderBy(w => w), weights);
            }
        }
    }
}
