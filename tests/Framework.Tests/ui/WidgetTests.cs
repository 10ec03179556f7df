/*
 * Checks the shared widgets (labels, buttons, icons, panels, the theme and the core alert views)
 * inside a framework started by UiHarness. A test builds widgets under a bare parent, changes one
 * input such as language, text, theme or availability, and reads what the widget then shows. Text
 * and colour are read at once, while sprite loading and shared caption sizes need host steps
 * first. WidgetTheme is static, so a test that changes it calls Reset in a finally block to keep
 * its palette or sprites from reaching the tests that follow.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Localization;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Widgets;

namespace Framework.Tests.Ui;

public sealed class WidgetTests : IDisposable
{
    private readonly UiHarness ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Both widgets are built in English and must follow the language switch without being rebuilt
    /// or stepped. The key YES and its English caption look alike in capitals, so the Russian
    /// caption is what shows that the button really looks its text up.
    /// </summary>
    [Fact]
    public void A_localized_label_shows_its_key_text_and_takes_the_new_language_on_a_change()
    {
        var parent = RectTransform.Create("Panel").SceneObject;
        var title = Label.Localized("Title", parent, "QJGC_EXIT_HEADER", 30, WidgetTheme.Title, modificator: Modificator.ToUpper);
        var button = LabelButton.Create("Ok", parent, "YES", ButtonStyle.Destructive, new Vector2(200, 60), new Vector2(0.5f, 0f));

        Assert.Equal("LEAVE THE GAME?", title.Label!.Value);
        Assert.Equal("YES", button.Label.Label!.Value);
        Assert.Equal(WidgetTheme.Destructive, button.Background.Color);

        QJGC.Features!.Localization()!.CurrentLanguageCode = "ru";

        Assert.Equal("ВЫЙТИ ИЗ ИГРЫ?", title.Label.Value);
        Assert.Equal("ДА", button.Label.Label.Value);
    }

    /// <summary>
    /// Capitals depend on both the node's name and its size: Title and Header at the full title
    /// size get them, Amount at that size does not, and neither does a Title ten units smaller.
    /// Letters inside rich-text tags keep their case, since a changed tag could stop working as
    /// markup.
    /// </summary>
    [Theory]
    [InlineData("Title", 0, "World chat", "WORLD CHAT")]
    [InlineData("Header", 0, "Подарок получен!", "ПОДАРОК ПОЛУЧЕН!")]
    [InlineData("Title", 0, "<i>Kestrel</i> wins", "<i>KESTREL</i> WINS")]
    [InlineData("Amount", 0, "2.5k", "2.5k")]
    [InlineData("Title", -10, "Level 4", "Level 4")]
    public void A_heading_reads_in_capitals_whoever_writes_its_text_and_no_other_text_does(string name, int smaller, string written, string shown)
    {
        var parent = RectTransform.Create("Panel").SceneObject;
        // The node is built with no text, so the capitals seen below must come from the later
        // write to Value and not from the build.
        var text = WidgetNodes.Plain(name, string.Empty, WidgetTheme.TitleSize + smaller, WidgetTheme.Title).Build(parent).GetComponent<Text>()!;
        // the alert's controller writes its text after the view is built
        text.Value = written;
        Assert.Equal(shown, text.Value);
    }

    /// <summary>
    /// These names select the builder in the switch below. The last one is reached through the
    /// default arm, so a new name added here also needs its own arm there, or it would silently
    /// test the additional information view again.
    /// </summary>
    public static TheoryData<string> CoreAlerts => new() { "yes/no", "error", "additional information" };

    [Theory]
    [MemberData(nameof(CoreAlerts))]
    public void Every_text_in_the_title_size_of_a_core_alert_reads_in_capitals(string alert)
    {
        var parent = RectTransform.Create("Canvas").SceneObject;
        var root = alert switch
        {
            "yes/no" => CoreAlertViews.BuildYesNo(parent),
            "error" => CoreAlertViews.BuildError(parent),
            _ => CoreAlertViews.BuildAdditionalInformation(parent),
        };
        // a button's caption follows the buttons' own rule
        var headings = root.GetComponentsInChildren<Text>(true)
            .Where(t => t.FontSize >= WidgetTheme.TitleSize && t.SceneObject.Parent?.GetComponent<Button>() == null).ToList();

        // Without this check a view with no matching text would pass, because the loop would have
        // nothing to go through.
        Assert.NotEmpty(headings);
        foreach (var heading in headings)
        {
            // the controllers write the texts once the view stands
            heading.Value = "Tarnwick";
            // Assert.True is used for its message, which names the heading that failed; one alert
            // can hold several.
            Assert.True(heading.Value == "TARNWICK", heading.SceneObject.Name + " reads " + heading.Value);
        }
    }

    /// <summary>
    /// One key is registered and the other is not. The unregistered key still ends with a sprite,
    /// labelled with the last segment of the key: placeholder/icon/gold gives gold.
    /// </summary>
    [Fact]
    public void An_icon_shows_the_asset_of_its_key_and_a_named_stand_in_for_a_key_nothing_answers()
    {
        var gem = PlaceholderArt.Create("gem-art");
        Addressables.RegisterAsset("test/icon/gem", gem);
        var parent = RectTransform.Create("Row").SceneObject;

        var known = Icon.Create("Gem", parent, "test/icon/gem", new Vector2(64, 64), new Vector2(0.5f, 0.5f));
        var unknown = Icon.Create("Gold", parent, "placeholder/icon/gold", new Vector2(64, 64), new Vector2(0.5f, 0.5f));
        // Both icons load over frames, so the sprites are read only after both loads complete,
        // with 30 frames as the limit.
        ui.Host.StepUntil(() => known.Loading.IsCompleted && unknown.Loading.IsCompleted, 30);

        Assert.Same(gem, known.Image.Sprite);
        Assert.Equal("gold", unknown.Image.Sprite!.Label);
        Assert.Equal(1f, known.Image.Color.A);
    }

    [Fact]
    public void An_icon_whose_key_family_cannot_draw_the_name_shows_the_stand_in()
    {
        Addressables.RegisterGenerator("test/family/", (_, _) => null);
        var icon = Icon.Create("Odd", RectTransform.Create("Row").SceneObject, "test/family/unknown", new Vector2(64, 64), new Vector2(0.5f, 0.5f));
        ui.Host.StepUntil(() => icon.Loading.IsCompleted, 30);

        Assert.Equal("unknown", icon.Image.Sprite!.Label);
    }

    [Fact]
    public void With_the_theme_frame_picture_a_panel_is_one_sliced_image_tinted_with_the_panel_colour()
    {
        var frame = PlaceholderArt.Create("frame");
        Addressables.RegisterAsset("test/frame", frame);
        WidgetTheme.ApplySprites(new Dictionary<string, string> { [WidgetTheme.PanelSprite] = "test/frame" });
        try
        {
            var panel = FramedPanel.Create("Card", RectTransform.Create("Screen").SceneObject, new Vector2(300, 200));
            // The frame picture arrives some frames after the panel is created, so the checks on
            // the sprite must wait for it.
            ui.Host.StepUntil(() => panel.Border.Sprite != null, 30);

            Assert.Same(frame, panel.Border.Sprite);
            Assert.Equal(ImageType.Sliced, panel.Border.Type);
            Assert.Equal(WidgetTheme.PanelFill, panel.Border.Color);
            // The sliced picture draws border and inside together, so no separate Fill child may
            // exist; one would paint over the picture.
            Assert.Null(panel.SceneObject.FindChild("Fill"));
        }
        finally
        {
            WidgetTheme.Reset();
        }
    }

    /// <summary>
    /// Roles are matched by name. The unknown role is skipped without an exception, and the whole
    /// call raises Changed once. The count is read before Reset runs, so whatever Reset raises
    /// cannot affect it.
    /// </summary>
    [Fact]
    public void The_theme_takes_the_game_palette_by_role_and_tells_its_widgets()
    {
        int changes = 0;
        WidgetTheme.Changed += () => changes++;
        try
        {
            var red = new Engine.Rendering.Color(1f, 0f, 0f);
            WidgetTheme.Apply(new Dictionary<string, Engine.Rendering.Color> { ["Positive"] = red, ["NoSuchRole"] = red });

            Assert.Equal(red, WidgetTheme.Positive);
            Assert.Equal(red, LabelButton.ColorOf(ButtonStyle.Positive));
            Assert.Equal(1, changes);
        }
        finally
        {
            WidgetTheme.Reset();
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]   // "ПОЛИТИКА КОНФИДЕНЦИАЛЬНОСТИ" must shrink to fit its button
    public void Captions_of_a_pair_read_at_one_size_and_grow_back_with_shorter_words(string language)
    {
        UiHarness.AddTexts("pair", new[]
        {
            ("QJGC_TERMS_OF_USE", "Terms of use", "Условия использования"),
            ("QJGC_PRIVACY_POLICY", "Privacy policy", "Политика конфиденциальности"),
        });
        QJGC.Features!.Localization()!.CurrentLanguageCode = language;
        var panel = RectTransform.Create("Pair", ui.Root!.SceneObject);
        panel.SizeDelta = new Vector2(900f, 200f);
        var pair = panel.SceneObject.AddComponent<OneCaptionSize>();
        // Two buttons 350 wide centred at -190 and 190 cover -365 to -15 and 15 to 365, which
        // leaves a gap of 30 between them inside the 900 wide panel.
        var size = new Vector2(350f, 88f);
        var terms = LabelButton.Create("Terms", panel.SceneObject, "QJGC_TERMS_OF_USE", ButtonStyle.Neutral, size, new Vector2(0.5f, 0.5f), new Vector2(-190f, 0f));
        var privacy = LabelButton.Create("Privacy", panel.SceneObject, "QJGC_PRIVACY_POLICY", ButtonStyle.Neutral, size, new Vector2(0.5f, 0.5f), new Vector2(190f, 0f));
        pair.Add(terms);
        pair.Add(privacy);
        ui.Host.Step(2);

        // Layout.FontSize is the size the text is drawn at after fitting, while FontSize on the
        // text is the size it asks for. Shrinking shows only as a difference between the two.
        float Drawn(LabelButton b) => b.Label.SceneObject.GetComponent<Engine.Ui.Text>()!.Layout.FontSize;
        var captions = pair.Captions;
        Assert.Equal(Drawn(terms), Drawn(privacy));
        // the pair shrinks only as far as its longest caption needs, never below the captions' floor
        Assert.True(captions.All(c => c.Layout.HiddenLines == 0 && c.Layout.FontSize >= Label.CaptionMinSize));
        // The English captions fit at the size they ask for, so the drawn size equals it. The
        // Russian pair must be smaller, and because Drawn(terms) is compared, this also shows the
        // shorter caption following the longer one down.
        Assert.Equal(language == "ru", Drawn(terms) < captions[0].FontSize);

        QJGC.Features!.Localization()!.CurrentLanguageCode = "en";
        // The text is written after the language switch because the switch rewrites localized
        // labels and would replace it. Two steps later both captions must be back at their full
        // size, so the shared size is worked out anew and does not stay at its smallest.
        privacy.Label.SceneObject.GetComponent<Engine.Ui.Text>()!.Value = "Privacy";
        ui.Host.Step(2);
        Assert.Equal(captions[0].FontSize, Drawn(terms));
        Assert.Equal(captions[1].FontSize, Drawn(privacy));
    }

    /// <summary>
    /// In the last case the button is created under an inactive panel that is activated before the
    /// caption is read, so the capitals must not depend on the button being active when it is
    /// built.
    /// </summary>
    [Theory]
    [InlineData("en", "QJGC_EXIT_CONFIRM", "QUIT", false)]   // written "Quit"
    [InlineData("ru", "QJGC_EXIT_CONFIRM", "ВЫЙТИ", false)]
    [InlineData("ru", "CANCEL", "ОТМЕНА", false)]
    [InlineData("en", "QJGC_EXIT_CONFIRM", "QUIT", true)]    // a page built hidden, shown later
    public void Every_button_caption_is_in_upper_case_in_both_languages(string language, string key, string shown, bool builtHidden)
    {
        QJGC.Features!.Localization()!.CurrentLanguageCode = language;
        var panel = RectTransform.Create("Panel").SceneObject;
        panel.SetActive(!builtHidden);
        var button = LabelButton.Create("Button", panel, key, ButtonStyle.Neutral, new Vector2(200, 60), new Vector2(0.5f, 0f));
        panel.SetActive(true);
        var caption = button.Label.SceneObject.GetComponent<Engine.Ui.Text>()!;
        Assert.Equal(shown, caption.Value);
        // whoever writes the caption later, it stays in the buttons' case and keeps shrinking before it wraps
        caption.Value = "Later words";
        Assert.Equal("LATER WORDS", caption.Value);
        Assert.True(caption.ResizeTextForBestFit);
    }

    /// <summary>
    /// A null text gives an empty caption instead of an exception, and only the letters outside the
    /// tags are raised.
    /// </summary>
    [Theory]
    [InlineData("Retry", "RETRY")]
    [InlineData("Купить", "КУПИТЬ")]
    [InlineData("<b>ok</b>", "<b>OK</b>")]           // rich-text tags stay as they are
    [InlineData(null, "")]
    public void A_caption_that_arrives_as_a_finished_text_takes_the_buttons_case(string? text, string shown) =>
        Assert.Equal(shown, LabelButton.Caption(text));

    /// <summary>
    /// An unavailable button loses its role's fill, takes the inactive text colour and stops being
    /// interactable. All three follow from setting Available.
    /// </summary>
    [Theory]
    [InlineData(ButtonStyle.Ads, true)]
    [InlineData(ButtonStyle.Negative, false)]
    public void A_button_wears_its_role_s_fill_and_one_that_cannot_be_used_the_inactive_one(ButtonStyle style, bool available)
    {
        var button = LabelButton.Create("Button", RectTransform.Create("Panel").SceneObject, "YES", style, new Vector2(200, 60), new Vector2(0.5f, 0f));
        button.Available = available;
        Assert.Equal(available ? LabelButton.ColorOf(style) : WidgetTheme.Inactive, button.Background.Color);
        Assert.Equal(available ? WidgetTheme.ButtonText : WidgetTheme.InactiveText, button.Label.Label!.Color);
        Assert.Equal(available, button.Button.Interactable);
        Assert.NotEqual(WidgetTheme.Positive, LabelButton.ColorOf(ButtonStyle.Ads)); // an advert is never the confirm colour
    }
}
