using Engine.Core;
using Engine.Play;
using Tarnwick.Game.App;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army;

/// <summary>The army screens' pictures: the squad, a unit (also as a new unit), its artefacts and a property.</summary>
public sealed class ArmyGallery : IGallerySamples
{
    public void AddTo(GallerySamples gallery)
    {
        gallery.Parameters(RoutLink.unitInfo, () => new object?[] { SampleUnit() });
        gallery.Add(new GalleryEntry(RoutLink.unitInfo.ToString(), "resist")
        {
            Before = GiveResistances,
            Parameters = () => new object?[] { SampleUnit() },
            Cleanup = TakeResistances,
        });
        // at its last level the mark stands in place of the upgrade; a unit not won yet says so there
        gallery.Add(new GalleryEntry(RoutLink.unitInfo.ToString(), "top-level")
        {
            Before = RaiseToTop,
            Parameters = () => new object?[] { SampleUnit() },
            Cleanup = LowerFromTop,
        });
        // a library perk of the unit's kind learned: its rows read what the battle makes of the unit
        gallery.Add(new GalleryEntry(RoutLink.unitInfo.ToString(), "perk")
        {
            Before = LearnPerk,
            Parameters = () => new object?[] { SampleUnit() },
            Cleanup = ForgetPerk,
        });
        gallery.Add(new GalleryEntry(RoutLink.unitInfo.ToString(), "not-owned")
        {
            Parameters = () => new object?[] { State?.armiesState.Units.FirstOrDefault(u => u.blueprint != null && !u.isAvailable.Value) ?? SampleUnit() },
        });
        // a unit just won, shown where it is won: over the portal, another unit than the unit screen's
        gallery.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.newUnit.ToString()) { Parameters = () => new object?[] { NewUnit() } }, RoutLink.portal));
        // a unit of the list chosen to take a squad unit's place: the hint over it, the squad lit to be tapped
        gallery.Add(new GalleryEntry(RoutLink.squad.ToString(), "swap") { After = StartSwap });
        // the last page, still locked, tapped: the line beside the tabs says which level opens it
        gallery.Add(new GalleryEntry(RoutLink.squad.ToString(), "locked_page")
        {
            After = () =>
            {
                if (SceneObject.FindObjectOfType<SquadPanel>()?.squadPageContainer is { pages: [.., var last] } pages) pages.ShowLocked(last.PageId);
            },
        });
        gallery.Parameters(RoutLink.unitArtefacts, () => new object?[] { SampleUnit(), EquipType.Chest });
        // an artefact of the kind owned and its card tapped: its action beside the destroy button, the unit
        // at the level that opens its slot of the kind (below it the card offers only the destroy)
        EquipInfo? helm = null;
        int? level = null;
        gallery.Add(new GalleryEntry(RoutLink.unitArtefacts.ToString(), "selected")
        {
            Before = () =>
            {
                helm = State?.equipState.config?.equipments.FirstOrDefault(e => e.type == EquipType.Head && e.faction == Battle.Components.UnitType.None)
                    is { } data ? State.equipState.AddNewEquip(data, 1) : null;
                var equipParams = SceneObject.FindObjectOfType<CustomAppController>()?.GameController?.Manager?.GameConfig?.data.equipParams;
                if (SampleUnit() is not { } unit) return;
                level = unit.level.Value;
                for (int i = 0; i < 100 && !UnitArtefactContainer.SlotOpen(equipParams, unit, EquipType.Head); i++) unit.level.Value++;
            },
            Parameters = () => new object?[] { SampleUnit(), EquipType.Head },
            After = () => SceneObject.FindObjectOfType<ArtefactCardItem>()?.Select(true),
            Cleanup = () =>
            {
                State?.equipState.RemoveEquip(helm);
                helm = null;
                if (level is { } was && SampleUnit() is { } unit) unit.level.Value = was;
                level = null;
            },
        });
        // a skill's information comes up over the unit screen whose skill row opens it
        // with what the unit's own first skill row opens
        gallery.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.skillInfo.ToString())
        {
            OpenWhen = () => FirstSkillRow() is { Type: not PropType.None },
            Parameters = () => FirstSkillRow() is { Type: not PropType.None } row
                ? new object?[] { row.Tap.Entry ?? PropsOf(row.Type), row.Tap.Values ?? Array.Empty<object?>() }
                : new object?[] { PropsOf(PropType.SkillStun), new object?[] { 4, 2 } },
        }, RoutLink.unitInfo, () => new object?[] { SampleUnit() }));
    }

    private static void StartSwap()
    {
        var grid = SceneObject.FindObjectOfType<SquadPanel>()?.unitsContainer?.Grid;
        var slot = grid?.FindSlot(s => s.GetItem<UnitCardItem>()?.Unit != null);
        if (grid == null || slot == null) return;
        grid.SlotOnClickEvent(slot);
        slot.isReplacementSlot.Value = true;
    }

    /// <summary>The game's state while it runs (the gallery opens screens over the launched game).</summary>
    public static GameState? State => SceneObject.FindObjectOfType<CustomAppController>()?.GameController?.Manager?.World.GameState;

    /// <summary>An owned unit other than <see cref="SampleUnit"/> (a unit just won is in the army).</summary>
    private static UnitInfo? NewUnit()
    {
        var sample = SampleUnit();
        return State?.armiesState.Units.FirstOrDefault(u => u != sample && u.blueprint != null && u.isAvailable.Value) ?? sample;
    }

    /// <summary>The first unit of the collection that the player owns.</summary>
    public static UnitInfo? SampleUnit() =>
        State?.armiesState.GetUnitById("pu_boltcaster") ?? State?.armiesState.Units.FirstOrDefault(u => u.isAvailable.Value) ?? State?.armiesState.Units.FirstOrDefault();

    private static Blueprints.Blueprint? shippedBlueprint;

    /// <summary>The sample unit for one picture with a faction and resistances (no player unit ships with either).</summary>
    private static void GiveResistances()
    {
        var unit = SampleUnit();
        if (unit?.blueprint is not { } old) return;
        var resist = Newtonsoft.Json.JsonConvert.DeserializeObject<Blueprints.ImpactResistanceBlueprint>(
            "{\"resistances\":[{\"type\":256,\"value\":0.2,\"levelFactor\":0.01},{\"type\":512,\"value\":0.125,\"levelFactor\":0},{\"type\":1024,\"value\":0.05,\"levelFactor\":0}]}")!;
        shippedBlueprint = old;
        var blueprint = Blueprints.Blueprint.Create<Blueprints.Blueprint>(old.Id!, old.Type, old.UnitTypes,
            old.Components.Append(new Blueprints.MilitaryTypeBlueprint()).Append(resist).ToArray());
        blueprint.SetFields(old.Type, old.InGame, old.Rarity, old.UnitTypes);
        unit.blueprint = blueprint;
    }

    private static void TakeResistances()
    {
        if (SampleUnit() is { } unit && shippedBlueprint != null) unit.blueprint = shippedBlueprint;
        shippedBlueprint = null;
    }

    private static (int Level, bool Maximum)? shippedLevel;

    /// <summary>The sample unit at the last level of its rarity's price table, for one picture.</summary>
    private static void RaiseToTop()
    {
        var unit = SampleUnit();
        var tables = SceneObject.FindObjectOfType<CustomAppController>()?.GameController?.Manager?.GameConfig?.collections;
        if (unit == null || tables == null || !tables.upgradeUnitPrices.TryGetValue(unit.Rarity, out var prices)) return;
        shippedLevel = (unit.level.Value, unit.IsMaximum);
        unit.IsMaximum = true;
        unit.level.Value = prices.Count;
    }

    private static (Tarnwick.Game.State.IPerkInfo Perk, int Level)? learnedPerk;

    /// <summary>The first library perk that reaches the sample unit, at its third level.</summary>
    private static void LearnPerk()
    {
        var unit = SampleUnit();
        var perk = unit == null ? null : State?.libPerksState.Perks.FirstOrDefault(p => Tarnwick.Game.State.PerksUtils.PerkFilter(unit.unitType, [p]).Any() && p.Data.Steps.Count > 3);
        if (perk == null) return;
        learnedPerk = (perk, perk.Level.Value);
        perk.Level.Value = 3;
    }

    private static void ForgetPerk()
    {
        if (learnedPerk is { } was) was.Perk.Level.Value = was.Level;
        learnedPerk = null;
    }

    private static void LowerFromTop()
    {
        if (SampleUnit() is { } unit && shippedLevel is { } was)
        {
            unit.level.Value = was.Level;
            unit.IsMaximum = was.Maximum;
        }
        shippedLevel = null;
    }

    private static PropInfoItem? FirstSkillRow() => SceneObject.FindObjectOfType<UnitInfoPanel>()?.unitSkillContainer?.SkillInfo;

    private static PropParams PropsOf(PropType type) =>
        BundleUtils.GetAsset<PropsConfig>(AssetKeys.propsConfig)?.GetProp(type) ?? PropParams.Create(type);
}
