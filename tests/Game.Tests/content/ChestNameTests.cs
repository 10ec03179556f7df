using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Ui.Kit;

namespace Game.Tests.Content;

/// <summary>
/// Each bonus chest is one chest: the bonus room, the store's card and its information show it by
/// its kind's entry, the store's list and the chest's own information by its own title, quests and
/// notices in a sentence. All of them are to read one name (the room once called the defeat chest
/// "Defeat chest", its definition "Consolation Sack" and its quest "consolation chest").
/// </summary>
public class ChestNameTests : IDisposable
{
    private readonly ShippedContent content = ShippedContent.Load();

    public void Dispose() => content.Dispose();

    public static TheoryData<string, ChestType, PropType, string?> Kinds()
    {
        var data = new TheoryData<string, ChestType, PropType, string?>();
        foreach (string language in new[] { "English", "Russian" })
        {
            data.Add(language, ChestType.Defeat, PropType.DefeatChest, "Quests/QUEST_DEFEAT_CHESTS");
            data.Add(language, ChestType.Win, PropType.WinChest, null);
            data.Add(language, ChestType.Daily, PropType.DailyChest, "Quests/QUEST_DAILY_CHEST");
            data.Add(language, ChestType.Subscription, PropType.SubsChest, null);
            data.Add(language, ChestType.Buyout, PropType.BuyoutChest, null);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_bonus_chest_reads_one_name_on_its_cards_its_information_and_its_quest(string language, ChestType type, PropType kind, string? questKey)
    {
        var terms = content.Localization.ByLanguage[language];
        var chest = BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig)!.Chests.First(c => c != null && c.type == type);
        string name = terms[chest.chestTitle.Key];
        var entry = BundleUtils.GetAsset<PropsConfig>(AssetKeys.propsConfig)!.GetProp(kind);
        Assert.NotNull(entry);

        Assert.Equal(name, terms[entry!.TitleKey]);
        if (questKey != null) Assert.Contains(name, terms[questKey].Split('|')[0], StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void The_daily_chests_notice_names_it_as_its_card_does(string language)
    {
        var terms = content.Localization.ByLanguage[language];
        var chest = BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig)!.Chests.First(c => c != null && c.type == ChestType.Daily);
        Assert.Contains(terms[chest.chestTitle.Key], terms["Push/PUSH_LOCAL_DAILY_CHEST"], StringComparison.OrdinalIgnoreCase);
    }
}
