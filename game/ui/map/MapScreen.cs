using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Ui.Menu.Pointers;
using Tarnwick.Game.Ui.Menu.Settlement;
using Tarnwick.Game.Ui.Router;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Map;

/// <summary>
/// The world map screen: the map picture (sea and one island per region) in a viewport that the
/// map controls move, the slots of each region at their places, the highlight of a selected
/// location, the focus points, and the header with the title, the currency bar and the back button.
/// </summary>
public static class MapScreen
{
    public const string PanelName = "MapPanel";
    public const string TitleKey = "UI_map/TITLE";
    public const string FocusPaletteKey = "MAP_FOCUS";
    public const string TitlePaletteKey = "MAP_TITLE";

    /// <summary>The header band at the top of the screen, where the title, the currency bar and the back button stand.</summary>
    public const float TopBarHeight = Steps.HeaderHeight;

    /// <summary>Where a selected location comes to rest: left of the location screen that opens on the right.</summary>
    public static readonly Vector2 LocationFocus = new(0.28f, 0.45f);

    [ScreenPrefab("ui/screens/map")]
    public static SceneObject Build(SceneObject? parent)
    {
        var config = BundleUtils.GetAsset<MapConfig>(AssetKeys.mapConfig);
        // the controls take the focus points and the focus ring, which are not under them
        var controls = new ControlsContainer { layerScaleCurve = MapLayout.ZoomCurve() };
        return Screen<MapPanel>(PanelName,
                Box("Regions",
                        Box("Scroll",
                                MapPicture(config, controls)
                                    .To((ScrollRect s, SceneObject o) => s.Content = RectTransform.Of(o)))
                            .Stretch()
                            .Component(_ => new RectMask2D())
                            .Component(o => new ScrollRect { Horizontal = false, Vertical = false, Inertia = false, MovementType = MovementType.Clamped })
                            .To((RegionsContainer r, ScrollRect s) => r.scroll = s),
                        Box("Controls")
                            .Component(controls)
                            .To((RegionsContainer r, ControlsContainer c) => r.controls = c),
                        Box("FocusCenter").Center(8, 8)
                            .Then(o => controls.focusPoints.Add(new FocusPoint(FocusType.Center, RectTransform.Of(o)))),
                        Box("FocusLocation").Shape(LocationFocus, LocationFocus, new Vector2(8, 8), Vector2.Zero)
                            .Then(o => controls.focusPoints.Add(new FocusPoint(FocusType.Location, RectTransform.Of(o)))),
                        // the visible band between the currency bar and the bottom buttons: points outside it get a pointer;
                        // it reaches a step below the band a resting map keeps its pins whole in, since a pin's point is
                        // its foot and one resting on the lowest line was counted as beyond the edge while fully in view
                        EventPointers.Container().Stretch(Steps.M, Steps.M, TopBarHeight, ControlsContainer.LabelBottom - Steps.L)
                            .To((RegionsContainer r, EventsPointerContainer e) => r.eventsPointer = e))
                    .Stretch()
                    .Component(_ => new RegionsContainer())
                    .To((MapPanel p, RegionsContainer r) => p.regions = r),
                Header(titleKey: TitleKey),
                CollectAll()
                    .Place(new Vector2(1f, 0f), CollectAllWidth, Steps.ButtonHeight, -(CollectAllWidth / 2f + Steps.L), Steps.ButtonHeight / 2f + Steps.L)
                    .To((MapPanel p, CollectAllButton c) => p.collectAllButton = c))
            .Build(parent);
    }

    public const string CollectAllKey = "UI_map/COLLECT_ALL";
    public const float CollectAllWidth = 300f;

    /// <summary>The button that takes every full settlement's currency; hidden until a settlement is captured.</summary>
    private static UiNode CollectAll() =>
        Button("CollectAll", key: CollectAllKey, paletteKey: MenuPaletteKeys.CollectOn, width: CollectAllWidth)
            .Component(_ => new CollectAllButton())
            .Then(o => o.GetComponent<CollectAllButton>()!.baseButton = o.GetComponent<BaseButton>())
            .Hidden();

    /// <summary>The picture: anchored at the viewport's top-left corner, the layer the controls take touches on.</summary>
    private static UiNode MapPicture(MapConfig? config, ControlsContainer controls)
    {
        var map = new UiNode("Map",
                Picture("Sea", "placeholder/map/sea", preserveAspect: false, raycast: true).Stretch().With(o => o.Layer = ControlsContainer.MapLayer))
            .With(o =>
            {
                var rt = RectTransform.Of(o);
                rt.SetShape(new Vector2(0, 1), new Vector2(0, 1), new Vector2(MapLayout.Width, MapLayout.Height), Vector2.Zero);
                rt.Pivot = new Vector2(0, 1);
            });
        foreach (var place in MapLayout.Regions)
        {
            var data = config?.GetRegionById(place.Id);
            if (data == null) continue;
            map.Add(Region(place, data));
        }
        map.Add(new UiNode("Focus",
                Picture("Ring", "placeholder/fx/ring", preserveAspect: false).Stretch()
                    .Then(o => o.GetComponent<Image>()!.Color = Palettes.Color(FocusPaletteKey, ColorType.Icon_1)))
            .Component(_ => new CanvasGroup { Alpha = 0f, BlocksRaycasts = false })
            .At(Vector2.Zero, 150, 150)
            .Then(o => controls.focusImage = o.GetComponent<CanvasGroup>()));
        return map;
    }

