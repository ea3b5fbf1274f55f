using System.Diagnostics;
using System.Globalization;
using System.Threading.Channels;

namespace Quietwater.Bench.SocketIo;

/// <summary>
/// A server of the fan-out run: its output read line by line, and its memory measured on request (resident
/// set as found; then the server is asked over its input for a full collection, and answers its heap).
/// </summary>
internal sealed class MeasuredProcess : IDisposable
{
    private readonly Process process;
    private readonly Channel<string> lines = Channel.CreateUnbounded<string>();
    private int disposed;

    private MeasuredProcess(Process process)
    {
        this.process = process;
        _ = Task.Run(async () =>
        {
            while (await process.StandardOutput.ReadLineAsync() is { } line)
            {
                lines.Writer.TryWrite(line);
            }
            lines.Writer.TryComplete();
        });
    }

    public static MeasuredProcess Start(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardInput = true;
        return new MeasuredProcess(Process.Start(start) ?? throw new InvalidOperationException("could not start " + start.FileName));
    }

    public async Task<string> WaitForLineAsync(string prefix, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        await foreach (var line in lines.Reader.ReadAllAsync(cancel.Token))
        {
            if (line.StartsWith(prefix, StringComparison.Ordinal))
            {
                return line;
            }
        }
        throw new InvalidOperationException("the server stopped before it wrote " + prefix);
    }

    public async Task<Memory> MeasureAsync()
    {
        var resident = ResidentBytes();
        await process.StandardInput.WriteLineAsync("gc");
        await process.StandardInput.FlushAsync();
        var answer = await WaitForLineAsync("heap ", TimeSpan.FromSeconds(60));
        var heap = long.Parse(answer["heap ".Length..], CultureInfo.InvariantCulture);
        return new Memory(resident, ResidentBytes(), heap);
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
    }

    private long ResidentBytes()
    {
        foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
            }
        }
        return 0;
    }

    /// <summary>Resident bytes as found, resident bytes after the full collection, and the heap then.</summary>
    public readonly record struct Memory(long Resident, long Collected, long Heap);
}
