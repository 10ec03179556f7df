using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Currency;

namespace Tarnwick.Game.Battle;

/// <summary>An idle currency generator: fills at its rate up to its maximum while started.</summary>
public sealed class CurrencyGenerator
{
    public Subject<(double current, double max)> OnChanged = new();
    public string id = "";
    public CurrencyType currencyType;
    public double amountPerSecond;
    public double currentAmount;
    public double maxAmount;

    /// <summary>Total-time moment generation last (re)started.</summary>
    public long startTime;

    public ReactiveProperty<bool> isStarted = new(false);
    public ReactiveProperty<bool> isCompleted = new(false);

    private bool initialized;

    /// <summary>A generator set up before keeps its started flag.</summary>
    public void Init(string id, CurrencyType currencyType, double currentAmount, double amountPerSecond, double maxAmount, bool started, long startTime)
    {
        this.id = id;
        this.startTime = startTime;
        this.currentAmount = currentAmount;
        SetGeneratorParams(amountPerSecond, maxAmount, currencyType);
        OnChanged ??= new Subject<(double, double)>();
        isCompleted ??= new ReactiveProperty<bool>(false);
        isStarted ??= new ReactiveProperty<bool>(started);
        if (!initialized) isStarted.Value = started;
        initialized = true;
    }

    /// <summary>The amount already gathered stays, even above a lowered capacity, until the next step.</summary>
    public void SetGeneratorParams(double amountPerSecond, double maxAmount, CurrencyType currencyType)
    {
        this.amountPerSecond = amountPerSecond;
        this.maxAmount = maxAmount;
        this.currencyType = currencyType;
    }

    public void StartGenerate(double startValue)
    {
        startTime = GameTime.TotalTime;
        currentAmount = startValue;
        isStarted.Value = true;
        isCompleted.Value = false;
    }

    public void SetMaxValue() => currentAmount = maxAmount;

    /// <summary>Adds the production of <paramref name="seconds"/> (up to the maximum) and answers the amount.</summary>
    public double CalcCurrentAmount(float seconds)
    {
        if (isStarted.Value && !isCompleted.Value)
        {
            currentAmount += amountPerSecond * seconds;
            if (currentAmount >= maxAmount) currentAmount = maxAmount;
            OnChanged.OnNext((currentAmount, maxAmount));
        }
        isCompleted.Value = currentAmount >= maxAmount;
        return currentAmount;
    }
}
