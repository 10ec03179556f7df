using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The clan page's template. Stable names under "ClanInfoPage/Container/Body": "Tabs/Info",
/// "Tabs/Users", "Tabs/Upgrades" (the perks tab "Upgrades/Tab", shown with the perks module), "Tabs/Badges" (the badges tab "Badges/Tab", shown with the clan badges module); "Info/Title", "Info/Tag", "Info/Description", "Info/Members", "Info/Score",
/// "Info/Privacy", "Info/Place", "Info/Local" (the country's "Flag", "Country" and the clan's "Place" there), "Info/Requirement", "Info/Created"; "Users" (rows "Content/Member" with "Place", "Icon", "Name", "Badge" (the shown badge), "Role", "Score", "Promote", "Demote",
/// "Kick"; a press on the row opens its menu, "ContextMenu"); "Requests" (rows "Content/Request", a moderator's tab reached by "Actions/Requests", whose "Count/Value" tells how many wait); "UserMarks/Top" and "UserMarks/Bottom" ("Place", "Icon", "Name"), the own row while it is scrolled away; the actions "Actions/Join" (with "Icon" and "Subtitle"), "Actions/Blocked", "Actions/Cancel", "Actions/Invite" (the clan's code "Code" and "Button"), "Actions/Leave", "Actions/Edit", "Actions/Disband",
/// "Actions/Requests".
/// </summary>
public static class ClanInfoViews
{
    public const string Key = "clans/pages/clan_info";
    public const string RowKey = "clans/pages/clan_member_row";
    public static readonly Vector2 TabSize = new(220f, 56f);
    public static readonly Vector2 ActionSize = new(230f, 64f);

    /// <summary>The join button carries a picture and a second line under its caption.</summary>
    public static readonly Vector2 JoinSize = new(300f, 72f);

    public const float JoinIconSize = 36f;

    /// <summary>Height of the requests tab's line under its rows.</summary>
    public const float RequestsEmptyHeight = 60f;

    /// <summary>The requests tab's last entry, under its rows: shown while none of them waits for an answer.</summary>
    public static UiNode RequestsEmpty() =>
        Text("Empty", ClanJoinRequestsViews.EmptyKey, WidgetTheme.BodySize, WidgetTheme.TextMuted)
            .Component(_ => new LayoutElement { MinHeight = RequestsEmptyHeight, PreferredHeight = RequestsEmptyHeight });

    /// <summary>The join button's pictures in the interface atlas "core": an open clan, a clan joined by request.</summary>
    public const string PublicClanIcon = "clan_join_public";

    public const string PrivateClanIcon = "clan_join_private";

    public static readonly Vector2 FlagSize = new(42f, 28f);

    public const float InviteCodeWidth = 150f;

    /// <summary>The blocked button's reason carries the required score: it takes the room of a longer caption.</summary>
    public static readonly Vector2 BlockedSize = new(340f, 64f);

