/*
 * Builds the object trees of three artefact screens from UiKit nodes, each ending in
 * Build(parent). A tree describes its layout and its wiring together: Component attaches a
 * component, To hands a node's part to a component further up, and Then runs code on the built
 * object. The info and new-artefact screens wire their parts straight into their panel. The
 * storage screen also shares one ArtifactsStorageContainer among its filters, list, stats and unit
 * cards, so there the order of the nodes matters.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Ui.Army.Hangar;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Army.Artefacts;

/// <summary>The artefact storage, an artefact's information screen and the new-artefact screen.</summary>
public static class ArtefactStorageScreens
{
    /// <summary>
    /// Side of a storage item. Five columns take 520 and four gaps of Steps.M, and the list is
    /// inset by Steps.M on both sides, so 520 plus six times Steps.M has to fit into LeftWidth.
    /// </summary>
    public const float ItemSize = 104f;
    /// <summary>
    /// Width of the storage's left panel. The right panel's width is worked out from it, so
    /// widening one narrows the other and the gap between them stays Steps.M at the reference
    /// width.
    /// </summary>
    public const float LeftWidth = 620f;
    /// <summary>
    /// The filter row itself is placed Steps.S higher than this, which leaves Steps.S + Steps.M
    /// between the row and the panels below it.
    /// </summary>
    private const float FilterTop = Steps.BodyTopUnderControls;
    /// <summary>
    /// Distance from the screen's top to both storage panels. Their shapes are stretched
    /// vertically, with a height reduced by Content + Steps.L and a centre moved down by (Content -
    /// Steps.L) / 2, which works out as an inset of Content at the top and Steps.L at the bottom.
    /// Change both terms together, or the panels shift as well as resize.
    /// </summary>
    private const float Content = FilterTop + Steps.TabHeight + Steps.M;

    /// <summary>The top of the chosen artefact's card: its stats, or before a choice the reach of the filter's artefacts.</summary>
    private const float ReachHeight = 28f + Steps.XS + ArtefactScreens.GuideStatsHeight;

    /// <summary>The chosen artefact's stats above the unit cards.</summary>
    private const float StatsHeight = 190f;

    // the cards show only beside the chosen artefact's stats, never the reach: under the reach a whole card no longer fit the panel
    private const float UnitsTop = StatsHeight + 2 * Steps.M;

    public const string StorageKey = "UI_artefacts/OPEN_STORAGE";

    /// <summary>The way into the storage from the screens that show a unit's artefacts or the hangar.</summary>
    public static UiNode StorageButton() =>
        RouteButton("Storage", RoutLink.artifactsStorage, key: StorageKey, paletteKey: PaletteKeys.ButtonSecondary, width: 260f);

    /// <summary>
    /// Builds the storage screen: filters on top, the artefact list on the left, the chosen
    /// artefact on the right. The container is created before the tree because the filter tabs,
    /// which come earlier in it than the Artefacts frame, already register themselves there.
    /// Component(storage) then attaches that same instance rather than making one, so the filters,
    /// the list and the right panel work on one object. Each call makes a new container, so two
    /// built screens share no filter or selection state.
    /// </summary>
    [ScreenPrefab("ui/screens/artifactsStorage")]
    public static SceneObject BuildStorage(SceneObject? parent)
    {
        // the storage takes the filters above it and the unit list beside it
        var storage = new ArtifactsStorageContainer { itemTemplate = Prefab.From(p => StorageItem().Build(p)) };
        // In the Selected frame the stats block starts hidden and the Reach column visible, both
        // Steps.M from the top, so they take each other's place and should not be shown together.
        // The card grid starts below the stats at UnitsTop, while the hint starts below the taller
        // of its neighbours' alternatives, the reach, at ReachHeight + 2 * Steps.M. Where a To
        // assigns twice, the panel and the storage hold the same component. The two blocks named
        // Stats are different ones: statsContainer is the chosen artefact's, reachContainer the
        // filter's.
        return Screen<ArtifactsStoragePanel>("ArtifactsStoragePanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header(titleKey: "UI_artefacts/STORAGE_TITLE"),
                HeaderControls(Crafts.CraftScreens.Buttons()),
                Row("Filters",
                        Filter("All", "UI_army/FILTER_ALL", PropType.None, storage),
                        Filter("Military", "UI_props/MILITARY_TITLE", PropType.Military, storage),
                        Filter("Nomads", "UI_props/NOMADS_TITLE", PropType.Nomads, storage),
                        Filter("Solars", "UI_props/SOLARS_TITLE", PropType.Solars, storage),
                        Filter("Renegades", "UI_props/RENEGADES_TITLE", PropType.Renegades, storage),
                        Filter("Brutal", "UI_props/TAGBRUTALDAMAGE_TITLE", PropType.TagBrutalDamage, storage),
                        Filter("SciFi", "UI_props/TAGSCIFIDAMAGE_TITLE", PropType.TagSciFiDamage, storage),
                        Filter("Horror", "UI_props/TAGHORRORDAMAGE_TITLE", PropType.TagHorrorDamage, storage),
                        Filter("Chest", "UI_props/CHESTARTEFACT_VALUE", PropType.ChestArtefact, storage),
                        Filter("Head", "UI_props/HEADARTEFACT_VALUE", PropType.HeadArtefact, storage),
                        Filter("Hand", "UI_props/HANDARTEFACT_VALUE", PropType.HandArtefact, storage))
                    .Spacing(Steps.S).Align(TextAnchor.MiddleLeft).Padding(Steps.L + Steps.XS, 0, 0, 0)
                    // the whole width under the top bar: a band inset on its sides too squeezed every tab's name
                    .Shape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0f, Steps.TabHeight), new Vector2(0f, -Steps.TabHeight / 2f - (FilterTop - Steps.S))),
                Frame("Artefacts", PaletteKeys.Panel,
                        ScrollGrid("List", 5, ItemSize, ItemSize, Steps.M).Stretch(Steps.M),
                        Label("Empty", key: "UI_artefacts/EMPTY", style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted).Center(LeftWidth - 40f, 40f).Hidden())
                    .Component(storage)
                    .Then(o =>
                    {
                        // the grid is the kit scroll grid's own part
                        storage.grid = o.Find("List/Grid")!.GetComponent<GridController>();
                        // Looked up by node name under the Artefacts frame, like the grid above,
                        // so renaming a node means changing its path here.
                        storage.emptyInfo = o.Find("Empty");
                        // Index 0 is the All tab, because the tabs add themselves in the order
                        // they are built. The Filters row therefore has to stay before this frame
                        // and All first in it: with an empty list this index throws, and with
                        // another order a different tab starts selected.
                        storage.filterButtons[0].SetSelectedState(true);
                    })
                    .To((ArtifactsStoragePanel p, ArtifactsStorageContainer c) => p.artifactsStorageContainer = c)
                    .Shape(new Vector2(0, 0), new Vector2(0, 1), new Vector2(LeftWidth, -(Content + Steps.L)), new Vector2(LeftWidth / 2f + Steps.L, -(Content - Steps.L) / 2f)),
                Frame("Selected", PaletteKeys.Panel,
                        ArtefactScreens.StatsBlock("Stats").Top(StatsHeight, Steps.M).Hidden()
                            .To((ArtifactsStoragePanel p, ArtefactsStatsContainer c) => p.statsContainer = storage.statsContainer = c),
                        // nothing chosen yet: the most the artefacts of the filter give, where the chosen one's stats go
                        Column("Reach",
                                Label("Title", key: "UI_artefacts/REACH", style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted).Size(560f, 28f)
                                    .With<Text>(UnitScreen.Fit),
                                ArtefactScreens.StatsBlock("Stats").Size(340f, ArtefactScreens.GuideStatsHeight)
                                    .Then(o => storage.reachContainer = o.GetComponent<ArtefactsStatsContainer>()))
                            .Spacing(Steps.XS).Align(TextAnchor.UpperCenter)
                            .Top(ReachHeight, Steps.M)
                            .Then(o => storage.reachInfo = o),
                        ScrollGrid("Units", 3, ArmyWidgets.CardWidth, ArmyWidgets.CardHeight, Steps.M).Stretch(Steps.M, Steps.M, UnitsTop, Steps.M),
                        Label("Empty", key: "UI_artefacts/PICK_HINT", style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted)
                            .Stretch(Steps.XL, Steps.XL, ReachHeight + 2 * Steps.M, Steps.M)
                            .To((UnitsContainer c, TextInfo t) => c.emptyUnitTextInfo = t))
                    .Component(_ => new UnitsContainer { unitCardTemplate = Prefab.From(p => ArmyWidgets.UnitCard().Build(p)) })
                    // the grid is the kit scroll grid's own part
                    .Then(o => o.GetComponent<UnitsContainer>()!.grid = o.Find("Units/Grid")!.GetComponent<GridController>())
                    .To((ArtifactsStoragePanel p, UnitsContainer units) => p.unitsContainer = storage.unitsContainer = units)
                    .Shape(new Vector2(1, 0), new Vector2(1, 1), new Vector2(ReferenceScreen.Width - LeftWidth - 2 * Steps.L - Steps.M, -(Content + Steps.L)),
                        new Vector2(-(ReferenceScreen.Width - LeftWidth - 2 * Steps.L - Steps.M) / 2f - Steps.L, -(Content - Steps.L) / 2f)))
            .Build(parent);
    }

    /// <summary>
    /// Builds the information screen: the artefact in a panel 440 wide, its owner or possible
    /// wearers in the rest of the width. Worn and Fits fill the same area and both start hidden, as
    /// do the three buttons, so the panel has to activate the ones that apply through the fields
    /// set here. Places are centres measured from the top: the unit picture, 220 high at 166,
    /// covers 56 to 276, and the name, 44 high at 310, covers 288 to 332. The card grid leaves
    /// Steps.ButtonHeight + 2 * Steps.L free at the bottom for the button row.
    /// </summary>
    [ScreenPrefab("ui/screens/artifactInfo")]
    public static SceneObject BuildInfo(SceneObject? parent) =>
        Screen<ArtifactInfoPanel>("ArtifactInfoPanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header(titleKey: "UI_artefacts/INFO_TITLE"),
                Frame("Artefact", PaletteKeys.Panel,
                        UnitScreen.ArtefactSlot("Icon", 120f, tappable: false).Place(new Vector2(0.5f, 1f), 120f, 120f, 0f, -60f - Steps.L)
                            .To((ArtifactInfoPanel p, ArtefactIcon i) => p.artefactsIcon = i),
                        TagRow("Tags", 184f).Place(new Vector2(0.5f, 1f), 380f, 40f, 0f, -190f)
                            .To((ArtifactInfoPanel p, TagContainer t) => p.tagContainer = t),
                        ArtefactScreens.StatsBlock("Stats").Stretch(Steps.L, Steps.L, 230f, Steps.ButtonHeight + 2 * Steps.L)
                            .To((ArtifactInfoPanel p, ArtefactsStatsContainer c) => p.artefactsStatsContainer = c),
                        Button("Destroy", key: "UI_army/DESTROY", paletteKey: PaletteKeys.ButtonDanger, width: 240f)
                            .Place(new Vector2(0.5f, 0f), 240f, Steps.ButtonHeight, 0f, Steps.ButtonHeight / 2f + Steps.L)
                            .To((ArtifactInfoPanel p, BaseButton b) => p.destroyButton = b))
                    .Shape(new Vector2(0, 0), new Vector2(0, 1), new Vector2(440f, -(Steps.BodyTop + Steps.L)),
                        new Vector2(220f + Steps.L, -(Steps.BodyTop - Steps.L) / 2f)),
                Frame("Owner", PaletteKeys.Panel,
                        Box("Worn",
                                HangarScreens.Caption("Title", "UI_artefacts/WORN_BY"),
                                SkeletonView("Unit", 240f, 220f).Place(new Vector2(0.5f, 1f), 240f, 220f, 0f, -110f - 56f)
                                    .To((ArtifactInfoPanel p, UISkeletonRenderer r) => p.skeletonRenderer = r),
                                Label("Name", text: "", style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle).Place(new Vector2(0.5f, 1f), 600f, 44f, 0f, -310f)
                                    .To((ArtifactInfoPanel p, TextInfo t) => p.unitName = t))
                            .Stretch().Hidden()
                            .To((ArtifactInfoPanel p, SceneObject o) => p.unitInfoContainer = o),
                        Box("Fits",
                                HangarScreens.Caption("Title", "UI_artefacts/FITS"),
                                ScrollGrid("Units", 4, ArmyWidgets.CardWidth, ArmyWidgets.CardHeight, Steps.M).Stretch(Steps.M, Steps.M, 24f + 2 * Steps.M, Steps.ButtonHeight + 2 * Steps.L))
                            .Stretch().Hidden()
                            .Component(_ => new CompatiblesUnitsContainer { unitCardTemplate = Prefab.From(p => ArmyWidgets.UnitCard().Build(p)) })
                            .Then(o => o.GetComponent<CompatiblesUnitsContainer>()!.grid = o.Find("Units/Grid")!.GetComponent<GridController>())
                            .To((ArtifactInfoPanel p, CompatiblesUnitsContainer c) => p.compatiblesUnits = c)
                            .To((ArtifactInfoPanel p, SceneObject o) => p.compatibilityContainer = o),
                        Row("Buttons",
                                Button("Squad", key: "UI_artefacts/TO_SQUAD", paletteKey: PaletteKeys.ButtonPrimary, width: 260f).Hidden()
                                    .To((ArtifactInfoPanel p, BaseButton b) => p.squadButton = b),
                                Button("Slots", key: "UI_artefacts/UNIT_SLOTS", paletteKey: PaletteKeys.ButtonSecondary, width: 260f).Hidden()
                                    .To((ArtifactInfoPanel p, BaseButton b) => p.settingButton = b),
                                Button("TakeOff", key: ArmyWidgets.TakeOffKey, paletteKey: PaletteKeys.ButtonBack, width: 260f).Hidden()
                                    .To((ArtifactInfoPanel p, BaseButton b) => p.removeButton = b))
                            .Spacing(Steps.M)
                            .Bottom(Steps.ButtonHeight, Steps.L))
                    .Shape(new Vector2(1, 0), new Vector2(1, 1), new Vector2(ReferenceScreen.Width - 440f - 2 * Steps.L - Steps.M, -(Steps.BodyTop + Steps.L)),
                        new Vector2(-(ReferenceScreen.Width - 440f - 2 * Steps.L - Steps.M) / 2f - Steps.L, -(Steps.BodyTop - Steps.L) / 2f)))
            .Build(parent);

    /// <summary>
    /// Builds the new-artefact dialog, a centred card of 560 by 560 over a backdrop. It has no
    /// Header, so the Back button in its row is handed to the panel as backButton; Info is a plain
    /// route and needs no wiring. The heights depend on one another: the icon covers 80 to 200 from
    /// the top, the tags 216 to 256, and the stats start at 260 and stop Steps.L above the buttons.
    /// Making any of them taller means moving those below it, as nothing here flows.
    /// </summary>
    [ScreenPrefab("ui/screens/newArtefact")]
    public static SceneObject BuildNew(SceneObject? parent) =>
        Screen<NewArtifactPanel>("NewArtifactPanel",
                Backdrop(),
                Dialog("Card",
                        Label("Caption", key: "UI_artefacts/NEW", style: TextStyle.Title, paletteKey: "STAT_UP", modifier: Modificator.ToUpper).Top(40f, Steps.L),
                        UnitScreen.ArtefactSlot("Icon", 120f, tappable: false).Place(new Vector2(0.5f, 1f), 120f, 120f, 0f, -60f - 80f)
                            .To((NewArtifactPanel p, ArtefactIcon i) => p.artefactsIcon = i),
                        TagRow("Tags", 184f).Place(new Vector2(0.5f, 1f), 380f, 40f, 0f, -236f)
                            .To((NewArtifactPanel p, TagContainer t) => p.tagContainer = t),
                        ArtefactScreens.StatsBlock("Stats").Stretch(Steps.XL, Steps.XL, 260f, Steps.ButtonHeight + 2 * Steps.L)
                            .To((NewArtifactPanel p, ArtefactsStatsContainer c) => p.artefactsStatsContainer = c),
                        Row("Buttons",
                                BackButton("Back").To((BasePanel p, GoToRout b) => p.backButton = b),
                                RouteButton("Info", RoutLink.artifactInfo, key: "UI_army/INFO", paletteKey: PaletteKeys.ButtonSecondary, width: 200f))
                            .Spacing(Steps.M)
                            .Bottom(Steps.ButtonHeight, Steps.L))
                    .Center(560f, 560f))
            .Build(parent);

    /// <summary>
    /// One filter tab, which selects by the given kind; All passes PropType.None. Eleven tabs of
    /// 140 take 1540, plus ten gaps of Steps.S and the row's left padding, so another tab has to be
    /// checked against the screen's width. Then comes after both Component calls because it looks
    /// up what they attached.
    /// </summary>
    private static UiNode Filter(string name, string key, PropType type, ArtifactsStorageContainer storage) =>
        Surface(name, PaletteKeys.Tab,
                Label("Label", key: key, style: TextStyle.Caption, paletteKey: PaletteKeys.Tab, modifier: Modificator.ToUpper).Stretch(Steps.XS, Steps.XS, 0, 0)
                    .With<Text>(UnitScreen.Fit))
            .Size(140f, Steps.TabHeight)
            .Component(_ => new PointerEvents())
            .Component(_ => new PropFilterButton { typeState = type })
            .Then(o =>
            {
                var f = o.GetComponent<PropFilterButton>()!;
                // The tab's own surface doubles as its selected background, so no extra node is
                // needed for that state.
                f.selectedBackground = o.GetComponent<SurfaceViewParams>();
                f.pointerEvents = o.GetComponent<PointerEvents>();
                // Registers the tab with the shared container while the tree is being built; the
                // position in this list is the tab's place in the row, and BuildStorage relies on
                // the first one.
                storage.filterButtons.Add(f);
            });

    /// <summary>A storage item: the artefact icon (the wearer's picture in its corner), the faction icon and the destroy button.</summary>
    private static UiNode StorageItem() =>
        Box("Item",
                UnitScreen.ArtefactSlot("Icon", ItemSize - 8f, tappable: false).Center(ItemSize - 8f, ItemSize - 8f)
                    .To((ArtifactStorageItem item, ArtefactIcon i) => item.artefactIcon = i),
                Icon("Race", size: 28f).Place(new Vector2(0f, 1f), 28f, 28f, 14f + 2f, -14f - 2f)
                    .To((ArtifactStorageItem item, IconViewParams v) => item.raceIcon = v),
                // the destroy button of the unit's artefact cards, at the item's corner
                DestroyButton("Destroy", 30f)
                    .Place(new Vector2(1f, 1f), 30f, 30f, -15f, -15f)
                    .To((ArtifactStorageItem item, BaseButton b) => item.destroyButton = b))
            .Size(ItemSize, ItemSize)
            .Pivot(0f, 1f)
            .Component(_ => new SelectViewParams())
            .Component(_ => new ArtifactStorageItem())
            .Then(o => o.GetComponent<ArtifactStorageItem>()!.selectView = o.GetComponent<SelectViewParams>());
}
