using Tarnwick.Clans.Chat;
using Tarnwick.Clans.Core;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.Ui.Alerts.Clans;

/// <summary>
/// A new sticker's sheet: its picture and text; accept, the background and the back key close it.
/// The view holds the stickers' pictures from its creation to its destruction.
/// </summary>
public sealed class NewStickerAlertController : SheetAlertController<NewStickerAlert>
{
    public Icon? stickerImage;
    public Engine.Ui.Text? descriptionText;

    private StickersStorage? stickers;

    protected override bool ReturnsAlertOnHide => true;

    protected override void Awake()
    {
        base.Awake();
        stickers = QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<ClansFeature>()?.StickersStorage : null;
        if (stickers == null) return;
        stickers.OnStickersUpdated += UpdateView;
        stickers.LoadStickersFromCache();
    }

    protected override void Start()
    {
        base.Start();
        UpdateView();
    }

    protected override void Fill() => UpdateView();

    public void UpdateView()
    {
        if (Alert == null || IsDestroyed) return;
        if (descriptionText != null) descriptionText.Value = Alert.DescriptionInLanguage?.Invoke() ?? Alert.Description ?? string.Empty;
        stickerImage?.SetKey(stickers?.GetStickerData(Alert.StickerId)?.PictureKey);
    }

    protected override void OnDestroy()
    {
        if (stickers != null)
        {
            stickers.OnStickersUpdated -= UpdateView;
            stickers.UnloadCachedStickers();
            stickers = null;
        }
        base.OnDestroy();
    }
}
