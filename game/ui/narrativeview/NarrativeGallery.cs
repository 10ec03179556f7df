using Engine.Core;
using Engine.Play;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.Narrative.Runtime;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Util.Reflection;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>
/// Pictures of the narrative over the menu (the gallery runs without the narrative itself): the
/// opening dialogue, the first battle's question with its answers, a popup, and the tutorial's
/// pointer at the fight button.
/// </summary>
internal sealed class NarrativeGallery : IGallerySamples
{
    private static CustomNarrativeUIManager? manager;
    private static SceneObject? stepView;

    public void AddTo(GallerySamples g)
    {
        g.Add(Over("dialog", () => ShowDialog("graph_opening", "show", "l1")));
        g.Add(Over("question", () => ShowDialog("graph_opening", "show", null, "graph_first_battle", "ask")));
        g.Add(Over("popup", ShowPopup));
        g.Add(new GalleryEntry(RoutLink.menu.ToString(), "tutorial-pointer")
        {
            Before = () => ShowPointer().Forget(),
            Cleanup = Clear,
            SettleFrames = 60,
        });
    }

    private static GalleryEntry Over(string name, Func<Task> show) => new(RoutLink.menu.ToString(), "narrative-" + name)
    {
        Before = () => show().Forget(),
        Cleanup = Clear,
        SettleFrames = 60,
    };

    private static (App.CustomAppController? app, NarrativeConfig? config) Game() =>
        (SceneObject.FindObjectOfType<App.CustomAppController>(), BundleUtils.GetAsset<NarrativeConfig>(AssetKeys.narrativeConfig));

    private static async Task<CustomNarrativeUIManager?> Manager()
    {
        var (app, config) = Game();
        var world = app?.GameController?.Manager?.World;
        if (app?.Router == null || config == null || world == null) return null;
        manager = new CustomNarrativeUIManager(config, world, app.Router);
        await manager.Init();
        return manager;
    }

    /// <summary>The cast of one graph's element node, then a line of (possibly another) graph.</summary>
    private static async Task ShowDialog(string castGraph, string elementId, string? lineId, string? lineGraph = null, string? otherLineId = null)
    {
        var m = await Manager();
        var config = m?.Config;
        if (m == null || config?.GetGraphById(castGraph)?.GetNodeById(elementId) is not UIElementNode element) return;
        var line = config.GetGraphById(lineGraph ?? castGraph)?.GetNodeById(otherLineId ?? lineId) as DialogNode;
        if (line == null) return;
        var component = element.components[0];
        var container = await m.GetOrCreateElementContainer(component.asset);
        await container.SetData(element, component, new NarrativeNodeInfo(element, false), m.CurrentTargetPanel);
        await container.UpdateData(line, new DialogNodeInfo(line, false, -1, false));
        container.SetActive(true);
    }

    private static async Task ShowPopup()
    {
        var m = await Manager();
        if (m == null) return;
        var popup = new PopupComponent
        {
            asset = NarrativeViews.PopupKey,
            titleValue = NTextParams.Key("UI_narrative/POPUP_TITLE"),
            contentValue = NTextParams.Key("UI_narrative/POPUP_TEXT"),
            completeValue = NTextParams.Key("UI_tutorial/OK"),
        };
        var node = new UIElementNode();
        node.components.Add(popup);
        var container = await m.GetOrCreateElementContainer(popup.asset);
        await container.SetData(node, popup, new NarrativeNodeInfo(node, false), m.CurrentTargetPanel);
        container.SetActive(true);
    }

    /// <summary>The fight step's pointer view on the menu, as the tutorial builds it.</summary>
    private static async Task ShowPointer()
    {
        var (app, _) = Game();
        var menu = app?.Router?.FindRout(RoutLink.menu)?.panel;
        var tutorials = BundleUtils.GetAsset<TutorialConfig>(AssetKeys.tutorialConfig);
        var data = tutorials?.GetTutorialData("tut_first_fight")?.steps.FirstOrDefault();
        if (menu == null || data == null) return;
        var step = new TutorialStepInfo(data, null, null, false);
        step.SetTargetCanvas(menu);
        await step.CreateStep(0);
        stepView = step.PanelGO;
    }

    private static void Clear()
    {
        if (manager != null)
        {
            manager.Dispose();
            if (manager.Panel is { IsDestroyed: false } panel) SceneObject.Destroy(panel.SceneObject);
            manager = null;
        }
        if (stepView is { IsDestroyed: false }) Engine.Assets.Addressables.ReleaseInstance(stepView);
        stepView = null;
    }
}
