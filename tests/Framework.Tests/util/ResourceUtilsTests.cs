/*
 * Checks on a stepped headless host that unloading unused assets waits before it runs its static,
 * replaceable unload action, which Dispose resets for later tests.
 */
using Engine.Platform;
using Tarnwick.GameCore.Kernel.Resources;
using Tarnwick.GameCore.Util.Resources;

namespace Framework.Tests.Util;

public sealed class ResourceUtilsTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose()
    {
        ResourceUnloadManager.Reset();
        host.Dispose();
    }

    [Fact]
    public void Unused_assets_are_unloaded_a_tenth_of_a_second_later()
    {
        int unloads = 0;
        ResourceUnloadManager.UnloadAction = () => unloads++;
        int start = host.Frame;
        Task unloading = ResourceUtils.UnloadUnusedAssets();
        host.Step(3);
        Assert.Equal(0, unloads);
        Assert.True(host.StepUntil(() => unloading.IsCompleted, 30));
        Assert.Equal(1, unloads);
        // Completion and the single unload must fall six to nine frames after the request.
        Assert.InRange(host.Frame - start, 6, 9);
    }
}
