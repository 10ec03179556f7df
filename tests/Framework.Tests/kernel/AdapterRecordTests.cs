/*
 * Checks small kernel records and helpers: badges read from and written to JSON, badge level data
 * updated by a partial document, and the answers each tracking status gives. The tests build the
 * objects directly and need no host or harness.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Kernel.Tracking;

namespace Framework.Tests.Kernel;

public class AdapterRecordTests
{
    [Fact]
    public void Player_badge_reads_type_level_and_progress_and_writes_them_back()
    {
        // Type 2 reads as Purchasable, and level 0 means locked.
        var badge = new PlayerBadge("veteran", JObject.Parse("{\"tp\": 2, \"lvl\": 0, \"crrntprgrss\": 1.5}"));
        Assert.Equal(BadgeType.Purchasable, badge.Type);
        Assert.False(badge.Unlocked);
        Assert.Equal(1.5, badge.CurrentProgressValue);
        badge.Level = 3;
        // Unlocked follows Level, so raising it from 0 to 3 is enough to unlock the badge.
        Assert.True(badge.Unlocked);
        // The text is compared whole, so the short key names and their order are fixed too.
        Assert.Equal("{\"tp\":2,\"lvl\":3,\"crrntprgrss\":1.5}", badge.ToJson().ToString(Newtonsoft.Json.Formatting.None));
        // A badge without any fields reads as level 0.
        Assert.Equal(0, new PlayerBadge("x", new JObject()).Level);
    }

    [Fact]
    public void Active_badge_writes_a_missing_id_as_empty_and_ignores_a_null_node()
    {
        var badge = new ActiveBadge(null, 4);
        Assert.Equal("{\"id\":\"\",\"level\":4}", badge.ToJson().ToString(Newtonsoft.Json.Formatting.None));
        // A JSON null leaves the badge as it was instead of resetting the level to 0.
        badge.FromJson(JValue.CreateNull());
        Assert.Equal(4, badge.Level);
        var read = new ActiveBadge(JObject.Parse("{\"id\":\"gold\"}"));
        Assert.Equal("gold", read.Id);
        Assert.Equal(0, read.Level);
    }

    [Fact]
    public void Badge_level_data_keeps_the_old_upgrade_value_when_only_price_is_given()
    {
        var level = new BadgeLevelData(JObject.Parse("{\"upgrade_value\": 2.5, \"price\": 10}"));
        // Only keys present in the document are applied: the price goes from 10 to 20 and
        // upgrade_value stays 2.5.
        level.ApplyJson(JObject.Parse("{\"price\": 20}"));
        Assert.Equal(2.5, level.UpgradeValue);
        Assert.Equal(20, level.Price);
        // The configuration wrapper does not take partial updates and throws, even for an empty
        // object.
        Assert.Throws<NotImplementedException>(() => new BadgeLevelConfiguration(level).ApplyJson(new JObject()));
    }

    /// <summary>
    /// Undefined is the one status that asks for authorization and the one that holds ads back. A
    /// refusal still lets ads load, just without the advertising id.
    /// </summary>
    [Theory]
    [InlineData(AppTrackingStatus.Undefined, false, true, false)]
    [InlineData(AppTrackingStatus.Restricted, false, false, true)]
    [InlineData(AppTrackingStatus.Denied, false, false, true)]
    [InlineData(AppTrackingStatus.Authorized, true, false, true)]
    public void Tracking_status_tests(AppTrackingStatus status, bool advertisingId, bool askAuthorization, bool loadAds)
    {
        Assert.Equal(advertisingId, status.CanRequestAdvertisingId());
        Assert.Equal(askAuthorization, status.ShouldRequestAuthorization());
        Assert.Equal(loadAds, status.CanLoadAds());
    }

    [Fact]
    public void Tracking_status_is_read_from_text_ignoring_case()
    {
        Assert.Equal(AppTrackingStatus.Authorized, AppTrackingStatusUtils.FromString("authorized"));
        // Unknown text throws instead of falling back to Undefined.
        Assert.Throws<ArgumentException>(() => AppTrackingStatusUtils.FromString("maybe"));
    }
}
