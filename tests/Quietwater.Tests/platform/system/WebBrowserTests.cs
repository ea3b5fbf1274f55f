/*
 * Checks which addresses the browser helper accepts, using the list it records in headless runs.
 * That list is static, so it is reset before and after each test.
 */
using Quietwater.Platform;

namespace Quietwater.Tests.Platform.SystemBrowser;

public sealed class WebBrowserTests : IDisposable
{
    public WebBrowserTests() => WebBrowser.Reset();

    public void Dispose() => WebBrowser.Reset();

    [Fact]
    public void HeadlessRunsRecordThePagesInOrder()
    {
        WebBrowser.Open("https://quietwater.example/rules?ln=ru");
        WebBrowser.Open("http://127.0.0.1:8080/news");
        Assert.Equal(["https://quietwater.example/rules?ln=ru", "http://127.0.0.1:8080/news"], WebBrowser.Opened);
    }

    /// <summary>
    /// Other schemes, an option-like text, a bare path and an empty text must be ignored without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("")]
    public void OnlyWebAddressesAreOpened(string url)
    {
        WebBrowser.Open(url);
        Assert.Empty(WebBrowser.Opened);
    }
}
