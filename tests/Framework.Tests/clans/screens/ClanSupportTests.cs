using Tarnwick.Clans.Screens;

namespace Framework.Tests.Clans.Screens;

public sealed class ClanSupportTests
{
    [Theory]
    [InlineData("https://social.example/makers", "https://social.example/makers")]
    [InlineData("http://social.example/makers", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("https://", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_a_secure_web_page_is_opened(string? link, string? opened) => Assert.Equal(opened, ClanSupportFragment.SafeLink(link));

    [Theory]
    [InlineData("support@makers.example", true)]
    [InlineData("support@makers.example?cc=all@victims.example", false)]
    [InlineData("a@b@c", false)]
    [InlineData("support@makers.example&body=x", false)]
    [InlineData("mailto:support@makers.example", false)]
    [InlineData("support makers@example", false)]
    [InlineData("@makers.example", false)]
    [InlineData("", false)]
    public void A_mail_starts_only_for_a_plain_address(string mail, bool starts) => Assert.Equal(starts, ClanSupportFragment.IsPlainAddress(mail));
}
