using System.Collections;
using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend.Client.Networking;
using Tarnwick.GameCore.Backend.Client.Saving;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Bonus;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Backend.Client.Codes;

/// <summary>
/// Redeems bonus codes: typed by the player or carried by the launch link's "code=" query, sent
/// with "code/use", handed to every code adapter; what they granted is shown by the bonus alert.
/// A code that some adapter can apply only after a restart is kept until a check without a
/// pending restart applies it.
/// </summary>
public sealed class CodesModule : Module, ISavable
{
    public const string CodesStateNameKey = "codes_state";
    public const string CodeQueryKey = "code=";
    public const float PendingQueryTimeout = 5f;
    public const string LaunchCodeRefusedKey = "QJGC_BONUS_CODE_REFUSED";

    private readonly CodesState state = new();
    private readonly ClientState klovState;
    private readonly List<ICodesAdapter> coreCodesAdapterList = new();
    private readonly TestCodeManager testCodeManager = new();
    private readonly Func<AlertsFeature?> alerts;
    private readonly Action? stateChanged;
    private readonly Action<string>? warn;
    private ICodesAdapter? gameCodesAdapter;
    private BonusCodeValidator? validator;

    /// <param name="stateChanged">Stores the client's state now: the list of waiting codes changed.</param>
    /// <param name="warn">Shows the warning banner of a text key: the launch link's code was refused.</param>
    public CodesModule(JToken? data, INetworkBehaviour networkBehaviour, ClientState klovState, Func<AlertsFeature?> alerts, Action? stateChanged = null, Action<string>? warn = null)
        : base(networkBehaviour)
    {
        this.klovState = klovState;
        this.alerts = alerts;
        this.stateChanged = stateChanged;
        this.warn = warn;
        if (data != null && data.Type != JTokenType.Null) state.DecodeData(data);
        state.isActive = true;
        KLOVLogger.LogMessage("Codes module created.");
    }

    public override string Abbreviation => "c";

    public override ModuleState ModuleState => state;

    public CodesState CodesState => state;

    public StateSection ToSave() => new(CodesStateNameKey, JsonText.Compact(state.EncodeData()));

    public BonusCodeValidator Validator => validator ??= new BonusCodeValidator(klovState.Configuration?.PatternsConfig, testCodeManager);

    /// <summary>The game's adapter; setting it runs the pending check of a launch.</summary>
    public ICodesAdapter? GameCodesAdapter
    {
        get => gameCodesAdapter;
        set
        {
            gameCodesAdapter = value;
            CheckPendingBonusData(false);
        }
    }

    public void AddCoreCodesAdapter(ICodesAdapter adapter) => coreCodesAdapterList.Add(adapter);

    public void RemoveCoreCodesAdapter(ICodesAdapter adapter) => coreCodesAdapterList.Remove(adapter);

    /// <summary>The framework's adapters in registration order, then the game's.</summary>
    public List<ICodesAdapter> Adapters
    {
        get
        {
            var list = new List<ICodesAdapter>(coreCodesAdapterList);
            if (gameCodesAdapter != null) list.Add(gameCodesAdapter);
            return list;
        }
    }

    /// <summary>
    /// Redeems a typed code; exactly one block is called. Nothing to apply it with (no adapter) is
    /// a failure, not silence, so a waiting screen always hears back.
    /// </summary>
    public void TryRequestCode(string? code, Block? onSuccess, FailBlock? onFail)
    {
        List<ICodesAdapter> adapters = Adapters;
        if (adapters.Count == 0)
        {
            onFail.SafeInvoke((long)FailCode.Common, "There is no code adapter to apply the code.");
            return;
        }
        if (string.IsNullOrEmpty(code))
        {
            onFail.SafeInvoke((long)FailCode.IncorrectPendingCode, "There is wrong requested code");
            return;
        }
        if (ApplyAsTestCode(code))
        {
            onSuccess.SafeInvoke();
            return;
        }
        networkBehaviour.RequestRedeemCode(code, response =>
        {
            ApplyOnce(new BonusCode(response["action_data"] as JObject));
            onSuccess.SafeInvoke();
        }, onFail);
    }

    /// <summary>Sends the launch link's code; the query stays, so every check sends it again.</summary>
    public void CheckPendingQuery(Block<BonusCode>? onSuccess, FailBlock? onFail)
    {
        string? query = klovState.NativeDataAdapter.PendingQuery;
        if (query == null)
        {
            onFail.SafeInvoke((long)FailCode.EmptyPendingQuery, "There is no pending query.");
            return;
        }
        if (!query.Contains(CodeQueryKey, StringComparison.Ordinal))
        {
            onFail.SafeInvoke((long)FailCode.IncorrectPendingCode, "There is wrong pending code within query");
            return;
        }
        string code = query.Replace(CodeQueryKey, string.Empty, StringComparison.Ordinal);
        if (string.IsNullOrWhiteSpace(code))
        {
            onFail.SafeInvoke((long)FailCode.IncorrectPendingCode, "There is wrong requested code");
            return;
        }
        networkBehaviour.RequestRedeemCode(code, response => onSuccess.SafeInvoke(new BonusCode(response["action_data"] as JObject)), onFail);
    }

