/*
 * Runs the whole offer engine against small JSON documents and saved states on a clock moved by
 * hand. A typical test builds an OfferEngine, calls Start, moves Total, sends a tick, trigger or
 * lifetime event, and then reads Changes, the activations or the histories. The cases cover
 * activation with its refusals and fallbacks, expiry, start-up from old or damaged saves, in-app
 * items and posted analytics. Since Total starts at 1000, a trigger with a total time such as
 * 99999 is used to keep an offer from activating by itself.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Offers;
using static Framework.Tests.Offers.OfferEngine;

namespace Framework.Tests.Offers;

public class OfferEngineTests
{
    [Fact]
    public void Offers_falling_back_to_each_other_stop_after_the_second_and_activate_nothing()
    {
        var engine = new OfferEngine().Start(Document(
            Offer("a", ", \"fallback_offers\": [{\"offer_id\": \"b\", \"reasons\": [\"AlreadyActivated\"]}]"),
            Offer("b", ", \"fallback_offers\": [{\"offer_id\": \"a\", \"reasons\": [\"AlreadyActivated\"]}]")));
        // Both offers meet their trigger at once, so the first event activates the two of them
        // without a fallback.
        engine.Fire();
        Assert.Equal(new[] { "Activated:a", "Activated:b" }, engine.Changes);

        // Now both are refused as already activated, and each refusal points to the other offer.
        // The chain has to end instead of circling between them, and Changes stays at two entries.
        engine.Fire();
        Assert.Equal(2, engine.Changes.Count);
    }

    [Fact]
    public void The_documents_in_app_items_are_read_as_offer_items_with_their_own_members_in_document_order()
    {
        var engine = new OfferEngine().Start("""
            {"offers": [], "iaps": [{"name": "sub", "month_count": 6, "discount": 40, "replaced_offer_name": "trial"}, 5, {"name": "gems", "month_count": "six"}]}
            """);
        // With no game factory the entries become plain OfferShopItem objects. The number 5 is no
        // item and is dropped, while "gems" survives its unreadable month count with 0.
        var items = engine.Storage.ShopItems.Select(i => Assert.IsType<OfferShopItem>(i)).ToList();
        Assert.Equal(new[] { ("sub", (int?)6, (float?)40f, "trial"), ("gems", 0, 0f, null) }, items.Select(i => (i.Name, i.MonthCount, i.Discount, i.ReplacedOfferName)));
        Assert.Same(items[0], engine.Storage.FindShopItemByName("sub"));
    }

    [Fact]
    public void A_games_factory_reads_the_in_app_items_and_what_it_declines_or_cannot_read_is_dropped_with_the_rest_kept()
    {
        var errors = new List<string>();
        void Listen(Engine.Core.LogLevel level, string message)
        {
            // The message counts items from one, so number 3 is "odd", whose level "high" makes
            // the game's constructor throw. Declining "skip" by returning null logs no error under
            // this filter.
            if (level >= Engine.Core.LogLevel.Error && message.Contains("In-app item 3", StringComparison.Ordinal)) lock (errors) errors.Add(message);
        }
        Engine.Core.Log.Written += Listen;
        var engine = new OfferEngine { GameShopItems = new GameShopItemFactory() };
        try
        {
            engine.Start("{\"offers\": [" + Offer("o") + "], " + """
                "iaps": [{"name": "sub", "month_count": 6, "discount": 0.4}, {"name": "skip"}, {"name": "odd", "level": "high"}, {"name": "gems", "replaced_offer_name": "sub"}]}
                """);
        }
        finally { Engine.Core.Log.Written -= Listen; }

        // The document's items come first in their own order, followed by the record the factory
        // makes for the offer's item.
        Assert.Equal(new[] { "sub", "gems", "record:o" }, engine.Storage.ShopItems.Select(i => i.Name));
        Assert.All(engine.Storage.ShopItems.Take(2), i => Assert.IsType<GameShopItemFactory.GameItem>(i));
        var sub = (OfferShopItem)engine.Storage.ShopItems[0];
        var gems = (OfferShopItem)engine.Storage.ShopItems[1];
        Assert.Equal(((int?)6, (float?)0.4f, (int?)0, (string?)"sub"), (sub.MonthCount, sub.Discount, gems.MonthCount, gems.ReplacedOfferName));
        Assert.Single(errors);
        // The record can be looked up through an activation, so the offer has to be running first.
        engine.Fire();
        Assert.Equal("record:o", engine.Storage.FindShopItemByActivation(engine.Storage.FindActivationById("o"))!.Name);
    }

    [Fact]
    public void A_refused_offer_falls_back_to_the_offer_its_reason_names()
    {
        var engine = new OfferEngine();
        engine.Providers.Region = "DE";
        // In region DE "us_only" is refused for WrongRegion. Its first fallback gives no reasons,
        // but the one naming WrongRegion wins. "everyone" waits for a total time of 999999, so at
        // 1000 it can start through the fallback alone, which does not wait for that trigger.
        // "ios" is refused because the provider reports Android.
        engine.Start(Document(
            Offer("us_only", ", \"regions\": [\"US\"], \"fallback_offers\": [{\"offer_id\": \"other\"}, {\"offer_id\": \"everyone\", \"reasons\": [\"WrongRegion\"]}]"),
            Offer("everyone", trigger: "{\"type\": 3, \"total_time\": 999999}"),
            Offer("ios", ", \"platforms\": [\"IOS\"]")));
        engine.Fire();
        Assert.Equal(new[] { "Activated:everyone" }, engine.Changes);
    }

    [Theory]
    [InlineData(13600, false)]
    [InlineData(13601, true)]
    public void The_wait_after_an_offer_ended_is_counted_in_total_time_and_must_be_exceeded(long at, bool activated)
    {
        // Activated at 9400 for 600, the offer ends at 10000, and the tick there records that time
        // in its history. With a wait of 3600, 13600 is exactly the limit and still refused; 13601
        // is the first second that activates it again.
        var engine = new OfferEngine { Total = 9400 };
        engine.Start(Document(Offer("o", ", \"time_between_offers\": 3600")));
        engine.Fire();
        engine.Total = 10000;
        engine.Tick();
        Assert.Equal(10000, engine.Storage.FindHistoryById("o")!.RecentEndTime);
        engine.Total = at;
        engine.Fire();
        Assert.Equal(activated, engine.Storage.FindActivationById("o") != null);
    }

    [Theory]
    [InlineData(1599, false)]
    [InlineData(1600, true)]
    public void An_activation_from_1000_for_600_expires_at_1600(long at, bool expired)
    {
        var engine = new OfferEngine { Total = 1000 }.Start(Document(Offer("o", trigger: "{\"type\": 3, \"total_time\": 1000}")));
        engine.Fire();
        // Clears the "Activated:o" entry so that the comparison below sees expiry alone.
        engine.Changes.Clear();
        engine.Total = at;
        // Start 1000 plus duration 600 gives 1600, and reaching that second is enough to expire.
        // Sending the lifetime event alone, where Tick would add a trigger event, keeps a new
        // activation out of the result.
        engine.Storage.ProcessLifetimeEvent(new TickLifetimeEvent(engine.Actual, at));
        Assert.Equal(expired ? new[] { "Expired:o" } : Array.Empty<string>(), engine.Changes);
    }

    [Fact]
    public void An_offer_without_duration_never_expires_and_a_seasonal_one_lasts_to_its_season_end()
    {
        // An Actual of 1,000,000 seconds is 1970-01-12 13:46:40Z, the very start of winter's
        // season, which ends an hour later. The offer states no duration of its own, so its 3600
        // comes from the season.
        var engine = new OfferEngine { Actual = 1_000_000 }.Start(Document(
            Offer("forever", ", \"duration_on\": false"),
            Offer("season", trigger: """{"type": 10, "inner": []}"""),
            """{"id": "winter", "triggers": [{"type": 1, "start_date_time": "1970-01-12 13:46:40Z", "end_date_time": "1970-01-12 14:46:40Z"}], "items": [{"user_type": 0, "reward": {}}]}"""));
        engine.Fire();
        Assert.Equal(3600, engine.Storage.FindActivationById("winter")!.Duration);
        // Only Total moves while Actual stays inside the season. Winter still expires, because its
        // 3600 seconds run in total time from 1000 to 4600.
        engine.Total += 1_000_000;
        engine.Tick();
        Assert.NotNull(engine.Storage.FindActivationById("forever"));
        Assert.Contains("Expired:winter", engine.Changes);
    }

    [Fact]
    public void The_time_away_is_sent_as_one_offline_event_cut_to_whole_seconds_before_any_tick()
    {
        var engine = new OfferEngine();
        // The 10440.7 seconds away are cut to 10440, which still satisfies the trigger's offline
        // time of 10440. The value must be in place before Start.
        engine.Storage.SessionStart = new OfferSessionStart(false, 10440.7f);
        var seen = new List<string>();
        // These listeners are attached before Start, so an event raised during start-up would be
        // caught too. The expected order puts the lifetime event before the trigger event, first
        // for the offline time and then for the tick.
        engine.Storage.Timer.RaisedLifetimeEvent += e => seen.Add(e is OfflineTimeLifetimeEvent o ? "offline-life:" + o.OfflineTime : "tick-life");
        engine.Storage.Timer.RaisedTriggerEvent += e => seen.Add(e is OfflineTimeTriggerEvent o ? "offline-trigger:" + o.OfflineTime : "tick-trigger");
        engine.Start(Document(Offer("back", trigger: "{\"type\": 2, \"offline_time\": 10440}")));
        engine.Tick();
        Assert.Equal(new[] { "offline-life:10440", "offline-trigger:10440", "tick-life", "tick-trigger" }, seen);
        Assert.NotNull(engine.Storage.FindActivationById("back"));
    }

    [Fact]
    public void A_save_without_a_version_stops_its_duration_offers_once_and_keeps_the_others()
    {
        // The save has no "vrsn". The timed activation would run until 900 + 86400 = 87300, so at
        // 1000 its removal comes from the missing version and not from expiry.
        var saved = JObject.Parse("""
            {"actvtns": [{"id": "timed", "strt_tm": 900, "drtn_on": true, "drtn": 86400, "usr_tp": 1, "vw_cnt": 2},
                         {"id": "forever", "strt_tm": 900, "drtn_on": false, "drtn": 0, "usr_tp": 0, "vw_cnt": 0}],
             "actvtn_hstrs": [{"id": "timed", "actvtn_cnt": 1, "vw_cnt": 3, "prchs_cnt": 0, "rcnt_end_tm": 0}]}
            """);
        var doc = Document(Offer("timed", trigger: "{\"type\": 3, \"total_time\": 99999}"), Offer("forever", ", \"duration_on\": false", "{\"type\": 3, \"total_time\": 99999}"));
        var engine = new OfferEngine().Start(doc, saved);
        Assert.Equal(new[] { "forever" }, engine.Storage.Activations.Select(a => a.Id));
        // The stop is written to the existing history as an end at the current Total, replacing
        // the saved 0.
        Assert.Equal(1000, engine.Storage.FindHistoryById("timed")!.RecentEndTime);

        // The state written out now carries version 1, so a second start leaves it alone.
        // Comparing the two texts shows that loading and saving changes nothing further.
        var again = new OfferEngine().Start(doc, engine.Storage.ToJson());
        Assert.Equal(1, again.Storage.State.Version);
        Assert.Equal(new[] { "forever" }, again.Storage.Activations.Select(a => a.Id));
        Assert.Equal(engine.Storage.ToJson().ToString(), again.Storage.ToJson().ToString());
    }

    [Fact]
    public void A_saved_activation_of_an_offer_that_left_the_document_stops_at_start()
    {
        // This save has version 1 and its activation would last until 87300, so neither the
        // version rule nor expiry explains the stop. The history for "gone" is made on the way, as
        // the save holds none.
        var saved = JObject.Parse("""{"actvtns": [{"id": "gone", "strt_tm": 900, "drtn_on": true, "drtn": 86400, "usr_tp": 0, "vw_cnt": 0}], "vrsn": 1}""");
        var engine = new OfferEngine();
        engine.Start(Document(Offer("kept", trigger: "{\"type\": 3, \"total_time\": 99999}")), saved);
        Assert.Empty(engine.Storage.Activations);
        Assert.Equal(1000, engine.Storage.FindHistoryById("gone")!.RecentEndTime);
    }

    [Theory]
    [InlineData("not json at all", 0)]
    [InlineData("{\"offers\": [7, \"x\", null]}", 0)]
    [InlineData("{\"offers\": [7, {\"id\": \"good\", \"items\": [{\"user_type\": 0, \"reward\": {}}], \"triggers\": [{\"type\": 3}]}, {\"id\": \"bad\", \"triggers\": [[1]]}]}", 1)]
    public void A_damaged_document_starts_the_engine_with_what_could_be_read(string document, int offers)
    {
        // Unreadable text gives an engine with no offers. In the last case the 7 and the offer
        // whose trigger is an array are dropped, and "good" remains.
        var engine = new OfferEngine().Start(document);
        Assert.True(engine.Storage.Initialized);
        Assert.Equal(offers, engine.Storage.Offers.Count);
        // The trigger of "good" states no total time and is met on the first tick, so the
        // activation count should equal the offer count.
        engine.Tick();
        Assert.Equal(offers, engine.Storage.Activations.Count);
    }

    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("""{"actvtns": 5}""")]
    [InlineData("""{"actvtns": [{"id": "o", "strt_tm": "noon"}]}""")]
    public void A_damaged_saved_section_starts_from_a_new_state(string section)
    {
        // The sections fail in different ways: an array in place of an object, a number in place
        // of the activation list, and a start time that is text. The activation after the tick
        // shows that the new state is usable.
        var engine = new OfferEngine().Start(Document(Offer("o")), JToken.Parse(section));
        Assert.True(engine.Storage.Initialized);
        engine.Tick();
        Assert.NotNull(engine.Storage.FindActivationById("o"));
    }

    [Fact]
    public void A_view_posts_its_parameters_in_order_and_event_data_overwrites()
    {
        var engine = new OfferEngine { Total = 5000 }.Start(Document(Offer("o", trigger: "{\"type\": 3, \"total_time\": 5000}")));
        engine.Storage.Analytics!.SessionsSource = () => 4;
        engine.Fire();
        // The event's own "session" replaces the 4 from SessionsSource but keeps its place in the
        // order, while the new "wave" goes to the end.
        engine.Storage.ProcessLifetimeEvent(new ViewOfferLifetimeEvent("o").AddEventProperty("wave", "3").AddEventProperty("session", "x"));
        // No offer "other" is running, so this view posts nothing.
        engine.Storage.ProcessLifetimeEvent(new ViewOfferLifetimeEvent("other"));
        engine.Total = 5600;
        // At 5600 a tick would already expire the offer, but none is sent, so the purchase counts
        // and its purchase time is 5600 - 5000 = 600.
        engine.Storage.ProcessLifetimeEvent(new PurchaseLifetimeEvent("o"));

        Assert.Equal(new[] { "offer_view", "offer_purchase" }, engine.Analytics.Events.Select(e => e.Name));
        // The event data is keyed by offer id, with the parameters in an inner dictionary whose
        // values are posted as text.
        var view = (Dictionary<string, object?>)engine.Analytics.Events[0].Data!["o"]!;
        Assert.Equal(new[] { "purchase_kind", "session", "day", "view_count", "activation_count", "purchase_count", "wave" }, view.Keys);
        Assert.Equal(new object?[] { "NEWBIE", "x", "0", "1", "1", "0", "3" }, view.Values);
        var purchase = (Dictionary<string, object?>)engine.Analytics.Events[1].Data!["o"]!;
        Assert.Equal(("600", "1"), (purchase["purchase_time"], purchase["purchase_count"]));
        Assert.Equal(new[] { "Activated:o", "Purchased:o" }, engine.Changes);
    }

    [Fact]
    public void A_second_activation_of_a_running_offer_fails_in_the_state()
    {
        var state = new OfferStorageState();
        state.AddActivation(new OfferActivation("o", OfferUserType.Default, 0, true, 10));
        // The refused call must leave the history untouched: the activation count stays at 1, from
        // the first call.
        var error = Assert.Throws<ArgumentException>(() => state.AddActivation(new OfferActivation("o", OfferUserType.Default, 5, true, 10)));
        Assert.Equal(("offerActivation", 1), (error.ParamName, state.GetHistoryById("o")!.ActivationCount));
    }

    [Fact]
    public void A_save_of_the_earlier_form_keeps_its_histories_and_stops_its_timed_offers_once()
    {
        // This form uses shorter keys and stores histories as an object keyed by offer id. It
        // carries no version, so "timed" is stopped as well.
        var saved = JObject.Parse("""
            {"acts": [{"i": "timed", "st": 900, "don": true, "d": 86400, "ut": 1, "vc": 2}, {"i": "forever", "st": 900, "don": false, "d": 0, "ut": 0, "vc": 0}],
             "hsts": {"once": {"ac": 1, "vc": 0, "pc": 1}}}
            """);
        var engine = new OfferEngine().Start(Document(
            Offer("timed", trigger: "{\"type\": 3, \"total_time\": 99999}"),
            Offer("forever", ", \"duration_on\": false", "{\"type\": 3, \"total_time\": 99999}"),
            Offer("once", ", \"one_time_purchase\": true")), saved);
        // The trigger of "once" is met here, but its loaded history already shows one purchase and
        // the offer may be bought one time, so it stays inactive. Losing the history on load would
        // let it start again.
        engine.Fire();
        Assert.Equal(new[] { "forever" }, engine.Storage.Activations.Select(a => a.Id));
        Assert.Equal(1, engine.Storage.FindHistoryById("once")!.PurchaseCount);
    }
}
