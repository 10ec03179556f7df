using Engine.Ui;
using R3;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>The narrative overlay's button: besides its click it tells when it is pressed and released, so a pointer can mirror them on the control underneath.</summary>
public sealed class NButton : BaseButton
{
    public Observable<PointerEventData?> OnDown => events != null ? events.onDown : Observable.Empty<PointerEventData?>();

    public Observable<PointerEventData?> OnUp => events != null ? events.onUp : Observable.Empty<PointerEventData?>();

    public void SetInteractableState(bool state) => DisableOn = !state;
}
