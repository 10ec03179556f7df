using Engine.Core;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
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

    public const string RoleChangedKey = "CLANS_NOTIF_ROLE_CHANGED";

    /// <summary>Runs a server step behind the loader; the answer reaches the page only while it lives.</summary>
    protected void Run(string operation, Action<Block, FailBlock> start, Action onSuccess, string? errorKey = null, bool errorPanel = true, Block? repeat = null) =>
        Run(operation, start, onSuccess, _ => errorKey, errorPanel, repeat, false, null);

    /// <summary>
    /// A promotion, demotion or removal in <paramref name="shown"/> behind the loader, as <see cref="Run(string, Action{Block, FailBlock}, Action, string?, bool, Block?)"/>;
    /// a refusal for a role or a member the page no longer shows right is told as <see cref="Revalidate"/> tells it,
    /// and <paramref name="onSuccess"/> then shows the clan as it is now. A step confirmed in an alert passes
    /// <paramref name="askedIn"/>, the role the page offered it in: the change may land while the alert stands.
    /// </summary>
    protected void Moderate(string operation, Clan? shown, Action<Block, FailBlock> start, Action onSuccess, Func<long, string?> errorKey, bool errorPanel, bool removal = false, ClanRole? askedIn = null) =>
        Run(operation, start, onSuccess, errorKey, errorPanel, null, true, shown, removal, askedIn);

    private void Run(string operation, Action<Block, FailBlock> start, Action onSuccess, Func<long, string?> errorKey, bool errorPanel, Block? repeat, bool moderation, Clan? shown, bool removal = false, ClanRole? askedIn = null)
    {
        if (Disposed) return;
        ShowLoader(null, WidgetColors.Loader, false);
        // the role the step was taken in: a validation landing before the refusal must not hide the change
        ClanRole before = askedIn ?? RoleIn(shown);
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
            string? key = errorKey(code);
            if (moderation && ClanCore.IsStaleRefusal(code)) Revalidate(shown, before, key, onSuccess, Failed, removal && RemovalHeld(code));
            else Failed();

            void Failed() => After(Fragment.LoaderDelay, () =>
            {
                HideLoader();
                if (key != null) Warn(key);
                if (errorPanel) ShowError(repeat);
            });
        });
    }

    /// <summary>
    /// A removal refused because the player is no longer in the clan (a retry after a lost answer, or the player
    /// left meanwhile): what it asked for holds, so it reads as done once the clan is read again.
    /// </summary>
    protected static bool RemovalHeld(long code) => code == ClanCore.RefusedNotInClan;

    /// <summary>The player's own role in <paramref name="shown"/>: none outside it.</summary>
    protected ClanRole RoleIn(Clan? shown) => Core?.State is { IsUserInClan: true } state && state.IsUserClan(shown) ? state.User!.Role : ClanRole.None;

    /// <summary>
    /// A step refused for a role or a member the page no longer shows right (changed on another device): the
    /// clans look at the server again, the notice says whether the player's own role in <paramref name="shown"/>
    /// differs from <paramref name="before"/>, the role the step was taken in (else <paramref name="key"/>, or nothing for a step
    /// that <paramref name="done"/> holds as done), and <paramref name="reload"/> shows the page again; a failed look
    /// runs <paramref name="failed"/>.
    /// </summary>
    protected void Revalidate(Clan? shown, ClanRole before, string? key, Action reload, Action failed, bool done = false)
    {
        if (Core is not { } core) return;
        core.ValidatePlayer(false, () =>
        {
            if (Disposed) return;
            HideLoader();
            if (RoleIn(shown) != before) Warn(RoleChangedKey);
            else if (!done) Warn(key ?? "CLANS_NOTIF_ERROR_ACTION");
            reload();
        }, (code, message) =>
        {
            if (Disposed) return;
            Logger.Warning("ClanScreens", string.Format("OnValidateFailed: {0}; {1}", code, message));
            failed();
        });
    }

    /// <summary>A server step a tap began, after the loader's lead-in; the back key waits for it meanwhile.</summary>
    protected void AfterLeadIn(Action step) => GameCore.Ui.BackPress.BackPressFeatureExtensions.HoldBackKey(Fragment.LoaderDelay, () =>
    {
        if (!Disposed) step();
    });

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
