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

    private IGameAdapter? gameAdapter;
    private double updatePlayerCost;

    public Button? SubmitButton => submitButton;

    public void Inject(IGameAdapter? gameAdapter, double updatePlayerCost)
    {
        this.gameAdapter = gameAdapter;
        this.updatePlayerCost = updatePlayerCost;
        if (IsAttached && Started) Refresh();
    }

    public bool ButtonActive
    {
        get => submitButton?.Interactable == true;
        set
        {
            if (submitButton != null) submitButton.Interactable = value;
        }
    }

    private bool Started { get; set; }

    protected override void Start()
    {
        Started = true;
        Refresh();
    }

    /// <summary>The balance as the game writes it; hidden where changes are free.</summary>
    public void Refresh()
    {
        if (balance != null) balance.Value = gameAdapter?.CurrencyAmount ?? string.Empty;
        balanceContainer?.SetActive(updatePlayerCost > 0);
    }
}
