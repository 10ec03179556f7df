using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Router;

/// <summary>
/// What a route shows until its screen is built: its localized title and "not built yet". A
/// bar for screens shown over others (the currency bar, the battle screen), a whole screen for
/// the menu, a card with a back button for everything else.
/// </summary>
public sealed class NotBuiltPanel : BasePanel
{
    public const string PanelName = "NotBuiltPanel";
    public const string NotBuiltKey = "UI_router/NOT_BUILT";
    // Not a constant: a route title key is the prefix and the row's title, checked per row.
    public static readonly string TitleKeyPrefix = "UI_router/ROUTE_";

    public TextInfo? title;

    /// <summary>The localization key of a route's title.</summary>
    public static string TitleKey(RoutData row) => TitleKeyPrefix + row.Title;

    public static SceneObject Build(RoutData row, SceneObject? parent) => Tree(row).Build(parent);

    public static UiNode Tree(RoutData row)
    {
        bool bar = row.AlwaysView || (row.IsDefault && (row.Type != RouterType.Menu || !row.HidePrevCanvas));
        if (bar)
        {
            return Screen<NotBuiltPanel>(PanelName,
                Frame("Bar", PaletteKeys.Panel,
                        Label("Title", key: TitleKey(row), style: TextStyle.Title, modifier: Modificator.ToUpper).Width(520)
                            .To((NotBuiltPanel p, TextInfo t) => p.title = t),
                        Label("Message", key: NotBuiltKey, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted).Width(560))
                    .Horizontal(Steps.L).Padding(Steps.S)
                    .Top(72f, Steps.S));
        }
        if (row.IsDefault)
        {
            return Screen<NotBuiltPanel>(PanelName,
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Column("Content",
                    Label("Title", key: TitleKey(row), style: TextStyle.Heading, paletteKey: PaletteKeys.TextTitle, modifier: Modificator.ToUpper)
                        .To((NotBuiltPanel p, TextInfo t) => p.title = t),
                    Label("Message", key: NotBuiltKey, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted))
                .Center(900, 160));
        }
        return Screen<NotBuiltPanel>(PanelName,
            Backdrop(),
            Frame("Card", PaletteKeys.Panel,
                    Label("Title", key: TitleKey(row), style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle, modifier: Modificator.ToUpper)
                        .To((NotBuiltPanel p, TextInfo t) => p.title = t),
                    Label("Message", key: NotBuiltKey, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted).Height(72),
                    Row("Buttons", BackButton().To((NotBuiltPanel p, GoToRout b) => p.backButton = b)).Height(Steps.ButtonHeight))
                .Vertical().Padding(Steps.L).Align(Engine.Ui.TextAnchor.UpperCenter)
                .Center(720, 340));
    }
}