    /// <summary>From a region's name down to its lock plate's centre at scale 1: half of each and a small gap.</summary>
    private const float LockHang = 56f;

    private static UiNode Region(MapLayout.RegionPlace place, RegionData data)
    {
        var region = new UiNode(place.Id,
                Picture("Land", $"placeholder/map/{place.Biome}/{place.Id}", preserveAspect: false, raycast: true).Stretch()
                    .With(o => o.Layer = ControlsContainer.MapLayer)
                    .To((RegionItem r, Image i) => r.tiles.Add(i)),
                Surface("Name", TitlePaletteKey,
                        Label("Text", key: $"REGION_{place.Id}_TITLE", style: TextStyle.Title, paletteKey: TitlePaletteKey).Stretch())
                    .Center(MathF.Min(place.Size.X - 120f, 400f), 52f, place.TitleOffset.X, -place.TitleOffset.Y)
                    .Component(_ => new ZoomFollower { scaleCurve = MapLayout.TitleCurve() })
                    .Then(o => Rounded(o.GetComponent<Image>()!, ArtKeys.PanelFace)),
                Surface("Lock", TitlePaletteKey,
                        Label("Text", key: RegionItem.LockedKey, style: TextStyle.Body, paletteKey: PaletteKeys.Text).Stretch(Steps.S, Steps.S, 0, 0)
                            .To((RegionItem r, TextInfo t) => r.lockInfo = t))
                    .Center(MathF.Min(place.Size.X - 120f, 400f), 40f, place.TitleOffset.X, -place.TitleOffset.Y - LockHang)
                    .Component(_ => new ZoomFollower { scaleCurve = MapLayout.TitleCurve(), hang = LockHang })
                    .Then(o => Rounded(o.GetComponent<Image>()!, ArtKeys.PanelFace))
                    .Hidden()
                    .To((RegionItem r, SceneObject o) => r.lockContainer = o))
            .At(place.Position + place.Size / 2f, place.Size.X, place.Size.Y)
            .Component(_ => new RegionItem { id = place.Id })
            .To((RegionsContainer c, RegionItem r) => c.regions.Add(r));
        foreach (var slot in MapLayout.Slots)
        {
            if (slot.RegionId != place.Id) continue;
            var placed = data.GetLocationById(slot.Id);
            if (placed == null) continue;
            region.Add(Slot(slot, placed.Type, slot.Position - place.Position - place.Size / 2f));
        }
        return region;
    }

    /// <summary>A slot: its tap area stands on the slot's point, the pin grows up from its root.</summary>
    private static UiNode Slot(MapLayout.SlotPlace slot, Config.Locations.LocationType type, Vector2 offsetFromRegionCentre) =>
        new UiNode(slot.Id,
                Box("Root").With(o =>
                    {
                        var rt = RectTransform.Of(o);
                        rt.SetShape(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
                    })
                    .To((LocationItem l, SceneObject o) => l.root = o))
            .With(o =>
            {
                var rt = RectTransform.Of(o);
                rt.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(MapLayout.PinSize, MapLayout.PinSize),
                    new Vector2(offsetFromRegionCentre.X, -offsetFromRegionCentre.Y));
                rt.Pivot = new Vector2(0.5f, 0f);
            })
            .Component(_ => new PointerEvents())
            .Component(_ => new LocationItem { id = slot.Id, type = type })
            .Then(o =>
            {
                var item = o.GetComponent<LocationItem>()!;
                item.events = o.GetComponent<PointerEvents>();
                item.To(o.Parent!.GetComponent<RegionItem>()!);
            });

    /// <summary>A fixed size centred on a point given in the map's units (x right, y down from the top-left corner).</summary>
    private static UiNode At(this UiNode node, Vector2 mapPoint, float width, float height) =>
        node.With(o =>
        {
            var rt = RectTransform.Of(o);
            rt.SetShape(new Vector2(0, 1), new Vector2(0, 1), new Vector2(width, height), new Vector2(mapPoint.X, -mapPoint.Y));
        });

    private static void To(this LocationItem item, RegionItem region) => region.locations.Add(item);
}
