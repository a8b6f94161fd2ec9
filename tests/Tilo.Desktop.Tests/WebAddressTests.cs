/*
 * Pins down which strings WebAddress.TryParse accepts: whole http and https addresses, whatever
 * the case of their letters.
 */
namespace Tilo.Desktop.Tests;

public sealed class WebAddressTests
{
    /// <summary>
    /// The refused cases cover other schemes, a missing scheme, a leading space, a scheme with no
    /// host, and empty text.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/help", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/a?b=c#d", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("example.org", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("--help", false)]
    [InlineData(" https://example.org", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    public void Only_whole_http_and_https_addresses_go_to_the_browser(string address, bool allowed) =>
        Assert.Equal(allowed, WebAddress.TryParse(address, out _));
}
