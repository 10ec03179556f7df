/*
 * Holds the palette and the kit's controls to rules of legibility and look. The contrast tests
 * load the shipped content, read colours from its palette through Item and compare their ratio
 * with a minimum. The other tests build a control in a KitFixture and inspect the scene objects
 * and components that come out: text case, image type, child order. The switch test does both,
 * since it measures a built control's outline against palette colours. Palette reads need
 * ShippedContent loaded first, so each such test opens it before calling Item.
 */
using Engine.Play;
using Engine.Rendering;
using Game.Tests.Content;
using Tarnwick.Game.Config;
using Tarnwick.Game.Ui.Hud;
using Tarnwick.Game.Ui.Kit;

namespace Game.Tests.Ui.Kit;

/// <summary>The shipped palette's button roles: every text reads against what it sits on.</summary>
public class ButtonLanguageTests
{
    /// <summary>
    /// A palette that did not load and a key it lacks both end in the same exception naming the
    /// key, so a missing entry fails the test instead of passing a null on to the contrast check.
    /// </summary>
    private static PaletteItem Item(string key) =>
        BundleUtils.GetAsset<Palette>(AssetKeys.paletteConfig)?.GetPaletteItem(key) ?? throw new Xunit.Sdk.XunitException(key + " is not in the palette");

    /// <summary>
    /// Blends a translucent colour over one taken as opaque, channel by channel. A top channel of 1
    /// at alpha 0.25 over 0 gives 1 × 0.25 + 0 × 0.75 = 0.25.
    /// </summary>
    private static Color Over(Color top, Color under) =>
        new(top.R * top.A + under.R * (1 - top.A), top.G * top.A + under.G * (1 - top.A), top.B * top.A + under.B * (1 - top.A));

