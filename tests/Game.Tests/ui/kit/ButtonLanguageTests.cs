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
    private static PaletteItem Item(string key) =>
        BundleUtils.GetAsset<Palette>(AssetKeys.paletteConfig)?.GetPaletteItem(key) ?? throw new Xunit.Sdk.XunitException(key + " is not in the palette");

    private static Color Over(Color top, Color under) =>
        new(top.R * top.A + under.R * (1 - top.A), top.G * top.A + under.G * (1 - top.A), top.B * top.A + under.B * (1 - top.A));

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
        var face = Item(fill).GetColor(ColorType.Background_1);
        Assert.True(ScreenLook.Contrast(Item(fill).GetColor(ColorType.TextValue_1), face) >= ScreenLook.MinContrast, $"{fill}'s caption");
        // the warning colour stands on its own plate, laid over the button's face
        var error = Item(PaletteKeys.PriceError);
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
        double ratio = ScreenLook.Contrast(Item(PaletteKeys.Text).GetColor(ColorType.TextValue_1), Item(bar).GetColor(ColorType.Progress_1));
        Assert.True(ratio >= ScreenLook.MinContrast, $"{bar}: {ratio:0.00}:1");
    }

    [Theory]
    [InlineData(new[] { "Destroy", "Back" }, new[] { "Back", "Destroy" })]
    [InlineData(new[] { "Back", "Destroy" }, new[] { "Back", "Destroy" })]
    [InlineData(new[] { "Ok", "Close", "More" }, new[] { "Close", "Ok", "More" })]
    public void A_dialog_puts_its_way_back_on_the_left_whatever_order_the_screen_lists(string[] listed, string[] shown)
    {
        using var f = new KitFixture();
        var buttons = listed.Select(n => n switch
        {
            "Back" => UiKit.BackButton(),
            "Close" => UiKit.CloseButton(),
            _ => UiKit.Button(n, text: n),
        }).ToArray();
        var dialog = f.Build(UiKit.AlertFrame("Window", null, 720f, 400f, null, buttons));
        var row = dialog.FindChild("Card")!.FindChild("Buttons")!;
        Assert.Equal(shown, row.Children.Select(c => c.Name));
    }
}
