using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Map;

/// <summary>
/// The location screen: a card on the right of the map (the selected location rests on the left)
/// with the title and level, the awards, the enemies, the recommended units, and the squad and
/// fight buttons (a hive's countdown or a finished location's marker in their place).
/// </summary>
public static class LocationScreen
{
    public const string PanelName = "LocationPanel";
    public const string AwardsKey = "UI_map/AWARDS";
    public const string EnemiesKey = "UI_map/ENEMIES";
    public const string HintKey = "UI_map/DECK_HINT";
    public const string StartKey = "UI_map/START";
    public const string SquadKey = "UI_map/SQUAD";
    public const string CompletedKey = "UI_map/COMPLETED";
    public const string LayerKey = "UI_map/HIVE_LAYER";

    public const float CardWidth = 560f;
    public const float CardHeight = 648f;
    public const float SmallCard = 92f;
    public const float SmallCardHeight = 108f;
    public const float HintScale = 0.55f;

    [ScreenPrefab("ui/screens/mapLocation")]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<LocationPanel>(PanelName,
                Frame("Card", PaletteKeys.Panel,
                        Row("Heading",
                                Label("Title", key: "UI_map/LOCATION_TITLE_STORYLINE", style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle,
                                        align: TextAnchor.MiddleLeft, modifier: Modificator.ToUpper)
                                    // the kind and level beside the hive's layer and the back button: it shrinks rather than lose its number
                                    .With<Text>(FitToWidth)
                                    .Flexible().To((LocationPanel p, TextInfo t) => p.titleInfo = t),
                                Label("Layer", key: LayerKey, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted).Size(150f, 34f).Hidden()
                                    .To((LocationPanel p, TextInfo t) => p.levelInfo = t),
                                BackButton("Close", width: 150f).To((LocationPanel p, GoToRout b) => p.backButton = b))
                            .Height(Steps.ButtonHeight),
                        // one line: a longer name shrinks rather than wrap past it and lose its last word
                        Label("Name", text: "", style: TextStyle.Heading, paletteKey: PaletteKeys.Text, align: TextAnchor.MiddleLeft).Height(48f)
                            .With<Text>(FitToWidth)
                            .To((LocationPanel p, TextInfo t) => p.nameInfo = t),
                        Caption("AwardsTitle", AwardsKey),
                        // the awards start at the card's left edge, as the enemies and the recommended units under them
                        Box("Awards",
                                GridNode("Grid", 0, SmallCard, SmallCardHeight)
                                    .Shape(new Vector2(0, 1), new Vector2(0, 1), new Vector2(SmallCard, SmallCardHeight), Vector2.Zero)
                                    .Component(_ => new AwardsContainer
                                    {
                                        resourcesCardTemplate = Prefab(() => AwardCardNode("Award", SmallCard, SmallCardHeight)),
                                        unitCardTemplate = Prefab(() => UnitKindCardNode("Unit", SmallCard, SmallCardHeight, opensInfo: true)),
                                        defenseCardTemplate = Prefab(() => Awards.AwardsScreens.SkinAwardCard("Skin", SmallCard, SmallCardHeight)),
                                    })
                                    .To((LocationPanel p, AwardsContainer c) => p.awardContainer = c))
                            .Height(SmallCardHeight),
                        Caption("EnemiesTitle", EnemiesKey),
                        // many kinds of enemies make a row wider than the card: it is clipped and dragged sideways
                        ScrollGrid("Enemies", 0, SmallCard, SmallCardHeight, horizontal: true).Height(SmallCardHeight)
                            .Component(_ => new MapEnemyContainer { unitCardTemplate = Prefab(() => UnitKindCardNode("Enemy", SmallCard, SmallCardHeight, opensInfo: true)) })
                            .Then(o => o.GetComponent<MapEnemyContainer>()!.grid = o.FindChild("Grid")!.GetComponent<GridController>())
                            .To((LocationPanel p, MapEnemyContainer c) => p.enemyContainer = c),
                        Box("Hints",
                                Caption("Title", HintKey).Top(22f).To((LocationPanel p, SceneObject o) => p.hintsTitle = o),
                                GridNode("Cards", 0, ArmyWidgets.CardWidth * HintScale, ArmyWidgets.CardHeight * HintScale)
                                    .Component(_ => new DeckHintContainer { unitCardTemplate = Prefab(() => ArmyWidgets.UnitCard()), cardScale = HintScale })
                                    .Shape(new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, 10), new Vector2(0, -30f))
                                    .To((LocationPanel p, DeckHintContainer c) => p.deckHintContainer = c))
                            .Height(30f + ArmyWidgets.CardHeight * HintScale),
                        Row("Buttons",
                                Button("Squad", key: SquadKey, paletteKey: PaletteKeys.ButtonSecondary, width: 240f)
                                    .To((LocationPanel p, BaseButton b) => p.squadButton = b),
                                Button("Fight", key: StartKey, paletteKey: PaletteKeys.ButtonPrimary, width: 240f)
                                    .To((LocationPanel p, BaseButton b) => p.startBattleButton = b),
                                Button("Completed", key: CompletedKey, paletteKey: PaletteKeys.ButtonInactive, width: 300f).Hidden()
                                    .To((LocationPanel p, BaseButton b) => p.completePointButton = b),
                                Countdown("Timer", 260f).Hidden().To((LocationPanel p, TimerContainer t) => p.timerContainer = t))
                            .Spacing(Steps.M)
                            .Height(Steps.ButtonHeight))
                    // the rows' heights add up to the card's, so none is pressed over the next
                    .Vertical(Steps.XS).Padding(Steps.L, Steps.L, Steps.M, Steps.M).Align(TextAnchor.UpperLeft)
                    .Place(new Vector2(1f, 0f), CardWidth, CardHeight, -CardWidth / 2f - Steps.M, CardHeight / 2f + Steps.S)
                    // the card stands over the map: the map's pins and pointers under it are not seen
                    .Component(_ => new Engine.Ui.ModalCover()))
            .Build(parent);

    private static UiNode Caption(string name, string key) =>
        Label(name, key: key, style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleLeft, modifier: Modificator.ToUpper).Height(22f);

    private static Engine.Assets.Prefab Prefab(Func<UiNode> tree) => Engine.Assets.Prefab.From(parent => tree().Build(parent));
}
