using Engine.Platform;
using Engine.Play;
using Game.Tests.App;
using Tarnwick.Game.Ui.Gallery;

namespace Game.Tests.Ui.Gallery;

/// <summary>The shipped game on a headless host, opening a gallery picture by its title as the gallery opens it.</summary>
public sealed class GalleryPictures : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly GameScreenCatalog catalog;

    public GalleryPictures()
    {
        Game.Tests.Ui.Router.ShippedGame.Boot(PlayScript.Headless(host));
        catalog = new GameScreenCatalog();
    }

    public void Dispose()
    {
        BootReset.AfterBoot();
        host.Dispose();
    }

    /// <summary>Opens the picture titled so ("shop", "menu settings-ru") and lets it settle.</summary>
    public void Show(string title)
    {
        var entry = catalog.GalleryEntries().Single(e => catalog.TitleOf(e) == title);
        Assert.Null(GalleryShow.Show(entry, catalog, () =>
        {
            host.Step();
            return true;
        }));
    }
}
