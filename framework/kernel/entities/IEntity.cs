namespace Tarnwick.GameCore.Kernel.Entities;

/// <summary>A data record with an id and a title.</summary>
public interface IEntity
{
    string? Id { get; }
    string? Title { get; set; }
    void SetId(string? id);
    void GenerateId(bool force);
}
