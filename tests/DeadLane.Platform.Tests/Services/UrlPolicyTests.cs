/*
 * Feeds UrlPolicy accepted and refused addresses and checks that its three outputs agree. Only the
 * scheme, absolute form and whitespace decide these rows; shell characters pass.
 */
using DeadLane.Platform.Services;

namespace DeadLane.Platform.Tests.Services;

public class UrlPolicyTests
{
    [Theory]
    [InlineData("https://deadlane.example/store/app/dead-lane", true)]
    [InlineData("http://deadlane.example/a?b=1&c=2;rm -rf", false)] // whitespace never belongs in a URL
    [InlineData("https://deadlane.example/a?b=1&c=$(reboot);`id`|x", true)] // shell characters are just characters here
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/store/app", false)]
    [InlineData("store/app", false)]
    [InlineData("mailto:someone@deadlane.example", false)]
    [InlineData("ftp://deadlane.example/", false)]
    [InlineData("https://deadlane.example/\nsecond line", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_and_https_urls_pass(string? url, bool accepted)
    {
        Assert.Equal(accepted, UrlPolicy.TryAccept(url, out var uri, out string reason));
        // The URI and the reason exclude each other: acceptance gives a URI and an empty reason,
        // refusal a null URI and some text.
        Assert.Equal(accepted, uri != null);
        Assert.Equal(accepted, reason.Length == 0);
    }
}
