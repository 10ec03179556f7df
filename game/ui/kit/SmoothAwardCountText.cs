using Engine.Core;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// The counting text of amounts: short forms with the magnitude suffix ("1.25k"), whole numbers
/// below a thousand, and "/max" after the value when a maximum is set.
/// </summary>
public sealed class SmoothAwardCountText : SmoothCountText<float>
{
    public const string DefaultFormat = Tarnwick.GameCore.Util.Formats.AmountUtils.DefaultFormat;

    private bool truncateOverrided;
    private bool truncate;
    private bool formatOverrided;
    private string format = DefaultFormat;
    private string shown = string.Empty;

    public bool Truncate
    {
        get => truncateOverrided && truncate;
        set
        {
            truncate = value;
            truncateOverrided = true;
        }
    }

    public string Format
    {
        get => formatOverrided ? format : DefaultFormat;
        set
        {
            format = value ?? DefaultFormat;
            formatOverrided = true;
        }
    }

    /// <summary>What the text shows now.</summary>
    public string Shown => shown;

    public string ValueFormated(float value) => AmountUtils.ToPrettyString(value, Truncate, Format);

    protected override bool IsValuesEquals(float v1, float v2) => v1 == v2;

    protected override float CalculateDelta(float target, float start) => target - start;

    protected override float UpdateMovingValue(float moving, float target, float perSecond)
    {
        float next = moving + Time.DeltaTime * perSecond;
        return perSecond >= 0 ? Math.Min(next, target) : Math.Max(next, target);
    }

    protected override void UpdateText(float value)
    {
        string next = maxValue > 0 ? ValueFormated(value) + "/" + ValueFormated(maxValue) : ValueFormated(value);
        // the text itself is compared: a language change may have rewritten it behind the counter
        if (string.Equals(next, shown, StringComparison.Ordinal) && (text == null || string.Equals(next, text.Value, StringComparison.Ordinal))) return;
        shown = next;
        text?.SetPlainText(next);
    }
}
