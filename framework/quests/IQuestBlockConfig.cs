namespace Tarnwick.GameCore.Quests;

/// <summary>A block's configuration: its id (which also names its save entry) and its tab order.</summary>
public interface IQuestBlockConfig
{
    string? Id { get; }
    int Order { get; }
}
