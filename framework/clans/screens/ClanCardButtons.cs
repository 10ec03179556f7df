using Engine.Core;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.Clans.Screens;

/// <summary>The buttons a clan's card shows, by the player's relation to the clan; exactly one group at a time.</summary>
public enum ClanCardButtons
{
    /// <summary>Edit, invite and leave for a member of the clan.</summary>
    InClan,

    /// <summary>The player's request to this clan is waiting: only its withdrawal.</summary>
    Cancel,

    /// <summary>The clan has no room.</summary>
    BlockedByMembers,

    /// <summary>The player's score is below the clan's requirement.</summary>
    BlockedByScore,

    /// <summary>Join (a public clan) or ask to join (a private one).</summary>
    Join,
}

public static class ClanCardRelation
{
    /// <summary>
    /// Which group the card shows. A full clan names its room even when the score is also short;
    /// being in another clan changes nothing here, since joining asks first to leave that clan.
    /// </summary>
    public static ClanCardButtons Of(State state, Clan clan, double playerScore)
    {
        if (state.IsUserInClan && state.IsUserClan(clan) && ClanRoleUtils.IsClanMember(state.User!.Role)) return ClanCardButtons.InClan;
        if (!state.IsUserInClan && clan.Id != null && state.PendingClanId == clan.Id) return ClanCardButtons.Cancel;
        if (clan.Amount >= clan.Capacity) return ClanCardButtons.BlockedByMembers;
        if (clan.JoinRequirement > playerScore) return ClanCardButtons.BlockedByScore;
        return ClanCardButtons.Join;
    }
}

/// <summary>
/// The join button: its caption says join or ask, and it turns into its own progress
/// indicator while the join runs, so a second press cannot start another.
/// </summary>
public sealed class JoinButtonController : Component
{
    /// <summary>The seconds of real time the loader shows before the join starts, and before it stops.</summary>
    public const float Delay = 0.6f;

    /// <summary>The interface atlas the button's pictures come from.</summary>
    public const string Atlas = GameCore.Assets.Scaling.UICache.CoreKey;

    public LabelButton? button;
    public ButtonLoaderAnimator? loaderAnimator;
    public GameCore.Ui.Widgets.Icon? buttonIcon;
    public GameCore.Services.Localization.LocalizationController? subtitle;
    public string publicClanIconName = string.Empty;
    public string privateClanIconName = string.Empty;

    public LabelButton? Button => button;

    public bool Loading { get; private set; }

    /// <summary>The picture last asked for; it shows once the atlas has it.</summary>
    public Task IconLoading { get; private set; } = Task.CompletedTask;

    public void SetDataFromClan(Clan? clan)
    {
        if (clan == null || button == null) return;
        button.Label.SetKey(clan.IsPublic ? "CLANS_JOIN" : "CLANS_APPLY");
        subtitle?.SetKey(clan.IsPublic ? "CLANS_TO_CLAN" : "CLANS_APPLY_REQUEST");
        if (buttonIcon == null) return;
        string name = clan.IsPublic ? publicClanIconName : privateClanIconName;
        atlas ??= GameCore.Assets.Scaling.UICache.Instance.TakeAtlas(Atlas);
        IconLoading = buttonIcon.View.SetSprite(name.Length == 0 || atlas == null ? null : atlas.GetAddressableSprite(name));
    }

    private GameCore.Assets.Resolutor.Atlas? atlas;

    public void ShowLoader(Block? onShowed)
    {
        if (Loading) return;
        Loading = true;
        if (button != null) button.Button.Interactable = false;
        loaderAnimator?.StartLoadingAnimation(null);
        GameCore.Ui.BackPress.BackPressFeatureExtensions.HoldBackKey(Delay, () =>
        {
            if (!IsDestroyed) onShowed.SafeInvoke();
        });
    }

    public void HideLoader(bool success)
    {
        if (!Loading) return;
        Engine.Tweening.Tween.DelayedCall(Delay, () =>
        {
            if (IsDestroyed) return;
            if (loaderAnimator == null || !loaderAnimator.LoadingStarted) Stopped();
            else loaderAnimator.StopLoadingAnimation(0f, success, false, Stopped);
        }, ignoreTimeScale: true);
    }

    private void Stopped()
    {
        Loading = false;
        if (IsDestroyed) return;
        if (button != null) button.Button.Interactable = true;
    }
}

/// <summary>The button that stands where the join button would, saying why the player may not join.</summary>
public sealed class EngagedButtonController : Component
{
    public LabelButton? button;

    public ClanCardButtons Reason { get; private set; } = ClanCardButtons.BlockedByMembers;

    public double RequiredScore { get; private set; }

    public void SetBlockedByUserAmount()
    {
        Reason = ClanCardButtons.BlockedByMembers;
        button?.Label.SetKey("CLANS_BLOCKED_FULL");
    }

    public void SetBlockedByScore(double score)
    {
        Reason = ClanCardButtons.BlockedByScore;
        RequiredScore = score;
        button?.Label.SetKey("CLANS_BLOCKED_SCORE", Math.Floor(score).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>What a press says: the same reason, as a notice.</summary>
    public string ReasonKey => Reason == ClanCardButtons.BlockedByScore ? "CLANS_NOTIF_BLOCKED_SCORE" : "CLANS_NOTIF_BLOCKED_FULL";
}
