/*
 * Loads a placeholder skeleton through an addressable reference and checks that the look text in
 * the reference's sub-object name shapes the slots and the body colour.
 */
using Engine.Assets;
using Engine.Platform;
using Engine.Rendering;
using Engine.Skeletons;
using Tarnwick.GameCore.Assets.AddressableAssets;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Framework.Tests.Assets;

public sealed class AddressableSkeletonTests
{
    private static T Run<T>(HeadlessHost host, Task<T> task)
    {
        Assert.True(host.StepUntil(() => task.IsCompleted, 10));
        return task.GetAwaiter().GetResult();
    }

    [Theory]
    [InlineData("color=#B5482E;size=1.0;shots=2", 2)]
    [InlineData(null, 1)]
    public void A_skeleton_reference_loads_the_placeholder_with_the_look_its_sub_object_names(string? look, int shots)
    {
        using var host = HeadlessHost.Start();
        var reference = new AddressableSkeleton(new AssetReference("placeholder/skeleton/ground-unit") { m_SubObjectName = look });
        var data = Run(host, reference.LoadAsync())!;
        // With shots=2 in the look there are two slots with this prefix; with no look there is
        // one.
        Assert.Equal(shots, data.Slots.Count(s => s.Name.StartsWith("shot-slot-", StringComparison.Ordinal)));
        var body = (RegionAttachment)new Skeleton(data).FindSlot("body")!.Attachment!;
        // Both sides flip together: a null look expects a colour other than B5 48 2E, while the
        // look naming #B5482E expects exactly that one.
        Assert.Equal(look == null, body.Color != Color.FromBytes(0xB5, 0x48, 0x2E));
    }
}
