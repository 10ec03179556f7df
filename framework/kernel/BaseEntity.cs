using Newtonsoft.Json;

namespace Tarnwick.GameCore.Kernel;

/// <summary>A model entity nested in documents: an id and a title; equal by id.</summary>
public abstract class BaseEntity : IEquatable<BaseEntity>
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

    /// <summary>Gives an entity without an id (or any entity when forced) a fresh one.</summary>
    public virtual void GenerateId(bool force = false)
    {
        if (!force && !string.IsNullOrEmpty(id)) return;
        id = Guid.NewGuid().ToString("N");
        Engine.Core.Log.Info("Created Entity: " + id);
    }

    public virtual bool Equals(BaseEntity? other) => other is not null && string.Equals(id, other.id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is BaseEntity other && Equals(other);

    public override int GetHashCode() => id == null ? 0 : StringComparer.Ordinal.GetHashCode(id);

    /// <summary>A member-by-member copy with a new id and " (Clone)" after the title.</summary>
    public virtual BaseEntity Clone()
    {
        var copy = (BaseEntity)MemberwiseClone();
        copy.GenerateId(true);
        copy.title = title + " (Clone)";
        return copy;
    }
}
