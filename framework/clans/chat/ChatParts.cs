using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Clans.Chat;

/// <summary>The pinned bar's text: whole when it fits, else its start and "...".</summary>
public static class PinnedText
{
    public static bool CanRolldown(string? text, int maxSymbols) => (text?.Length ?? 0) > maxSymbols;

    public static string Build(string? text, int maxSymbols, bool restricted)
    {
        text ??= string.Empty;
        if (!restricted || text.Length <= maxSymbols) return text;
        int keep = Math.Max(0, maxSymbols - 3);
        // never cut a surrogate pair in two
        if (keep > 0 && keep < text.Length && char.IsLowSurrogate(text[keep]) && char.IsHighSurrogate(text[keep - 1])) keep--;
        return text[..keep] + "...";
    }
}

/// <summary>The send timer of the global chat's writing area: "HH:mm:ss" of the seconds left.</summary>
public static class SendTimer
{
    public static string Format(long seconds)
    {
        seconds = Math.Max(0, seconds);
        return $"{seconds / 3600:00}:{seconds / 60 % 60:00}:{seconds % 60:00}";
    }
}

public enum RefreshState
{
    Default = 0,
    OnRefresh = 1,
    Refreshed = 2,
}

/// <summary>
/// The pull-down gesture that reloads a list: the loader fades in from half the offset, a pull past
/// the offset starts one refresh, and a refresh finished while the finger is down waits for release.
/// </summary>
public sealed class PullToRefresh
{
    public const float BaseReloadOffset = 75f;

    public float ReloadOffset { get; set; } = BaseReloadOffset;

    public RefreshState State { get; private set; }

    public bool Pressed { get; private set; }

    public bool OnRefresh => State == RefreshState.OnRefresh;

    /// <summary>How close the pull is to the threshold, 0 to 1.</summary>
    public float Ready { get; private set; }

    public event Block? OnRefreshStarted;

    private PullToRefreshLoader? loader;

    /// <summary>What shows the pull; a loader replaced is told the refresh is over, the state stays.</summary>
    public PullToRefreshLoader? Loader
    {
        get => loader;
        set
        {
            if (value == loader) return;
            loader?.OnFinishRefresh();
            loader = value;
        }
    }

    public void PressDown() => Pressed = true;

    public void Scrolled(float contentY)
    {
        if (!Pressed || State != RefreshState.Default) return;
        Ready = ReloadOffset == 0f ? 0f : Math.Clamp((contentY - ReloadOffset / 2f) / ReloadOffset * 2f, 0f, 1f);
        loader?.SetRefreshReady(Ready);
        if (contentY < ReloadOffset) return;
        State = RefreshState.OnRefresh;
        OnRefreshStarted?.Invoke();
        loader?.OnStartRefresh();
    }

    public void PressUp()
    {
        if (!Pressed) return;
        Pressed = false;
        if (State == RefreshState.Refreshed) State = RefreshState.Default;
        Ready = 0f;
        loader?.SetRefreshReady(0f);
    }

    public void FinishRefresh()
    {
        if (State != RefreshState.OnRefresh) return;
        State = Pressed ? RefreshState.Refreshed : RefreshState.Default;
        Ready = 0f;
        loader?.OnFinishRefresh();
    }
}

/// <summary>
/// The push mode choice of the clan chat: a choice asks the server, and whatever the answer the marks
/// follow the member's mode as it then stands, so a refused switch keeps the old one.
/// </summary>
public sealed class PushesCheckHandler
{
    private readonly ClanCore core;

    public PushesCheckHandler(ClanCore core) => this.core = core;

    public event Block<int>? OnStatusUpdated;

    public int Status => (int)(core.State.User?.PushesStatus ?? core.State.PushesStatus);

    public bool CheckOption(int id) => id == Status;

    /// <summary>Raised with the mode the server accepted, before the marks follow it.</summary>
    public event Block<PushType>? OnAccepted;

    public void Choose(PushType mode) =>
        core.SwitchPushes(mode, () =>
        {
            OnAccepted?.Invoke(mode);
            OnStatusUpdated?.Invoke(Status);
        }, (_, _) => OnStatusUpdated?.Invoke(Status));
}
