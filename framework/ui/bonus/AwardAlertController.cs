using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Views;

namespace Tarnwick.GameCore.Ui.Bonus;

/// <summary>
/// The bonus alert's view: what the code granted, one object per kind, and a take button. The
/// back key is consumed and changes nothing; taking lets the next alert show at once while this
/// view fades out.
/// </summary>
public sealed class AwardAlertController : ClosableAlertController<BonusAlert>
{
    public CanvasGroup? canvasGroup;
    /// <summary>The configured background picture; the view fades in once it has loaded.</summary>
    public AddressableSpriteView? backgroundView;
    public Button? takeButton;
    public AwardsSpawnController? awardsSpawnController;

    public AwardsConfig? Config { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        takeButton?.OnClick.AddListener(Hide);
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
    }

    public void InjectData(AwardsConfig config)
    {
        Config = config;
        awardsSpawnController?.Inject(config, Alert?.Content.DataContainer);
    }

    public void Close() => ProcessClose();

    protected override void ProcessShow()
    {
        base.ProcessShow();
        SceneObject.SetActive(true);
        _ = ShowWithBackground();
    }

    private async Task ShowWithBackground()
    {
        if (backgroundView != null && !string.IsNullOrEmpty(Config?.BackgroundImage))
        {
            await backgroundView.SetSprite(new AddressableNamedSprite(Config.BackgroundImage));
            if (IsDestroyed || !Showed) return;
            // the picture stays clear until there is one; a missing picture leaves the card's own fill
            if (backgroundView.Image is { } image && backgroundView.Sprite != null) image.Color = image.Color.WithAlpha(1f);
        }
        if (canvasGroup == null || IsDestroyed) return;
        Tween.Kill(canvasGroup);
        _ = canvasGroup.TweenAlpha(1f, FadeTime);
    }

    protected override void ProcessHide()
    {
        ReturnAlert();
        if (canvasGroup == null)
        {
            Finish();
            return;
        }
        Tween.Kill(canvasGroup);
        canvasGroup.TweenAlpha(0f, FadeTime).OnComplete(Finish);
    }

    private void Finish()
    {
        base.ProcessHide();
        if (!IsDestroyed) Engine.Core.SceneObject.Destroy(SceneObject);
    }

    protected override void ProcessBackPress()
    {
    }

    protected override void ProcessClose() => Hide();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (canvasGroup != null) Tween.Kill(canvasGroup);
        ReturnAlert();
    }
}
