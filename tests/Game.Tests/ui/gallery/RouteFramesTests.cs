using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Effects;
using Tarnwick.Game.Worldview.Animation;
using Tarnwick.Game.Worldview.Indicators;
using Tarnwick.Game.Worldview.Pools;
using Tarnwick.Game.Worldview.Views;

namespace Game.Tests.Ui.Gallery;

/// <summary>
/// What the menu's screens do every frame or every second allocates nothing: the countdowns of an hour or more (the
/// offers', the shop's refresh) turn their second without making a string, and the wheel turned over a screen opened
/// over the camp (a list scrolled) makes no object when the camp asks whether it is the one shown, and the map dragged
/// makes none when its edge pointers count again and pulse. The arena lobby counting down to its battle, and the
/// currency sheet, stand without allocating. In the battle, its waves arriving and its units fighting and
/// dying, a unit that comes mid-battle is lent a view whose skeleton of its kind, and the points read from it, were made
/// before the battle started; its mana and its sides' health write their amounts without a string.
/// </summary>
public sealed class RouteFramesTests : IDisposable
{
    private readonly GalleryPictures pictures = new();

    public void Dispose() => pictures.Dispose();

    [Theory]
    [InlineData("menu")]
    [InlineData("shop")]
    public void Countdowns_of_hours_turn_their_seconds_without_allocating(string title)
    {
        pictures.Show(title);
        var timers = SceneObject.FindObjectsOfType<TimerContainer>()
            .Where(t => t.SceneObject.ActiveInHierarchy && t.CurrentTimer != null && t.value?.Text != null && t.value.Value.Length > 5)
            .ToList();
        Assert.NotEmpty(timers);
        // the frame loop leaves them to the test, which turns them between frames
        foreach (var t in timers) t.Enabled = false;
        var before = timers.Select(t => t.value!.Value).ToList();
        Turn(timers, 120);
        Assert.Equal(0, Turn(timers, 180));
        for (int i = 0; i < timers.Count; i++)
        {
            string shown = timers[i].value!.Value;
            Assert.NotEqual(before[i], shown);
            Assert.Matches(@"^\d{2,}:\d{2}:\d{2}$", shown);
            Assert.Equal(shown.Length, timers[i].value!.Text!.GeneratedCharacters.Length);
        }
    }

    // the bytes the countdowns allocated over the frames, their texts laid out as drawing does
    private long Turn(List<TimerContainer> timers, int frames)
    {
        long bytes = 0;
        for (int f = 0; f < frames; f++)
        {
            pictures.Step(1);
            long start = GC.GetAllocatedBytesForCurrentThread();
            foreach (var t in timers)
            {
                t.UpdateUI();
                _ = t.value!.Text!.Layout;
            }
            bytes += GC.GetAllocatedBytesForCurrentThread() - start;
        }
        return bytes;
    }

    [Theory]
    [InlineData("library")]
    [InlineData("shop")]
    public void Turning_the_wheel_over_a_screen_allocates_nothing(string title)
    {
        pictures.Show(title);
        var middle = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        Input.InjectPointerMove(middle);
        pictures.Step(2);
        Turn(2);
        long start = ThreadAllocations.Start();
        Turn(6);
        Assert.Equal(0, ThreadAllocations.Since(start));
    }

    [Theory]
    [InlineData("English", "NEXT ADVERT IN ")]
    [InlineData("Russian", "СЛЕДУЮЩАЯ РЕКЛАМА ЧЕРЕЗ ")]
    public void The_mines_advert_wait_counts_its_seconds_without_allocating(string language, string caption)
    {
        pictures.Show("goldMine");
        var panel = SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Locations.Mine.MinePanel>().Single(p => p.SceneObject.ActiveInHierarchy);
        var wait = panel.adsWaitInfo!;
        Assert.True(wait.SceneObject.ActiveInHierarchy);
        using var speaking = GameLanguage.Speaking(language);
        pictures.Step(120);
        string before = wait.Value;
        long start = ThreadAllocations.Start();
        // three seconds of frames, the wait written at each
        pictures.Step(180);
        Assert.Equal(0, ThreadAllocations.Since(start));
        string shown = wait.Value;
        Assert.NotEqual(before, shown);
        Assert.Matches("^" + caption + @"\d{2}:\d{2}$", shown.ToUpperInvariant());
        Assert.Equal(shown.Length, wait.Text!.GeneratedCharacters.Length);
    }

    [Theory]
    [InlineData("arenaLobby")]
    [InlineData("buyMoreCurrency")]
    public void A_screen_standing_allocates_nothing_a_frame(string title)
    {
        pictures.Show(title);
        var lobby = SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Arena.ArenaLobbyPanel>().SingleOrDefault();
        string? counted = null;
        if (lobby != null)
        {
            // the opponent found and its countdown running; the countdown's end starts no battle here
            lobby.StartBattle = static (_, _) => { };
            for (int i = 0; i < 1200 && lobby.State != Tarnwick.Game.Ui.Arena.ArenaLobbyPanel.LobbyState.Waiting; i++) pictures.Step(1);
            Assert.Equal(Tarnwick.Game.Ui.Arena.ArenaLobbyPanel.LobbyState.Waiting, lobby.State);
            pictures.Step(30);
            counted = lobby.timerContainer!.value!.Value;
        }
        else pictures.Step(60);
        long start = ThreadAllocations.Start();
        // five seconds of frames: the lobby's countdown turns five of them
        pictures.Step(300);
        Assert.Equal(0, ThreadAllocations.Since(start));
        if (lobby == null) return;
        Assert.Equal(Tarnwick.Game.Ui.Arena.ArenaLobbyPanel.LobbyState.Waiting, lobby.State);
        Assert.NotEqual(counted, lobby.timerContainer!.value!.Value);
        Assert.Matches(@"^\d{2}:\d{2}$", lobby.timerContainer.value.Value);
    }

    [Fact]
    public void Units_coming_mid_battle_are_lent_views_with_their_skeletons_built()
    {
        pictures.Show("battle");
        var built = UnitViews().ToDictionary(v => v, v => v.skeletonAnim?.Skeleton);
        var points = built.Keys.ToDictionary(v => v, v => v.ShotPoints.Concat(v.HitPoints).ToList());
        Assert.NotEmpty(built);
        Assert.Contains(points.Values, p => p.Count > 0);
        // the views waiting in their pools hold the battle's skeletons already
        Assert.All(IdleUnitViews(), v => Assert.NotNull(v.SkeletonKey));
        var entities = built.Keys.ToDictionary(v => v, v => v.Entity);
        pictures.Step(1800);
        int lent = 0;
        foreach (var view in UnitViews())
        {
            Assert.True(built.TryGetValue(view, out var skeleton), "a unit view was made mid-battle");
            if (!view.Entity.Equals(entities[view])) lent++;
            // the same skeleton: reused, not built again for another kind
            Assert.Same(skeleton, view.skeletonAnim?.Skeleton);
            // and the points it read from it
            Assert.Equal(points[view], view.ShotPoints.Concat(view.HitPoints), ReferenceEqualityComparer.Instance);
        }
        Assert.True(lent >= 10, $"{lent} views lent to new units");
    }

    [Fact]
    public void The_battles_mana_and_health_amounts_change_without_allocating()
    {
        pictures.Show("battle");
        var mana = SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Hud.ManaContainer>().Single();
        var health = SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Hud.PlayerInfoContainer>().First(c => c.healthInfo != null);
        // amounts under a thousand and over, a whole one and a fraction, as a battle's hits and mana leave them
        float[] amounts = [3f, 7.5f, 12f, 999f, 1500f, 12_340f, 2_500_000f];
        Show(mana, health, amounts);
        Show(mana, health, [1f, 2f]);
        long start = ThreadAllocations.Start();
        Show(mana, health, amounts);
        Assert.Equal(0, ThreadAllocations.Since(start));
        foreach (float amount in amounts)
        {
            mana.CurrencyValueChangeEvent(amount + 0.25f);
            health.UpdateInfo(amount);
            Assert.Equal(((int)amount).ToString(System.Globalization.CultureInfo.InvariantCulture), mana.currentValueText!.Value);
            Assert.Equal(Tarnwick.GameCore.Util.Formats.AmountUtils.ToPrettyString(amount), health.healthInfo!.Value);
        }
    }

