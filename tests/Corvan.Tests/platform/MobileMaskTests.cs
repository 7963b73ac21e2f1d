/*
 * Checks that masking keeps the length and stars everything, a plus sign included, except the last
 * four characters.
 */
using Corvan.Platform;

namespace Corvan.Tests.Platform;

public sealed class MobileMaskTests
{
    [Theory]
    [InlineData("13800001234", "*******1234")]
    [InlineData("+8613800001234", "**********1234")]
    [InlineData("1234", "1234")]
    [InlineData("", "")]
    public void A_mobile_number_shows_only_its_last_four_digits(string mobile, string logged) =>
        Assert.Equal(logged, GlintPlaySDKHelper.MaskMobile(mobile));
}
