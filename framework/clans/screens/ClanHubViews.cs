using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Panels;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The clans hub's template for the landscape window. Stable names under "ClanHub/Content":
/// "Player/Name", "Player/Badge", "Player/Badges" (the badges page, while the player badges are on), "Player/Profile" (the own profile),
/// "Player/Edit" (the profile editor, once registered), "Back" (BACK in the top-right corner, as on every page), "Coin" (the soft currency's drops land there; "Coin/Amount" the player's balance, "Coin/Plus" the store's currency page), "Drops" (the flying icons); "NoClan/Status", "NoClan/Create", "NoClan/Find",
/// "NoClan/Pull/Refresh" (the pull's hint: a drag down on the view asks the server again while a join request waits);
/// "Chat" (the clan chat's area; "Chat/StandIn" until the chat feed fills it); the plate
/// "Plate/Title", "Plate/Members", "Plate/Place" (the join requests for a moderator; "Plate/Place/Climb" while the clan climbed), "Plate/Unread",
/// "Plate/ClanPlace" (the player's place among the members); the buttons
/// "Buttons/MyClan", "Buttons/Top", "Buttons/Players" and, for a member, "Buttons/Request" (cards may be asked for) or "Buttons/Take" (cards came); the overlays "Loader" and "Error/Retry".
/// </summary>
public static class ClanHubViews
{
    public const string Key = "clans/panels/hub";
    public const float ColumnWidth = 420f;
    // the player's name and badge line on the left of the top band; the cards take the rest up to BACK
    private const float PlayerWidth = 302f;
    // the band's right end kept for BACK
    private static float BackRoom => BackButton.RightInset + BackButton.Size.X + WidgetTheme.SpaceSmall;
    // the coin, the balance beside it and its "+", whose right edge is BACK's
    private const float CoinSize = 36f;
    // room for a long balance in either language ("80,81 тыс."), which shrinks before it would wrap
    private const float AmountWidth = 112f;
    private const float PlusSize = 44f;
    private const float CoinRowTop = 108f;
    // the coin's right edge, where the balance starts (an anchored picture stands by its anchored corner)
    private static float CoinRowRight => BackButton.RightInset + PlusSize + WidgetTheme.SpaceSmall / 2f + AmountWidth + WidgetTheme.SpaceSmall;

    /// <summary>The dark rounded plate the coin and the balance stand on, as the game's currency counters do ("CoinPlate").</summary>
    private static UiNode CoinPlate()
    {
        float width = WidgetTheme.SpaceSmall + CoinSize + WidgetTheme.SpaceSmall + AmountWidth;
        float right = BackButton.RightInset + PlusSize + WidgetTheme.SpaceSmall / 2f;
        return Box("CoinPlate")
            .Shape(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(width, PlusSize), new Vector2(-(right + width / 2f), -(CoinRowTop + CoinSize / 2f)))
            .Component(_ => new Engine.Ui.Image { Color = WidgetTheme.InputFill, RaycastTarget = false })
            .With<Engine.Ui.Image>(i => ThemeSprite.Apply(i, WidgetTheme.FieldSprite));
    }

    /// <summary>The "+" at the balance's end ("Coin/Plus"): the game's picture for it, else the sign; shown while the game has a currency store.</summary>
    private static UiNode PlusButton()
    {
        string? picture = WidgetTheme.SpriteKey(View.Drops.ClanDropItemViewBuilder.PlusRole);
        return Button("Plus", picture == null ? "+" : string.Empty, ButtonStyle.Positive, new Vector2(PlusSize, PlusSize), new Vector2(1f, 0.5f),
                new Vector2(WidgetTheme.SpaceSmall + AmountWidth + WidgetTheme.SpaceSmall / 2f + PlusSize, 0f),
                picture == null ? null : Icon("Icon", picture, new Vector2(30f, 30f), new Vector2(0.5f, 0.5f)))
            .Hidden()
            .To((View.Drops.ClanCurrencyAmount c, LabelButton b) => c.plus = b.Button);
    }

    public static readonly Vector2 ButtonSize = new(380f, 72f);

