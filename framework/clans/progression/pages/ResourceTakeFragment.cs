using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.Clans.Progression.Pages;

/// <summary>
/// The donations a requester received: first a server check behind the loader, then one row per
/// held donation (oldest first, a divider before the new ones) with its donor's icon and name, the
/// amount and the time left, and one button that credits them all. The credited rows then move up
/// to the top slot one after another and fly away, a row the game refused locks in place, and the
/// page closes by itself. The animation runs on the frame loop; the credit is made once, before it.
/// </summary>
public sealed class ResourceTakeFragment : Fragment, IDataInjectingFragment
{
    public const string WarehouseDataKey = "warehouse";
    public const string ProfilesDataKey = "profiles";
    public const float CloseDelay = 0.4f;
    public const float MoveSpeed = 240f;
    public const float FlyTime = 0.2f;
    public const float LockTime = 0.2f;
    public const float SlideTime = 0.2f;
    /// <summary>Before the rows move, a scrolled list returns to its top at this speed, for at most <see cref="ScrollMaxTime"/>.</summary>
    public const float ScrollSpeed = 320f;
    public const float ScrollMaxTime = 0.6f;

    /// <summary>The loader's colours while the page checks with the server.</summary>
    public static readonly Engine.Rendering.Color LoaderColor = new(0xC5 / 255f, 0x43 / 255f, 0x43 / 255f, 1f);

    /// <summary>The scroll view's content: the rows and the divider.</summary>
    public RectTransform? list;
    public CanvasGroup? scrollCanvasGroup;
    public SceneObject? empty;
    public Button? takeButton;
    public Button? takeInactiveButton;
    public RectTransform? takeContainer;

    private readonly List<(IncomingDonation Donation, Text Timer, SceneObject Row)> rows = new();
    private Warehouse? warehouse;
    private IGameAdapter? game;
    private Core.IClansProfileCache? profiles;
    private Func<long>? clock;
    private Action? onTake;
    private float tickTimer;
    private bool taken;
    private SceneObject? divider;
    private TakeAnimation? animation;

    public override int FragmentId => FragmentKindUtils.GetFragmentId(ClanFragmentKind.ResourceTake);

    public int RowCount => rows.Count;

