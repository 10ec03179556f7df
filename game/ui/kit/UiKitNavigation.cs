using Engine.Ui;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Kit;

public static partial class UiKit
{
    public const string BackKey = "UI_kit/BACK";
    public const string CloseKey = "UI_kit/CLOSE";

    /// <summary>A button that goes back one screen (a router button with the back id).</summary>
    public static UiNode BackButton(string name = "Back", string paletteKey = PaletteKeys.ButtonBack, float width = 200f) =>
        Button(name, key: BackKey, paletteKey: paletteKey, width: width)
            .Component(_ => new GoToRout { rout = RoutLink.back });

    /// <summary>
    /// The way out of a dialog that only informs (BACK is for one that returns to a screen under it):
    /// it leaves the dialog as the back key does.
    /// </summary>
    public static UiNode CloseButton(string name = "Close", float width = 200f) =>
        Button(name, key: CloseKey, paletteKey: PaletteKeys.ButtonBack, width: width)
            .Component(_ => new GoToRout { rout = RoutLink.back });

    /// <summary>A button that opens a route.</summary>
    public static UiNode RouteButton(string name, RoutId route, string? key = null, string paletteKey = PaletteKeys.ButtonPrimary, float width = 280f) =>
        Button(name, key: key, paletteKey: paletteKey, width: width)
            .Component(_ => new GoToRout { rout = route });

    /// <summary>A button that opens a screen the route table does not list, by the screen's own row.</summary>
    public static UiNode ScreenButton(string name, RoutData screen, string? key = null, string paletteKey = PaletteKeys.ButtonSecondary, float width = 200f) =>
        Button(name, key: key, paletteKey: paletteKey, width: width)
            .Component(_ => new GoToScreen { screen = screen });

    /// <summary>
    /// A screen's header band: its title on the left and, when asked, a back button on the right.
    /// The back button is the panel's <c>backButton</c>.
    /// </summary>
    public static UiNode Header(string name = "Header", string? titleKey = null, bool back = true, string paletteKey = PaletteKeys.Header) =>
        Surface(name, paletteKey,
                Label("Title", key: titleKey, style: TextStyle.Title, paletteKey: paletteKey, align: Engine.Ui.TextAnchor.MiddleLeft,
                    modifier: GameCore.Services.Localization.Modificator.ToUpper)
                    .Place(new System.Numerics.Vector2(0, 0.5f), Steps.HeaderTitleWidth, Steps.HeaderHeight, Steps.L + Steps.HeaderTitleWidth / 2f, 0f)
                    .With<Engine.Ui.Text>(FitToWidth),
                back ? BackButton().Place(new System.Numerics.Vector2(1, 0.5f), 200f, Steps.ButtonHeight, -100f - Steps.M, 0f)
                    .To((BasePanel p, GoToRout b) => p.backButton = b) : null)
            .Top(Steps.HeaderHeight)
            .SafeFrame(GameCore.Assets.SafeArea.SafeAreaSide.Left | GameCore.Assets.SafeArea.SafeAreaSide.Right | GameCore.Assets.SafeArea.SafeAreaSide.Top);

    /// <summary>
    /// Keeps a part of the screen's frame inside the safe area: its sides pull in by the side
    /// insets, and it moves down by the top inset (or up by the bottom one), keeping its height.
    /// </summary>
    public static UiNode SafeFrame(this UiNode node, GameCore.Assets.SafeArea.SafeAreaSide sides)
    {
        const GameCore.Assets.SafeArea.SafeAreaSide across = GameCore.Assets.SafeArea.SafeAreaSide.Left | GameCore.Assets.SafeArea.SafeAreaSide.Right;
        if ((sides & across) != 0) node = node.Component(_ => new GameCore.Assets.SafeArea.SafeAreaOffset { DataKey = SafeAreaKey, Sides = sides & across });
        if ((sides & ~across) != 0) node = node.Component(_ => new GameCore.Assets.SafeArea.SafeAreaPos { DataKey = SafeAreaKey, Sides = sides & ~across });
        return node;
    }
}
