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
/// Pictures of the narrative where it appears (the gallery runs without the narrative itself): the
/// opening dialogue, a popup and the tutorial's pointers over the camp, the first battle's question
/// with its answers and its summon step over that battle.
/// </summary>
internal sealed class NarrativeGallery : IGallerySamples
{
    private static CustomNarrativeUIManager? manager;
    private static SceneObject? stepView;

    public void AddTo(GallerySamples g)
    {
        g.Add(Over("dialog", () => ShowDialog("graph_opening", "show", "l1")));
        // the first battle's question is asked in that battle: over its lane, nothing else open
        g.Add(OverBattle("question", () => ShowDialog("graph_opening", "show", null, "graph_first_battle", "ask")));
        // the longest line of the story past the Dustway
        g.Add(Over("ashen-reach", () => ShowDialog("graph_opening", "show", null, "graph_ashen_reach", "l2")));
        g.Add(Over("popup", ShowPopup));
        g.Add(Over("pointer", ShowScreenPointer));
        g.Add(new GalleryEntry(RoutLink.menu.ToString(), "tutorial-pointer")
        {
            Before = () => ShowPointer().Forget(),
            Cleanup = Clear,
            SettleFrames = 60,
        });
        // the fight pointer while the camp shows the chest room: its hint leaves the chests in sight
        g.Add(InChestRoom("tutorial-pointer-chests", () => ShowPointer().Forget()));
        // the chest room's pointer with chests above the room: the hint steps down from them
        g.Add(InChestRoom("tutorial-chest", () =>
        {
            var (app, _) = Game();
            ShowStep("tut_first_chest", 0, app?.Router?.FindRout(RoutLink.menu)?.panel).Forget();
        }));
        // the chest room's own lessons: the start of a closed chest, then the free finish of its opening
        g.Add(InChestScreen("tutorial-chest-start", 1, opening: false));
        g.Add(InChestScreen("tutorial-chest-finish", 2, opening: true));
        // the first battle's summon step over the HUD, once the first card is ready
        g.Add(new GalleryEntry(RoutLink.battle.ToString(), "tutorial-summon")
        {
            Before = () =>
            {
                Clear();
                Worldview.BattleGallerySamples.Start(autobattle: false);
            },
            ReadyWhen = Worldview.BattleGallerySamples.PastNewEnemies(SummonStepShown),
            SettleFrames = 45,
            Cleanup = () =>
            {
                Clear();
                Worldview.BattleGallerySamples.Leave();
            },
        });
    }

    /// <summary>A tutorial step over the camp scrolled to the chest room, with chests ready, opening and closed above it.</summary>
    private static GalleryEntry InChestRoom(string variant, Action show) => new(RoutLink.menu.ToString(), variant)
    {
        Before = () =>
        {
            Chests.ChestsGallery.AddSampleChests();
            Chests.ChestsGallery.Camera()?.MoveTo(2f, Menu.MenuBackgroundController.TargetScrollSeconds);
            show();
        },
        Cleanup = () =>
        {
            Clear();
            Army.ArmyGallery.State?.chestsState.RemoveAllChests();
            Chests.ChestsGallery.Camera()?.MoveTo(1f, Menu.MenuBackgroundController.TargetScrollSeconds);
            // the sample chest's opening moved a quest on: its notice goes with this picture
            foreach (var notice in SceneObject.FindObjectsOfType<Locations.Quests.QuestsAlert>()) notice.SceneObject.SetActive(false);
        },
        SettleFrames = 60,
    };

    /// <summary>A step of the first chest's lesson over the chest screen holding the one chest of that lesson, closed or opening.</summary>
    private static GalleryEntry InChestScreen(string variant, int step, bool opening) => new(RoutLink.chests.ToString(), variant)
    {
        Before = () =>
        {
            var chests = Army.ArmyGallery.State?.chestsState;
            var data = BundleUtils.GetAsset<Config.Chests.ChestsConfig>(AssetKeys.chestsConfig)?.Chests;
            if (chests == null || data == null || data.Count == 0) return;
            chests.RemoveAllChests();
            // the lesson's own chest opens in seconds, so its finish is free
            var chest = chests.AddChest(data.FirstOrDefault(c => c.Id == "ch_recruit") ?? data[0], 1);
            if (opening) chests.StartCrackChestProcess(chest);
        },
        // the step's view is built once the screen stands, as the tutorial builds it there
        ReadyWhen = () =>
        {
            if (stepView != null) return true;
            var (app, _) = Game();
            if (creatingStep || app?.Router?.FindRout(RoutLink.chests)?.panel is not { } screen || app.Router.IsLoading) return false;
            creatingStep = true;
            ShowStep("tut_first_chest", step, screen).Forget();
            return false;
        },
        Cleanup = () =>
        {
            Clear();
            Army.ArmyGallery.State?.chestsState.RemoveAllChests();
        },
        SettleFrames = 60,
    };

