using Engine.Platform;
using Engine.Play;
using Game.Tests.App;
using Tarnwick.Game.Ui.Gallery;

namespace Game.Tests.Ui.Gallery;

/// <summary>The shipped game started headless with the gallery's catalog: a picture opened by its title as the gallery opens it.</summary>
internal sealed class GalleryPictures : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly GameScreenCatalog catalog;

    public GalleryPictures()
    {
        Game.Tests.Ui.Router.ShippedGame.Boot(PlayScript.Headless(host));
        catalog = new GameScreenCatalog();
    }

    /// <summary>Opens the picture of that title ("menu legacy-shop", "awards defeat-ru") and lets it settle as the gallery does.</summary>
    public void Show(string title)
    {
        var entry = catalog.GalleryEntries().Single(e => catalog.TitleOf(e) == title);
        Assert.Null(GalleryShow.Show(entry, catalog, () =>
        {
            host.Step();
            return true;
        }));
    }

    public void Dispose()
    {
        BootReset.AfterBoot();
        host.Dispose();
    }
}
