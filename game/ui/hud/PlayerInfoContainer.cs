using Engine.Core;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>One side's health: a bar of the health left and its amount in the short form (12.5k).</summary>
public sealed class PlayerInfoContainer : Component
{
    public const string HealthFormat = Tarnwick.GameCore.Util.Formats.AmountUtils.DefaultFormat;
    public const float BarDuration = 0.5f;

    public ProgressBar? healthBar;
    public TextInfo? healthInfo;
    public float healthValue = 1f;

    private float shown = float.NaN;
    private readonly char[] written = new char[32];
    private Tarnwick.GameCore.Kernel.Callbacks.Block? onLanguage;

    // the amount is written in the language's short form: a language change writes it again
    protected override void Awake()
    {
        onLanguage = WriteAgain;
        Tarnwick.GameCore.Services.Localization.LocalizationFeature.OnLocalizeEvent += onLanguage;
    }

    protected override void OnDestroy() => Tarnwick.GameCore.Services.Localization.LocalizationFeature.OnLocalizeEvent -= onLanguage;

    private void WriteAgain()
    {
        if (float.IsNaN(shown)) return;
        Write(shown);
    }

    /// <summary>The full value (at least 1), then shows it.</summary>
    public void Init(float health)
    {
        healthValue = MathF.Max(1f, health);
        UpdateInfo(health);
    }

    /// <summary>A side whose health is not known yet: a full bar without an amount (not a defense at 0).</summary>
    public void InitUnknown()
    {
        healthValue = 1f;
        shown = float.NaN;
        healthBar?.SetValue(1f, 0f);
        healthInfo?.SetPlainText(string.Empty);
    }

    /// <summary>Shows a value; the same value again writes nothing (the player's side is shown every frame).</summary>
    public void UpdateInfo(float currentValue)
    {
        healthBar?.SetValue(currentValue / healthValue, BarDuration);
        if (currentValue.Equals(shown)) return;
        shown = currentValue;
        Write(currentValue);
    }

    // the amount's characters into the text, without a string (a side's health changes at every hit)
    private void Write(float value)
    {
        int n = AmountUtils.WritePretty(value, written, false, HealthFormat);
        if (n >= 0) healthInfo?.SetPlainText(written.AsSpan(0, n));
        else healthInfo?.SetPlainText(AmountUtils.ToPrettyString(value, false, HealthFormat));
    }
}
