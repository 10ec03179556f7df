/*
 * Shows the end of an arena season for a player with a badge and fades the view in and out. Awake
 * hides the canvas group and finds the arena, and ProcessShow records the badges, fills in the
 * text and picture and starts the fade in. The OK button and the back press both go through
 * ProcessClose to Hide. ProcessHide gives the alert back, fades out and only then destroys the
 * scene object.
 */
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Views;

namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>The season's end with a badge: showing it records the season badge and may queue the top-league badge alert after it.</summary>
public sealed class PVPArenaSeasonEndedWithBadgeAlertController : ClosableAlertController<PVPArenaSeasonEndedWithBadgeAlert>
{
    public const string DescriptionKey = "PVP_ARENA_SEASON_END_DESC_1";

    public CanvasGroup? canvasGroup;
    public Button? okButton;
    public Text? descrText;
    public AddressableSpriteView? getBadgeSeasonImage;

    private PVPArenaFeature? arena;

    protected override void Awake()
    {
        base.Awake();
        arena = QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<PVPArenaFeature>() : null;
        // Starts transparent so that the fade in ProcessShow has something to run from.
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
    }

    protected override void Start()
    {
        base.Start();
        okButton?.OnClick.AddListener(ProcessClose);
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        // The alert's own arena must be in place before the badges are recorded, or they would go
        // to the registry's.
        if (Alert?.Arena != null) arena = Alert.Arena;
        // the ended season the notice reports: the latest state is already the next season's
        if (Alert != null)
        {
            arena?.TryAddSeasonBadge(Alert.Season, Alert.League);
            arena?.TryAddTopLeagueBadge(Alert.League);
        }
        if (Alert != null)
        {
            WriteDescription();
            var season = arena?.ViewConfiguration?.GetSeasonViewConfiguration(Alert.Season.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // a season without its art shows no badge rather than an empty square
            getBadgeSeasonImage?.SceneObject.SetActive(season?.Sprite != null);
            if (season?.Sprite != null && getBadgeSeasonImage != null) _ = getBadgeSeasonImage.SetSprite(season.Sprite.TransientInstance);
        }
        canvasGroup?.TweenAlpha(1f, SheetMotion.FadeTime);
    }

    protected override void OnLanguageChanged() => WriteDescription();

    private void WriteDescription()
    {
        if (Alert == null || descrText == null) return;
        var localization = QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;
        // Without localization the bare key is shown.
        descrText.Value = localization?.Get(DescriptionKey, Alert.Season) ?? DescriptionKey;
    }

    protected override void ProcessBackPress() => ProcessClose();

    protected override void ProcessClose()
    {
        if (Showed) Hide();
    }

    protected override void ProcessHide()
    {
        base.ProcessHide();
        ReturnAlert();
        // With no group to fade there is no completion to wait for, so the object is destroyed at
        // once.
        if (canvasGroup == null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        canvasGroup.TweenAlpha(0f, SheetMotion.FadeTime).OnComplete(() =>
        {
            // The object may already have been destroyed by other means during the fade.
            if (!IsDestroyed) SceneObject.Destroy(SceneObject);
        });
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Covers a view destroyed without being hidden. After a normal hide this is the second
        // call, so ReturnAlert has to tolerate being repeated.
        ReturnAlert();
        if (canvasGroup != null) Tween.Kill(canvasGroup);
    }
}
