using Engine.Rendering;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Ui.SaveChoice;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.Game.Ui.FrameworkAlerts;

/// <summary>The game's generated pictures for the framework's widgets: frames and buttons, and the icons its popups wear.</summary>
public static class FrameworkWidgetArt
{
    /// <summary>The picture of each framework widget role; the framework's "core" atlas serves them under the role's name.</summary>
    public static readonly IReadOnlyDictionary<string, string> Sprites = new Dictionary<string, string>
    {
        [WidgetTheme.PanelSprite] = ArtKeys.DialogFrame,
        [WidgetTheme.ButtonSprite] = ArtKeys.ButtonFace,
        [WidgetTheme.FieldSprite] = ArtKeys.PanelFace,
        [WidgetTheme.QuestionIcon] = "placeholder/icon/ui-question",
        [WidgetTheme.ErrorIcon] = "placeholder/icon/ui-alert",
        [WidgetTheme.CloseIcon] = "placeholder/icon/ui-cross",
        [WidgetTheme.DropdownArrowIcon] = "placeholder/icon/ui-arrow",
        [WidgetTheme.NoticeDot] = "placeholder/fx/disc",
        [WidgetTheme.AppIcon] = "placeholder/icon/ui-crown",
        [SaveChoiceAlertViews.DeviceIcon] = "placeholder/icon/ui-device",
        [SaveChoiceAlertViews.CloudIcon] = "placeholder/icon/ui-cloud",
        [Tarnwick.Clans.Screens.ClanInfoViews.PublicClanIcon] = "placeholder/icon/ui-group",
        [Tarnwick.Clans.Screens.ClanInfoViews.PrivateClanIcon] = "placeholder/icon/ui-lock",
        // the rows of the clans' pop-up menu
        ["menu_profile"] = "placeholder/icon/ui-person",
        ["menu_answer"] = "placeholder/icon/ui-chat",
        ["menu_promote"] = "placeholder/icon/ui-up",
        ["menu_demote"] = "placeholder/icon/ui-shield-broken",
        ["menu_kick"] = "placeholder/icon/ui-cross",
        ["menu_clan"] = "placeholder/icon/ui-group",
        ["menu_pin"] = "placeholder/icon/ui-flag",
        ["menu_unpin"] = "placeholder/icon/ui-back",
        ["menu_expand"] = "placeholder/icon/ui-eye",
    };

    public static void Apply()
    {
        // banners rest under the currency bar's band, never half over the bar
        WidgetTheme.TopBand = Steps.HeaderHeight;
        // a page's title ends where a screen's header title does, clear of the bar lifted over the pages while awards fly
        WidgetTheme.TitleBandEnd = Steps.L + Steps.HeaderTitleWidth;
        WidgetTheme.ApplySprites(Sprites);
    }

    /// <summary>
    /// The framework's dialogs take the game's dialog face and button roles from the palette, so an
    /// alert of either draws one frame colour and one colour per button role. The framework's text
    /// colours stay its own: its pages read them over fills of their own.
    /// A palette without an item leaves that role's colour as it is.
    /// </summary>
    public static void ApplyPalette(Palette? palette)
    {
        if (palette == null) return;
        var colors = new Dictionary<string, Color>(StringComparer.Ordinal);
        void Take(string role, string key, ColorType type)
        {
            if (palette.GetPaletteItem(key) is { } item && item.HasColor(type)) colors[role] = item.GetColor(type);
        }
        Take(nameof(WidgetTheme.Backdrop), PaletteKeys.Dim, ColorType.Background_1);
        Take(nameof(WidgetTheme.PanelFill), PaletteKeys.Alert, ColorType.Background_1);
        Take(nameof(WidgetTheme.Positive), PaletteKeys.ButtonPrimary, ColorType.Background_1);
        Take(nameof(WidgetTheme.Neutral), PaletteKeys.ButtonBack, ColorType.Background_1);
        Take(nameof(WidgetTheme.Destructive), PaletteKeys.ButtonDanger, ColorType.Background_1);
        // leaving, removing and quitting are the palette's one warning role too: the pause's leave and its question wear one fill
        Take(nameof(WidgetTheme.Negative), PaletteKeys.ButtonDanger, ColorType.Background_1);
        Take(nameof(WidgetTheme.Ads), PaletteKeys.ButtonAds, ColorType.Background_1);
        Take(nameof(WidgetTheme.Inactive), PaletteKeys.ButtonInactive, ColorType.Background_1);
        Take(nameof(WidgetTheme.InactiveText), PaletteKeys.ButtonInactive, ColorType.TextValue_1);
        // a buy button whose price the balance does not cover wears the kit's unaffordable face
        Take(nameof(WidgetTheme.Unaffordable), PaletteKeys.ButtonUnaffordable, ColorType.Background_1);
        // the framework's text fields are the game's inputs: the card face with its light letters
        Take(nameof(WidgetTheme.InputFill), PaletteKeys.Card, ColorType.Background_1);
        Take(nameof(WidgetTheme.InputText), PaletteKeys.Card, ColorType.TextValue_1);
        Take(nameof(WidgetTheme.InputHint), PaletteKeys.Card, ColorType.TextValue_2);
        Take(nameof(WidgetTheme.AdminUnderline), PaletteKeys.ClanRole, ColorType.Background_1);
        Take(nameof(WidgetTheme.ModeratorUnderline), PaletteKeys.ClanRole, ColorType.Background_2);
        WidgetTheme.Apply(colors);
    }
}
