using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Game.Tests.Content;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Ui.FrameworkAlerts;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Widgets;

namespace Game.Tests.Ui.Kit;

[Collection("WidgetTheme")]
public class DialogFrameTests
{
    /// <summary>Dialogs of the game (a question, an information, a destroying question, a pop-up over the battle), by route and card.</summary>
    [Theory]
    [InlineData("ui/screens/arenaExit", "Card")]
    [InlineData("ui/screens/arenaInfo", "Card")]
    [InlineData("ui/screens/enemyInfo", "Card")]
    [InlineData("ui/screens/destroyEquip", "Window/Card")]
    [InlineData("ui/screens/towerDisassemble", "Card")]
    [InlineData("ui/screens/propertyInfo", "Card")]
    [InlineData("ui/screens/autobattle", "Card")]
    [InlineData("ui/screens/spendCrystalsAlert", "Window")]
    public void A_game_dialog_wears_the_frame_and_face_of_the_framework_alerts(string key, string cardPath)
    {
        using var host = HeadlessHost.Start();
        using var content = ShippedContent.Load();
        GameArt.Register();
        try
        {
            FrameworkWidgetArt.Apply();
            FrameworkWidgetArt.ApplyPalette(Palettes.Document);
            ScreenPrefabs.Register(new RouterConfig());
            var alert = CoreAlertViews.BuildYesNo(null).GetComponentInChildren<FramedPanel>()!;
            var screen = Addressables.Instantiate(key);
            host.Step(3);

            var card = screen.Find(cardPath)?.GetComponent<Image>();
            Assert.NotNull(card);
            Assert.NotNull(alert.Fill.Sprite);
            Assert.Equal(ImageType.Sliced, card.Type);
            Assert.Same(alert.Fill.Sprite, card.Sprite);
            Assert.Equal(alert.Fill.Color, card.Color);
        }
        finally
        {
            WidgetTheme.Reset();
        }
    }

    /// <summary>The shipped screen of <paramref name="key"/>, built with the game's art and routes and settled.</summary>
    internal static SceneObject Open(HeadlessHost host, string key)
    {
        GameArt.Register();
        ScreenPrefabs.Register(new RouterConfig());
        var screen = Addressables.Instantiate(key);
        host.Step(3);
        return screen;
    }

    /// <summary>
    /// A dialog that only informs is left by CLOSE; one that asks for an action returns to the screen
    /// under it without taking it, by BACK. Neither shows the other's caption.
    /// </summary>
    [Theory]
    [InlineData("ui/screens/offlineInfo", "Card", true)]
    [InlineData("ui/screens/arenaDisabled", "Card", true)]
    [InlineData("ui/screens/arenaInfo", "Card", true)]
    [InlineData("ui/screens/enemyInfo", "Card", true)]
    [InlineData("ui/screens/skillInfo", "Card", true)]
    [InlineData("ui/screens/propertyInfo", "Card", true)]
    [InlineData("ui/screens/skinInfo", "Card", true)]
    [InlineData("ui/screens/portalInfo", "Window/Card", true)]
    [InlineData("ui/screens/shopAdditionalInfo", "Window/Card", true)]
    [InlineData("ui/screens/chestInfo", "Card", true)]
    [InlineData("ui/screens/equipBoxInfoAlert", "Card", true)]
    [InlineData("ui/screens/destroyEquip", "Window/Card", false)]
    [InlineData("ui/screens/towerDisassemble", "Card", false)]
    [InlineData("ui/screens/autobattle", "Card", false)]
    [InlineData("ui/screens/newArtefact", "Card", false)]
    public void A_dialog_that_only_informs_is_left_by_close_and_one_that_asks_by_back(string key, string cardPath, bool informs)
    {
        using var host = HeadlessHost.Start();
        using var content = ShippedContent.Load();
        var captions = WayBackCaptions(Open(host, key), cardPath);
        Assert.Contains(informs ? UiKit.CloseKey : UiKit.BackKey, captions);
        Assert.DoesNotContain(informs ? UiKit.BackKey : UiKit.CloseKey, captions);
    }

    /// <summary>The caption keys of the buttons of a dialog's card that go back one screen.</summary>
    private static List<string> WayBackCaptions(SceneObject screen, string cardPath) =>
        screen.Find(cardPath)!.GetComponentsInChildren<GoToRout>().Where(g => g.rout.IsBack)
            .Select(g => g.SceneObject.GetComponentInChildren<TextInfo>()!.LocalizeKey.Key).ToList();

