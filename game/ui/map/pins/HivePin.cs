/*
 * Picks the crown or the countdown from the hive's flags, read once in Init. The maximum is tested
 * first, so a hive with both flags set shows the crown; with neither, both parts stay as they were
 * built.
 */
using Engine.Core;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Map.Pins;

/// <summary>A hive's pin: the crown at its last layer, else while it recharges the countdown to its reopening.</summary>
public sealed class HivePin : LocationPin
{
    public TimerContainer? timer;
    public SceneObject? icon;
    public HiveInfo? hiveInfo;

    public override async Task Init(MapLocationInfo locationInfo)
    {
        hiveInfo = locationInfo as HiveInfo;
        await base.Init(locationInfo);
        if (hiveInfo == null) return;
        if (hiveInfo.isMaximum.Value)
        {
            icon?.SetActive(true);
            timer?.SceneObject.SetActive(false);
        }
        else if (hiveInfo.isCompleted.Value)
        {
            icon?.SetActive(false);
            if (timer == null) return;
            timer.SceneObject.SetActive(true);
            // A missing timer entity or a failed unpack starts no countdown, although the timer
            // object is already active.
            if (Services.World != null && hiveInfo.rechargeTimer is { } entity && entity.Unpack(Services.World, out int id))
                timer.StartTimer(Services.World.PackEntityWithWorld(id), Services.GameConfig?.data.rechargeLocationTime ?? 0);
        }
    }
}
