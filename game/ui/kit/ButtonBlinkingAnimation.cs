using Engine.Core;
using Engine.Ui;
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

public static class BlinkingButtons
{
    /// <summary>A purchase button of the kit that blinks while a click can pay (affordable or free).</summary>
    public static UiNode Blinking(this UiNode purchaseButton) =>
        purchaseButton.Then(o =>
        {
            var effects = o.GetComponent<ButtonEffects>();
            effects?.AddEffect(new ButtonReadyEffect());
            o.AddComponent(new ButtonBlinkingAnimation { purchaseButton = o.GetComponent<PurchaseButton>(), effects = effects });
        });
}
