/*
 * Names the quests save section and its members as constants; changing a value leaves data saved
 * under the old text unmatched.
 */
namespace Tarnwick.GameCore.Quests;

/// <summary>The key texts of the section "quests_feature".</summary>
public static class QuestsSaveKeys
{
    public const string SaveKey = "quests_feature";
    public const string Blocks = "blocks";
    public const string KeysState = "keys_state";
    public const string State = "state";
    public const string Data = "data";
    public const string ChestState = "chest_state";
}
