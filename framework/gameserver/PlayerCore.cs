using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Core;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Icons;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Kernel.Resources;

namespace Tarnwick.GameCore.GameServer;

/// <summary>
/// The framework's side of the local player: whether they registered (chose a nickname, icon and
/// country), registration and profile changes through the game, and the hard-currency payment of a
/// paid change, which is taken only after the server accepted the change.
/// </summary>
public sealed class PlayerCore : IClansPlayerCore
{
    public const string RegisteredKey = "registered";

    private bool registered;

    public PlayerCore(GameServerParams? parameters) => Params = parameters ?? new GameServerParams();

    public GameServerParams Params { get; }

    private ProfileConfiguration? profileConfiguration;

    /// <summary>The emblems and countries the player screens offer; the screens configuration's unless the game-server block names them.</summary>
    public ProfileConfiguration ProfileConfiguration
    {
        get => profileConfiguration ?? FromScreens();
        set => profileConfiguration = value;
    }

    private static ProfileConfiguration FromScreens()
    {
        var screens = Kernel.QJGC.IsInternalInitiated ? Kernel.QJGC.Features?.GetFeature<Ui.ScreensFeature>()?.Config : null;
        return new ProfileConfiguration { profileIcons = screens?.ProfileIcons, countries = screens?.Countries };
    }

    public bool Registered => registered;

    /// <summary>Raised once when registration succeeds.</summary>
    public event Block? UserRegistered;

    public IGameAdapter? Game { get; set; }

    public PlayerProfileCache? ProfileCache { get; set; }

    bool IClansPlayerCore.IsRegistered => registered;

    IClansProfileCache? IClansPlayerCore.ProfileCache => ProfileCache;

    /// <summary>Queues the confirmation of a paid change; the alerts feature's unless set.</summary>
    public Action<PDouble, Block, FailBlock?>? Confirm { get; set; }

    /// <summary>A player registered through the clans counts as registered here; the flag is never cleared.</summary>
    public void SynchronizeRegistration(bool registeredInClans) => registered |= registeredInClans;

    public void RegisterPlayer(string? nickname, Icon? icon, string? country, Block? onSuccess, FailBlock? onFail)
    {
        if (registered || Game is not { } game)
        {
            onFail.SafeInvoke(-1, registered ? "the player is registered already" : "no game is connected");
            return;
        }
        icon ??= Icon.CreateDefaultIcon();
        game.RegisterPlayer(nickname ?? string.Empty, icon.ToJson().ToString(Newtonsoft.Json.Formatting.None), country ?? string.Empty, () =>
        {
            registered = true;
            UserRegistered?.Invoke();
            ProfileCache?.LocalProfile.ResetIcon();
            onSuccess.SafeInvoke();
        }, onFail);
    }

    void IClansPlayerCore.Register(string? nickname, string? country, Block? onSuccess, FailBlock? onFail) => RegisterPlayer(nickname, null, country, onSuccess, onFail);

    public void UpdatePlayer(string? nickname, Icon? icon, string? country, Block? onSuccess, FailBlock? onFail)
    {
        if (Game is not { } game)
        {
            onFail.SafeInvoke(-1, null);
            return;
        }
        icon ??= Icon.CreateDefaultIcon();
        game.UpdatePlayer(nickname ?? string.Empty, icon.ToJson().ToString(Newtonsoft.Json.Formatting.None), country ?? string.Empty, () =>
        {
            ProfileCache?.LocalProfile.ResetIcon();
            onSuccess.SafeInvoke();
        }, onFail);
    }

    /// <summary>A free change goes straight to the game; a paid one is prepared, sent, and paid for only once sent.</summary>
    public void UpdatePlayerRequest(string? nickname, Icon? icon, string? country, bool isFree, Block? onSuccess, FailBlock? onFail)
    {
        if (!registered || Game is not { } game)
        {
            onFail.SafeInvoke(-1, null);
            return;
        }
        if (isFree)
        {
            UpdatePlayer(nickname, icon, country, onSuccess, onFail);
            return;
        }
        var cost = new PDouble(Params.UpdatePlayerCost);
        PrepareHardCurrencySpending(cost, true, () => UpdatePlayer(nickname, icon, country, () =>
        {
            game.SpendHardCurrency(cost, PlaceOfSpendResources.UpdatePlayer);
            onSuccess.SafeInvoke();
        }, onFail), onFail);
    }

    public void PrepareHardCurrencySpending(PDouble currency, bool preferConfirmation, Block? onSuccess, FailBlock? onFail)
    {
        if (Game is not { } game)
        {
            onFail.SafeInvoke(-1, null);
            return;
        }
        if (!preferConfirmation || !Params.PurchaseConfirmationEnabled)
        {
            game.PrepareForSpendHardCurrency(currency, onSuccess, onFail);
            return;
        }
        Block confirmed = () => game.PrepareForSpendHardCurrency(currency, onSuccess, onFail);
        if (Confirm != null) Confirm(currency, confirmed, onFail);
        else if (QJGC.IsInternalInitiated && QJGC.Features?.GetFeature<Ui.Alerts.AlertsFeature>() is { } alerts)
            alerts.AddAlert(Ui.Alerts.PurchaseConfirmationAlert.Question(currency, confirmed, onFail));
        else onFail.SafeInvoke(-1, null);
    }

    public JObject ToJson() => new() { [RegisteredKey] = registered };

    /// <summary>A present state replaces the flag; none keeps it.</summary>
    public void FromJson(JToken? data)
    {
        if (data is not JObject state) return;
        registered = state[RegisteredKey] is JValue { Type: JTokenType.Boolean } flag && (bool)flag;
    }
}
