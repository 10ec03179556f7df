namespace Tarnwick.GameCore.Ui.Widgets;

/// <summary>What a button does, which sets its colour: go on, a warning, a loss, a quiet way back, or a rewarded advert.</summary>
public enum ButtonStyle
{
    Positive = 0,
    Negative = 1,
    Destructive = 2,
    Neutral = 3,
    Ads = 4,
}
