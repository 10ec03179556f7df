using Engine.Core;
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.AirDrops;
using Tarnwick.Game.Config.Caravans;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel.Injection;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Battle;

/// <summary>
/// Turns a start request into a running wave or arena battle: both armies, their mana, the wave
/// spawner, the defenses, the caravan, the air-drop timers and the battle state, then the Battle
/// state and the battle screens. The start runs over later frames; the request waits with Await.
/// </summary>
public sealed class StartBattleSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly GameState gameState = null!;
    private readonly IBattleScreens screens = null!;
    private readonly Data dataConfig = null!;
    private readonly EcsFilter<Inc<StartBattle>> startBattleFilter = null!;
    private readonly EcsFilter<Inc<MenuEntity>> menuEntitiesfilter = null!;

    /// <summary>Raised with the error when a start step failed and the player was taken back to the menu.</summary>
    public static event Action<Exception>? StartFailed;

    public void Run(EcsSystems systems)
    {
        var start = world.GetPool<StartBattle>();
        var awaiting = world.GetPool<Await>();
        var waves = world.GetPool<WaveBattle>();
        var arenas = world.GetPool<ArenaBattle>();
        foreach (int e in startBattleFilter)
        {
            var entity = world.PackEntityWithWorld(e);
            if (waves.Has(e)) Guard(entity, CreateWaveBattle(entity));
            else if (arenas.Has(e)) Guard(entity, CreateArenaBattle(entity, arenas.Get(e).player!, arenas.Get(e).enemy!));
            awaiting.Add(e);
            start.Del(e);
        }
    }

    private static IBattleStage? Stage =>
        DInjector.HasRootWithTag(CompositionTag.world) ? DInjector.GetCompositionRoot(CompositionTag.world).Get<IBattleStage>() : null;

    /// <summary>A failed step must not leave a faded screen: the battle is dropped and the menu comes back.</summary>
    private void Guard(EcsPackedEntityWithWorld entity, Task start) => GuardAsync(entity, start).Forget();

    private async Task GuardAsync(EcsPackedEntityWithWorld entity, Task start)
    {
        try
        {
            await start;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Log.Error("The battle could not start: " + e.Message);
            foreach (int b in world.GetFilter<EcsFilter<Inc<BattleEntity>>>()) world.GetPool<Destroy>().Add(b);
            // Made in this frame's start, they may not have reached the battle entities' filter yet.
            foreach (var army in new[] { gameState.armiesState.PlayerArmy, gameState.armiesState.EnemyArmy })
            {
                if (army.manaGeneratorEntity.EntityCheck()) army.manaGeneratorEntity.Get<Destroy>();
                if (army.defenseEntity.EntityCheck()) army.defenseEntity.Get<Destroy>();
            }
            if (entity.EntityCheck()) entity.Get<Destroy>();
            if (entity.EntityCheck()) entity.Del<Await>();
            world.BattleState?.AutobattleOff(false);
            gameState.state.Value = GameState.State.Menu;
            try
            {
                await screens.ShowMenu();
            }
            catch (Exception routeError)
            {
                Log.Exception(routeError);
            }
            StartFailed?.Invoke(e);
        }
    }

    private async Task CreateWaveBattle(EcsPackedEntityWithWorld entity)
    {
        var stage = Stage;
        await ReloadWorldScene(stage);
        DestroyMenuEntities();
        gameState.LastBattleFinishState = BattleFinishState.None;
        var map = gameState.mapState;
        map.CurrentLocation?.ResetStartTime();
        CreateArmies();
        var armies = gameState.armiesState;
        var units = armies.CurrentSquad.Where(u => u != null).Select(u => u!).ToList();
        var perks = new List<IPerkInfo>(gameState.libPerksState.Perks);
        perks.AddRange(gameState.clanPerksState.Perks);
        InitArmy(armies.PlayerArmy, armies.DefenseInfo, units, perks, gameState.equipState.Equips);
        CreateManaGenerator(armies.PlayerArmy, null);
        await LoadBackground(stage);
        if (stage != null) await stage.InitBattlePool(null, null);

        var waveSets = map.CurrentLocation?.GetWaveSetList() ?? new List<WaveSet>();
        var spawner = CreateWaveSpawner(waveSets);
        var health = CalcWaveHealthData(waveSets);
        if (armies.DefenseInfo != null) CreateDefense(armies.DefenseInfo, armies.PlayerArmy, armies.EnemyArmy);
        if (waveSets.Count > 0 && waveSets[0].defenseEnabled && waveSets[0].DefenseInfo is { } enemyDefense)
            CreateDefense(enemyDefense, armies.EnemyArmy, armies.PlayerArmy);
        CreateCaravan();

        var state = new WaveBattleState(gameState) { entity = entity.Id, waveSpawnEntity = spawner.Id };
        state.waveSets.AddRange(waveSets);
        state.wavesTotalHealth.AddRange(health);
        state.wavesCurrentHealth.AddRange(health);
        world.BattleState = state;
        CreateAirDropTimers(state);
        await Begin(entity, state);
    }

    private async Task CreateArenaBattle(EcsPackedEntityWithWorld entity, ArenaPlayer player, ArenaPlayer enemy)
    {
        var stage = Stage;
        await ReloadWorldScene(stage);
        DestroyMenuEntities();
        var map = gameState.mapState;
        map.LoadArenaLocation();
        gameState.LastBattleFinishState = BattleFinishState.None;
        map.CurrentLocation?.ResetStartTime();
        CreateArmies();
        var armies = gameState.armiesState;
        var battleData = world.ArenaManager?.config?.battleData ?? new BattleData();
        InitArmy(armies.PlayerArmy, player.defense, player.squad, player.perks, player.equips);
        InitArmy(armies.EnemyArmy, enemy.defense, enemy.squad, enemy.perks, enemy.equips);
        CreateManaGenerator(armies.PlayerArmy, battleData.battleResourceFactor);
        CreateManaGenerator(armies.EnemyArmy, battleData.battleResourceFactor);
        var limit = battleData.timeLimitData ?? new TimeLimitData();
        entity.Get<ArenaTimeLimit>().Init(limit.startTime, limit.delayTime, limit.damagePercent);
        await LoadBackground(stage);
        if (stage != null) await stage.InitBattlePool(player, enemy);
        if (player.defense != null) CreateDefense(player.defense, armies.PlayerArmy, armies.EnemyArmy);
        if (enemy.defense != null) CreateDefense(enemy.defense, armies.EnemyArmy, armies.PlayerArmy);

        var state = new ArenaBattleState(gameState, player, enemy) { entity = entity.Id, enemyDefense = armies.EnemyArmy.defenseEntity.Id };
        world.BattleState = state;
        state.EnemyAutobattleOn(world.CreateEntity(EntityType.Battle));
        (map.CurrentLocation as ArenaInfo)?.GenerateAwardList(map.GlobalLevel);
        await Begin(entity, state);
    }

    private async Task ReloadWorldScene(IBattleStage? stage)
    {
        await screens.FadeOut();
        if (stage == null) return;
        await stage.FadeOut();
        await stage.ReloadWorldScene();
    }

    private void DestroyMenuEntities()
    {
        var destroy = world.GetPool<Destroy>();
        foreach (int e in menuEntitiesfilter) destroy.Add(e);
    }

    private void CreateArmies()
    {
        gameState.armiesState.PlayerArmy = new Army(0, false);
        gameState.armiesState.EnemyArmy = new Army(1, true);
        // each side's list holds a usual fight's units from the start, not grown in the frame its crowd first outnumbers it
        gameState.armiesState.PlayerArmy.unitEntities.EnsureCapacity(BattleManager.UsualFightUnits);
        gameState.armiesState.EnemyArmy.unitEntities.EnsureCapacity(BattleManager.UsualFightUnits);
    }

    private void InitArmy(Army army, DefenseInfo? defense, IEnumerable<UnitInfo>? units, List<IPerkInfo>? perks, List<EquipInfo>? equips)
    {
        army.perks = perks;
        army.equips = equips;
        army.defense = defense;
        var deck = units?.Where(u => u != null).ToList() ?? new List<UnitInfo>();
        var pickCounts = dataConfig.battleParams.pickCouns.Count > 0 ? dataConfig.battleParams.pickCouns : new List<int> { deck.Count };
        army.unitPickSet = new UnitPickSet(deck, pickCounts, dataConfig.battleParams.previewCount);
    }

    private void CreateManaGenerator(Army army, float? factor)
    {
        var e = world.CreateEntityHandle(EntityType.Battle);
        e.Get<BattleResourceGenerator>().Init(dataConfig.mana, factor);
        army.manaGeneratorEntity = e;
    }

    private async Task LoadBackground(IBattleStage? stage)
    {
        var map = gameState.mapState;
        map.locationBg = stage == null ? null : await stage.LoadBackground(map.CurrentLocation);
    }

    private EcsPackedEntityWithWorld CreateWaveSpawner(List<WaveSet> waveSets)
    {
        var spawner = world.CreateEntityHandle(EntityType.Battle);
        var timer = world.CreateEntityHandle(EntityType.Battle);
        spawner.Get<WaveSpawn>().timerEntity = timer;
        ref var t = ref timer.Get<Timer>();
        t.battle = true;
        t.timeLeft = waveSets.Count > 0 && waveSets[0].unitSets.Count > 0 ? waveSets[0].unitSets[0].time : 0f;
        return spawner;
    }

    /// <summary>One health per wave: its defense's, or the floored sum of its units' as they would spawn for the enemy.</summary>
    public List<float> CalcWaveHealthData(List<WaveSet> waveSets)
    {
        var result = new List<float>(waveSets.Count);
        var playerDefense = gameState.armiesState.DefenseInfo;
        foreach (var wave in waveSets)
        {
            if (wave.defenseEnabled && wave.DefenseInfo != null)
            {
                result.Add(GetDefenseHealthData(wave.DefenseInfo));
                continue;
            }
            float sum = 0f;
            foreach (var set in wave.unitSets)
                foreach (var item in set.items)
                {
                    if (item.blueprint == null) continue;
                    var probe = world.CreateEntityHandle(EntityType.Menu);
                    var info = new UnitInfo(item.blueprint, item.level, 0, 0, true, true, true, false, 0);
                    info.SetupEntity(probe, item.level, world);
                    probe.Get<EnemyTag>();
                    gameState.mapState.CurrentLocation?.ApplyLocationEffects(probe);
                    if (playerDefense != null) Blueprints.BlueprintSkinUtils.ApplyEffects(probe, playerDefense.skinPreset);
                    float health = probe.Has<Health>() ? probe.Get<Health>().currentHealth : 0f;
                    sum = MathF.Floor(sum + health * item.count);
                    DestroyProbe(probe);
                }
            result.Add(sum);
        }
        return result;
    }

    public float GetDefenseHealthData(DefenseInfo defense)
    {
        var probe = world.CreateEntityHandle(EntityType.Menu);
        defense.SetupEntity(probe, defense.level.Value, world);
        float health = probe.Has<Health>() ? probe.Get<Health>().currentHealth : 0f;
        DestroyProbe(probe);
        return health;
    }

    /// <summary>The probe's skills go with it, so no stray skill takes part in the battle.</summary>
    private static void DestroyProbe(EcsPackedEntityWithWorld probe)
    {
        if (probe.Has<SkillsContainer>() && probe.Get<SkillsContainer>().skills is { } skills)
            foreach (var s in skills)
                if (s.EntityCheck()) s.Get<Destroy>();
        probe.Get<Destroy>();
    }

    private void CreateDefense(DefenseInfo defenseInfo, Army my, Army opposite)
    {
        if (my.defenseEntity.EntityCheck()) my.defenseEntity.Get<Destroy>();
        var d = world.CreateEntityHandle(EntityType.Battle);
        my.defense = defenseInfo;
        my.defenseEntity = d;
        d.Get<Armies>().Init(my, opposite);
        d.Get<CreateDefense>();
    }

    private void CreateCaravan()
    {
        if (gameState.mapState.CurrentLocation?.data is not CaravanLocationData { caravanUnit.Blueprint: { } blueprint } caravan) return;
        var c = world.CreateEntityHandle(EntityType.Battle);
        ref var request = ref c.Get<CreateCaravan>();
        request.isEnemy = false;
        request.caravanInfo = new UnitInfo(blueprint, caravan.caravanUnit.level, 0, 0, true, true, true, false, 0);
    }

    private void CreateAirDropTimers(WaveBattleState state)
    {
        var config = BundleUtils.GetAsset<AirDropConfig>(AssetKeys.airdropConfig);
        if (config == null) return;
        foreach (var data in config.Items)
        {
            if (data == null) continue;
            if (state.airDrops.ContainsKey(data.type))
            {
                Log.Error($"A second air drop of type {data.type} is left out: a battle holds one per type.");
                continue;
            }
            var e = world.CreateEntityHandle(EntityType.Battle);
            e.Get<AirDrop>().data = data;
            ref var t = ref e.Get<Timer>();
            t.battle = true;
            t.timeLeft = data.DropTime;
            state.AddAirDrop(data.type, e.Id);
        }
    }

    private async Task Begin(EcsPackedEntityWithWorld entity, BattleState state)
    {
        gameState.state.Value = GameState.State.Battle;
        state.otherSpeedFactor = -1f;
        if (!screens.HoldsBattleStart) state.started.Value = true;
        await screens.ShowBattle();
        if (!entity.EntityCheck()) return;
        entity.Get<Created>();
        entity.Del<Await>();
    }
}
