using Newtonsoft.Json.Linq;

namespace Tarnwick.Game.State;

/// <summary>Reads and writes the debug switches "debs"; each missing switch keeps its initial value.</summary>
public static class DebugStateLoader
{
    public static void Load(DebugState state)
    {
        var obj = Saves.Instance.GetObject<JObject>(SaveKeys.debugState, null) ?? new JObject();
        state.showDamageInfo = LocationFactory.Read(obj, SaveKeys.showDamageInfo, true);
        state.damageIndicatorDelayOn = LocationFactory.Read(obj, SaveKeys.damageIndicatorDelayOn, false);
        state.spawnZoneType = (SpawnZoneType)LocationFactory.Read(obj, SaveKeys.spawnZoneType, 0);
        state.initShuffleSquiadOn = LocationFactory.Read(obj, SaveKeys.startShuffleSquiad, true);
        state.upgradePickCountOn = LocationFactory.Read(obj, SaveKeys.summonSlotCounUpgrade, true);
        state.locationAutoFocusOn = LocationFactory.Read(obj, SaveKeys.locationAutoFocusOn, false);
    }

    public static void Save(DebugState state) =>
        Saves.Instance.PutObject(SaveKeys.debugState, new JObject
        {
            [SaveKeys.showDamageInfo] = state.showDamageInfo,
            [SaveKeys.damageIndicatorDelayOn] = state.damageIndicatorDelayOn,
            [SaveKeys.spawnZoneType] = (int)state.spawnZoneType,
            [SaveKeys.startShuffleSquiad] = state.initShuffleSquiadOn,
            [SaveKeys.summonSlotCounUpgrade] = state.upgradePickCountOn,
            [SaveKeys.locationAutoFocusOn] = state.locationAutoFocusOn,
        });
}
