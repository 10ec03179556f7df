using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Blueprints;

/// <summary>
/// A variant: skins set up together on one entity. The document names the skins by id; they are
/// resolved once every document has been read.
/// </summary>
public sealed class SkinPresetData : BaseEntity
{
    [JsonProperty("skins")] private List<string>? skinIds = new();
    private List<BlueprintSkin> skins = new();

    public IReadOnlyList<BlueprintSkin> Skins => skins;

    public IReadOnlyList<string> SkinIds => skinIds ?? (IReadOnlyList<string>)Array.Empty<string>();

    /// <summary>The highest rarity among the skins; none without skins.</summary>
    public Rarity Rarity => skins.Count == 0 ? Rarity.None : skins.Max(s => s.Rarity);

    public UnitType UnitTypes
    {
        get
        {
            var types = UnitType.None;
            foreach (var s in skins) types |= s.UnitTypes;
            return types;
        }
    }

    /// <summary>The effects of the skins, skin by skin in order.</summary>
    public IEnumerable<ISkinEffectComponent> Effects => skins.SelectMany(s => s.Effects);

    public void CreateEntity(EcsPackedEntityWithWorld entity, int level, IGameWorld world)
    {
        foreach (var s in skins) s.SetupEntity(entity, level, world);
    }

    public override BaseEntity Clone()
    {
        var copy = (SkinPresetData)base.Clone();
        copy.skins = new List<BlueprintSkin>(skins);
        copy.skinIds = skinIds == null ? null : new List<string>(skinIds);
        return copy;
    }

    internal void AddSkin(BlueprintSkin skin) => skins.Add(skin);

    /// <summary>Looks the named skins up; an unknown id is reported and left out.</summary>
    internal void Resolve(Func<string, BlueprintSkin?> find, string presetId)
    {
        skins = new List<BlueprintSkin>();
        foreach (var skinId in SkinIds)
        {
            var skin = find(skinId);
            if (skin != null) skins.Add(skin);
            else Engine.Core.Log.Error($"Skin preset '{presetId}' names an unknown skin '{skinId}'.");
        }
    }
}
