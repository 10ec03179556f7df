using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Army.Hangar;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Router;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Army.Legacy;

/// <summary>
/// The older hangar's layout: the defense cards on the left, the selected one's preview and rows in
/// the middle, its craft (price, time, start, countdown, instant finish) or the select button on the
/// right. The route table names which hangar the hangar route shows; this one is built under its own key.
/// </summary>
public static class LegacyHangarScreens
{
    public const string Key = "ui/screens/legacyHangar";
    public const float CardWidth = 150f;
    public const float CardHeight = 180f;
    private const float Content = HangarScreens.ContentTop;

    [ScreenPrefab(Key)]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<LegacyHangarPanel>("LegacyHangarPanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                HangarScreens.TopBar("UI_hangar/TITLE"),
                Frame("Defenses", PaletteKeys.Panel,
                        GridNode("Grid", 2, CardWidth, CardHeight, Steps.M).Shape(new Vector2(0, 1), new Vector2(0, 1), Vector2.One, new Vector2(Steps.M, -Steps.M))
                            .Component(_ => new DefensesContainer { defenseCardTemplate = Prefab.From(p => Card().Build(p)) })
                            .To((LegacyHangarPanel p, DefensesContainer c) => p.defensesContainer = c))
                    .Shape(new Vector2(0, 0), new Vector2(0, 1), new Vector2(2 * CardWidth + 3 * Steps.M, -(Content + Steps.L)),
                        new Vector2(CardWidth + 1.5f * Steps.M + Steps.L, -(Content - Steps.L) / 2f)),
                Frame("Defense", PaletteKeys.Panel,
                        Label("Title", text: "", style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle).Top(40f, Steps.M)
                            .To((LegacyHangarPanel p, TextInfo t) => p.titleText = t),
                        SkeletonView("Preview", 220f, 160f).Place(new Vector2(0.5f, 1f), 220f, 160f, 0f, -80f - 64f)
                            .To((LegacyHangarPanel p, UISkeletonRenderer r) => p.skeletonRenderer = r),
                        GridNode("Props", 1, UnitScreen.RowWidth, UnitScreen.RowHeight, Steps.XS)
                            .Shape(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.One, new Vector2(-UnitScreen.RowWidth / 2f, -236f))
                            .Component(_ => new DefensePropsContainer
                            {
                                propInfoTemplate = Prefab.From(p => UnitScreen.PropRow("Row").Pivot(0f, 1f).Build(p)),
                                spellInfoTemplate = Prefab.From(p => UnitScreen.PropRow("Blast").Pivot(0f, 1f).Build(p)),
                            })
                            .To((LegacyHangarPanel p, DefensePropsContainer c) => p.defensePropsContainer = c))
                    .Shape(new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(UnitScreen.RowWidth + 2 * Steps.L, -(Content + Steps.L)),
                        new Vector2(-20f, -(Content - Steps.L) / 2f)),
                Frame("Craft", PaletteKeys.Panel,
                        Box("Order",
                                HangarScreens.Caption("Title", "UI_hangar/CRAFT_PRICE"),
                                Column("Price").Spacing(Steps.XS).Padding(Steps.S).Shape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(-2 * Steps.M, 120f), new Vector2(0f, -24f - 2 * Steps.M - 60f))
                                    .Component(_ => new Image())
                                    .Component(_ => new SurfaceViewParams())
                                    .Component(o => new PriceContainer
                                    {
                                        priceInfoTemplate = Prefab.From(p => IconText("Line", text: "", style: TextStyle.Value, paletteKey: PaletteKeys.Text).Height(32f).Build(p)),
                                        background = o.GetComponent<SurfaceViewParams>(),
                                    })
                                    .To((LegacyHangarPanel p, PriceContainer c) => p.priceContainer = c),
                                Label("Time", key: CraftTimes.MinutesKey, style: TextStyle.Body, paletteKey: PaletteKeys.Text).Place(new Vector2(0.5f, 1f), 300f, 32f, 0f, -212f)
                                    .To((LegacyHangarPanel p, TextInfo t) => p.timeCraftInfo = t),
                                Button("Start", key: "UI_hangar/CRAFT_START", paletteKey: PaletteKeys.ButtonPrimary, width: 260f)
                                    .Place(new Vector2(0.5f, 1f), 260f, Steps.ButtonHeight, 0f, -280f)
                                    .To((LegacyHangarPanel p, BaseButton b) => p.startCraftButton = b))
                            .Stretch().Hidden()
                            .To((LegacyHangarPanel p, SceneObject o) => p.craftIndicator = o),
                        Column("Timer",
                                Countdown("Countdown", 260f)
                                    .To((LegacyHangarPanel p, TimerContainer t) => p.craftTimerContainer = t),
                                PriceButton("Instant", 260f)
                                    .To((LegacyHangarPanel p, PurchaseButton b) => p.instantButton = b))
                            .Spacing(Steps.S).Align(TextAnchor.UpperCenter)
                            .Place(new Vector2(0.5f, 0f), 280f, 130f, 0f, 65f + Steps.L).Hidden()
                            .To((LegacyHangarPanel p, SceneObject o) => p.craftTimerBlock = o),
                        Button("Select", key: "UI_skins/SELECT", paletteKey: PaletteKeys.ButtonPrimary, width: 260f)
                            .Place(new Vector2(0.5f, 0f), 260f, Steps.ButtonHeight, 0f, Steps.ButtonHeight / 2f + Steps.L).Hidden()
                            .To((LegacyHangarPanel p, BaseButton b) => p.selectDefenseButton = b))
                    .Shape(new Vector2(1, 0), new Vector2(1, 1), new Vector2(340f, -(Content + Steps.L)), new Vector2(-170f - Steps.L, -(Content - Steps.L) / 2f)))
            .Build(parent);

    private static UiNode Card() =>
        Frame("Card", PaletteKeys.Card,
                SkeletonView("Preview", CardWidth - 20f, 110f).Place(new Vector2(0.5f, 1f), CardWidth - 20f, 110f, 0f, -55f - Steps.S)
                    .To((DefenseCardItem c, UISkeletonRenderer r) => c.skeletonRenderer = r),
                Label("Level", key: DefenseCardItem.LevelKey, style: TextStyle.Body, paletteKey: PaletteKeys.TextTitle).Bottom(32f, Steps.S)
                    .To((DefenseCardItem c, TextInfo t) => c.textInfo = t),
                Icon("Current", "placeholder/icon/ui-check", 28f, "STAT_UP").Place(new Vector2(1f, 1f), 28f, 28f, -14f - Steps.XS, -14f - Steps.XS).Hidden()
                    .To((DefenseCardItem c, SceneObject o) => c.indicator = o))
            .Size(CardWidth, CardHeight)
            .Pivot(0f, 1f)
            .Component(_ => new SelectViewParams())
            .Component(_ => new DefenseCardItem());
}
