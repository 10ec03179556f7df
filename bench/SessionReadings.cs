using System.Diagnostics;
using Engine.Assets;
using Engine.Core;

namespace Bench;

/// <summary>
/// What a long session could leak, read at one moment: the managed memory after a full collection,
/// the heap's fragmentation, the resident memory, the live scene objects, interface items, tweens,
/// the addressables' instances, the window's textures on the GPU, the reactive frame work and
/// timers, the world's entities and the save's size on disk.
/// </summary>
internal readonly record struct SessionReadings(long Managed, long Fragmented, long ResidentMb, int Objects, int Items, int Tweens,
    int Instances, int Textures, int FrameWork, int Timers, int Entities, long SaveBytes)
{
    public const string Header = "managed bytes  fragmented  RSS MB  objects  ui items  tweens  instances  gpu textures  frame work  timers  entities  save bytes";

    public static SessionReadings Read(string? dataDir)
    {
        long managed = SoakRun.Retained();
        var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        using var self = Process.GetCurrentProcess();
        var world = ShippedBoot.App?.GameController?.GameManager?.World;
        return new SessionReadings(managed, info.FragmentedBytes, self.WorkingSet64 / (1024 * 1024), SceneManager.ObjectCount(),
            Engine.Ui.UiScene.GraphicCount, Engine.Tweening.Tween.ActiveCount, Addressables.InstanceCount, Engine.Rendering.DrawStats.TexturesOnGpu,
            (R3.ObservableSystem.DefaultFrameProvider as Engine.Reactive.EngineFrameProvider)?.Count ?? -1,
            (R3.ObservableSystem.DefaultTimeProvider as Engine.Reactive.EngineTimeProvider)?.ActiveTimers ?? -1,
            world?.GetEntitiesCount() ?? -1, SaveSize(dataDir));
    }

    private static long SaveSize(string? dataDir) =>
        dataDir != null && Directory.Exists(dataDir) ? Directory.EnumerateFiles(dataDir, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length) : 0;

    public override string ToString() =>
        $"{Managed,13}  {Fragmented,10}  {ResidentMb,6}  {Objects,7}  {Items,8}  {Tweens,6}  {Instances,9}  {Textures,12}  {FrameWork,10}  {Timers,6}  {Entities,8}  {SaveBytes,10}";

    /// <summary>What grew from <paramref name="from"/> to this reading, per repetition where it is memory.</summary>
    public string Growth(SessionReadings from, int count) =>
        $"managed {(Managed - from.Managed) / (double)Math.Max(1, count):0} B each, objects {Objects - from.Objects:+0;-0;0}, ui items {Items - from.Items:+0;-0;0}, " +
        $"tweens {Tweens - from.Tweens:+0;-0;0}, instances {Instances - from.Instances:+0;-0;0}, gpu textures {Textures - from.Textures:+0;-0;0}, " +
        $"frame work {FrameWork - from.FrameWork:+0;-0;0}, timers {Timers - from.Timers:+0;-0;0}, entities {Entities - from.Entities:+0;-0;0}, save {SaveBytes - from.SaveBytes:+0;-0;0} B";
}
