/*
 * Builds the object tree of each map pin, one public method per route. Each method calls Pin with
 * a component class, a picture name and switches for the optional parts, then builds the node
 * under the given parent. The parts hand themselves to the pin component through their To and Then
 * callbacks, so each switch has to go with a class that its callback names: the level plate and
 * chest with StorylinePin, the crown with HivePin, the badge with SettlementPin. No location is
 * read here; a pin receives its own later, through LocationPin.Init.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Config;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Menu.Settlement;
using Tarnwick.Game.Ui.Router;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Map.Pins;

/// <summary>
/// The pin templates the map document names ("ui/map/pins/KIND" and "KIND-done"): the pin
/// picture standing on its slot, a plate with the level under storyline pins, a countdown under
/// hives and caravans. Each kind of location gets the pin component that answers for it.
/// </summary>
public static class MapPins
{
    /// <summary>
    /// Has to stay a constant, because the ScreenPrefab attributes build their routes from it:
    /// "hive-done" gives "ui/map/pins/hive-done".
    /// </summary>
    public const string Prefix = "ui/map/pins/";
    /// <summary>
    /// Shared by the storyline plate, the settlement that is not complete and the countdown's
    /// plate, so a change to this palette entry recolours all three.
    /// </summary>
    public const string LabelKey = "PIN_LABEL";
    public const string LabelOffKey = "PIN_LABEL_OFF";
    public const string LabelDoneKey = "PIN_LABEL_DONE";

    [ScreenPrefab(Prefix + "story")]
    public static SceneObject Story(SceneObject? parent) =>
        Pin<StorylineChestPin>("story", withLevel: true, configure: (o, pin) =>
        {
            pin.enableKey = LabelKey;
            pin.disableKey = LabelOffKey;
            pin.labelScaleCurve = MapLayout.LabelCurve();
            // Only these three rarities have a picture here; another rarity finds no entry in the
            // list.
            pin.chestPinAssets = new List<ChestPinAsset>
            {
                new(Rarity.Rare, "placeholder/icon/chest-iron"),
                new(Rarity.Epic, "placeholder/icon/chest-relic"),
                new(Rarity.Legend, "placeholder/icon/chest-boss"),
            };
        }).Build(parent);

    /// <summary>
    /// Unlike the other kinds, a finished storyline location changes its class as well as its
    /// picture: CompletedPin refuses taps and has no field for a level or a chest, so withLevel
    /// stays off.
    /// </summary>
    [ScreenPrefab(Prefix + "story-done")]
    public static SceneObject StoryDone(SceneObject? parent) => Pin<CompletedPin>("story-done").Build(parent);

    /// <summary>
    /// Uses the same class, badge and keys as the done template; the two differ only in their
    /// picture, and the badge stays hidden until something shows it.
    /// </summary>
    [ScreenPrefab(Prefix + "settlement")]
    public static SceneObject Settlement(SceneObject? parent) => Pin<SettlementPin>("settlement", withGenerator: true, configure: Keys).Build(parent);

    [ScreenPrefab(Prefix + "settlement-done")]
    public static SceneObject SettlementDone(SceneObject? parent) => Pin<SettlementPin>("settlement-done", withGenerator: true, configure: Keys).Build(parent);

    /// <summary>
    /// Crown and countdown are both built, since HivePin.Init chooses between them only once it
    /// knows the hive's state.
    /// </summary>
    [ScreenPrefab(Prefix + "hive")]
    public static SceneObject Hive(SceneObject? parent) => Pin<HivePin>("hive", withTimer: true, withCrown: true).Build(parent);

    [ScreenPrefab(Prefix + "hive-done")]
    public static SceneObject HiveDone(SceneObject? parent) => Pin<HivePin>("hive-done", withTimer: true, withCrown: true).Build(parent);

    [ScreenPrefab(Prefix + "caravan")]
    public static SceneObject Caravan(SceneObject? parent) => Pin<CaravanPin>("caravan", withTimer: true).Build(parent);

    [ScreenPrefab(Prefix + "caravan-done")]
    public static SceneObject CaravanDone(SceneObject? parent) => Pin<CaravanPin>("caravan-done", withTimer: true).Build(parent);

    [ScreenPrefab(Prefix + "arena")]
    public static SceneObject Arena(SceneObject? parent) => Pin<ArenaPin>("arena").Build(parent);

    [ScreenPrefab(Prefix + "arena-done")]
    public static SceneObject ArenaDone(SceneObject? parent) => Pin<ArenaPin>("arena-done").Build(parent);

    /// <summary>
    /// CompletedPin serves here for its fixed EventsEnable of false: the home camp is a marker, not
    /// a place to open.
    /// </summary>
    [ScreenPrefab(Prefix + "menu")]
    public static SceneObject Menu(SceneObject? parent) => Pin<CompletedPin>("menu").Build(parent);

    [ScreenPrefab(Prefix + "menu-done")]
    public static SceneObject MenuDone(SceneObject? parent) => Pin<CompletedPin>("menu-done").Build(parent);

    /// <summary>
    /// Fits Pin's configure parameter, which is why it takes an object it does not use.
    /// </summary>
    private static void Keys(SceneObject o, SettlementPin pin)
    {
        pin.completeKey = LabelDoneKey;
        pin.notCompleteKey = LabelKey;
        pin.genInfoScaleCurve = MapLayout.LabelCurve();
    }

    /// <summary>A pin standing on its bottom centre: its picture, and the plate, countdown and crown its kind uses.</summary>
    private static UiNode Pin<T>(string picture, bool withLevel = false, bool withTimer = false, bool withCrown = false,
        bool withGenerator = false, Action<SceneObject, T>? configure = null) where T : LocationPin, new()
    {
        const float size = MapLayout.PinSize;
        // A null child stands for a part this kind does without.
        return new UiNode("Pin",
                Picture("Icon", "placeholder/pin/" + picture, raycast: true).Stretch(),
                withLevel ? Picture("Chest").Place(new Vector2(1f, 1f), 46, 46, -6, -6).To((StorylinePin p, Image i) => p.iconImage = i) : null,
                withLevel ? Plate() : null,
                withTimer ? PinTimer() : null,
                withCrown ? Picture("Crown", "placeholder/icon/ui-crown").Place(new Vector2(0.5f, 1f), 44, 44, 0, 14).Hidden()
                    .To((HivePin p, SceneObject o) => p.icon = o) : null,
                withGenerator ? GeneratorBadge() : null)
            .With(o =>
            {
                var rt = RectTransform.Of(o);
                // Anchor and pivot are both the bottom centre, so when LocationPin.Scale resizes
                // the pin its foot stays on the slot's point and the picture shrinks toward it.
                rt.SetShape(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(size, size), Vector2.Zero);
                rt.Pivot = new Vector2(0.5f, 0f);
            })
            .Component(_ => new T { scaleCurve = MapLayout.PinCurve() })
            .Then(o =>
            {
                var pin = o.GetComponent<T>()!;
                // Runs once the component exists, so what a kind sets here overrides the defaults
                // of its class.
                configure?.Invoke(o, pin);
            });
    }

    /// <summary>
    /// Goes only into pins whose class derives from StorylinePin, which keeps the level text; the
    /// plate itself is kept by the LocationPin base.
    /// </summary>
    private static UiNode Plate() =>
        new UiNode("Label",
                Label("Level", text: "", style: TextStyle.Body, paletteKey: LabelKey).Stretch()
                    .To((StorylinePin p, TextInfo t) => p.levelText = t)
                    .To((PinLabelContainer c, TextInfoViewParams v) => c.otherViews.Add(v)))
            .Component(_ => new Image { RaycastTarget = false })
            .Component(o => new PinLabelContainer())
            .Place(new Vector2(0.5f, 0f), 58, 32, 0, 6)
            .To((LocationPin p, PinLabelContainer c) => p.labelContainer = c)
            .Then(o =>
            {
                var plate = o.GetComponent<PinLabelContainer>()!;
                // The plate's own image joins the list before the key is set, so it is already
                // there when the colour is applied.
                plate.firstBackgrounds.Add(o.GetComponent<Image>()!);
                plate.SetPaletteKey(LabelKey);
            });

    /// <summary>
    /// The stored amount and capacity of a captured settlement's storage with its currency, over the
    /// pin; the badge's plate takes the full or filling colour.
    /// </summary>
    private static UiNode GeneratorBadge() =>
        new UiNode("Generator",
                IconText("Amount", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.Text, iconSize: Steps.IconSmall).Stretch(Steps.XS)
                    .To((GeneratorInfoContainer g, TextInfo t) => g.progressInfo = t))
            .Component(_ => new Image { RaycastTarget = false })
            .Component(o => new GeneratorInfoContainer { backgrounds = new List<Image> { o.GetComponent<Image>()! } })
            .Place(new Vector2(0.5f, 1f), 260, 40, 0, 26)
            .Hidden()
            .Then(o =>
            {
                // The label's To callback has to have filled progressInfo by now; the "!" relies
                // on it.
                var amount = o.GetComponent<GeneratorInfoContainer>()!.progressInfo!;
                amount.Init(GeneratorInfoContainer.AmountPattern);
                // a full-size storage reads "1,02 тыс. / 1,2 тыс.": one line that shrinks, never a wrap that loses the capacity
                if (amount.valueText != null) FitToWidth(amount.valueText);
                // Looks up to the parent, so the badge must already hang under a pin that has its
                // component. A pin of another class gets no reference to it.
                if (o.Parent!.GetComponent<LocationPin>() is SettlementPin pin) pin.generatorInfo = o.GetComponent<GeneratorInfoContainer>();
            });

    /// <summary>The kit's countdown under the pin, shown while it counts, on the pin label's plate so it reads over any ground.</summary>
    private static UiNode PinTimer() =>
        Box("Timer",
                Countdown("Countdown", 96f, bar: false).Stretch().Hidden()
                    .Component(_ => new Image { RaycastTarget = false })
                    .Component(_ => new SurfaceViewParams())
                    .Then(o => o.GetComponent<SurfaceViewParams>()!.SetPaletteKey(LabelKey))
                    // the time label is the kit countdown's own part
                    .Then(o => o.FindChild("Time")!.GetComponent<TextInfo>()!.ViewParams?.SetPaletteKey(LabelKey))
                    .To((LocationPin p, TimerContainer timer) =>
                    {
                        // LocationPin has no timer field, so the countdown is handed over by
                        // concrete class. A new kind built with withTimer needs its own branch
                        // here, or its pin never receives the timer.
                        if (p is HivePin hive) hive.timer = timer;
                        else if (p is CaravanPin caravan) caravan.timer = timer;
                    }))
            .Place(new Vector2(0.5f, 0f), 96, 30, 0, -10);
}
