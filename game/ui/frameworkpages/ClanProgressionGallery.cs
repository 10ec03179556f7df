using Engine.Play;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Model.ResourceTransaction;
using Tarnwick.Clans.Progression;
using Tarnwick.Clans.Progression.Pages;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.Game.Ui.FrameworkPages;

/// <summary>
/// Pictures of the clan progression's pages over the main menu ("menu_main-clan_request",
/// "menu_main-clan_request_asking", "menu_main-clan_take"), with a warehouse of sample donations: the shipped game has no clan server.
/// </summary>
internal sealed class ClanProgressionGallery : IGallerySamples
{
    public void AddTo(GallerySamples g)
    {
        Add(g, "clan_request", ResourceRequestPageViews.Key, _ => { });
        // the first row asked for, its answer not come: the row's button turned into the spinner
        Add(g, "clan_request_asking", ResourceRequestPageViews.Key, _ => { }, AskFirst, ChatGallery.LoaderShownFrames);
        Add(g, "clan_take", ResourceTakePageViews.Key, SampleDonations);
    }

    /// <summary>The first row's ask pressed once the page has filled its rows.</summary>
    private static void AskFirst() => Engine.Tweening.Tween.DelayedCall(0.1f, () =>
    {
        if (Engine.Core.SceneObject.FindObjectsOfType<ResourceRequestFragment>().FirstOrDefault() is { list: { } list })
            list.SceneObject.FindChild("Row0")?.FindChild("Ask")?.GetComponent<GameCore.Ui.Widgets.LabelButton>()?.Button.OnClick.Invoke();
    }, ignoreTimeScale: true);

    private static void Add(GallerySamples g, string name, string key, Action<Warehouse> fill, Action? after = null, int settle = 45) =>
        g.Add(new GalleryEntry(RoutLink.menu.ToString(), name)
        {
            Before = () =>
            {
                if (FrameworkPagesGallery.Screens() is not { } screens) return;
                FrameworkPagesGallery.Clear(screens);
                now = Tarnwick.GameCore.Kernel.Chronometer.DeviceClock.UtcNowSeconds;
                IGameAdapter? game = QJGC.Features?.CoreDefaults()?.GameAdapter;
                var warehouse = new Warehouse(new SampleServer(), () => Now, WarehouseConfig.FromJson(JObject.Parse(
                    "{\"income_donation_old_time\":3600,\"income_donation_forget_time\":86400,\"block_request_interval\":28800}")));
                warehouse.Connect(game, null);
                fill(warehouse);
                ClanProgressionPages.Connect(screens.CorePanels.FragmentsSystemFactory);
                screens.OpenCustomFragment(key, new CustomFragmentOptions().WithData(new Dictionary<string, object> { ["warehouse"] = warehouse }));
                after?.Invoke();
            },
            SettleFrames = settle,
            Cleanup = () =>
            {
                if (FrameworkPagesGallery.Screens() is { } screens) FrameworkPagesGallery.Clear(screens);
            },
        });

    private static long now;

    // The picture's moment stands still: a clock running on would tick a countdown on by a second in some runs.
    private static long Now => now;

    /// <summary>
    /// A busy request's donations of the game's first unit cards, as a save holds them: old ones, then the
    /// new ones under the divider, more than the page holds, so the list runs on under its edge.
    /// </summary>
    private static void SampleDonations(Warehouse warehouse)
    {
        // the mates gave cards of several units: each row names its own
        var resources = warehouse.Resources;
        GameCore.Kernel.Resources.GameResource? Given(int row) => resources.Count == 0 ? null : resources[row % resources.Count];
        var donors = new[]
        {
            ("d0a1b2c3", 7200L, 3), ("e4f5a6b7", 6100L, 2), ("a7b8c9d0", 5400L, 5), ("f1e2d3c4", 4300L, 1),
            ("c8d9e0f1", 1500L, 4), ("b5a6f7e8", 900L, 2), ("e9d8c7b6", 420L, 3), ("a1c3e5f7", 60L, 1),
        };
        warehouse.FromJson(new JObject
        {
            ["in_dnts"] = new JArray(donors.Select((d, row) => new JObject
            {
                ["donation_id"] = d.Item1,
                ["player_id"] = d.Item1,
                ["value"] = d.Item3,
                ["resource_type"] = Given(row)?.type ?? 0,
                ["resource_id"] = Given(row)?.id ?? 0,
                ["grab_time"] = Now - d.Item2,
            })),
        });
    }

    /// <summary>Answers the page's check with nothing new and holds every other command.</summary>
    private sealed class SampleServer : IWarehouseServer
    {
        public void RequestResource(int resourceType, long resourceId, double amount, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail) { }
        public void SendResource(string? requestId, int resourceType, long resourceId, double value, Block<ResourceTransition>? onSuccess, FailBlock? onFail) { }
        public void CheckIncomingDonations(Block<List<ClanResourceRequest>>? onSuccess, FailBlock? onFail) => onSuccess.SafeInvoke(new List<ClanResourceRequest>());
        public void GrabIncomingDonations(IReadOnlyList<string?>? donationIds, Block<NetworkSuccessAnswer>? onComplete) { }
    }
}
