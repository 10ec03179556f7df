/*
 * Checks the kernel's small building blocks one by one: ids, entities and keys, the merging of
 * unload requests, the start of the social SDK, JSON lookups with defaults, and the default paths.
 * Most tests need no frame loop and simply call and compare. The unload manager and the social
 * service keep static state, which is reset so that it does not leak into the next test.
 */
using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Entities;
using Tarnwick.GameCore.Kernel.Resources;
using Tarnwick.GameCore.Kernel.Social;

namespace Framework.Tests.Kernel;

public sealed class ModelTests : IDisposable
{
    private sealed class Unit : BaseEntity
    {
    }

    /// <summary>
    /// RouteKey and TextKey differ only in type, which lets a test show that the type plays no part
    /// in comparing keys.
    /// </summary>
    private sealed class RouteKey : BaseKey
    {
        public RouteKey(string key)
            : base(key)
        {
        }
    }

    private sealed class TextKey : BaseKey
    {
        public TextKey(string key)
            : base(key)
        {
        }
    }

    private enum Kind
    {
        None,
        Seasonal,
    }

    /// <summary>
    /// Runs after each test and clears the static unload action, blockers and pending requests.
    /// </summary>
    public void Dispose() => ResourceUnloadManager.Reset();

    [Fact]
    public void Generated_ids_are_32_lower_case_hex_digits_and_differ()
    {
        string a = GuidUtils.Generate();
        Assert.Matches("^[0-9a-f]{32}$", a);
        Assert.NotEqual(a, GuidUtils.Generate());
    }

    /// <summary>
    /// GenerateId(false) keeps an id that is already there; only true replaces it.
    /// </summary>
    [Fact]
    public void Created_entity_has_a_logged_id_that_only_a_forced_generation_changes()
    {
        using var capture = new LogCapture();
        Unit unit = BaseEntity.Create<Unit>();
        Assert.Contains((LogLevel.Log, "Created Entity: " + unit.Id), capture.Lines);
        string? id = unit.Id;
        unit.GenerateId(false);
        Assert.Equal(id, unit.Id);
        unit.GenerateId(true);
        Assert.NotEqual(id, unit.Id);
    }

    /// <summary>
    /// Equality follows the id, not the title: the clone has a new id and differs from its source,
    /// while twin has another title but the same id and is equal, with an equal hash code.
    /// </summary>
    [Fact]
    public void Clone_gets_a_new_id_and_suffix_and_leaves_the_source_alone()
    {
        Unit source = BaseEntity.Create<Unit>();
        source.Title = "Knight";
        var copy = (Unit)source.Clone();
        Assert.Equal("Knight (Clone)", copy.Title);
        Assert.NotEqual(source, copy);
        Assert.Equal("Knight", source.Title);
        copy.RemoveCloneSuffix();
        Assert.Equal("Knight", copy.Title);
        var twin = new Unit { Title = "Other" };
        twin.SetId(source.Id);
        Assert.Equal(source, twin);
        Assert.Equal(source.GetHashCode(), twin.GetHashCode());
    }

    [Fact]
    public void Keys_compare_by_text_across_subclasses()
    {
        Assert.True(new RouteKey("menu").Equals((object)new TextKey("menu")));
        // The nulls are held in typed variables so that the comparison uses the operator of the
        // key class.
        RouteKey? none = null;
        RouteKey? other = null;
        Assert.True(none == other);
        Assert.False(none == new RouteKey(""));
        Assert.True(new RouteKey("a") != new RouteKey("b"));
        Assert.Equal("menu", new RouteKey("menu").Clone().ToString());
    }

    /// <summary>
    /// Three requests made under a blocker become a single unload when it is released, and none
    /// stays pending. Without a blocker a request unloads at once, giving 2. Releasing an object
    /// that never blocked anything does not unload.
    /// </summary>
    [Fact]
    public void Unload_requests_merge_while_a_blocker_is_held()
    {
        int unloads = 0;
        ResourceUnloadManager.UnloadAction = () => unloads++;
        var blocker = new object();
        ResourceUnloadManager.BlockUnload(blocker);
        ResourceUnloadManager.RequestUnload();
        ResourceUnloadManager.RequestUnload();
        ResourceUnloadManager.RequestUnload();
        Assert.Equal(0, unloads);
        ResourceUnloadManager.UnblockUnload(blocker);
        Assert.Equal(1, unloads);
        Assert.Equal(0, ResourceUnloadManager.PendingRequests);
        ResourceUnloadManager.RequestUnload();
        Assert.Equal(2, unloads);
        ResourceUnloadManager.UnblockUnload(new object());
        Assert.Equal(2, unloads);
    }

    [Fact]
    public void Social_sdk_starts_once_and_runs_the_waiting_work_in_order()
    {
        FacebookService.Reset();
        Action? complete = null;
        int starts = 0;
        // Keeps the completion callback instead of calling it, so the test decides when the SDK is
        // ready. Until then work is queued; afterwards it runs at once, as 4 does.
        FacebookService.Instance.SdkInitializer = done =>
        {
            starts++;
            complete = done;
        };
        var calls = new List<int>();
        FacebookService.Instance.InitAndRun(() => calls.Add(1));
        // Null work is accepted and leaves no trace in the order of calls.
        FacebookService.Instance.InitAndRun(null);
        FacebookService.Instance.InitAndRun(() => calls.Add(3));
        Assert.Equal(1, starts);
        Assert.Empty(calls);
        complete!();
        Assert.Equal(new[] { 1, 3 }, calls);
        FacebookService.Instance.InitAndRun(() => calls.Add(4));
        Assert.Equal(new[] { 1, 3, 4 }, calls);
        FacebookService.Reset();
    }

    /// <summary>
    /// A missing property gives a null token, and the lookups still return the default. Enum names
    /// match regardless of case, and an empty text counts as missing.
    /// </summary>
    [Fact]
    public void Json_lookups_fall_back_to_their_defaults()
    {
        var obj = JObject.Parse("{\"n\": 5, \"type\": \"seasonal\", \"empty\": \"\"}");
        Assert.Equal(5, obj["n"].ValueOrDefault(1));
        Assert.Equal(1, obj["missing"].ValueOrDefault(1));
        Assert.Equal("x", obj["missing"].ValueOrDefault("x"));
        Assert.Equal(Kind.Seasonal, obj["type"].EnumValueOrDefault(Kind.None));
        Assert.Equal(Kind.Seasonal, obj["empty"].EnumValueOrDefault(Kind.Seasonal));
        Assert.Equal(Kind.None, obj["missing"].EnumValueOrDefault(Kind.None));
    }

    [Fact]
    public void Temporary_directory_is_the_engine_cache_folder()
    {
        Assert.Equal(Engine.Platform.Folders.TemporaryCachePath, DefaultPaths.TemporaryDirectory);
        Assert.Equal("GameTemp", DefaultPaths.GameTempPath);
        Assert.Equal(string.Empty, DefaultPaths.InternalUiCachePath);
    }
}
