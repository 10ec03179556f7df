using Engine.Core;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Awards;

/// <summary>The advert bonus of the after-battle screen: lit with the advert sign while on offer, dimmed once declined.</summary>
public sealed class BonusAwardCard : AwardCard
{
    public SceneObject? playIcon;
    public SceneObject? boxGlowing;
    public SceneObject? fade;

    public bool Lit { get; private set; }

    public void Init(AwardData award)
    {
        Init(award, 1, false);
        SetState(true);
    }

    public void SetState(bool state)
    {
        Lit = state;
        playIcon?.SetActive(state);
        boxGlowing?.SetActive(state);
        fade?.SetActive(!state);
    }
}