    [Fact]
    public void A_battles_load_makes_its_hits_texts_and_play_requests_and_its_waves_share_their_units_records()
    {
        pictures.Show("battle");
        // every floating amount under a thousand finds its text made, and the views find play requests idle at their fullest
        var rented = new List<AniOptions>(256);
        long start = ThreadAllocations.Start();
        for (int amount = 0; amount < 1000; amount++) _ = NumberTexts.Of(amount);
        for (int i = 0; i < 256; i++) rented.Add(AniOptions.Rent(AniKeys.damage));
        Assert.Equal(0, ThreadAllocations.Since(start));
        foreach (var r in rented) AniOptions.Return(r);
        Assert.Equal("65", NumberTexts.Of(64.6f));
        Assert.Equal("999", NumberTexts.Of(999.4f));
        Assert.Equal(Tarnwick.GameCore.Util.Formats.AmountUtils.ToPrettyString(999.6f), NumberTexts.Of(999.6f));
        // the waves' enemies seen over the battle: one record for each kind and level, however many came
        var seen = new Dictionary<(Tarnwick.Game.Blueprints.Blueprint?, int), HashSet<Tarnwick.Game.State.UnitInfo>>();
        var units = new Dictionary<(Tarnwick.Game.Blueprints.Blueprint?, int), HashSet<Engine.Ecs.EcsPackedEntityWithWorld>>();
        for (int round = 0; round < 60; round++)
        {
            pictures.Step(30);
            foreach (var view in UnitViews())
            {
                var e = view.Entity;
                if (!view.SceneObject.ActiveInHierarchy || !e.EntityCheck() || !e.Has<EnemyTag>() || !e.Has<Unit>()) continue;
                var record = e.Get<Unit>().unitInfo;
                if (record == null) continue;
                var key = (record.blueprint, record.level.Value);
                if (!seen.TryGetValue(key, out var records)) seen[key] = records = new(ReferenceEqualityComparer.Instance);
                records.Add(record);
                if (!units.TryGetValue(key, out var those)) units[key] = those = new();
                those.Add(e);
            }
        }
        Assert.Contains(units.Values, u => u.Count >= 5);
        Assert.All(seen, p => Assert.Single(p.Value));
    }

