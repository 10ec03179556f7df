using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Assets.InfiniteScroll;
using Tarnwick.GameCore.Kernel.Icons;
using Tarnwick.GameCore.Services.CountrySelection;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;
using Image = Engine.Ui.Image;

namespace Tarnwick.GameCore.GameServer.Pages;

/// <summary>
/// The profile editing page's templates. Stable names under "PlayerEditPage/Container/Body":
/// "Nickname/Input", "Country/Strip" (the selected flag's slot; its flags "Strip/Content/Flag"),
/// "Country/Name", "Icon/Picture", "Icon/Previous", "Icon/Next", "Icon/Random", "Badges/Strip" (the held badges, hidden without one),
/// "Price" (shown for a paid change), "Save", "SaveInactive" (the greyed save), "Balance/Value" (the hard currency, where a change costs some).
/// </summary>
public static class PlayerEditPageViews
{
    public const string Key = "qjgc/pages/player_edit";
    public const string FlagKey = "qjgc/pages/country_flag";
    public const string TitleKey = "QJGC_PROFILE_TITLE";
    public const string NicknameKey = "QJGC_PROFILE_NICK";
    public const string NicknamePlaceholderKey = "QJGC_PROFILE_NICK_PLACEHOLDER";
    public const string CountryKey = "QJGC_PROFILE_COUNTRY";
    public const string SaveKey = "QJGC_PROFILE_SAVE";
    public const string IconKey = "QJGC_PROFILE_ICON";
    public const string IconPreviousKey = "QJGC_PROFILE_ICON_PREVIOUS";
    public const string IconNextKey = "QJGC_PROFILE_ICON_NEXT";
    public const string IconRandomKey = "QJGC_PROFILE_ICON_RANDOM";
    public const string PriceKey = "QJGC_PROFILE_PRICE";
    public const string BadgesKey = "QJGC_PROFILE_BADGES";
    public const string BalanceKey = "QJGC_PROFILE_BALANCE";

    /// <summary>The country box's left edge: past the icon picker and a gap.</summary>
    private static float CountryLeft => WidgetTheme.SpaceLarge + 400f + WidgetTheme.SpaceLarge;

    /// <summary>The picked icon's square.</summary>
    public static readonly Vector2 IconSize = new(112f, 112f);

    /// <summary>One flag of the strip: the slot the selected country stands in.</summary>
    public static readonly Vector2 FlagSlot = new(168f, 112f);

    public static void Register()
    {
        CoreAlertViews.RegisterOnce(Key, Build);
        CoreAlertViews.RegisterOnce(FlagKey, BuildFlag);
    }

    /// <summary>Badges in view at once: few enough that the strip keeps clear of the centred save button.</summary>
    public const int BadgeStripFocused = 3;

    public static readonly float BadgeStripWidth = (BadgeStripFocused * Ui.Widgets.PlayerBadgeStrip.Slot) + (2f * (48f + 8f));

    /// <summary>The paging badge strip under the box's title, where a tap picks the badge shown with the name.</summary>
    private static Ui.Widgets.PlayerBadgeStrip BadgeStrip(SceneObject box)
    {
        var strip = Ui.Widgets.PlayerBadgeStrip.Create("Strip", box, Vector2.Zero, Vector2.Zero, BadgeStripFocused);
        strip.Selectable = true;
        return strip;
    }

