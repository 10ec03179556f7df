using Engine.Core;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Ui.BackPress;

/// <summary>
/// The single place where the back key is read, and its chain of listeners (alerts, panels,
/// pages, the game's router), newest first. Starts disabled; the application controller enables
/// it once the game runs.
/// </summary>
public class BackPressFeature : Feature
{
    public const string FeatureName = "BackPress Feature";

    private BackPressBehaviour? behaviour;

    public BackPressFeature()
        : base(FeatureDependencyType.BackPress, FeatureName)
    {
    }

    public BackPressBehaviour? Behaviour => behaviour;

    public bool IsEnabled => behaviour is { IsDestroyed: false, Enabled: true };

    public event Block? OnExit
    {
        add => Require().OnExit += value;
        remove => Require().OnExit -= value;
    }

    public event Block? OnCancel
    {
        add => Require().OnCancel += value;
        remove => Require().OnCancel -= value;
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        Require().Enabled = false;
        Initialized();
        onSuccess.SafeInvoke();
    }

    public void Enable() => Require().Enabled = true;

    public void Disable() => Require().Enabled = false;

    public bool AddListener(IBackPressListener? listener) => Require().AddListener(listener);

    public bool RemoveListener(IBackPressListener? listener) => behaviour is { IsDestroyed: false } b && b.RemoveListener(listener);

    /// <summary>Makes the key do nothing until the owner lets go (the router holds one while a screen loads).</summary>
    public bool AddLock(object? owner) => Require().AddLock(owner);

    public bool RemoveLock(object? owner) => behaviour is { IsDestroyed: false } b && b.RemoveLock(owner);

    /// <summary>One press of the back key, as if the key went down (nothing while locked).</summary>
    public void PressBack() => Require().ProcessBackPress();

    /// <summary>The behaviour on its own persistent object, made on first use.</summary>
    private BackPressBehaviour Require()
    {
        if (behaviour is { IsDestroyed: false }) return behaviour;
        var holder = new SceneObject("~~" + FeatureName);
        SceneObject.DontDestroyOnLoad(holder);
        behaviour = holder.AddComponent<BackPressBehaviour>();
        behaviour.Enabled = false;
        return behaviour;
    }
}
