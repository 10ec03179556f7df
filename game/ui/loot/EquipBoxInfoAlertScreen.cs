/*
 * Declares the alert as one nested expression: a backdrop that also takes pointer events, then a
 * card with the picture, title, description and close button. The To calls hand built components
 * to fields of the panel, whose InitPanel fills the picture and texts and listens to the backdrop.
 * The texts start empty because they depend on the box in the route data.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Ui.Chests;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Loot;

/// <summary>Builds the tree of <see cref="EquipBoxInfoAlertPanel"/>.</summary>
public static class EquipBoxInfoAlertScreen
{
    /// <summary>
    /// The picture's offsets are written as a margin plus half its size: 40 + 80 = 120 from the
    /// card's left and top, so a new size must change the second number too.
    /// </summary>
    [ScreenPrefab(EquipBoxInfoAlertPanel.Key)]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<EquipBoxInfoAlertPanel>("EquipBoxInfoAlertPanel",
                Backdrop().Component(_ => new PointerEvents()).To((EquipBoxInfoAlertPanel p, PointerEvents e) => p.background = e),
                Dialog("Card",
                        Picture("Icon").Place(new Vector2(0f, 1f), 160f, 160f, 40f + 80f, -40f - 80f)
                            .To((EquipBoxInfoAlertPanel p, Image i) => p.equipBoxIcon = i),
                        Label("Title", text: "", style: TextStyle.Heading, paletteKey: PaletteKeys.TextTitle, align: TextAnchor.MiddleLeft, modifier: Modificator.ToUpper)
                            .Shape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-264f, 56f), new Vector2(112f, -68f))
                            .To((EquipBoxInfoAlertPanel p, TextInfo t) => p.titleText = t),
                        Label("Description", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.Text, align: TextAnchor.UpperLeft)
                            .Shape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-264f, 120f), new Vector2(112f, -164f))
                            .To((EquipBoxInfoAlertPanel p, TextInfo t) => p.descriptionText = t),
                        CloseButton(width: 220f)
                            .Place(new Vector2(1f, 0f), 220f, Steps.ButtonHeight, -40f - 110f, Steps.M + Steps.ButtonHeight / 2f))
                    .Center(760f, 360f, 0f, -20f))
            .Build(parent);
}
