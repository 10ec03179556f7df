/*
 * Checks the kit's ad buttons, button and chest effects, skeleton scaling and segment bar on small
 * pieces built in a KitFixture, without the whole game. The ad tests put FakeAds behind the button
 * and click it. The effect tests start and stop effects through a controller stepped by the
 * fixture's host, or drive a UIEffectInfo by hand with HandingEffect, whose cycles hand their
 * cancellation source to tasks the test completes. Those last tests pin when a source may be
 * reused and when it must be cancelled.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Effects;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.GameCore.Kernel.Callbacks;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Game.Tests.Ui.Kit;

public class AdsAndEffectsTests
{
    /// <summary>Answers each request as told: "watched", "skipped" or "failed", or keeps it waiting.</summary>
    private sealed class FakeAds : IRewardedAds
    {
        /// <summary>
        /// A value that matches no case, such as "pending", calls nothing back and so leaves the
        /// request open.
        /// </summary>
        public string answer = "watched";
        public int requests;

        public void ShowRewardedAds(Block? onSuccess, Block? onSkip, FailBlock? onFail, string? source)
        {
            // Counted before answering. The callbacks run inside this call, so a test can assert
            // right after the click without stepping frames.
            requests++;
            switch (answer)
            {
                case "watched": onSuccess.SafeInvoke(); break;
                case "skipped": onSkip.SafeInvoke(); break;
                case "failed": onFail.SafeInvoke(-3, "no fill"); break;
            }
        }
    }

    [Theory]
    [InlineData("watched", 1)]
    [InlineData("skipped", 0)]
    [InlineData("failed", 0)]
    public void An_ad_button_grants_once_on_a_watched_ad_and_comes_back_whatever_the_answer(string answer, int grants)
    {
        using var f = new KitFixture();
        var button = f.Build(AdsButton("Ads", "UI_test/WATCH")).GetComponent<AdsButton>()!;
        var ads = new FakeAds { answer = answer };
        button.SetAds(ads);
        int granted = 0;
        button.Init(() => granted++, "x2_chest");

        button.baseButton!.Click();

        // One request in each case, but a grant only for "watched"; the pair shows both numbers
        // when it fails.
        Assert.Equal((1, grants), (ads.requests, granted));
        Assert.False(button.DisableOn, "the button is usable again");
        Assert.False(button.adsInfo!.IsLoading);
    }

    [Fact]
    public void An_ad_button_waits_disabled_while_the_ad_is_out()
    {
        using var f = new KitFixture();
        var button = f.Build(AdsButton("Ads", "UI_test/WATCH")).GetComponent<AdsButton>()!;
        button.SetAds(new FakeAds { answer = "pending" });
        button.Init(null, "x2_wave");

        button.baseButton!.Click();

        Assert.True(button.DisableOn);
        Assert.True(button.adsInfo!.IsLoading);
    }

    [Fact]
    public void An_ad_button_shows_its_waiting_mark_in_place_of_its_caption_until_the_ad_answers()
    {
        using var f = new KitFixture();
        var o = f.Build(AdsButton("Ads", "UI_test/WATCH"));
        var button = o.GetComponent<AdsButton>()!;
        var caption = o.FindChild("Label")!.GetComponent<Text>()!;
        var mark = o.FindChild("Wait")!;
        button.SetAds(new FakeAds { answer = "pending" });
        button.Init(null, "x2_wave");

        button.baseButton!.Click();

        Assert.True(mark.ActiveInHierarchy);
        Assert.False(caption.Enabled, "the caption under the waiting mark would read as one scrambled line");

        // Called by hand in place of the ad's answer, which this fake holds back.
        button.SuccessEvent();

        Assert.False(mark.ActiveInHierarchy);
        Assert.True(caption.Enabled);
    }

    [Theory]
    [InlineData(2, 3, false)]
    [InlineData(3, 3, true)]
    public void An_ad_button_with_progress_shows_the_ad_only_when_enough_were_watched(int watched, int needed, bool shows)
    {
        using var f = new KitFixture();
        var node = AdsButton("Ads", "UI_test/WATCH");
        var o = f.Build(node);
        var plain = o.GetComponent<AdsButton>()!;
        // Takes over the parts the builder wired to the plain button. The plain one is then
        // destroyed at once, not at the end of the frame, so just one component drives the shared
        // base button.
        var button = o.AddComponent(new AdsButtonWithProgress { baseButton = plain.baseButton, title = plain.title, adsInfo = plain.adsInfo });
        SceneObject.DestroyImmediate(plain);
        var ads = new FakeAds();
        button.SetAds(ads);

        button.Init(null, "ads_dice", watched, needed);
        button.AdsShow();

        // 2 of 3 watched leaves the button inactive, 3 of 3 makes it usable, so reaching the
        // needed count is enough.
        Assert.Equal(!shows, button.IsInactive);
        if (!shows) Assert.Equal(PaletteKeys.ButtonInactive, button.baseButton!.ViewParams!.PaletteName);
    }

    private static (ButtonEffects Effects, RectTransform Rect) EffectsOn(KitFixture f)
    {
        // The ready effect loops without a pause, so it goes on until something stops it. The rect
        // is returned because the tests read the effects' scale from it.
        var o = f.Build(Box("Button").Center(200, 80));
        var controller = o.AddComponent(new ButtonEffects
        {
            effects = { new ButtonReadyEffect { loop = true, loopPause = 0 }, new ButtonClickEffect() },
        });
        return (controller, RectTransform.Of(o));
    }

    [Fact]
    public void Starting_a_click_stops_the_ready_blink_with_its_scale_reset_then_pulses()
    {
        using var f = new KitFixture();
        var (effects, rect) = EffectsOn(f);
        effects.StartEffect(ButtonEffects.Type.Ready);
        // Two frames move the scale off one; without that the test could not tell a reset from a
        // blink that never began.
        f.Host.Step(2);
        Assert.NotEqual(Vector3.One, rect.Transform.LocalScale);

        effects.StartEffect(ButtonEffects.Type.Click);

        Assert.False(effects.Effects[ButtonEffects.Type.Ready].IsPlaying);
        Assert.True(effects.Effects[ButtonEffects.Type.Click].IsPlaying);
        f.Host.Step(1);
        Assert.True(rect.Transform.LocalScale.X < 1f, "the click squeezes first");
        // Long enough for the pulse to end, with the scale back at one to three decimals.
        f.Host.Step(30);
        Assert.Equal(1f, rect.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_tap_on_a_kit_button_ends_in_the_click_pulse_and_the_button_settles_back_to_its_size()
    {
        using var f = new KitFixture();
        var o = f.Build(Button("Go", text: "Go").Center(280, 64));
        var effects = o.GetComponent<ButtonEffects>()!;
        var rect = RectTransform.Of(o);

        Engine.Play.PlayScript.Headless(f.Host).Click("Go");

        // A tap passes through the press and release effects too; just the click pulse may be left
        // playing, or they would fight over the same scale.
        Assert.True(effects.Effects[ButtonEffects.Type.Click].IsPlaying);
        Assert.False(effects.Effects[ButtonEffects.Type.Down].IsPlaying || effects.Effects[ButtonEffects.Type.Up].IsPlaying);
        f.Host.Step(1);
        Assert.True(rect.Transform.LocalScale.X < 1f, "the pulse squeezes first");
        f.Host.Step(40);
        Assert.Equal(Vector3.One, rect.Transform.LocalScale);
    }

    [Fact]
    public void A_switched_off_controller_starts_nothing_but_still_stops()
    {
        using var f = new KitFixture();
        var (effects, rect) = EffectsOn(f);
        effects.StartEffect(ButtonEffects.Type.Ready);
        // Off blocks starting only. The click would have stopped the ready blink, so the blink
        // still playing shows that the call did nothing at all.
        effects.isOn = false;
        effects.StartEffect(ButtonEffects.Type.Click);
        Assert.True(effects.Effects[ButtonEffects.Type.Ready].IsPlaying);

        effects.StopEffect(ButtonEffects.Type.Ready);
        Assert.False(effects.Effects[ButtonEffects.Type.Ready].IsPlaying);
        Assert.Equal(Vector3.One, rect.Transform.LocalScale);
    }

    /// <summary>A pulse whose cycle hands its source to work that ends when the test says (a sound still loading, or one played at once).</summary>
    private sealed class HandingEffect(params Task[] works) : UIEffectData
    {
        /// <summary>
        /// Token of the latest cycle's source, kept so that a test can ask whether that work was
        /// told to stop.
        /// </summary>
        public CancellationToken Seen;
        public int Cycles;

        public override Enum Type => ButtonEffects.Type.Click;

        /// <summary>
        /// A single scale step of a tenth of a second, which sets the length of a cycle.
        /// </summary>
        public override EffectTrack[] Tracks() => [new EffectTrack(EffectProperty.Scale, false, EffectStep.To(0.8f, 0.1f))];

        // each cycle hands its source to its own work, the last one to every cycle after
        public override bool CycleStarted(RectTransform target, CancellationTokenSource cts)
        {
            Seen = cts.Token;
            // The old value of Cycles picks the work and the last index caps it: with two works,
            // cycles 0, 1 and 2 take works 0, 1 and 1.
            return Holds(works[Math.Min(Cycles++, works.Length - 1)]);
        }

        public override void Stop(RectTransform target, bool reset)
        {
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stop_cancels_the_source_only_while_the_plays_sound_or_burst_still_holds_it(bool pending)
    {
        using var f = new KitFixture();
        var rect = RectTransform.Of(f.Build(Box("Button").Center(200, 80)));
        var work = new TaskCompletionSource();
        // Completed before the play, this stands for a sound played at once, which no longer holds
        // the source when the stop comes.
        if (!pending) work.SetResult();
        var effect = new HandingEffect(work.Task);
        var info = new UIEffectInfo(effect);

        info.Play(rect);
        // Kept before the stop, to see below whether the next play reuses this source or gets a
        // new one.
        var first = info.cts!;
        info.Stop(true);

        // the work still running learns of the stop; a source nothing holds is the next play's
        Assert.Equal(pending, effect.Seen.IsCancellationRequested);
        Assert.False(info.IsPlaying);
        info.Play(rect);
        Assert.True(info.IsPlaying);
        Assert.False(info.cts!.IsCancellationRequested);
        // A cancelled source cannot be used again, so pending work forces a new one; with the work
        // done the same object is taken up again.
        Assert.Equal(pending, !ReferenceEquals(first, info.cts));
        work.TrySetResult();
        info.Stop(true);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, false, true)]
    public void A_looping_effect_is_cancelled_by_a_stop_when_any_cycle_of_its_play_handed_on_its_source(bool firstPending, bool secondPending, bool replayed)
    {
        using var f = new KitFixture();
        var rect = RectTransform.Of(f.Build(Box("Button").Center(200, 80)));
        var first = new TaskCompletionSource();
        var second = new TaskCompletionSource();
        if (!firstPending) first.SetResult();
        if (!secondPending) second.SetResult();
        // The first cycle holds the source with the first task, the second with the other, so
        // either can be the one still running.
        var effect = new HandingEffect(first.Task, second.Task) { loop = true };
        var info = new UIEffectInfo(effect);

        info.Play(rect);
        var source = info.cts!;
        // the second cycle begins once the first's tenth of a second is over
        for (int i = 0; i < 9; i++) info.Tick(1f / 60);
        Assert.Equal(2, effect.Cycles);
        // stopped, or played again over itself
        if (!replayed) info.Stop(true);
        info.Play(rect);

        // One unfinished work from any cycle is enough. In the cases where only the first is
        // pending, the second cycle's finished work must not make the play forget it.
        bool held = firstPending || secondPending;
        Assert.Equal(held, source.IsCancellationRequested);
        Assert.True(info.IsPlaying);
        Assert.Equal(held, !ReferenceEquals(source, info.cts));
        first.TrySetResult();
        second.TrySetResult();
        info.Stop(true);
    }

    [Fact]
    public void Stopping_the_chest_jump_half_way_puts_back_the_recorded_scale_and_place()
    {
        using var f = new KitFixture();
        var o = f.Build(Box("Chest").Center(200, 200, 30, 40));
        var chest = o.AddComponent(new ChestOpenEffects { effects = { new ChestPreOpenEffect() } });
        var rect = RectTransform.Of(o);
        // Recorded before the effect starts, with the offset of 30 and 40 in it, so a reset to
        // zero would fail too.
        var place = rect.AnchoredPosition;

        chest.StartEffect(ChestOpenSteps.PreOpen);
        f.Host.Step(10);
        Assert.NotEqual(place, rect.AnchoredPosition);
        chest.StopEffect(ChestOpenSteps.PreOpen);
        // Frames after the stop show that nothing goes on moving the chest.
        f.Host.Step(60);

        Assert.Equal(place, rect.AnchoredPosition);
        Assert.Equal(Vector3.One, rect.Transform.LocalScale);
    }

    /// <summary>
    /// The width would allow 200/100 = 2 and the height 300/400 = 0.75, and the smaller wins. A
    /// maximum of 0 sets no cap, while 0.5 cuts the result to 0.5. With onlyHeight the height's
    /// 0.75 stands despite that maximum, and a minimum of 1 lifts 0.75 to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false, 0.75f)]
    [InlineData(0.5f, 0f, false, 0.5f)]
    [InlineData(0.5f, 0f, true, 0.75f)]
    [InlineData(0f, 1f, false, 1f)]
    public void A_skeleton_fits_its_box_within_its_scale_bounds(float maxScale, float minScale, bool onlyHeight, float expected) =>
        Assert.Equal(expected, UISkeletonRenderer.CalcScale(100, 400, 200, 300, maxScale, minScale, onlyHeight), 4);

    [Fact]
    public void A_segment_bar_fills_whole_segments_first_and_never_shrinks()
    {
        using var f = new KitFixture();
        var o = f.Build(Box("Bar").Center(400, 20));
        var segment = Engine.Assets.Prefab.From(parent => Surface("Segment", PaletteKeys.Progress).Component(_ => new SegmentBarItem()).Build(parent));
        var bar = o.AddComponent(new SegmentProgressBar
        {
            content = RectTransform.Of(o),
            segmentBarItemTemplate = segment,
            separatorTemplate = Engine.Assets.Prefab.From(parent => Box("Separator").Component(_ => new SegmentBarSeparator()).Build(parent)),
        });

        bar.SetValue(2.5f, 4);
        // 2.5 of 4 fills two segments, half of the third and none of the fourth.
        Assert.Equal(new[] { 1f, 1f, 0.5f, 0f }, bar.bars.Select(b => b.Value));
        // Four segments have three separators between them, and only the one between two full
        // segments is ready.
        Assert.Equal(new[] { true, false, false }, bar.separators.Select(s => s.Ready));

        bar.SetValue(3, 3);
        // With the maximum down from 4 to 3 the fourth segment stays in the list, emptied to 0, so
        // code that reads bars must not take their count for the current maximum.
        Assert.Equal(4, bar.bars.Count);
        Assert.Equal(new[] { 1f, 1f, 1f, 0f }, bar.bars.Select(b => b.Value));
    }
}
