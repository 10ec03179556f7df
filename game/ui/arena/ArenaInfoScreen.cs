using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Arena;

/// <summary>What the arena is, shown once on the first visit; closing it (CLOSE, GO or the back key) leads on to the arena.</summary>
public static class ArenaInfoScreen
{
    public const string PanelName = "ArenaInfoPanel";

    [ScreenPrefab("ui/screens/arenaInfo")]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<ArenaInfoPanel>(PanelName,
                Backdrop(),
                Dialog("Card",
                        Label("Title", key: ArenaTexts.InfoTitle, style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle, modifier: Modificator.ToUpper).Height(56f),
                        Picture("Icon", GameArt.Prefix + "icon/ui-swords").Size(96f, 96f),
                        Label("Message", key: ArenaTexts.InfoMessage, style: TextStyle.Body).Height(96f),
                        // CLOSE leaves the information as the back key does, and like GO leads on to the arena the player asked for
                        Row("Buttons",
                                CloseButton(),
                                Button("Go", key: ArenaTexts.InfoButton, width: 260f)
                                    .Component(_ => new GoToRout { rout = RoutLink.back })
                                    .To((ArenaInfoPanel p, GoToRout b) => p.backButton = b))
                            .Height(Steps.ButtonHeight))
                    .Vertical(Steps.M).Padding(Steps.L).Align(TextAnchor.UpperCenter)
                    .Center(680f, 420f))
            .Build(parent);
}
