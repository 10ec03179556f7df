using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Kernel.Social;

/// <summary>Starts the social SDK once and runs the work waiting for it, in order.</summary>
public sealed class FacebookService
{
    private static FacebookService? instance;

    private readonly List<Block?> subscribers = new();
    private bool initializing;

    public static FacebookService Instance => instance ??= new FacebookService();

    /// <summary>The SDK's start, given its completion callback; there is no SDK on the desktop, so it completes at once.</summary>
    public Action<Action> SdkInitializer { get; set; } = done => done();

    public bool Initialized { get; private set; }

    public void InitAndRun(Block? onInitFinish)
    {
        if (Initialized)
        {
            onInitFinish.SafeInvoke();
            return;
        }
        subscribers.Add(onInitFinish);
        if (initializing) return;
        initializing = true;
        SdkInitializer(OnInitComplete);
    }

    internal static void Reset() => instance = null;

    private void OnInitComplete()
    {
        initializing = false;
        Initialized = true;
        foreach (Block? subscriber in subscribers.ToArray()) subscriber.SafeInvoke();
        subscribers.Clear();
    }
}