    /// <summary>The pending check of a launch or a resume: the launch link's code, then the cached ones.</summary>
    public void CheckPendingBonusData(bool onResume)
    {
        if (Adapters.Count == 0) return;
        networkBehaviour.Run(PendingCheck(onResume));
    }

    /// <summary>A grant made outside a code run (the game's award codes) shows the bonus alert.</summary>
    public void CodeActivated(BonusData bonusData)
    {
        if (bonusData.IsWorthShowing) alerts()?.AddAlert(new BonusAlert(BonusAlertContent.From(bonusData)));
    }

    private IEnumerator PendingCheck(bool onResume)
    {
        var progress = new CodeApplicationProgress();
        IReadOnlyList<BonusCode> testLinks = testCodeManager.FindTestLinks() ?? Array.Empty<BonusCode>();
        bool restart = onResume && testLinks.Any(code => Adapters.Any(a => a.RequiresRestart(code)));
        BonusCode? pending = null;
        bool done = false;
        bool timedOut = false;
        CheckPendingQuery(code =>
        {
            if (timedOut) return;
            foreach (ICodesAdapter adapter in Adapters)
            {
                if (restart) break;
                if (onResume && adapter.RequiresRestart(code)) restart = true;
            }
            pending = code;
            done = true;
        }, (code, message) =>
        {
            done = true;
            // Told once a launch: a resume sends the same link's code again.
            if (timedOut || onResume) return;
            // A link without a code is no attempt; a code that failed is told, else the player waits for a gift that never comes.
            if (klovState.NativeDataAdapter.PendingQuery?.Contains(CodeQueryKey, StringComparison.Ordinal) != true) return;
            Logger.Warning("KLOV", $"The launch link's bonus code was refused ({code}): {message}");
            warn?.Invoke(LaunchCodeRefusedKey);
        });
        float waited = 0f;
        while (!done)
        {
            if (waited >= PendingQueryTimeout)
            {
                Log.Info("[KLOV.Codes] CheckPendingQuery Timeout");
                timedOut = true;
                break;
            }
            yield return null;
            waited += Time.DeltaTime;
        }
        foreach (BonusCode code in testLinks)
        {
            if (restart) CacheBonusCode(code, progress);
            else ApplyThroughAll(code, progress);
        }
        if (pending != null)
        {
            if (restart) CacheBonusCode(pending, progress);
            else ApplyThroughAll(pending, progress);
        }
        if (!restart) CheckCachedCodes(progress, onResume);
        else ProcessProgressData(progress);
    }

    private bool ApplyAsTestCode(string code)
    {
        BonusCode? test = testCodeManager.GetTestCode(code);
        if (test == null) return false;
        ApplyOnce(test);
        return true;
    }

    /// <summary>A typed code: cached when any adapter needs a restart, else applied by all.</summary>
    private void ApplyOnce(BonusCode code)
    {
        var progress = new CodeApplicationProgress();
        if (Adapters.Any(a => a.RequiresRestart(code))) CacheBonusCode(code, progress);
        else ApplyThroughAll(code, progress);
        ProcessProgressData(progress);
    }

    /// <summary>An adapter that fails grants nothing; the others still apply the code.</summary>
    private void ApplyThroughAll(BonusCode code, CodeApplicationProgress progress)
    {
        foreach (ICodesAdapter adapter in Adapters)
        {
            try
            {
                progress.AddFrom(adapter.ApplyCode(code));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Logger.Error("KLOV", "A code adapter failed to apply a code: " + e.Message);
            }
        }
    }

    /// <summary>Kept for a later check; stored at once, so a code is neither lost nor granted twice when the process ends unpaused.</summary>
    private void CacheBonusCode(BonusCode code, CodeApplicationProgress progress)
    {
        state.CachedCodes.Add(code);
        progress.RequireRestart();
        stateChanged?.Invoke();
    }

    /// <summary>
    /// The waiting codes: a launch applies them all; a resume leaves those that an adapter still
    /// can apply only after a restart.
    /// </summary>
    private void CheckCachedCodes(CodeApplicationProgress progress, bool onResume)
    {
        if (state.CachedCodes.Count > 0)
        {
            var waiting = new List<BonusCode>();
            foreach (BonusCode code in state.CachedCodes.ToArray())
            {
                if (onResume && Adapters.Any(a => a.RequiresRestart(code))) waiting.Add(code);
                else ApplyThroughAll(code, progress);
            }
            bool changed = waiting.Count != state.CachedCodes.Count;
            state.CachedCodes.Clear();
            state.CachedCodes.AddRange(waiting);
            if (changed) stateChanged?.Invoke();
        }
        ProcessProgressData(progress);
    }

    private void ProcessProgressData(CodeApplicationProgress? progress)
    {
        if (progress == null) return;
        AlertsFeature? queue = alerts();
        if (progress.RequiresRestart) queue?.AddAlert(new BonusRestartAlert());
        if (progress.BonusData.IsWorthShowing) queue?.AddAlert(new BonusAlert(BonusAlertContent.From(progress.BonusData)));
    }
}