    [Fact]
    public void A_battles_later_waves_find_their_units_records_made_at_its_start()
    {
        pictures.Show("battle");
        var wave = Assert.IsType<Tarnwick.Game.State.WaveBattleState>(SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Hud.BattlePanel>().Single().BattleState);
        var manager = Assert.IsType<Tarnwick.Game.App.GameController>(Tarnwick.Game.Worldview.WorldServices.GameController(Tarnwick.Game.Worldview.WorldServices.Root)).BattleManager!;
        var sets = manager.BattleSystemsList.OfType<Tarnwick.Game.Battle.Systems.EnemySetsSpawnSystem>().Single();
        // the kinds of the waves still to come, none of them on the lane yet
        var later = wave.waveSets.Skip(wave.CurrentWaveIdValue + 1).SelectMany(w => w.unitSets).SelectMany(u => u.items)
            .Where(i => i.blueprint != null).Select(i => (i.blueprint!, i.level)).Distinct().ToList();
        Assert.NotEmpty(later);
        Assert.All(later, k => Assert.True(sets.HasRecord(k.Item1, k.level), $"{k.Item1.Id} at level {k.level} has no record yet"));
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void A_new_waves_count_is_written_without_allocating_and_again_in_the_next_language(string language)
    {
        pictures.Show("battle");
        var counter = SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Hud.WaveInfoContainer>().Single(c => c.SceneObject.ActiveInHierarchy);
        var text = counter.waveTextInfo!;
        int waves = counter.maxWaveCount;
        Assert.True(waves >= 2, $"{waves} waves");
        counter.SetCurrentWaveId(waves - 2);
        long start = ThreadAllocations.Start();
        counter.SetCurrentWaveId(waves - 1);
        Assert.Equal(0, ThreadAllocations.Since(start));
        // the count reads as the key's text with the wave and the waves made as a string reads, in either language
        string Made()
        {
            string shown = text.Value;
            text.SetLocalizeValue(new object?[] { waves.ToString(System.Globalization.CultureInfo.InvariantCulture), waves });
            Assert.Equal(text.Value, shown);
            Assert.Contains($"{waves}", shown);
            counter.SetCurrentWaveId(waves - 2);
            counter.SetCurrentWaveId(waves - 1);
            return shown;
        }
        string english = Made();
        using var speaking = GameLanguage.Speaking(language);
        string now = Made();
        Assert.Equal(language == "English", now == english);
    }

    [Fact]
    public void A_new_wave_rests_the_sides_bars_a_second_without_allocating()
    {
        pictures.Show("battle");
        var panel = SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Hud.BattlePanel>().Single();
        var wave = Assert.IsType<Tarnwick.Game.State.WaveBattleState>(panel.BattleState);
        var player = panel.currentPlayersContainer!.playerInfo!;
        wave.currentWaveId.ForceNotify();
        pictures.Step(90);
        long start = ThreadAllocations.Start();
        wave.currentWaveId.ForceNotify();
        Assert.Equal(0, ThreadAllocations.Since(start));
        // the player's bar holds what it showed for the second after the wave began, then follows the defense again
        string followed = player.healthInfo!.Value;
        player.UpdateInfo(123_456f);
        string held = player.healthInfo.Value;
        Assert.NotEqual(followed, held);
        double from = Time.ElapsedDouble;
        while (Time.ElapsedDouble < from + 0.9) pictures.Step(1);
        Assert.Equal(held, player.healthInfo.Value);
        while (Time.ElapsedDouble < from + 1.05) pictures.Step(1);
        Assert.NotEqual(held, player.healthInfo.Value);
    }

    [Fact]
    public void The_automatic_players_press_of_a_card_allocates_nothing()
    {
        pictures.Show("battle");
        var pick = SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Hud.UnitPickContainer>().Single();
        var cards = pick.Services.GameState!.armiesState.PlayerArmy.unitPickSet!.unitPickList;
        Engine.Reactive.MessageBroker.Default.Publish(AutobattleActionMsg.Create(AutobattleType.SummonUnit, cards[0], default));
        pictures.Step(30);
        var message = AutobattleActionMsg.Create(AutobattleType.SummonUnit, cards[0], default);
        var card = pick.FindSlotWithUnit(cards[0])!;
        var pulse = SceneObject.FindObjectsOfType<ButtonEffects>().Single(e => ReferenceEquals(e.events, card.events));
        // the press before, its pulse played out, keeps the source its sound never took
        long start = ThreadAllocations.Start();
        Engine.Reactive.MessageBroker.Default.Publish(message);
        Assert.Equal(0, ThreadAllocations.Since(start));
        Assert.True(message.Handled);
        // the press pulse still plays: the card squeezed in its first frames, whole again once it settles
        float least = 1f;
        for (int i = 0; i < 6; i++)
        {
            pictures.Step(1);
            least = Math.Min(least, pulse.SceneObject.Transform.LocalScale.X);
        }
        Assert.True(least < 0.95f, $"the card's scale went down to {least}");
        pictures.Step(30);
        Assert.Equal(Vector3.One, pulse.SceneObject.Transform.LocalScale);
    }

    [Fact]
    public void The_automatic_players_actions_are_published_on_one_message_each_kind_keeps()
    {
        pictures.Show("battle");
        var seen = new Dictionary<AutobattleType, HashSet<AutobattleActionMsg>>();
        int summons = 0;
        using var listening = R3.ObservableSubscribeExtensions.Subscribe(Engine.Reactive.MessageBroker.Default.Receive<AutobattleActionMsg>(), m =>
        {
            if (!seen.TryGetValue(m.Type, out var those)) seen[m.Type] = those = new(ReferenceEqualityComparer.Instance);
            those.Add(m);
            if (m.Type != AutobattleType.SummonUnit) return;
            // each summon carries the card it plays, unanswered until the battle's card answers it
            Assert.IsType<Tarnwick.Game.State.UnitInfo>(m.Data);
            summons++;
        });
        for (int i = 0; i < 60 && summons < 3; i++) pictures.Step(60);
        Assert.True(summons >= 3, $"{summons} summons");
        Assert.All(seen, p => Assert.Single(p.Value));
    }

    [Fact]
    public void The_mana_bar_grows_to_its_last_levels_maximum_without_allocating()
    {
        pictures.Show("battle");
        var mana = SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Hud.ManaContainer>().Single();
        var bar = mana.manaProgress!;
        int top = (int)mana.ManaGen!.Value.generatorParams.maxValues.Max();
        int shown = bar.bars.Count;
        Assert.True(top > shown, $"the battle's mana starts at its largest maximum ({shown} of {top})");
        var before = bar.bars.ToList();
        // the levels bought: the cap grows to the last maximum and the bar with it
        long start = ThreadAllocations.Start();
        bar.SetValue(top, top);
        Assert.Equal(0, ThreadAllocations.Since(start));
        Assert.Equal(top, bar.bars.Count);
        Assert.Equal(before, bar.bars.Take(shown));
        Assert.All(bar.bars, b => Assert.True(b.SceneObject.ActiveSelf));
        Assert.All(bar.bars, b => Assert.Equal(1f, b.Value));
        // the segments in the row's order among the bar's shown children, each to the right of the one before
        var row = bar.content!.SceneObject.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(bar.bars.Select(b => b.SceneObject), row);
        for (int i = 1; i < top; i++) Assert.True(bar.bars[i].Position.X > bar.bars[i - 1].Position.X);
    }

    [Theory]
    [InlineData(UnitType.Brutal, "brutal")]
    [InlineData(UnitType.Horror, "horror")]
    [InlineData(UnitType.SciFi, "scifi")]
    [InlineData(UnitType.Unit, "neutral")]
    public void A_units_damage_type_marks_are_set_at_its_arrival_without_allocating(UnitType type, string art)
    {
        pictures.Show("battle");
        var view = UnitViews().OfType<RoadUnitController>().First(v => v.unitStateInfo?.damageTypeIndicator?.iconImage != null);
        var marks = view.unitStateInfo!;
        var info = new UnitTypeInfo { unitType = type | UnitType.Walking };
        // the view's first arrival of that type draws its icon once
        view.SetDamageType(info);
        view.SetDamageType(new UnitTypeInfo { unitType = UnitType.Unit });
        long start = ThreadAllocations.Start();
        view.SetDamageType(info);
        Assert.Equal(0, ThreadAllocations.Since(start));
        // a unit of that race whose other flags make a mix no unit brought before draws the same icon, still without allocating
        var mix = new UnitTypeInfo { unitType = type | UnitType.Flying | UnitType.Cult | UnitType.PassiveModule | UnitType.Renegade };
        start = ThreadAllocations.Start();
        view.SetDamageType(mix);
        Assert.Equal(0, ThreadAllocations.Since(start));
        var icon = marks.damageTypeIndicator!.iconImage!;
        Assert.Same(Tarnwick.Game.Ui.Art.GameArt.SpriteOf(Tarnwick.Game.Ui.Art.GameArt.Prefix + "icon/damage-" + art), icon.Sprite);
        var palette = Tarnwick.Game.Config.BundleUtils.GetAsset<Tarnwick.Game.Ui.Kit.Palette>(Tarnwick.Game.Config.AssetKeys.paletteConfig);
        var props = Tarnwick.Game.Config.BundleUtils.GetAsset<Tarnwick.Game.Ui.Kit.PropsConfig>(Tarnwick.Game.Config.AssetKeys.propsConfig);
        Assert.Equal(DamageTypes.Colour(type, props, palette), icon.Color);
        if (props?.GetDamageTypeProp(type) == null) Assert.Equal(Tarnwick.Game.Ui.Art.ArtPalette.Of("faction-" + art), icon.Color);
    }

    [Fact]
    public void A_unit_card_turning_ready_and_back_allocates_nothing()
    {
        pictures.Show("battle");
        var slot = SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Hud.UnitPickSlot>()
            .First(s => s.SceneObject.ActiveInHierarchy && s.skeletonRenderer?.Skeleton?.AnimationState != null);
        var state = slot.skeletonRenderer!.Skeleton!.AnimationState!;
        long bytes = 0;
        for (int turn = 0; turn < 12; turn++)
        {
            // the frames between turns end the entries the turn before left
            pictures.Step(2);
            bool ready = !slot.isReady.Value;
            long start = ThreadAllocations.Start();
            slot.isReady.Value = ready;
            if (turn >= 4) bytes += ThreadAllocations.Since(start);
            // the card plays the animation of its state
            Assert.Equal(ready ? slot.playAni.AniKey : slot.pauseAni.AniKey, state.GetCurrent(0)!.Animation.Name);
        }
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_view_waiting_in_its_pool_holds_the_requests_and_entries_of_its_first_plays()
    {
        pictures.Show("battle");
        var view = IdleUnitViews().First(v => v.skeletonAnim?.AnimationState is { } s && s.Data.Animations.Count >= 2 && s.GetCurrent(0) == null);
        var state = view.skeletonAnim!.AnimationState!;
        var names = state.Data.Animations.Select(a => a.Name).Take(2).ToArray();
        // the plays a unit's first frames ask for at once: its main track twice and a hit reaction over it
        var plays = new[]
        {
            AniOptions.Rent(names[0]).WithIgnoreDestroy(),
            AniOptions.Rent(names[1]).WithIgnoreDestroy(),
            AniOptions.Rent(names[0]).WithSubAnimation(true).WithLoop(false).WithIgnoreDestroy(),
        };
        long start = ThreadAllocations.Start();
        foreach (var play in plays) view.PlayAnimationAndParticles(play);
        Assert.Equal(0, ThreadAllocations.Since(start));
        Assert.Equal(names[1], state.GetCurrent(0)!.Animation.Name);
        Assert.Equal(names[0], state.GetCurrent(1)!.Animation.Name);
    }

    [Fact]
    public void A_cards_blink_started_again_allocates_nothing_and_still_pulses()
    {
        pictures.Show("battle");
        var effects = ReadyCard().effects!;
        var info = effects.Effects[ButtonEffects.Type.Ready];
        var scale = () => Engine.Ui.RectTransform.Of(effects.SceneObject).Transform.LocalScale;
        // the first blink makes its tracks
        effects.StartEffect(ButtonEffects.Type.Ready);
        effects.StopEffect(ButtonEffects.Type.Ready);
        long bytes = 0;
        for (int turn = 0; turn < 4; turn++)
        {
            long start = ThreadAllocations.Start();
            effects.StartEffect(ButtonEffects.Type.Ready);
            bytes += ThreadAllocations.Since(start);
            Assert.True(info.IsPlaying);
            // the pulse's first step grows the card from its own frames
            info.Tick(1f / 60f);
            info.Tick(1f / 60f);
            Assert.True(scale().X > 1f, $"the blink did not pulse ({scale().X})");
            start = ThreadAllocations.Start();
            effects.StopEffect(ButtonEffects.Type.Ready);
            bytes += ThreadAllocations.Since(start);
            Assert.False(info.IsPlaying);
            Assert.Equal(Vector3.One, scale());
        }
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_battles_first_hit_plays_its_reaction_effect_and_sound_without_allocating()
    {
        pictures.Show("battle");
        var (vfx, sfx) = PooledEffectAndSound();
        var view = UnitViews().OfType<RoadUnitController>().First(v => v.SceneObject.ActiveInHierarchy && v.Entity.EntityCheck()
            && !v.Entity.Has<Dead>() && v.EffectCount == 0 && v.skeletonAnim!.Skeleton?.Data.FindAnimation(AniKeys.damage) != null
            && v.skeletonAnim.AnimationState?.GetCurrent(1) is not { IsComplete: false, IsEmptyAnimation: false });
        // a hit as the damage view request plays it: the reaction over the unit's track, its effect at the hit point, its sound
        var hit = AniOptions.Rent(AniKeys.damage).WithLoop(false).WithSubAnimation(true)
            .WithVFX(vfx, Tarnwick.Game.Config.Effects.ParticleTarget.Hit, -1f).WithPointId(0).WithSFX(sfx);
        long start = ThreadAllocations.Start();
        view.ApplySkillEffect(hit);
        Assert.Equal(0, ThreadAllocations.Since(start));
        Assert.Equal(AniKeys.damage, view.skeletonAnim!.AnimationState!.GetCurrent(1)!.Animation.Name);
        Assert.Equal(1, view.EffectCount);
        Clear(view);
    }

    [Fact]
    public void The_ultimate_filling_mid_battle_starts_its_blink_without_allocating()
    {
        pictures.Show("battle");
        var slot = SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Hud.UltimateAbilitySlot>().Single(s => s.SceneObject.ActiveInHierarchy);
        var effects = slot.buttonEffects!;
        var info = effects.Effects[ButtonEffects.Type.Ready];
        Assert.False(info.IsPlaying);
        var scale = () => Engine.Ui.RectTransform.Of(effects.SceneObject).Transform.LocalScale;
        long start = ThreadAllocations.Start();
        effects.StartEffect(ButtonEffects.Type.Ready);
        Assert.Equal(0, ThreadAllocations.Since(start));
        // the blink still pulses from its own frames and settles back when stopped
        Assert.True(info.IsPlaying);
        info.Tick(1f / 60f);
        info.Tick(1f / 60f);
        Assert.True(scale().X > 1f, $"the blink did not pulse ({scale().X})");
        effects.StopEffect(ButtonEffects.Type.Ready);
        Assert.Equal(Vector3.One, scale());
    }

    [Theory]
    [InlineData("cards")]
    [InlineData("ultimate")]
    [InlineData("mana")]
    public void A_battle_buttons_first_press_plays_its_effects_without_allocating(string button)
    {
        pictures.Show("battle");
        // every card (the automatic player presses one mid-battle, a card it has not pressed before), the ultimate or
        // the mana upgrade; the effects of a tap that a button has
        List<ButtonEffects> buttons = button switch
        {
            "cards" => SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Hud.UnitPickSlot>().Where(s => s.SceneObject.ActiveInHierarchy).Select(s => s.effects!).ToList(),
            "ultimate" => [SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Hud.UltimateAbilitySlot>().Single(s => s.SceneObject.ActiveInHierarchy).buttonEffects!],
            _ => [SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Hud.UpgradeManaButton>().Single(b => b.SceneObject.ActiveInHierarchy).effects!],
        };
        Assert.NotEmpty(buttons);
        ButtonEffects.Type[] press = [ButtonEffects.Type.Down, ButtonEffects.Type.Up, ButtonEffects.Type.Click];
        long bytes = 0;
        foreach (var effects in buttons)
        {
            Assert.True(effects.Effects.ContainsKey(ButtonEffects.Type.Click), $"{effects.SceneObject.Name} has no click effect");
            foreach (var type in press.Where(effects.Effects.ContainsKey))
            {
                long start = ThreadAllocations.Start();
                effects.StartEffect(type);
                bytes += ThreadAllocations.Since(start);
                // the effect plays, from the room made before
                Assert.True(effects.Effects[type].IsPlaying, $"{type} did not play");
            }
            effects.StopAllEffects();
        }
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Every_tutorial_events_plain_message_is_made_before_its_first_cast()
    {
        var events = Enum.GetValues<Tarnwick.Game.Config.Tutorial.TutorialEvent>();
        var messages = new Tarnwick.Game.Narrative.TutorialMsg[events.Length];
        // the game's start, as its first cast of any event makes it: else the test's order decided whether the table (and
        // the runtime's comparer of the events) was made inside the window; every other event's first cast is measured
        Tarnwick.Game.Narrative.TutorialController.Plain(events[0]);
        long start = ThreadAllocations.Start();
        for (int i = 0; i < events.Length; i++) messages[i] = Tarnwick.Game.Narrative.TutorialController.Plain(events[i]);
        Assert.Equal(0, ThreadAllocations.Since(start));
        // one message an event, carrying that event and nothing else, the same at every cast
        for (int i = 0; i < events.Length; i++)
        {
            Assert.Equal(events[i], messages[i].Type);
            Assert.Null(messages[i].Data);
            Assert.Same(messages[i], Tarnwick.Game.Narrative.TutorialController.Plain(events[i]));
        }
        Assert.Equal(events.Length, messages.Distinct().Count());
    }

    [Theory]
    [InlineData(ButtonEffects.Type.Ready)]
    [InlineData(ButtonEffects.Type.Click)]
    public void A_cards_stopped_effect_keeps_the_source_nothing_else_took_for_its_next_play(ButtonEffects.Type type)
    {
        pictures.Show("battle");
        var effects = ReadyCard().effects!;
        var info = effects.Effects[type];
        effects.StartEffect(type);
        var source = info.cts!;
        effects.StopEffect(type);
        // the blink hands its source to nothing; the press's tap sound has played by the end of its start
        Assert.False(source.IsCancellationRequested);
        Assert.False(info.IsPlaying);
        effects.StartEffect(type);
        Assert.True(info.IsPlaying);
        Assert.Same(source, info.cts);
        effects.StopEffect(type);
    }

    [Fact]
    public void A_volley_past_an_effect_pools_idle_ones_is_lent_instances_made_with_the_battles_load()
    {
        pictures.Show("battle");
        var views = SceneObject.FindObjectOfType<ViewController>(includeInactive: true)!;
        var effects = views.PoolManager.Pools.Values.OfType<EffectAssetPool>().ToList();
        Assert.NotEmpty(effects);
        var pool = effects.OrderByDescending(p => p.Count).First();
        int idle = pool.Count, spares = pool.SpareCount;
        // the battle's load made them up to the pool's limit
        Assert.True(spares >= 4, $"{idle} idle, {spares} spare");
        var order = pool.Idle.ToList();
        int instances = Engine.Assets.Addressables.InstanceCount, builds = Engine.Assets.AssetScheduler.PendingCount;
        var lent = new List<SceneObject>(idle + 4);
        // every idle one and four more in one frame, as the views ask for them
        long start = ThreadAllocations.Start();
        for (int i = 0; i < idle + 4; i++)
        {
            bool had = pool.TryRent(out var so);
            lent.Add(so!);
            if (!had) break;
        }
        long bytes = ThreadAllocations.Since(start);
        Assert.DoesNotContain(null, lent);
        Assert.Equal(0, bytes);
        // the idle ones first, in their order, then the spares: built before, none built now
        Assert.Equal(order, lent.Take(idle));
        Assert.Equal(idle + 4, lent.Distinct().Count());
        Assert.Equal(instances, Engine.Assets.Addressables.InstanceCount);
        Assert.Equal(builds, Engine.Assets.AssetScheduler.PendingCount);
        Assert.All(lent, so => Assert.True(so.ActiveSelf));
        Assert.Equal(spares - 4, pool.SpareCount);
        foreach (var so in lent) pool.Return(so);
        Assert.Equal(idle + 4, pool.Count);
    }

    [Fact]
    public async Task An_effect_pool_lends_no_more_than_its_limit_with_its_spares()
    {
        pictures.Show("battle");
        var views = SceneObject.FindObjectOfType<ViewController>(includeInactive: true)!;
        var pool = views.PoolManager.Pools.Values.OfType<EffectAssetPool>().First();
        int limit = pool.Count + pool.SpareCount;
        var lent = new List<SceneObject>();
        while (pool.TryRent(out var so)) lent.Add(so!);
        Assert.Equal(limit, lent.Count);
        Assert.Equal(0, pool.SpareCount);
        // past the limit a rent waits for nothing and gives nothing, as before
        var past = pool.RentAsync();
        Assert.True(past.IsCompleted);
        Assert.Null(await past);
        foreach (var so in lent) pool.Return(so);
    }

    [Fact]
    public void A_region_attacks_first_landing_allocates_nothing()
    {
        pictures.Show("battle");
        var units = UnitViews().Select(v => v.Entity)
            .Where(e => e.EntityCheck() && e.Has<Unit>() && e.Has<Armies>() && e.Has<Position>() && e.Has<UnitTypeInfo>()).ToList();
        var enemy = units.First(e => e.Has<EnemyTag>());
        var shooter = units.First(e => !e.Has<EnemyTag>());
        Assert.True(enemy.Unpack(out var world, out int target));
        var systems = new Engine.Ecs.EcsSystems(world).Add(new Tarnwick.Game.Battle.Systems.RegionProjectileAttackSystem());
        systems.Inject();
        systems.Init();
        // a region landed on the enemy, hitting its kind
        int p = world.NewEntity();
        world.GetPool<Projectile>().Add(p);
        world.GetPool<RegionProjectile>().Add(p) = new RegionProjectile { radius = 1f };
        world.GetPool<TargetTypes>().Add(p) = new TargetTypes { targetType = Tarnwick.Game.Skills.Components.TargetType.Enemy, targets = [enemy.Get<UnitTypeInfo>().unitType] };
        world.GetPool<TargetInfo>().Add(p);
        world.GetPool<Armies>().Add(p) = shooter.Get<Armies>();
        world.GetPool<Position>().Add(p) = world.GetPool<Position>().Get(target);
        long start = ThreadAllocations.Start();
        systems.Run();
        Assert.Equal(0, ThreadAllocations.Since(start));
        var hit = new List<Engine.Ecs.EcsPackedEntityWithWorld>();
        foreach (var t in world.GetPool<Attacking>().Get(p).Targets) hit.Add(t);
        Assert.Contains(enemy, hit);
        world.DelEntity(p);
    }

    [Fact]
    public async Task A_view_lent_for_the_first_time_hands_its_first_shot_from_all_its_points_without_allocating()
    {
        pictures.Show("battle");
        var views = Views();
        var unit = Summoned();
        var fresh = NeverLent();
        var view = (await views.CreateRoadUnit(unit))!;
        Assert.Contains(view, fresh);
        var skill = unit.Get<Tarnwick.Game.Skills.Components.SkillsContainer>().skills!.First(s => s.Has<AttackEffectParams>());
        var state = view.skeletonAnim!.AnimationState!;
        // an attack whose shot event names no point: a shot from every point, its cast handed their ids
        Assert.Contains(state.Data.FindAnimation(AniKeys.attack)!.Events, e => e.Name == "shot");
        view.ApplyBaseAttack(skill);
        long start = ThreadAllocations.Start();
        state.Update(0.35f);
        Assert.Equal(0, ThreadAllocations.Since(start));
        Assert.True(skill.Has<Cast>());
        Assert.Equal(view.ShotPoints.Select(p => p.Id), skill.Get<CastIds>().slotIds!);
        views.ReleaseSceneObject(view.SceneObject, true);
        unit.Get<Tarnwick.Game.App.World.Components.Destroy>();
    }

    [Fact]
    public void A_units_floating_numbers_are_placed_beside_it_without_allocating()
    {
        pictures.Show("battle");
        var view = UnitViews().OfType<RoadUnitController>().First(v => v.SceneObject.ActiveInHierarchy && v.Entity.EntityCheck()
            && v.Entity.Has<EnemyTag>() && !v.Entity.Has<Dead>() && v.unitStateInfo is { NumberCount: 0 });
        var panel = view.unitStateInfo!;
        // two frames' hits on that enemy, four a frame, their numbers shown one after another as the panel's update takes them
        long start = ThreadAllocations.Start();
        for (int frame = 0; frame < 2; frame++)
        {
            for (int i = 1; i <= 4; i++) panel.ShowHealthChange<DamageValueView>(NumberTexts.Of(10 * frame + i), false, false);
            panel.DamageInfoQuieryCheck();
        }
        Assert.Equal(0, ThreadAllocations.Since(start));
        Assert.Equal(8, panel.NumberCount);
        Assert.Equal(panel.Numbers, view.SceneObject.Children.Select(c => c.GetComponent<HealthChangeInfo>()).OfType<HealthChangeInfo>());
        Assert.Equal(["1", "2", "3", "4", "11", "12", "13", "14"], panel.Numbers.Select(n => n.valueText!.Value));
    }

    [Fact]
    public void A_battles_first_ranged_cast_makes_its_projectile_without_allocating()
    {
        pictures.Show("battle");
        var (model, _) = Card();
        Assert.True(model.Unpack(out var battle, out _));
        // a ranged skill of the battle's units, aimed
        var skill = Enumerable.Range(0, battle.GetEntityCapacity()).Select(battle.PackEntityWithWorld)
            .First(s => s.EntityCheck() && s.Has<TargetInfo>() && s.Has<Tarnwick.Game.Skills.Components.Skill>()
                && s.Get<Tarnwick.Game.Skills.Components.Skill>().parent.EntityCheck()
                && (s.Has<RangeCastOnOneTarget>() || s.Has<RangeCastOnRegion>() || s.Has<RangeCastOnMultipleTargets>() || s.Has<RangeCastOnAll>()));
        Assert.True(skill.Unpack(out var world, out int id));
        var owner = skill.Get<Tarnwick.Game.Skills.Components.Skill>().parent;
        var systems = new Engine.Ecs.EcsSystems(world).Add(new Tarnwick.Game.Battle.Systems.RangeCastsSystem());
        systems.Inject();
        systems.Init();
        systems.Run();
        // the skill fires at a target where its owner stands: in range
        ref var info = ref world.GetPool<TargetInfo>().Get(id);
        info.lastPosition = owner.Get<Position>();
        skill.Get<CastIds>();
        world.GetPool<Cast>().Add(id);
        int before = world.GetPool<Projectile>().Count;
        long start = ThreadAllocations.Start();
        systems.Run();
        Assert.Equal(0, ThreadAllocations.Since(start));
        Assert.False(skill.Has<Cast>());
        Assert.True(world.GetPool<Projectile>().Count > before, "no projectile flies");
    }

    [Fact]
    public void A_unit_view_shows_several_effects_and_sounds_at_once_without_allocating()
    {
        pictures.Show("battle");
        var (vfx, sfx) = PooledEffectAndSound();
        var view = UnitViews().OfType<RoadUnitController>()
            .First(v => v.SceneObject.ActiveInHierarchy && v.Entity.EntityCheck() && !v.Entity.Has<Dead>() && v.EffectCount == 0);
        // a first hit with its sound, then gone (the frames between are left out: the fight would add its own hits)
        Volley(view, vfx, sfx, 1);
        Assert.Equal(1, view.EffectCount);
        Clear(view);
        // a volley on that unit: its hits and marks, each with its sound, more at once than the fights before showed
        const int shown = BaseUnitController.EffectRoom;
        long start = ThreadAllocations.Start();
        Volley(view, vfx, sfx, shown);
        Assert.Equal(0, ThreadAllocations.Since(start));
        Assert.Equal(shown, view.EffectCount);
        // the battlefield's sounds over one another, as many as a crowd's shots and hits play
        Assert.True(Views().PoolManager.TryRent(sfx.AssetGUID, out Engine.Platform.AudioClip? clip) && clip != null);
        var device = (Engine.Platform.AudioSilentDevice)Engine.Platform.AudioDevice.Current;
        int playing = device.ActiveVoices;
        start = ThreadAllocations.Start();
        for (int i = 0; i < 40; i++) Tarnwick.Game.Audio.SfxManager.PlayWorld(clip);
        Assert.Equal(0, ThreadAllocations.Since(start));
        Assert.Equal(playing + 40, device.ActiveVoices);
        Clear(view);
    }

    [Fact]
    public void A_unit_views_death_allocates_nothing()
    {
        pictures.Show("battle");
        // two living units' views; the first death of a view is what every later one costs
        var views = UnitViews().OfType<RoadUnitController>()
            .Where(v => v.SceneObject.ActiveInHierarchy && v.Entity.EntityCheck() && !v.Entity.Has<Dead>() && !v.Entity.Has<Tarnwick.Game.App.World.Components.Destroy>())
            .Take(2).ToList();
        Assert.Equal(2, views.Count);
        foreach (var v in views) v.UpdateAnimationState();
        views[0].Entity.Get<Dead>();
        views[0].UpdateAnimationState();
        views[1].Entity.Get<Dead>();
        long start = ThreadAllocations.Start();
        views[1].UpdateAnimationState();
        Assert.Equal(0, ThreadAllocations.Since(start));
        Assert.Equal(AniKeys.death, views[1].skeletonAnim!.AnimationState!.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void A_bullet_visual_goes_under_a_projectile_view_from_the_battles_pools_without_allocating()
    {
        pictures.Show("battle");
        // the views that have not carried a bullet yet: a shot's first lend of them
        var bare = SceneObject.FindObjectsOfType<ProjectileController>(includeInactive: true)
            .Where(v => v.SceneObject.Children.Count == 0).Take(3).ToList();
        Assert.NotEmpty(bare);
        var bullets = bare.Select(_ => new SceneObject("Bullet")).ToList();
        long start = ThreadAllocations.Start();
        for (int i = 0; i < bare.Count; i++) bullets[i].SetParent(bare[i].SceneObject, false);
        Assert.Equal(0, ThreadAllocations.Since(start));
        for (int i = 0; i < bare.Count; i++)
        {
            Assert.Same(bullets[i], Assert.Single(bare[i].SceneObject.Children));
            bullets[i].SetParent(null, false);
            SceneObject.Destroy(bullets[i]);
        }
    }

    // the battle's most pooled effect and a pooled sound, as a view's requests name them
    private static (Tarnwick.GameCore.Assets.AssetReference Vfx, Tarnwick.GameCore.Assets.AssetReference Sfx) PooledEffectAndSound()
    {
        var pools = Views().PoolManager.Pools;
        string effectKey = pools.Where(p => p.Value is EffectAssetPool).OrderByDescending(p => ((EffectAssetPool)p.Value).Count).First().Key;
        string soundKey = pools.First(p => p.Value is AudioAssetPool).Key;
        return (new Tarnwick.GameCore.Assets.AssetReference(effectKey), new Tarnwick.GameCore.Assets.AssetReference(soundKey));
    }

    private static void Clear(BaseUnitController view)
    {
        view.DisposeTimers();
        view.ReleaseParticleObjects();
        Assert.Equal(0, view.EffectCount);
    }

    [Fact]
    public void A_skill_with_an_id_no_skill_had_finds_its_target_search_made_with_the_battles_systems()
    {
        pictures.Show("battle");
        var model = UnitViews().Select(v => v.Entity)
            .First(e => e.EntityCheck() && e.Has<Unit>() && e.Has<Armies>() && e.Has<Tarnwick.Game.Skills.Components.SkillsContainer>() && !e.Has<Dead>());
        var modelSkill = model.Get<Tarnwick.Game.Skills.Components.SkillsContainer>().skills!
            .First(s => s.Has<TargetInfo>() && s.Has<TargetTypes>() && s.Has<Armies>() && s.Get<TargetTypes>().targetType == Tarnwick.Game.Skills.Components.TargetType.Enemy);
        Assert.True(model.Unpack(out var world, out _));
        // an id the world gives out for the first time, gone before the searches begin
        int gone = world.NewEntity();
        world.DelEntity(gone);
        var systems = new Engine.Ecs.EcsSystems(world).Add(new Tarnwick.Game.Battle.Systems.UnitFindTargetSystem());
        systems.Inject();
        systems.Init();
        systems.Run();
        systems.Run();
        // a skill arrives under one of them, aimed as the model's
        int skill = world.NewEntity();
        Assert.Equal(gone, skill);
        world.GetPool<Tarnwick.Game.Skills.Components.Skill>().Add(skill) = modelSkill.Get<Tarnwick.Game.Skills.Components.Skill>();
        world.GetPool<TargetTypes>().Add(skill) = modelSkill.Get<TargetTypes>();
        world.GetPool<Armies>().Add(skill) = modelSkill.Get<Armies>();
        world.GetPool<TargetInfo>().Add(skill);
        long start = ThreadAllocations.Start();
        systems.Run();
        Assert.Equal(0, ThreadAllocations.Since(start));
        // its search found the model's near target
        Assert.Equal(modelSkill.Get<TargetInfo>().nearTarget, world.GetPool<TargetInfo>().Get(skill).nearTarget);
        world.DelEntity(skill);
    }

    [Fact]
    public void A_sides_crowd_past_the_most_it_held_joins_its_army_without_allocating()
    {
        pictures.Show("battle");
        var model = UnitViews().Select(v => v.Entity).First(e => e.EntityCheck() && e.Has<Armies>() && e.Get<Armies>().myArmy != null);
        var army = model.Get<Armies>().myArmy!;
        int before = army.unitEntities.Count;
        // a wave of forty more on that side than the battle has seen at once
        const int arrivals = 40;
        long start = ThreadAllocations.Start();
        for (int i = 0; i < arrivals; i++) army.AddUnitEntity(model);
        Assert.Equal(0, ThreadAllocations.Since(start));
        Assert.Equal(before + arrivals, army.unitEntities.Count);
        for (int i = 0; i < arrivals; i++) army.RemoveUnitEntity(model);
        Assert.Equal(before, army.unitEntities.Count);
    }

    [Fact]
    public void A_unit_arriving_after_another_went_takes_the_lists_it_gave_back()
    {
        pictures.Show("battle");
        var model = UnitViews().Select(v => v.Entity)
            .First(e => e.EntityCheck() && e.Has<Unit>() && e.Has<Armies>() && e.Has<Tarnwick.Game.Skills.Components.SkillsContainer>());
        Assert.True(model.Unpack(out var world, out _));
        var card = model.Get<Unit>().unitInfo!;
        var systems = new Engine.Ecs.EcsSystems(world).Add(new CheckRelatedEntitiesSystem()).Add(new DestroySystem());
        systems.Inject();
        systems.Init();
        var gone = Arrive(model, card);
        var skills = gone.Get<Tarnwick.Game.Skills.Components.SkillsContainer>().skills!.ToList();
        Assert.NotEmpty(skills);
        var given = new List<object> { gone.Get<Tarnwick.Game.Skills.Components.SkillsContainer>().skills!, gone.Get<RelatedEntities>().Entities };
        given.AddRange(skills.Select(s => (object)s.Get<RelatedEntities>().Entities));
        gone.Get<Tarnwick.Game.App.World.Components.Destroy>();
        systems.Run();
        Assert.All(skills, s => Assert.False(s.EntityCheck()));
        var next = Arrive(model, card);
        var taken = new List<object> { next.Get<Tarnwick.Game.Skills.Components.SkillsContainer>().skills!, next.Get<RelatedEntities>().Entities };
        var nextSkills = next.Get<Tarnwick.Game.Skills.Components.SkillsContainer>().skills!;
        taken.AddRange(nextSkills.Select(s => (object)s.Get<RelatedEntities>().Entities));
        Assert.Equal(skills.Count, nextSkills.Count);
        Assert.Equal(skills.Count, next.Get<RelatedEntities>().Entities.Count);
        Assert.All(taken, list => Assert.Contains(given, g => ReferenceEquals(g, list)));
        next.Get<Tarnwick.Game.App.World.Components.Destroy>();
        systems.Run();
    }

    [Fact]
    public void A_units_arrival_makes_no_object_for_its_relations_or_its_skills()
    {
        pictures.Show("battle");
        var (model, card) = Card();
        var first = Arrive(model, card);
        var second = Arrive(model, card);
        // the bytes of the arrival's own copies of its skills' target lists, which each skill keeps apart
        long own = 0;
        foreach (var skill in second.Get<Tarnwick.Game.Skills.Components.SkillsContainer>().skills!)
        {
            var targets = skill.Get<TargetTypes>().targets;
            if (targets == null) continue;
            long at = ThreadAllocations.Start();
            _ = new List<Tarnwick.Game.Battle.Components.UnitType>(targets);
            own += ThreadAllocations.Since(at);
        }
        long start = ThreadAllocations.Start();
        var third = Arrive(model, card);
        Assert.Equal(own, ThreadAllocations.Since(start));
        var arrivals = new[] { first, second, third };
        var skills = arrivals.Select(u => u.Get<Tarnwick.Game.Skills.Components.SkillsContainer>().skills!.ToList()).ToList();
        Assert.NotEmpty(skills[0]);
        for (int a = 0; a < arrivals.Length; a++)
        {
            // each arrival lists its own skills to go with it
            Assert.Equal(skills[a].Select(s => s.WithoutWorld), arrivals[a].Get<RelatedEntities>().Entities);
            if (a > 0) Assert.NotSame(arrivals[0].Get<RelatedEntities>().Entities, arrivals[a].Get<RelatedEntities>().Entities);
        }
        foreach (var u in arrivals) u.Get<Tarnwick.Game.App.World.Components.Destroy>();
        pictures.Step(1);
        Assert.All(skills.SelectMany(s => s), s => Assert.False(s.EntityCheck()));
    }

    [Fact]
    public async Task A_views_first_death_gives_its_effects_and_their_waits_back_without_allocating()
    {
        pictures.Show("battle");
        var fresh = NeverLent();
        var (vfx, sfx) = PooledEffectAndSound();
        // the effects' pool has had as many back at once before, from a view already fighting
        var fighting = UnitViews().OfType<RoadUnitController>()
            .First(v => v.SceneObject.ActiveInHierarchy && v.Entity.EntityCheck() && !v.Entity.Has<Dead>() && v.EffectCount == 0);
        Volley(fighting, vfx, sfx, 3);
        Clear(fighting);
        var views = Views();
        var unit = Summoned();
        var view = (await views.CreateRoadUnit(unit))!;
        Assert.Contains(view, fresh);
        // a view lent for the first time shows its hits, then its unit dies: they go back at once, their waits with them
        Volley(view, vfx, sfx, 3);
        Assert.Equal(3, view.EffectCount);
        long start = ThreadAllocations.Start();
        view.ReleaseParticleObjects();
        view.DisposeTimers();
        Assert.Equal(0, ThreadAllocations.Since(start));
        Assert.Equal(0, view.EffectCount);
        // and its next hits show and go as the first did
        Volley(view, vfx, sfx, 2);
        Assert.Equal(2, view.EffectCount);
        Clear(view);
        views.ReleaseSceneObject(view.SceneObject, true);
        unit.Get<Tarnwick.Game.App.World.Components.Destroy>();
    }

    [Fact]
    public void The_automatic_ultimates_first_crowd_check_allocates_nothing_and_decides_as_the_next()
    {
        pictures.Show("battle");
        var player = UnitViews().Select(v => v.Entity)
            .Where(e => e.EntityCheck() && e.Has<Armies>() && e.Get<Armies>().myArmy is { isEnemy: false } my && my.defenseEntity.EntityCheck())
            .Select(e => e.Get<Armies>()).First();
        var my = player.myArmy!;
        var opposite = player.oppositeArmy!;
        Assert.NotEmpty(opposite.unitEntities);
        var skill = my.defenseEntity.Get<Defense>().ultimateSkill;
        Assert.True(skill.EntityCheck());
        // reloaded, so the check looks at the enemies
        skill.Get<Recharge>().timerEntity.Get<Tarnwick.Game.App.World.Components.Timer>().timeLeft = 0f;
        var first = new Tarnwick.Game.Battle.Systems.UltimateSkillAutobattleSystem();
        long start = ThreadAllocations.Start();
        bool fires = first.ShouldFire(my, opposite, out var aimed);
        Assert.Equal(0, ThreadAllocations.Since(start));
        Assert.Equal(skill, aimed);
        Assert.Equal(new Tarnwick.Game.Battle.Systems.UltimateSkillAutobattleSystem().ShouldFire(my, opposite, out _), fires);
        Assert.Equal(fires, first.ShouldFire(my, opposite, out _));
    }

    [Fact]
    public async Task A_view_lent_for_the_first_time_only_joins_the_listener_its_pool_made_to_the_view_update()
    {
        pictures.Show("battle");
        var views = Views();
        var (model, card) = Card();
        var fresh = NeverLent();
        Assert.NotEmpty(fresh);
        var (one, join) = ListenerBytes();
        var unit = Arrive(model, card);
        unit.Get<Tarnwick.Game.Battle.Await>();
        long start = ThreadAllocations.Start();
        var lending = views.CreateRoadUnit(unit);
        long bytes = ThreadAllocations.Since(start);
        var view = await lending;
        Assert.NotNull(view);
        Assert.Contains(view, fresh);
        Assert.True(view.ListensToViewUpdate);
        // its steps, its effects' and its panel's share that one; its listener of the battle's speed was made in its pool
        Assert.True(bytes <= join, $"{bytes} B at the first lend, joining a listener {join} B, a new one {one} B");
        views.ReleaseSceneObject(view.SceneObject, true);
        unit.Get<Tarnwick.Game.App.World.Components.Destroy>();
    }

    // the bytes of a listener of the view update made then and there, and of joining one made before, as this runtime makes them
    private static (long One, long Join) ListenerBytes()
    {
        var updates = Tarnwick.Game.Worldview.WorldServices.GameController(Tarnwick.Game.Worldview.WorldServices.Root)!.OnViewUpdate;
        long one = 0, join = 0;
        for (int i = 0; i < 2; i++)
        {
            long at = ThreadAllocations.Start();
            var listener = R3.ObservableSubscribeExtensions.Subscribe(updates, updates, static (_, _) => { });
            one = ThreadAllocations.Since(at);
            listener.Dispose();
            var made = new QuietListener();
            at = ThreadAllocations.Start();
            updates.Subscribe(made);
            join = ThreadAllocations.Since(at);
            made.Dispose();
        }
        Assert.True(join < one, $"joining {join} B, a new listener {one} B");
        return (one, join);
    }

    [Fact]
    public async Task An_enemy_defense_lent_a_view_joins_its_update_and_recharge_listeners_made_in_its_pool()
    {
        pictures.Show("battle");
        var views = Views();
        // the battle's later wave with a defense of its own
        DefenseController? shown = null;
        for (int i = 0; i < 120 && shown == null; i++)
        {
            pictures.Step(30);
            shown = SceneObject.FindObjectsOfType<DefenseController>()
                .FirstOrDefault(v => v.SceneObject.ActiveInHierarchy && !v.IsPlayer && v.ultimateIndicatorOn && v.Entity.EntityCheck());
        }
        Assert.NotNull(shown);
        var defense = shown.Entity;
        var fresh = ((AssetReferencePool<SceneObject>)views.PoolManager.Pools[views.defenseAsset.AssetGUID]).Idle
            .Select(so => so.GetComponent<DefenseController>()!).Where(v => !v.ListensToViewUpdate).ToHashSet();
        Assert.NotEmpty(fresh);
        var (one, join) = ListenerBytes();
        // a second view of that defense, as a wave's new defense is lent one; its points go back to the defense's own after
        var hitPoints = defense.Get<Position>().hitPoints;
        long start = ThreadAllocations.Start();
        var lending = views.CreateDefense(defense);
        long bytes = ThreadAllocations.Since(start);
        var view = (await lending)!;
        defense.Get<Position>().hitPoints = hitPoints;
        Assert.Contains(view, fresh);
        Assert.True(view.ListensToViewUpdate);
        Assert.True(bytes <= 2 * join, $"{bytes} B at the lend, joining a listener {join} B, a new one {one} B");
        views.ReleaseSceneObject(view.SceneObject, true);
    }

    [Fact]
    public async Task A_view_lent_again_keeps_its_place_in_the_view_update_and_a_new_one_takes_the_end()
    {
        pictures.Show("battle");
        var views = Views();
        var unit = Summoned();
        var again = (await views.CreateRoadUnit(unit))!;
        views.ReleaseSceneObject(again.SceneObject, true);
        // a listener after it, then the same view lent once more (the views before it in the pool's order lent and kept)
        var seen = new List<(float Again, float New)>();
        RoadUnitController? fresh = null;
        var updates = Tarnwick.Game.Worldview.WorldServices.GameController(Tarnwick.Game.Worldview.WorldServices.Root)!.OnViewUpdate;
        using var probe = R3.ObservableSubscribeExtensions.Subscribe(updates, seen, (_, s) =>
            s.Add((Bar(again), fresh == null ? float.NaN : Bar(fresh))));
        var lent = new List<RoadUnitController>();
        RoadUnitController next;
        do
        {
            next = (await views.CreateRoadUnit(unit))!;
            lent.Add(next);
            if (fresh == null && !ReferenceEquals(next, again)) fresh = next;
        }
        while (!ReferenceEquals(next, again) && lent.Count < 500);
        Assert.Same(again, next);
        Assert.NotNull(fresh);
        again.SetHealth(0.5f, true);
        fresh.SetHealth(0.5f, true);
        seen.Clear();
        pictures.Step(1);
        Assert.NotEmpty(seen);
        // the view lent again had moved its bar before the later listener ran, as before it went to its pool; the view
        // lent for the first time after that listener had not: it took the end, as a new listener does
        Assert.True(seen[0].Again < 1f, $"the view lent again ran after a later listener ({seen[0].Again})");
        Assert.Equal(1f, seen[0].New);
        Assert.True(Bar(fresh) < 1f, "the new view's panel did not move");
        foreach (var v in lent) views.ReleaseSceneObject(v.SceneObject, true);
        unit.Get<Tarnwick.Game.App.World.Components.Destroy>();
    }

    [Theory]
    [InlineData(false, "as built in its pool")]
    [InlineData(true, "as built in its pool")]
    [InlineData(true, "built for another kind and for its own again")]
    public void A_defense_or_module_view_in_its_pool_puts_on_any_races_skin_with_its_points_read(bool module, string skeletonBuilt)
    {
        bool rebuilt = skeletonBuilt != "as built in its pool";
        pictures.Show("battle");
        var views = Views();
        var asset = module ? views.defenseModuleAsset : views.defenseAsset;
        var idle = ((AssetReferencePool<SceneObject>)views.PoolManager.Pools[asset.AssetGUID]).Idle
            .Select(so => so.GetComponent<BaseUnitController>()!).ToList();
        var view = idle.First(v => v.skeletonAnim?.Skeleton is { } k && k.Data.Skins.Count > 1);
        if (rebuilt)
        {
            // its points read under a race's skin first
            var own = view.skeletonAnim!.SkeletonData!;
            string ownKey = view.SkeletonKey!;
            view.SetSkin(Enum.GetValues<UnitType>().Select(Tarnwick.Game.Worldview.Animation.SkinKeys.GetSkinByDamage).First(name => own.FindSkin(name) != null));
            var before = view.skeletonAnim.Skeleton;
            var other = UnitViews().First(v => v.skeletonAnim?.SkeletonData is { } data && !ReferenceEquals(data, own) && v.SkeletonKey != null);
            view.BuildSkeleton(other.skeletonAnim!.SkeletonData!, other.SkeletonKey!);
            view.BuildSkeleton(own, ownKey);
            Assert.NotSame(before, view.skeletonAnim.Skeleton);
        }
        var skeleton = view.skeletonAnim!.Skeleton!;
        UnitType[] races = [UnitType.Brutal, UnitType.Horror, UnitType.SciFi, UnitType.Neutral];
        int worn = 0;
        foreach (var race in races)
        {
            // as an arrival of that race leaves it: the skeleton set up, then its race's skin put on
            skeleton.SetSkin((Engine.Skeletons.Skin?)null);
            skeleton.SetToSetupPose();
            long start = ThreadAllocations.Start();
            view.SetSkin(Tarnwick.Game.Worldview.Animation.SkinKeys.GetSkinByDamage(race));
            Assert.Equal(0, ThreadAllocations.Since(start));
            if (skeleton.Skin != null) worn++;
            Assert.Equal("damage-" + race.ToString().ToLowerInvariant(), Tarnwick.Game.Worldview.Animation.SkinKeys.GetSkinByDamage(race));
            // the points are those the skin shows now, as reading them again would give
            foreach (var (points, key) in new[] { (view.ShotPoints, Tarnwick.Game.Worldview.Animation.PointKeys.shot + "-"), (view.HitPoints, Tarnwick.Game.Worldview.Animation.PointKeys.hit + "-") })
            {
                var shown = skeleton.Slots.Where(sl => sl.Name.Contains(key, StringComparison.Ordinal) && sl.Attachment is Engine.Skeletons.PointAttachment).ToList();
                Assert.Equal(shown, points.Select(p => p.Slot));
                Assert.Equal(shown.Select(sl => new Tarnwick.GameCore.Util.Skeletons.SkeletonPoint(0, view.skeletonRoot?.Transform, sl, (Engine.Skeletons.PointAttachment)sl.Attachment!).LocalFloat2),
                    points.Select(p => p.LocalFloat2));
            }
        }
        Assert.True(worn >= 2, $"{worn} race skins on the view's skeleton");
    }

    [Fact]
    public void A_skills_inner_components_are_put_on_it_without_allocating_their_walk()
    {
        pictures.Show("battle");
        var (model, _) = Card();
        Assert.True(model.Unpack(out var world, out _));
        var gameWorld = (Tarnwick.Game.App.World.IGameWorld)world;
        var nested = new Nested(new Tarnwick.Game.Blueprints.DamageTypeBlueprint(), new Tarnwick.Game.Blueprints.DamageTypeBlueprint());
        var skill = gameWorld.CreateEntityHandle(Tarnwick.Game.App.World.EntityType.Battle);
        long start = ThreadAllocations.Start();
        nested.CreateComponents(skill, gameWorld);
        Assert.Equal(0, ThreadAllocations.Since(start));
        Assert.True(skill.Has<DamageTypeInfo>());
        Assert.True(skill.Unpack(out _, out int id));
        world.DelEntity(id);
    }

    private sealed class Nested : Tarnwick.Game.Blueprints.AggregateBlueprintComponent<Unit>
    {
        public Nested(params Tarnwick.Game.Blueprints.IBlueprintComponent[] inner) => components = [.. inner];
    }

    private static float Bar(RoadUnitController view) => view.unitStateInfo!.healthTransform!.LocalScale.X;

    private static ViewController Views() => SceneObject.FindObjectOfType<ViewController>(includeInactive: true)!;

    private static (Engine.Ecs.EcsPackedEntityWithWorld Model, Tarnwick.Game.State.UnitInfo Card) Card()
    {
        var model = UnitViews().Select(v => v.Entity)
            .First(e => e.EntityCheck() && e.Has<Unit>() && e.Has<Armies>() && e.Get<Unit>().unitInfo != null);
        return (model, model.Get<Unit>().unitInfo!);
    }

    private static void Volley(BaseUnitController view, Tarnwick.GameCore.Assets.AssetReference vfx, Tarnwick.GameCore.Assets.AssetReference sfx, int effects)
    {
        for (int i = 0; i < effects; i++)
            view.ApplySkillEffect(AniOptions.Rent(null).WithSFX(sfx).WithVFX(vfx, Tarnwick.Game.Config.Effects.ParticleTarget.Root, 1f));
    }

    // a unit of a battle's card arrived and waiting for its view, as a summon leaves it
    private static Engine.Ecs.EcsPackedEntityWithWorld Summoned()
    {
        var (model, card) = Card();
        var unit = Arrive(model, card);
        unit.Get<Tarnwick.Game.Battle.Await>();
        return unit;
    }

    // a unit of the card set up on the model's sides, as a summon does
    private static Engine.Ecs.EcsPackedEntityWithWorld Arrive(Engine.Ecs.EcsPackedEntityWithWorld model, Tarnwick.Game.State.UnitInfo card)
    {
        Assert.True(model.Unpack(out var world, out _));
        var gameWorld = (Tarnwick.Game.App.World.IGameWorld)world;
        var u = gameWorld.CreateEntityHandle(Tarnwick.Game.App.World.EntityType.Battle);
        u.Get<Armies>() = model.Get<Armies>();
        card.SetupEntity(u, card.level.Value, gameWorld);
        return u;
    }

    private static Tarnwick.Game.Ui.Hud.UnitPickSlot ReadyCard() =>
        SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Hud.UnitPickSlot>()
            .First(s => s.SceneObject.ActiveInHierarchy && s.effects?.Effects.ContainsKey(ButtonEffects.Type.Ready) == true);

    private static void Show(Tarnwick.Game.Ui.Hud.ManaContainer mana, Tarnwick.Game.Ui.Hud.PlayerInfoContainer health, float[] amounts)
    {
        foreach (float amount in amounts)
        {
            mana.CurrencyValueChangeEvent(amount);
            health.UpdateInfo(amount);
            _ = mana.currentValueText!.Text!.Layout;
            _ = health.healthInfo!.Text!.Layout;
        }
    }

    private static IEnumerable<BaseUnitController> UnitViews() =>
        SceneObject.FindObjectsOfType<BaseUnitController>(includeInactive: true).Where(v => v.skeletonAnim != null);

    private sealed class QuietListener : R3.Observer<float>
    {
        protected override void OnNextCore(float value)
        {
        }

        protected override void OnErrorResumeCore(Exception error)
        {
        }

        protected override void OnCompletedCore(R3.Result result)
        {
        }
    }

    // the views in their pool that no unit was lent yet
    private static HashSet<RoadUnitController> NeverLent() => IdleUnitViews().Where(v => !v.ListensToViewUpdate).ToHashSet();

    private static IEnumerable<RoadUnitController> IdleUnitViews()
    {
        var views = SceneObject.FindObjectOfType<ViewController>(includeInactive: true)!;
        var pool = (AssetReferencePool<SceneObject>)views.PoolManager.Pools[views.roadUnitAsset.AssetGUID];
        return pool.Idle.Select(so => so.GetComponent<RoadUnitController>()!);
    }

    private static readonly float[] Notches = [1f, -1f];

    private static readonly Vector2[] Drags = [new(0f, -200f), new(0f, 200f), new(-240f, 0f), new(240f, 0f)];

    [Fact]
    public void Dragging_the_map_allocates_nothing_while_its_pointers_count_and_pulse()
    {
        pictures.Show("map");
        var pointers = SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Menu.Pointers.EventsPointerContainer>()
            .SelectMany(c => c.eventPointers).ToList();
        Assert.NotEmpty(pointers);
        Drag(2);
        int pulses = pointers.Sum(p => p.ReadyEffects);
        long start = ThreadAllocations.Start();
        Drag(3);
        Assert.Equal(0, ThreadAllocations.Since(start));
        // the drags moved locations past the edges: the pointers' counts changed and pulsed
        Assert.True(pointers.Sum(p => p.ReadyEffects) > pulses);
        pictures.Step(60);
        Assert.All(pointers, p => Assert.Equal(Vector3.One, p.Transform.LocalScale));
    }

    private void Drag(int rounds)
    {
        var middle = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        for (int r = 0; r < rounds; r++)
        {
            foreach (var by in Drags)
            {
                Input.InjectPointerMove(middle);
                pictures.Step(1);
                Input.InjectPointerDown(middle);
                pictures.Step(1);
                for (int i = 1; i <= 12; i++)
                {
                    Input.InjectPointerMove(middle + by * (i / 12f));
                    pictures.Step(1);
                }
                Input.InjectPointerUp(middle + by);
                pictures.Step(6);
            }
        }
    }

    private void Turn(int rounds)
    {
        for (int i = 0; i < rounds; i++)
        {
            foreach (float notch in Notches)
            {
                Input.InjectScroll(new Vector2(0f, notch));
                pictures.Step(6);
            }
        }
    }
}
