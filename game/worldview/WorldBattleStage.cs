using Engine.Core;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel.Injection;

namespace Tarnwick.Game.Worldview;

/// <summary>
/// The world scene's side of a battle start: reloading the scene, the background under the new
/// scene's location root and the new scene's view pools. The battle keeps the stage it found
/// across the reload, so every step looks up the world scene that is loaded at that moment.
/// </summary>
public sealed class WorldBattleStage : IBattleStage
{
    private static CompositionRoot? World => DInjector.HasRootWithTag(CompositionTag.world) ? DInjector.GetCompositionRoot(CompositionTag.world) as CompositionRoot : null;

    /// <summary>The screens fade with the battle's own call; the scene reloads behind the faded screen.</summary>
    public Task FadeOut() => Task.CompletedTask;

    public async Task ReloadWorldScene()
    {
        var loader = World?.Get<SceneLoader>() ?? SceneObject.FindObjectOfType<SceneLoader>();
        if (loader == null)
        {
            Log.Warning("WorldBattleStage: there is no scene loader; the world scene is not reloaded.");
            return;
        }
        await loader.ReloadScene(SceneType.World);
    }

    public async Task<ILocationBackground?> LoadBackground(MapLocationInfo? location)
    {
        var root = World;
        var scene = root?.Get<IWorldScene>();
        var map = root?.Get<GameManager>()?.World.GameState.mapState;
        if (scene == null || map == null || location == null) return null;
        try
        {
            return await map.LoadBackground(scene.LocationRoot);
        }
        catch (Exception e)
        {
            // a battle without its background still plays: its waves start without step changes
            Log.Error($"WorldBattleStage: the background of '{location.rData.Id}' did not load: {e.Message}");
            return null;
        }
    }

    /// <summary>The new world scene's pools for the battle's units; nothing to prepare without its view controller.</summary>
    public Task InitBattlePool(ArenaPlayer? player, ArenaPlayer? enemy)
    {
        var views = World?.Get<Views.IViewController>();
        if (views == null) return Task.CompletedTask;
        return player != null && enemy != null ? views.InitBattlePool(player, enemy) : views.InitBattlePool();
    }
}
