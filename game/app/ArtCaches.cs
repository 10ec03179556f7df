using System.Numerics;
using Engine.Core;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Assets.Bundler;
using Tarnwick.GameCore.Assets.Resolutor;
using Tarnwick.GameCore.Assets.Scaling;
using Tarnwick.GameCore.Ui;

namespace Tarnwick.Game.App;

/// <summary>
/// The resolution-dependent caches the framework root waits on before it starts the features: the
/// framework's "core" atlas (each sprite by address, on demand) and the game's "game" atlas (filled
/// from the bundle of the detected graphic scale), with the scale selectors they read.
/// </summary>
public static class ArtCaches
{
    /// <summary>The pictures the "game" atlas holds: the faces every screen is drawn with, and the framework's icons.</summary>
    public static readonly string[] GameAtlasKeys =
    [
        ArtKeys.DialogFrame, ArtKeys.ButtonFace, ArtKeys.PanelFace,
        "placeholder/icon/ui-question", "placeholder/icon/ui-alert", "placeholder/icon/ui-cross", "placeholder/icon/ui-crown",
    ];

    /// <summary>
    /// The art scale of the window: the larger of its ratios to a small landscape phone screen,
    /// x2 below 2.5, x3 below 3.5, x4 below 4.5 and x5 from there.
    /// </summary>
    public static DpiBasedScaleSelector GameScaleSelector() => new()
    {
        ReferenceResolution = new Vector2(568, 320),
        Rules =
        [
            new(2.5f, DpiBasedScaleSelector.Rule.Less, Scale.x2),
            new(3.5f, DpiBasedScaleSelector.Rule.Less, Scale.x3),
            new(4.5f, DpiBasedScaleSelector.Rule.Less, Scale.x4),
            new(4.5f, DpiBasedScaleSelector.Rule.GreatOrEqual, Scale.x5),
        ],
    };

    /// <summary>
    /// Builds the caches under the core root; the "core" selector is the framework canvas's own scale,
    /// so the framework's controls read the scale that canvas is drawn at.
    /// </summary>
    public static ResourceCache[] Place(SceneObject parent, CoreCanvasController? coreCanvas, BundlerManager bundler)
    {
        GeneratedArtBundles.RegisterCoreAddresses(Ui.FrameworkAlerts.FrameworkWidgetArt.Sprites);
        if (coreCanvas?.GetComponent<CanvasScaleSelector>() is { } coreSelector) UICache.Instance.RegisterSelector(UICache.CoreKey, coreSelector);
        var holder = new SceneObject("ResourceCaches", parent);
        holder.AddComponent(new DpiPrefsScaler { Key = UICache.GameKey, SelectorPrefs = GameScaleSelector() });
        var core = holder.AddComponent<CoreCache>();
        var game = holder.AddComponent<GameCache>();
        game.Storage = new BundleStorage(
            Enumerable.Range((int)ScaleUtils.minScale, (int)ScaleUtils.maxScale - (int)ScaleUtils.minScale + 1)
                .Select(s => new BundleStorage.StorageItem((Scale)s, new BundleInfo(s, "game-atlas-" + ScaleUtils.FolderName((Scale)s), 1, true,
                    GeneratedArtBundles.PathPrefix + ScaleUtils.FolderName((Scale)s))))
                .ToArray());
        game.Bundler = bundler;
        return [core, game];
    }
}
