namespace Quietwater.Net;

/// <summary>Notes a refused or lost request and the error key the player is shown.</summary>
public sealed class RequestRefusal
{
    public bool refused { get; private set; }
    public string error { get; private set; } = SignIn.CONNECTION_ERROR;

    public void Note(FinishedRequest? request)
    {
        refused = true;
        error = WebRequest.GetError(request);
    }

    public void NoteLost() => Note(null);
}
