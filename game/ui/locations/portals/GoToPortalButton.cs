using R3;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Locations.Portals;

/// <summary>
/// The way to the portals that is lit while a roll is affordable: some open portal's gold price is
/// covered by the wallet. Otherwise it greys out and takes no taps. It follows the gold balance and
/// the portals' levels and openings.
/// </summary>
public sealed class GoToPortalButton : RouterButton
{
    public TextInfo? titleText;
    public string enableColor = PaletteKeys.ButtonPrimary;
    public string disableColor = PaletteKeys.ButtonInactive;
    public ButtonViewParams? btnView;

    private GameState? gameState;
    private ShoppingManager? shopManager;
    private readonly CompositeDisposable disp = new();
    private bool? shown;

    public bool Available { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        btnView ??= SceneObject.GetComponent<ButtonViewParams>();
        var services = GameServices.Of(SceneObject);
        gameState = services.GameState;
        shopManager = services.ShopManager;
    }

    protected override void Start()
    {
        shopManager?.SubscribeToCurrencyChange(CurrencyType.Gold, _ => UpdateAvailableState())?.AddTo(disp);
        foreach (var portal in gameState?.portalState.portals ?? new List<PortalInfo>())
        {
            portal.level.Subscribe(this, static (_, b) => b.UpdateAvailableState()).AddTo(disp);
            portal.isActive.Subscribe(this, static (_, b) => b.UpdateAvailableState()).AddTo(disp);
        }
        UpdateAvailableState();
    }

    /// <summary>Lit and tappable exactly while some open portal's roll can be paid in gold.</summary>
    public void UpdateAvailableState()
    {
        Available = Affordable(gameState?.portalState, shopManager);
        if (shown == Available) return;
        shown = Available;
        string key = Available ? enableColor : disableColor;
        btnView?.SetPaletteKey(key);
        titleText?.ViewParams?.SetPaletteKey(key);
        if (events != null) events.DisableOn = !Available;
    }

    public static bool Affordable(PortalState? portals, ShoppingManager? wallet)
    {
        if (portals == null || wallet == null) return false;
        foreach (var portal in portals.portals)
            if (portal.isActive.Value && wallet.AvailableCurrency(CurrencyType.Gold, new CurrencyAmount(portal.GetPrice()))) return true;
        return false;
    }

    public override void GoToEvent()
    {
        if (Available) router?.GoTo(RoutLink.portal);
    }

    protected override void OnDestroy()
    {
        disp.Dispose();
        base.OnDestroy();
    }
}
