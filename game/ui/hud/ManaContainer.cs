using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>The player's mana as a whole number and a segmented bar, one segment per unit of the maximum.</summary>
public sealed class ManaContainer : BaseContainer
{
    public TextInfo? currentValueText;
    public SegmentProgressBar? manaProgress;
    public Engine.Ui.RectTransform? rootTransform;

    private int shownValue = int.MinValue;
    private readonly char[] digits = new char[16];

    public BattleResourceGenerator? ManaGen => HudBattle.ManaGenerator(Services.GameState);

    public void Init()
    {
        InitContainer();
        if (ManaGen is not { } gen) return;
        gen.resource.OnValueChanged.Subscribe(this, static (v, c) => c.CurrencyValueChangeEvent(v)).AddTo(Disposables);
        // the bar's segments for the last level's maximum, made now rather than when the level is bought
        var maxima = gen.generatorParams.maxValues;
        float top = 0f;
        for (int i = 0; i < maxima.Count; i++) top = MathF.Max(top, maxima[i]);
        manaProgress?.Prewarm((int)top);
    }

    public void CurrencyValueChangeEvent(float currentValue)
    {
        int whole = (int)MathF.Floor(currentValue);
        if (whole != shownValue)
        {
            shownValue = whole;
            // the digits from a buffer: the mana grows its whole amount about once a second
            if (whole.TryFormat(digits, out int n, default, AmountUtils.Culture)) currentValueText?.SetPlainText(digits.AsSpan(0, n));
            else currentValueText?.SetValue(whole);
        }
        if (ManaGen is { } gen) manaProgress?.SetValue(currentValue, gen.resource.MaxValue);
    }

    /// <summary>Fills the mana up to its maximum.</summary>
    public void ManaValueInit()
    {
        if (ManaGen is { } gen) gen.resource.Add(gen.resource.MaxValue);
    }
}
