using Engine.Core;
using R3;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army.Hangar;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Skeleton;

namespace Tarnwick.Game.Ui.Army.Legacy;

/// <summary>A defense or tower card: its preview and its level (the short level text), marked while it is the current one.</summary>
public sealed class DefenseCardItem : GridItem
{
    public const string LevelKey = "UI_hangar/LEVEL_SHORT";

    public TextInfo? textInfo;
    public SceneObject? indicator;
    public UISkeletonRenderer? skeletonRenderer;

    private CompositeDisposable initDisp = new();

    public UnitInfo? DefenseInfo { get; private set; }

    public void Init(UnitInfo defenseInfo)
    {
        Init();
        initDisp.Dispose();
        initDisp = new CompositeDisposable();
        DefenseInfo = defenseInfo;
        textInfo?.SetLocalizeKey(LevelKey, true);
        defenseInfo.level.Subscribe(this, static (level, c) => c.textInfo?.SetLocalizeValue(level + 1)).AddTo(initDisp);
        if (skeletonRenderer != null) ShowDefense(skeletonRenderer, defenseInfo, Services.GameState?.armiesState).Forget();
    }

    /// <summary>
    /// The defense's picture: the player's own defense wears its current skin, as in the hangar (a
    /// defense's blueprint carries no figure of its own); another shows its blueprint's figure.
    /// </summary>
    public static Task ShowDefense(UISkeletonRenderer renderer, UnitInfo defense, ArmiesState? armies)
    {
        if (armies?.DefenseSkin?.Preset is { } preset && armies.DefenseInfo?.blueprint?.Id is { } own && own == defense.blueprint?.Id)
            return renderer.Render(preset, HangarPanel.IdleAnimation);
        return defense.blueprint != null ? renderer.Render(defense.blueprint, HangarPanel.IdleAnimation) : Task.CompletedTask;
    }

    public override void Select(bool state) => selectView?.Select(state);

    public void SetIndicatorState(bool state)
    {
        if (indicator != null && indicator.ActiveSelf != state) indicator.SetActive(state);
    }

    protected override void OnDestroy()
    {
        initDisp.Dispose();
        base.OnDestroy();
    }
}