    public static SceneObject Build(SceneObject? parent) =>
        FragmentViews.Page<PlayerEditFragment>("PlayerEditPage", TitleKey,
            [
                NicknameBox(NicknameKey, 0f, 180f)
                    .To((PlayerEditFragment p, ErrorInputView v) => p.nicknameInput = v),
                // right of the icon picker, its neighbouring flags clipped there rather than drawn over the picker
                CountryBox(CountryKey, (PlayerEditFragment p, CountrySelector c) => p.countrySelector = c)
                    .With(o =>
                    {
                        var rect = RectTransform.Of(o);
                        rect.Pivot = new Vector2(0.5f, 1f);
                        rect.SetShape(new Vector2(0f, 1f), Vector2.One, new Vector2(-(CountryLeft + WidgetTheme.SpaceLarge), CountryBoxHeight),
                            new Vector2((CountryLeft - WidgetTheme.SpaceLarge) / 2f, -176f));
                    })
                    .Component(_ => new RectMask2D()),
                // beside the country strip, in the left part of the page the strip leaves free
                IconPicker().Anchored(new Vector2(0f, 1f), new Vector2(400f, IconSize.Y + 80f), new Vector2(WidgetTheme.SpaceLarge, -(176f + 48f))).To((PlayerEditFragment p, IconEditController c) => p.editController = c),
                // the held badges, under the icon picker (the save and price lines keep the middle); a tap picks the one shown with the name
                Box("Badges",
                        Text("Title", BadgesKey, WidgetTheme.CaptionSize + 2, WidgetTheme.TextMuted).Band(0f, 34f, 0f))
                    .Anchored(new Vector2(0f, 1f), new Vector2(BadgeStripWidth, 40f + Ui.Widgets.PlayerBadgeStrip.Slot + 12f), new Vector2(WidgetTheme.SpaceLarge, -(176f + 48f + IconSize.Y + 80f + 16f)))
                    .To((PlayerEditFragment p, SceneObject o) => p.badgesContainer = o)
                    .To((PlayerEditFragment p, SceneObject o) => p.badgeStrip = BadgeStrip(o)),
                Plain("Price", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text)
                    .Anchored(new Vector2(0.5f, 0f), new Vector2(420f, 36f), new Vector2(0f, 84f))
                    .To((PlayerEditFragment p, Text t) => p.priceText = t)
                    .To((PlayerEditFragment p, SceneObject o) => p.paidObjects = [o]),
                Button("Save", SaveKey, ButtonStyle.Positive, new Vector2(300f, 76f), new Vector2(0.5f, 0f))
                    .Component(_ => new ProfileCompleteEditSubmitControl())
                    .To((ProfileCompleteEditSubmitControl c, LabelButton b) => c.submitButton = b.Button)
                    .To((PlayerEditFragment p, ProfileCompleteEditSubmitControl c) => p.submitControl = c)
                    .To((PlayerEditFragment p, LabelButton b) => p.saveButton = b.Button),
                // in the save button's place while nothing changed or the crystals fall short
                Button("SaveInactive", SaveKey, ButtonStyle.Neutral, new Vector2(300f, 76f), new Vector2(0.5f, 0f))
                    .To((PlayerEditFragment p, LabelButton b) =>
                    {
                        // greyed in the inactive colours, not the back colour it was made in
                        b.Available = false;
                        p.submitControl!.disabledButton = b.SceneObject;
                    }),
                // the player's hard currency, right of the save button, where a change costs some
                Box("Balance",
                        Text("Title", BalanceKey, WidgetTheme.CaptionSize + 2, WidgetTheme.TextMuted, TextAnchor.MiddleRight)
                            .Shape(Vector2.Zero, new Vector2(0.6f, 1f), new Vector2(-8f, 0f), new Vector2(-4f, 0f)),
                        Plain("Value", string.Empty, WidgetTheme.BodySize, WidgetTheme.Title, TextAnchor.MiddleLeft)
                            .Shape(new Vector2(0.6f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero)
                            .To((PlayerEditFragment p, Text t) => p.submitControl!.balance = t))
                    .Anchored(new Vector2(1f, 0f), new Vector2(380f, 76f))
                    .To((PlayerEditFragment p, SceneObject o) => p.submitControl!.balanceContainer = o),
            ])
            .Component(_ => new PlayerEditFragment())
            .Build(parent);

    /// <summary>The country box's height: its title, the framed flag slot and the selected country's name.</summary>
    public const float CountryBoxHeight = 230f;

    /// <summary>
    /// The country box (the profile's and the clan editor's): its title, the selected flag's frame, the
    /// strip and the selected country's name under it. Stable names "Country/Strip", "Country/Name".
    /// </summary>
    public static UiNode CountryBox<TPage>(string titleKey, Action<TPage, CountrySelector> link) where TPage : Component
    {
        CountrySelector? selector = null;
        return Box("Country",
            Text("Title", titleKey, WidgetTheme.CaptionSize + 2, WidgetTheme.TextMuted).Band(0f, 34f, 0f),
            SelectedFlagFrame().Anchored(new Vector2(0.5f, 1f), FlagSlot + new Vector2(16f, 16f), new Vector2(0f, -40f)),
            Strip().To((TPage p, CountrySelector c) =>
            {
                selector = c;
                link(p, c);
            }),
            Plain("Name", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text)
                .Shape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 40f), new Vector2(0f, -(40f + FlagSlot.Y + 16f + 28f)))
                // the strip before it has been linked by now (links run in build order)
                .To((TPage _, Text t) =>
                {
                    if (selector != null) selector.countryText = t;
                }));
    }

    /// <summary>
    /// The frame that marks the selected flag behind a strip's slot ("Frame"), so every country
    /// choice reads which flag is taken; the caller places it under the strip.
    /// </summary>
    public static UiNode SelectedFlagFrame() =>
        Box("Frame")
            .Component(_ => new Image { Color = WidgetTheme.Title, RaycastTarget = false })
            .With<Image>(i => ThemeSprite.Apply(i, WidgetTheme.ButtonSprite));

    /// <summary>The icon picker: the picked icon between the previous and next buttons, a random pick under them.</summary>
    public static UiNode IconPicker() =>
        Box("Icon",
                Box("Picture").Anchored(new Vector2(0.5f, 1f), IconSize)
                    .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false })
                    .To((IconEditController c, Image i) => c.iconImage = i),
                Button("Previous", IconPreviousKey, ButtonStyle.Neutral, new Vector2(76f, 76f), new Vector2(0.5f, 1f), new Vector2(-IconSize.X / 2f - 60f, -(IconSize.Y - 76f) / 2f))
                    .To((IconEditController c, LabelButton b) => c.previousButton = b.Button),
                Button("Next", IconNextKey, ButtonStyle.Neutral, new Vector2(76f, 76f), new Vector2(0.5f, 1f), new Vector2(IconSize.X / 2f + 60f, -(IconSize.Y - 76f) / 2f))
                    .To((IconEditController c, LabelButton b) => c.nextButton = b.Button),
                Button("Random", IconRandomKey, ButtonStyle.Neutral, new Vector2(220f, 64f), new Vector2(0.5f, 0f))
                    .To((IconEditController c, LabelButton b) => c.randomButton = b.Button))
            .Component(_ => new IconEditController());

    /// <summary>The nickname's title, input and error line: the edit page's and the registration panel's.</summary>
    public static UiNode NicknameBox(string titleKey, float top, float sideInset) =>
        Box("Nickname",
                Text("Title", titleKey, WidgetTheme.CaptionSize + 2, WidgetTheme.TextMuted, TextAnchor.MiddleLeft).Band(0f, 34f, 0f)
                    .To((ErrorInputView v, Text t) => v.title = t),
                Input("Input", NicknamePlaceholderKey, PlayerEditFragment.MaxNicknameLength).Band(40f, 72f, 0f)
                    .To((ErrorInputView v, StateExtendedInputField f) => v.inputField = f),
                Box("Error",
                        Plain("Text", string.Empty, WidgetTheme.CaptionSize, WidgetTheme.ErrorText, TextAnchor.MiddleLeft).Stretch()
                            .To((ErrorInputView v, Text t) => v.errorText = t))
                    .Band(116f, 32f, 0f)
                    .To((ErrorInputView v, SceneObject o) => v.errorTextContainer = o))
            .Band(top, 150f, sideInset)
            .Component(_ => new ErrorInputView { titleNormalColor = WidgetTheme.TextMuted, titleErrorColor = WidgetTheme.ErrorText });

    /// <summary>
    /// The strip: the scroll view is the selected flag's slot (its viewport); the neighbours stand
    /// outside it, unmasked, on either side, and a drag anywhere on them pages the strip.
    /// </summary>
    public static UiNode Strip() => Strip<CountrySelector>();

    /// <summary>The strip with the selector kind it feeds (the clan search's lists its important countries first).</summary>
    public static UiNode Strip<TSelector>() where TSelector : BaseCountrySelector, new() =>
        Box("Strip",
                Box("Content").Stretch().To((ScrollRect s, RectTransform r) => s.Content = r))
            .Anchored(new Vector2(0.5f, 1f), FlagSlot, new Vector2(0f, -48f))
            .Component(_ => new Image { Color = Color.White.WithAlpha(0f) })
            .Component(o => new ScrollRect { Vertical = false, Inertia = false, Viewport = RectTransform.Of(o) })
            .Component(_ => new HorizontalInfiniteController { ReactSizeValue = 2.5f })
            .Component(_ => new ScrollPaginator { minVelocity = 600f, moveNextVelocity = 900f })
            .Component(_ => new TSelector { flagTemplate = Prefab.FromKey(FlagKey) })
            .To((TSelector c, HorizontalInfiniteController l) => c.infiniteController = l)
            .To((TSelector c, ScrollPaginator s) => c.paginator = s);

    public static SceneObject BuildFlag(SceneObject? parent) =>
        Box("Flag",
                Box("Picture").Stretch(WidgetTheme.SpaceSmall)
                    .Component(_ => new Image { PreserveAspect = true })
                    .Component(o => new Button { TargetGraphic = o.GetComponent<Image>() })
                    .To((FlagView v, Image i) => v.image = i)
                    .To((FlagController c, Button b) => c.button = b))
            .Pivot(0f, 0.5f)
            .Shape(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), FlagSlot, Vector2.Zero)
            .Component(_ => new FlagView())
            .Component(_ => new FlagController())
            .To((FlagController c, FlagView v) => c.view = v)
            .WiredBeforeWake()
            .Build(parent);
}
