/*
 * Builds the tower dismantling dialog as a node tree and hands its live parts to the
 * DisassemblePanel that runs it. Each To call stores a built component in a panel field, and the
 * panel's InitPanel later fills the award grid and subscribes to the destroy button through those
 * fields. The panel reaches both with null-conditional calls, so a dropped To raises no error
 * there: the refund cards or the button's action would just be missing.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Army.Towers;

/// <summary>The tower dismantling screen: what taking the tower apart gives back, and the button that does it.</summary>
public static class TowerScreens
{
    /// <summary>
    /// Card width; the height is 1.2 times this, so 110 gives 132.
    /// </summary>
    public const float AwardSize = 110f;

    /// <summary>
    /// Component has to come before Then, which looks up the AwardsContainer just added. The grid's
    /// x offset, -AwardSize - Steps.M / 2, is half the width of two cards with one Steps.M between
    /// them.
    /// </summary>
    [ScreenPrefab("ui/screens/towerDisassemble")]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<DisassemblePanel>("DisassemblePanel",
                Backdrop(),
                Dialog("Card",
                        Label("Title", key: "UI_towers/DISASSEMBLE_TITLE", style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle).Top(44f, Steps.L),
                        Label("Return", key: "UI_towers/DISASSEMBLE_RETURN", style: TextStyle.Body, paletteKey: PaletteKeys.Text).Top(36f, 80f),
                        GridNode("Awards", 0, AwardSize, AwardSize * 1.2f, Steps.M, tappable: false)
                            .Shape(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.One, new Vector2(-AwardSize - Steps.M / 2f, -132f))
                            .Component(_ => new Map.AwardsContainer { resourcesCardTemplate = Prefab.From(p => AwardCardNode("Award", AwardSize, AwardSize * 1.2f).Build(p)) })
                            .Then(o => o.GetComponent<Map.AwardsContainer>()!.grid = o.GetComponent<GridController>())
                            .To((DisassemblePanel p, Map.AwardsContainer c) => p.resourceSlotContainer = c),
                        Row("Buttons",
                                BackButton("Back").To((BasePanel p, GoToRout b) => p.backButton = b),
                                Button("Destroy", key: "UI_towers/DISASSEMBLE_BUTTON", paletteKey: PaletteKeys.ButtonDanger, width: 240f)
                                    .To((DisassemblePanel p, BaseButton b) => p.destroyButton = b))
                            .Spacing(Steps.M)
                            .Bottom(Steps.ButtonHeight, Steps.L))
                    .Center(600f, 420f))
            .Build(parent);
}
