using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Resources;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Banners;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.Clans.Progression.Pages;

/// <summary>
/// The resources the player may ask the clan for, fixed when the page opens, each with what the
/// player holds and would hold. One tap sends one request: the list locks for the page's life and the
/// row's ask button turns into its spinner; success closes the page, a refusal shows a warning and the
/// list stays locked, its buttons in the inactive look.
/// </summary>
public sealed class ResourceRequestFragment : Fragment, IDataInjectingFragment
{
    public const string WarehouseDataKey = "warehouse";

    public RectTransform? list;
    public SceneObject? empty;

    private readonly List<(GameResource Resource, double Request, Button Button, LabelButton? Ask)> rows = new();
    private Warehouse? warehouse;
    private IGameAdapter? game;
    private bool requestsLocked;

    public override int FragmentId => FragmentKindUtils.GetFragmentId(ClanFragmentKind.ResourceRequest);

    public int RowCount => rows.Count;

    public bool Locked => requestsLocked;

    public void Inject(Dictionary<string, object> data)
    {
        if (data.TryGetValue(WarehouseDataKey, out object? w) && w is Warehouse given) Inject(given, null);
    }

    public void Inject(Warehouse? warehouseModule, IGameAdapter? gameAdapter)
    {
        warehouse = warehouseModule;
        game = gameAdapter;
    }

    protected override void Start()
    {
        base.Start();
        warehouse ??= Core.ClansFeature.Running?.Warehouse;
        game ??= warehouse?.Game ?? Core.ClansFeature.Running?.State.Game;
        if (list == null) return;
        List<GameResource> resources = warehouse?.GenerateAvailableResourcesList() ?? new List<GameResource>();
        var localization = QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;
        for (int i = 0; i < resources.Count; i++)
        {
            GameResource resource = resources[i];
            double current = warehouse!.GetCurrentAmountOfResources(resource);
            double request = warehouse.GetRequestingAmountOfResources(resource);
            SceneObject row = ResourceRequestPageViews.BuildRow(list.SceneObject, i);
            row.SetActive(true);
            string name = resource.nameKey ?? string.Empty;
            GameCore.Services.Localization.LanguageBoundText.Write(Text(row, "Name"), () => (localization?.Get(name) ?? name).ToUpperInvariant());
            ResourcePicture.Show(row.FindChild("Picture")!, resource, game);
            Text(row, "Current").Value = Pretty(current);
            Text(row, "Result").Value = Pretty(current + request);
            Button button = row.GetComponent<Button>()!;
            int index = i;
            button.OnClick.AddListener(() => OnResourceSelected(index));
            // the row's own button says what a tap does; either asks
            LabelButton? ask = row.FindChild("Ask")?.GetComponent<LabelButton>();
            ask?.Button.OnClick.AddListener(() => OnResourceSelected(index));
            rows.Add((resource, request, button, ask));
        }
        empty?.SetActive(rows.Count == 0);
    }

    private string Pretty(double amount) => game?.AmountToPrettyString(amount) ?? amount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static Text Text(SceneObject row, string name) => row.FindChild(name)!.GetComponent<Text>()!;

    private void OnResourceSelected(int index)
    {
        if (requestsLocked || warehouse == null) return;
        requestsLocked = true;
        var (resource, request, _, ask) = rows[index];
        foreach (var row in rows)
        {
            row.Button.Interactable = false;
            if (row.Ask != null) row.Ask.Button.Interactable = false;
        }
        ButtonLoaderAnimator? loader = ask?.SceneObject.GetComponent<ButtonLoaderAnimator>();
        loader?.StartLoadingAnimation(null);
        warehouse.RequestResource(resource, request, () => { if (!Disposed) CloseRequest(); }, (code, message) =>
        {
            Logger.Error(Warehouse.LogTag, string.Format("OnResourceSelected: {0}; {1}", code, message));
            if (Disposed) return;
            loader?.StopLoadingAnimation(0f, false, false, null);
            // the list stays locked for the page's life: its buttons say so instead of taking taps that do nothing
            foreach (var row in rows) row.Ask?.Available = false;
            var features = QJGC.IsInternalInitiated ? QJGC.Features : null;
            string text = features?.Localization()?.Get(ErrorTitleKey) ?? ErrorTitleKey;
            features?.GetFeature<NotificationsFeature>()?.ShowNotification(NotificationType.Warning, text);
        });
    }
}
