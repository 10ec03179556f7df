/*
 * Covers the bundle catalogue, the addresses built from its records, and the manager that fetches
 * each listed bundle ahead of use. Catalogue tests feed JSON records in and read back ids, paths
 * and versions. Manager tests pair a routine host, stepped by hand, with a fake source whose
 * fetches the test completes or fails, so each stage of a caching run can be observed. A recorder
 * turns the manager's events into strings, which makes their order easy to assert.
 */
using Engine.Platform;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Assets.Bundler;

namespace Framework.Tests.Assets;

public class BundleCatalogueTests
{
    /// <summary>
    /// The id doubles as the version, so Remote(1, "a") is expected to be fetched with version 1.
    /// </summary>
    private static BundleInfo Remote(int id, string name) =>
        new(JObject.Parse($"{{\"id\":{id},\"name\":\"{name}\",\"version\":{id},\"remote_path_android\":\"http://127.0.0.1/{name}\"}}"));

    [Fact]
    public void A_catalogue_patch_ignores_low_ids_updates_known_ids_appends_new_ones_and_refuses_escaping_paths()
    {
        // Starts as a local record so that the patch below can turn it into a remote one.
        var first = new BundleInfo(1, "Maps", 3, true, "bundles/maps");
        var catalogue = new BundleConfiguration(new[] { first, Remote(2, "chests") });
        Assert.Same(first, catalogue[1]);

        // Ids 0 and -3 are below the accepted range, 1 updates a known record and 7 is appended.
        // Ids 8 and 9 are refused because one path climbs out of its folder and the other is
        // rooted. Record 2 is not mentioned and stays, which leaves 1, 2, 7.
        catalogue.ApplyPatch(JObject.Parse("""
            {"data":[
              {"id":0,"name":"zero"},
              {"id":-3,"name":"negative"},
              {"id":1,"name":"maps2","version":4,"remote_path_android":"http://127.0.0.1/m"},
              {"id":7,"name":"new","is_local":true,"local_path":"b/new"},
              {"id":8,"name":"evil","is_local":true,"local_path":"../../outside"},
              {"id":9,"name":"rooted","is_local":true,"local_path":"/etc/passwd"}
            ]}
            """));

        Assert.Equal(new[] { 1, 2, 7 }, catalogue.AllBundleInfo.Select(b => b.Id));
        // The known record is changed in place, so whoever already holds it sees the new values.
        // The patch gives no is_local, so the record becomes remote and its local path is emptied.
        Assert.Same(first, catalogue[1]);
        Assert.Equal("maps2", first.Name);
        Assert.Equal(4u, first.Version);
        Assert.False(first.IsLocal);
        Assert.Equal(string.Empty, first.LocalPath);
        Assert.Equal("http://127.0.0.1/m", first.Path);
        Assert.True(catalogue.TryGetBundle(7, out BundleInfo? added));
        Assert.Equal("b/new", added!.Path);
        Assert.False(catalogue.TryGetBundle(8, out _));
    }

    [Fact]
    public void Names_are_found_ignoring_case()
    {
        var catalogue = new BundleConfiguration(new[] { Remote(1, "Blueprints_V2") });
        Assert.True(catalogue.TryGetBundle("blueprints_v2", out BundleInfo? info));
        Assert.Equal(1, info!.Id);
        Assert.False(catalogue.TryGetBundle("map", out _));
        // The indexer throws for an unknown id, while TryGetBundle reports false.
        Assert.Throws<KeyNotFoundException>(() => catalogue[5]);
    }

