using Engine.Core;
using R3;
using Tarnwick.Game.Ui.Kit.Effects;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>Blinks a button while it is ready: always without a purchase button, else while a click can pay.</summary>
public sealed class ButtonBlinkingAnimation : Component
{
    public IPurchaseAvailability? purchaseButton;
    public ButtonEffects? effects;
    private IDisposable? subscription;

    protected override void OnEnable()
    {
        effects ??= SceneObject.GetComponent<ButtonEffects>();
        if (purchaseButton == null)
        {
            effects?.StartEffect(ButtonEffects.Type.Ready);
            return;
        }
        SetAnimationState(purchaseButton.IsFree || purchaseButton.IsAvailable);
        subscription?.Dispose();
        subscription = purchaseButton.AvailabilityUpdated.Subscribe(this, static (on, b) => b.SetAnimationState(on));
    }

    protected override void OnDisable()
    {
        subscription?.Dispose();
        subscription = null;
    }

    public void SetAnimationState(bool state)
    {
        if (state) effects?.StartEffect(ButtonEffects.Type.Ready);
        else effects?.StopEffect(ButtonEffects.Type.Ready);
    }
}
