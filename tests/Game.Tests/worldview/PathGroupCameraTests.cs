/*
 * Drives a world camera controller that travels along dolly paths held in groups, and checks how
 * swipes become directions, how the game state selects a group, and how a path is chosen, followed
 * and left again. Each test starts a headless host, builds a Rig and steps once before it moves
 * the camera or swipes, because the switch to the menu group comes with that first step. Moves are
 * tasks that advance only while the host steps, so the tests step until the task completes, up to
 * a limit of 60. Path position 0 is the start of a path and 1 its next waypoint.
 */
using System.Numerics;
using Engine.Cinema;
using Engine.Core;
using Engine.Platform;
using Engine.TouchGestures;
using R3;
using Tarnwick.Game.State;
using Tarnwick.Game.Worldview.Cameras;
using Tarnwick.Game.Worldview.Cameras.PathGroups;

namespace Game.Tests.Worldview;

public class PathGroupCameraTests
{
    /// <summary>
    /// A small scene around one controller: a menu group with a path to either side, and a battle
    /// group with one path. Tests change the game state through the state field, which the
    /// controller shares.
    /// </summary>
    private sealed class Rig
    {
        public readonly WorldCameraController controller;
        public readonly CameraPathGroup menu;
        public readonly CameraPath right;
        public readonly CameraPath left;
        public readonly StateData state = new(GameState.State.Menu);

        /// <summary>
        /// The groups and the state are handed over before any host step, since the first step
        /// already resets the controller to the menu group.
        /// </summary>
        public Rig()
        {
            var root = new SceneObject("rig");
            var utils = root.AddComponent<WorldSceneCameraUtils>();
            utils.cinemaWorldCamera = new SceneObject("vcam", root).AddComponent<VirtualCamera>();
            var holder = new SceneObject("controller", root);
            right = new CameraPath { type = PathType.MenuRight, forward = DirectionType.Right, backward = DirectionType.Left, path = Path(holder, 1f) };
            left = new CameraPath { type = PathType.MenuLeft, forward = DirectionType.Left, backward = DirectionType.Right, path = Path(holder, -1f), scale = 1.5f };
            menu = new SceneObject("menu group", holder).AddComponent<CameraPathGroup>();
            menu.paths.AddRange([right, left]);
            var battle = new SceneObject("battle group", holder).AddComponent<CameraPathGroup>();
            battle.type = PathGroupType.Battle;
            battle.paths.Add(new CameraPath { type = PathType.Battle, path = Path(holder, 1f) });
            controller = holder.AddComponent<WorldCameraController>();
            controller.pathGroups.AddRange([menu, battle]);
            controller.State = state;
        }

        /// <summary>
        /// Three waypoints 100 units apart: sign 1 gives x 0, 100, 200 and sign -1 mirrors them to
        /// the left, so moving the position from 0 to 1 covers 100 units.
        /// </summary>
        private static DollyPath Path(SceneObject parent, float sign)
        {
            var p = new SceneObject("path", parent).AddComponent<DollyPath>();
            p.SetWaypoints(Enumerable.Range(0, 3).Select(i => new Vector3(sign * i * 100f, 0f, 0f)));
            return p;
        }
    }

    /// <summary>
    /// Each component of the swipe's unit vector is rounded by itself: (0.6, 0.8) becomes (1, 1),
    /// up and right, while (0.38, 0.92) becomes (0, 1), plain up.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.8f, DirectionType.UpRight)]
    [InlineData(0.38f, 0.92f, DirectionType.Up)]
    [InlineData(0.5f, 0.8660254f, DirectionType.Up)] // a half rounds to the even integer
    [InlineData(-1f, 0f, DirectionType.Left)]
    [InlineData(0.7f, -0.7f, DirectionType.DownRight)]
    [InlineData(0f, 0f, DirectionType.Up)] // no movement rounds to no table vector
    public void A_swipe_in_the_menu_becomes_the_direction_of_its_rounded_grid_vector(float x, float up, DirectionType expected)
    {
        using var host = HeadlessHost.Start();
        var rig = new Rig();
        host.Step();
        var seen = new List<DirectionType>();
        using var _ = rig.controller.OnSwipe.Subscribe(seen.Add);
        // screen y grows downwards
        rig.controller.HandleFingerSwipe(new Finger(0, new Vector2(x * 100f, -up * 100f), Vector2.Zero, Vector2.Zero, 0.1f));
        Assert.Equal([expected], seen);
    }

