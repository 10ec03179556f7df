using System.Runtime.Serialization;
using Engine.Core;
using Engine.Ecs;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config;
using Tarnwick.Game.Skills.Components;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Blueprints;

/// <summary>
/// The data definition of one kind of battle entity: an ordered list of components, each putting
/// one record on an entity. Read-only after loading; one blueprint serves every entity built from it.
/// </summary>
public class Blueprint : BaseScriptableEntity
{
    [JsonProperty] protected BlueprintType type;
    [JsonProperty] protected bool inGame;
    [JsonProperty] protected Rarity rarity = Rarity.None;
    [JsonProperty] protected UnitType unitTypes;
    /// <summary>The component list in its JSON form; dropped once it has been read.</summary>
    [JsonProperty] protected JToken? componentsJson;
    protected List<IBlueprintComponent> components = new();

    public BlueprintType Type => type;
    public bool InGame => inGame;
    public Rarity Rarity => rarity;
    public UnitType UnitTypes => unitTypes;
    public IReadOnlyList<IBlueprintComponent> Components => components;

    /// <summary>Why the component text failed to read, or null when it read (or was empty).</summary>
    public string? LoadError { get; protected set; }

    /// <summary>Builds a blueprint in code (content tools and tests).</summary>
    public static T Create<T>(string id, BlueprintType type, UnitType unitTypes, params IBlueprintComponent[] components) where T : Blueprint, new()
    {
        var b = new T();
        b.SetId(id);
        b.type = type;
        b.unitTypes = unitTypes;
        b.components.AddRange(components);
        return b;
    }

    internal void SetFields(BlueprintType blueprintType, bool offered, Rarity blueprintRarity, UnitType types)
    {
        type = blueprintType;
        inGame = offered;
        rarity = blueprintRarity;
        unitTypes = types;
    }

    internal void AddComponent(IBlueprintComponent component) => components.Add(component);

    /// <summary>Puts the blueprint's records on an entity at a level.</summary>
    public virtual void SetupEntity(EcsPackedEntityWithWorld entity, int level, IGameWorld world)
    {
        entity.Get<Level>().value = level;
        entity.Get<GlobalId>().value = id;
        entity.Get<UnitTypeInfo>().AddType(unitTypes);
        CreateComponents(entity, world);
        AddMajorSkillDamageType(entity);
    }

    /// <summary>Flags a unit with the damage type of its major skill, when it has a live one.</summary>
    protected static void AddMajorSkillDamageType(EcsPackedEntityWithWorld entity)
    {
        if (!entity.Has<SkillsContainer>()) return;
        var major = entity.Get<SkillsContainer>().majorSkillEntity;
        if (!major.EntityCheck()) return;
        var damage = major.Get<DamageTypeInfo>().value;
        entity.Get<UnitTypeInfo>().AddType(damage);
    }

    public void CreateComponents(EcsPackedEntityWithWorld entity, IGameWorld world)
    {
        foreach (var c in components) c.Create(entity, world);
    }

    public void ReplaceComponents(EcsPackedEntityWithWorld source, EcsPackedEntityWithWorld target)
    {
        foreach (var c in components) c.Replace(source, target);
    }

    public bool Has<T>() where T : struct
    {
        foreach (var c in components)
            if (c.EqualsType<T>()) return true;
        return false;
    }

    /// <summary>The record of the first top-level component bound to T; the zero record when none.</summary>
    public T Get<T>() where T : struct
    {
        foreach (var c in components)
            if (c.EqualsType<T>() && c is IBlueprintComponent<T> typed) return typed.Get();
        return default;
    }

    public List<IAggregateBlueprintComponent<T>> GetComponentList<T>() where T : struct
    {
        var list = new List<IAggregateBlueprintComponent<T>>();
        foreach (var c in components)
            if (c is IAggregateBlueprintComponent<T> aggregate && c.EqualsType<T>()) list.Add(aggregate);
        return list;
    }

    [OnDeserialized]
    private void OnDeserializedHook(StreamingContext context) => OnAfterDeserialize();

    [OnSerializing]
    private void OnSerializingHook(StreamingContext context) => OnBeforeSerialize();

    /// <summary>Reads the component text into the live list and drops the text.</summary>
    public virtual void OnAfterDeserialize()
    {
        if (componentsJson == null || componentsJson.Type == JTokenType.Null) return;
        if (!TryRead(componentsJson, BlueprintJson.ReadList<IBlueprintComponent>, "components", out var read)) return;
        components = read;
        componentsJson = null;
    }

    public virtual void OnBeforeSerialize()
    {
        componentsJson = components.Count > 0 ? BlueprintJson.ToArray(components) : null;
    }

    /// <summary>
    /// Reads one list of this blueprint; a failure is logged with the blueprint's id and kept in
    /// <see cref="LoadError"/>, and the blueprint keeps its empty list and its text.
    /// </summary>
    protected bool TryRead<T>(JToken token, Func<JToken, List<T>> read, string what, out List<T> result)
    {
        try
        {
            result = read(token);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidCastException or ArgumentException or InvalidOperationException or System.Reflection.TargetInvocationException)
        {
            var cause = e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;
            LoadError = cause.Message;
            Log.Error($"Blueprint '{id}' failed to read its {what}: {cause.Message}");
            result = new List<T>();
            return false;
        }
    }

    /// <summary>Sets the component text and reads it (a document being loaded, or a test).</summary>
    internal void LoadComponentsJson(string? text)
    {
        componentsJson = string.IsNullOrEmpty(text) ? null : JToken.Parse(text);
        OnAfterDeserialize();
    }

    internal JToken? ComponentsJson => componentsJson;
}
