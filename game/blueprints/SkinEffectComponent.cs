using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Blueprints;

/// <summary>
/// A skin effect on records of type <typeparamref name="T"/>: adds a fixed amount, or a share of
/// the record's origin field, and takes exactly that back when discarded.
/// </summary>
public abstract class SkinEffectComponent<T> : ISkinEffectComponent<T> where T : struct
{
    [JsonProperty] protected bool isPercent = true;
    [JsonProperty] protected float value;
    [JsonProperty] protected LocalizeKey? titleKey = new();
    [JsonProperty] protected AddressableAtlasedSprite? icon = new();

    public bool IsPercent => isPercent;
    public float Value => value;
    public string TitleKey => titleKey ?? string.Empty;
    public AddressableAtlasedSprite? IconAsset => icon;

    /// <summary>The amount for an origin value: a share of it, or the value itself.</summary>
    public float CalcValue(float originValue) => isPercent ? value * originValue : value;

    public virtual void Apply(EcsPackedEntityWithWorld entity)
    {
        if (entity.EntityCheck() && entity.Has<T>()) Apply(ref entity.Get<T>());
    }

    public virtual void Discard(EcsPackedEntityWithWorld entity)
    {
        if (entity.EntityCheck() && entity.Has<T>()) Discard(ref entity.Get<T>());
    }

    public bool EqualsType<T2>() => EqualsType(typeof(T2));

    public bool EqualsType(Type type) => type == typeof(T);

    public abstract void Apply(ref T component);

    public abstract void Discard(ref T component);
}
