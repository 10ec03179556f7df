using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config.Autobattle;

namespace Tarnwick.Game.State;

/// <summary>Keeps the battle settings (speed choice, last autobattle choice) in the save under "btls".</summary>
public static class BattleStateLoader
{
    public const string SaveKey = "btls";
    public const string SpeedIndexKey = "bsid";
    public const string LastAutobattleKey = "las";

    public static void Load(BattleState battleState, AutobattleConfig autobattleConfig)
    {
        var section = Saves.Instance.GetObject(SaveKey);
        bool lastAutobattle = section[LastAutobattleKey] is JValue { Type: JTokenType.Boolean } las && las.Value<bool>();
        int speedIndex = section[SpeedIndexKey] switch
        {
            null => autobattleConfig.defaultSpeedIndex,
            JValue { Type: JTokenType.Integer, Value: long bsid } => ToInt(bsid),
            _ => 0,
        };
        // The choice is known before the speed is set, because setting the speed saves the section.
        battleState.lastAutobattleState = lastAutobattle;
        battleState.SetSpeedIndex(speedIndex);
    }

    public static void Save(BattleState battleState)
    {
        Saves.Instance.PutObject(SaveKey, new JObject
        {
            [SpeedIndexKey] = battleState.speedIndex,
            [LastAutobattleKey] = battleState.lastAutobattleState,
        });
    }

    private static int ToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
