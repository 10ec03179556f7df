using Tarnwick.GameCore.GameServer;

namespace Framework.Tests.GameServer;

public class PlayerValidationHelperTests
{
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

    [Fact]
    public void A_nickname_that_fills_the_input_limit_is_accepted()
    {
        Assert.Null(PlayerValidationHelper.GetPlayerNameValidationError(new string('x', PlayerValidationHelper.NicknameMaxLength)));
    }
}
