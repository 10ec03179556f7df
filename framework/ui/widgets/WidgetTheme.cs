using Engine.Rendering;

namespace Tarnwick.GameCore.Ui.Widgets;

/// <summary>
/// Colours and sizes of the framework's own widgets. The framework cannot read the game's palette,
/// so the game copies its palette in here at start (<see cref="Apply"/>); until then these defaults hold.
/// </summary>
public static class WidgetTheme
{
    public static Color Backdrop { get; set; }
    public static Color PanelFill { get; set; }
    public static Color PanelBorder { get; set; }
    public static Color Title { get; set; }
    public static Color Text { get; set; }
    public static Color TextMuted { get; set; }
    public static Color ButtonText { get; set; }
    public static Color Positive { get; set; }
    public static Color Negative { get; set; }
    public static Color Destructive { get; set; }

    /// <summary>Error and warning letters on a panel (the destructive fill is for white letters on it).</summary>
    public static Color ErrorText { get; set; }

    /// <summary>Good-news letters on a panel (the positive fill is for white letters on it).</summary>
    public static Color PositiveText { get; set; }

    /// <summary>The letters of a signed change the player reads: a gain in good-news letters, a loss in warning ones, none muted.</summary>
    public static Color ChangeText(double change) => change > 0 ? PositiveText : change < 0 ? ErrorText : TextMuted;
    public static Color Neutral { get; set; }

    /// <summary>A rewarded advert's fill: adverts have a colour of their own, never the confirm one.</summary>
    public static Color Ads { get; set; }

    /// <summary>The fill and letters of a button that cannot be used now.</summary>
    public static Color Inactive { get; set; }
    public static Color InactiveText { get; set; }

    /// <summary>The face of a buy button whose price the balance does not cover: dark, so the price's warning colour reads on it.</summary>
    public static Color Unaffordable { get; set; }

    /// <summary>A text field's face, its typed letters and its placeholder: the same field look as the game's inputs.</summary>
    public static Color InputFill { get; set; }
    public static Color InputText { get; set; }
    public static Color InputHint { get; set; }

    /// <summary>The underline of a clan leader's and of a moderator's name.</summary>
    public static Color AdminUnderline { get; set; }
    public static Color ModeratorUnderline { get; set; }

    public static int TitleSize { get; set; }
    public static int BodySize { get; set; }
    public static int ButtonSize { get; set; }
    public static int CaptionSize { get; set; }

    /// <summary>Spacing steps, small to large, in canvas units.</summary>
    public static float SpaceSmall { get; set; }
    public static float SpaceMedium { get; set; }
    public static float SpaceLarge { get; set; }

    public static float BorderWidth { get; set; }

    /// <summary>The height of the game's band at the top of the window (its currency bar): banners rest and dialogs start under it.</summary>
    public static float TopBand { get; set; }

    /// <summary>
    /// Where a page's title ends in its band, from the window's left edge: the game's bar stands after it
    /// in the same band, drawn over the pages while awards fly to it. Unbounded unless the game sets it.
    /// </summary>
    public static float TitleBandEnd { get; set; } = float.PositiveInfinity;

    /// <summary>Role of the nine-slice frame of panels and popups.</summary>
    public const string PanelSprite = "Panel";

    /// <summary>Role of the nine-slice body of buttons.</summary>
    public const string ButtonSprite = "Button";

    /// <summary>Role of the nine-slice face of text fields.</summary>
    public const string FieldSprite = "Field";

    /// <summary>Roles of the icons the framework's popups wear: a question, an error, a close glyph, the application.</summary>
    public const string QuestionIcon = "Question";
    public const string ErrorIcon = "Error";
    public const string CloseIcon = "Close";
    public const string AppIcon = "App";

    /// <summary>Role of the arrow a closed dropdown wears, drawn pointing up and turned towards its list.</summary>
    public const string DropdownArrowIcon = "DropdownArrow";

    /// <summary>Role of the round mark that tells something new waits (a perk to raise, a game not opened yet).</summary>
    public const string NoticeDot = "NoticeDot";

    /// <summary>Role of the "back one page" icon of the page stacks.</summary>
    public const string BackIcon = "Back";

    private static readonly Dictionary<string, string> sprites = new(StringComparer.Ordinal);

    static WidgetTheme() => Reset();

    /// <summary>Raised after <see cref="Apply"/>, so widgets already built can take the new colours.</summary>
    public static event Action? Changed;

