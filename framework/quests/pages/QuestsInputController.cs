using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Util.UiInput;

namespace Tarnwick.GameCore.Quests.Pages;

/// <summary>
/// The quests page's input arbiter: a reward preview locks input when it opens, a drag inside a
/// reward strip renews the lock every frame, and the next new touch outside releases it. The
/// release comes in two steps, so the touch that closed a preview cannot open it again.
/// </summary>
public sealed class QuestsInputController : Component
{
    private bool waitingPostUnlocking;
    private bool wasInputLocked;
    private bool inputLocked;

    /// <summary>The page's arbiter: the last one made.</summary>
    public static QuestsInputController? Instance { get; private set; }

    public event Block? OnInputLocked;
    public event Block? OnInputUnlocked;
    public event Block? OnInputUnlockedPost;

    public bool IsLocked => wasInputLocked;

    protected override void Awake() => Instance = this;

    // the page goes with its game: kept, the arbiter would hold the whole game through its scene
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void LockInput()
    {
        bool already = wasInputLocked;
        inputLocked = true;
        wasInputLocked = true;
        if (!already) OnInputLocked.SafeInvoke();
    }

    public void UnlockInput()
    {
        inputLocked = false;
        wasInputLocked = false;
        OnInputUnlocked.SafeInvoke();
    }

    public void UnlockInputPost()
    {
        waitingPostUnlocking = false;
        OnInputUnlockedPost.SafeInvoke();
    }

    protected override void OnEndOfFrame()
    {
        if (waitingPostUnlocking && !Touching())
        {
            waitingPostUnlocking = false;
            OnInputUnlockedPost.SafeInvoke();
        }
        if (wasInputLocked && TouchBegan() && !inputLocked)
        {
            inputLocked = false;
            wasInputLocked = false;
            waitingPostUnlocking = true;
            OnInputUnlocked.SafeInvoke();
        }
        if (wasInputLocked) inputLocked = false;
    }

    // a mouse stands for the first touch where the device has none
    private static bool Touching() => Input.TouchCount > 0 ? Input.GetTouch(0).Phase is not (TouchPhase.Ended or TouchPhase.Canceled) : Input.GetMouseButton(0);

    private static bool TouchBegan() => Input.TouchCount > 0 ? Input.GetTouch(0).Phase == TouchPhase.Began : Input.GetMouseButtonDown(0);
}

/// <summary>A quest cell's reward strip: its drags go on to the quest list as well, and each keeps an open preview open.</summary>
public sealed class QuestsNestedScrollController : NestedScrollController
{
    protected override void Forwarded() => QuestsInputController.Instance?.LockInput();
}