    /// <summary>
    /// Each key becomes its own test run, so a failure names one fill. A new button fill is covered
    /// only once it is listed here.
    /// </summary>
    public static TheoryData<string> Fills() => new()
    {
        PaletteKeys.ButtonPrimary, PaletteKeys.ButtonSecondary, PaletteKeys.ButtonBack, PaletteKeys.ButtonAds,
        PaletteKeys.ButtonDanger, PaletteKeys.ButtonInactive, PaletteKeys.ButtonUnaffordable, "PRICE_GOLD", "PRICE_CRYSTAL", "PRICE_RESOURCE", "PRICE_OTHER",
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_button_s_own_letters_and_an_unaffordable_price_read_on_its_fill(string fill)
    {
        using var content = ShippedContent.Load();
        // This face colour serves twice: as the ground of the button's own caption and as the
        // layer under the price plate.
        var face = Item(fill).GetColor(ColorType.Background_1);
        Assert.True(ScreenLook.Contrast(Item(fill).GetColor(ColorType.TextValue_1), face) >= ScreenLook.MinContrast, $"{fill}'s caption");
        // the warning colour stands on its own plate, laid over the button's face
        var error = Item(PaletteKeys.PriceError);
        // Contrast has to be measured against the colour that is seen, and a plate with alpha
        // below 1 lets the button's face through, so the same warning colour can pass on one fill
        // and fail on another.
        var plate = Over(error.GetColor(ColorType.TextBackground_1), face);
        double price = ScreenLook.Contrast(error.GetColor(ColorType.TextValue_1), plate);
        Assert.True(price >= ScreenLook.MinContrast, $"an unaffordable price on {fill}: {price:0.00}:1");
    }

    [Theory]
    [InlineData(HudPalettes.HealthPlayer)]
    [InlineData(HudPalettes.HealthEnemy)]
    public void A_health_amount_reads_on_its_bar_s_fill(string bar)
    {
        using var content = ShippedContent.Load();
        // The amount is drawn in the general text colour, so changing that one palette entry
        // affects both bars.
        double ratio = ScreenLook.Contrast(Item(PaletteKeys.Text).GetColor(ColorType.TextValue_1), Item(bar).GetColor(ColorType.Progress_1));
        Assert.True(ratio >= ScreenLook.MinContrast, $"{bar}: {ratio:0.00}:1");
    }

    /// <summary>A control's edge against what it stands on: the least contrast a control needs to be seen at all.</summary>
    private const double ControlContrast = 3.0;

    [Theory]
    [InlineData(PaletteKeys.Panel, ColorType.Background_1)]
    [InlineData(PaletteKeys.Panel, ColorType.Background_2)]
    [InlineData(PaletteKeys.Card, ColorType.Background_1)]
    public void A_switch_turned_off_is_still_seen_on_the_panels_it_stands_on(string under, ColorType role)
    {
        using var f = new KitFixture();
        using var content = ShippedContent.Load();
        var toggle = f.Build(UiKit.Toggle("Vibration", "k"));
        // The off state is set directly, without raising the toggle's change event; the outline
        // colour is read only after it.
        toggle.GetComponent<Engine.Ui.Toggle>()!.SetIsOnWithoutNotify(false);
        var box = toggle.FindChild("Box")!;
        var outline = box.GetComponent<Engine.Ui.Image>()!.Color;
        var ground = Item(under).GetColor(role);
        double ratio = ScreenLook.Contrast(outline, ground);
        Assert.True(ratio >= ControlContrast, $"the switch's outline on {under} {role}: {ratio:0.00}:1");
        // the outline is a ring: the face inside it leaves it showing on every side
        var face = Engine.Ui.RectTransform.Of(box.FindChild("Face")!);
        // A negative size delta makes a stretched face smaller than its box by that much in total,
        // so twice the width leaves one outline width per side. A width of 2 would give -4. The
        // comparison rounds to 3 decimals.
        Assert.Equal(-2f * UiKit.ToggleOutlineWidth, face.SizeDelta.X, 3);
        Assert.Equal(-2f * UiKit.ToggleOutlineWidth, face.SizeDelta.Y, 3);
    }

    [Theory]
    [InlineData("button", "Ready. Let's go!", "READY. LET'S GO!")]   // a narrative answer, written after the button was made
    [InlineData("button", "Пора в бой", "ПОРА В БОЙ")]
    [InlineData("title", "Next level", "NEXT LEVEL")]               // a panel's heading
    [InlineData("body", "Next level", "Next level")]                // running text keeps its case
    public void Buttons_and_headings_read_in_capitals_whoever_writes_them_and_other_texts_as_written(string role, string written, string shown)
    {
        using var f = new KitFixture();
        var built = f.Build(role switch
        {
            "button" => UiKit.Button("Answer", text: string.Empty),
            "title" => UiKit.Label("Level", style: TextStyle.Title),
            _ => UiKit.Label("Speed"),
        });
        // A button keeps its text on a child named Label, while a label carries the Text component
        // itself.
        var text = (role == "button" ? built.FindChild("Label")! : built).GetComponent<Engine.Ui.Text>()!;
        // Writing after the build shows that the capitals come from the text component and not
        // from the string handed to the builder. Reading Value back returns the shown form.
        text.Value = written;
        Assert.Equal(shown, text.Value);
    }

    [Theory]
    [InlineData("frame")]
    [InlineData("button")]
    [InlineData("dialog")]
    [InlineData("input")]
    public void Every_panel_button_dialog_and_field_of_the_kit_is_drawn_with_a_rounded_face(string kind)
    {
        using var f = new KitFixture();
        var built = f.Build(kind switch
        {
            "frame" => UiKit.Frame("Card"),
            "button" => UiKit.Button("Buy", text: "buy"),
            "dialog" => UiKit.Dialog("Card"),
            _ => UiKit.InputBox("Field"),
        });
        // a frame's border and its face are both rounded; a button's shade strip stays hidden under its own lip
        var faces = kind == "frame" ? new[] { built, built.FindChild("Face")! } : new[] { built };
        // Sliced is the image type taken here as the sign of a rounded face.
        foreach (var face in faces) Assert.Equal(Engine.Ui.ImageType.Sliced, face.GetComponent<Engine.Ui.Image>()!.Type);
        if (kind == "button") Assert.False(built.FindChild("Shade")!.ActiveSelf);
    }

    [Theory]
    [InlineData(new[] { "Destroy", "Back" }, new[] { "Back", "Destroy" })]
    [InlineData(new[] { "Back", "Destroy" }, new[] { "Back", "Destroy" })]
    [InlineData(new[] { "Ok", "Close", "More" }, new[] { "Close", "Ok", "More" })]
    public void A_dialog_puts_its_way_back_on_the_left_whatever_order_the_screen_lists(string[] listed, string[] shown)
    {
        using var f = new KitFixture();
        // Back and Close come from their own builders; other names become plain buttons, whose
        // object name is what the final comparison reads.
        var buttons = listed.Select(n => n switch
        {
            "Back" => UiKit.BackButton(),
            "Close" => UiKit.CloseButton(),
            _ => UiKit.Button(n, text: n),
        }).ToArray();
        var dialog = f.Build(UiKit.AlertFrame("Window", null, 720f, 400f, null, buttons));
        var row = dialog.FindChild("Card")!.FindChild("Buttons")!;
        // Compares child order, which is the row's order. Only the way back moves: Ok, Close, More
        // becomes Close, Ok, More, with Ok and More still in their listed order.
        Assert.Equal(shown, row.Children.Select(c => c.Name));
    }
}
