/*
 * Lays out the locked-arena dialog as a title, a message and a close button, and binds the last
 * two to the panel's fields. The message has no level in it until the panel's InitPanel supplies
 * the unlock level from the arena configuration, or 0 when there is none.
 */
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Config.Arena;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Arena;

/// <summary>Builds the tree of <see cref="ArenaDisabledPanel"/>.</summary>
public static class ArenaDisabledScreen
{
    /// <summary>
    /// InitPanel reaches the message through a null-conditional call, so without the binding to
    /// descriptionText the level would be left out with no error.
    /// </summary>
    [ScreenPrefab("ui/screens/arenaDisabled")]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<ArenaDisabledPanel>(ArenaDisabledPanel.PanelName,
                Backdrop(),
                Dialog("Card",
                        Label("Title", key: ArenaTexts.InfoTitle, style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle, modifier: Modificator.ToUpper).Height(56f),
                        Label("Message", key: ArenaTexts.DisabledMessage, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted).Height(72f)
                            .To((ArenaDisabledPanel p, TextInfo t) => p.descriptionText = t),
                        Row("Buttons", CloseButton().To((ArenaDisabledPanel p, GoToRout b) => p.backButton = b))
                            .Align(TextAnchor.MiddleCenter).Height(Steps.ButtonHeight))
                    .Vertical(Steps.M).Padding(Steps.L).Align(TextAnchor.UpperCenter)
                    .Center(620f, 260f))
            .Build(parent);
}
