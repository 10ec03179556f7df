/*
 * Gives a widget test its own host, palette and canvas, and clears them on disposal. The palette
 * is set before the canvas is built, so widgets can find their colours by key. BundleUtils and the
 * palette reports are static, which is why a test must dispose the fixture before another one
 * relies on them.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.Game.Config;
using Tarnwick.Game.Ui.Kit;

namespace Game.Tests.Ui.Kit;

/// <summary>A headless host with a small palette document, and a screen canvas to build widgets on.</summary>
internal sealed class KitFixture : IDisposable
{
    public static readonly Color Gold = new(0.9f, 0.8f, 0.2f);
    public static readonly Color Red = new(1f, 0.2f, 0.2f);
    public static readonly Color White = Color.White;

    public readonly HeadlessHost Host = HeadlessHost.Start();
    public readonly SceneObject Canvas;

    public KitFixture()
    {
        // The items hold only some colour roles: ButtonPrimary has a background and a text colour,
        // PriceError a text colour alone. Tests for missing roles depend on these gaps, so adding
        // a role here can change their results.
        BundleUtils.SetAsset(AssetKeys.paletteConfig, new Palette(new[]
        {
            new PaletteItem("CURRENCY_GOLD", new PColor(ColorType.TextValue_1, Gold), new PColor(ColorType.Icon_1, Gold)),
            new PaletteItem(PaletteKeys.PriceError, new PColor(ColorType.TextValue_1, Red)),
            new PaletteItem(PaletteKeys.PriceDefault, new PColor(ColorType.TextValue_1, White)),
            new PaletteItem(PaletteKeys.Text, new PColor(ColorType.TextValue_1, White)),
            new PaletteItem(PaletteKeys.ButtonPrimary, new PColor(ColorType.Background_1, Gold), new PColor(ColorType.TextValue_1, White)),
            new PaletteItem(PaletteKeys.ButtonInactive, new PColor(ColorType.Background_1, Red), new PColor(ColorType.TextValue_1, White)),
        }));
        // Clears what earlier tests reported, so a missing key is logged again in this one.
        Palettes.ResetReports();
        Canvas = UiKit.Screen<TestPanel>("Test").Build(null);
    }

    public SceneObject Build(UiNode node) => node.Build(Canvas);

    public void Dispose()
    {
        Host.Dispose();
        BundleUtils.Reset();
    }
}

internal sealed class TestPanel : Tarnwick.Game.Ui.Router.BasePanel
{
}
