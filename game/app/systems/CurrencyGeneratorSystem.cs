using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Shop;

namespace Tarnwick.Game.App.Systems;

/// <summary>Fills the currency generators every frame and collects those asked to.</summary>
public sealed class CurrencyGeneratorSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly ShoppingManager shopManager = null!;
    private readonly EcsFilter<Inc<CurrencyGenerator>> filter = null!;
    private readonly EcsFilter<Inc<CurrencyGenerator, ApplyEvent>> applyFilter = null!;

    public void Run(EcsSystems systems)
    {
        var generators = world.GetPool<CurrencyGenerator>();
        float delta = world.DeltaTime;
        foreach (int e in filter) generators.Get(e).CalcCurrentAmount(delta);

        var factors = world.GetPool<AwardFactor>();
        var applies = world.GetPool<ApplyEvent>();
        bool collected = false;
        foreach (int e in applyFilter)
        {
            collected = true;
            float factor = factors.Has(e) ? factors.Get(e).factor : 1f;
            shopManager.ApplyCurrencyGenerator(generators.Get(e).id, factor);
            SfxManager.Play(UISfx.GetGold);
            applies.Del(e);
            if (factors.Has(e)) factors.Del(e);
        }

        // Writing the whole list into the save root every frame would allocate every frame: a
        // collection is written at once, the steady growth when the next save is collected.
        if (collected) shopManager.CurrencyGenSave();
        else if (filter.GetEntitiesCount() > 0) shopManager.MarkGeneratorsChanged();
    }
}
