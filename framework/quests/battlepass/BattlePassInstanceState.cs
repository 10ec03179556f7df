/*
 * Converts a pass's progress to and from JSON. ToJson writes level and points as protected-number
 * text and the end time as invariant decimal text, and FromJson reads the same member names back.
 * The two taken lists have no setter and are filled in place, so load into a fresh instance: a
 * second load would repeat their levels.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Tarnwick.GameCore.Quests.BattlePass;

/// <summary>
/// A pass's saved state: level, points, the levels whose rewards were taken and whether its start
/// was seen. Reading appends to the taken lists; a missing member keeps its default (level 1).
/// </summary>
public sealed class BattlePassInstanceState : IBattlePassInstanceState
{
    public int CurrentLevel { get; set; } = 1;
    public int CurrentPoints { get; set; }
    public long TimeToEnd { get; set; }
    public bool BattlePassStartViewed { get; set; }
    public List<int> TakenFreeRewardsList { get; } = new();
    public List<int> TakenPaidRewardsList { get; } = new();

    public JObject ToJson() => new()
    {
        ["taken_free_rewards"] = new JArray(TakenFreeRewardsList),
        ["taken_paid_rewards"] = new JArray(TakenPaidRewardsList),
        ["time_to_end"] = TimeToEnd.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["current_level"] = new PInt(CurrentLevel).ToString(),
        ["current_points"] = new PInt(CurrentPoints).ToString(),
        ["start_viewed"] = BattlePassStartViewed,
    };

    public void FromJson(JToken? json)
    {
        // A node that is not an object leaves the state untouched, while an object lacking members
        // resets level, points, time and the viewed flag to their defaults.
        if (json is not JObject obj) return;
        ReadLevels(obj["taken_free_rewards"], TakenFreeRewardsList);
        ReadLevels(obj["taken_paid_rewards"], TakenPaidRewardsList);
        // Accepts a JSON integer as well as the text ToJson writes, so 3600 and "3600" both give
        // 3600; anything else gives 0.
        TimeToEnd = obj["time_to_end"] switch
        {
            JValue { Type: JTokenType.Integer } number => number.Value<long>(),
            JValue { Type: JTokenType.String } text when long.TryParse((string?)text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long t) => t,
            _ => 0,
        };
        CurrentLevel = ReadProtected(obj["current_level"], 1);
        CurrentPoints = ReadProtected(obj["current_points"], 0);
        BattlePassStartViewed = obj["start_viewed"] is JValue { Type: JTokenType.Boolean } viewed && (bool)viewed;
    }

    private static void ReadLevels(JToken? node, List<int> into)
    {
        if (node is not JArray array) return;
        // Entries that are not integers are skipped one by one and the rest are kept, duplicates
        // included.
        foreach (var item in array)
            if (item is JValue { Type: JTokenType.Integer } level) into.Add(level.Value<int>());
    }

    /// <summary>
    /// Only text that PInt can parse counts, so a level stored as the plain number 5 is read as the
    /// fallback 1.
    /// </summary>
    private static int ReadProtected(JToken? node, int fallback) =>
        node is JValue { Type: JTokenType.String } text && PInt.TryParse((string?)text, out var value) ? value.Value : fallback;
}
