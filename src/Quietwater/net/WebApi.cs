namespace Quietwater.Net;

/// <summary>
/// The server operations several screens share. Each returns its task: the caller starts it as a
/// coroutine (or yields it from one) and may wait for it. Operations without handlers of their own leave
/// failures to the request layer, which takes the player back to the login screen.
/// </summary>
public static partial class WebApi
{
}
