using Engine.Core;
using Tarnwick.Clans.Core;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Banners;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Util.Platform;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// A clan page. Its identity comes from its kind, so a second page of a kind replaces the first.
/// Server work shows the loader, hides it a moment after the answer, and drops answers that
/// arrive after the page went.
/// </summary>
public abstract class ClanFragment : Fragment
{
    private bool? isLandscape;

    public abstract ClanFragmentKind Kind { get; }

    public override int FragmentId => FragmentKindUtils.GetFragmentId(Kind);

    public ClanCore? Core { get; set; }

    public ClanPages? Pages { get; set; }

    /// <summary>Decided once, from the application's target orientation, not the window's current one.</summary>
    public bool InLandscapeOrientation => isLandscape ??= !QJGC.IsInternalInitiated || QJGC.AppSettings?.Screen.TargetOrientation.IsLandscape() != false;

    /// <summary>Runs a server step behind the loader; the answer reaches the page only while it lives.</summary>
    protected void Run(string operation, Action<Block, FailBlock> start, Action onSuccess, string? errorKey = null, bool errorPanel = true, Block? repeat = null)
    {
        if (Disposed) return;
        ShowLoader(null, WidgetColors.Loader, false);
        start(() =>
        {
            if (Disposed) return;
            After(Fragment.LoaderDelay, () =>
            {
                HideLoader();
                onSuccess();
            });
        }, (code, message) =>
        {
            if (Disposed) return;
            Logger.Warning("ClanScreens", string.Format("{0} failed: {1}; {2}", operation, code, message));
            After(Fragment.LoaderDelay, () =>
            {
                HideLoader();
                if (errorKey != null) Warn(errorKey);
                if (errorPanel) ShowError(repeat);
            });
        });
    }

    /// <summary>A delayed step in real time; dropped once the page went.</summary>
    protected void After(float seconds, Action step) => Engine.Tweening.Tween.DelayedCall(seconds, () =>
    {
        if (!Disposed) step();
    }, ignoreTimeScale: true);

    public static void Warn(string key)
    {
        if (QJGC.IsInternalInitiated) QJGC.Features?.GetFeature<NotificationsFeature>()?.ShowWarning(ClansLocalization.Get(key));
    }
}

/// <summary>The loader's colours on the clan pages.</summary>
internal static class WidgetColors
{
    public static Engine.Rendering.Color Loader => GameCore.Ui.Widgets.WidgetTheme.Backdrop;
}
