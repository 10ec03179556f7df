using Engine.Core;
using Engine.Play;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Loot.Boxes;

/// <summary>The box room with a waiting box, an opening under way and a box in its last chance; a box's information and its timer.</summary>
internal sealed class EquipBoxGallery : IGallerySamples
{
    private static readonly List<EquipBoxInfo> added = new();

    // a gallery run that ended before its cleanup leaves the boxes of a torn-down game here
    static EquipBoxGallery() => FrameLoop.Teardown += static () => added.Clear();

    public void AddTo(GallerySamples g)
    {
        g.Add(new GalleryEntry(RoutLink.equipBoxes.ToString()) { Before = Prepare, Cleanup = Remove });
        g.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.equipBoxInfo.ToString()) { Before = Prepare, Parameters = () => new object?[] { Added(0) }, Cleanup = Remove },
            RoutLink.equipBoxes));
        // a box in its last chance: the crystal opening instead of the craft
        g.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.equipBoxInfo.ToString(), "last-chance") { Before = Prepare, Parameters = () => new object?[] { Added(2) }, Cleanup = Remove },
            RoutLink.equipBoxes));
        // the timer comes up over the box room, whose running box opens it; the destroy question over the box's information
        g.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.equipBoxTimer.ToString()) { Before = Prepare, Parameters = () => new object?[] { Added(1) }, Cleanup = Remove }, RoutLink.equipBoxes));
        g.Add(GalleryOpeners.OverChain(new GalleryEntry(RoutLink.destroyEquipBox.ToString()) { Before = Prepare, Parameters = () => new object?[] { Added(0) }, Cleanup = Remove },
            (RoutLink.equipBoxes, null), (RoutLink.equipBoxInfo, () => new object?[] { Added(0) })));
        // an artefact's destroy question over the artefact's information, where its button is
        Army.DestroyEquipData? destroyed = null;
        g.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.destroyEquip.ToString())
        {
            Before = () => destroyed = SampleEquip(),
            Parameters = () => new object?[] { destroyed },
            Cleanup = () => destroyed = null,
        }, RoutLink.artifactInfo, () => new object?[] { destroyed?.destroyEquip }));
    }

    private static EquipState? Equip => SceneObject.FindObjectOfType<CustomAppController>()?.GameController?.Manager?.World.GameState.equipState;

    private static EquipBoxInfo? Added(int i) => i < added.Count ? added[i] : null;

    private static void Prepare()
    {
        var equip = Equip;
        var data = equip?.config?.equipBoxes.FirstOrDefault(b => b.lastChanceOn && !b.openForFree);
        if (equip == null || data == null || added.Count > 0) return;
        var waiting = equip.AddNewEquipBox(data, 1);
        var opening = equip.AddNewEquipBox(data, 1);
        // a box's first opening is instant: the one pictured running is its second, with its countdown
        opening.opensCount = 1;
        equip.StartOpenProcess(opening);
        var locked = equip.AddNewEquipBox(data, 1);
        locked.opensCount = data.maxOpensCount;
        locked.removeTime = GameTime.TotalTime + locked.equip.equipBoxRemoveTime;
        locked.IsLocked.Value = true;
        added.AddRange(new[] { waiting, opening, locked });
    }

    /// <summary>An owned artefact to destroy (the first one, or one made for the picture).</summary>
    private static Army.DestroyEquipData? SampleEquip()
    {
        var equip = Equip;
        if (equip == null) return null;
        var owned = equip.Equips.FirstOrDefault() ?? (equip.config?.equipments.FirstOrDefault() is { } data ? equip.AddNewEquip(data, 1) : null);
        return owned == null ? null : new Army.DestroyEquipData(owned, false, null);
    }

    private static void Remove()
    {
        var equip = Equip;
        if (equip != null) foreach (var box in added) if (equip.EquipBoxes.Contains(box)) equip.RemoveEquipBox(box);
        added.Clear();
    }
}
