using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The join requests page. Stable names under "ClanJoinRequestsPage/Container/Body": "Empty",
/// "Requests/Viewport/Content/Request" rows with "Name", "Score", "Accept", "Decline".
/// </summary>
public static class ClanJoinRequestsViews
{
    public const string Key = "clans/pages/join_requests";
    public const string RowKey = "clans/pages/join_request_row";

    public static SceneObject Build(SceneObject? parent) =>
        FragmentViews.Page<ClanJoinRequestsFragment>("ClanJoinRequestsPage", "CLANS_JOIN_REQUESTS_TITLE",
            [
                Text("Empty", "CLANS_JOIN_REQUESTS_EMPTY", WidgetTheme.BodySize, WidgetTheme.TextMuted).Band(120f, 60f)
                    .To((ClanJoinRequestsFragment p, SceneObject o) => p.empty = o),
                ClanViews.List<ClanJoinRequestsFragment>("Requests", 0f, 0f, (p, r) => p.content = r),
            ])
            .Component(_ => new ClanJoinRequestsFragment { rowTemplate = Engine.Assets.Prefab.FromKey(RowKey) })
            .Build(parent);

    public static SceneObject BuildRow(SceneObject? parent) =>
        ClanViews.Row("Request",
                ClanViews.Cell("Name", 0f, 0.4f, WidgetTheme.BodySize, WidgetTheme.Title).To((JoinRequestRow r, Text t) => r.nickname = t),
                ClanViews.Cell("Score", 0.4f, 0.55f, WidgetTheme.BodySize, WidgetTheme.Text).To((JoinRequestRow r, Text t) => r.score = t),
                ClanViews.RowButton("Decline", "CLANS_DECLINE", ButtonStyle.Negative, 0).To((JoinRequestRow r, LabelButton b) => r.decline = b.Button),
                ClanViews.RowButton("Accept", "CLANS_ACCEPT", ButtonStyle.Positive, 1).To((JoinRequestRow r, LabelButton b) => r.accept = b.Button))
            .Component(_ => new JoinRequestRow())
            .WiredBeforeWake()
            .Build(parent);
}

/// <summary>One player asking to join.</summary>
public sealed class JoinRequestRow : Component
{
    public Text? nickname;
    public Text? score;
    public Button? accept;
    public Button? decline;

    public string? PlayerId { get; set; }
}
