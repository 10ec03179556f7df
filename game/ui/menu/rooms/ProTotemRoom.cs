/*
 * Shows the totem's title when the room is built and on each tap; both go through ShowTitle, which
 * keeps a single pending hide call in hideTitle.
 */
using Engine.Tweening;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.Ui.Locations;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu.Rooms;

/// <summary>The camp's totem: always open, it opens nothing; a tap shows its title for three seconds.</summary>
public sealed class ProTotemRoom : RoomItem
{
    public const float TitleSeconds = 3f;

    private Tween? hideTitle;

    public override RoutId? RouterLink => null;

    public override NotifType NotifKey => NotifType.None;

    public override bool AccessCheck() => true;

    public override void SetEnableView()
    {
        base.SetEnableView();
        // Must follow the base call, which sets the idle animation and would replace this one.
        SetAnimation(RoomAnimation.Events);
        ShowTitle();
    }

    [NarrativeComplete]
    public override void ClickEvent() => ShowTitle();

    private void ShowTitle()
    {
        // Restarts the countdown: after a second tap at 2 s the title hides at 5 s, not 3 s.
        hideTitle?.Kill();
        viewParams?.titleContainer?.SetActive(true);
        hideTitle = Tween.DelayedCall(TitleSeconds, HideTitle);
    }

    private void HideTitle()
    {
        hideTitle = null;
        if (!IsDestroyed) viewParams?.titleContainer?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        hideTitle?.Kill();
        base.OnDestroy();
    }
}
