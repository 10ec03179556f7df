using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Ui.Chests;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Worldview.Cameras;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Menu.Rooms;

/// <summary>
/// The views of the camp's rooms, "menu/room/KIND": a small canvas in the world, standing on its
/// bottom centre, with the building (the tap area), its title plate, the badge count, the lock of
/// a room not yet open and, for the rooms that have one, the progress badge.
/// Sizes are world units of the menu's camera.
/// </summary>
public static class RoomViews
{
    public const string KeyPrefix = "menu/room/";
    public const float Width = 300f;
    public const float BodySize = 210f;
    public const float TitleHeight = 48f;
    public const float Height = BodySize + TitleHeight + 16f;

    /// <summary>The progress badge's side.</summary>
    public const float ProgressSize = 76f;

    private static readonly Dictionary<string, (Func<RoomItem> Make, string Art)> Kinds = new(StringComparer.Ordinal)
    {
        ["squads"] = (() => new SquadsRoom(), "barracks"),
        ["hangar"] = (() => new HangarRoom(), "workshop"),
        ["perks"] = (() => new PerksRoom(), "library"),
        ["portals"] = (() => new PortalsRoom(), "gate"),
        ["shop"] = (() => new ShopRoom(), "shop"),
        ["clans"] = (() => new ClansRoom(), "clans"),
        ["chests"] = (() => new ChestsRoom(), "chests"),
        ["artefacts"] = (() => new ArtefactsRoom(), "forge"),
        ["mine"] = (() => new MineRoom(), "mine"),
        ["totem"] = (() => new ProTotemRoom(), "totem"),
    };

    public static IEnumerable<string> KindNames => Kinds.Keys;

    public static void Register() => Addressables.RegisterPrefabGenerator(KeyPrefix, (key, parent) => Build(key[KeyPrefix.Length..], parent));

