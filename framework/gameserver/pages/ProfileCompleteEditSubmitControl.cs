using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.GameServer.Pages;

/// <summary>
/// The profile editor's submit: the button (greyed while nothing is to be saved) and the player's hard-currency
/// balance beside it, shown only where a change of nickname, emblem or country costs something.
/// </summary>
public sealed class ProfileCompleteEditSubmitControl : Component
{
    public SceneObject? balanceContainer;
    public Text? balance;
    public Button? submitButton;

    /// <summary>The greyed button standing in the submit button's place while nothing can be saved.</summary>
    public SceneObject? disabledButton;

    private IGameAdapter? gameAdapter;
    private double updatePlayerCost;

    public Button? SubmitButton => submitButton;

    public void Inject(IGameAdapter? gameAdapter, double updatePlayerCost)
    {
        this.gameAdapter = gameAdapter;
        this.updatePlayerCost = updatePlayerCost;
        // the control stands on the submit button, which is switched off while greyed: its start may never come
        Refresh();
    }

    /// <summary>The submit button shown and the greyed one hidden, or the reverse.</summary>
    public bool ButtonActive
    {
        get => submitButton is { Interactable: true } b && (disabledButton == null || b.SceneObject.ActiveSelf);
        set
        {
            if (submitButton != null)
            {
                submitButton.Interactable = value;
                if (disabledButton != null) submitButton.SceneObject.SetActive(value);
            }
            disabledButton?.SetActive(!value);
        }
    }

    protected override void Start() => Refresh();

    /// <summary>The balance as the game writes it; hidden where changes are free.</summary>
    public void Refresh()
    {
        if (balance != null) balance.Value = gameAdapter?.CurrencyAmount ?? string.Empty;
        balanceContainer?.SetActive(updatePlayerCost > 0);
    }
}
