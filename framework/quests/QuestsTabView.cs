namespace Tarnwick.GameCore.Quests;

/// <summary>The caption key of one block's tab.</summary>
public sealed class QuestsTabView
{
    public string? blockType;
    public string? tabLocalizationKey;
}
