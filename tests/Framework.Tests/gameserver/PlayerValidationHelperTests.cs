/*
 * Checks the rules for nicknames and the names given to players who have none. Validation returns
 * an error key or null for an accepted name, with too short tested ahead of blank. Given names are
 * derived from the player id, so the same id must lead to the same name.
 */
using Tarnwick.GameCore.GameServer;

namespace Framework.Tests.GameServer;

public class PlayerValidationHelperTests
{
    /// <summary>
    /// The limit lies between two and three characters, null and empty count as short, and letters
    /// outside Latin are accepted.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("a", true)]
    [InlineData("ab", true)]
    [InlineData("abc", false)]
    [InlineData("Игрок", false)]
    [InlineData("fifteen-letters", false)]
    public void A_nickname_of_at_most_two_characters_is_refused_with_the_short_nickname_key(string? nickname, bool refused)
    {
        Assert.Equal(refused ? "CLANS_ERROR_SHORT_NICKNAME" : null, PlayerValidationHelper.GetPlayerNameValidationError(nickname));
    }

    /// <summary>
    /// Names that draw as a blank are refused as the server refuses them, told as blank, not short, once they are long
    /// enough (the field's count beside says so); a seen letter among blanks makes a name.
    /// </summary>
    [Theory]
    [InlineData("\u3164\u3164", false)]
    [InlineData("\u3164\u3164\u3164", true)]
    [InlineData("\uFFA0\uFFA0\uFFA0", true)]
    [InlineData("\u115F\u1160\u115F", true)]
    [InlineData("\u2800\u2800\u2800", true)]
    [InlineData("\u200B\u200B\u200B", true)]
    [InlineData("\u3164\u200B\u0301\u3164", true)]
    [InlineData("\U000E0041\U000E0042", true)]
    [InlineData("\u3164a\u3164", false)]
    [InlineData("\uD55C\uAE00\uC774", false)]
    [InlineData("\U0001F600\U0001F600", false)]
    public void A_nickname_nobody_sees_is_refused_with_the_blank_nickname_key(string nickname, bool blank)
    {
        // Two blank characters are reported as short, since length is judged first. Length counts
        // UTF-16 units, so the two emoji make 4 and pass.
        string? expected = blank ? "CLANS_ERROR_BLANK_NICKNAME" : nickname.Length < 3 ? "CLANS_ERROR_SHORT_NICKNAME" : null;
        Assert.Equal(expected, PlayerValidationHelper.GetPlayerNameValidationError(nickname));
    }

    [Fact]
    public void A_nickname_that_fills_the_input_limit_is_accepted()
    {
        // The maximum length is itself allowed.
        Assert.Null(PlayerValidationHelper.GetPlayerNameValidationError(new string('x', PlayerValidationHelper.NicknameMaxLength)));
    }

    [Theory]
    [InlineData("1")]
    [InlineData("d0a1b2c3")]
    [InlineData("a3")]
    public void A_player_without_a_nickname_is_given_a_name_with_a_number_that_their_id_always_gives_and_never_the_raw_id(string id)
    {
        string name = PlayerValidationHelper.PlayerIdToTempNick(id);
        Assert.Equal(name, PlayerValidationHelper.PlayerIdToTempNick(id));
        // One word, a space and a number from 1000 to 9999, never with a leading zero.
        Assert.Matches(@"^\S+ [1-9][0-9]{3}$", name);
        Assert.DoesNotContain("#", name);
        Assert.DoesNotContain("#" + id, name);
    }

    [Fact]
    public void Ids_that_differ_are_given_different_numbers_and_no_id_gives_the_default_name_alone()
    {
        var numbers = Enumerable.Range(1, 50).Select(i => PlayerValidationHelper.GivenNumber(i.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToHashSet();
        // Four digits leave 9000 numbers, so two ids may share one; up to five repeats among the
        // 50 ids are tolerated.
        Assert.True(numbers.Count >= 45, $"{numbers.Count} numbers for 50 ids");
        // Without an id there is no number, and so no space in the name.
        Assert.DoesNotContain(" ", PlayerValidationHelper.PlayerIdToTempNick(null));
    }
}
