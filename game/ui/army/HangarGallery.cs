using Engine.Core;
using Engine.Play;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army.Hangar;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Locations;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army;

/// <summary>
/// Pictures of the hangar family: a skin on sale, the skin alert, a new skin, a stat's alert, the
/// artefact storage and an artefact (with a few artefacts lent to the player for the picture), a
/// new artefact, and a tower being dismantled.
/// </summary>
public sealed class HangarGallery : IGallerySamples
{
    private static readonly List<EquipInfo> lent = new();
    private static TowerInfo? lentTower;

    public void AddTo(GallerySamples gallery)
    {
        gallery.Parameters(RoutLink.skinItemInfo, () => new object?[] { SaleSkin() });
        // the skin's and a stat's information come up over the hangar whose skin and stat rows open them
        gallery.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.skinInfo.ToString()) { Parameters = () => new object?[] { State?.armiesState.DefenseSkin?.Preset } },
            RoutLink.hangar));
        gallery.Parameters(RoutLink.newDefenseSkin, () => new object?[] { SaleSkin() });
        gallery.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.propertyInfo.ToString())
        {
            Parameters = () => new object?[]
            {
                new PropertyData { value = 1500, titleKey = PropTexts.Key(PropType.THealth, "VALUE"), descKey = PropTexts.Key(PropType.THealth, "DESC"),
                    iconAsset = new GameCore.Assets.AssetReference(PropIcons.Of(PropType.THealth)), iconPalleteKey = "STAT" },
            },
        }, RoutLink.hangar));
        // the defense's upgrade a few frames in: its plate up, swollen and tilted, the burst starting
        gallery.Add(new GalleryEntry(RoutLink.hangar.ToString(), "upgrading")
        {
            After = () => SceneObject.FindObjectOfType<HangarPanel>()?.upgradeContainer?.upgradeEffect?.StartEffect(Kit.Effects.UnitUpgradeEffects.Type.Defense),
        });
        gallery.Add(new GalleryEntry(RoutLink.artifactsStorage.ToString()) { Before = LendArtefacts, Cleanup = ReturnArtefacts });
        // a faction tab on: the artefacts of that faction alone, with the reach of that faction's artefacts
        gallery.Add(new GalleryEntry(RoutLink.artifactsStorage.ToString(), "faction")
        {
            Before = LendArtefacts,
            After = () => FilterStorage(PropType.TagHorrorDamage),
            Cleanup = ReturnArtefacts,
        });
        // a free artefact chosen and a unit card tapped: what the card offers for it
        gallery.Add(new GalleryEntry(RoutLink.artifactsStorage.ToString(), "unit")
        {
            Before = LendArtefacts,
            After = () => tried = 0,
            ReadyWhen = () => SelectUnitCard(),
            Cleanup = ReturnArtefacts,
        });
        // the worn artefact chosen: its wearer's card alone beside its stats
        gallery.Add(new GalleryEntry(RoutLink.artifactsStorage.ToString(), "worn")
        {
            Before = LendArtefacts,
            ReadyWhen = SelectWorn,
            Cleanup = ReturnArtefacts,
        });
        gallery.Add(new GalleryEntry(RoutLink.artifactInfo.ToString())
        {
            Before = LendArtefacts,
            Parameters = () => new object?[] { lent.Count > 0 ? lent[0] : null },
            Cleanup = ReturnArtefacts,
        });
        // an artefact just taken from a box, shown over the box room it came from
        gallery.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.newArtefact.ToString())
        {
            Before = LendArtefacts,
            Parameters = () => new object?[] { lent.Count > 1 ? lent[1] : null },
            Cleanup = ReturnArtefacts,
        }, RoutLink.equipBoxes));
        // the dismantling question over the towers screen, whose built slot opens it
        gallery.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.towerDisassemble.ToString())
        {
            Before = LendTower,
            Parameters = () => new object?[] { TowerCard() },
            Cleanup = ReturnTower,
        }, RoutLink.towers));
    }

    private static GameState? State => ArmyGallery.State;

    /// <summary>A skin the player does not own, else the current one.</summary>
    private static DefenseSkinInfo? SaleSkin() =>
        State?.armiesState.DefenseSkins.FirstOrDefault(s => !s.isAvailable.Value) ?? State?.armiesState.DefenseSkin;

    /// <summary>Three artefacts of different rarities, the first worn by the sample unit.</summary>
    private static void LendArtefacts()
    {
        var equips = State?.equipState;
        if (equips?.config == null || lent.Count > 0) return;
        foreach (var data in equips.config.equipments.OrderByDescending(e => e.rarity).Take(3))
            lent.Add(equips.AddNewEquip(data, 3));
        if (lent.Count > 0 && ArmyGallery.SampleUnit() is { } unit) equips.AddEquipToUnit(lent[0], unit.id);
    }

    private static void FilterStorage(PropType filter)
    {
        var storage = SceneObject.FindObjectOfType<Artefacts.ArtifactsStoragePanel>()?.artifactsStorageContainer;
        if (storage?.filterButtons.FirstOrDefault(b => b.TypeState == filter) is { } tab) storage.FilterEvent(tab);
    }

    private static int tried;

    // the lent artefacts are chosen in turn until one lists units whose cards are built; its first card is then tapped
    private static bool SelectUnitCard()
    {
        var panel = SceneObject.FindObjectOfType<Artefacts.ArtifactsStoragePanel>();
        var artefacts = panel?.artifactsStorageContainer?.grid;
        var units = panel?.unitsContainer?.grid;
        if (artefacts == null || units == null || artefacts.Slots.Count == 0) return false;
        if (units.Slots.Count > 0 && units.Slots[0].GetItem<UnitCardItem>() is { Unit: not null })
        {
            units.SelectSlotAt(0);
            return true;
        }
        if (tried++ % 30 == 0) artefacts.SelectSlotAt(tried / 30 % artefacts.Slots.Count);
        return false;
    }

    private static bool SelectWorn()
    {
        var panel = SceneObject.FindObjectOfType<Artefacts.ArtifactsStoragePanel>();
        var storage = panel?.artifactsStorageContainer;
        var units = panel?.unitsContainer?.grid;
        if (storage == null || units == null || lent.Count == 0) return false;
        if (storage.SelectedEquip != lent[0])
        {
            if (storage.Items.FirstOrDefault(i => i.EquipInfo == lent[0]) is { } item) storage.SelectArtefactEvent(item);
            return false;
        }
        return units.Slots.Count > 0 && units.Slots[0].GetItem<UnitCardItem>() is { Unit: not null };
    }

    private static void ReturnArtefacts()
    {
        foreach (var e in lent) State?.equipState.RemoveEquip(e);
        lent.Clear();
    }

    private static void LendTower()
    {
        var armies = State?.armiesState;
        var tower = armies?.Towers.FirstOrDefault(t => t.blueprint != null && t.blueprint.Has<Battle.Components.Craft>()) ?? armies?.Towers.FirstOrDefault();
        if (armies == null || tower == null || lentTower != null) return;
        lentTower = new TowerInfo(0, tower, 0f, true, 0);
        armies.TowersSet.Add(lentTower);
    }

    private static void ReturnTower()
    {
        if (lentTower != null) State?.armiesState.TowersSet.Remove(lentTower);
        lentTower = null;
        SceneObject.Destroy(cardObject);
        cardObject = null;
    }

    private static SceneObject? cardObject;

    private static TowerCardItem? TowerCard()
    {
        if (lentTower == null) return null;
        cardObject ??= new SceneObject("GalleryTowerCard");
        var card = cardObject.GetComponent<TowerCardItem>() ?? cardObject.AddComponent<TowerCardItem>();
        card.SetTowerInfo(lentTower);
        return card;
    }
}
