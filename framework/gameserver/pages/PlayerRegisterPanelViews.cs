using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;
using Image = Engine.Ui.Image;

namespace Tarnwick.GameCore.GameServer.Pages;

/// <summary>
/// The registration panel's template. Stable names under "PlayerRegisterPanel/Content":
/// "Close", "Nickname/Input", "Nickname/Error/Text", "Pick/Icon/Icon/Previous", "Pick/Icon/Icon/Next",
/// "Pick/Icon/Icon/Random", "Pick/Icon/Icon/Picture", "Pick/Country/Strip" (the country strip of the
/// profile page), "Pick/Country/Name", "Save", "SaveInactive", "Loader".
/// </summary>
public static class PlayerRegisterPanelViews
{
    public const string Key = "qjgc/panels/player_register";
    public const string TitleKey = "QJGC_REGISTER_TITLE";
    public const string HintKey = "QJGC_REGISTER_HINT";
    public const string SaveKey = "QJGC_REGISTER_SAVE";

    public static readonly Vector2 PanelSize = new(1040f, 620f);

    /// <summary>The saving overlay's badge and the glare that sweeps across it.</summary>
    public static readonly Vector2 LoaderBadgeSize = new(320f, 72f);
    public const float GlareWidth = 48f;
    private static readonly Vector2 SaveSize = new(300f, 72f);

    /// <summary>The icon picker's part of the pick block's width; the country takes the rest.</summary>
    private const float IconShare = 0.42f;

    private static readonly Vector2 PickerSize = new(400f, PlayerEditPageViews.IconSize.Y + 80f);

    public static void Register() => CoreAlertViews.RegisterOnce(Key, Build);

    public static SceneObject Build(SceneObject? parent) =>
        Layer("PlayerRegisterPanel",
                Backdrop("Background").To((PlayerRegisterPanel v, CanvasGroup g) => v.backgroundGroup = g),
                // centred, but under the game's top band (its currency bar) where the window leaves room; the
                // pivot holds the shift, since the opening motion brings the position back to zero
                Panel("Content", PanelSize,
                        Text("Title", TitleKey, WidgetTheme.TitleSize, WidgetTheme.Title, modificator: Modificator.ToUpper).Band(WidgetTheme.SpaceLarge, 52f),
                        Close("Close").To((PlayerRegisterPanel v, Button b) => v.closeButton = b),
                        PlayerEditPageViews.NicknameBox(HintKey, 86f, 90f)
                            .To((PlayerRegisterPanel p, ErrorInputView v) => p.nameError = v),
                        Box("Pick",
                                // the icon on the left; the country's strip on the right, its neighbouring flags kept inside their half
                                Box("Icon",
                                        Text("Title", PlayerEditPageViews.IconKey, WidgetTheme.CaptionSize + 2, WidgetTheme.TextMuted).Band(0f, 34f, 0f),
                                        PlayerEditPageViews.IconPicker().Anchored(new Vector2(0.5f, 1f), PickerSize, new Vector2(0f, -48f))
                                            .To((PlayerRegisterPanel p, Tarnwick.GameCore.Kernel.Icons.IconEditController c) => p.iconEdit = c))
                                    .Shape(Vector2.Zero, new Vector2(IconShare, 1f), Vector2.Zero, Vector2.Zero),
                                Box("Country",
                                        Text("Title", PlayerEditPageViews.CountryKey, WidgetTheme.CaptionSize + 2, WidgetTheme.TextMuted).Band(0f, 34f, 0f),
                                        Box("Frame").Anchored(new Vector2(0.5f, 1f), PlayerEditPageViews.FlagSlot + new Vector2(16f, 16f), new Vector2(0f, -40f))
                                            .Component(_ => new Image { Color = WidgetTheme.Title, RaycastTarget = false })
                                            .With<Image>(i => ThemeSprite.Apply(i, WidgetTheme.ButtonSprite)),
                                        PlayerEditPageViews.Strip().To((PlayerRegisterPanel p, Tarnwick.GameCore.Services.CountrySelection.CountrySelector c) => p.countrySelector = c),
                                        Plain("Name", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text)
                                            .Shape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 40f), new Vector2(0f, -(40f + PlayerEditPageViews.FlagSlot.Y + 16f + 28f)))
                                            .To((PlayerRegisterPanel p, Text t) => p.countrySelector!.countryText = t))
                                    .Shape(new Vector2(IconShare, 0f), Vector2.One, Vector2.Zero, Vector2.Zero)
                                    .Component(_ => new RectMask2D()))
                            .Band(236f, 240f, 90f)
                            .To((PlayerRegisterPanel p, SceneObject o) => p.profilePickContainer = o),
                        Button("Save", SaveKey, ButtonStyle.Positive, SaveSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge + SaveSize.Y / 2f))
                            .To((PlayerRegisterPanel p, LabelButton b) => p.saveButton = b.Button),
                        Button("SaveInactive", SaveKey, ButtonStyle.Neutral, SaveSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge + SaveSize.Y / 2f))
                            .To((PlayerRegisterPanel p, LabelButton b) =>
                            {
                                // greyed in the inactive colours, not the back colour it was made in
                                b.Available = false;
                                p.saveButtonInactive = b.SceneObject;
                            }),
                        // the saving overlay: a badge with the loading word that a light glare sweeps across
                        Box("Loader",
                                Box("Badge",
                                        Box("Glare")
                                            .Shape(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(GlareWidth, 0f), new Vector2(-GlareWidth, 0f))
                                            .Component(_ => new Image { Color = Color.White.WithAlpha(0.25f), RaycastTarget = false }),
                                        Text("Text", FragmentLoading, WidgetTheme.BodySize, WidgetTheme.Title).Stretch())
                                    .Anchored(new Vector2(0.5f, 0.5f), LoaderBadgeSize)
                                    .Component(_ => new Image { Color = WidgetTheme.PanelBorder })
                                    .Component(_ => new RectMask2D()))
                            .Stretch()
                            .Component(_ => new Image { Color = WidgetTheme.PanelFill.WithAlpha(0.85f) })
                            // the overlay covers the panel: it stays put while the glare sweeps
                            .Component(_ => new LoaderAnimator { containerOffsetY = 0f, glareOffsetX = LoaderBadgeSize.X + GlareWidth })
                            .To((PlayerRegisterPanel p, LoaderAnimator l) =>
                            {
                                l.glareRect = l.SceneObject.Find("Badge/Glare") is { } glare ? RectTransform.Of(glare) : null;
                                p.loader = l;
                            }))
                    .Component(_ => new CanvasGroup())
                    .To((PlayerRegisterPanel v, CanvasGroup g) => v.contentGroup = g)
                    .To((PlayerRegisterPanel v, FramedPanel p) => v.contentRoot = p.RectTransform)
                    .With(o => RectTransform.Of(o).Pivot = new Vector2(0.5f, UnderTopBandPivot(PanelSize.Y))))
            .Component(_ => new PlayerRegisterPanel())
            .Build(parent);

    /// <summary>The pivot height that puts a centred panel's top under the game's top band, or keeps it centred when it clears the band already.</summary>
    public static float UnderTopBandPivot(float height)
    {
        float shift = MathF.Max(0f, WidgetTheme.TopBand - (ReferenceScreen.Height - height) / 2f);
        return 0.5f + shift / height;
    }

    private const string FragmentLoading = Ui.Fragments.FragmentViews.LoadingKey;
}
