using Engine.Core;
using R3;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.VersionUpgrade;

/// <summary>
/// After an update: each version not yet accepted in turn (a hidden one is accepted without being
/// shown), its awards granted on acceptance; then the new units one screen at a time; then back.
/// The accept button stays off from a press until the next version shows, so a version is accepted once.
/// </summary>
public sealed class VersionUpgradePanel : BasePanel
{
    public SceneObject? contentTransform;
    public BaseButton? acceptButton;

    /// <summary>Builds the announcement of a version under the content area.</summary>
    public Func<SceneObject, SceneObject> contentFactory = VersionUpgradeScreen.BuildContent;

    private SceneObject? content;
    private VersionInfoContainer? versionInfoContainer;
    private VersionUpgradeManager? versionUpgradeManager;
    private readonly Queue<VersionUpgradeInfo> versions = new();
    private readonly Queue<UnitInfo> newUnits = new();
    private VersionUpgradeInfo? versionInfo;
    private bool accepting;

    public VersionUpgradeInfo? Shown => versionInfo;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        versionUpgradeManager = Services.World?.VersionUpgradeManager;
        foreach (var unit in Services.GameState?.versionUpgradeState.newUnits ?? new List<UnitInfo>()) newUnits.Enqueue(unit);
        foreach (var v in versionUpgradeManager?.GetNewVersions() ?? Enumerable.Empty<VersionUpgradeInfo>()) versions.Enqueue(v);
        acceptButton?.OnClick.Subscribe(this, static (_, p) => p.AcceptEvent().Forget()).AddTo(Disposables);
        await ShowVersionInfo();
    }

    private async Task ShowVersionInfo()
    {
        if (content != null) SceneObject.Destroy(content);
        content = null;
        versionInfoContainer = null;
        if (!versions.TryDequeue(out var next))
        {
            GoToMenu();
            return;
        }
        versionInfo = next;
        if (next.data.isHidden)
        {
            AcceptEvent().Forget();
            return;
        }
        accepting = false;
        acceptButton?.SetDisableState(false);
        LoadContent();
        await Task.CompletedTask;
    }

    private void LoadContent()
    {
        if (contentTransform == null || versionInfo == null) return;
        content = contentFactory(contentTransform);
        content.SetAsFirstSibling();
        versionInfoContainer = content.GetComponent<VersionInfoContainer>();
        versionInfoContainer?.Init(versionInfo);
    }

    public async Task AcceptEvent()
    {
        if (accepting || versionInfo == null) return;
        accepting = true;
        acceptButton?.SetDisableState(true);
        // the awards, the version's completion and its new units reach the disk in one write: a kill between
        // two would grant the awards again at the next start, or lose the units of a version completed
        using (Saves.Instance.Together())
        {
            versionUpgradeManager?.AcceptVersionUpgradeAwards(versionInfo);
            versionInfoContainer?.AcceptEvent();
        }
        if (versions.Count > 0) await ShowVersionInfo();
        else if (newUnits.Count > 0) ShowNewUnitPanel().Forget();
        else GoToMenu();
    }

    private async Task ShowNewUnitPanel()
    {
        if (!newUnits.TryDequeue(out var unit) || Services.Router == null)
        {
            GoToMenu();
            return;
        }
        var rout = await Services.Router.GoToAsync(RoutLink.newUnit, unit);
        if (rout == null)
        {
            ShowNewUnitPanel().Forget();
            return;
        }
        rout.OnUnloaded.Take(1).Subscribe(this, static (_, p) => p.ShowNewUnitPanel().Forget());
    }

    private void GoToMenu() => Services.Router?.GoBack(true);

    protected override void OnDestroy()
    {
        if (content != null) SceneObject.Destroy(content);
        base.OnDestroy();
    }
}
