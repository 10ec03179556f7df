using Engine.Core;
using R3;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army.Artefacts.Crafts;

/// <summary>
/// The altar: the crystals on hand, two craft slots, the result and a craft button with its
/// countdown. What a craft makes is not settled yet, so crafting and its end change nothing.
/// </summary>
public sealed class AltarPanel : BasePanel
{
    public const int CraftSlots = 2;

    public CrystalContainer? crystalContainer;
    public SceneObject? craftTimeContainer;
    public TimerContainer? timerContainer;
    public AltarCrystalCardItem? resultCardItem;
    public CraftCrystalContainer? craftCrystalContainer;
    public BaseButton? lockButton;
    public BaseButton? craftButton;
    public BaseButton? buyButton;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        crystalContainer?.Init();
        craftCrystalContainer?.Init(CraftSlots);
        craftButton?.OnClick.Subscribe(this, static (_, p) => p.CraftEvent()).AddTo(Disposables);
        timerContainer?.OnComplete.Subscribe(this, static (_, p) => p.CompleteCraftEvent()).AddTo(Disposables);
    }

    public void CraftEvent()
    {
    }

    public void CompleteCraftEvent()
    {
    }
}
