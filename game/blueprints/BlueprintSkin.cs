/*
 * Extends a blueprint with a second list, the skin effects, which is turned from and into JSON in
 * the same way as the components. SetupEntity runs on an entity that its own blueprint has already
 * set up, adding unit types and letting components overwrite records. The effects are not applied
 * there; callers reach them through Effects.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

/// <summary>
/// A blueprint set up over an entity's own blueprint: records it defines replace those of the same
/// type. Its setup leaves <see cref="GlobalId"/> alone, so the entity keeps its blueprint's id.
/// </summary>
public class BlueprintSkin : Blueprint
{
    [JsonProperty] protected BlueprintSkinType skinType = BlueprintSkinType.BaseSkin;
    [JsonProperty] protected JToken? effectsJson;
    protected List<ISkinEffectComponent> effects = new();

    public BlueprintSkinType SkinType => skinType;

    public IReadOnlyList<ISkinEffectComponent> Effects => effects;

    internal void SetSkinType(BlueprintSkinType value) => skinType = value;

    internal void AddEffect(ISkinEffectComponent effect) => effects.Add(effect);

    public override void SetupEntity(EcsPackedEntityWithWorld entity, int level, IGameWorld world)
    {
        entity.Get<Level>().value = level;
        entity.Get<UnitTypeInfo>().AddType(unitTypes);
        CreateComponents(entity, world);
        AddMajorSkillDamageType(entity);
    }

    public override void OnAfterDeserialize()
    {
        // The two lists are read independently: if the effects fail, the components are still read
        // by the base call. When both fail, LoadError ends up with the message about the
        // components, since they are read last.
        if (effectsJson != null && effectsJson.Type != JTokenType.Null &&
            TryRead(effectsJson, BlueprintJson.ReadList<ISkinEffectComponent>, "effects", out var read))
        {
            effects = read;
            // With the text gone, a further call skips this block and keeps the live list.
            effectsJson = null;
        }
        base.OnAfterDeserialize();
    }

    public override void OnBeforeSerialize()
    {
        effectsJson = effects.Count > 0 ? BlueprintJson.ToArray(effects) : null;
        base.OnBeforeSerialize();
    }

    internal void LoadEffectsJson(string? text)
    {
        effectsJson = string.IsNullOrEmpty(text) ? null : JToken.Parse(text);
        // This also runs the component read, which returns at once when no component text is
        // waiting.
        OnAfterDeserialize();
    }

    internal JToken? EffectsJson => effectsJson;
}
