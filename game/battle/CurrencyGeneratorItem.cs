using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Config.Currency;

namespace Tarnwick.Game.Battle;

/// <summary>A wallet generator: its id and currency, and the entity whose generator component runs it.</summary>
public sealed class CurrencyGeneratorItem
{
    public readonly string generatorId;
    public CurrencyType currencyType;
    public readonly EcsPackedEntityWithWorld generatorEntity;

    public CurrencyGeneratorItem(string generatorId, CurrencyType currencyType, EcsPackedEntityWithWorld generatorEntity)
    {
        this.generatorId = generatorId;
        this.currencyType = currencyType;
        this.generatorEntity = generatorEntity;
    }

    /// <summary>The entity is alive and still carries its generator component.</summary>
    public bool HasGenerator() => generatorEntity.EntityCheck() && generatorEntity.Has<CurrencyGenerator>();

    public CurrencyGenerator? GetGenerator() => generatorEntity.EntityCheck() ? generatorEntity.Get<CurrencyGenerator>() : null;

    public void SetGeneratorParams(double amountPerSecond, double maxAmount, CurrencyType type)
    {
        currencyType = type;
        GetGenerator()?.SetGeneratorParams(amountPerSecond, maxAmount, type);
    }

    /// <summary>
    /// Asks the generator system to collect the generator with the factor. False when nothing was
    /// asked: the entity is gone, or a collection asked before has not run yet, so a second tap of
    /// the same frame collects nothing and counts no second take.
    /// </summary>
    public bool ApplyAward(float factor)
    {
        if (!generatorEntity.EntityCheck() || generatorEntity.Has<ApplyEvent>()) return false;
        generatorEntity.Get<ApplyEvent>();
        generatorEntity.Get<AwardFactor>().factor = factor;
        return true;
    }
}
