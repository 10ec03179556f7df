using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Game.Tests.Content;
using Game.Tests.Ui.Menu;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Quests;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Map;
using Tarnwick.Game.Ui.Menu.Pointers;
using Tarnwick.Game.Ui.Menu.Settlement;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Map;

/// <summary>The map's collect-all button and its edge pointers, played from a fresh data folder.</summary>
public class MapCollectAndPointersPlayTests
{
    private const string Card = "SettlementPanel/Card";
    private const string CollectAll = "MapPanel/CollectAll";

    [Fact]
    public void Collect_all_takes_a_full_settlement_and_a_take_on_its_screen_counts_for_its_quest()
    {
        // every quest of the weekly pack is drawn, so the settlement quest is among them
        string root = Path.Combine(Path.GetTempPath(), "tarnwick-collect-" + Guid.NewGuid().ToString("N"));
        ShippedContent.CopyFolder(ShippedContent.ShippedRoot, root);
        string quests = Path.Combine(root, "quests", "QuestsConfig.json");
        File.WriteAllText(quests, File.ReadAllText(quests).Replace("\"randomQuestCount\": 4,", "\"randomQuestCount\": 6,"));
        try
        {
            using var game = new MenuGame(root);
            var quest = game.Manager.World.QuestsManager!.Feature!.QuestsBlocks.SelectMany(b => b.ActiveQuests)
                .Single(q => q.Id == "week_settlement_5");
            var map = game.State.mapState;
            map.SetGlobalLevel(4, true);
            var settlement = map.regions.SelectMany(r => r.locations).OfType<SettlementInfo>().First();
            settlement.Complete();
            var generator = settlement.generatorItem!.GetGenerator()!;
            var shop = game.Manager.World.ShopManager!;

            game.Play.Click("MenuPanel/Map");
            game.Play.StepUntil(() => game.CurrentRoute == RoutLink.map && !game.Router.IsLoading, 600, "the map").Step(2);
            var button = SceneObject.FindObjectOfType<MapPanel>()!.collectAllButton!;
            Assert.True(button.SceneObject.ActiveInHierarchy);
            Assert.Equal(button.enabledKey, button.baseButton!.ViewParams!.PaletteName);

            // collect-all takes the full storage and then looks disabled; it is not a take on the settlement's screen
            double gold = shop.GetCurrencyValue(CurrencyType.Gold).Value;
            game.Play.Click(CollectAll).Step(3);
            Assert.Equal(gold + 200, shop.GetCurrencyValue(CurrencyType.Gold).Value);
            Assert.False(settlement.IsGeneratorCompleted);
            Assert.Equal(button.disabledKey, button.baseButton!.ViewParams!.PaletteName);
            Assert.Equal(0d, quest.ProgressValue);

            // full again: taken on its own screen, the quest counts it; the button hides while that screen is on top
            generator.StartGenerate(generator.maxAmount);
            game.Router.GoTo(RoutLink.mapSettlement, settlement);
            game.Play.WaitFor(Card);
            game.Play.StepUntil(() => !game.Router.IsLoading, 600, "the settlement screen").Step(2);
            Assert.False(button.SceneObject.ActiveSelf);
            game.Play.Click(Card + "/Buttons/Take").Step(3);
            Assert.Equal(1d, quest.ProgressValue);
            game.Play.Click(Card + "/Heading/Close");
            game.Play.StepUntil(() => game.CurrentRoute == RoutLink.map && !game.Router.IsLoading, 600, "the map again").Step(2);
            Assert.True(button.SceneObject.ActiveSelf);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Collect_all_stays_hidden_while_no_settlement_is_captured()
    {
        using var game = new MenuGame();
        game.Play.Click("MenuPanel/Map");
        game.Play.StepUntil(() => game.CurrentRoute == RoutLink.map && !game.Router.IsLoading, 600, "the map").Step(2);
        Assert.False(SceneObject.FindObjectOfType<MapPanel>()!.collectAllButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_pointer_at_the_edge_leads_the_map_to_an_off_screen_location()
    {
        using var game = new MenuGame();
        var pointers = OpenMapWithEveryLevel(game);
        game.Play.Step(30);
        var pointer = pointers.eventPointers.FirstOrDefault(p => p.SceneObject.ActiveSelf);
        Assert.NotNull(pointer);
        Assert.True(pointer!.Count > 0);
        var target = pointer.target!;
        Assert.False(pointers.CheckInContainer(Local(pointers, target)));

        // a pass over the pointers, as every move of the map runs one, allocates nothing once warm
        for (int i = 0; i < 10; i++) pointers.UpdateView();
        long before = ThreadAllocations.Start();
        for (int i = 0; i < 200; i++) pointers.UpdateView();
        Assert.Equal(0, ThreadAllocations.Since(before));

        game.Play.Click("MapPanel/Regions/EventPointers/" + pointer.direction);
        game.Play.StepUntil(() => pointers.CheckInContainer(Local(pointers, target)), 600, "the map to glide to the pointed location");
    }

    /// <summary>
    /// Wherever the map rests, at each zoom level, an edge pointer covers no region's name, lock plate or
    /// pin: a pointer at the top stood over "Dusty Road" kept in view under the currency bar.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowShapes.EachWithALanguage), MemberType = typeof(WindowShapes))]
    public void An_edge_pointer_stands_clear_of_the_names_and_pins_wherever_the_map_rests(int width, int height, string language, string code)
    {
        using var game = new MenuGame(screen: (width, height));
        using var _ = CutTexts.InLanguage(language, code);
        var pointers = OpenMapWithEveryLevel(game);
        var controls = SceneObject.FindObjectOfType<ControlsContainer>()!;
        var content = controls.contentRect!;
        var found = new List<string>();
        int shown = 0;
        foreach (float level in new[] { controls.Zoom.MinFix, controls.Zoom.MidFix, controls.Zoom.MaxFix })
            for (float fx = 0f; fx <= 1f; fx += 0.125f)
                for (float fy = 0f; fy <= 1f; fy += 0.25f)
                {
                    controls.JumpTo(level);
                    var scale = content.Transform.LocalScale.X;
                    var view = RectTransform.Of(controls.scroll!.SceneObject).Size;
                    // the picture's top-left corner anywhere between its two extremes
                    content.AnchoredPosition = new Vector2(-fx * MathF.Max(0f, scale * content.Size.X - view.X), fy * MathF.Max(0f, scale * content.Size.Y - view.Y));
                    controls.RestNow();
                    game.Play.StepUntil(() => controls.RestShift() == Vector2.Zero, 600, "the map to rest").Step(1);
                    shown += pointers.eventPointers.Count(p => p.SceneObject.ActiveSelf);
                    var marks = new List<Rect>();
                    controls.CollectObstacles(pointers.Transform, marks);
                    foreach (var pointer in pointers.eventPointers.Where(p => p.SceneObject.ActiveSelf))
                        foreach (var box in marks.Where(b => Shares(pointer.Box, b)))
                            found.Add($"zoom {level} at {fx},{fy}: {pointer.direction} {pointer.Box} over {box}");
                }
        Assert.True(shown > 20, $"only {shown} pointers were shown over the views");
        Assert.True(found.Count == 0, string.Join("\n", found.Distinct().Take(12)));
    }

    /// <summary>
    /// Wheeled fully out and dragged about, a resting map shows every pin it keeps in the window whole, and no
    /// edge pointer counts one of them: the arena's pin, resting on the lowest line of the view with its foot,
    /// was counted by a "1" pointing down from just above it.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowShapes.EachWithALanguage), MemberType = typeof(WindowShapes))]
    public void No_pointer_counts_a_pin_the_resting_map_shows_whole(int width, int height, string language, string code)
    {
        using var game = new MenuGame(screen: (width, height));
        using var _ = CutTexts.InLanguage(language, code);
        var pointers = OpenMapWithEveryLevel(game);
        var controls = SceneObject.FindObjectOfType<ControlsContainer>()!;
        var middle = new Vector2(width / 2f, height / 2f);
        var found = new List<string>();
        int rests = 0;
        void Rest(string what)
        {
            game.Play.StepUntil(() => controls.RestShift() == Vector2.Zero && MathF.Abs(controls.Zoom.SnapTarget(controls.CurrentScale) - controls.CurrentScale) < 1e-4f,
                600, what).Step(2);
            rests++;
            var window = ControlsContainer.BoxIn(RectTransform.Of(controls.scroll!.SceneObject), pointers.Transform);
            foreach (var pointer in pointers.eventPointers.Where(p => p.SceneObject.ActiveSelf))
            {
                var pin = pointer.target!.SceneObject.GetComponent<LocationItem>()!.Pin!;
                var box = ControlsContainer.BoxIn(RectTransform.Of(pin.SceneObject), pointers.Transform);
                if (Shares(box, window)) found.Add($"{what}: {pointer.direction} ({pointer.Count}) counts {pin.Location!.id} at {box}, in view");
            }
        }
        for (int notch = 0; notch < 10; notch++)
        {
            Engine.Platform.Input.InjectPointerMove(middle);
            game.Play.Step();
            Engine.Platform.Input.InjectScroll(new Vector2(0f, -1f));
            game.Play.Step(3);
        }
        Rest("wheeled out");
        foreach (var by in new[] { new Vector2(0f, -140f), new Vector2(220f, 0f), new Vector2(0f, 260f), new Vector2(-400f, -60f) })
        {
            game.Play.DragAt(middle, by, 12);
            Rest($"dragged by {by}");
        }
        // one notch back in: the middle level, and the same
        Engine.Platform.Input.InjectPointerMove(middle);
        game.Play.Step();
        Engine.Platform.Input.InjectScroll(new Vector2(0f, 1f));
        Rest("a notch in");
        Assert.Equal(6, rests);
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    /// <summary>The map opened at level 12 with its open settlements captured: pointers on several sides.</summary>
    private static EventsPointerContainer OpenMapWithEveryLevel(MenuGame game)
    {
        var map = game.State.mapState;
        map.SetGlobalLevel(12, true);
        foreach (var s in map.regions.Where(r => r.data.AccessCheck(12)).SelectMany(r => r.locations).OfType<SettlementInfo>().Where(s => s.AccessCheck(12))) s.Complete();
        game.Play.Click("MenuPanel/Map");
        game.Play.StepUntil(() => game.CurrentRoute == RoutLink.map && !game.Router.IsLoading, 600, "the map");
        return SceneObject.FindObjectOfType<EventsPointerContainer>()!;
    }

    private static bool Shares(Rect a, Rect b) => MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 1f;

    private static Vector2 Local(EventsPointerContainer pointers, Transform target)
    {
        var p = pointers.Transform.InverseTransformPoint(target.Position);
        return new Vector2(p.X, p.Y);
    }
}
