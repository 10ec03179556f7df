/*
 * Gives configuration assets an id, a title and an own name, with creation, cloning and equality
 * built on them. Create and Clone both go through GenerateId, and EntityIds holds the id and
 * suffix rules. Equality and hash code read only the id, so changing the id changes both.
 */
using Newtonsoft.Json;

namespace Tarnwick.GameCore.Kernel.Entities;

/// <summary>A configuration asset with an id and a title; equal when the ids are.</summary>
public abstract class BaseScriptableEntity : IEntity, ICloneable, IEquatable<BaseScriptableEntity>
{
    private const string NameCloneSuffix = "(Clone)";

    [JsonProperty] protected string? id;
    [JsonProperty] protected string? title;

    /// <summary>The asset's own name.</summary>
    [JsonIgnore] public string name = string.Empty;

    public virtual string? Id => id;

    public virtual string? Title
    {
        get => title;
        set => title = value;
    }

    /// <summary>A new asset of <paramref name="type"/>, which must be a <typeparamref name="T"/>.</summary>
    public static T Create<T>(Type type) where T : BaseScriptableEntity
    {
        // Non-public parameterless constructors are accepted; a type that is not a T fails the
        // cast.
        var entity = (T)Activator.CreateInstance(type, nonPublic: true)!;
        // Without force, an id already set by the constructor is kept.
        entity.GenerateId(false);
        return entity;
    }

    public static T Create<T>() where T : BaseScriptableEntity => Create<T>(typeof(T));

    public static BaseScriptableEntity Create(Type type) => Create<BaseScriptableEntity>(type);

    public virtual void SetId(string? newId) => id = newId;

    public virtual void GenerateId(bool force = false) => id = EntityIds.Generate(id, force, "Created Scriptable Entity: ");

    object ICloneable.Clone() => Clone();

    public virtual BaseScriptableEntity Clone()
    {
        // The copy is shallow: objects held by subclass fields are shared with the source.
        var copy = (BaseScriptableEntity)MemberwiseClone();
        copy.name = name + NameCloneSuffix;
        // Forcing a new id keeps the copy from being equal to its source.
        copy.GenerateId(true);
        copy.AddCloneSuffix();
        return copy;
    }

    public void AddCloneSuffix() => title += EntityIds.CloneSuffix;

    public virtual void RemoveCloneSuffix()
    {
        // Undoes every suffix, so a clone of a clone also gets its plain title back.
        title = EntityIds.RemoveSuffix(title);
        name = name.Replace(NameCloneSuffix, string.Empty, StringComparison.Ordinal);
    }

    public virtual bool Equals(BaseScriptableEntity? other) => other != null && string.Equals(id, other.id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is BaseScriptableEntity other && Equals(other);

    public override int GetHashCode() => EntityIds.Hash(id);
}
