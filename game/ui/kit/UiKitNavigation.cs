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
    /// A screen's header band, the one frame every screen shows: its title on the left and, when
    /// asked, a back button on the right (the panel's <c>backButton</c>); the currency bar stands in
    /// the same band between them. <paramref name="title"/> dresses the title (a panel that fills it
    /// in takes it there); <paramref name="end"/> stands in the back button's place instead of it,
    /// for a screen whose way out is a button of its own.
    /// </summary>
    public static UiNode Header(string name = "Header", string? titleKey = null, bool back = true, string paletteKey = PaletteKeys.Header,
        Func<UiNode, UiNode>? title = null, UiNode? end = null)
    {
        var label = Label("Title", key: titleKey, style: TextStyle.Title, paletteKey: paletteKey, align: Engine.Ui.TextAnchor.MiddleLeft,
                modifier: GameCore.Services.Localization.Modificator.ToUpper)
            .Place(new System.Numerics.Vector2(0, 0.5f), Steps.HeaderTitleWidth, Steps.HeaderHeight, Steps.L + Steps.HeaderTitleWidth / 2f, 0f)
            .With<Engine.Ui.Text>(FitToWidth);
        var way = end ?? (back ? BackButton().To((BasePanel p, GoToRout b) => p.backButton = b) : null);
        return Surface(name, paletteKey,
                title == null ? label : title(label),
                way?.Place(new System.Numerics.Vector2(1, 0.5f), HeaderButtonWidth, Steps.ButtonHeight, -HeaderButtonWidth / 2f - Steps.M, 0f))
            .Top(Steps.HeaderHeight)
            .SafeFrame(GameCore.Assets.SafeArea.SafeAreaSide.Left | GameCore.Assets.SafeArea.SafeAreaSide.Right | GameCore.Assets.SafeArea.SafeAreaSide.Top);
    }

    /// <summary>Width of the button at the right of a header.</summary>
    public const float HeaderButtonWidth = 200f;

    /// <summary>
    /// The row of controls a screen adds to its header (tabs, filters, its own buttons), just under
    /// the band from its left; the body then starts at <see cref="Steps.BodyTopUnderControls"/>.
    /// </summary>
    public static UiNode HeaderControls(params UiNode?[] controls) =>
        Row("Controls", controls)
            .Spacing(Steps.M).Padding(Steps.L, Steps.L, 0, 0).Align(Engine.Ui.TextAnchor.MiddleLeft)
            // the window's whole width: a band inset on its sides too would start right of the title
            .Shape(new System.Numerics.Vector2(0, 1), new System.Numerics.Vector2(1, 1), new System.Numerics.Vector2(0f, Steps.HeaderControlsHeight),
                new System.Numerics.Vector2(0f, -Steps.HeaderControlsHeight / 2f - Steps.HeaderHeight - Steps.S))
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
