namespace Tarnwick.GameCore.Quests;

/// <summary>An item kept in a pool by its type text.</summary>
public interface ITypePoolItem
{
    string? Type { get; }
}
