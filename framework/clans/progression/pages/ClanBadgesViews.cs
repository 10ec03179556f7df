using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Progression.Pages;

/// <summary>
/// The clan page's badges tab. Stable names under its box: "Rows/Viewport/Content" with
/// "CanGetTitle", "HaveTitle" and the player badge rows ("Next_{badge id}" for the next level,
/// "Row_{badge id}_{level}" for a level held); "Empty".
/// </summary>
public static class ClanBadgesViews
{
    public const string CanGetKey = "CLANS_CLAN_BADGES_CAN_GET";
    public const string HaveKey = "CLANS_CLAN_BADGES_ALREADY_HAVE";
    public const string EmptyKey = "CLANS_CLAN_BADGES_EMPTY";

    /// <summary>The tab's content; the caller places it.</summary>
    public static UiNode Tab(string name) =>
        Box(name,
                ClanViews.List<ClanBadgesController>("Rows", 0f, 0f, (c, r) => c.content = r),
                Text("Empty", EmptyKey, WidgetTheme.BodySize, WidgetTheme.TextMuted).Band(120f, 60f)
                    .To((ClanBadgesController c, SceneObject o) => c.empty = o))
            .Stretch()
            .Component(_ => new ClanBadgesController { rowTemplate = Engine.Assets.Prefab.FromKey(PlayerBadgesViews.RowKey) })
            .Then(o =>
            {
                var controller = o.GetComponent<ClanBadgesController>()!;
                if (controller.content == null) return;
                controller.canGetTitle = Title("CanGetTitle", CanGetKey).Build(controller.content.SceneObject);
                controller.alreadyHaveTitle = Title("HaveTitle", HaveKey).Build(controller.content.SceneObject);
                controller.canGetTitle.SetActive(false);
                controller.alreadyHaveTitle.SetActive(false);
            });

    private static UiNode Title(string name, string key) =>
        Text(name, key, WidgetTheme.BodySize, WidgetTheme.Title, TextAnchor.MiddleLeft)
            .Component(_ => new LayoutElement { PreferredHeight = 44f, MinHeight = 44f })
            // a heading never ends the list's view: its rows come with it
            .Component(_ => new KeepWithNext());
}
