using Engine.Core;
using R3;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Army.Hangar;

/// <summary>
/// One stat row of the hangar and skin screens: icon, title, value and, where there is one, the
/// gain of the next level. A tap opens the property alert with a copy of the row's values.
/// </summary>
public class PropertyItem : GridItem
{
    public const string positivePercent = "+{0}%";
    public const string negativePercent = "-{0}%";
    public const string positiveValue = "+{0}";
    public const string negativeValue = "-{0}";
    /// <summary>A row's value: one decimal before its suffix ("1.2k").</summary>
    public const string ValueFormat = "{0:0.#}{1}";
    /// <summary>A gain or a signed value: two decimals before its suffix ("+1.23k").</summary>
    public const string SignedFormat = Tarnwick.GameCore.Util.Formats.AmountUtils.DefaultFormat;

    public TextInfo? titleText;
    public TextInfo? valueText;
    public IconViewParams? iconImage;
    public SceneObject? upgradeIndicator;
    public TextInfo? upgradeValueText;

    private PropertyData data;
    private CompositeDisposable initDisp = new();
    private GameCore.Kernel.Callbacks.Block? onLanguage;

    public PropertyData Data => data;

    public async Task Init(PropertyData value)
    {
        value.iconPalleteKey = iconImage?.PaletteName ?? string.Empty;
        data = value;
        Init();
        if (onLanguage == null)
        {
            onLanguage = WriteNumbersAgain;
            GameCore.Services.Localization.LocalizationFeature.OnLocalizeEvent += onLanguage;
        }
        initDisp.Dispose();
        initDisp = new CompositeDisposable();
        await UpdateInfo(value);
        if (IsDestroyed) return;
        events?.onClick.Subscribe(this, static (_, p) => p.GoToPropertyInfo()).AddTo(initDisp);
    }

    public async Task UpdateInfo(PropertyData value)
    {
        titleText?.SetLocalizeKey(value.titleKey, true);
        UpdateValueInfo(value);
        if (upgradeIndicator != null)
        {
            Show(upgradeIndicator, value.UpgradeOn);
            if (upgradeValueText != null)
            {
                Show(upgradeValueText.SceneObject, value.UpgradeOn);
                upgradeValueText.SetPlainText(GainText(value.upgradeValue, value.isPercent));
            }
        }
        if (iconImage != null && value.iconAsset != null)
            await SpriteLoads.LoadFor(iconImage, value.iconAsset, s => iconImage.SetIconSprite(s));
    }

    /// <summary>The value as plain text: unsigned with one decimal from a thousand on, or signed with two (a percentage when the row is one).</summary>
    public virtual void UpdateValueInfo(PropertyData value)
    {
        if (valueText != null && !value.signOn && !string.IsNullOrEmpty(value.unitKey))
        {
            valueText.localizeKey = new GameCore.Services.Localization.LocalizeKey(value.unitKey);
            valueText.SetLocalizeValue(ValueText(value));
        }
        else valueText?.SetPlainText(ValueText(value));
        if (value.signOn) StatSign.Paint(valueText, value.value, value.lowerIsBetter);
    }

    public static string ValueText(PropertyData value)
    {
        if (value.signOn) return AddSign(value);
        string text = AmountUtils.ToPrettyString(value.value, false, ValueFormat);
        return value.isPercent ? text + "%" : text;
    }

    /// <summary>The gain of the next level ("+1.23k", "+1%" on a percentage row).</summary>
    public static string GainText(float gain, bool percent = false) =>
        string.Format(System.Globalization.CultureInfo.CurrentCulture, percent ? positivePercent : positiveValue, AmountUtils.ToPrettyString(gain, false, SignedFormat));

    /// <summary>"+" for a value above 0, "-" below, none for 0.</summary>
    public static string AddSign(PropertyData value)
    {
        float size = MathF.Abs(value.value);
        string magnitude = AmountUtils.ToPrettyString(size, false, SignedFormat);
        // nothing reads without a sign: a bonus that rounds away is not a loss
        if (value.value == 0f) return value.isPercent ? magnitude + "%" : magnitude;
        string pattern = value.value > 0f
            ? value.isPercent ? positivePercent : positiveValue
            : value.isPercent ? negativePercent : negativeValue;
        return string.Format(System.Globalization.CultureInfo.CurrentCulture, pattern, magnitude);
    }

    public void GoToPropertyInfo() => Services.Router?.GoTo(RoutLink.propertyInfo, data);

    private static void Show(SceneObject target, bool on)
    {
        if (!target.IsDestroyed && target.ActiveSelf != on) target.SetActive(on);
    }

    // the numbers are written in the language's short forms and decimal mark: a language change writes them again
    private void WriteNumbersAgain()
    {
        if (IsDestroyed) return;
        UpdateValueInfo(data);
        if (upgradeValueText != null && data.UpgradeOn) upgradeValueText.SetPlainText(GainText(data.upgradeValue, data.isPercent));
    }

    protected override void OnDestroy()
    {
        GameCore.Services.Localization.LocalizationFeature.OnLocalizeEvent -= onLanguage;
        initDisp.Dispose();
        base.OnDestroy();
    }
}
