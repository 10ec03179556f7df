using System.Numerics;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>Controls that take the player's input: a text field, a list to choose from and an on/off switch.</summary>
public static partial class UiKit
{
    /// <summary>The palette item and role of a switch's outline, and its width.</summary>
    public const string ToggleOutline = PaletteKeys.TextMuted;

    public const ColorType ToggleOutlineRole = ColorType.Icon_1;
    public const float ToggleOutlineWidth = 2f;

    /// <summary>
    /// A one-line text field ("Text", with a "Placeholder" shown while it is empty: the translation
    /// of <paramref name="placeholderKey"/>). A click focuses it; typed keys go in; Enter submits.
    /// </summary>
    public static UiNode InputBox(string name, string? placeholderKey = null, float width = 200f, float height = 52f, int characterLimit = 32) =>
        Surface(name, PaletteKeys.Card,
                Label("Placeholder", placeholderKey, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted,
                    align: TextAnchor.MiddleLeft).Stretch(Steps.S, Steps.S, 0, 0),
                Label("Text", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.Text, align: TextAnchor.MiddleLeft).Stretch(Steps.S, Steps.S, 0, 0))
            .Component(o => new InputField
            {
                TextComponent = o.FindChild("Text")!.GetComponent<Text>(),
                Placeholder = o.FindChild("Placeholder")!.GetComponent<Text>(),
                CharacterLimit = characterLimit,
            })
            .Then(o => Rounded(o.GetComponent<Image>()!, ArtKeys.PanelFace))
            .Size(width, height);

    /// <summary>
    /// A list to choose from: the chosen entry's text on a card ("Label"); a click opens the entries
    /// under it ("Dropdown List/Item N"), a click on one chooses it.
    /// </summary>
    public static UiNode Dropdown(string name, float width = 280f, float height = 52f) =>
        Surface(name, PaletteKeys.Card,
                Label("Label", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.Text, align: TextAnchor.MiddleLeft).Stretch(Steps.S, Steps.S, 0, 0))
            .Component(o => new Dropdown
            {
                CaptionText = o.FindChild("Label")!.GetComponent<Text>(),
                ItemHeight = height - Steps.S,
                ItemFontSize = Steps.FontSize(TextStyle.Body),
            })
            .Size(width, height)
            .Then(o => o.GetComponent<Dropdown>()!.ListColor = Palettes.Color(PaletteKeys.Panel, ColorType.Background_1));

    /// <summary>
    /// An on/off switch with its title: a "Box" whose "Check" shows while it is on, and the
    /// translation of <paramref name="key"/> beside it ("Label"). The box is outlined in the
    /// muted text colour: switched off it is still seen as a control on any panel.
    /// </summary>
    public static UiNode Toggle(string name, string key, float width = 280f, float height = 52f) =>
        Row(name,
                Surface("Box", ToggleOutline,
                        Surface("Face", PaletteKeys.Card).Stretch(ToggleOutlineWidth),
                        Surface("Check", PaletteKeys.ButtonPrimary).Stretch(Steps.S))
                    .Role(ToggleOutlineRole)
                    .Size(height - Steps.M, height - Steps.M),
                Label("Label", key, style: TextStyle.Body, paletteKey: PaletteKeys.Text, align: TextAnchor.MiddleLeft, modifier: Modificator.DontModify)
                    .Size(width - height, height))
            .Spacing(Steps.S)
            .Align(TextAnchor.MiddleLeft)
            .Component(_ => new Image { Color = new Engine.Rendering.Color(0f, 0f, 0f, 0f) })
            .Component(o => new Engine.Ui.Toggle { Graphic = o.FindChild("Box")!.FindChild("Check")!.GetComponent<Image>() })
            .Size(width, height);

    public const float SwitchRowHeight = 64f;

    /// <summary>
    /// An on/off row, one look wherever a setting is switched: a band with the setting's picture
    /// (<paramref name="iconKey"/>, none without one), its title (the translation of <paramref name="key"/>)
    /// and the sliding switch at its right end, as the settings page draws it. The switch's
    /// <see cref="ToggledItem"/> goes to <paramref name="assign"/>; it shows its state from the start.
    /// </summary>
    public static UiNode SwitchRow<TOwner>(string name, string key, string? iconKey, Action<TOwner, ToggledItem> assign,
        float width = 420f, float height = SwitchRowHeight) where TOwner : class
    {
        float icon = height - 2 * Steps.S;
        float left = iconKey != null ? Steps.S + icon + Steps.M : Steps.M;
        float right = Steps.S + ToggleSwitch.DefaultSize.X + Steps.M;
        return Surface(name, PaletteKeys.Card,
                iconKey != null ? Picture("Icon", iconKey).Place(new Vector2(0f, 0.5f), icon, icon, Steps.S + icon / 2f, 0f) : null,
                Label("Label", key, style: TextStyle.Body, paletteKey: PaletteKeys.Text, align: TextAnchor.MiddleLeft, modifier: Modificator.DontModify)
                    .Stretch(left, right, 0f, 0f),
                WidgetNodes.Switch("Switch", ToggleSwitch.DefaultSize, new Vector2(1f, 0.5f), new Vector2(-Steps.S, 0f))
                    .To(assign)
                    // the switch's "on" face shows by its toggle's state, not by how it was built
                    .Then(o => o.GetComponent<ToggledItem>()?.SetActivityWithoutNotify(o.GetComponent<ToggledItem>()!.GetActivity())))
            .Then(o => Rounded(o.GetComponent<Image>()!, ArtKeys.PanelFace))
            .Size(width, height);
    }
}
