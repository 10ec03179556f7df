/*
 * Lays out the leave-or-stay dialog with the wording for an unfinished search, and hands its texts
 * and buttons to ArenaExitPanel. When the route carries the Forfeit data, the panel's InitPanel
 * replaces the title, message and exit label and recolours the exit button, so one tree serves
 * both questions. Stay carries its own route back, while Exit has none: the panel handles its
 * click.
 */
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Arena;

/// <summary>The question over the lobby: leave the arena (the search ends, or once an opponent was shown the battle is lost) or stay.</summary>
public static class ArenaExitScreen
{
    public const string PanelName = "ArenaExitPanel";

    [ScreenPrefab("ui/screens/arenaExit")]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<ArenaExitPanel>(PanelName,
                Backdrop(),
                Dialog("Card",
                        Label("Title", key: ArenaTexts.ExitTitle, style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle, modifier: Modificator.ToUpper).Height(56f)
                            .To((ArenaExitPanel p, TextInfo t) => p.titleText = t),
                        Label("Message", key: ArenaTexts.ExitMessage, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted).Height(72f)
                            .To((ArenaExitPanel p, TextInfo t) => p.messageText = t),
                        Row("Buttons",
                                Button("Stay", key: ArenaTexts.StayButton, paletteKey: PaletteKeys.ButtonBack, width: 220f)
                                    .Component(_ => new GoToRout { rout = RoutLink.back })
                                    .To((ArenaExitPanel p, GoToRout b) => p.backButton = b),
                                Button("Exit", key: ArenaTexts.ExitButton, paletteKey: PaletteKeys.ButtonPrimary, width: 220f)
                                    .To((ArenaExitPanel p, BaseButton b) =>
                                    {
                                        // The panel subscribes to the click through this field;
                                        // left null, Exit would do nothing when pressed.
                                        p.exitButton = b;
                                        // Found by the child's name: if no child is called
                                        // "Label", the field stays null and the forfeit question
                                        // keeps the ordinary exit wording.
                                        p.exitLabel = b.SceneObject.Find("Label")?.GetComponent<TextInfo>();
                                    }))
                            .Spacing(Steps.L).Height(Steps.ButtonHeight))
                    .Vertical(Steps.M).Padding(Steps.L).Align(TextAnchor.UpperCenter)
                    .Center(620f, 300f))
            .Build(parent);
}
