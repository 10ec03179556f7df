/*
 * Writes one localized caption into a Text at Awake and again at each static language event, which
 * it follows from Awake until OnDestroy.
 */
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.GameCore.Services.Settings.Games;

/// <summary>The caption over the games row, in the current language (upper case when asked), again at every language change.</summary>
public sealed class GamesDescriptionView : Component
{
    public Text? descriptionText;
    public string googlePlayKey = string.Empty;
    public string appStoreKey = string.Empty;
    public bool toUpper;

    /// <summary>
    /// Pairs one subscription with one removal; left on the static event, the handler would keep a
    /// destroyed view reachable.
    /// </summary>
    private bool listening;

    protected override void Awake()
    {
        if (!listening)
        {
            listening = true;
            LocalizationFeature.OnLocalizeEvent += UpdateText;
        }
        UpdateText();
    }

    public void UpdateText()
    {
        if (descriptionText == null || IsDestroyed) return;
        var localization = QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;
        var modificator = toUpper ? Modificator.ToUpper : Modificator.DontModify;
        // Without localization the raw key is shown as it stands, so toUpper has no effect on it.
        descriptionText.Value = localization?.Get(googlePlayKey, modificator) ?? googlePlayKey;
    }

    protected override void OnDestroy()
    {
        if (listening) LocalizationFeature.OnLocalizeEvent -= UpdateText;
        listening = false;
    }
}
