using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Backend.Games;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Util.Platform;

namespace Tarnwick.GameCore.Services.Settings.Games;

/// <summary>
/// One of the makers' other games: its icon and upper-case title; a tap opens its store page. A
/// button without a game is a disabled placeholder; a game whose icon failed keeps its button.
/// </summary>
public sealed class GameButton : Component
{
    public const float FadeTime = 0.2f;

    public bool useOrientationSize;
    public float portraitIconSize = 150f;
    public float landscapeIconSize = 150f;
    public RectTransform? buttonRect;
    public Button? button;
    public RawImage? icon;
    public Text? title;
    public CanvasGroup? loader;
    public Image? placeholderImage;
    public SceneObject? placeholderTextContainer;
    public List<string> titleSubstringsToRemove = new();

    private BannerData? bannerData;
    private bool disposed;
    private bool started;

    public BannerData? BannerData => bannerData;

    protected override void Start()
    {
        if (started) return;
        started = true;
        if (useOrientationSize && buttonRect != null)
        {
            bool portrait = QJGC.IsInternalInitiated && QJGC.AppSettings?.Screen.TargetOrientation.IsPortrait() == true;
            float side = portrait ? portraitIconSize : landscapeIconSize;
            buttonRect.SizeDelta = new Vector2(side, side);
        }
        button?.OnClick.AddListener(Click);
    }

    public void SetData(BannerData? banner, QJGamesFeature? games)
    {
        bannerData = banner;
        if (title != null) title.Value = CleanName(banner?.name, titleSubstringsToRemove);
        if (games == null)
        {
            IconFailed(-1, null);
            return;
        }
        games.LoadBanner(banner, IconLoaded, IconFailed);
    }

    /// <summary>The name without the configured pieces, trimmed and in upper case.</summary>
    public static string CleanName(string? name, IReadOnlyList<string> remove)
    {
        string cleaned = name ?? string.Empty;
        foreach (string piece in remove)
            if (!string.IsNullOrEmpty(piece)) cleaned = cleaned.Replace(piece, string.Empty, StringComparison.Ordinal);
        return cleaned.Trim().ToUpper(CultureInfo.InvariantCulture);
    }

    private void IconLoaded(Texture texture)
    {
        if (disposed || icon == null) return;
        icon.Texture = texture;
        icon.Color = icon.Color.WithAlpha(0f);
        icon.TweenAlpha(1f, FadeTime).OnComplete(() =>
        {
            if (!disposed) loader?.TweenAlpha(0f, FadeTime);
        });
    }

    private void IconFailed(long code, string? message)
    {
        if (disposed) return;
        ShowPlaceholder(buttonEnabled: true, withText: false);
    }

    public void SetAsPlaceholder()
    {
        if (disposed) return;
        ShowPlaceholder(buttonEnabled: false, withText: true);
    }

    private void ShowPlaceholder(bool buttonEnabled, bool withText)
    {
        if (disposed || placeholderImage == null || button == null || placeholderTextContainer == null) return;
        loader?.TweenAlpha(0f, FadeTime);
        placeholderImage.SceneObject.SetActive(true);
        placeholderImage.Enabled = true;
        button.Interactable = buttonEnabled;
        button.TargetGraphic = placeholderImage;
        placeholderTextContainer.SetActive(withText);
    }

    private void Click()
    {
        if (bannerData != null) NativeUtils.OpenApplicationStore(bannerData.link);
    }

    protected override void OnDestroy()
    {
        button?.OnClick.RemoveListener(Click);
        if (icon != null) Tween.Kill(icon);
        if (loader != null) Tween.Kill(loader);
        disposed = true;
    }
}
