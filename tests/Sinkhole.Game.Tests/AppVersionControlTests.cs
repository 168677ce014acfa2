/*
 * Checks VersionControlRequest.BuildUri on its own, without a game or server. It returns either an
 * address and a null problem, or null and a problem that states the reason.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Services;

public class AppVersionControlTests
{
    /// <summary>
    /// Single-digit month, day, hour, minute and second make the zero padding visible: 07/01/2024
    /// 08:05:09, month first.
    /// </summary>
    private static readonly DateTime When = new(2024, 7, 1, 8, 5, 9, DateTimeKind.Utc);

    /// <summary>
    /// The channel is appended to the endpoint as it stands, so "/v" without a closing slash gives
    /// "/vtoutiao.json". In the last row the channel's slashes become %2F, which keeps "/../" from
    /// changing the path.
    /// </summary>
    [Theory]
    [InlineData("https://cfg.example.test/vc/", "toutiao", "https://cfg.example.test/vc/toutiao.json?patch=07%2F01%2F2024%2008%3A05%3A09&package_name=org.sinkhole.game")]
    [InlineData("http://127.0.0.1:8080/v", "toutiao", "http://127.0.0.1:8080/vtoutiao.json?patch=07%2F01%2F2024%2008%3A05%3A09&package_name=org.sinkhole.game")]
    [InlineData("https://cfg.example.test/", "a b&c=d/../e", "https://cfg.example.test/a%20b%26c%3Dd%2F..%2Fe.json?patch=07%2F01%2F2024%2008%3A05%3A09&package_name=org.sinkhole.game")]
    public void The_address_appends_the_encoded_channel_and_encoded_query_values(string endpoint, string channel, string expected)
    {
        var uri = VersionControlRequest.BuildUri(endpoint, channel, When, App.IDENTIFIER, out var problem);
        Assert.Null(problem);
        // AbsoluteUri keeps the percent escapes, whereas ToString would undo some of them.
        Assert.Equal(expected, uri!.AbsoluteUri);
    }

    [Theory]
    [InlineData(null, "no version-control endpoint")]
    [InlineData("  ", "no version-control endpoint")]
    [InlineData("file:///etc/passwd", "not an absolute http(s) address")]
    [InlineData("/relative/", "not an absolute http(s) address")]
    [InlineData("https://cfg.example.test/vc/?x=1", "must not carry a query")]
    [InlineData("https://cfg.example.test/vc/#top", "must not carry a query or fragment")]
    public void Unusable_endpoints_are_refused_with_the_reason(string? endpoint, string reason)
    {
        Assert.Null(VersionControlRequest.BuildUri(endpoint, "toutiao", When, App.IDENTIFIER, out var problem));
        Assert.Contains(reason, problem);
    }
}
