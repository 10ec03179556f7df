using Engine.Core;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Util.Platform;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>Builds the tree of <see cref="ShopAdditionalInfoPanel"/>.</summary>
public static class ShopAdditionalInfoScreen
{
    public const float LinkWidth = 320f;

    [ScreenPrefab(ShopAdditionalInfoPanel.Key)]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<ShopAdditionalInfoPanel>("ShopAdditionalInfoPanel",
                // the link buttons are wide enough for their longest translation at a readable size
                AlertFrame("Window", ShopTexts.InfoTitle, 1000f, 360f,
                    Label("Text", ShopTexts.InfoText, style: TextStyle.Body),
                    Button("Policy", ShopTexts.Privacy, paletteKey: PaletteKeys.ButtonSecondary, width: LinkWidth)
                        .To((ShopAdditionalInfoPanel p, BaseButton b) => p.policyButton = b),
                    Button("Terms", ShopTexts.Terms, paletteKey: PaletteKeys.ButtonSecondary, width: LinkWidth)
                        .To((ShopAdditionalInfoPanel p, BaseButton b) => p.termsButton = b),
                    CloseButton().To((BasePanel p, GoToRout b) => p.backButton = b)))
            .Build(parent);
}
