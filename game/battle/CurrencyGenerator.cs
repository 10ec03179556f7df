using R3;
using Tarnwick.Game.Ui.Shop;

namespace Tarnwick.Game.Battle;

/// <summary>An idle currency generator: fills at its rate up to its maximum while started.</summary>
public sealed class CurrencyGenerator
{
    public readonly Subject<(double current, double max)> OnChanged = new();
    public string id = "";
    public CurrencyType currencyType;
    public double amountPerSecond;
    public double currentAmount;
    public double maxAmount;

    /// <summary>Total-time moment the generator last started from 0.</summary>
    public long startTime;

    public readonly ReactiveProperty<bool> isStarted = new(false);
    public readonly ReactiveProperty<bool> isCompleted = new(false);

    /// <summary>Adds the production of <paramref name="seconds"/> (up to the maximum) and answers the amount.</summary>
    public double CalcCurrentAmount(float seconds)
    {
        if (isStarted.Value && !isCompleted.Value)
        {
            currentAmount = Math.Min(currentAmount + amountPerSecond * seconds, maxAmount);
            OnChanged.OnNext((currentAmount, maxAmount));
        }
        isCompleted.Value = currentAmount >= maxAmount;
        return currentAmount;
    }
}
