/*
 * Ties the pin's visibility to the caravan now on the map. Init subscribes only after the base
 * call has filled location and mapState, which the handler reads.
 */
using R3;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Map.Pins;

/// <summary>A caravan's pin: shown only while its location is the caravan on the map, with the time the caravan stays.</summary>
public sealed class CaravanPin : LocationPin
{
    public TimerContainer? timer;

    public override bool EventsEnable => base.EventsEnable && SceneObject.ActiveSelf;

    public override async Task Init(MapLocationInfo locationInfo)
    {
        await base.Init(locationInfo);
        mapState?.caravanState.currentCaravan.Subscribe(this, static (caravan, pin) => pin.CaravanChanged(caravan)).AddTo(Disposables);
    }

    private void CaravanChanged(CaravanInfo? caravan)
    {
        bool shown = caravan != null && location != null && caravan.id == location.id;
        SceneObject.SetActive(shown);
        if (!shown) return;
        // The handler is attached only through a non-null mapState, hence the "!".
        int entity = mapState!.caravanState.caravanEntity;
        // A negative or dead entity starts no countdown, yet the pin stays shown and its interest
        // flag is still refreshed.
        if (timer != null && Services.World != null && entity >= 0 && Services.World.IsEntityAlive(entity))
            timer.StartTimer(Services.World.PackEntityWithWorld(entity), Services.GameConfig?.data.caravanParams.viewTime ?? 0);
        UpdateInterestState();
    }
}