    /// <summary>A dialog starts under the frame's band (the currency bar's strip) and ends a margin above the window's bottom edge.</summary>
    [Theory]
    [InlineData("ui/screens/buyMoreCurrency", "Window")]
    [InlineData("ui/screens/spendCrystalsAlert", "Window")]
    [InlineData("ui/screens/arenaInfo", "Card")]
    [InlineData("ui/screens/autobattle", "Card")]
    [InlineData("ui/screens/enemyInfo", "Card")]
    public void A_dialog_stands_between_the_frame_s_band_and_a_margin_above_the_window_s_bottom(string key, string cardPath)
    {
        using var host = HeadlessHost.Start();
        using var content = ShippedContent.Load();
        var screen = Open(host, key);

        var window = RectTransform.Of(screen).GetWorldCorners();
        var card = RectTransform.Of(screen.Find(cardPath)!).GetWorldCorners();
        // the window's y grows downwards; its height is the design height at this size
        float top = MathF.Min(window[0].Y, window[2].Y), bottom = MathF.Max(window[0].Y, window[2].Y);
        float cardTop = MathF.Min(card[0].Y, card[2].Y), cardBottom = MathF.Max(card[0].Y, card[2].Y);
        Assert.True(cardTop - top >= Steps.HeaderHeight - 0.5f, $"{key} starts {cardTop - top} px from the top");
        Assert.True(bottom - cardBottom >= Steps.L - 0.5f, $"{key} ends {bottom - cardBottom} px above the bottom");
    }

    /// <summary>Whatever a screen names its heading or writes into it later, a dialog's title-size text reads in capitals; its other texts keep their case.</summary>
    [Theory]
    [InlineData("ui/screens/portalInfo", "Window/Card/Body/Name", "Dust Gate", "DUST GATE")]
    [InlineData("ui/screens/portalInfo", "Window/Card/Body/Caption", "Card chances", "Card chances")]
    [InlineData("ui/screens/destroyEquip", "Window/Card/Body/Title", "Scrap helm", "SCRAP HELM")]
    [InlineData("ui/screens/destroyEquip", "Window/Card/Body/Text", "Take it apart?", "Take it apart?")]
    [InlineData("ui/screens/battleSettings", "Card/Title", "Pause", "PAUSE")]
    public void A_dialog_s_heading_reads_in_capitals(string key, string path, string written, string shown)
    {
        using var host = HeadlessHost.Start();
        using var content = ShippedContent.Load();
        GameArt.Register();
        ScreenPrefabs.Register(new RouterConfig());
        var screen = Addressables.Instantiate(key);
        host.Step(1);

        var text = screen.Find(path)?.GetComponent<Text>();
        Assert.NotNull(text);
        text.Value = written;
        Assert.Equal(shown, text.Value);
    }

    /// <summary>Every button role of the framework's pages and alerts wears a fill of the shipped palette, none a default of its own.</summary>
    [Theory]
    [InlineData(ButtonStyle.Positive, PaletteKeys.ButtonPrimary)]
    [InlineData(ButtonStyle.Neutral, PaletteKeys.ButtonBack)]
    [InlineData(ButtonStyle.Negative, PaletteKeys.ButtonDanger)]
    [InlineData(ButtonStyle.Destructive, PaletteKeys.ButtonDanger)]
    [InlineData(ButtonStyle.Ads, PaletteKeys.ButtonAds)]
    public void A_framework_button_role_wears_its_fill_from_the_game_s_palette(ButtonStyle style, string paletteKey)
    {
        using var content = ShippedContent.Load();
        try
        {
            FrameworkWidgetArt.ApplyPalette(Palettes.Document);
            Assert.Equal(Palettes.Document!.GetPaletteItem(paletteKey)!.GetColor(ColorType.Background_1), LabelButton.ColorOf(style));
        }
        finally
        {
            WidgetTheme.Reset();
        }
    }

    [Fact]
    public void The_framework_takes_the_dialog_face_and_button_roles_from_the_palette_and_keeps_a_role_the_palette_lacks()
    {
        try
        {
            var face = new Engine.Rendering.Color(0.1f, 0.2f, 0.3f);
            var confirm = new Engine.Rendering.Color(0.2f, 0.5f, 0.2f);
            var neutralBefore = WidgetTheme.Neutral;
            FrameworkWidgetArt.ApplyPalette(new Palette(new[]
            {
                new PaletteItem(PaletteKeys.Alert, new PColor(ColorType.Background_1, face)),
                new PaletteItem(PaletteKeys.ButtonPrimary, new PColor(ColorType.Background_1, confirm)),
            }));

            Assert.Equal(face, WidgetTheme.PanelFill);
            Assert.Equal(confirm, WidgetTheme.Positive);
            Assert.Equal(neutralBefore, WidgetTheme.Neutral);
        }
        finally
        {
            WidgetTheme.Reset();
        }
    }
}
