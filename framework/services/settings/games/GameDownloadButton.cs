using System.Numerics;
using Engine.Ui;
using Tarnwick.GameCore.Util.Platform;

namespace Tarnwick.GameCore.Services.Settings.Games;

/// <summary>
/// One of the makers' other games as a taller list entry: icon and title (kept in its own case),
/// its height following the target orientation; its placeholder has no text.
/// </summary>
public sealed class GameDownloadButton : GameButtonBase
{
    public RectTransform? rectTransform;
    public LayoutElement? layoutElement;
    public int landscapeHeight = 120;
    public int portraitHeight = 160;

    protected override void ApplySize(Engine.Platform.ScreenOrientation? target)
    {
        int height = target?.IsLandscape() == true ? landscapeHeight : portraitHeight;
        if (layoutElement != null) layoutElement.PreferredHeight = height;
        if (rectTransform != null) rectTransform.SizeDelta = new Vector2(rectTransform.SizeDelta.X, height);
    }

    protected override string CleanTitle(string? name) => RemovePieces(name, titleSubstringsToRemove);
}
