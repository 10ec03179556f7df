/*
 * Declares two object trees: Build makes the games page with its horizontally scrolling strip, and
 * BuildCard makes one card for that strip. Nodes are nested as arguments, components are attached
 * to them, and the To calls store references in typed fields, so the fragment, list controller and
 * card scripts need no lookups by name. Build's setup node gets the card only as a prefab key and
 * never calls BuildCard. The static sizes tie the two trees together. BuildCard asks to be wired
 * before wake, so the card's scripts have their references by the time they wake.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The games page's template. Stable names under "ClanGamesPage/Container/Body": "Intro", the strip
/// "Cards/Viewport/Content" with "Setup" (until the list is there) and the cards "Game_{banner id}", the arrows "Cards/Prev" and "Cards/Next"
/// ("Icon", "Loader", "Title", "Mark"), the note "Cards/None" (no game to show), and the button "Developer".
/// </summary>
public static class GamesViews
{
    public const string Key = "clans/pages/games";
    /// <summary>
    /// The strip's setup node turns this key into its card prefab through Prefab.FromKey. The link
    /// is a plain string, so a mismatch is not caught at compile time.
    /// </summary>
    public const string CardKey = "clans/pages/game_card";
    public const string TitleKey = "CLANS_GAMES_TITLE";
    /// <summary>
    /// The text under this key wraps instead of running past the band reserved for it, so a longer
    /// translation costs height, not width.
    /// </summary>
    public const string IntroKey = "CLANS_GAMES_TEXT";
    public const string DeveloperKey = "CLANS_GAMES_DEVELOPER";
    /// <summary>
    /// The note under this key is stretched over the whole strip and starts hidden. It is a sibling
    /// of the viewport, not a child of the content, so neither the row layout nor the mask touches
    /// it.
    /// </summary>
    public const string NoneKey = "CLANS_GAMES_NONE";
    /// <summary>
    /// Used three times: as the card's own size, as its preferred size in the row, and, by its
    /// height, for the strip's band. The content's width is fitted to the preferred widths, so
    /// three cards ask for 3 x 240 = 720 plus two gaps of SpaceLarge. A taller card raises the band
    /// with it, but the band's other numbers stay fixed.
    /// </summary>
    public static readonly Vector2 CardSize = new(240f, 300f);
    /// <summary>
    /// Half the width, 26, is the inward offset of both arrows: +26 from the left edge for Prev and
    /// -26 from the right for Next, so they stay mirrored when the size changes.
    /// </summary>
    public static readonly Vector2 ArrowSize = new(52f, 52f);
    /// <summary>
    /// Shared by the icon and the loader, which also have the same anchor and offset, so the loader
    /// covers exactly the picture's square. Centred in a card 240 wide, 208 leaves 16 on each side.
    /// Of the height of 300 it leaves 92, which has to hold the 16 offset at the top and the
    /// title's 60.
    /// </summary>
    private const float PictureSide = 208f;

    /// <summary>
    /// Children name receivers that are attached further down the chain: the list controller and
    /// scroll rect sit on Cards, the fragment on the page's root. Moving one of these off the
    /// ancestors of its To calls breaks the wiring. HandEmptyNote runs in Then, after the fragment
    /// is added, because it needs both that component and its wired note. The setup node lives
    /// inside the content but ignores layout, so it takes no card's place in the row. The content
    /// is anchored to the left edge at full height with zero width, and the size fitter gives it
    /// its width.
    /// </summary>
    public static SceneObject Build(SceneObject? parent) =>
        FragmentViews.Page<GamesFragment>("ClanGamesPage", TitleKey,
            [
                Text("Intro", IntroKey, WidgetTheme.BodySize, WidgetTheme.Text).Band(0f, 56f, 120f)
                    .With<Text>(t => t.HorizontalOverflow = HorizontalWrapMode.Wrap),
                Box("Cards",
                        Box("Viewport",
                                Box("Content",
                                        Box("Setup")
                                            .Component(_ => new LayoutElement { IgnoreLayout = true })
                                            .Component(_ => new GamesCardsSetup { cardPrefab = Engine.Assets.Prefab.FromKey(CardKey) })
                                            .To((GamesFragment p, GamesCardsSetup s) => p.cardsSetup = s)
                                            .To((CardsListController c, GamesCardsSetup s) => s.listController = c))
                                    .Pivot(0f, 0.5f)
                                    .Shape(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero)
                                    // a few cards stand in the middle of the strip; more start at its left and scroll
                                    .SideBySide(WidgetTheme.SpaceLarge, TextAnchor.MiddleCenter)
                                    .Component(_ => new CentredShortRow())
                                    .Component(_ => new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize })
                                    .To((ScrollRect s, RectTransform r) => s.Content = r)
                                    .To((WholeItems w, RectTransform r) => w.rows.Add(r))
                                    .To((CardsListController c, HorizontalLayoutGroup g) => c.contentGroup = g))
                            .Stretch()
                            .Component(_ => new RectMask2D())
                            .To((ScrollRect s, RectTransform r) => s.Viewport = r),
                        // shown only while a game not tapped yet lies beyond that end of the strip
                        Button("Prev", "<", ButtonStyle.Neutral, ArrowSize, new Vector2(0f, 0.5f), new Vector2(ArrowSize.X / 2f, 0f))
                            .To((CardsListController c, LabelButton b) => c.movePrevButton = b.Button),
                        Button("Next", ">", ButtonStyle.Neutral, ArrowSize, new Vector2(1f, 0.5f), new Vector2(-ArrowSize.X / 2f, 0f))
                            .To((CardsListController c, LabelButton b) => c.moveNextButton = b.Button),
                        Text("None", NoneKey, WidgetTheme.BodySize, WidgetTheme.TextMuted).Stretch()
                            .With<Text>(t => t.HorizontalOverflow = HorizontalWrapMode.Wrap)
                            .To((GamesFragment p, SceneObject o) => p.emptyNote = o)
                            .Hidden())
                    .Band(72f, CardSize.Y, 40f)
                    .Component(_ => new ScrollRect { Vertical = false })
                    // a game card the carousel's edge would cut waits, faded out, for a scroll
                    .Component(_ => new WholeItems())
                    .Component(_ => new Image { Color = Color.White.WithAlpha(0f) })
                    .Component(_ => new CardsListController())
                    .To((CardsListController c, ScrollRect s) => c.scroll = s),
                Button("Developer", DeveloperKey, ButtonStyle.Positive, new Vector2(360f, 68f), new Vector2(0.5f, 0f), new Vector2(0f, 16f))
                    .To((GamesFragment p, LabelButton b) => p.devButton = b.Button),
            ])
            .Component(_ => new GamesFragment())
            // the note stands beside the strip's content, so the page hands it to the strip's setup
            .Then(o => o.GetComponent<GamesFragment>()!.HandEmptyNote())
            .Build(parent);

    /// <summary>One game: its picture over a loader, its name below and the mark of a game not tapped yet.</summary>
    public static SceneObject BuildCard(SceneObject? parent) =>
        Box("GameCard",
                Box("Icon").Anchored(new Vector2(0.5f, 1f), new Vector2(PictureSide, PictureSide), new Vector2(0f, -16f))
                    .Component(_ => new RawImage { Color = Color.White.WithAlpha(0f), RaycastTarget = false })
                    .To((GameCard c, RawImage i) => c.icon = i),
                Box("Loader",
                        Text("Text", "CLANS_LOADING", WidgetTheme.CaptionSize, WidgetTheme.TextMuted).Stretch())
                    .Anchored(new Vector2(0.5f, 1f), new Vector2(PictureSide, PictureSide), new Vector2(0f, -16f))
                    .Component(_ => new CanvasGroup())
                    .Component(_ => new Image { Color = WidgetTheme.PanelFill.WithAlpha(0.6f), RaycastTarget = false })
                    .To((GameCard c, CanvasGroup g) => c.loader = g),
                Plain("Title", string.Empty, WidgetTheme.BodySize, WidgetTheme.Title)
                    .Shape(Vector2.Zero, new Vector2(1f, 0f), new Vector2(-WidgetTheme.SpaceMedium * 2f, 60f), new Vector2(0f, 34f))
                    .With<Text>(t => t.HorizontalOverflow = HorizontalWrapMode.Wrap)
                    .To((GameCard c, Text t) => c.title = t),
                Box("Mark").Anchored(new Vector2(1f, 1f), new Vector2(22f, 22f), new Vector2(-14f, -14f))
                    .Component(_ => new Image { Color = WidgetTheme.Destructive, RaycastTarget = false })
                    .With<Image>(i => ThemeSprite.ApplyWhole(i, WidgetTheme.NoticeDot))
                    .To((GameCard c, SceneObject o) => c.mark = o)
                    .To((CardActivityMark m, SceneObject o) => m.mark = o)
                    .Hidden())
            .With(o => RectTransform.Of(o).SizeDelta = CardSize)
            .Component(_ => new Image { Color = WidgetTheme.PanelBorder.WithAlpha(0.25f) })
            .With<Image>(i => ThemeSprite.Apply(i, WidgetTheme.ButtonSprite))
            .Component(o => new Button { TargetGraphic = o.GetComponent<Image>() })
            .Component(_ => new LayoutElement { PreferredWidth = CardSize.X, PreferredHeight = CardSize.Y })
            .Component(_ => new CardActivityMark())
            .Component(_ => new GameCard())
            .To((GameCard c, Button b) => c.button = b)
            .WiredBeforeWake()
            .Build(parent);
}