    /// <summary>
    /// A null expectation means the address is refused, and {S} marks where the test puts the
    /// streaming folder. In the fourth row "a/../../b" goes down one level and up two, which ends
    /// outside that folder.
    /// </summary>
    public static TheoryData<string, string?> Addresses => new()
    {
        { "{\"is_local\":true,\"local_path\":\"cfg/map\"}", "{S}/cfg/map" },
        { "{\"is_local\":true}", "{S}/" },
        { "{\"remote_path_android\":\"http://127.0.0.1/x\",\"remote_path_ios\":\"http://127.0.0.1/ios\"}", "http://127.0.0.1/x" },
        { "{\"is_local\":true,\"local_path\":\"a/../../b\"}", null },
        { "{\"remote_path_android\":\"file:///etc/passwd\"}", null },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void A_record_is_fetched_from_the_streaming_folder_or_its_remote_address(string json, string? expected)
    {
        var info = new BundleInfo(JObject.Parse(json));
        Assert.Equal(expected?.Replace("{S}", "/stream"), BundlePaths.AddressOf(info, "/stream"));
    }

    [Fact]
    public void A_local_record_without_a_local_path_uses_its_remote_path_under_the_streaming_folder()
    {
        var info = new BundleInfo(JObject.Parse("{\"is_local\":true,\"remote_path_android\":\"r/x\"}"));
        Assert.Equal("/stream/", BundlePaths.AddressOf(info, "/stream"));
        // A record built in code with a null local path keeps Path null, so callers cannot count
        // on an empty string.
        var built = new BundleInfo(1, "n", 1, true, null);
        Assert.Null(built.Path);
    }

    private sealed class Recorder
    {
        public List<string> Events { get; } = new();

        public void Attach(BundlerManager manager)
        {
            // A finish without an error is written as "ok", so success and failure are told apart
            // by text alone.
            manager.OnCachingStateChanged += (_, e) => Events.Add(e.IsStarted ? "start" : "finish:" + (e.Error ?? "ok"));
            // The format drops trailing zeros: progress 0 gives "item:0:0" and 0.5 gives
            // "item:0:0.5".
            manager.OnCachingItemStatusChanged += (_, e) => Events.Add($"item:{e.ItemIndex}:{e.ItemProgress:0.##}");
        }
    }

    [Fact]
    public void Caching_three_bundles_with_the_second_failing_reports_caching_failed_and_a_retry_starts_at_index_0()
    {
        var host = new TestRoutineHost();
        var source = new FakeBundleSource();
        var catalogue = new BundleConfiguration(new[] { Remote(1, "a"), Remote(2, "b"), Remote(3, "c") });
        var manager = new BundlerManager(host, new CatalogueMetaConfiguration(catalogue), source);
        var recorder = new Recorder();
        recorder.Attach(manager);

        manager.PrepareCache();
        // The first item's status arrives before the start event, and both are raised inside
        // PrepareCache with no host step.
        Assert.Equal(new[] { "item:0:0", "start" }, recorder.Events);
        Assert.True(manager.OnCachePreparing);
        Assert.Equal(3, manager.CacheItemCount);
        manager.PrepareCache(); // ignored while running
        Assert.Single(source.Loads);

        // Progress is only noticed when the routine runs, so the host is stepped before the fetch
        // is completed.
        source.Loads[0].Progress = 0.5f;
        host.Step(2);
        FakeBundleSource.FakeBundle cached = source.Loads[0].Complete();
        Assert.True(host.StepUntil(() => source.Loads.Count == 2));
        // Caching only needs the bundle stored, so it is unloaded together with its objects and
        // its fetch disposed by the time the second fetch exists.
        Assert.True(cached.Unloaded);
        Assert.True(cached.UnloadedAllObjects);
        Assert.True(source.Loads[0].Disposed);

        source.Loads[1].Fail("404");
        Assert.True(host.StepUntil(() => !manager.OnCachePreparing));
        // The run stops at the failure: the third bundle is not requested, and the item count
        // falls back to 0.
        Assert.Equal(2, source.Loads.Count);
        Assert.Equal("finish:Caching failed", recorder.Events[^1]);
        Assert.Contains("item:0:0.5", recorder.Events);
        Assert.Contains("item:1:0", recorder.Events);
        Assert.False(manager.CachePrepared);
        Assert.Equal(0, manager.CacheItemCount);

        // Item handlers are gone after the run; the state handler stays.
        recorder.Events.Clear();
        manager.PrepareCache();
        Assert.Equal(new[] { "start" }, recorder.Events);
        // Loads[2] is the third fetch overall but asks for "a" again, so a retry repeats bundles
        // that had already succeeded.
        Assert.Equal("http://127.0.0.1/a", source.Loads[2].Address);
        Assert.Equal(1u, source.Loads[2].Version);
    }

    [Fact]
    public void An_empty_cache_list_finishes_inside_prepare_cache_and_later_calls_do_nothing()
    {
        var host = new TestRoutineHost();
        var manager = new BundlerManager(host, new CatalogueMetaConfiguration(new BundleConfiguration()), new FakeBundleSource());
        var recorder = new Recorder();
        recorder.Attach(manager);
        manager.PrepareCache();
        // With nothing to fetch, start and finish both come before PrepareCache returns. The call
        // below adds no event because the cache is already prepared.
        Assert.Equal(new[] { "item:0:0", "start", "finish:ok" }, recorder.Events);
        Assert.True(manager.CachePrepared);
        Assert.Equal(0, manager.CacheItemCount);
        manager.PrepareCache();
        Assert.Equal(3, recorder.Events.Count);
    }

    [Fact]
    public void Without_a_configuration_prepare_cache_raises_nothing()
    {
        var manager = new BundlerManager(new TestRoutineHost(), null, new FakeBundleSource());
        int events = 0;
        // The count must stay 0: without a configuration not even a start event is raised, so a
        // listener waiting for a finish would hear nothing.
        manager.OnCachingStateChanged += (_, _) => events++;
        manager.PrepareCache();
        Assert.False(manager.ConfigurationExists);
        Assert.Equal(0, events);
    }

    [Fact]
    public void A_fetch_hands_out_one_proxy_after_success_and_one_wait_object()
    {
        var host = new TestRoutineHost();
        var source = new FakeBundleSource();
        var request = new LoadBundleRequest(host, Remote(1, "a"), source);
        var wait = request.Load();
        // A second Load joins the fetch in progress and returns the same wait object, so the
        // source sees one request.
        Assert.Same(wait, request.Load());
        Assert.Single(source.Loads);
        Assert.Null(request.ProxyBundle);
        source.Loads[0].Complete();
        host.Step();
        Assert.True(request.IsSuccess);
        // Reads the property twice on purpose: the proxy must be one kept object, not a new one
        // per read.
        Assert.Same(request.ProxyBundle, request.ProxyBundle);
    }

    [Fact]
    public void Clearing_the_cache_names_the_streaming_folder_and_the_path()
    {
        // The path is static, so it is restored in the finally block; otherwise a failed assertion
        // would leave it set for later tests.
        Folders.StreamingAssetsPath = "/content";
        try
        {
            var source = new FakeBundleSource();
            var manager = new BundlerManager(new TestRoutineHost(), null, source);
            manager.ClearBundleCache(new BundleInfo(1, "x", 1, true, "b/x"));
            Assert.Equal(new[] { "/content/b/x" }, source.Cleared);
        }
        finally
        {
            Folders.Reset();
        }
    }
}
