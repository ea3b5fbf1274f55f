using System.Collections;
using Quietwater.Platform;

namespace Quietwater.World;

/// <summary>
/// Trusted time: "now" for every date the game compares, independent of the device clock the player can
/// change. One answer from the time server, taken with the monotonic time since start, gives every later
/// "now"; until it arrives, "now" is the device clock. Always expressed at <see cref="OFFSET"/> (UTC+3).
/// Lives for the whole run on an object of its own in the first scene.
/// </summary>
public sealed partial class NtpDateTime : Component
{
    /// <summary>The reference offset of every "now" the game uses.</summary>
    public static readonly TimeSpan OFFSET = TimeSpan.FromHours(3);

    private static NtpDateTime? instance;

    /// <summary>Seconds between attempts while unsynchronised (scene value).</summary>
    public int requestTimeout = 3;

    /// <summary>How long one attempt waits for the answer; null waits as long as the pause.</summary>
    public int? receiveTimeoutMilliseconds;

    /// <summary>Whether an attempt may start; the desktop has no reachability signal worth trusting.</summary>
    public Func<bool> networkReachable = static () => true;

    /// <summary>The device's own clock, read only while unsynchronised.</summary>
    internal Func<DateTimeOffset> deviceClock = static () => DateTimeOffset.Now;

    // the server's transmit time, kept as an instant so a daylight-saving change on the device cannot shift it
    private DateTime ntpDate;
    private double responseReceivedTime;
    private Coroutine? syncRoutine;
    private Coroutine? responseRoutine;
    private WaitForSecondsRealtime? pause;

    /// <summary>An answer has been taken in.</summary>
    public bool DateSynchronized { get; private set; }

    /// <summary>The one clock of the run; made on an object of its own when no scene holds one.</summary>
    public static NtpDateTime Instance
    {
        get
        {
            if (instance is { IsDestroyed: false }) return instance;
            instance = FindInScenes() ?? new GameObject(nameof(NtpDateTime)).AddComponent<NtpDateTime>();
            DontDestroyOnLoad(instance.gameObject);
            return instance;
        }
    }

    /// <summary>The current trusted time at UTC+3.</summary>
    public DateTimeOffset Now
    {
        get
        {
            if (!DateSynchronized) return deviceClock().ToOffset(OFFSET);
            var elapsed = TimeSpan.FromSeconds(Time.realtimeSinceStartup - responseReceivedTime);
            return new DateTimeOffset(ntpDate + elapsed, TimeSpan.Zero).ToOffset(OFFSET);
        }
    }

    /// <summary>Forgets the answer and synchronises again, as at start.</summary>
    public void Synchronize()
    {
        DateSynchronized = false;
        StopCoroutine(syncRoutine);
        syncRoutine = StartCoroutine(SynchronizationTask());
    }

    protected internal override void Awake()
    {
        if (instance is { IsDestroyed: false }) return;
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected internal override void Start()
    {
        DateSynchronized = false;
        syncRoutine = StartCoroutine(SynchronizationTask());
    }

    protected internal override void OnDestroy()
    {
        // closing the socket ends a receive that is still waiting; the thread then finishes by itself
        CloseSocket();
        if (instance == this) instance = null;
    }

    private IEnumerator SynchronizationTask()
    {
        pause ??= new WaitForSecondsRealtime(requestTimeout);
        while (!DateSynchronized)
        {
            if (networkReachable()) SynchronizeDate();
            yield return pause;
        }
    }

    private void SynchronizeDate()
    {
        if (RequestRunning) return;
        // an answer that came in since the last frame is taken in by the waiting task, not thrown away
        if (Volatile.Read(ref responseReceived) && responseRoutine is { IsDone: false }) return;
        CloseSocket();
        StopCoroutine(responseRoutine);
        Volatile.Write(ref responseReceived, false);
        StartRequestThread(TimeServerAddress.Host, TimeServerAddress.Port, receiveTimeoutMilliseconds ?? requestTimeout * 1000);
        responseRoutine = StartCoroutine(WaitForResponse());
    }

    private IEnumerator WaitForResponse()
    {
        // acquire: the packet written before the flag is complete once the flag reads true
        while (!Volatile.Read(ref responseReceived)) yield return null;
        responseReceivedTime = Time.realtimeSinceStartup;
        ntpDate = NtpPacket.ReadTransmitTime(receivedNtpData);
        DateSynchronized = true;
    }

    private static NtpDateTime? FindInScenes()
    {
        var scenes = new List<Scene>(2);
        SceneManager.GetLoadedScenes(scenes);
        foreach (var scene in scenes)
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<NtpDateTime>(includeInactive: true);
                if (found != null) return found;
            }
        }
        return null;
    }
}
