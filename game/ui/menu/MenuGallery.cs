using Engine.Core;
using Engine.Play;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu;

/// <summary>Pictures of the menu scrolled to both ends of its camp and of the offline screen with an amount.</summary>
internal sealed class MenuGallery : IGallerySamples
{
    public void AddTo(GallerySamples g)
    {
        g.Add(Scrolled("left", 0f));
        g.Add(Scrolled("right", 2f));
        g.Parameters(RoutLink.offlineInfo, () => new object?[] { new CurrencyAmount(12_340) });
        g.Add(LegacyMenu());
    }

    /// <summary>The menu with the camera at a position of the menu path.</summary>
    private static GalleryEntry Scrolled(string name, float position) => new(RoutLink.menu.ToString(), name)
    {
        Before = () => Camera()?.MoveTo(position, MenuBackgroundController.TargetScrollSeconds),
        Cleanup = () => Camera()?.MoveTo(1f, MenuBackgroundController.TargetScrollSeconds),
        SettleFrames = 60,
    };

    /// <summary>The older home screen, which no route of the table shows: built over the menu for its picture.</summary>
    private static GalleryEntry LegacyMenu()
    {
        SceneObject? shown = null;
        return new GalleryEntry(RoutLink.menu.ToString(), "legacy")
        {
            Before = () =>
            {
                var router = SceneObject.FindObjectOfType<App.CustomAppController>()?.Router;
                if (router == null) return;
                shown = Engine.Assets.Addressables.Instantiate(Tarnwick.Game.Ui.Menu.Legacy.LegacyMenuScreen.Key, router.GetCanvasRoot());
                if (shown.GetComponent<Engine.Ui.Canvas>() is { } canvas) canvas.SortingOrder = 50;
                shown.GetComponent<Tarnwick.Game.Ui.Menu.Legacy.LegacyMenuPanel>()?.InitPanel().Forget();
            },
            Cleanup = () =>
            {
                if (shown != null && !shown.IsDestroyed) SceneObject.Destroy(shown);
                shown = null;
            },
        };
    }

    private static Worldview.Cameras.Inertia.WorldCameraController? Camera() =>
        SceneObject.FindObjectOfType<MenuBackgroundController>()?.cameraController;
}
