using Engine.Core;
using Engine.Play;
using Game.Tests.Ui.Hud;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Awards;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Loot;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;

namespace Game.Tests.Ui.Awards;

/// <summary>The unit and skin award cards of the shipped game, on the award list a chest opens.</summary>
public class AwardCardPartsTests
{
    private static (HudGame hud, AwardListPanel panel) Listed(Func<GameState, List<AwardData>> awards)
    {
        var hud = new HudGame();
        try
        {
            hud.Router.GoTo(RoutLink.awardList, new AwardListInfo(awards(hud.State), null));
            hud.StepUntil(() => HudGame.TakesTaps(hud.Router, RoutLink.awardList), 600, "the award list");
            var panel = (AwardListPanel)hud.Router.FindRout(RoutLink.awardList)!.panel!;
            while (panel.currentCount > 0) panel.UpdateView();
            hud.Play.Step(30);
            return (hud, panel);
        }
        catch
        {
            hud.Dispose();
            throw;
        }
    }

    private static UnitInfo AvailableUnit(GameState state) => state.armiesState.Units.First(u => u.isAvailable.Value && u.blueprint != null && !u.IsMaximum);

    // the cards' slots share one name: the path counts the slot among its siblings
    private static string PathOf(GridItem card)
    {
        var slot = card.SceneObject.Parent!;
        int index = slot.Parent!.Children.Where(c => c.ActiveSelf && c.Name == slot.Name).ToList().IndexOf(slot);
        return $"{ScenePath.FullName(slot.Parent)}/{slot.Name}[{index}]/{card.SceneObject.Name}";
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_unit_award_card_shows_the_name_level_faction_progress_and_the_ready_mark_only_when_the_cards_are_full(bool full)
    {
        UnitInfo? unit = null;
        var (hud, panel) = Listed(state =>
        {
            unit = AvailableUnit(state);
            unit.currentCardCount.Value = full ? unit.maxCardCount.Value : 0;
            return new List<AwardData> { new(AwardType.Unit, 3, unit.blueprint) };
        });
        using var _ = hud;
        Assert.NotNull(unit);

        var card = panel.awardsContainer!.Grid!.GetItems<BlueprintAwardCard>().Single();
        Assert.Same(unit, card.Unit);
        Assert.Equal(unit.NameKey, card.titleText!.LocalizeKey.Key);
        Assert.Equal(unit.level.Value + 1, Convert.ToInt64(card.levelTextInfo!.Values![0]));
        Assert.Equal(3, Convert.ToInt64(card.cardAddCountText!.Values![0]));
        Assert.Equal(PropsConfig.GetFactionPropType(unit.blueprint!) != Tarnwick.Game.Config.Props.PropType.None, card.factionIcon!.SceneObject.ActiveSelf);
        Assert.True(card.upgradeProgressBar!.SceneObject.ActiveInHierarchy);
        Assert.Same(unit, card.upgradeProgressBar.unitInfo);
        Assert.Equal(full, card.upgradeIconContainer!.ActiveSelf);
        Assert.True(card.damageTypeIcon!.image!.SceneObject.ActiveSelf);
        string rarity = card.PropsConfig!.GetUnitRarityTypeProp(unit.Rarity)?.PaletteKey ?? "";
        Assert.Equal(rarity.Length > 0 && Palettes.Has(rarity) ? rarity : AwardCard.RarityPalette(unit.Rarity), card.unitCard!.background[0].PaletteName);
    }

    [Theory]
    [InlineData("English", "en")]
    [InlineData("Russian", "ru")]
    public void Every_units_name_fits_its_award_card(string language, string code) =>
        // "Страж наковальни" ran past its card at the smallest caption size: the name takes two lines instead
        ListedIn(language, code, state => state.armiesState.Units.Where(u => u.blueprint != null).Select(u => new AwardData(AwardType.Unit, 1, u.blueprint)).ToList(), panel =>
        {
            var cards = panel.awardsContainer!.Grid!.GetItems<BlueprintAwardCard>().ToList();
            Assert.True(cards.Count > 5);
            var problems = ScreenAudit.Texts(_ => false).Where(f => f.Path.Contains("/Unit/Title") && f.Problem is TextProblem.Cut or TextProblem.Spills).ToList();
            Assert.True(problems.Count == 0, string.Join("; ", problems.Select(f => $"{f.Text} {f.Problem}")));
        });

    /// <summary>The award list in a language set after the boot (which sets the player's own), English again afterwards.</summary>
    private static void ListedIn(string language, string code, Func<GameState, List<AwardData>> awards, Action<AwardListPanel> check)
    {
        try
        {
            var (hud, panel) = Listed(state =>
            {
                Engine.Localization.LocalizationManager.SetLanguageAndCode(language, code, rememberLanguage: false);
                return awards(state);
            });
            using var _ = hud;
            check(panel);
        }
        finally
        {
            Engine.Localization.LocalizationManager.SetLanguageAndCode("English", "en", rememberLanguage: false);
        }
    }

    [Fact]
    public void A_skin_award_gets_the_skin_card_and_a_tap_on_it_opens_the_skin_information()
    {
        BlueprintSkinPreset? preset = null;
        var (hud, panel) = Listed(_ =>
        {
            preset = Configs.Blueprints!.SkinPresets.First(p => p is DefenseSkinPreset);
            return new List<AwardData> { new(AwardType.DefenseSkin, preset), new(CurrencyType.Gold, AwardType.Currency, 1500, null) };
        });
        using var _ = hud;
        var cards = panel.awardsContainer!.Grid!.Slots.Select(s => s.CurrentItem).ToList();
        var skin = Assert.IsType<SkinPresetAwardCard>(cards[0]);
        Assert.IsType<AwardCard>(cards[1]);
        Assert.Same(preset, skin.SkinPreset);
        Assert.NotNull(panel.awardsContainer.PositionOf(skin.Award!));

        hud.Play.Click(PathOf(skin));
        hud.StepUntil(() => hud.Router.CurrentRout?.Link == RoutLink.skinInfo && !hud.Router.IsLoading, 600, "the skin's information");
        Assert.Same(preset, hud.Router.CurrentRout!.GetData<BlueprintSkinPreset>());
    }

    [Theory]
    [InlineData("English", "en", AwardType.DefenseSkin)]
    [InlineData("Russian", "ru", AwardType.DefenseSkin)]
    [InlineData("Russian", "ru", AwardType.Unit)]
    public void A_cards_name_on_two_lines_keeps_clear_of_the_cards_border(string language, string code, AwardType kind) =>
        // the name's band began a hair under the border: two full lines touched it, the "ё" ran into it
        ListedIn(language, code, state => kind == AwardType.Unit
            ? state.armiesState.Units.Where(u => u.blueprint != null).Select(u => new AwardData(AwardType.Unit, 1, u.blueprint)).ToList()
            : [new(AwardType.DefenseSkin, Configs.Blueprints!.SkinPresets.First(p => p is DefenseSkinPreset))], panel =>
        {
            var grid = panel.awardsContainer!.Grid!;
            var names = kind == AwardType.Unit
                ? grid.GetItems<BlueprintAwardCard>().Select(c => (c.titleText!, c.SceneObject))
                : grid.GetItems<SkinPresetAwardCard>().Select(c => (c.titleText!, c.SceneObject));
            var twoLines = names.Select(n => (text: n.Item1.SceneObject.GetComponent<Engine.Ui.Text>()!, card: n.SceneObject)).Where(n => n.text.Layout.LineCount >= 2).ToList();
            Assert.NotEmpty(twoLines);
            foreach (var (text, card) in twoLines)
            {
                var title = Engine.Ui.RectTransform.Of(text.SceneObject);
                var titleBox = Engine.Rendering.RectExtensions.Bounds(title.GetWorldCorners());
                var cardBox = Engine.Rendering.RectExtensions.Bounds(Engine.Ui.RectTransform.Of(card).GetWorldCorners());
                float scale = titleBox.Height / title.Rect.Height;
                // the card's top edge is the one nearer the name; the lines stand centred in their band
                float centre = titleBox.Y + titleBox.Height / 2f;
                float edge = Math.Abs(cardBox.YMax - centre) < Math.Abs(cardBox.Y - centre) ? cardBox.YMax : cardBox.Y;
                float gap = (Math.Abs(edge - centre) - text.Layout.Height * scale / 2f) / scale;
                Assert.True(gap >= Steps.Border + Steps.XS, $"'{text.Value}' stands {gap:0.#} px from its card's top edge, whose border is {Steps.Border} px");
            }
        });

    [Fact]
    public void The_preview_grid_makes_each_kind_its_card_grows_amounts_with_the_level_and_leaves_towers_out()
    {
        using var hud = new HudGame();
        hud.State.mapState.SetGlobalLevel(3, true);
        var unit = AvailableUnit(hud.State);
        var preset = Configs.Blueprints!.SkinPresets.First(p => p is DefenseSkinPreset);
        var root = UiKit.Grid("Preview", 0, AwardsScreens.CardSize)
            .Component(o => new ResourceSlotContainer
            {
                grid = o.GetComponent<GridController>(),
                resourcesCardTemplate = AwardsScreens.AwardCardTemplate,
                unitCardTemplate = Engine.Assets.Prefab.From(p => UiKit.UnitKindCardNode("Unit").Build(p)),
                defenseCardTemplate = AwardsScreens.SkinCardTemplate,
            })
            .Build(null);
        var container = root.GetComponent<ResourceSlotContainer>()!;
        container.Init(new AwardData[]
        {
            new(CurrencyType.Gold, AwardType.Currency, 0, null) { minValue = 10, levelFactor = 0.5f },
            new(AwardType.Unit, 2, unit.blueprint),
            new(AwardType.DefenseSkin, preset),
            new(AwardType.Tower, 1, null),
        });
        var items = container.Grid!.Slots.Select(s => s.CurrentItem).ToList();
        Assert.Equal(3, items.Count);
        Assert.Equal("33", Assert.IsType<AwardCard>(items[0]).amount!.Value); // 10 × 1.5³ = 33.75, taken or paid as 33
        Assert.Same(unit.blueprint, Assert.IsType<BlueprintUnitCard>(items[1]).Blueprint);
        Assert.Same(preset, Assert.IsType<SkinPresetAwardCard>(items[2]).SkinPreset);
        SceneObject.Destroy(root);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void Every_chest_rarity_s_title_fits_its_award_card_whole_words_at_a_readable_size(string language)
    {
        var rarities = new[] { Rarity.Rare, Rarity.Epic, Rarity.Legend };
        var (hud, panel) = Listed(_ => rarities.Select(r => new AwardData(AwardType.Chest, 1, null) { ChestData = new Tarnwick.Game.Config.Chests.ChestData { rarity = r } }).ToList());
        using var _ = hud;
        var localization = Tarnwick.GameCore.Kernel.QJGC.Features!.Localization()!;
        string before = localization.CurrentLanguageCode;
        localization.CurrentLanguageCode = language;
        try
        {
            hud.Play.Step(3);
            var cards = panel.awardsContainer!.Grid!.GetItems<AwardCard>().ToList();
            Assert.Equal(rarities.Length, cards.Count);
            foreach (var card in cards)
            {
                var text = card.title!.SceneObject.GetComponent<Engine.Ui.Text>()!;
                var layout = text.Layout;
                var box = Engine.Ui.RectTransform.Of(text.SceneObject).Rect;
                string shown = card.title.Value;
                Assert.False(string.IsNullOrEmpty(shown));
                Assert.True(layout.Width <= box.Width + 0.5f, $"'{shown}' is {layout.Width} wide in {box.Width}");
                Assert.True(layout.Height <= box.Height + 0.5f, $"'{shown}' is {layout.Height} tall in {box.Height}");
                Assert.Equal(0, layout.WordBreaks);
                Assert.True(layout.FontSize >= 14, $"'{shown}' at {layout.FontSize} px");
            }
        }
        finally
        {
            localization.CurrentLanguageCode = before;
        }
    }

    [Theory]
    [InlineData(132f, 160f, "Клёпаный бастион")] // the award list's card
    [InlineData(92f, 108f, "Клёпаный бастион")]  // a location's reward card
    [InlineData(92f, 108f, "Bulwark")]
    public void A_skin_card_s_name_reads_whole_above_its_picture(float width, float height, string title)
    {
        using var f = new Game.Tests.Ui.Kit.KitFixture();
        var card = f.Build(AwardsScreens.SkinAwardCard("Skin", width, height).Center(width, height));
        var text = card.FindChild("Title")!.GetComponent<Engine.Ui.Text>()!;
        text.Value = title;
        f.Host.Step(2);
        var canvas = f.Canvas.GetComponent<Engine.Ui.Canvas>()!;
        var name = Engine.Ui.UiScene.ScreenBounds(text.RectTransform, canvas);
        var picture = Engine.Ui.UiScene.ScreenBounds(Engine.Ui.RectTransform.Of(card.FindChild("Icon")!), canvas);
        var box = Engine.Ui.UiScene.ScreenBounds(Engine.Ui.RectTransform.Of(card), canvas);
        Assert.True(text.Layout.FontSize >= Tarnwick.GameCore.Ui.Widgets.Label.CaptionMinSize, $"the name shrank to {text.Layout.FontSize}");
        Assert.Equal((0, 0), (text.Layout.HiddenLines, text.Layout.WordBreaks));
        Assert.True(name.YMax <= picture.Y + 0.5f && picture.YMax <= box.YMax, $"name {name}, picture {picture}, card {box}");
    }
}
