/*
 * Boots the menu through MenuGame and checks that the path-group camera of the world scene keeps
 * its own state without taking the view from the camera the player scrolls. The path-group
 * controller comes from the world composition root, while the visible camera is reached through
 * WorldSceneCameraUtils. The test scrolls first and notes the view, then changes groups and game
 * states, and finally compares the view with what it noted.
 */
using System.Numerics;
using Engine.Cinema;
using Engine.TouchGestures;
using Game.Tests.Ui.Menu;
using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Worldview.Cameras;
using Tarnwick.GameCore.Kernel.Injection;
using PathGroups = Tarnwick.Game.Worldview.Cameras.PathGroups;

namespace Game.Tests.Worldview;

/// <summary>The path-group camera as the shipped world scene places it, under the booted menu.</summary>
public class WorldScenePathGroupCameraTests
{
    [Fact]
    public void The_world_scene_resets_its_path_group_camera_on_each_menu_state_and_the_view_the_player_scrolled_to_stays()
    {
        using var game = new MenuGame();
        var controller = DInjector.GetCompositionRoot(CompositionTag.world).Get<PathGroups.WorldCameraController>();
        Assert.NotNull(controller);
        Assert.Equal(PathGroups.PathGroupType.Menu, controller!.CurrentPathGroup?.type);
        var worldVcam = WorldSceneCameraUtils.CinemaWorldCamera!;
        Assert.NotSame(worldVcam, controller.WorldCamera);

        game.ScrollTo(game.Room(MenuBackgroundController.MineRoomId));
        // The view is noted only after these frames, so that the later comparison starts from
        // where the scroll has brought the camera.
        game.Play.Step(30);
        float pos = game.Camera.CurrentPos;
        var seen = WorldSceneCameraUtils.WorldCamera!.Transform.Position;
        int resets = 0;
        using var _ = controller.OnReset.Subscribe(__ => resets++);

        // the battle group, then a menu state again (as when a narrative pause lifts): its default group comes back
        controller.SetPathGroup(PathGroups.PathGroupType.Battle);
        game.State.state.Value = GameState.State.Battle;
        game.State.state.Value = GameState.State.Menu;
        game.State.state.Value = GameState.State.Menu;
        // Three resets fit one for the explicit SetPathGroup and one for each of the two Menu
        // assignments, the repeated one included.
        Assert.Equal(3, resets);
        Assert.Equal(PathGroups.PathGroupType.Menu, controller.CurrentPathGroup?.type);
        Assert.Equal(0f, controller.PathPosition);
        Assert.Equal(PathGroups.WorldCameraController.NormalCameraSize * controller.CurrentPathGroup!.paths[0].scale, controller.WorldCamera!.OrthographicSize, 3);

        game.Play.Step(10);
        // The brain still shows the world camera although the other controller was reset, so
        // neither the path position nor the camera's transform may have moved.
        Assert.Same(worldVcam, WorldSceneCameraUtils.WorldCamera.GetComponent<CinemaBrain>()!.ActiveCamera);
        Assert.Equal(pos, game.Camera.CurrentPos);
        Assert.Equal(seen, WorldSceneCameraUtils.WorldCamera.Transform.Position);

        // a swipe of no length on the menu reads as Up; outside the menu nothing is published
        var swipes = new List<PathGroups.DirectionType>();
        using var __ = controller.OnSwipe.Subscribe(swipes.Add);
        controller.HandleFingerSwipe(new Finger(0, Vector2.Zero, Vector2.Zero, Vector2.Zero, 0.1f));
        game.State.state.Value = GameState.State.Battle;
        controller.HandleFingerSwipe(new Finger(0, new Vector2(100f, 0f), Vector2.Zero, Vector2.Zero, 0.1f));
        // Going back to Menu before the check also shows that the swipe made during Battle is not
        // held back and published later.
        game.State.state.Value = GameState.State.Menu;
        Assert.Equal([PathGroups.DirectionType.Up], swipes);
    }
}
