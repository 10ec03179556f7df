/*
 * Exercises BundlerManager against a fake source, so the tests decide when a fetch ends and how
 * many frames pass. A request adds an entry to source.Loads, the test completes or fails that
 * entry, and host.Step lets the waiting routine see the result and call the users back. xUnit
 * builds a new instance of the class for each test, so use counts and recorded loads start from
 * zero. The last test goes around the manager and drives a LoadAssetRequest with the same two
 * fakes.
 */
using Tarnwick.GameCore.Assets.Bundler;

namespace Framework.Tests.Assets;

public class SharedBundleLoadingTests
{
    private readonly TestRoutineHost host = new();
    private readonly FakeBundleSource source = new();
    private readonly BundlerManager manager;
    /// <summary>
    /// The manager keys its entries on this instance, not on the values in it, so calls meant to
    /// share a bundle must pass the same object.
    /// </summary>
    private readonly BundleInfo info = new(1, "stickers", 1, true, "stickers");

    public SharedBundleLoadingTests() => manager = new BundlerManager(host, null, source);

    [Fact]
    public void Users_share_one_fetch_and_the_last_give_back_unloads_the_bundle_with_its_assets()
    {
        var answers = new List<BundleLoadInfo>();
        manager.LoadAssetBundle(info, answers.Add);
        manager.LoadAssetBundle(info, answers.Add);
        Assert.Single(source.Loads);
        Assert.Empty(answers);
        FakeBundleSource.FakeBundle bundle = source.Loads[0].Complete();
        host.Step();
        Assert.Equal(2, answers.Count);
        Assert.Same(answers[0], answers[1]);
        Assert.True(answers[0].Success);
        Assert.Equal(2, manager.UseCount(info));

        // Already loaded: answered inside the call with the same handle.
        BundleLoadInfo? third = null;
        manager.LoadAssetBundle(info, a => third = a);
        Assert.Same(answers[0].Bundle, third!.Bundle);
        Assert.Equal(3, manager.UseCount(info));

        // Three requests need three give-backs: the count goes from 3 to 2 to 1 with the bundle
        // still open, and the third call brings it to 0 and unloads it.
        IBundleProxy handle = answers[0].Bundle!;
        manager.UnloadAssetBundle(handle);
        manager.UnloadAssetBundle(handle);
        Assert.False(bundle.Unloaded);
        manager.UnloadAssetBundle(handle);
        Assert.True(bundle.Unloaded);
        Assert.True(bundle.UnloadedAllObjects);
        Assert.Equal(0, manager.UseCount(info));
        manager.UnloadAssetBundle(handle); // already gone: nothing
        manager.UnloadAssetBundle(null);

        // A request after the unload starts a second fetch, because the old entry and its handle
        // are gone.
        manager.LoadAssetBundle(info, _ => { });
        Assert.Equal(2, source.Loads.Count);
    }

    [Fact]
    public void A_failed_fetch_answers_every_waiting_user_without_a_bundle_and_the_next_request_fetches_again()
    {
        var answers = new List<BundleLoadInfo>();
        for (int i = 0; i < 3; i++) manager.LoadAssetBundle(info, answers.Add);
        source.Loads[0].Fail("broken");
        host.Step();
        Assert.Equal(3, answers.Count);
        Assert.All(answers, a => Assert.False(a.Success));
        Assert.Equal(0, manager.UseCount(info));
        // The failure also cleared the entry, so this request does not receive the old error but
        // adds a second load.
        manager.LoadAssetBundle(info, answers.Add);
        Assert.Equal(2, source.Loads.Count);
    }

    [Fact]
    public void Records_with_equal_contents_are_separate_entries_and_a_missing_record_answers_at_once()
    {
        manager.LoadAssetBundle(info, _ => { });
        manager.LoadAssetBundle(new BundleInfo(1, "stickers", 1, true, "stickers"), _ => { });
        Assert.Equal(2, source.Loads.Count);

        BundleLoadInfo? answer = null;
        manager.LoadAssetBundle(null, a => answer = a);
        Assert.False(answer!.Success);
        Assert.Null(answer.Info);
        manager.LoadAssetBundle(info, null); // no callback, no use counted
        // The 1 comes from the first request above, whose fetch has not finished: a use counts
        // from the request, not from its answer.
        Assert.Equal(1, manager.UseCount(info));
    }

    [Fact]
    public void Assets_load_from_a_loaded_bundle_and_an_unloaded_one_answers_without_an_asset()
    {
        BundleLoadInfo? loaded = null;
        manager.LoadAssetBundle(info, a => loaded = a);
        FakeBundleSource.FakeBundle bundle = source.Loads[0].Complete();
        // The asset is put in before the frame step, so it is there by the time the user receives
        // the bundle.
        bundle.Assets["config"] = "text of config";
        host.Step();

        AssetLoadInfo<string>? text = null;
        manager.LoadAsset<string>(loaded!.Bundle, "config", a => text = a);
        host.Step();
        Assert.Equal("text of config", text!.Asset);

        // The asset exists but is a string, so asking for an int[] must end in an unsuccessful
        // answer instead of a cast exception.
        AssetLoadInfo<int[]>? wrongType = null;
        manager.LoadAsset<int[]>(loaded.Bundle, "config", a => wrongType = a);
        host.Step();
        Assert.False(wrongType!.Success);

        manager.UnloadAssetBundle(loaded.Bundle);
        AssetLoadInfo<string>? gone = null;
        manager.LoadAsset<string>(loaded.Bundle, "config", a => gone = a);
        // No frame is stepped before this check: the answer for an unloaded bundle has to come
        // inside the call.
        Assert.False(gone!.Success);
    }

    [Fact]
    public void A_standalone_asset_request_keeps_the_asset_and_unloads_the_bundle_without_its_objects()
    {
        // The name is asked for in mixed case and stored below in lower case, so the request
        // succeeds only if the difference in case is bridged.
        var request = new LoadAssetRequest(host, info, "Assets/Config.JSON", typeof(string), source);
        request.Load();
        FakeBundleSource.FakeBundle bundle = source.Loads[0].Complete();
        bundle.Assets["assets/config.json"] = "{}";
        // Waiting for either end state lets a failed request stop the loop early and show up in
        // the next assertion.
        host.StepUntil(() => request.IsLoaded || request.IsFailed);
        Assert.True(request.IsLoaded);
        Assert.Equal("{}", request.Asset);
        Assert.True(bundle.Unloaded);
        Assert.False(bundle.UnloadedAllObjects);
    }
}
