using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// Factories of the widget kit. Each returns a <see cref="UiNode"/>, so a screen factory nests
/// them in the shape of the screen (<c>using static Tarnwick.Game.Ui.Kit.UiKit;</c>):
/// <code>
/// Screen&lt;ShopPanel&gt;("ShopPanel",
///     Header("Header", titleKey: "UI_shop/TITLE"),
///     Column("Sections", Label("Hint", key: "UI_shop/HINT")).Spacing(Steps.M))
/// </code>
/// Colours come from palette keys, sizes from <see cref="Steps"/> and <see cref="TextStyle"/>.
/// </summary>
public static partial class UiKit
{
    /// <summary>Width and height of the reference screen the layouts are made for.</summary>
    public static Vector2 ReferenceResolution => ReferenceScreen.Size;

    /// <summary>The colour role of the node's surface.</summary>
    public static UiNode Role(this UiNode node, ColorType role) => node.With<SurfaceViewParams>(v => v.role = role);

    /// <summary>
    /// The root of a screen: a full-screen canvas scaled from the reference screen, its canvas group
    /// and fader, and the panel component <typeparamref name="TPanel"/>.
    /// </summary>
    /// <summary>The key of the screens' safe-area data.</summary>
    public const string SafeAreaKey = "game";

    public static UiNode Screen<TPanel>(string name, params UiNode?[] children) where TPanel : Component, new() =>
        new UiNode(name, children)
            .Component(_ => new Canvas())
            // the canvas never gets shorter or narrower than the reference screen: a wide window adds width, a tall one height
            .Component(_ => new CanvasScaler { UiScaleMode = ScaleMode.ScaleWithScreenSize, ReferenceResolution = ReferenceResolution, ScreenMatchMode = ScreenMatchMode.Expand })
            // every screen's canvas answers the safe area its frame keeps clear of
            .Component(_ => new GameCore.Assets.Scaling.CanvasScaleSelector())
            .Component(_ => new GameCore.Assets.SafeArea.SafeAreaData { Key = SafeAreaKey })
            .Component(_ => new CanvasGroup())
            .Component(o => new Router.CanvasFader { fadeDuration = 0.15f, canvasGroup = o.GetComponent<CanvasGroup>() })
            .Component(_ => new TPanel());

    /// <summary>A plain rectangle that groups its children.</summary>
    public static UiNode Box(string name, params UiNode?[] children) => new(name, children);

    /// <summary>A rectangle painted with one role of a palette item.</summary>
    public static UiNode Surface(string name, string paletteKey, params UiNode?[] children) =>
        new UiNode(name, children)
            .Component(_ => new Image())
            .Component(_ => new SurfaceViewParams())
            .Then(o => o.GetComponent<SurfaceViewParams>()!.SetPaletteKey(paletteKey));

    /// <summary>
    /// A shade laid over a rounded card or button (a lock, a disabled look, the card's buttons): it
    /// takes their corner, as a square one shows its corners past the rounded frame.
    /// </summary>
    public static UiNode Shade(string name, string paletteKey, params UiNode?[] children) =>
        Surface(name, paletteKey, children).Then(o => Rounded(o.GetComponent<Image>()!, ArtKeys.PanelFace)).Stretch();

    /// <summary>
    /// A plate standing in a button's place (a lock, a top-level note): it wears the button's rounded
    /// face, as a square plate there reads as a broken button.
    /// </summary>
    public static UiNode ButtonPlate(string name, string paletteKey, params UiNode?[] children) =>
        Surface(name, paletteKey, children).Then(o => Rounded(o.GetComponent<Image>()!, ArtKeys.ButtonFace));

    /// <summary>A full-screen shade behind a pop-up; it also swallows taps on what lies under it.</summary>
    public static UiNode Backdrop(string paletteKey = PaletteKeys.Dim) => Surface("Backdrop", paletteKey).Stretch();

    /// <summary>
    /// A framed panel: a border in <see cref="ColorType.TopBorder_1"/> around a face in
    /// <see cref="ColorType.Background_1"/>. The face is the frame's first child and stays out of
    /// its layout, so the frame's own children sit directly under it (paths read "Card/Title").
    /// </summary>
    public static UiNode Frame(string name, string paletteKey = PaletteKeys.Panel, params UiNode?[] children) =>
        Surface(name, paletteKey,
                Surface("Face", paletteKey).Stretch(Steps.Border).With(o => o.AddComponent(new LayoutElement { IgnoreLayout = true }))
                    .Then(o => Rounded(o.GetComponent<Image>()!, ArtKeys.PanelFace)))
            .Role(ColorType.TopBorder_1)
            .Then(o => Rounded(o.GetComponent<Image>()!, ArtKeys.PanelFace))
            .Add(children);

    /// <summary>
    /// Gives an image the kit's rounded nine-slice <paramref name="spriteKey"/>, tinted by the image's colour:
    /// every panel and button of every screen has the one corner, never a square one of its own.
    /// </summary>
    public static void Rounded(Image image, string spriteKey)
    {
        image.Type = ImageType.Sliced;
        SetPicture(image, spriteKey);
    }

    /// <summary>Children stacked top to bottom.</summary>
    public static UiNode Column(string name, params UiNode?[] children) => new UiNode(name, children).Vertical();

    /// <summary>Children side by side, left to right.</summary>
    public static UiNode Row(string name, params UiNode?[] children) => new UiNode(name, children).Horizontal();

