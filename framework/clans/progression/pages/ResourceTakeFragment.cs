using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.Clans.Progression.Pages;

/// <summary>
/// The donations a requester received: first a server check, then one row per held donation
/// (oldest first, a divider before the new ones) with its donor, amount and time left, and one
/// button that credits them all and closes the page.
/// </summary>
public sealed class ResourceTakeFragment : Fragment, IDataInjectingFragment
{
    public const string WarehouseDataKey = "warehouse";
    public const string ProfilesDataKey = "profiles";
    public const float CloseDelay = 0.4f;

    public RectTransform? list;
    public SceneObject? empty;
    public Button? takeButton;

    private readonly List<(IncomingDonation Donation, Text Timer, SceneObject Row)> rows = new();
    private Warehouse? warehouse;
    private IGameAdapter? game;
    private Core.IClansProfileCache? profiles;
    private Func<long>? clock;
    private Action? onTake;
    private float tickTimer;
    private bool taken;

    public override int FragmentId => FragmentKindUtils.GetFragmentId(ClanFragmentKind.ResourceTake);

    public int RowCount => rows.Count;

    private long Now() => clock?.Invoke() ?? warehouse?.Now ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public void Inject(Dictionary<string, object> data)
    {
        if (data.TryGetValue(WarehouseDataKey, out object? w) && w is Warehouse given) Inject(given, null, null);
        if (data.TryGetValue(ProfilesDataKey, out object? p) && p is Core.IClansProfileCache cache) profiles = cache;
    }

    public void Inject(Warehouse? warehouseModule, IGameAdapter? gameAdapter, Func<long>? time)
    {
        warehouse = warehouseModule;
        game = gameAdapter;
        clock = time;
    }

    protected override void Start()
    {
        base.Start();
        warehouse ??= Core.ClansFeature.Running?.Warehouse;
        game ??= Core.ClansFeature.Running?.State.Game;
        profiles ??= Core.ClansFeature.Running?.State.ProfileCache;
        onTake = Take;
        takeButton?.OnClick.AddListener(onTake);
        // a tap before the list is there would credit nothing and close the page
        if (takeButton != null) takeButton.Interactable = false;
        if (warehouse == null)
        {
            BuildRows();
            return;
        }
        warehouse.ValidateWithServer(() => { if (!Disposed) BuildRows(); }, (code, message) =>
        {
            Logger.Log(Warehouse.LogTag, string.Format("OnValidateFailed: {0}; {1}", code, message));
            if (!Disposed) BuildRows();
        });
    }

    protected override void OnDestroy()
    {
        if (onTake != null) takeButton?.OnClick.RemoveListener(onTake);
        base.OnDestroy();
    }

    private void BuildRows()
    {
        if (list == null) return;
        foreach (var row in rows) SceneObject.Destroy(row.Row);
        rows.Clear();
        var donations = (warehouse?.IncomingDonations ?? Array.Empty<IncomingDonation>()).ToList();
        donations.Sort(IncomingDonation.GrabTimeCompare);
        long time = Now();
        long oldAge = warehouse?.Config.incomeDonationOldTime ?? 0;
        int firstNew = donations.FindIndex(d => d.GrabTime >= time - oldAge);
        for (int i = 0; i < donations.Count; i++)
        {
            if (i == firstNew && i > 0) ResourceTakePageViews.BuildDivider(list.SceneObject).SetActive(true);
            IncomingDonation donation = donations[i];
            SceneObject row = ResourceTakePageViews.BuildRow(list.SceneObject, i);
            row.SetActive(true);
            // A donor's name is another player's text: drawn as typed, never as markup.
            Find(row, "Name").Value = Screens.ClanText.PlayerName(profiles, donation.PlayerId);
            Find(row, "Amount").Value = "+" + (game?.AmountToPrettyString(donation.Value) ?? donation.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            rows.Add((donation, Find(row, "Timer"), row));
        }
        empty?.SetActive(rows.Count == 0);
        if (takeButton != null) takeButton.Interactable = !taken;
        UpdateTimers();
        NameUnknownDonors();
    }

    /// <summary>Donors without a cached profile are asked of the game server, their rows renamed when it answers.</summary>
    private void NameUnknownDonors()
    {
        var unknown = rows.Select(r => r.Donation.PlayerId).Where(id => profiles?.GetCachedProfile(id) == null).Distinct(StringComparer.Ordinal).ToList();
        if (profiles == null || unknown.Count == 0) return;
        profiles.LoadPlayersAsync(unknown, () =>
        {
            if (Disposed) return;
            foreach (var (donation, _, row) in rows) Find(row, "Name").Value = Screens.ClanText.PlayerName(profiles, donation.PlayerId);
        }, (code, message) => Logger.Log(Warehouse.LogTag, string.Format("donor profiles: {0}; {1}", code, message)));
    }

    private static Text Find(SceneObject row, string name) => row.FindChild(name)!.GetComponent<Text>()!;

    protected override void Update()
    {
        tickTimer += Time.UnscaledDeltaTime;
        if (tickTimer < 1f) return;
        tickTimer = 0f;
        UpdateTimers();
    }

    private void UpdateTimers()
    {
        long time = Now();
        long forget = warehouse?.Config.incomeDonationForgetTime ?? 0;
        foreach (var (donation, timer, row) in rows)
        {
            long left = donation.GrabTime + forget - time;
            if (left < 0)
            {
                row.SetActive(false);
                continue;
            }
            timer.Value = GameCore.Util.Formats.DateUtils.SecondsToHHMMSS(left);
        }
    }

    private void Take()
    {
        if (taken) return;
        taken = true;
        if (takeButton != null) takeButton.Interactable = false;
        if (rows.Count > 0) warehouse?.SendAllIncomingDonationsToGame();
        foreach (var (donation, _, row) in rows)
            if (warehouse?.HasIncomingDonation(donation) != true) row.SetActive(false);
        Tween.DelayedCall(CloseDelay, () => { if (!Disposed) CloseRequest(); }, ignoreTimeScale: true).SetTarget(SceneObject);
    }
}
