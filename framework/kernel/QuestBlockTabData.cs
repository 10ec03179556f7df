namespace Tarnwick.GameCore.Kernel;

/// <summary>A tab of the quests screen.</summary>
public readonly struct QuestBlockTabData
{
    public QuestBlockTabData(string id, int order)
    {
        Id = id;
        Order = order;
    }

    public string Id { get; }
    public int Order { get; }
}