    [Theory]
    [InlineData(GameState.State.Battle)]
    [InlineData(GameState.State.Idle)]
    [InlineData(GameState.State.Awards)]
    [InlineData(GameState.State.NarrativeIdle)]
    public void No_swipes_are_published_outside_the_menu(GameState.State state)
    {
        using var host = HeadlessHost.Start();
        var rig = new Rig();
        host.Step();
        // The controller has already been in the menu state here, and the swipe below would count
        // as one to the right there, so only the new state can silence it.
        rig.state.Value = state;
        int seen = 0;
        using var _ = rig.controller.OnSwipe.Subscribe(__ => seen++);
        rig.controller.HandleFingerSwipe(new Finger(0, new Vector2(100f, 0f), Vector2.Zero, Vector2.Zero, 0.1f));
        Assert.Equal(0, seen);
    }

    [Fact]
    public void The_menu_state_switches_to_the_default_group_and_a_chosen_path_stays_chosen_until_the_start()
    {
        using var host = HeadlessHost.Start();
        var rig = new Rig();
        int resets = 0;
        // Subscribed ahead of the first step so that the reset made in that step is counted too.
        using var _ = rig.controller.OnReset.Subscribe(__ => resets++);
        host.Step();
        Assert.Same(rig.menu, rig.controller.CurrentPathGroup);
        Assert.Equal(1, resets);
        rig.state.Value = GameState.State.Battle;
        rig.state.Value = GameState.State.Menu;
        rig.state.Value = GameState.State.Menu;
        // The first step gave one reset, and the three assignments above add only two more.
        Assert.Equal(3, resets);

        Assert.Same(rig.right, rig.controller.SetPathByDirection(DirectionType.Right));
        // Left is the forward direction of the other path as well, yet the path chosen first is
        // kept, even though the camera still stands at position 0.
        Assert.Same(rig.right, rig.controller.SetPathByDirection(DirectionType.Left));
        var move = rig.controller.MoveTo(DirectionType.Right, 0.2f);
        host.StepUntil(() => move.IsCompleted, 60);
        Assert.Equal(1f, rig.controller.PathPosition, 3);
        Assert.Same(rig.right, rig.menu.LastPath);
        // from 1 the path leads back, and back at the start any path may be chosen again
        move = rig.controller.MoveTo(rig.right, 0.2f);
        host.StepUntil(() => move.IsCompleted, 60);
        Assert.Equal(0f, rig.controller.PathPosition, 3);
        Assert.Null(rig.menu.LastPath);
    }

    [Fact]
    public void A_move_from_a_position_below_one_goes_forward_and_publishes_its_steps()
    {
        using var host = HeadlessHost.Start();
        var rig = new Rig();
        host.Step();
        rig.controller.SetPathByDirection(DirectionType.Left);
        var moves = new List<CameraMoveData>();
        using var _ = rig.controller.OnMove.Subscribe(moves.Add);
        var move = rig.controller.MoveTo(rig.left, 0.2f);
        host.StepUntil(() => move.IsCompleted, 60);
        Assert.Equal(1f, rig.controller.PathPosition, 3);
        Assert.All(moves, m => Assert.Equal(PathType.MenuLeft, m.pathType));
        // The path leads from x 0 to x -100 while the published deltas add up to +100, so a step
        // carries the opposite sign of the movement along the path.
        Assert.Equal(100f, moves.Sum(m => m.deltaPosition.X), 1);
        // The lens ends at the normal size times the scale of 1.5 that the Rig gives the left
        // path.
        Assert.Equal(1.5f * WorldCameraController.NormalCameraSize, WorldSceneCameraUtils.CinemaWorldCamera!.OrthographicSize, 2);
    }

    [Fact]
    public async Task Choosing_another_path_by_type_first_goes_one_waypoint_back_along_the_old_one()
    {
        using var host = HeadlessHost.Start();
        var rig = new Rig();
        host.Step();
        var first = rig.controller.SetPathByType(PathType.MenuRight);
        // With no path chosen before there is nothing to travel back along, so the task is
        // complete without a host step.
        Assert.True(first.IsCompleted);
        Assert.Same(rig.right, await first);
        var move = rig.controller.MoveTo(DirectionType.Right, 0.1f);
        host.StepUntil(() => move.IsCompleted, 60);
        var again = rig.controller.SetPathByType(PathType.MenuRight);
        // The camera stands at position 1 now, but asking for the path it is already on needs no
        // move either.
        Assert.True(again.IsCompleted);

        var other = rig.controller.SetPathByType(PathType.MenuLeft);
        // A different path has to wait until the camera is back from 1 to 0 on the old one, which
        // takes frames; only then does the task yield the new path.
        Assert.False(other.IsCompleted);
        host.StepUntil(() => other.IsCompleted, 60);
        Assert.Same(rig.left, await other);
        Assert.Equal(0f, rig.controller.PathPosition, 3);
    }
}