    /// <summary>
    /// A text: the translation of <paramref name="key"/>, or a plain <paramref name="text"/> (for
    /// values a panel writes later). Coloured with <paramref name="role"/> of <paramref name="paletteKey"/>.
    /// </summary>
    public static UiNode Label(string name, string? key = null, string? text = null, TextStyle style = TextStyle.Body,
        string paletteKey = PaletteKeys.Text, ColorType role = ColorType.TextValue_1, TextAnchor align = TextAnchor.MiddleCenter,
        Modificator modifier = Modificator.DontModify) =>
        new UiNode(name)
            .Component(_ => new Text
            {
                FontSize = Steps.FontSize(style),
                Alignment = align,
                Value = text ?? string.Empty,
                HorizontalOverflow = HorizontalWrapMode.Wrap,
                VerticalOverflow = VerticalWrapMode.Truncate,
                RaycastTarget = false,
            })
            .Component(o => new TextInfoViewParams { valueText = o.GetComponent<Text>(), valueOn = true, textColorType = role, fontSize = Steps.FontSize(style) })
            .Component(o => new TextInfo { valueText = o.GetComponent<Text>(), viewParams = o.GetComponent<TextInfoViewParams>(), termModification = modifier })
            .Size(-1, Steps.FontSize(style) * 1.5f)
            .Then(o =>
            {
                // a text in the title size is a heading: in capitals, as the framework's headings, whoever writes it
                if (style == TextStyle.Title) o.GetComponent<Text>()!.Capitals = true;
                o.GetComponent<TextInfoViewParams>()!.SetPaletteKey(paletteKey);
                if (key != null) o.GetComponent<TextInfo>()!.SetLocalizeKey(key, true);
            });

    /// <summary>
    /// A button: the rounded face (<see cref="ArtKeys.ButtonFace"/>, its darker lip the shade) in
    /// <see cref="ColorType.Background_1"/>, a disabled overlay and a label that takes the same palette item.
    /// </summary>
    public static UiNode Button(string name, string? key = null, string? text = null, string paletteKey = PaletteKeys.ButtonPrimary,
        TextStyle style = TextStyle.Button, float width = 280f, float height = Steps.ButtonHeight) =>
        Button<BaseButton>(name, key, text, paletteKey, style, width, height);

    /// <summary>The same button carrying a button component of its own kind (one that adds fields or behaviour).</summary>
    public static UiNode Button<TButton>(string name, string? key = null, string? text = null, string paletteKey = PaletteKeys.ButtonPrimary,
        TextStyle style = TextStyle.Button, float width = 280f, float height = Steps.ButtonHeight) where TButton : BaseButton, new() =>
        // the framework's caption rule: fitted, and in capitals whoever writes the text (a translation, a narrative answer)
        ButtonOf<TButton>(name, Label("Label", key, text, style, paletteKey, ColorType.TextValue_1).With<Text>(GameCore.Ui.Widgets.Label.ButtonCaption), paletteKey, width, height);

    /// <summary>The square destroy button: the danger face and its cross, one look wherever something can be destroyed.</summary>
    public static UiNode DestroyButton(string name, float side)
    {
        float icon = MathF.Round(side * 0.6f);
        return ButtonOf<BaseButton>(name, Icon("Icon", ArtKeys.Icons + "ui-cross", icon, PaletteKeys.ButtonDanger).Center(icon, icon), PaletteKeys.ButtonDanger, side, side);
    }

    /// <summary>The object of a built button's title (its "Label" for a worded button).</summary>
    public static SceneObject ButtonTitle(SceneObject button) =>
        (button.GetComponent<ButtonViewParams>()?.titleView ?? throw new InvalidOperationException($"{button.Name} has no title.")).SceneObject;

    /// <summary>
    /// The body of a button of kind <typeparamref name="TButton"/> around a title node: the title's
    /// text view takes the button's palette item (its object is the one carrying a text view).
    /// </summary>
    public static UiNode ButtonOf<TButton>(string name, UiNode title, string paletteKey = PaletteKeys.ButtonPrimary,
        float width = 280f, float height = Steps.ButtonHeight) where TButton : BaseButton, new() =>
        new UiNode(name,
                new UiNode("Shade").Component(_ => new Image { RaycastTarget = false }).Bottom(Steps.S)
                    .To((ButtonViewParams v, Image i) => v.bottomBorderImage = i),
                // the title keeps clear of the button's sides; a tiny icon button keeps what room it has
                title.Stretch(Math.Min(Steps.M, width / 8f), Math.Min(Steps.M, width / 8f), 0, Steps.S)
                    // a title of any kind: only one carrying a text view takes the button's palette item
                    .To((ButtonViewParams v, SceneObject t) => v.titleView = t.GetComponent<TextInfoViewParams>()),
                Box("Content").Stretch()
                    .To((ButtonViewParams v, SceneObject o) => v.contentRoot = o),
                new UiNode("Disabled").Component(_ => new Image { RaycastTarget = false }).Stretch().Hidden()
                    .Then(o => Rounded(o.GetComponent<Image>()!, ArtKeys.ButtonFace))
                    .To((ButtonViewParams v, Image i) => v.disableImage = i))
            .Component(_ => new Image())
            .Component(o => new PointerEvents())
            .Component(o => new ButtonViewParams())
            .Component(o => new TButton())
            // a press squeezes the button and a click springs it back: the touch is felt on screen
            .Component(_ => new Effects.ButtonEffects { effects = { new Effects.ButtonDownEffect(), new Effects.ButtonUpEffect(), new Effects.ButtonClickEffect() } })
            .Size(width, height)
            .Then(o =>
            {
                var view = o.GetComponent<ButtonViewParams>()!;
                view.backgroundImage = o.GetComponent<Image>();
                Rounded(view.backgroundImage!, ArtKeys.ButtonFace);
                // the face's own lip is the button's shade: a flat strip over it would square its lower corners
                view.bottomBorderOn = false;
                view.SetPaletteKey(paletteKey);
                view.UpdateView();
                o.GetComponent<TButton>()!.viewParams = view;
            });
}
