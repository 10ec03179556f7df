using Engine.Core;
using Game.Tests.Ui.Map;
using Tarnwick.Game.Ui.Army.Artefacts;
using Tarnwick.Game.Ui.Army.Artefacts.Crafts;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Ui.Shop.Currency;

namespace Game.Tests.Ui.Army;

/// <summary>The forge, the altar and the stones storage, opened by clicks from the artefact storage on the shipped game.</summary>
public class CraftScreenPlayTests
{
    private static T OpenFromStorage<T>(ShippedGame game, string button, string panel) where T : Component
    {
        game.Open<ArtifactsStoragePanel>(RoutLink.artifactsStorage, "ArtifactsStoragePanel/Controls/" + button);
        game.Play.Click("ArtifactsStoragePanel/Controls/" + button);
        game.WaitFor(panel).Step(4);
        return SceneObject.FindObjectOfType<T>()!;
    }

    [Fact]
    public void The_forge_opens_from_the_storage_with_four_cards_known_by_the_ids_0_to_3_which_they_do_not_print()
    {
        using var game = new ShippedGame();
        var forge = OpenFromStorage<ForgePanel>(game, "Forge", "ForgeScreenPanel/Forge/Artifacts");
        var grid = forge.artifactsContainer!.Grid!;
        Assert.Equal(new[] { "0", "1", "2", "3" }, grid.GetItems<ArtifactCardItem>().Select(c => c.Id));
        Assert.Equal(4, grid.Slots.Count);
        // an id is no amount: a bare "1" under a card would read as one
        Assert.All(grid.GetItems<ArtifactCardItem>(), c => Assert.True(string.IsNullOrEmpty(c.value!.Value)));
        // the forge says what it is for and that it is not working yet
        Assert.Equal("UI_artefacts/FORGE_ABOUT", game.Play.Find("ForgeScreenPanel/Forge/About").GetComponent<Tarnwick.Game.Ui.Kit.TextInfo>()!.LocalizeKey.Key);
        Assert.Contains("forged", game.Play.Find("ForgeScreenPanel/Forge/About").GetComponent<Tarnwick.Game.Ui.Kit.TextInfo>()!.Value);
    }

    public static TheoryData<string, string> SubScreens => new()
    {
        { "Forge", "ForgeScreenPanel/Forge/Artifacts" },
        { "Altar", "AltarPanel/Craft/CraftButton" },
        { "Stones", "StonesStoragePanel/Stones/Places" },
        { "", "LegacyHangarPanel/Craft/Buttons/Info" },
    };

    /// <summary>The sub-screens keep the frame of the screens they open from: the one currency bar, at its place, not covered.</summary>
    [Theory]
    [MemberData(nameof(SubScreens))]
    public void A_sub_screen_shows_the_one_currency_bar_of_the_screen_it_opens_from(string storageButton, string panel)
    {
        using var game = new ShippedGame();
        if (storageButton.Length > 0) OpenFromStorage<BasePanel>(game, storageButton, panel);
        else
        {
            // the route table's hangar row names the newer hangar: the older one opens by its own row
            game.Open<Tarnwick.Game.Ui.Army.Hangar.HangarPanel>(RoutLink.hangar, "HangarPanel/Stats/List");
            game.Router.GoToAsync(Tarnwick.Game.Ui.Army.Legacy.LegacyHangarScreens.Route).Forget();
            game.WaitFor(panel).Step(4);
        }

        var bars = SceneObject.FindObjectsOfType<CurrencyPanel>().Where(b => b.container is { ActiveInHierarchy: true }).ToList();
        var bar = Assert.Single(bars);
        Assert.NotEmpty(bar.Counters);
        // a click at each counter reaches the counter: no screen stands over the bar
        foreach (var counter in bar.Counters.Where(c => c.SceneObject.ActiveSelf)) Engine.Play.PlayScript.PointOf(Engine.Play.ScenePath.PathOf(counter.SceneObject));
        Engine.Play.PlayScript.PointOf(Engine.Play.ScenePath.PathOf(bar.goToShopButton!.SceneObject));
    }

