using Engine.Core;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army.Artefacts.Crafts;

/// <summary>
/// The forge: fills its list of artefacts when it starts. What it forges, costs and keeps is not
/// settled yet, so the timer, the craft card, the rows and the upgrade button are only laid out.
/// </summary>
public sealed class ForgePanel : Component
{
    public ArtifactsContainer? artifactsContainer;
    public TimerContainer? timerContainer;
    public ArtifactCardItem? craftCardItem;
    public SceneObject? levelPropContainer;
    public SceneObject? storagePropContainer;
    public BaseButton? upgradeButton;
    public PriceInfo? priceInfo;

    protected override void Start() => artifactsContainer?.Init();
}
