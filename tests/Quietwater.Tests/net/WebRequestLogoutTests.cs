using System.Text.Json.Nodes;
using Quietwater.Net;
using Quietwater.Platform;

namespace Quietwater.Tests.Net;

public sealed class WebRequestLogoutTests : RequestTest
{
    [Theory]
    [InlineData(0)]   // nobody listens: every attempt is refused
    [InlineData(400)]
    [InlineData(401)]
    [InlineData(500)]
    public void ARequestWithoutHandlersThatFailsTakesThePlayerToLoginAndToastsThere(int status)
    {
        // For status 0 the request goes to Unreachable and this server is not used. In the other
        // cases the body names a reason, yet the toast is still the general connection_error.
        using var server = new StubHttpServer(_ => new StubAnswer(status, "{\"error\":\"x\"}"));
        var url = status == 0 ? Unreachable : server.Root + "userdata/api/inventory/add/5";

        Run(WebRequest.Post(url, new JsonObject { ["id"] = 1 }));

        Assert.Equal(1, chatClosed);
        Assert.Equal("Login", SceneManager.ActiveScene?.name);
        Assert.Equal(1, loginLoads);
        // shown once, and only after the login scene was there to show it
        Assert.Equal([("Common", "connection_error", (string?)"Login")], toasts.shown);

        SceneManager.LoadScene("Main");
        Assert.Single(toasts.shown); // the arrangement removed itself
    }

    [Fact]
    public void SeveralFailuresTogetherGiveOneToast()
    {
        WebRequest.Logout();
        // The second call comes before any step, while the first logout is still under way, so it
        // must not arrange a second toast.
        WebRequest.Logout();
        Step();

        Assert.Equal("Login", SceneManager.ActiveScene?.name);
        Assert.Single(toasts.shown);
    }

    [Fact]
    public void TheSilentFormOnlyToastsAndStaysInTheScene()
    {
        var result = new WebRequestResult();

        Run(WebRequest.Get(Unreachable, result, silent: true));

        Assert.Equal("Main", SceneManager.ActiveScene?.name);
        Assert.Equal(0, chatClosed);
        Assert.Equal([("Common", "connection_error", (string?)"Main")], toasts.shown);
        Assert.False(result.success);
    }

    [Fact]
    public void OutsideTheMainSceneALogoutLeavesNothingBehind()
    {
        SceneManager.LoadScene("Login"); // the chat controller goes with the main scene
        Step();
        loginLoads = 0;

        WebRequest.Logout();
        Step();

        Assert.Equal(0, chatClosed);
        Assert.Equal(0, loginLoads);
        // a later sign-in reaches the main scene without a stale toast
        SceneManager.LoadScene("Main");
        Step();
        Assert.Empty(toasts.shown);
        // and a logout from there still toasts in the login scene
        WebRequest.Logout();
        Step();
        Assert.Equal([("Common", "connection_error", (string?)"Login")], toasts.shown);
    }

    [Fact]
    public void SilentLogoutOpensLoginWithoutAToast()
    {
        WebRequest.SilentLogout();
        Step();

        Assert.Equal(1, chatClosed);
        Assert.Equal("Login", SceneManager.ActiveScene?.name);
        Assert.Empty(toasts.shown);
    }
}
