/*
 * Builds the join requests page and, separately, the template of one request row. The page holds
 * only a scrolling list; its fragment loads the requests when it starts, then passes the list's
 * content and the row template to JoinRequestsList, which also supplies the closing empty line. A
 * row is built without data: its To callbacks link every changing part to a field of
 * JoinRequestRow, so a new part needs both a node here and a field there.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The join requests page. Stable names under "ClanJoinRequestsPage/Container/Body":
/// "Requests/Viewport/Content/Request" rows with "Number", "Icon", "Name", "Online", "Score",
/// "Weekly", "Profile", the answer buttons "Buttons/Accept", "Buttons/Decline" and the answer's
/// result "Result/Accepted", "Result/Declined", and under them the line "Empty".
/// </summary>
public static class ClanJoinRequestsViews
{
    public const string Key = "clans/pages/join_requests";
    /// <summary>
    /// Build makes the fragment's row prefab from this key, so it must stay the key under which the
    /// tree from BuildRow can be found; otherwise the page has no row to copy.
    /// </summary>
    public const string RowKey = "clans/pages/join_request_row";

    /// <summary>The line of a requests list without a request waiting for its answer.</summary>
    public const string EmptyKey = "CLANS_JOIN_REQUESTS_EMPTY";

    /// <summary>The same line once every listed request is answered, its rows still above it.</summary>
    public const string AllAnsweredKey = "CLANS_JOIN_REQUESTS_ALL_ANSWERED";

    /// <summary>
    /// A fixed size among columns that are fractions of the row. The icon has the 6% between 0.05
    /// and 0.11, which is 60 units on a row 1000 wide, so a larger icon needs the name's column
    /// moved too.
    /// </summary>
    private static readonly Vector2 IconSize = new(56f, 56f);

    /// <summary>
    /// The row template is set in the initializer, so the fragment already has it when its Start
    /// loads the list and fills it. The list has no offsets because nothing else shares the body,
    /// and the empty line is missing here on purpose: the fragment adds it to the scrolled content
    /// after the rows.
    /// </summary>
    public static SceneObject Build(SceneObject? parent) =>
        FragmentViews.Page<ClanJoinRequestsFragment>("ClanJoinRequestsPage", "CLANS_JOIN_REQUESTS_TITLE",
            [
                ClanViews.List<ClanJoinRequestsFragment>("Requests", 0f, 0f, (p, r) => p.content = r),
            ])
            .Component(_ => new ClanJoinRequestsFragment { rowTemplate = Engine.Assets.Prefab.FromKey(RowKey) })
            .Build(parent);

    /// <summary>A text in the upper or lower half of a horizontal slice of the row.</summary>
    private static UiNode Half(string name, float from, float to, bool upper, int size, Engine.Rendering.Color color) =>
        Plain(name, string.Empty, size, color, TextAnchor.MiddleLeft)
            .Shape(new Vector2(from, upper ? 0.5f : 0f), new Vector2(to, upper ? 1f : 0.5f), new Vector2(-WidgetTheme.SpaceMedium, 0f), Vector2.Zero);

    /// <summary>
    /// Text columns are fractions of the width: on a row of 1000 the number takes 0 to 50, name and
    /// online 110 to 340, score 340 to 420 and weekly 420 to 500. Accept and Decline sit under one
    /// CanvasGroup and the two results under another, so each set can be shown or faded as a whole;
    /// Profile is outside both and unaffected. The result box is as wide as two small buttons with
    /// their spacing and is shifted left by half its width, so it ends at the row's right edge,
    /// over the answer buttons. Keep that sum in step with the button layout.
    /// </summary>
    public static SceneObject BuildRow(SceneObject? parent) =>
        ClanViews.Row("Request",
                ClanViews.Cell("Number", 0f, 0.05f, WidgetTheme.BodySize, WidgetTheme.TextMuted, TextAnchor.MiddleCenter).To((JoinRequestRow r, Text t) => r.number = t),
                Box("Icon").Anchored(new Vector2(0.05f, 0.5f), IconSize, new Vector2(IconSize.X / 2f, 0f))
                    .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false })
                    .Component(_ => new GameCore.Kernel.Icons.PredefinedIconView())
                    .To((JoinRequestRow r, GameCore.Kernel.Icons.PredefinedIconView v) => r.icon = v),
                Half("Name", 0.11f, 0.34f, true, WidgetTheme.BodySize, WidgetTheme.Title).To((JoinRequestRow r, Text t) => r.nickname = t),
                Half("Online", 0.11f, 0.34f, false, WidgetTheme.CaptionSize, WidgetTheme.TextMuted).To((JoinRequestRow r, Text t) => r.online = t),
                ClanViews.Cell("Score", 0.34f, 0.42f, WidgetTheme.BodySize, WidgetTheme.Text).To((JoinRequestRow r, Text t) => r.score = t),
                ClanViews.Cell("Weekly", 0.42f, 0.5f, WidgetTheme.BodySize, WidgetTheme.PositiveText).To((JoinRequestRow r, Text t) => r.weeklyScore = t),
                ClanViews.RowButton("Profile", "CLANS_PROFILE_TITLE", ButtonStyle.Neutral, 2).To((JoinRequestRow r, LabelButton b) => r.profileButton = b.Button),
                Box("Buttons",
                        ClanViews.RowButton("Decline", "CLANS_DECLINE", ButtonStyle.Negative, 1).WithLoader()
                            .To((JoinRequestRow r, LabelButton b) => r.decline = b.Button)
                            .To((JoinRequestRow r, ButtonLoaderAnimator a) => r.declineLoader = a),
                        ClanViews.RowButton("Accept", "CLANS_ACCEPT", ButtonStyle.Positive, 0).WithLoader()
                            .To((JoinRequestRow r, LabelButton b) => r.accept = b.Button)
                            .To((JoinRequestRow r, ButtonLoaderAnimator a) => r.acceptLoader = a))
                    .Stretch()
                    .Component(_ => new CanvasGroup())
                    .To((JoinRequestRow r, CanvasGroup g) => r.buttonsGroup = g),
                Box("Result",
                        Text("Accepted", "CLANS_JOIN_REQUEST_ACCEPTED", WidgetTheme.BodySize, WidgetTheme.PositiveText, TextAnchor.MiddleRight).Stretch(WidgetTheme.SpaceMedium)
                            .To((JoinRequestRow r, SceneObject o) => r.acceptedIcon = o),
                        Text("Declined", "CLANS_JOIN_REQUEST_DECLINED", WidgetTheme.BodySize, WidgetTheme.ErrorText, TextAnchor.MiddleRight).Stretch(WidgetTheme.SpaceMedium)
                            .To((JoinRequestRow r, SceneObject o) => r.declinedIcon = o))
                    .Shape(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(2f * ClanViews.SmallButton.X + WidgetTheme.SpaceSmall + WidgetTheme.SpaceMedium, 0f),
                        new Vector2(-(2f * ClanViews.SmallButton.X + WidgetTheme.SpaceSmall + WidgetTheme.SpaceMedium) / 2f, 0f))
                    .Component(_ => new CanvasGroup())
                    .To((JoinRequestRow r, CanvasGroup g) => r.completeGroup = g))
            .Component(_ => new JoinRequestRow())
            .WiredBeforeWake()
            .Build(parent);
}
