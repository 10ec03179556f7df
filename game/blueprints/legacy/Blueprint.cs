using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Blueprints.Legacy;

/// <summary>
/// A blueprint of the legacy model: its components are separate entries. The running game only
/// uses legacy components as modifiers; whole blueprints serve the conversion to the current model.
/// </summary>
public sealed class Blueprint : BaseScriptableEntity
{
    [JsonProperty] private List<BlueprintListComponent>? components = new();
    [JsonProperty] private bool inGame = true;
    [JsonProperty] private string? blueprintName;
    [JsonProperty] private BlueprintType type;
    [JsonProperty] private Rarity rarity = Rarity.None;
    [JsonProperty] private UnitType unitTypes;
    private BlueprintConfig? parent;

    public IReadOnlyList<BlueprintListComponent> Components => components ?? (IReadOnlyList<BlueprintListComponent>)Array.Empty<BlueprintListComponent>();
    public bool InGame => inGame;
    public string? BlueprintName => blueprintName;
    public BlueprintType Type => type;
    public Rarity Rarity => rarity;
    public UnitType UnitTypes => unitTypes;
    public BlueprintConfig? Parent => parent;

    private IEnumerable<IBlueprintComponent> Inner
    {
        get
        {
            foreach (var entry in Components)
                if (entry?.Component != null) yield return entry.Component;
        }
    }

    /// <summary>Level and id, each component in order, then the unit types (no major-skill step).</summary>
    public void Create(EcsPackedEntityWithWorld entity, int level, IGameWorld world)
    {
        entity.Get<Level>().value = level;
        entity.Get<GlobalId>().value = id;
        foreach (var c in Inner) c.Duplicate(entity, world);
        entity.Get<UnitTypeInfo>().AddType(unitTypes);
    }

    public bool Has<T>() => Inner.Any(c => c.EqualsType<T>());

    public T Get<T>() where T : struct
    {
        foreach (var c in Inner)
            if (c.EqualsType<T>() && c is IBlueprintComponent<T> typed) return typed.Get();
        return default;
    }

    public List<IAggregateComponent<T>> GetComponentList<T>() =>
        Inner.Where(c => c.EqualsType<T>()).OfType<IAggregateComponent<T>>().ToList();

    /// <summary>A current blueprint with the same id, title from the display name, and converted components in order.</summary>
    public Blueprints.Blueprint ConvertToV2()
    {
        var current = Create<Blueprints.Blueprint>();
        current.Title = blueprintName;
        current.SetId(id);
        current.SetFields(type, inGame, rarity, unitTypes);
        foreach (var c in Inner) current.AddComponent(c.ConvertToV2());
        return current;
    }

    internal void AddComponent(IBlueprintComponent component) => (components ??= new()).Add(new BlueprintListComponent(component));

    internal void SetFields(string? name, BlueprintType blueprintType, UnitType types)
    {
        blueprintName = name;
        type = blueprintType;
        unitTypes = types;
    }

    /// <summary>Ties every component, nested ones included, to the asset holding it.</summary>
    internal void Link(BlueprintConfig config)
    {
        parent = config;
        foreach (var c in Inner) LinkComponent(c, this, config);
    }

    private static void LinkComponent(IBlueprintComponent component, object owner, BlueprintConfig config)
    {
        component.Parent = owner;
        if (component is DefenseModulesBlueprint modules) modules.Resolve(config);
        if (component is IAggregateComponent aggregate)
            foreach (var inner in aggregate.InnerComponents) LinkComponent(inner, component, config);
    }
}
