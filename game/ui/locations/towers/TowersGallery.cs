using Engine.Core;
using Engine.Play;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Locations.Towers;

/// <summary>The towers screen's pictures: an empty slot with a kind to build, a construction under way, and a damaged tower.</summary>
internal sealed class TowersGallery : IGallerySamples
{
    private static readonly List<TowerInfo> lent = new();
    private static SceneObject? cardObject;

    public void AddTo(GallerySamples g)
    {
        g.Add(new GalleryEntry(RoutLink.towers.ToString()) { Cleanup = Return, SettleFrames = 75 });
        g.Add(new GalleryEntry(RoutLink.towers.ToString(), "building")
        {
            Before = () => Lend(1, building: true, health: 1f),
            Parameters = () => new object?[] { Card(1) },
            Cleanup = Return,
            SettleFrames = 75,
        });
        g.Add(new GalleryEntry(RoutLink.towers.ToString(), "built")
        {
            Before = () => Lend(0, building: false, health: 0.4f),
            Parameters = () => new object?[] { Card(0) },
            Cleanup = Return,
            SettleFrames = 75,
        });
    }

    private static GameState? State => SceneObject.FindObjectOfType<CustomAppController>()?.GameController?.Manager?.World.GameState;

    /// <summary>A tower of the second kind on a slot, built at a share of its health or half-way through its construction.</summary>
    private static void Lend(int slot, bool building, float health)
    {
        var armies = State?.armiesState;
        if (armies == null || armies.TowersSet.Exists(t => t.slotId == slot)) return;
        var kind = armies.Towers.LastOrDefault(t => TowerCrafting.CraftOf(t) != null);
        if (kind == null) return;
        float total = TowerCrafting.TotalHealth(kind);
        int time = TowerCrafting.CraftOf(kind)!.Value.time;
        var tower = new TowerInfo(slot, kind, total * health, !building, building ? GameTime.TotalTime + time / 2 : 0);
        armies.TowersSet.Add(tower);
        lent.Add(tower);
    }

    private static void Return()
    {
        foreach (var tower in lent) State?.armiesState.TowersSet.Remove(tower);
        lent.Clear();
        SceneObject.Destroy(cardObject);
        cardObject = null;
    }

    /// <summary>A card of the slot, as the route's data names the slot to open.</summary>
    private static TowerCardItem Card(int slot)
    {
        cardObject ??= new SceneObject("GalleryTowersSlot");
        var card = cardObject.GetComponent<TowerCardItem>() ?? cardObject.AddComponent<TowerCardItem>();
        card.Init(slot);
        return card;
    }
}
