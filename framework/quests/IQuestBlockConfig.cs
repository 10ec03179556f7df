namespace Tarnwick.GameCore.Quests;

public interface IQuestBlockConfig
{
    string? Id { get; }
    int Order { get; }
}
