/*
 * Checks how picture loads are counted against the widget that shows them. Two sprites are
 * registered under their own keys, a helper loads them for one owner and steps the host until each
 * load completes, and the test reads the reference counts of the keys before and after the owner
 * is destroyed.
 */
using Engine.Assets;
using Engine.Core;
using Tarnwick.Game.Ui.Kit;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Game.Tests.Ui.Kit;

/// <summary>A widget's picture loads, held by its object for as long as it lives.</summary>
public sealed class SpriteLoadsTests : IDisposable
{
    private const string Key = "test/kit/sprite-loads";
    private const string Other = "test/kit/sprite-loads-other";
    private readonly KitFixture f = new();

    public SpriteLoadsTests()
    {
        Addressables.RegisterAsset(Key, new Sprite("a", new Texture("a", 4, 4)));
        Addressables.RegisterAsset(Other, new Sprite("b", new Texture("b", 4, 4)));
    }

    public void Dispose() => f.Dispose();

    [Theory]
    // a list's item shows its picture again for each entry added, for as long as the menu lives
    [InlineData(1, 0)]
    [InlineData(50, 0)]
    [InlineData(50, 1)]
    public void An_object_holds_each_picture_it_shows_once_however_often_it_loads_it_and_lets_go_of_all_when_destroyed(int loads, int others)
    {
        var owner = new SceneObject("Owner", f.Canvas).AddComponent<Engine.Ui.Image>();
        int shown = 0;
        for (int i = 0; i < loads; i++) Load(owner, Key, () => shown++);
        for (int i = 0; i < others; i++) Load(owner, Other, () => shown++);

        // The callback runs for each load, 51 times in the last row, while the reference count of
        // each loaded key stays at one.
        Assert.Equal(loads + others, shown);
        Assert.Equal(1, Addressables.ReferenceCount(Key));
        Assert.Equal(others > 0 ? 1 : 0, Addressables.ReferenceCount(Other));
        SceneObject.Destroy(owner.SceneObject);
        // The counts are read only after frames have been stepped past the destruction.
        f.Host.Step(2);
        Assert.Equal(0, Addressables.ReferenceCount(Key));
        Assert.Equal(0, Addressables.ReferenceCount(Other));
    }

    private void Load(Component owner, string key, Action shown)
    {
        var load = SpriteLoads.LoadFor(owner, new AssetReference(key), _ => shown());
        // Sixty steps bound the wait, so a load that never completes fails the assertion and does
        // not hang.
        for (int i = 0; i < 60 && !load.IsCompleted; i++) f.Host.Step();
        Assert.True(load.IsCompleted);
    }
}
