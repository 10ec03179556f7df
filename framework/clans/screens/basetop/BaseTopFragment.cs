using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Views;

namespace Tarnwick.Clans.Screens.BaseTop;

/// <summary>Tabs chosen by their index: a toggle turning on reports its position; turning off says nothing.</summary>
public sealed class TopSwitchController : Component
{
    public Toggle[] toggleList = Array.Empty<Toggle>();

    public int Index { get; private set; }

    public event Action<int>? OnTopSwitched;

    protected override void Start()
    {
        for (int i = 0; i < toggleList.Length; i++)
        {
            int index = i;
            toggleList[i].OnValueChanged.AddListener(on =>
            {
                if (!on) return;
                Index = index;
                OnTopSwitched?.Invoke(index);
            });
        }
    }
}

/// <summary>
/// A tabbed top page with a circle loader: it opens on its first tab at once and follows the tab
/// switch; what a tab shows is the page's own.
/// </summary>
public abstract class BaseTopFragment : Fragment
{
    public TopSwitchController? topSwitchController;
    public CircleLoader? circleLoader;

    public TopSwitchController? TopSwitchController => topSwitchController;

    public bool IsCircleLoaderWork => circleLoader?.IsWork == true;

    protected override void Start()
    {
        base.Start();
        if (topSwitchController != null) topSwitchController.OnTopSwitched += OnSwitched;
        SwitchTop(0, true);
        if (circleLoader != null) circleLoader.OnShow += OnCircleLoaderShowed;
    }

    private void OnSwitched(int index) => SwitchTop(index, false);

    public abstract void SwitchTop(int index, bool force);

    /// <summary>Raised once the loader has finished showing.</summary>
    protected virtual void OnCircleLoaderShowed()
    {
    }

    public void ShowCircleLoader() => circleLoader?.Show();

    public void HideCircleLoader() => circleLoader?.Hide();

    protected override void OnDestroy()
    {
        if (topSwitchController != null) topSwitchController.OnTopSwitched -= OnSwitched;
        if (circleLoader != null) circleLoader.OnShow -= OnCircleLoaderShowed;
        base.OnDestroy();
    }
}
