using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Army.Hangar;

/// <summary>
/// The hangar (the defense with its skin arrows and the skin shop on the left, its stats and the
/// level upgrade in the middle, the skin's effects on the right), the property alert, and the stat
/// row the hangar and skin screens share.
/// </summary>
public static class HangarScreens
{
    public const string PanelName = "HangarPanel";
    public const float ColumnWidth = 420f;
    public const float RowWidth = 380f;
    public const float RowHeight = 52f;
    public const float ContentTop = Steps.BodyTopUnderControls;

    [ScreenPrefab("ui/screens/hangar")]
    public static SceneObject Build(SceneObject? parent)
    {
        // the effects take their title from the skin's name under the preview, in another frame
        var effects = new SkinPresetContainer { propertyTemplate = EffectRowTemplate(RowWidth - 24f) };
        return Screen<HangarPanel>(PanelName,
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header(titleKey: "UI_hangar/TITLE"),
                HeaderControls(Artefacts.ArtefactStorageScreens.StorageButton()),
                Frame("Defense", PaletteKeys.Panel,
                        SkeletonView("Preview", 300f, 250f).Place(new Vector2(0.5f, 1f), 300f, 250f, 0f, -125f - Steps.L)
                            .To((HangarPanel p, UISkeletonRenderer r) => p.skeletonRenderer = r),
                        Button("Prev", text: "<", paletteKey: PaletteKeys.ButtonSecondary, width: 56f, height: 56f)
                            .Place(new Vector2(0f, 1f), 56f, 56f, 28f + Steps.M, -150f)
                            .To((SkinNavigationContainer n, BaseButton b) => n.prevBtn = b),
                        Button("Next", text: ">", paletteKey: PaletteKeys.ButtonSecondary, width: 56f, height: 56f)
                            .Place(new Vector2(1f, 1f), 56f, 56f, -28f - Steps.M, -150f)
                            .To((SkinNavigationContainer n, BaseButton b) => n.nextBtn = b),
                        Icon("Help", "placeholder/icon/ui-question", 44f, PaletteKeys.ButtonSecondary)
                            .Place(new Vector2(1f, 1f), 44f, 44f, -22f - Steps.M, -22f - Steps.M)
                            .With<Image>(i => i.RaycastTarget = true) // an icon takes no taps of its own
                            .Component(_ => new PointerEvents())
                            .To((HangarPanel p, PointerEvents e) => p.helpContainer = e),
                        Label("Skin", text: "", style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle)
                            .Place(new Vector2(0.5f, 1f), ColumnWidth - 2 * Steps.M, 40f, 0f, -300f)
                            .With<Text>(UnitScreen.Fit)
                            .Then(o => effects.titleText = o.GetComponent<TextInfo>()),
                        Button("Skins", key: "UI_hangar/SKINS", paletteKey: PaletteKeys.ButtonSecondary, width: 300f)
                            .Place(new Vector2(0.5f, 0f), 300f, Steps.ButtonHeight, 0f, Steps.ButtonHeight / 2f + Steps.L)
                            .To((HangarPanel p, BaseButton b) => p.goToSkinShopButton = b))
                    .Component(_ => new SkinNavigationContainer())
                    .To((HangarPanel p, SkinNavigationContainer n) => p.navigationContainer = n)
                    .Shape(new Vector2(0, 0), new Vector2(0, 1), new Vector2(ColumnWidth, -(ContentTop + Steps.L)),
                        new Vector2(ColumnWidth / 2f + Steps.L, -(ContentTop - Steps.L) / 2f)),
                Frame("Stats", PaletteKeys.Panel,
                        Caption("Title", "UI_army/STATS"),
                        GridNode("List", 1, RowWidth, RowHeight, Steps.XS)
                            .Shape(new Vector2(0, 1), new Vector2(0, 1), Vector2.One, new Vector2(Steps.M + Steps.XS, -24f - 2 * Steps.M))
                            .Component(_ => new PropertiesContainer { propertyTemplate = RowTemplate(RowWidth) })
                            .Then(o => o.GetComponent<PropertiesContainer>()!.grid = o.GetComponent<GridController>())
                            .To((HangarPanel p, PropertiesContainer c) => p.propertiesContainer = c),
                        UpgradeBlock().Place(new Vector2(0.5f, 0f), RowWidth, Steps.ButtonHeight, 0f, Steps.ButtonHeight / 2f + Steps.L)
                            .To((HangarPanel p, DefenseUpgradeContainer c) => p.upgradeContainer = c))
                    .Shape(new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(ColumnWidth, -(ContentTop + Steps.L)),
                        new Vector2(ArmyWidgets.FromMiddle(Steps.L + ColumnWidth + Steps.M + ColumnWidth / 2f), -(ContentTop - Steps.L) / 2f)),
                Frame("Effects", PaletteKeys.Panel,
                        Caption("Title", "UI_hangar/SKIN_EFFECTS"),
                        Label("Description", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.Text, align: TextAnchor.UpperLeft)
                            .Shape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(-2 * Steps.M, 96f), new Vector2(0f, -24f - 2 * Steps.M - 48f))
                            .To((SkinPresetContainer c, TextInfo t) => c.descText = t),
                        GridNode("List", 1, RowWidth - 24f, RowHeight, Steps.XS)
                            .Shape(new Vector2(0, 1), new Vector2(0, 1), Vector2.One, new Vector2(Steps.M, -24f - 3 * Steps.M - 96f))
                            .To((SkinPresetContainer c, GridController g) => c.grid = g))
                    .Component(effects)
                    .To((HangarPanel p, SkinPresetContainer c) => p.skinEffectsContainer = c)
                    .Shape(new Vector2(1, 0), new Vector2(1, 1), new Vector2(ColumnWidth - 6f, -(ContentTop + Steps.L)),
                        new Vector2(-(ColumnWidth - 6f) / 2f - Steps.L, -(ContentTop - Steps.L) / 2f)))
            .Build(parent);
    }

    [ScreenPrefab("ui/screens/propertyInfo")]
    public static SceneObject BuildAlert(SceneObject? parent) =>
        Screen<PropertyAlertPanel>("PropertyAlertPanel",
                Backdrop(),
                ArtefactScreens.InfoCard<PropertyAlertPanel>("Title", (p, i) => p.iconImage = i, (p, t) => p.titleText = t, (p, t) => p.descText = t)
                    .Center(600f, 380f))
            .Build(parent);

    /// <summary>A small upper-case caption along the top of a frame.</summary>
    public static UiNode Caption(string name, string key) =>
        Label(name, key: key, style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleLeft, modifier: Modificator.ToUpper)
            .Top(24f, Steps.M);

    /// <summary>The level text and the button that buys the next level; at the last level the plate that takes the level text.</summary>
    public static UiNode UpgradeBlock() =>
        Box("Upgrade",
                Box("Level",
                        Label("Value", key: "UI_hangar/LEVEL", style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle).Stretch()
                            .With<Text>(UnitScreen.Fit)
                            .To((DefenseUpgradeContainer c, TextInfo t) => c.levelText = t))
                    // narrower than its place: the upgrade's pulse grows it, and it stays inside the panel then
                    .Place(new Vector2(0.5f, 0.5f), 150f, Steps.ButtonHeight, -RowWidth / 2f + 90f, 0f)
                    .To((DefenseUpgradeContainer c, SceneObject o) => c.levelContainer = RectTransform.Of(o)),
                PriceButton("Buy", 190f).Place(new Vector2(1f, 0.5f), 190f, Steps.ButtonHeight, -95f, 0f)
                    .To((DefenseUpgradeContainer c, PurchaseButton b) => c.upgradeButton = b),
                Surface("Max", PaletteKeys.Card,
                        Label("Title", key: "UI_hangar/MAX", style: TextStyle.Title, paletteKey: "STAT_UP")
                            .Place(new Vector2(1f, 0.5f), 90f, Steps.ButtonHeight, -45f - Steps.XS, 0f)
                            .With<Text>(UnitScreen.Fit))
                    .Stretch().Hidden()
                    .To((DefenseUpgradeContainer c, SceneObject o) => c.maxLevelPlugContainer = o))
            .Component(_ => new Kit.Effects.UnitUpgradeEffects
            {
                effects = Kit.Effects.UiEffects.Upgrade(),
            })
            .Component(_ => new DefenseUpgradeContainer())
            .Then(o => o.GetComponent<DefenseUpgradeContainer>()!.upgradeEffect = o.GetComponent<Kit.Effects.UnitUpgradeEffects>());

    public static Prefab RowTemplate(float width) => Prefab.From(p => PropertyRow("Row", width).Pivot(0f, 1f).Build(p));

    /// <summary>A skin effect's row: signed, with no next level, so its title takes the gain's room.</summary>
    public static Prefab EffectRowTemplate(float width) => Prefab.From(p => PropertyRow("Row", width, gain: false).Pivot(0f, 1f).Build(p));

    /// <summary>A stat row (<see cref="PropertyItem"/>): icon, title, value, and (with <paramref name="gain"/>) the next level's gain with its arrow.</summary>
    public static UiNode PropertyRow(string name, float width = RowWidth, bool gain = true)
    {
        float right = gain ? 190f : 110f + Steps.S;
        return Surface(name, PaletteKeys.Card,
                Icon("Icon", size: 36f).Place(new Vector2(0f, 0.5f), 36f, 36f, 8f + 18f, 0f)
                    .To((PropertyItem row, IconViewParams v) => row.iconImage = v),
                Label("Title", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.Text, align: TextAnchor.MiddleLeft)
                    .Shape(new Vector2(0, 0), new Vector2(1, 1), new Vector2(-(56f + right), 0f), new Vector2((56f - right) / 2f, 0f))
                    .With<Text>(UnitScreen.Fit)
                    .To((PropertyItem row, TextInfo t) => row.titleText = t),
                Label("Value", text: "", style: TextStyle.Value, paletteKey: PaletteKeys.Text, align: TextAnchor.MiddleRight)
                    .Place(new Vector2(1f, 0.5f), 110f, RowHeight, gain ? -80f - 55f : -Steps.S - 55f, 0f)
                    .With<Text>(UnitScreen.Fit)
                    .To((PropertyItem row, TextInfo t) => row.valueText = t),
                gain
                    ? Box("Gain",
                            Label("Value", text: "", style: TextStyle.Body, paletteKey: "STAT_UP", align: TextAnchor.MiddleLeft).Stretch()
                                .With<Text>(UnitScreen.Fit)
                                .To((PropertyItem row, TextInfo t) => row.upgradeValueText = t))
                        .Place(new Vector2(1f, 0.5f), 70f, RowHeight, -35f - Steps.XS, 0f)
                        .Hidden()
                        .To((PropertyItem row, SceneObject o) => row.upgradeIndicator = o)
                    : null)
            .Size(width, RowHeight)
            .Component(_ => new PointerEvents())
            .Component(_ => new PropertyItem())
            .Component(_ => new RowTextRoom { titleLeft = 56f, valueRight = gain ? 80f : Steps.S, titleShare = width - 56f - right, valueShare = 110f })
            .Then(o =>
            {
                var room = o.GetComponent<RowTextRoom>()!;
                room.title = o.FindChild("Title")!.GetComponent<Text>();
                room.value = o.FindChild("Value")!.GetComponent<Text>();
                var row = o.GetComponent<PropertyItem>()!;
                row.iconImage?.SetPaletteKey("STAT");
                row.events = o.GetComponent<PointerEvents>();
            });
    }
}
