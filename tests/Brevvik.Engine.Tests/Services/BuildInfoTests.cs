/*
 * Checks that an informational version splits at its plus sign, with the build id cut to 12
 * characters, or "local" when it is empty or absent.
 */
namespace Brevvik.Engine.Tests.Services;

public class BuildInfoTests
{
    [Theory]
    [InlineData("1.0.0+0123456789abcdef0123456789abcdef01234567", "1.0.0", "0123456789ab")]
    [InlineData("1.2.3+abc", "1.2.3", "abc")]
    [InlineData("1.2.3+", "1.2.3", "local")]
    [InlineData("1.2.3", "1.2.3", "local")]
    public void TheVersionAndAShortBuildIdComeFromTheInformationalVersion(string informational, string version, string build) =>
        Assert.Equal((version, build), BuildInfo.Split(informational));
}
