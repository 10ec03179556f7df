using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Ui.DropItems;

/// <summary>
/// Flying won items: installs its templates under the drop-item root at start and finds the
/// system on the object carrying its tag. Callers take <see cref="System"/>, which is null until a
/// system is found.
/// </summary>
public sealed class DropItemSystemFeature : Feature
{
    private readonly DropItemSystemFeatureConfig config;
    private DropItemSystem? system;
    private bool isActive;

    public DropItemSystemFeature(DropItemSystemFeatureConfig? config)
        : base(FeatureDependencyType.DropItemSystem, "DropItemSystem Feature")
    {
        this.config = config ?? new DropItemSystemFeatureConfig();
    }

    public DropItemSystemFeatureConfig Config => config;

    public DropItemSystem? System => isActive && system is { IsDestroyed: false } ? system : null;

    public bool IsActive => isActive;

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        isActive = false;
        foreach (var template in config.Installers ?? Array.Empty<Engine.Assets.Prefab>())
        {
            try
            {
                DropItemSystemInstaller.Install(template, initOptions.DropItemSystemsRoot, config.Tag);
            }
            catch (Exception e)
            {
                Log.Error($"{Name}: an installer failed: {e.Message}");
            }
        }
        UpdateSystems();
        Initialized();
        onSuccess.SafeInvoke();
    }

    /// <summary>Looks for the tagged system again (a screen that brings its own system calls it once built).</summary>
    public void UpdateSystems()
    {
        foreach (var tagged in Tagged(config.Tag))
        {
            system = tagged.GetComponent<DropItemSystem>();
            if (system == null) continue;
            system.Config = config.Configuration;
            isActive = true;
            return;
        }
    }

    /// <summary>Active objects with the tag, in scene and hierarchy order.</summary>
    private static List<SceneObject> Tagged(string tag)
    {
        var found = new List<SceneObject>();
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootObjects)
                Collect(root, tag, found);
        return found;
    }

    private static void Collect(SceneObject so, string tag, List<SceneObject> found)
    {
        if (!so.ActiveInHierarchy) return;
        if (so.Tag == tag) found.Add(so);
        foreach (var child in so.Children) Collect(child, tag, found);
    }
}