    // the player's small buttons in one row under the name: badges, profile, editor
    public static readonly Vector2 PlayerButtonSize = new(150f, 32f);

    // the hub's shortcuts follow the player's three buttons in the same row
    public static readonly Vector2 ShortcutSize = new(160f, 32f);
    private static float ShortcutsLeft => 48f + 3f * (PlayerButtonSize.X + WidgetTheme.SpaceSmall) + WidgetTheme.SpaceLarge;

    // the cards side by side fill the strip left of BACK, each as wide as its caption needs within these bounds:
    // four of the longest (the clan battle's among them) still fit it in either language
    public static readonly Vector2 CardSize = new(140f, 56f);
    public const float CardMaxWidth = 220f;
    public const string ClansCardKey = "CLANS_CARD_CLANS";
    public const string FriendsCardKey = "CLANS_CARD_FRIENDS";
    public const string SupportCardKey = "CLANS_CARD_SUPPORT";
    public const string GlobalChatCardKey = "GLOBAL_CHAT_TITLE";
    public const string AppStoreCardKey = "CLANS_CARD_APP_STORE";
    public const string AchievementsCardKey = "CLANS_CARD_ACHIEVEMENTS";
    public const string LeaderboardCardKey = "CLANS_CARD_LEADERBOARD";
    public const string GameServicesCardKey = "CLANS_CARD_GAME_SERVICES";
    public const string HistoryCardKey = "CLANS_CARD_HISTORY";
    public const string SocialFriendsCardKey = "CLANS_CARD_SOCIAL_FRIENDS";

