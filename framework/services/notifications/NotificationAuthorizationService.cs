/*
 * Keeps one shared permission service that the notifications feature asks, saves and restores.
 * Initialize reads the saved flag into PreviouslyAuthorized, and ToJson writes the present
 * permission for the next run. A platform with real permissions overrides the virtual members and
 * is installed through Replace.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Services.Notifications;

/// <summary>The notification permission: always granted on this platform; remembers whether it was granted when the save was written.</summary>
public class NotificationAuthorizationService
{
    public const string PreviouslyAuthorizedKey = "authrzd";

    private static NotificationAuthorizationService? instance;

    /// <summary>
    /// Created on first use; after DisposeInstance the next read makes a new, uninitialised
    /// service.
    /// </summary>
    public static NotificationAuthorizationService Instance => instance ??= new NotificationAuthorizationService();

    public static void DisposeInstance() => instance = null;

    /// <summary>A platform's own permission service (or a test's) in place of the always-granted one.</summary>
    public static void Replace(NotificationAuthorizationService service) => instance = service;

    public bool Initialized { get; set; }

    public bool PreviouslyAuthorized { get; set; }

    public event Block<bool>? OnAuthorizationChanged;

    public event Block<string?>? OnTokenChanged;

    public virtual bool IsAuthorized => true;

    public virtual void RequestAuthorization(bool openPlatformSettings, Block? onSuccess, FailBlock? onFail) => onSuccess.SafeInvoke();

    public virtual void GetToken(Block<string?>? onSuccess, FailBlock? onFail) => onSuccess.SafeInvoke(null);

    public void Initialize(JToken? node)
    {
        FromJson(node);
        Initialized = true;
    }

    /// <summary>
    /// Only a JSON boolean is accepted: false gives false, while the text "true", a missing key or
    /// a null node gives IsAuthorized.
    /// </summary>
    public void FromJson(JToken? node) =>
        PreviouslyAuthorized = node is JObject obj && obj[PreviouslyAuthorizedKey] is JValue { Type: JTokenType.Boolean } value ? (bool)value : IsAuthorized;

    public JObject ToJson() => new() { [PreviouslyAuthorizedKey] = IsAuthorized };

    /// <summary>
    /// Derived services need this, since C# lets only the declaring class raise an event.
    /// </summary>
    protected void RaiseAuthorizationChanged(bool authorized) => OnAuthorizationChanged?.Invoke(authorized);

    protected void RaiseTokenChanged(string? token) => OnTokenChanged?.Invoke(token);
}
