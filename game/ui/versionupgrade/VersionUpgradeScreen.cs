using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Map;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.VersionUpgrade;

/// <summary>The version upgrade screen: a card with the shown version's announcement and the accept button under it.</summary>
public static class VersionUpgradeScreen
{
    public const string PanelName = "VersionUpgradePanel";
    public const string TitleKey = "UI_version/TITLE";
    public const string VersionKey = "UI_version/VERSION";
    public const string NewsKey = "UI_version/NEWS";
    public const string AwardsKey = "UI_version/AWARDS";
    public const string AcceptKey = "UI_version/ACCEPT";
    private const float CardWidth = 120f, CardHeight = 150f;

    [ScreenPrefab("ui/screens/versionUpgradeInfo")]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<VersionUpgradePanel>(PanelName,
                Backdrop(),
                Dialog("Card",
                        Label("Title", key: TitleKey, style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle, modifier: Modificator.ToUpper).Top(56f, Steps.L),
                        Box("Content").Stretch(Steps.L, Steps.L, 90f, Steps.L + Steps.ButtonHeight + Steps.M)
                            .To((VersionUpgradePanel p, SceneObject o) => p.contentTransform = o),
                        Button("Accept", key: AcceptKey, width: 280f).Place(new System.Numerics.Vector2(0.5f, 0f), 280f, Steps.ButtonHeight, 0f, Steps.L + Steps.ButtonHeight / 2f)
                            .To((VersionUpgradePanel p, BaseButton b) => p.acceptButton = b))
                    .Center(860f, 600f))
            .Build(parent);

    /// <summary>One version's announcement: its number and picture, what it brings, and a card per award.</summary>
    public static SceneObject BuildContent(SceneObject parent) =>
        Column("Version",
                Row("Head",
                        Picture("Picture").Size(96f, 96f).To((VersionInfoWithRewardContainer c, Image i) => c.picture = i),
                        Column("Texts",
                                Label("Version", key: VersionKey, style: TextStyle.Heading, align: TextAnchor.MiddleLeft).Size(560f, 52f)
                                    .To((VersionInfoWithRewardContainer c, TextInfo t) => c.titleText = t),
                                Label("News", key: NewsKey, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.UpperLeft).Size(560f, 60f))
                            .Spacing(Steps.XS))
                    .Spacing(Steps.M).Height(110f),
                Label("AwardsTitle", key: AwardsKey, style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleLeft, modifier: Modificator.ToUpper).Size(760f, 30f),
                GridNode("Awards", 0, CardWidth, CardHeight).Height(CardHeight)
                    .Component(_ => new AwardsContainer
                    {
                        showPreAward = false,
                        resourcesCardTemplate = Engine.Assets.Prefab.From(p => AwardCardNode("Award", CardWidth, CardHeight).Build(p)),
                        unitCardTemplate = Engine.Assets.Prefab.From(p => UnitKindCardNode("Unit", CardWidth, CardHeight).Build(p)),
                        defenseCardTemplate = Engine.Assets.Prefab.From(p => Awards.AwardsScreens.SkinAwardCard("Skin", CardWidth, CardHeight).Build(p)),
                    })
                    .To((VersionInfoWithRewardContainer c, AwardsContainer a) => c.awardsContainer = a))
            .Spacing(Steps.M)
            .Stretch()
            .Component(_ => new VersionInfoWithRewardContainer())
            .Build(parent);
}
