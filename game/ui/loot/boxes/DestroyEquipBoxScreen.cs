/*
 * Lays out the destroy question as an alert frame with a text and two buttons, and hands both
 * buttons to the panel, which subscribes to the destroy button in InitPanel.
 */
using Engine.Core;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Loot.Boxes;

/// <summary>Builds the tree of <see cref="DestroyEquipBoxPanel"/>.</summary>
public static class DestroyEquipBoxScreen
{
    /// <summary>
    /// The back button goes to a field of BasePanel, so DestroyEquipBoxPanel itself has no code for
    /// a refusal.
    /// </summary>
    [ScreenPrefab(DestroyEquipBoxPanel.Key)]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<DestroyEquipBoxPanel>("DestroyEquipBoxPanel",
                AlertFrame("Window", EquipBoxTexts.DestroyTitle, 680f, 340f,
                    Label("Text", EquipBoxTexts.DestroyText, style: TextStyle.Body),
                    Button("Destroy", EquipBoxTexts.Destroy, paletteKey: PaletteKeys.ButtonDanger, width: 240f)
                        .To((DestroyEquipBoxPanel p, BaseButton b) => p.destroy = b),
                    BackButton().To((BasePanel p, GoToRout b) => p.backButton = b)))
            .Build(parent);
}
