namespace Quietwater.Server.Storage;

/// <summary>
/// Lets this process's write transactions into SQLite one at a time. SQLite runs one writer anyway; without
/// the gate the others sleep and retry in its busy loop and come back late, with the gate they queue and
/// each starts the moment the one before commits. PostgreSQL locks rows itself and passes straight through.
/// </summary>
public sealed class WriteGate(bool serialises)
{
    private readonly SemaphoreSlim turn = new(1, 1);

    public async ValueTask<Turn> EnterAsync(CancellationToken cancel)
    {
        if (!serialises)
        {
            return default;
        }
        await turn.WaitAsync(cancel);
        return new Turn(turn);
    }

    public readonly struct Turn(SemaphoreSlim? held) : IDisposable
    {
        public void Dispose() => held?.Release();
    }
}
