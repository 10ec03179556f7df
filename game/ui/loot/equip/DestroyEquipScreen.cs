/*
 * Lays out the destroy window and hands its elements to the panel's public fields through the To
 * callbacks. The title, description and award start empty because DestroyEquipPanel.InitPanel
 * fills them from the route data, while the destroy button's caption is fixed here.
 */
using Engine.Core;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Drops;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Loot.Equip;

/// <summary>Builds the tree of <see cref="DestroyEquipPanel"/>.</summary>
public static class DestroyEquipScreen
{
    /// <summary>
    /// The panel reaches these elements only through its fields and skips null ones, so an element
    /// that loses its To callback still appears but silently gets no text or handler. The award is
    /// an IconText because InitPanel asks it for an icon image to hold the currency picture. The
    /// Remove column is bound as removeRoot so that its caption and price button hide together; its
    /// caption starts as ButtonOff, and InitRemoveButton sets it again, to ButtonChange for a
    /// replacement.
    /// </summary>
    [ScreenPrefab(DestroyEquipPanel.Key)]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<DestroyEquipPanel>("DestroyEquipPanel",
                AlertFrame("Window", null, 760f, 460f,
                    Column("Body",
                            Label("Title", text: "", style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle)
                                .To((DestroyEquipPanel p, TextInfo t) => p.titleViewParams = t),
                            // the column stretches its rows across: the slot keeps its square inside one
                            Box("Icon", UnitScreen.ArtefactSlot("Artefact", 110f, tappable: false).Center(110f, 110f)
                                    .To((DestroyEquipPanel p, ArtefactIcon i) => p.artefactIcon = i))
                                .Height(110f),
                            Label("Text", text: "", style: TextStyle.Body).Height(60f)
                                .To((DestroyEquipPanel p, TextInfo t) => p.descriptionViewParams = t),
                            IconText("Award", text: "", style: TextStyle.Value)
                                .To((DestroyEquipPanel p, TextInfo t) => p.awardText = t))
                        .Spacing(Steps.XS).Align(Engine.Ui.TextAnchor.UpperCenter),
                    Button("Destroy", DestroyEquipPanel.DestroyKey, paletteKey: PaletteKeys.ButtonDanger, width: 220f).To((DestroyEquipPanel p, BaseButton b) => p.destroyButton = b),
                    Column("Remove",
                            Label("Title", DestroyEquipPanel.ButtonOff, style: TextStyle.Caption).To((DestroyEquipPanel p, TextInfo t) => p.removeTitle = t),
                            PriceButton("Pay", 220f, 48f).To((DestroyEquipPanel p, PurchaseButton b) => p.removeButton = b))
                        .Spacing(0f).Size(220f, Steps.ButtonHeight)
                        .To((DestroyEquipPanel p, SceneObject o) => p.removeRoot = o),
                    BackButton().To((BasePanel p, GoToRout b) => p.backButton = b)))
            .Build(parent);
}
