using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>The on/off controls of the autobattle panel; switching is free and saved as the last state.</summary>
public sealed class AutobattleContainer : BaseContainer
{
    public const string infValue = "∞";

    public TextInfo? autobattleCountText;
    public AutobattleIndicatorContainer? autobattleIndicator;
    public AutobattleBuyContainer? buyContainer;
    public AutobattleBuyContainer? buyMiniContainer;
    public Engine.Core.SceneObject? buttonsContainer;
    public PurchaseButton? autobattlePurchaseButton;
    public BaseButton? autobattleOnButton;
    public BaseButton? autobattleOffButton;
    private BattleState? battleState;

    public async Task Init()
    {
        InitContainer();
        buyContainer?.Init();
        buyMiniContainer?.Init();
        battleState = Services.World?.BattleState;
        battleState?.autobattleOn.Skip(1).Subscribe(this, static (_, c) => c.ViewUpdate()).AddTo(Disposables);
        Services.ShopManager?.SubscribeToCurrencyChange(CurrencyType.Autobattle, _ => ViewUpdate())?.AddTo(Disposables);
        if (autobattlePurchaseButton != null)
        {
            // one use of the autobattle currency switches it on
            autobattlePurchaseButton.Init(CurrencyType.Autobattle, Services.ShopManager, "autobattle", false);
            autobattlePurchaseButton.SetValue(new CurrencyAmount(1));
            autobattlePurchaseButton.OnPurchased.Subscribe(this, static (_, c) => c.SetAutobattleState(true)).AddTo(Disposables);
        }
        autobattleOnButton?.OnClick.Subscribe(this, static (_, c) => c.SetAutobattleState(true)).AddTo(Disposables);
        autobattleOffButton?.OnClick.Subscribe(this, static (_, c) => c.SetAutobattleState(false)).AddTo(Disposables);
        ViewUpdate();
        if (autobattleIndicator != null) await autobattleIndicator.Init();
        if (!IsDestroyed) SceneObject.SetActive(true);
    }

    /// <summary>Switches autobattle on or off and saves it as the last state.</summary>
    public void SetAutobattleState(bool state)
    {
        if (battleState == null || Services.World == null) return;
        if (state) battleState.AutobattleOn(Services.World.CreateEntity(EntityType.Battle), true);
        else battleState.AutobattleOff(true);
    }

    public void ViewUpdate()
    {
        UpdateAutobattleCount(infValue);
        buttonsContainer?.SetActive(true);
        // uses are unlimited: the offers of more stay hidden
        buyContainer?.SceneObject.SetActive(false);
        buyMiniContainer?.SceneObject.SetActive(false);
        autobattlePurchaseButton?.SceneObject.SetActive(false);
        bool on = battleState?.autobattleOn.Value ?? false;
        autobattleOnButton?.SceneObject.SetActive(!on);
        autobattleOffButton?.SceneObject.SetActive(on);
    }

    public void UpdateAutobattleCount(object value) => autobattleCountText?.SetValue(value);
}