    private static bool creatingStep;

    private static bool SummonStepShown()
    {
        if (stepView != null) return true;
        var (app, _) = Game();
        if (creatingStep || app?.Router?.FindRout(RoutLink.battle)?.panel is not Hud.BattlePanel { Started: true, FirstPickSlot.isReady.Value: true } hud) return false;
        creatingStep = true;
        ShowStep("tut_first_battle", "step_summon", hud).Forget();
        return false;
    }

    private static GalleryEntry Over(string name, Func<Task> show) => new(RoutLink.menu.ToString(), "narrative-" + name)
    {
        Before = () => show().Forget(),
        Cleanup = Clear,
        SettleFrames = 60,
    };

    /// <summary>A narrative view over the storyline battle once both armies are on its lane and no other screen is open over it.</summary>
    private static GalleryEntry OverBattle(string name, Func<Task> show)
    {
        bool shown = false;
        return new(RoutLink.battle.ToString(), "narrative-" + name)
        {
            Before = () =>
            {
                Clear();
                shown = false;
                Worldview.BattleGallerySamples.Start();
            },
            ReadyWhen = Worldview.BattleGallerySamples.PastNewEnemies(() =>
            {
                if (shown) return true;
                if (!Worldview.BattleGallerySamples.HudShowing() || !Worldview.BattleGallerySamples.BothSidesOnTheLane()) return false;
                shown = true;
                Worldview.BattleGallerySamples.NormalSpeed();
                show().Forget();
                return false;
            }),
            SettleFrames = 60,
            Cleanup = () =>
            {
                Clear();
                Worldview.BattleGallerySamples.Leave();
            },
        };
    }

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
            // a popup asks for the player's attention as the dialogue does: the screen behind is dimmed
            backgroundOn = true,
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

    /// <summary>The narrative's screen pointer over the menu's fight button, its arrow animated above it.</summary>
    private static async Task ShowScreenPointer()
    {
        var m = await Manager();
        if (m == null) return;
        var pointer = new ScreenPointerComponent
        {
            asset = NarrativeViews.PointerKey,
            transformParams = new RectTransformParams { anchor = 8, position = new System.Numerics.Vector2(-176f, 140f) },
        };
        var node = new UIElementNode { targetMember = new Tarnwick.GameCore.Util.Reflection.MemberData(nameof(Menu.MenuPanel.fightButton), null, null, null) };
        node.components.Add(pointer);
        var container = await m.GetOrCreateElementContainer(pointer.asset);
        await container.SetData(node, pointer, new NarrativeNodeInfo(node, false), m.CurrentTargetPanel);
        container.SetActive(true);
    }

    /// <summary>The fight step's pointer view on the menu, as the tutorial builds it.</summary>
    private static Task ShowPointer()
    {
        var (app, _) = Game();
        return ShowStep("tut_first_fight", 0, app?.Router?.FindRout(RoutLink.menu)?.panel);
    }

    /// <summary>A step's view on its screen, as the tutorial builds it.</summary>
    private static Task ShowStep(string tutorialId, int index, BasePanel? screen) =>
        ShowStep(tutorialId, steps => index, screen);

    /// <summary>A step named by its id: a lesson's steps before it (a restart's pointer back to it) do not move it.</summary>
    private static Task ShowStep(string tutorialId, string stepId, BasePanel? screen) =>
        ShowStep(tutorialId, steps => steps.FindIndex(s => s.entityId == stepId), screen);

    private static async Task ShowStep(string tutorialId, Func<List<TutorialStepData>, int> indexOf, BasePanel? screen)
    {
        try
        {
            var tutorials = BundleUtils.GetAsset<TutorialConfig>(AssetKeys.tutorialConfig);
            var steps = tutorials?.GetTutorialData(tutorialId)?.steps;
            int index = steps == null ? -1 : indexOf(steps);
            var data = index >= 0 ? steps!.ElementAtOrDefault(index) : null;
            if (screen == null || data == null) return;
            var step = new TutorialStepInfo(data, null, null, false);
            step.SetTargetCanvas(screen);
            await step.CreateStep(index);
            stepView = step.PanelGO;
        }
        finally
        {
            creatingStep = false;
        }
    }

    private static void Clear()
    {
        if (manager != null)
        {
            manager.Dispose();
            if (manager.Panel is { IsDestroyed: false } panel) SceneObject.Destroy(panel.SceneObject);
            manager = null;
        }
        // the view's pause is lifted now: its release may take a frame, and the battle is left right after
        if (stepView is { IsDestroyed: false })
        {
            stepView.GetComponent<TutorialPanel>()?.SetPauseState(false);
            Engine.Assets.Addressables.ReleaseInstance(stepView);
        }
        stepView = null;
    }
}