    /// <summary>Sets colours by role name (the names of the properties above); unknown names are ignored.</summary>
    public static void Apply(IReadOnlyDictionary<string, Color> colors)
    {
        foreach (var (name, color) in colors)
        {
            switch (name)
            {
                case nameof(Backdrop): Backdrop = color; break;
                case nameof(PanelFill): PanelFill = color; break;
                case nameof(PanelBorder): PanelBorder = color; break;
                case nameof(Title): Title = color; break;
                case nameof(Text): Text = color; break;
                case nameof(TextMuted): TextMuted = color; break;
                case nameof(ButtonText): ButtonText = color; break;
                case nameof(Positive): Positive = color; break;
                case nameof(Negative): Negative = color; break;
                case nameof(Destructive): Destructive = color; break;
                case nameof(ErrorText): ErrorText = color; break;
                case nameof(PositiveText): PositiveText = color; break;
                case nameof(Neutral): Neutral = color; break;
                case nameof(Ads): Ads = color; break;
                case nameof(Inactive): Inactive = color; break;
                case nameof(InactiveText): InactiveText = color; break;
                case nameof(Unaffordable): Unaffordable = color; break;
                case nameof(InputFill): InputFill = color; break;
                case nameof(InputText): InputText = color; break;
                case nameof(InputHint): InputHint = color; break;
                case nameof(AdminUnderline): AdminUnderline = color; break;
                case nameof(ModeratorUnderline): ModeratorUnderline = color; break;
            }
        }
        Changed?.Invoke();
    }

    /// <summary>Addressable keys of the theme's pictures by role (the constants above); a role without one is drawn flat or left out.</summary>
    public static void ApplySprites(IReadOnlyDictionary<string, string> keys)
    {
        foreach (var (role, key) in keys)
        {
            if (string.IsNullOrEmpty(key)) sprites.Remove(role);
            else sprites[role] = key;
        }
        Changed?.Invoke();
    }

    /// <summary>The key of a role's picture, or null.</summary>
    public static string? SpriteKey(string role) => sprites.TryGetValue(role, out var key) ? key : null;

    /// <summary>The framework's own defaults: flat colours, no pictures.</summary>
    public static void Reset()
    {
        sprites.Clear();
        Backdrop = new Color(0.02f, 0.03f, 0.05f, 0.8f);
        PanelFill = new Color(0.12f, 0.14f, 0.19f);
        PanelBorder = new Color(0.45f, 0.5f, 0.62f);
        Title = new Color(1f, 0.85f, 0.42f);
        Text = new Color(0.92f, 0.93f, 0.96f);
        TextMuted = new Color(0.74f, 0.76f, 0.81f);
        ButtonText = new Color(1f, 1f, 1f);
        // button fills keep white letters at 4.5:1 or more
        Positive = new Color(0.19f, 0.47f, 0.24f);
        Negative = new Color(0.59f, 0.35f, 0.12f);
        Destructive = new Color(0.76f, 0.2f, 0.2f);
        ErrorText = new Color(1f, 0.55f, 0.5f);
        PositiveText = new Color(0.5f, 0.86f, 0.55f);
        Neutral = new Color(0.3f, 0.34f, 0.43f);
        Ads = new Color(0.54f, 0.31f, 0.76f);
        Inactive = new Color(0.29f, 0.31f, 0.35f);
        InactiveText = new Color(0.79f, 0.8f, 0.83f);
        Unaffordable = new Color(0.11f, 0.13f, 0.16f);
        // a field is a darker well in the panel, its letters light as the panel's own
        InputFill = new Color(0.16f, 0.2f, 0.26f);
        InputText = new Color(0.91f, 0.92f, 0.94f);
        InputHint = new Color(0.73f, 0.76f, 0.81f);
        AdminUnderline = Color.FromBytes(0xEB, 0xD6, 0x77, 0xFF);
        ModeratorUnderline = Color.FromBytes(0xE9, 0xBD, 0x88, 0xFF);
        TitleSize = 34;
        BodySize = 26;
        ButtonSize = 26;
        CaptionSize = 20;
        SpaceSmall = 8f;
        SpaceMedium = 16f;
        SpaceLarge = 28f;
        BorderWidth = 3f;
        TopBand = 0f;
        TitleBandEnd = float.PositiveInfinity;
    }
}
