using Engine.Ecs;
using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Blueprints;

/// <summary>One stat effect of a skin; it decides by itself whether an entity qualifies.</summary>
public interface ISkinEffectComponent : IComponent
{
    bool IsPercent { get; }
    float Value { get; }
    string TitleKey { get; }
    AddressableAtlasedSprite? IconAsset { get; }
    void Apply(EcsPackedEntityWithWorld entity);
    void Discard(EcsPackedEntityWithWorld entity);
    bool EqualsType<T>();
    bool EqualsType(Type type);
}

public interface ISkinEffectComponent<T> : ISkinEffectComponent where T : struct
{
    void Apply(ref T component);
    void Discard(ref T component);
}
