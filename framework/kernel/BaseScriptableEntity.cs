/*
 * Gives configuration records an identity that rests on the id alone, compared ordinally; the
 * title takes no part. Ids come from deserialization, SetId or GenerateId, which Create and Clone
 * both call. The hash code follows the id, so changing the id of an entity held in a hash set or
 * used as a dictionary key makes it unfindable there.
 */
using Newtonsoft.Json;

namespace Tarnwick.GameCore.Kernel;

/// <summary>
/// A configuration record stored as its own document asset: an id and a title; equal by id.
/// </summary>
public abstract class BaseScriptableEntity : IEquatable<BaseScriptableEntity>
{
    [JsonProperty] protected string? id;
    [JsonProperty] protected string? title;

    public virtual string? Id => id;

    public virtual string? Title
    {
        get => title;
        set => title = value;
    }

    public virtual void SetId(string? newId) => id = newId;

    public virtual void GenerateId(bool force = false)
    {
        // An existing id survives unless forced, so a repeated call does not break references made
        // by id.
        if (!force && !string.IsNullOrEmpty(id)) return;
        id = Guid.NewGuid().ToString("N");
        Engine.Core.Log.Info("Created Scriptable Entity: " + id);
    }

    /// <summary>Makes a new entity of the class with a generated id.</summary>
    public static T Create<T>() where T : BaseScriptableEntity, new()
    {
        var entity = new T();
        entity.GenerateId(false);
        return entity;
    }

    /// <summary>
    /// Two null ids match, and the runtime class is not compared.
    /// </summary>
    public virtual bool Equals(BaseScriptableEntity? other) => other is not null && string.Equals(id, other.id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is BaseScriptableEntity other && Equals(other);

    public override int GetHashCode() => id == null ? 0 : StringComparer.Ordinal.GetHashCode(id);

    public virtual BaseScriptableEntity Clone()
    {
        // The shallow copy still carries the source's id, hence the forced new one; reference-type
        // fields of derived classes stay shared with the source.
        var copy = (BaseScriptableEntity)MemberwiseClone();
        copy.GenerateId(true);
        copy.title = title + " (Clone)";
        return copy;
    }

    public void RemoveCloneSuffix()
    {
        // Every occurrence goes, so a copy of a copy, "A (Clone) (Clone)", becomes "A".
        if (title != null) title = title.Replace(" (Clone)", string.Empty, StringComparison.Ordinal);
    }
}