    /// <summary>
    /// The strip of cards along the top ("Cards/Viewport/Content/Clans", "Friends", "GlobalChat" (never shown: the hub's own button opens that chat), "Support", "AppStore", "Achievements", "Leaderboard" (shown as the clans configuration says), "GameServices", "History", "SocialFriends" (never shown), each with its
    /// "Mark/Count"; the arrows "Cards/Prev", "Cards/Next"); it starts once the hub has wired it.
    /// </summary>
    private static UiNode Cards() =>
        Box("Cards",
                Box("Viewport",
                        Box("Content",
                                Card<ClansCard>("Clans", ClansCardKey),
                                Card<FriendsCard>("Friends", FriendsCardKey),
                                Card<GlobalChatCard>("GlobalChat", GlobalChatCardKey),
                                Card<SupportCard>("Support", SupportCardKey),
                                // the store's and the phone store's cards stand only where the clans configuration asks for them
                                Card<AppStoreCard>("AppStore", AppStoreCardKey),
                                Card<GPlayAchievementsCard>("Achievements", AchievementsCardKey),
                                Card<GPlayLeaderboardCard>("Leaderboard", LeaderboardCardKey),
                                Card<GameCenterCard>("GameServices", GameServicesCardKey),
                                Card<FlyHistoryCard>("History", HistoryCardKey),
                                Card<SocialFriendsCard>("SocialFriends", SocialFriendsCardKey))
                            .Pivot(0f, 0.5f)
                            .Shape(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero)
                            .Component(_ => new HorizontalLayoutGroup { Spacing = WidgetTheme.SpaceSmall / 2f, ChildAlignment = TextAnchor.MiddleLeft, ChildForceExpandWidth = false, ChildControlWidth = false, ChildControlHeight = false })
                            .Component(_ => new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize })
                            // the card of a clan event in process comes first in the strip
                            .Component(_ => new Progression.Pages.EventCardsContainer())
                            .To((ScrollRect s, RectTransform r) => s.Content = r)
                            .To((WholeItems w, RectTransform r) => w.rows.Add(r))
                            .To((CardsListController c, HorizontalLayoutGroup g) => c.contentGroup = g))
                    // the whole strip: the arrows, shown only while a marked card is out of sight, stand over its ends
                    .Stretch()
                    .Component(_ => new RectMask2D())
                    .Component(_ => new ScrollRect { Vertical = false })
                    // more cards than the strip holds scroll; the one its edge would cut waits, faded out
                    .Component(_ => new WholeItems())
                    .Component(_ => new Engine.Ui.Image { Color = Engine.Rendering.Color.White.WithAlpha(0f) })
                    .To((ScrollRect s, RectTransform r) => s.Viewport = r)
                    .To((CardsListController c, ScrollRect s) => c.scroll = s),
                Button("Prev", "<", ButtonStyle.Neutral, new Vector2(44f, 44f), new Vector2(0f, 0.5f))
                    .To((CardsListController c, LabelButton b) => c.movePrevButton = b.Button),
                Button("Next", ">", ButtonStyle.Neutral, new Vector2(44f, 44f), new Vector2(1f, 0.5f))
                    .To((CardsListController c, LabelButton b) => c.moveNextButton = b.Button))
            .Shape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-(PlayerWidth + 48f + 10f + BackRoom), 72f), new Vector2((PlayerWidth + 48f + 10f - BackRoom) / 2f, -62f))
            .Component(_ => new CardsListController())
            .To((LandingClanPanel p, CardsListController c) => p.cards = c)
            .Hidden();

    /// <summary>
    /// The hub's own ways to the makers' games and the global chat (while its module is on), in the player's row under
    /// the band, after the player's buttons: "Shortcuts/Games", "Shortcuts/GlobalChat". Support has its card in the strip,
    /// so no second button says the same.
    /// </summary>
    private static UiNode Shortcuts()
    {
        UiNode At(string name, string key) =>
            FitCaption(ClanViews.OneLine(Button(name, key, ButtonStyle.Neutral, ShortcutSize, new Vector2(0f, 0.5f))), ShortcutSize.X);
        // side by side from the row's left, each as wide as its caption needs
        return Box("Shortcuts",
                At("Games", GamesViews.TitleKey).To((LandingClanPanel p, LabelButton b) => p.ourGamesButton = b.Button),
                At("GlobalChat", GlobalChatCardKey).To((LandingClanPanel p, LabelButton b) => p.globalChatButton = b.Button))
            .Shape(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(2f * CardMaxWidth + WidgetTheme.SpaceSmall, ShortcutSize.Y), new Vector2(ShortcutsLeft + CardMaxWidth + WidgetTheme.SpaceSmall / 2f, -108f))
            .Component(_ => new HorizontalLayoutGroup { Spacing = WidgetTheme.SpaceSmall, ChildAlignment = TextAnchor.MiddleLeft, ChildForceExpandWidth = false, ChildControlWidth = false, ChildControlHeight = false });
    }

    /// <summary>A button of the hub's top rows that widens to its caption (<see cref="FitToCaption"/>).</summary>
    public static UiNode FitCaption(UiNode button, float minWidth) =>
        button.Component(_ => new FitToCaption { minWidth = minWidth, maxWidth = CardMaxWidth, sidePadding = WidgetTheme.SpaceMedium });

    private static UiNode Card<TCard>(string name, string key) where TCard : BaseCard, new() =>
        FitCaption(ClanViews.OneLine(Button(name, key, ButtonStyle.Neutral, CardSize, new Vector2(0.5f, 0.5f), Vector2.Zero,
                Box("Mark",
                        Plain("Count", string.Empty, WidgetTheme.CaptionSize, WidgetTheme.ButtonText).Stretch()
                            .To((CardActivityMark m, Text t) => m.counter = t))
                    .Anchored(new Vector2(1f, 1f), new Vector2(30f, 30f), new Vector2(4f, 4f))
                    .Component(_ => new Engine.Ui.Image { Color = WidgetTheme.Destructive, RaycastTarget = false })
                    .With<Engine.Ui.Image>(i => ThemeSprite.ApplyWhole(i, WidgetTheme.NoticeDot))
                    .To((CardActivityMark m, SceneObject o) => m.mark = o)
                    .Hidden())), CardSize.X)
            .Component(_ => new CardActivityMark())
            .Component(_ => new TCard())
            .To((TCard c, LabelButton b) => c.button = b.Button);

    public static SceneObject Build(SceneObject? parent) =>
        Layer("ClanHub",
                Backdrop("Background").To((CorePanel p, CanvasGroup g) => p.backgroundGroup = g),
                Box("Content",
                        Panel("Panel", Vector2.Zero).Stretch(20f),
                        Box("Player",
                                Plain("Name", string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleLeft).Band(0f, 48f, 0f)
                                    .With<Text>(t => t.ShrinkBeforeWrap = true)
                                    .To((LandingClanPanel p, Text t) => p.nickname = t),
                                // the badge shown with the name shares the name's row: the row under it holds the player's buttons
                                Plain("Badge", string.Empty, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft)
                                    .Shape(new Vector2(LandingClanPanel.NameShareWithBadge, 1f), new Vector2(1f, 1f), new Vector2(0f, 48f), new Vector2(WidgetTheme.SpaceSmall / 2f, -24f))
                                    .With<Text>(t => t.ShrinkBeforeWrap = true)
                                    .To((LandingClanPanel p, Text t) => p.badge = t),
                                // the badges page from the player's badge line
                                Button("Badges", Progression.Pages.PlayerBadgesViews.TitleKey, ButtonStyle.Neutral, PlayerButtonSize, new Vector2(0f, 0f), new Vector2(0f, 2f))
                                    .Hidden()
                                    .To((LandingClanPanel p, LabelButton b) => p.badgesButton = b.Button),
                                Button("Profile", "CLANS_HUB_PROFILE", ButtonStyle.Neutral, PlayerButtonSize, new Vector2(0f, 0f), new Vector2(PlayerButtonSize.X + WidgetTheme.SpaceSmall, 2f))
                                    .To((LandingClanPanel p, LabelButton b) => p.profileButton = b.Button),
                                Button("Edit", "CLANS_HUB_PROFILE_EDIT", ButtonStyle.Neutral, PlayerButtonSize, new Vector2(0f, 0f), new Vector2(2f * (PlayerButtonSize.X + WidgetTheme.SpaceSmall), 2f))
                                    .Hidden()
                                    .To((LandingClanPanel p, LabelButton b) => p.profileEditButton = b.Button))
                            .Shape(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(PlayerWidth, 84f), new Vector2(48f + PlayerWidth / 2f, -84f)),
                        Shortcuts(),
                        Cards(),
                        // where the currency a clan action earns flies to, with the player's balance and its "+" (the store's
                        // currency page, as the game's own currency bar has it); on the row under BACK, ending under BACK's right edge
                        CoinPlate(),
                        Icon("Coin", WidgetTheme.SpriteKey(View.Drops.ClanDropItemViewBuilder.SoftIconRole) ?? string.Empty, new Vector2(CoinSize, CoinSize), new Vector2(1f, 1f), new Vector2(-CoinRowRight, -CoinRowTop))
                            .Add(Plain("Amount", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft)
                                    .Shape(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(AmountWidth, CoinSize), new Vector2(WidgetTheme.SpaceSmall + AmountWidth / 2f, 0f))
                                    .With<Text>(t => t.ShrinkBeforeWrap = true)
                                    .To((View.Drops.ClanCurrencyAmount c, Text t) => c.amount = t),
                                PlusButton())
                            .Component(_ => new View.Drops.ClanDropItemReceiver { dropType = View.Drops.ClanDropItemType.SoftCurrency })
                            .Component(_ => new View.Drops.ClanCurrencyAmount { currency = View.Drops.ClanDropItemType.SoftCurrency })
                            .To((LandingClanPanel p, View.Drops.ClanCurrencyAmount c) => p.coins = c),
                        Box("NoClan",
                                // what the drag pulls down: the hint, coming out from under the top edge
                                Box("Pull",
                                        Text("Refresh", "CLANS_PULL_REFRESHING", WidgetTheme.CaptionSize, WidgetTheme.TextMuted).Stretch()
                                            .To((NoClanPullRefresh r, Text t) => r.hint = t))
                                    .Band(0f, 36f, 40f)
                                    .To((ScrollRect s, RectTransform r) => s.Content = r)
                                    .To((NoClanPullRefresh r, RectTransform t) => r.content = t),
                                Plain("Status", string.Empty, WidgetTheme.BodySize + 4, WidgetTheme.Text).Band(40f, 220f, 40f)
                                    .To((LandingClanPanel p, Text t) => p.statusText = t),
                                Button("Create", "CLANS_CREATE_CLAN", ButtonStyle.Positive, ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, 140f))
                                    .To((LandingClanPanel p, LabelButton b) => p.createButton = b.Button),
                                Button("Find", "CLANS_FIND_CLAN", ButtonStyle.Neutral, ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, 40f))
                                    .To((LandingClanPanel p, LabelButton b) => p.findButton = b.Button),
                                Button("CancelRequest", "CLANS_CANCEL_REQUEST", ButtonStyle.Neutral, ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, 240f))
                                    .To((LandingClanPanel p, LabelButton b) => p.cancelRequestButton = b.Button))
                            .Shape(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(-(ColumnWidth + 120f), -180f), new Vector2(-ColumnWidth / 2f - 20f, -50f))
                            // the whole view takes the drag; only a waiting request lets it pull
                            .Component(_ => new Engine.Ui.Image { Color = Engine.Rendering.Color.White.WithAlpha(0f) })
                            .Component(_ => new ScrollRect { Horizontal = false, Vertical = false, Inertia = false })
                            .Component(_ => new NoClanPullRefresh())
                            .To((NoClanPullRefresh r, ScrollRect s) => r.scroll = s)
                            .To((LandingClanPanel p, NoClanPullRefresh r) => p.pull = r)
                            .To((LandingClanPanel p, SceneObject o) => p.noClan = o),
                        Box("Chat",
                                Box("Frame").Stretch().Component(_ => new Engine.Ui.Image { Color = WidgetTheme.PanelBorder.WithAlpha(0.25f) }),
                                Text("StandIn", "CLANS_CHAT_STAND_IN", WidgetTheme.BodySize, WidgetTheme.TextMuted).Stretch(WidgetTheme.SpaceLarge)
                                    .To((LandingClanPanel p, SceneObject o) => p.chatStandIn = o))
                            .Shape(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(-(ColumnWidth + 120f), -180f), new Vector2(-ColumnWidth / 2f - 20f, -50f))
                            .To((LandingClanPanel p, RectTransform r) => p.chatArea = r),
                        Box("Plate",
                                PlayerClanIconController.Node("Emblem", new Vector2(56f, 56f), new Vector2(0f, 1f))
                                    .To((ClanInfoPlate c, SceneObject o) => c.emblem = o),
                                Plain("Title", string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleLeft).Band(0f, 56f, 0f)
                                    .With(o => RectTransform.Of(o).OffsetMin = new Vector2(68f, RectTransform.Of(o).OffsetMin.Y))
                                    .To((ClanInfoPlate c, Text t) => c.title = t),
                                Cell("Members", 64f, 0f, 0.55f).To((ClanInfoPlate c, Text t) => c.members = t),
                                Cell("Score", 64f, 0.55f, 1f, TextAnchor.MiddleRight).To((ClanInfoPlate c, Text t) => c.score = t),
                                Cell("PlayerPlace", 112f, 0.55f, 1f, TextAnchor.MiddleRight).To((ClanInfoPlate c, Text t) => c.playerTop = t),
                                Cell("Place", 112f, 0f, 0.55f).To((ClanInfoPlate c, Text t) => c.place = t)
                                    .With<Text>(t => t.RaycastTarget = true)
                                    .Component(o => new Button { TargetGraphic = o.GetComponent<Text>() })
                                    .To((ClanInfoPlate c, Button b) => c.placeButton = b)
                                    // the requests' counter catches the eye with a passing glare; the cell clips it
                                    .Component(_ => new RectMask2D())
                                    .Add(Box("Glare")
                                        .Shape(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 10f), new Vector2(0f, -55f))
                                        .Component(_ => new Engine.Ui.Image { Color = Engine.Rendering.Color.White.WithAlpha(0.18f), RaycastTarget = false })
                                        .Component(_ => new JoinRequestsGlareController())
                                        .Hidden()
                                        .To((ClanInfoPlate c, SceneObject o) => c.glare = o))
                                    // the clan climbed in the leaderboard since the last ranking
                                    .Add(Plain("Climb", "↑", WidgetTheme.BodySize, WidgetTheme.PositiveText)
                                        .Anchored(new Vector2(0f, 0.5f), new Vector2(ClanInfoPlate.MarkWidth, 44f), new Vector2(ClanInfoPlate.MarkWidth / 2f, 0f))
                                        .Hidden()
                                        .To((ClanInfoPlate c, SceneObject o) => c.placeChange = o)),
                                Cell("Unread", 160f, 0f, 0.6f).To((ClanInfoPlate c, Text t) => c.unread = t),
                                Cell("ClanPlace", 160f, 0.6f, 1f, TextAnchor.MiddleRight).To((ClanInfoPlate c, Text t) => c.clanPlace = t))
                            .Shape(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(ColumnWidth - 40f, 210f), new Vector2(-ColumnWidth / 2f - 40f, -250f))
                            .Component(_ => new ClanInfoPlate())
                            .To((LandingClanPanel p, ClanInfoPlate c) => p.plate = c),
                        Box("Buttons",
                                Button("Request", Progression.Pages.ResourceRequestPageViews.TitleKey, ButtonStyle.Neutral, ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, 290f))
                                    .To((LandingClanPanel p, LabelButton b) => p.requestButton = b.Button),
                                // it stands in the request's place: the request block shows one of the two once it knows which
                                Button("Take", Progression.Pages.ResourceTakePageViews.TitleKey, ButtonStyle.Positive, ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, 290f))
                                    .Hidden()
                                    .To((LandingClanPanel p, LabelButton b) => p.takeButton = b.Button),
                                Button("MyClan", "CLANS_MY_CLAN", ButtonStyle.Positive, ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, 200f))
                                    .To((LandingClanPanel p, LabelButton b) => p.clanButton = b.Button),
                                Button("Top", "CLANS_TOP_CLANS", ButtonStyle.Neutral, ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, 110f))
                                    .To((LandingClanPanel p, LabelButton b) => p.clanTopButton = b.Button),
                                Button("Players", "CLANS_TOP_PLAYERS", ButtonStyle.Neutral, ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, 20f))
                                    .To((LandingClanPanel p, LabelButton b) => p.playerTopButton = b.Button))
                            .Shape(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(ColumnWidth, 390f), new Vector2(-ColumnWidth / 2f - 40f, 225f)),
                        Box("Loader",
                                Box("Shade").Stretch().Component(_ => new Engine.Ui.Image { Color = WidgetTheme.Backdrop }),
                                Text("Text", "CLANS_LOADING", WidgetTheme.TitleSize, WidgetTheme.Title).Stretch())
                            .Stretch(20f).Hidden()
                            .To((LandingClanPanel p, SceneObject o) => p.loader = o),
                        ClanViews.ErrorCover()
                            .To((LandingClanPanel p, SceneObject o) => (p.error, p.retryButton) = (o, ClanViews.RetryOf(o))),
                        // the way out in the pages' own place and words, above the loader and the retry cover: a server
                        // that does not answer never holds the player in the clans
                        Back("Back").To((LandingClanPanel p, LabelButton b) => p.closeButton = b.Button))
                    .Stretch()
                    .Component(_ => new CanvasGroup())
                    .To((CorePanel p, CanvasGroup g) => p.contentGroup = g)
                    .To((CorePanel p, RectTransform r) => p.contentRoot = r),
                PanelViews.PageStack(),
                // the flying currency, above the pages
                Box("Drops").Stretch().Component(_ => new View.Drops.ClanDropItemViewBuilder()))
            .Component(_ => new LandingClanPanel())
            .Build(parent);

    /// <summary>One line of the plate: a caption's value, left aligned.</summary>
    private static UiNode Cell(string name, float top, TextAnchor alignment = TextAnchor.MiddleLeft) =>
        Plain(name, string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, alignment).Band(top, 44f, 0f);

    /// <summary>Half a line of the plate, between two fractions of its width.</summary>
    private static UiNode Cell(string name, float top, float from, float to, TextAnchor alignment = TextAnchor.MiddleLeft) =>
        Cell(name, top, alignment).With(o =>
        {
            var rect = RectTransform.Of(o);
            rect.AnchorMin = new Vector2(from, rect.AnchorMin.Y);
            rect.AnchorMax = new Vector2(to, rect.AnchorMax.Y);
        });
}