    /// <summary>Whether the take animation is under way (from the tap to the page's close).</summary>
    public bool Animating => animation != null;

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
        // the game the donations are credited to draws their cards
        game ??= Core.ClansFeature.Running?.State.Game ?? warehouse?.Game;
        profiles ??= Core.ClansFeature.Running?.State.ProfileCache;
        onTake = Take;
        takeButton?.OnClick.AddListener(onTake);
        // a tap before the list is there would credit nothing and close the page
        if (takeButton != null) takeButton.Interactable = false;
        takeInactiveButton?.SceneObject.SetActive(false);
        if (warehouse == null)
        {
            BuildRows();
            return;
        }
        ShowLoader(ClansLocalization.Get(ResourceTakePageViews.TitleKey, GameCore.Services.Localization.Modificator.ToUpper), LoaderColor, Engine.Rendering.Color.White, false);
        warehouse.ValidateWithServer(() => { if (!Disposed) Loaded(); }, (code, message) =>
        {
            Logger.Log(Warehouse.LogTag, string.Format("OnValidateFailed: {0}; {1}", code, message));
            if (!Disposed) Loaded();
        });
    }

    protected override void OnDestroy()
    {
        if (onTake != null) takeButton?.OnClick.RemoveListener(onTake);
        base.OnDestroy();
    }

    // the take motion holds the list: no scroll of the player's runs into it
    public override void ScrollToTopRequest()
    {
        if (animation == null) base.ScrollToTopRequest();
    }

    private void Loaded()
    {
        HideLoader();
        BuildRows();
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
            if (i == firstNew && i > 0)
            {
                divider = ResourceTakePageViews.BuildDivider(list.SceneObject);
                divider.SetActive(true);
            }
            IncomingDonation donation = donations[i];
            SceneObject row = ResourceTakePageViews.BuildRow(list.SceneObject, i);
            row.SetActive(true);
            // A donor's name is another player's text: drawn as typed, never as markup.
            GameCore.Services.Localization.LanguageBoundText.Write(Find(row, "Name"), () => Screens.ClanText.PlayerName(profiles, donation.PlayerId));
            ShowIcon(row, donation.PlayerId);
            Find(row, "Amount").Value = "+" + (game?.AmountToPrettyString(donation.Value) ?? donation.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            ResourcePicture.Show(row.FindChild("Resource")!, warehouse?.GetResourceWithTypeById(donation.ResourceType, donation.ResourceId), game);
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
            foreach (var (donation, _, row) in rows)
            {
                GameCore.Services.Localization.LanguageBoundText.Write(Find(row, "Name"), () => Screens.ClanText.PlayerName(profiles, donation.PlayerId));
                ShowIcon(row, donation.PlayerId);
            }
        }, (code, message) => Logger.Log(Warehouse.LogTag, string.Format("donor profiles: {0}; {1}", code, message)));
    }

    private static Text Find(SceneObject row, string name) => row.FindChild(name)!.GetComponent<Text>()!;

    /// <summary>The donor's predefined icon from his profile.</summary>
    private void ShowIcon(SceneObject row, string? playerId)
    {
        if (row.FindChild("Icon")?.GetComponent<GameCore.Kernel.Icons.PredefinedIconView>() is not { } view) return;
        GameCore.Kernel.Icons.PredefinedIconsContainer? icons = QJGC.IsInternalInitiated && QJGC.Features is { } features ? GameCore.Ui.ScreensFeatureExtensions.Screens(features)?.Config?.ProfileIcons : null;
        // a donor not known yet wears the default icon until his profile comes
        view.SetIcon(profiles?.GetCachedProfile(playerId) is GameCore.GameServer.IPlayerProfile profile ? profile.Icon : GameCore.Kernel.Icons.PredefinedIcon.DefaultIcon, icons);
    }

    protected override void Update()
    {
        if (animation != null)
        {
            if (animation.Step(Time.UnscaledDeltaTime)) animation = null;
            return;
        }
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
        if (takeButton != null)
        {
            takeButton.Interactable = false;
            takeButton.SceneObject.SetActive(false);
        }
        takeInactiveButton?.SceneObject.SetActive(true);
        if (rows.Count > 0)
        {
            // the list is the motion's now: a scroll to top under way ends, and touches pass through it
            if (scroll != null)
            {
                Engine.Tweening.Tween.Kill(scroll);
                scroll.StopMovement();
                scroll.Enabled = true;
            }
            if (scrollCanvasGroup != null) scrollCanvasGroup.BlocksRaycasts = false;
            warehouse?.SendAllIncomingDonationsToGame();
        }
        animation = new TakeAnimation(this);
    }

    /// <summary>
    /// The take's motion, a step a frame: a scrolled list first returns to its top (ease-out); then the divider fades; every row moves up at <see cref="MoveSpeed"/>
    /// to the slot it stops in (the top slot for each credited row, which then flies off to the left;
    /// below the locked ones for a refused row, which then locks); once all are done the take panel
    /// slides down and the page closes <see cref="CloseDelay"/> after. Leaving the page stops it where it is.
    /// </summary>
    private sealed class TakeAnimation
    {
        private readonly ResourceTakeFragment page;
        private readonly List<Moving> moving = new();
        private readonly CanvasGroup? dividerGroup;
        private readonly float slideFrom;
        private readonly RectTransform? content;
        private readonly float scrollFrom;
        private readonly float scrollTime;
        private float scrolled;
        private bool rowsPlaced;
        private float time;
        private float slideStart = -1f;

        private sealed class Moving
        {
            public RectTransform Rect = null!;
            public float FromY;
            public float ToY;
            public float Arrive;
            public bool Credited;
            public CanvasGroup? Locked;
            public bool Done;
        }

        public TakeAnimation(ResourceTakeFragment page)
        {
            this.page = page;
            dividerGroup = page.divider?.GetComponent<CanvasGroup>();
            slideFrom = page.takeContainer?.AnchoredPosition.Y ?? 0f;
            // with nothing to take nothing moves: the take bar slides at once
            if (page.rows.Count == 0) return;
            content = page.scroll?.Content;
            scrollFrom = content?.AnchoredPosition.Y ?? 0f;
            scrollTime = Math.Min(Math.Abs(scrollFrom) / ScrollSpeed, ScrollMaxTime);
        }

        /// <summary>The rows' slots, taken once the list stands at its top and its layout lets go of them.</summary>
        private void PlaceRows()
        {
            rowsPlaced = true;
            if (page.scroll?.GetComponent<WholeRows>() is { } whole) whole.Enabled = false;
            if (page.list?.GetComponent<LayoutGroup>() is { } layout) layout.Enabled = false;
            var shown = page.rows.Where(r => r.Row.ActiveSelf).Select(r => (r.Donation, Rect: RectTransform.Of(r.Row))).OrderByDescending(r => r.Rect.AnchoredPosition.Y).ToList();
            float slot = shown.Count > 0 ? shown[0].Rect.AnchoredPosition.Y : 0f;
            foreach (var (donation, rect) in shown)
            {
                float y = rect.AnchoredPosition.Y;
                bool credited = page.warehouse?.HasIncomingDonation(donation) != true;
                moving.Add(new Moving { Rect = rect, FromY = y, ToY = slot, Arrive = (slot - y) / MoveSpeed, Credited = credited, Locked = rect.SceneObject.FindChild("Locked")?.GetComponent<CanvasGroup>() });
                // a refused row keeps its place under the slot; the next one stops below it
                if (!credited) slot -= rect.Size.Y;
            }
        }

        /// <summary>Advances the motion; true once the page has asked to close.</summary>
        public bool Step(float delta)
        {
            if (page.Disposed) return true;
            if (content != null && scrolled < scrollTime)
            {
                scrolled = Math.Min(scrollTime, scrolled + delta);
                float u = 1f - scrolled / scrollTime;
                content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, scrollFrom * u * u);
                page.scroll?.StopMovement();
                return false;
            }
            if (content != null && content.AnchoredPosition.Y != 0f) content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 0f);
            if (!rowsPlaced)
            {
                PlaceRows();
                return false;
            }
            time += delta;
            if (dividerGroup != null) dividerGroup.Alpha = Math.Max(0f, 1f - time / LockTime);
            else page.divider?.SetActive(false);
            bool allDone = true;
            foreach (Moving m in moving)
            {
                if (m.Done) continue;
                Vector2 at = m.Rect.AnchoredPosition;
                if (time < m.Arrive)
                {
                    m.Rect.AnchoredPosition = new Vector2(at.X, m.FromY + (m.ToY - m.FromY) * (time / m.Arrive));
                    allDone = false;
                    continue;
                }
                float after = time - m.Arrive;
                if (m.Credited)
                {
                    float t = Math.Min(1f, after / FlyTime);
                    m.Rect.AnchoredPosition = new Vector2(-Engine.Platform.Screen.Width * t * t, m.ToY);
                    if (t >= 1f)
                    {
                        m.Rect.SceneObject.SetActive(false);
                        m.Done = true;
                    }
                }
                else
                {
                    m.Rect.AnchoredPosition = new Vector2(at.X, m.ToY);
                    float t = Math.Min(1f, after / LockTime);
                    if (m.Locked != null) m.Locked.Alpha = t;
                    m.Done = t >= 1f;
                }
                if (!m.Done) allDone = false;
            }
            if (!allDone) return false;
            if (slideStart < 0f) slideStart = time;
            float slide = Math.Min(1f, (time - slideStart) / SlideTime);
            if (page.takeContainer is { } container)
                container.AnchoredPosition = new Vector2(container.AnchoredPosition.X, slideFrom - container.Size.Y * slide * slide);
            if (time - slideStart < CloseDelay) return false;
            page.CloseRequest();
            return true;
        }
    }
}