    [Fact]
    public void The_altar_shows_four_crystals_and_one_in_the_first_of_two_slots_and_craft_and_select_move_nothing()
    {
        using var game = new ShippedGame();
        var altar = OpenFromStorage<AltarPanel>(game, "Altar", "AltarPanel/Craft/CraftButton");
        var common = altar.crystalContainer!.Grid!.GetItems<AltarCrystalCardItem>();
        var slots = altar.craftCrystalContainer!.Grid!;
        Assert.Equal(new[] { 100, 200, 300, 400 }, common.Select(c => c.CrystalInfo));
        Assert.All(common, c => Assert.True(c.InCommonList));
        Assert.Equal(AltarPanel.CraftSlots, slots.Slots.Count);
        Assert.Equal(100, slots.ItemAt<AltarCrystalCardItem>(0)!.CrystalInfo);
        Assert.False(slots.ItemAt<AltarCrystalCardItem>(0)!.InCommonList);
        Assert.True(slots.Slots[1].IsEmptySlot);
        // a craft that makes nothing says so and looks inactive, as the forge's button does
        Assert.Contains("not lit", game.Play.Find("AltarPanel/Craft/About").GetComponent<Tarnwick.Game.Ui.Kit.TextInfo>()!.Value);
        Assert.Equal(PaletteKeys.ButtonInactive, altar.craftButton!.ViewParams!.PaletteName);

        game.Play.Click("AltarPanel/Craft/CraftButton").Step(2);
        game.Play.Click("AltarPanel/Crystals/List/Slot[0]/Crystal/Select").Step(2);
        var first = common[0];
        Assert.False(first.InCommonList);
        Assert.False(first.selectButton!.SceneObject.ActiveSelf);
        Assert.True(first.removeButton!.SceneObject.ActiveSelf);
        Assert.Equal(4, altar.crystalContainer.Grid!.GetItems<AltarCrystalCardItem>().Count);
        Assert.True(slots.Slots[1].IsEmptySlot);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_stones_storage_shows_its_score_stones_free_places_a_note_why_buying_gives_nothing_and_a_bought_place_empties_alone()
    {
        using var game = new ShippedGame();
        var stones = OpenFromStorage<StonesStoragePanel>(game, "Stones", "StonesStoragePanel/Stones/Places");
        var grid = stones.stonesContainer!.Grid!;
        Assert.Equal("1000", stones.scoresValue!.Value);
        Assert.Equal(StonesContainer.SlotCount, grid.Slots.Count);
        Assert.Equal(new[] { 300, 200, 100, 200 }, grid.GetItems<StoneCrystalCardItem>().Select(s => s.Value));
        // a stone's own icon is blank: each card still shows a stone, not a bare number
        Assert.All(grid.GetItems<StoneCrystalCardItem>(), s => Assert.True(s.SceneObject.FindChild("Gem")?.GetComponent<Engine.Ui.Image>() is { Sprite: not null } gem && gem.SceneObject.ActiveInHierarchy));
        Assert.True(grid.Slots[4].IsEmptySlot && grid.Slots[5].IsEmptySlot);
        Assert.All(grid.Slots.Skip(StonesContainer.BuyingFrom), s => Assert.Equal("100", s.GetItem<BuyingCardItem>()!.cost!.Value));
        // a place priced in crystals that takes none and gives nothing says why, under the places and inside the frame
        var about = game.Play.Find("StonesStoragePanel/Stones/About");
        Assert.Equal("UI_artefacts/STONES_ABOUT", about.GetComponent<Tarnwick.Game.Ui.Kit.TextInfo>()!.LocalizeKey.Key);
        Assert.Contains("not in play", about.GetComponent<Tarnwick.Game.Ui.Kit.TextInfo>()!.Value);
        Engine.Ui.UiScene.Rebuild();
        static Engine.Core.Rect Bounds(SceneObject o) => Engine.Ui.UiScene.ScreenBounds(Engine.Ui.RectTransform.Of(o), o.GetComponentInParent<Engine.Ui.Canvas>()!);
        var (places, note, frame) = (Bounds(grid.SceneObject), Bounds(about), Bounds(game.Play.Find("StonesStoragePanel/Stones")));
        Assert.False(note.Overlaps(places), $"note {note} places {places}");
        Assert.True(note.X >= frame.X && note.XMax <= frame.XMax && note.Y >= frame.Y && note.YMax <= frame.YMax, $"note {note} frame {frame}");

        game.Play.Click("StonesStoragePanel/Stones/Places/Slot[7]").Step(2);
        Assert.True(grid.Slots[7].IsEmptySlot);
        Assert.Equal(StonesContainer.SlotCount, grid.Slots.Count);
        Assert.Equal(5, grid.GetItems<BuyingCardItem>().Count);
        Assert.Equal(4, grid.GetItems<StoneCrystalCardItem>().Count);
    }
}
