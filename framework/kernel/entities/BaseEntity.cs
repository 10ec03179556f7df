/*
 * Gives data records an identity that rests on their id alone: equality and hash code ignore the
 * title and the concrete type. Both Create methods and Clone call GenerateId before handing the
 * record out.
 */
using Newtonsoft.Json;

namespace Tarnwick.GameCore.Kernel.Entities;

/// <summary>A data record with an id and a title; equal when the ids are.</summary>
public abstract class BaseEntity : IEntity, ICloneable, IEquatable<BaseEntity>
{
    [JsonProperty] protected string? id;
    [JsonProperty] protected string? title;

    public virtual string? Id => id;

    public virtual string? Title
    {
        get => title;
        set => title = value;
    }

    public static T Create<T>() where T : BaseEntity, new()
    {
        var entity = new T();
        entity.GenerateId(false);
        return entity;
    }

    public static T? Create<T>(params object?[] args) where T : BaseEntity
    {
        T? entity = Tarnwick.GameCore.Util.Reflection.ReflectionUtils.CreateByType<T>(typeof(T), args);
        entity?.GenerateId(false);
        return entity;
    }

    public virtual void SetId(string? newId) => id = newId;

    public virtual void GenerateId(bool force = false) => id = EntityIds.Generate(id, force, "Created Entity: ");

    object ICloneable.Clone() => Clone();

    /// <summary>A member-by-member copy with a new id and " (Clone)" after its title.</summary>
    public virtual BaseEntity Clone()
    {
        // The copy is shallow: objects held by a subclass's reference fields are shared with the
        // source. Forcing a new id keeps the copy from equalling it.
        var copy = (BaseEntity)MemberwiseClone();
        copy.GenerateId(true);
        copy.AddCloneSuffix();
        return copy;
    }

    public void AddCloneSuffix() => title += EntityIds.CloneSuffix;

    public virtual void RemoveCloneSuffix() => title = EntityIds.RemoveSuffix(title);

    /// <summary>
    /// Two records whose ids are both null count as equal.
    /// </summary>
    public virtual bool Equals(BaseEntity? other) => other != null && string.Equals(id, other.id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is BaseEntity other && Equals(other);

    /// <summary>
    /// Changing the id while the record is a dictionary key or in a hash set makes it unfindable
    /// there.
    /// </summary>
    public override int GetHashCode() => EntityIds.Hash(id);
}
