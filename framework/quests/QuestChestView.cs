namespace Tarnwick.GameCore.Quests;

/// <summary>The picture of one kind of chest.</summary>
public sealed class QuestChestView
{
    public string? chestType;
    public string? picture;
}
