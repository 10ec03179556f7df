using Engine.Play;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>The chest information of the relic vault (two awards and its card chances), an equipment box's information; the menu's chest room and the chest screen with three chests: one ready, one opening, one closed (the start of the third is offered, the queue has room).</summary>
public sealed class ChestsGallery : IGallerySamples
{
    public void AddTo(GallerySamples gallery)
    {
        gallery.Parameters(RoutLink.chestInfo, () => new object?[] { BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig)?.GetById("ch_relic"), 3 });
        gallery.Parameters(RoutLink.equipBoxInfoAlert, () => new object?[] { BundleUtils.GetAsset<EquipsConfig>(AssetKeys.equipsConfig)?.EquipBoxes.FirstOrDefault() });
        // the camp scrolled to its chest room, whose small cards show the same three chests
        gallery.Add(new GalleryEntry(RoutLink.menu.ToString(), "chests")
        {
            Before = () =>
            {
                AddSampleChests();
                Camera()?.MoveTo(2f, Menu.MenuBackgroundController.TargetScrollSeconds);
            },
            Cleanup = () =>
            {
                ArmyGallery.State?.chestsState.RemoveAllChests();
                Camera()?.MoveTo(1f, Menu.MenuBackgroundController.TargetScrollSeconds);
            },
            SettleFrames = 60,
        });
        gallery.Add(new GalleryEntry(RoutLink.chests.ToString())
        {
            Before = AddSampleChests,
            Cleanup = () => ArmyGallery.State?.chestsState.RemoveAllChests(),
        });
    }

    private static Worldview.Cameras.Inertia.WorldCameraController? Camera() =>
        Engine.Core.SceneObject.FindObjectOfType<Menu.MenuBackgroundController>()?.cameraController;

    /// <summary>One chest ready, one opening, one closed.</summary>
    private static void AddSampleChests()
    {
        var chests = ArmyGallery.State?.chestsState;
        var data = BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig)?.Chests;
        if (chests == null || data == null || data.Count == 0) return;
        chests.RemoveAllChests();
        var ready = chests.AddChest(data[0], 1);
        chests.StartCrackChestProcess(ready);
        chests.CompleteCrackChestProcess(ready);
        // the recruit's crate opens in seconds: the iron chest shows a longer countdown
        chests.StartCrackChestProcess(chests.AddChest(data[Math.Min(2, data.Count - 1)], 1));
        chests.AddChest(data[Math.Min(3, data.Count - 1)], 1);
    }
}
