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
    private GalleryEntry? shown;

    /// <param name="screen">The window's size the game starts at, else the reference size.</param>
    public GalleryPictures((int Width, int Height)? screen = null)
    {
        if (screen is var (width, height)) host.Screen.SetSize(width, height);
        Game.Tests.Ui.Router.ShippedGame.Boot(PlayScript.Headless(host));
        catalog = new GameScreenCatalog();
    }

    /// <summary>Opens the picture of that title ("menu legacy-shop", "awards defeat-ru") and lets it settle as the gallery does.</summary>
    public void Show(string title)
    {
        shown = catalog.GalleryEntries().Single(e => catalog.TitleOf(e) == title);
        Assert.Null(GalleryShow.Show(shown, catalog, () =>
        {
            host.Step();
            return true;
        }));
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) host.Step();
    }

    /// <summary>Undoes what the shown picture set up (its language, its state) for the next one.</summary>
    public void Close()
    {
        shown?.Cleanup?.Invoke();
        shown = null;
    }

    public void Dispose()
    {
        BootReset.AfterBoot();
        host.Dispose();
    }
}
