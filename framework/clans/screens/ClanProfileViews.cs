/*
 * Builds the scene tree of the clan profile page: an icon, the name and role, a column of labelled
 * values, a badge block, two corner buttons and a row of member actions. Build describes the tree
 * as nodes, attaches a ClanProfileFragment to the page, and Line and Strip supply the repeated
 * rows and the badge strip. The .To calls hand built components and objects over to the fragment's
 * fields, so the fragment works through those fields. Texts that depend on the player start empty
 * here and get their content elsewhere. Positions are fixed numbers measured from the top of the
 * body, so moving one element means checking its neighbours.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The clan profile's template. Stable names under "ClanProfilePage/Container/Body": "Icon", "Nickname",
/// "Role", "Score/Value", "Weekly/Value", "Online/Value", "Country/Value", "InGame/Value"; the action row
/// "Actions" with "Ping" (its countdown "Ping/Timer"), "Promote", "Demote", "Kick"; "Badges" and "Edit"
/// on the own profile; the badge block "BadgesBlock/Title" and its strip "BadgesBlock/Strip" (while the
/// player badges are on).
/// </summary>
public static class ClanProfileViews
{
    /// <summary>
    /// ClanScreens.Register puts Build under this key and ties the key to ClanFragmentKind.Player.
    /// </summary>
    public const string Key = "clans/pages/profile";
    /// <summary>
    /// Shared by the four action buttons. Their layout group does not control child width or
    /// height, so the buttons keep exactly this size.
    /// </summary>
    public static readonly Vector2 ActionSize = new(220f, 64f);

    // the corner buttons hold their longest caption at the full size in either language ("ИЗМЕНИТЬ ПРОФИЛЬ")
    public static readonly Vector2 CornerSize = new(300f, 64f);
    /// <summary>
    /// Build also derives the icon's offset from this, half the size right and half down, (52, -52)
    /// for 104, so a new size moves the icon with it.
    /// </summary>
    public static readonly Vector2 IconSize = new(104f, 104f);
    /// <summary>
    /// Line gives this height to its rows. It must stay below the 50 between row tops, or
    /// neighbouring rows overlap.
    /// </summary>
    public const float LineHeight = 48f;
    /// <summary>
    /// Row tops follow LinesTop + n * LineStep: 110, 160, 210, 260, 310. Build writes these tops as
    /// numbers, so a new step has to be carried into each Line call there, and into the badge block
    /// below them.
    /// </summary>
    public const float LineStep = 50f;
    /// <summary>
    /// The role caption runs from 70 to 102, which leaves 8 free above the first row.
    /// </summary>
    public const float LinesTop = 110f;
    /// <summary>
    /// The name, role, value rows and badge block share this inset, which keeps their left edges
    /// aligned and clear of the 104 wide icon.
    /// </summary>
    public const float LineInset = 200f;
    /// <summary>
    /// The title takes the first 32, leaving 92 for the strip, which is pinned to the block's
    /// bottom left corner and raised by 4. The block starts at 364, just under the last row's end
    /// at 310 + 48 = 358.
    /// </summary>
    public const float BadgesHeight = 124f;

    /// <summary>
    /// One row: a translated title in the left 40 percent and an empty value in the rest, split at
    /// anchor 0.4. The value callback stores the value's Text in a fragment field. The row node
    /// itself is returned, so a caller can chain another .To and bind the whole row, as Online and
    /// Country do to give the fragment their containers.
    /// </summary>
    private static UiNode Line(string name, string titleKey, float top, System.Action<ClanProfileFragment, Text> value) =>
        Box(name,
                Text("Title", titleKey, WidgetTheme.BodySize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft)
                    .Shape(Vector2.Zero, new Vector2(0.4f, 1f), Vector2.Zero, Vector2.Zero),
                Plain("Value", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft)
                    .Shape(new Vector2(0.4f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero)
                    .To(value))
            .Band(top, LineHeight, 200f);

    /// <summary>The badge strip under the block's title.</summary>
    private static void Strip(SceneObject block) =>
        GameCore.Ui.Widgets.PlayerBadgeStrip.Create("Strip", block, new Vector2(0f, 0f), new Vector2(0f, 4f)).SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0f);

    /// <summary>
    /// Node names are part of the contract, since elements are found by path, so rename one only
    /// together with its users. Badges and Edit start hidden, as does the countdown inside Ping,
    /// and stay so until something shows them. Edit's offset adds the height of Badges and a medium
    /// gap, which stacks it below that button. The strip is made in a With step because its factory
    /// needs the block's scene object as parent. The role's object also joins clansObjects, so it
    /// can be handled with the others in that collection.
    /// </summary>
    public static SceneObject Build(SceneObject? parent) =>
        FragmentViews.Page<ClanProfileFragment>("ClanProfilePage", "CLANS_PROFILE_TITLE",
            [
                Box("Icon").Anchored(new Vector2(0f, 1f), IconSize, new Vector2(IconSize.X / 2f, -IconSize.Y / 2f))
                    .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false })
                    .Component(_ => new GameCore.Kernel.Icons.PredefinedIconView { useBigIcon = true })
                    .To((ClanProfileFragment p, GameCore.Kernel.Icons.PredefinedIconView v) => p.playerIcon = v),
                Plain("Nickname", string.Empty, WidgetTheme.TitleSize + 8, WidgetTheme.Title).Band(0f, 72f, 200f)
                    .To((ClanProfileFragment p, Text t) => p.nicknameText = t),
                Plain("Role", string.Empty, WidgetTheme.CaptionSize, WidgetTheme.TextMuted).Band(70f, 32f, 200f)
                    .To((ClanProfileFragment p, Text t) => p.roleText = t)
                    .To((ClanProfileFragment p, SceneObject o) => p.clansObjects.Add(o)),
                Line("Score", "CLANS_PROFILE_SCORE", 110f, (p, t) => p.scoreText = t),
                Line("Weekly", "CLANS_PROFILE_WEEKLY", 160f, (p, t) => p.weeklyScoreText = t),
                Line("Online", "CLANS_PROFILE_ONLINE", 210f, (p, t) => p.onlineText = t)
                    .To((ClanProfileFragment p, SceneObject o) => p.onlineContainer = o),
                Line("Country", "CLANS_PROFILE_COUNTRY", 260f, (p, t) => p.countryText = t)
                    .To((ClanProfileFragment p, SceneObject o) => p.countryContainer = o),
                Line("InGame", "CLANS_PROFILE_IN_GAME", 310f, (p, t) => p.inGameText = t),
                Box("BadgesBlock",
                        Plain("Title", string.Empty, WidgetTheme.CaptionSize + 2, WidgetTheme.TextMuted, TextAnchor.MiddleLeft).Band(0f, 32f, 0f)
                            .To((ClanProfileFragment p, Text t) => p.badgesTitle = t))
                    .Band(364f, 124f, 200f)
                    .With(o => Strip(o))
                    .To((ClanProfileFragment p, SceneObject o) => p.badgesBlock = o),
                Button("Badges", Progression.Pages.PlayerBadgesViews.TitleKey, ButtonStyle.Neutral, CornerSize, new Vector2(1f, 1f), new Vector2(-WidgetTheme.SpaceMedium, -WidgetTheme.SpaceSmall))
                    .Hidden()
                    .To((ClanProfileFragment p, LabelButton b) => p.badgesButton = b),
                Button("Edit", "CLANS_PROFILE_EDIT", ButtonStyle.Neutral, CornerSize, new Vector2(1f, 1f), new Vector2(-WidgetTheme.SpaceMedium, -WidgetTheme.SpaceSmall - CornerSize.Y - WidgetTheme.SpaceMedium))
                    .Hidden()
                    .To((ClanProfileFragment p, LabelButton b) => p.editButton = b),
                Box("Actions",
                        Button("Ping", "CLANS_PING", ButtonStyle.Positive, ActionSize, new Vector2(0.5f, 0.5f), Vector2.Zero,
                                Plain("Timer", string.Empty, WidgetTheme.ButtonSize, WidgetTheme.ButtonText).Stretch().Hidden()
                                    .To((ClanProfileFragment p, Text t) => p.pingTimerText = t))
                            .To((ClanProfileFragment p, LabelButton b) => p.pingButton = b),
                        Button("Promote", "CLANS_PROMOTE", ButtonStyle.Positive, ActionSize, new Vector2(0.5f, 0.5f))
                            .To((ClanProfileFragment p, LabelButton b) => p.promoteButton = b),
                        Button("Demote", "CLANS_DEMOTE", ButtonStyle.Negative, ActionSize, new Vector2(0.5f, 0.5f))
                            .To((ClanProfileFragment p, LabelButton b) => p.demoteButton = b),
                        Button("Kick", "CLANS_KICK", ButtonStyle.Negative, ActionSize, new Vector2(0.5f, 0.5f))
                            .To((ClanProfileFragment p, LabelButton b) => p.kickButton = b))
                    .Shape(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 76f), new Vector2(0f, 48f))
                    .Component(_ => new HorizontalLayoutGroup { Spacing = WidgetTheme.SpaceMedium, ChildAlignment = TextAnchor.MiddleCenter, ChildForceExpandWidth = false, ChildControlWidth = false, ChildControlHeight = false })
                    .To((ClanProfileFragment p, SceneObject o) => p.buttonsRoot = o),
            ])
            .Component(_ => new ClanProfileFragment())
            .Build(parent);
}
