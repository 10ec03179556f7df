using R3;

namespace Tarnwick.Game.State;

/// <summary>The developer debug switches; <see cref="debugMode"/> is decided anew at every start and not saved.</summary>
public sealed class DebugState
{
    public readonly ReactiveProperty<bool> debugMode = new(false);
    public bool showDamageInfo = true;
    public bool damageIndicatorDelayOn;
    public SpawnZoneType spawnZoneType = SpawnZoneType.Disable;
    public bool initShuffleSquiadOn = true;
    public bool upgradePickCountOn = true;
    public bool locationAutoFocusOn;

    public void Init() => DebugStateLoader.Load(this);

    public void Save() => DebugStateLoader.Save(this);

    public void ShowDamageInfoState(bool state) => Set(ref showDamageInfo, state);

    public void SetDamageIndicatorDelayState(bool state) => Set(ref damageIndicatorDelayOn, state);

    public void SetSpawnZoneType(SpawnZoneType type)
    {
        spawnZoneType = type;
        Save();
    }

    public void SetShuffleSquiadState(bool state) => Set(ref initShuffleSquiadOn, state);

    public void SetSummonSlotCountState(bool state) => Set(ref upgradePickCountOn, state);

    public void SetLocationAutoFocusState(bool state) => Set(ref locationAutoFocusOn, state);

    private void Set(ref bool field, bool value)
    {
        field = value;
        Save();
    }
}