    /// <summary>The view of a room kind; null for a kind the camp does not know.</summary>
    public static SceneObject? Build(string kind, SceneObject? parent)
    {
        if (!Kinds.TryGetValue(kind, out var made)) return null;
        var room = made.Make();
        bool progress = room is ProgressRoomItem;
        string name = room.GetType().Name;
        return new UiNode(name,
                Picture("Body", GameArt.Prefix + "room/" + made.Art).Size(BodySize, BodySize)
                    .Place(new Vector2(0.5f, 0f), BodySize, BodySize, 0f, BodySize / 2f)
                    .With<Image>(i => i.RaycastTarget = true)
                    .Component(_ => new PointerEvents())
                    .To((RoomViewParams v, PointerEvents e) => v.events = e)
                    .To((RoomViewParams v, Image i) => v.bodyGraphics.Add(i))
                    .To((RoomAnimation a, SceneObject b) => a.body = b.Transform),
                Surface("Title", MenuPaletteKeys.RoomTitle,
                        Label("Text", style: TextStyle.Button, paletteKey: MenuPaletteKeys.RoomTitle,
                                modifier: GameCore.Services.Localization.Modificator.ToUpper).Stretch(Steps.S, Steps.S, 0, 0)
                            .To((RoomViewParams v, TextInfo t) => v.titleText = t))
                    .Place(new Vector2(0.5f, 0f), Width - 40f, TitleHeight, 0f, BodySize + 8f + TitleHeight / 2f)
                    .Then(o => UiKit.Rounded(o.GetComponent<Image>()!, ArtKeys.PanelFace))
                    // the sign reads as the room's button, so a tap on it opens the room as the building does
                    .With<Image>(i => i.RaycastTarget = true)
                    .Component(_ => new PointerEvents())
                    .To((RoomViewParams v, PointerEvents e) => v.titleEvents = e)
                    .To((RoomViewParams v, Image i) =>
                    {
                        v.titleContainer = i.SceneObject;
                        v.titleBackground = i;
                    }),
                Surface("Badge", PaletteKeys.Badge,
                        Label("Count", style: TextStyle.Value, paletteKey: PaletteKeys.Badge).Stretch()
                            .To((RoomViewParams v, TextInfo t) => v.eventCountText = t))
                    // on the sign's upper right corner, clear of its words and of the currency flying off the camp's middle
                    .Place(new Vector2(0.5f, 0f), 52f, 52f, (Width - 40f) / 2f + 10f, BodySize + 8f + TitleHeight - 14f)
                    .Then(o => UiKit.SetPicture(o.GetComponent<Image>()!, ArtKeys.Dot))
                    .Hidden()
                    .To((RoomViewParams v, SceneObject b) => v.eventCountContainer = b),
                Surface("Lock", PaletteKeys.Lock,
                        Picture("Icon", GameArt.Prefix + "icon/ui-lock").Size(36f, 36f).Place(new Vector2(0f, 0.5f), 36f, 36f, 26f, 0f),
                        Label("Level", style: TextStyle.Title, paletteKey: PaletteKeys.Lock)
                            .Stretch(48f, Steps.S, 0, 0)
                            .To((RoomViewParams v, TextInfo t) => v.accessLevelText = t))
                    // where the sign of an open room hangs: the door stays in sight
                    .Place(new Vector2(0.5f, 0f), 120f, 52f, 0f, BodySize + 8f + TitleHeight / 2f)
                    .Then(o => UiKit.Rounded(o.GetComponent<Image>()!, ArtKeys.PanelFace))
                    .Hidden()
                    .To((RoomViewParams v, SceneObject l) => v.accessLevelContainer = l),
                progress
                    ? ProgressBadge().Place(new Vector2(0.5f, 0f), ProgressSize, ProgressSize, -BodySize / 2f + 20f, BodySize - 46f)
                        // at the view's left edge it steps off the offers beside it onto its roof
                        .Component(_ => new HudClearance { reach = ProgressSize })
                        .To((ProgressRoomItem r, ProgressIcon i) => r.progressIcon = i)
                    : null,
                // the clans room carries the player's clan emblem on its building while in a clan, under the title's sign
                room is ClansRoom
                    ? Tarnwick.Clans.Screens.ClanViews.Emblem("Emblem", new Vector2(ClansRoom.EmblemSize), new Vector2(0.5f, 0f))
                        .Place(new Vector2(0.5f, 0f), ClansRoom.EmblemSize, ClansRoom.EmblemSize, -BodySize / 2f + 30f, BodySize - 38f - ClansRoom.EmblemSize / 2f).Hidden()
                        .To((ClansRoom r, SceneObject o) => r.emblem = o)
                    : null,
                // the chest room shows the chests owned above its title
                room is ChestsRoom
                    ? ChestRoomViews.Strip(ChestRoomViews.RoomCardCount).Place(new Vector2(0.5f, 0f), ChestRoomViews.StripWidth(ChestRoomViews.RoomCardCount), ChestRoomViews.CardSize.Y, 0f, Height + Steps.S + ChestRoomViews.CardSize.Y / 2f).Hidden()
                        .To((ChestsRoom r, ChestRoomContainer c) => r.chestRoomContainer = c)
                        // at the view's right edge it steps off the settings button, staying over its sign
                        .Component(_ => new HudClearance { reach = ChestRoomViews.CardSize.X })
                        // a tap on a chest's card opens the chest screen as the building does
                        .Then(o =>
                        {
                            foreach (var image in o.GetComponentsInChildren<Image>(includeInactive: true))
                                if (image.SceneObject.Name == "Plate") image.RaycastTarget = true;
                        })
                        .Component(_ => new PointerEvents())
                        .To((ChestsRoom r, PointerEvents e) => r.cardEvents = e)
                    : null)
            .Component(_ => new Canvas())
            .With<Canvas>(c =>
            {
                c.RenderMode = RenderMode.WorldSpace;
                c.WorldCamera = WorldSceneCameraUtils.WorldCamera;
            })
            .With(o =>
            {
                // a world canvas stands where its anchor is, on its bottom centre
                var rt = RectTransform.Of(o);
                rt.Pivot = new Vector2(0.5f, 0f);
                rt.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(Width, Height), Vector2.Zero);
                o.Transform.LocalPosition = Vector3.Zero;
            })
            .Component(_ => new Engine.Rendering.WholeInView())
            .Component(_ => new RoomAnimation())
            .Component(_ => new RoomViewParams())
            .Component(_ => room)
            .Then(o => Wire(o, room))
            .Build(parent);
    }

    private static UiNode ProgressBadge() =>
        new UiNode("Progress",
                Picture("Back", GameArt.Prefix + "fx/dot").Size(84f, 84f).Stretch().With<Image>(i => i.Color = new Engine.Rendering.Color(0f, 0f, 0f, 0.55f)),
                Picture("Segments", GameArt.Prefix + "fx/ring").Size(84f, 84f).Stretch()
                    .With<Image>(i =>
                    {
                        i.Type = ImageType.Filled;
                        i.FillMethod = FillMethod.Radial360;
                        i.FillOrigin = 2;
                        i.Color = ArtPalette.Of("currency-gold");
                    })
                    .To((ProgressIcon p, Image i) => p.segments = i),
                Picture("Gear", GameArt.Prefix + "icon/ui-gear").Size(46f, 46f).Center(46f, 46f)
                    .To((ProgressIcon p, SceneObject g) => p.gear = g.Transform),
                Picture("Filler", GameArt.Prefix + "icon/ui-clock").Size(40f, 40f).Center(40f, 40f, 0f, 0f)
                    .To((ProgressIcon p, Image i) => p.fillerImage = i))
            .Component(_ => new ProgressIcon
            {
                fillerTickSprite = GameArt.SpriteOf(GameArt.Prefix + "icon/ui-check"),
                fillerHollowSprite = GameArt.SpriteOf(GameArt.Prefix + "icon/ui-clock"),
            })
            .Hidden();

    private static void Wire(SceneObject o, RoomItem room)
    {
        var view = o.GetComponent<RoomViewParams>()!;
        view.skeletonAnimation = o.GetComponent<RoomAnimation>();
        view.titleContainer!.SetActive(false);
        room.viewParams = view;
    }
}