    public static SceneObject Build(SceneObject? parent) =>
        FragmentViews.Page<ClanInfoFragment>("ClanInfoPage", "CLANS_CLAN_INFO_TITLE",
            [
                Box("Tabs",
                        Button("Info", "CLANS_TAB_INFO", ButtonStyle.Positive, TabSize, new Vector2(0.5f, 0.5f), new Vector2(-TabSize.X - 16f, 0f))
                            .To((ClanInfoFragment p, LabelButton b) => p.infoTab = b),
                        Button("Users", "CLANS_TAB_USERS", ButtonStyle.Neutral, TabSize, new Vector2(0.5f, 0.5f), Vector2.Zero)
                            .To((ClanInfoFragment p, LabelButton b) => p.usersTab = b),
                        Button("Upgrades", "CLANS_TAB_UPGRADES", ButtonStyle.Neutral, TabSize, new Vector2(0.5f, 0.5f), new Vector2(TabSize.X + 16f, 0f))
                            .To((ClanInfoFragment p, LabelButton b) => p.upgradesTab = b),
                        Button("Badges", "CLANS_TAB_BADGES", ButtonStyle.Neutral, TabSize, new Vector2(0.5f, 0.5f))
                            .To((ClanInfoFragment p, LabelButton b) => p.badgesTab = b))
                    .Band(0f, 60f, 0f)
                    // a tab the clan's modules leave out leaves no gap
                    .SideBySide(16f, TextAnchor.MiddleCenter),
                Box("Info",
                        ClanViews.Emblem("Emblem", new Vector2(150f, 150f), new Vector2(1f, 1f), new Vector2(-WidgetTheme.SpaceLarge, 0f))
                            .To((ClanInfoFragment p, SceneObject o) => p.emblem = o),
                        Plain("Title", string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleLeft).Band(0f, 52f, 0f)
                            .To((ClanInfoFragment p, Text t) => p.title = t),
                        Plain("Tag", string.Empty, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft).Band(52f, 30f, 0f)
                            .To((ClanInfoFragment p, Text t) => p.tag = t),
                        Plain("Description", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.UpperLeft).Band(92f, 110f, 0f)
                            .With<Text>(t => t.HorizontalOverflow = HorizontalWrapMode.Wrap)
                            .With(o => RectTransform.Of(o).OffsetMax = new Vector2(-190f, RectTransform.Of(o).OffsetMax.Y))
                            .To((ClanInfoFragment p, Text t) => p.description = t),
                        Fact("Members", 212f, false).To((ClanInfoFragment p, Text t) => p.members = t),
                        Fact("Score", 252f, false).To((ClanInfoFragment p, Text t) => p.score = t),
                        Fact("Privacy", 292f, false).To((ClanInfoFragment p, Text t) => p.privacy = t),
                        Fact("Created", 332f, false).To((ClanInfoFragment p, Text t) => p.created = t),
                        Fact("Place", 212f, true).To((ClanInfoFragment p, Text t) => p.place = t),
                        // the clan's country: its flag, its name and the clan's place among its clans
                        Half(Box("Local",
                                    Box("Flag")
                                        .Component(_ => new Image { RaycastTarget = false, PreserveAspect = true })
                                        .Component(_ => new LayoutElement { PreferredWidth = FlagSize.X, PreferredHeight = FlagSize.Y })
                                        .To((ClanInfoFragment p, Image i) => p.countryFlag = i),
                                    Plain("Country", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft)
                                        .To((ClanInfoFragment p, Text t) => p.localPlaceCountry = t),
                                    Plain("Place", string.Empty, WidgetTheme.BodySize, WidgetTheme.Title, TextAnchor.MiddleLeft)
                                        .To((ClanInfoFragment p, Text t) => p.localPlace = t))
                                .Band(252f, 40f, 0f)
                                .Component(_ => new HorizontalLayoutGroup { Spacing = WidgetTheme.SpaceMedium, ChildAlignment = TextAnchor.MiddleLeft, ChildControlWidth = true, ChildControlHeight = true, ChildForceExpandWidth = false, ChildForceExpandHeight = false }),
                            true),
                        Fact("Requirement", 292f, true).To((ClanInfoFragment p, Text t) => p.requirement = t),
                        // the badges the clan holds, a strip that scrolls sideways
                        Box("Badges",
                                Box("Viewport",
                                        Box("Content")
                                            .Pivot(0f, 0.5f)
                                            .Shape(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero)
                                            .Component(_ => new HorizontalLayoutGroup { Spacing = WidgetTheme.SpaceSmall, ChildAlignment = TextAnchor.MiddleLeft, ChildForceExpandWidth = false, ChildControlWidth = true, ChildControlHeight = true, ChildForceExpandHeight = false })
                                            .Component(_ => new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize })
                                            .To((ScrollRect s, RectTransform r) => s.Content = r)
                                            .To((Progression.Pages.ClanInfoBadgesController c, RectTransform r) => c.content = r))
                                    .Stretch()
                                    .Component(_ => new RectMask2D())
                                    .Component(_ => new ScrollRect { Vertical = false })
                                    .To((Progression.Pages.ClanInfoBadgesController c, SceneObject o) => c.strip = o))
                            .Band(376f, 48f, 0f)
                            .Component(_ => new Progression.Pages.ClanInfoBadgesController { iconTemplate = Engine.Assets.Prefab.FromKey(Progression.Pages.PlayerBadgesViews.IconKey) }))
                    .Shape(Vector2.Zero, Vector2.One, new Vector2(0f, -(70f + 90f)), new Vector2(0f, (90f - 70f) / 2f))
                    .To((ClanInfoFragment p, SceneObject o) => p.infoView = o),
                ClanViews.List<ClanInfoFragment>("Users", 70f, 90f, (p, r) => p.usersContent = r)
                    .To((ClanInfoFragment p, ScrollRect s) => p.usersScroll = s)
                    .To((ClanInfoFragment p, SceneObject o) => p.usersView = o),
                // the join requests, for moderators, reached by the requests button
                ClanViews.List<ClanInfoFragment>("Requests", 70f, 90f, (p, r) => p.requestsContent = r)
                    .To((ClanInfoFragment p, SceneObject o) => p.requestsView = o)
                    .Hidden(),
                // over the list: where the own row is while it is scrolled away
                Box("UserMarks",
                        UserMark("Top", true).To((ClanInfoFragment p, EdgeAnchoredMark m) => p.userTopMark = m),
                        UserMark("Bottom", false).To((ClanInfoFragment p, EdgeAnchoredMark m) => p.userBottomMark = m))
                    .Shape(Vector2.Zero, Vector2.One, new Vector2(0f, -(70f + 90f)), new Vector2(0f, (90f - 70f) / 2f))
                    .Component(_ => new RectMask2D())
                    .To((ClanInfoFragment p, SceneObject o) => p.userMarksRoot = o),
                Box("Actions",
                        Button("Join", "CLANS_JOIN", ButtonStyle.Positive, JoinSize, new Vector2(0.5f, 0.5f), Vector2.Zero,
                                // open or by request: a picture at the left, and under the caption what the press does
                                Icon("Icon", string.Empty, new Vector2(JoinIconSize, JoinIconSize), new Vector2(0f, 0.5f), new Vector2(WidgetTheme.SpaceMedium + JoinIconSize / 2f, 0f))
                                    .To((JoinButtonController c, GameCore.Ui.Widgets.Icon i) => c.buttonIcon = i),
                                WidgetNodes.Text("Subtitle", "CLANS_TO_CLAN", WidgetTheme.CaptionSize, WidgetTheme.ButtonText)
                                    .Shape(Vector2.Zero, new Vector2(1f, 0.45f), new Vector2(-(JoinIconSize + 3f * WidgetTheme.SpaceMedium), 0f), new Vector2((JoinIconSize + WidgetTheme.SpaceMedium) / 2f, 6f))
                                    .To((JoinButtonController c, GameCore.Services.Localization.LocalizationController t) => c.subtitle = t))
                            // the caption takes the upper part, beside the picture
                            .With(o => RectTransform.Of(o.FindChild("Label")!).SetShape(new Vector2(0f, 0.42f), Vector2.One, new Vector2(-(JoinIconSize + 3f * WidgetTheme.SpaceMedium), -4f), new Vector2((JoinIconSize + WidgetTheme.SpaceMedium) / 2f, -4f)))
                            .WithLoader()
                            .Component(_ => new JoinButtonController { publicClanIconName = PublicClanIcon, privateClanIconName = PrivateClanIcon })
                            .To((JoinButtonController c, LabelButton b) => c.button = b)
                            .To((JoinButtonController c, GameCore.Ui.Views.ButtonLoaderAnimator l) => c.loaderAnimator = l)
                            .To((ClanInfoFragment p, JoinButtonController c) => p.joinController = c)
                            .To((ClanInfoFragment p, LabelButton b) => p.joinButton = b),
                        // why the player may not join, where the join button would stand
                        Button("Blocked", "CLANS_BLOCKED_FULL", ButtonStyle.Neutral, BlockedSize, new Vector2(0.5f, 0.5f))
                            .With<LabelButton>(b => b.LooksAvailable = false)
                            .Component(_ => new EngagedButtonController())
                            .To((EngagedButtonController c, LabelButton b) => c.button = b)
                            .To((ClanInfoFragment p, EngagedButtonController c) => p.blockedController = c)
                            .To((ClanInfoFragment p, LabelButton b) => p.blockedButton = b),
                        Action("Cancel", "CLANS_CANCEL_REQUEST", ButtonStyle.Neutral).To((ClanInfoFragment p, LabelButton b) => p.cancelButton = b),
                        // the clan's code beside the invite: what a friend searches for
                        Box("Invite",
                                WidgetNodes.Text("Caption", "CLANS_INVITE_CODE", WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.LowerLeft)
                                    .Shape(new Vector2(0f, 0.5f), new Vector2(0f, 1f), new Vector2(InviteCodeWidth, 0f), new Vector2(InviteCodeWidth / 2f, 0f)),
                                Plain("Code", string.Empty, WidgetTheme.BodySize, WidgetTheme.Title, TextAnchor.UpperLeft)
                                    .Shape(Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(InviteCodeWidth, 0f), new Vector2(InviteCodeWidth / 2f, 0f))
                                    .With<Text>(t =>
                                    {
                                        t.ResizeTextForBestFit = true;
                                        t.ResizeTextMinSize = GameCore.Ui.Widgets.Label.CaptionMinSize;
                                    })
                                    .To((ClanInfoFragment p, Text t) => p.inviteCodeText = t),
                                Button("Button", "CLANS_INVITE", ButtonStyle.Neutral, ActionSize, new Vector2(1f, 0.5f))
                                    .To((ClanInfoFragment p, LabelButton b) => p.inviteButton = b))
                            .Centred(new Vector2(InviteCodeWidth + WidgetTheme.SpaceMedium + ActionSize.X, ActionSize.Y), Vector2.Zero)
                            .To((ClanInfoFragment p, SceneObject o) => p.inviteContainer = o),
                        Action("Requests", "CLANS_JOIN_REQUESTS", ButtonStyle.Neutral)
                            // how many wait, on the button's corner
                            .Add(Box("Count",
                                    Plain("Value", string.Empty, WidgetTheme.CaptionSize, WidgetTheme.ButtonText, TextAnchor.MiddleCenter).Stretch()
                                        .To((ClanInfoFragment p, Text t) => p.requestsCount = t))
                                .Shape(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(40f, 32f), new Vector2(-12f, -6f))
                                .Component(_ => new Engine.Ui.Image { Color = WidgetTheme.Destructive, RaycastTarget = false })
                                .With<Engine.Ui.Image>(i => ThemeSprite.ApplyWhole(i, WidgetTheme.NoticeDot)))
                            .To((ClanInfoFragment p, LabelButton b) => p.requestsButton = b),
                        Action("Edit", "CLANS_EDIT", ButtonStyle.Neutral).To((ClanInfoFragment p, LabelButton b) => p.editButton = b),
                        Action("Leave", "CLANS_LEAVE", ButtonStyle.Negative).To((ClanInfoFragment p, LabelButton b) => p.leaveButton = b),
                        Action("Disband", "CLANS_DISBAND", ButtonStyle.Destructive).To((ClanInfoFragment p, LabelButton b) => p.disbandButton = b))
                    .Shape(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 76f), new Vector2(0f, 38f))
                    .Component(_ => new HorizontalLayoutGroup { Spacing = WidgetTheme.SpaceMedium, ChildAlignment = TextAnchor.MiddleCenter, ChildForceExpandWidth = false, ChildControlWidth = false, ChildControlHeight = false }),
                // after the actions, so the perk card lies over them
                Box("Upgrades", Progression.Pages.PerksTabViews.Tab("Tab"))
                    .Shape(Vector2.Zero, Vector2.One, new Vector2(0f, -(70f + 90f)), new Vector2(0f, (90f - 70f) / 2f))
                    .To((ClanInfoFragment p, SceneObject o) => p.upgradesView = o),
                Box("Badges", Progression.Pages.ClanBadgesViews.Tab("Tab"))
                    .Shape(Vector2.Zero, Vector2.One, new Vector2(0f, -(70f + 90f)), new Vector2(0f, (90f - 70f) / 2f))
                    .To((ClanInfoFragment p, SceneObject o) => p.badgesView = o),
                ContextController.Node().To((ClanInfoFragment p, ContextController c) => p.contextMenu = c),
            ])
            .Component(_ => new ClanInfoFragment { rowTemplate = Engine.Assets.Prefab.FromKey(RowKey), requestRowTemplate = Engine.Assets.Prefab.FromKey(ClanJoinRequestsViews.RowKey) })
            .Build(parent);

    /// <summary>One fact of the card, in the left or the right half of a line.</summary>
    private static UiNode Fact(string name, float top, bool right) =>
        Half(Plain(name, string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft).Band(top, 40f, 0f), right);

    private static UiNode Half(UiNode node, bool right) =>
        node.With(o =>
        {
            var r = RectTransform.Of(o);
            if (right) r.AnchorMin = new Vector2(0.5f, r.AnchorMin.Y);
            else r.AnchorMax = new Vector2(0.5f, r.AnchorMax.Y);
        });

    public static readonly Vector2 MarkIconSize = new(48f, 48f);

    /// <summary>An edge mark at the list's top or bottom: the player's place, icon and name.</summary>
    private static UiNode UserMark(string name, bool top) =>
        Box(name,
                ClanViews.Cell("Place", 0f, 0.1f, WidgetTheme.BodySize, WidgetTheme.Title).To((UserMarkController m, Text t) => m.placeText = t),
                Box("Icon").Anchored(new Vector2(0.1f, 0.5f), MarkIconSize, new Vector2(MarkIconSize.X / 2f, 0f))
                    .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false })
                    .Component(_ => new GameCore.Kernel.Icons.PredefinedIconView())
                    .To((UserMarkController m, GameCore.Kernel.Icons.PredefinedIconView v) => m.userIcon = v),
                ClanViews.Cell("Name", 0.1f, 1f, WidgetTheme.BodySize, WidgetTheme.Title)
                    .With(o => RectTransform.Of(o).OffsetMin += new Vector2(MarkIconSize.X + WidgetTheme.SpaceMedium, 0f))
                    .To((UserMarkController m, Text t) => m.nameText = t))
            .Shape(new Vector2(0f, top ? 1f : 0f), new Vector2(1f, top ? 1f : 0f), new Vector2(0f, ClanViews.RowHeight), new Vector2(0f, top ? -ClanViews.RowHeight / 2f : ClanViews.RowHeight / 2f))
            .Component(_ => new Image { Color = WidgetTheme.Positive.WithAlpha(0.9f) })
            .Component(_ => new UserMarkController())
            .Component(_ => new EdgeAnchoredMark { anchoredToTop = top })
            .Hidden();

    /// <summary>A text in the upper or the lower half of a member row, at a slice of its width.</summary>
    private static UiNode HalfCell(string name, float from, float to, bool upper, int size, Engine.Rendering.Color color) =>
        Plain(name, string.Empty, size, color, TextAnchor.MiddleLeft)
            .Shape(new Vector2(from, upper ? 0.5f : 0f), new Vector2(to, upper ? 1f : 0.5f), new Vector2(-WidgetTheme.SpaceMedium, 0f), Vector2.Zero);

    /// <summary>A caption that shrinks to its box before it would run out of it.</summary>
    private static void Shrinking(Text t)
    {
        t.ResizeTextMinSize = GameCore.Ui.Widgets.Label.CaptionMinSize;
        t.ShrinkBeforeWrap = true;
    }

    /// <summary>The width of a member row's place number.</summary>
    public const float RowPlaceWidth = 56f;

    /// <summary>A part of a member row that starts right of the place and the icon.</summary>
    // the room between a member's name and the role line, where a leader's or a moderator's underline runs
    private const float NameRoleGap = 8f;

    private static void AfterIcon(SceneObject o) => RectTransform.Of(o).OffsetMin += new Vector2(RowPlaceWidth + MarkIconSize.X + WidgetTheme.SpaceMedium, 0f);

    private static UiNode Action(string name, string key, ButtonStyle style) => Button(name, key, style, ActionSize, new Vector2(0.5f, 0.5f));

    /// <summary>One member: nickname, role, score and the moderation buttons the viewer's role allows.</summary>
    public static SceneObject BuildRow(SceneObject? parent) =>
        ClanViews.Row("Member",
                // the member's place in the ranking and the player's icon lead the row
                Plain("Place", string.Empty, WidgetTheme.BodySize, WidgetTheme.TextMuted, TextAnchor.MiddleCenter)
                    .Shape(Vector2.Zero, new Vector2(0f, 1f), new Vector2(RowPlaceWidth, 0f), new Vector2(RowPlaceWidth / 2f, 0f))
                    .To((ClanMemberRow r, Text t) => r.place = t),
                Box("Icon").Anchored(new Vector2(0f, 0.5f), MarkIconSize, new Vector2(RowPlaceWidth + MarkIconSize.X / 2f, 0f))
                    .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false })
                    .Component(_ => new GameCore.Kernel.Icons.PredefinedIconView())
                    .To((ClanMemberRow r, GameCore.Kernel.Icons.PredefinedIconView v) => r.icon = v),
                // the name over the role and last visit, so the status reads on one line in the name's width
                Plain("Name", string.Empty, WidgetTheme.BodySize, WidgetTheme.Title, TextAnchor.LowerLeft)
                    .Shape(new Vector2(0f, 0.5f), new Vector2(0.3f, 1f), new Vector2(-WidgetTheme.SpaceMedium, -(NameRoleGap + 4f)), new Vector2(0f, NameRoleGap / 2f - 2f))
                    .With(AfterIcon)
                    .To((ClanMemberRow r, Text t) => r.nickname = t),
                // the badge the member shows, between the name and the role mark
                Icon("Badge", string.Empty, new Vector2(ClanMemberRow.BadgeSize, ClanMemberRow.BadgeSize), new Vector2(0.3f, 0.5f), new Vector2(ClanMemberRow.BadgeSize / 2f, 0f))
                    .To((ClanMemberRow r, GameCore.Ui.Widgets.Icon i) => r.badge = i),
                Icon("RoleMark", string.Empty, new Vector2(ClanMemberRow.RoleMarkSize, ClanMemberRow.RoleMarkSize), new Vector2(0.34f, 0.5f), new Vector2(ClanMemberRow.RoleMarkSize / 2f, 0f))
                    .To((ClanMemberRow r, GameCore.Ui.Widgets.Icon i) => r.roleMark = i),
                Plain("Role", string.Empty, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.UpperLeft)
                    .Shape(Vector2.Zero, new Vector2(0.3f, 0.5f), new Vector2(-WidgetTheme.SpaceMedium, -(NameRoleGap / 2f + 4f)), new Vector2(0f, 2f - NameRoleGap / 4f))
                    .With(AfterIcon)
                    .With<Text>(t =>
                    {
                        t.ResizeTextMinSize = GameCore.Ui.Widgets.Label.CaptionMinSize;
                        t.ShrinkBeforeWrap = true;
                    })
                    .To((ClanMemberRow r, Text t) => r.role = t),
                // a leader's or a moderator's name is underlined in the role's colour, in the gap between the name and the role line
                Box("Underline")
                    .Shape(new Vector2(0f, 0.5f), new Vector2(0.3f, 0.5f), new Vector2(-WidgetTheme.SpaceMedium, 2f), new Vector2(0f, NameRoleGap / 2f))
                    .With(AfterIcon)
                    .Component(_ => new Engine.Ui.Image { Color = WidgetTheme.AdminUnderline, RaycastTarget = false })
                    .To((ClanMemberRow r, Engine.Ui.Image i) => r.underline = i),
                HalfCell("Score", 0.37f, 0.45f, true, WidgetTheme.BodySize, WidgetTheme.Text).To((ClanMemberRow r, Text t) => r.score = t),
                // the week's change beside the score, while the member was seen this week
                HalfCell("Weekly", 0.45f, 0.52f, true, WidgetTheme.CaptionSize, WidgetTheme.TextMuted).To((ClanMemberRow r, Text t) => r.weekly = t),
                HalfCell("Spheres", 0.37f, 0.52f, false, WidgetTheme.CaptionSize, WidgetTheme.TextMuted).To((ClanMemberRow r, Text t) => r.spheres = t),
                // the time in the clan over the online status
                HalfCell("Joined", 0.52f, 0.71f, true, WidgetTheme.CaptionSize, WidgetTheme.TextMuted).With<Text>(Shrinking)
                    .To((ClanMemberRow r, Text t) => r.joinDate = t),
                HalfCell("Online", 0.52f, 0.71f, false, WidgetTheme.CaptionSize, WidgetTheme.TextMuted).With<Text>(Shrinking)
                    .To((ClanMemberRow r, Text t) => r.online = t),
                ClanViews.RowButton("Kick", "CLANS_KICK", ButtonStyle.Negative, 0).To((ClanMemberRow r, LabelButton b) => r.kick = b.Button),
                ClanViews.RowButton("Demote", "CLANS_DEMOTE", ButtonStyle.Neutral, 1).To((ClanMemberRow r, LabelButton b) => r.demote = b.Button),
                // a member is promoted, a moderator demoted: never both, so they share a place
                ClanViews.RowButton("Promote", "CLANS_PROMOTE", ButtonStyle.Positive, 1).To((ClanMemberRow r, LabelButton b) => r.promote = b.Button))
            .Component(_ => new Button())
            .Component(_ => new ClanMemberRow())
            .To((ClanMemberRow r, Button b) => r.open = b)
            .To((ClanMemberRow r, Engine.Ui.Image i) => r.background = i)
            .WiredBeforeWake()
            .Build(parent);
}
