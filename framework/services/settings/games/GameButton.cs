using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Util.Platform;

namespace Tarnwick.GameCore.Services.Settings.Games;

/// <summary>
/// One of the makers' other games as a square icon with its upper-case title; its placeholder
/// shows a "soon" text.
/// </summary>
public sealed class GameButton : GameButtonBase
{
    public bool useOrientationSize;
    public float portraitIconSize = 150f;
    public float landscapeIconSize = 150f;
    public RectTransform? buttonRect;
    public SceneObject? placeholderTextContainer;

    protected override void ApplySize(Engine.Platform.ScreenOrientation? target)
    {
        if (!useOrientationSize || buttonRect == null) return;
        float side = target?.IsPortrait() == true ? portraitIconSize : landscapeIconSize;
        buttonRect.SizeDelta = new Vector2(side, side);
    }

    protected override string CleanTitle(string? name) => CleanName(name, titleSubstringsToRemove);

    /// <summary>The name without the configured pieces, trimmed and in upper case.</summary>
    public static string CleanName(string? name, IReadOnlyList<string> remove) => RemovePieces(name, remove).ToUpper(CultureInfo.InvariantCulture);

    protected override bool HasPlaceholderParts => placeholderTextContainer != null;

    protected override void PlaceholderShown(bool withText) => placeholderTextContainer?.SetActive(withText);
}
