/*
 * Runs the game clock NtpDateTime against a stub UDP server on loopback and checks when it asks
 * for the time, what it accepts and what Now returns. Two kinds of time are in play: frame time,
 * which moves only through Step, and real time, in which the network and the background request
 * work. StepUntil advances both, WaitFor only real time, and StepTo only frame time up to a set
 * moment. The server address and the logger are static state, so they are set up for a test and
 * restored in Dispose.
 */
using System.Diagnostics;
using Microsoft.Extensions.Logging.Abstractions;
using Quietwater.Platform;
using Quietwater.Tests.Platform;
using Quietwater.World;
using DiagnosticsLog = Quietwater.Platform.Diagnostics;

namespace Quietwater.Tests.World;

public sealed class NtpDateTimeTests : EngineTest
{
    /// <summary>
    /// Midnight UTC, which is 03:00 at the clock's +3 offset.
    /// </summary>
    private const uint JAN_1_2024 = 3_913_056_000; // seconds since 1900
    /// <summary>
    /// The NTP fraction counts in units of 1/2^32 second, so 0x8000_0000 is 500 ms.
    /// </summary>
    private const uint HALF_SECOND = 0x8000_0000;
    /// <summary>
    /// Must match the clock's logged message exactly, because the tests count failed attempts by
    /// it.
    /// </summary>
    private const string FAILED = "NTP sync failed.";
    private const double FRAME = 0.05;

    private static readonly DateTimeOffset JAN_1_2024_AT_PLUS_3 = new(2024, 1, 1, 3, 0, 0, 500, TimeSpan.FromHours(3));

    private readonly LogRecorder log = new();

    public NtpDateTimeTests() => DiagnosticsLog.UseLogger(log);

    /// <summary>
    /// The address has to be set before the clock's first frame, since that frame already sends a
    /// request. The time-out can still be set after AddComponent for the same reason: nothing is
    /// asked until the first Step.
    /// </summary>
    private static NtpDateTime MakeClock(StubNtpServer server, int receiveTimeoutMs = 2000)
    {
        TimeServerAddress.Set("127.0.0.1", server.Port);
        var clock = new GameObject("Time").AddComponent<NtpDateTime>();
        clock.receiveTimeoutMilliseconds = receiveTimeoutMs;
        return clock;
    }

    /// <summary>Steps frames (the real network works meanwhile) until the condition holds.</summary>
    private void StepUntil(Func<bool> condition)
    {
        // The limit is in real time. Each turn moves frame time by 0.05 s but sleeps only about 1
        // ms, so frame time runs far ahead and the amount stepped here is not predictable.
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "timed out stepping frames");
            Step(1, FRAME);
            Thread.Sleep(1);
        }
    }

    /// <summary>Waits in real time, without frames, for the background thread to do something.</summary>
    private static void WaitFor(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "timed out waiting");
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// The 1e-6 margin absorbs rounding in the summed frames. Without it, sixty steps of 0.05 could
    /// end a hair under 3.0 and cost one frame too many.
    /// </summary>
    private void StepTo(double unscaledTime)
    {
        while (Time.unscaledTime + 1e-6 < unscaledTime) Step(1, FRAME);
    }

    [Fact]
    public void NowIsTheServersTransmitTimeAtPlusThreeAndMovesWithTheMonotonicClock()
    {
        using var server = new StubNtpServer(JAN_1_2024, HALF_SECOND);
        var clock = MakeClock(server);

        StepUntil(() => clock.DateSynchronized);

        var request = Assert.Single(server.Seen);
        Assert.Equal(48, request.Length);
        Assert.Equal(0x1B, request[0]);
        // Exact equality works because StepUntil tests its condition before each step, so no
        // further frame has moved Now past the answer.
        Assert.Equal(JAN_1_2024_AT_PLUS_3, clock.Now);
        // DateTimeOffset equality compares instants and ignores the offset, so the offset needs
        // its own check.
        Assert.Equal(NtpDateTime.OFFSET, clock.Now.Offset);
        Assert.Equal(TimeSpan.FromHours(3), NtpDateTime.OFFSET);

        // 200 frames of 0.05 s make 10 s.
        Step(200, FRAME);
        Assert.Equal(JAN_1_2024_AT_PLUS_3.AddSeconds(10), clock.Now, TimeSpan.FromMilliseconds(1));

        // the player moving the device clock changes nothing now
        clock.deviceClock = static () => new DateTimeOffset(2031, 5, 5, 0, 0, 0, TimeSpan.Zero);
        Assert.Equal(JAN_1_2024_AT_PLUS_3.AddSeconds(10), clock.Now, TimeSpan.FromMilliseconds(1));
        // With these 2 s, 12 s have passed since the answer, several times the three-second pause
        // between attempts.
        Step(40, FRAME);
        Assert.Single(server.Seen); // synchronised: no further attempts
    }

    [Fact]
    public void UntilSynchronisedNowIsTheDeviceClockAtPlusThreeAndNoAttemptStartsWithoutNetwork()
    {
        using var server = new StubNtpServer(JAN_1_2024, HALF_SECOND);
        var clock = MakeClock(server);
        var device = new DateTimeOffset(2025, 6, 1, 12, 0, 0, TimeSpan.FromHours(-5));
        // The lambda captures the variable, not its value, so reassigning device later moves the
        // device clock.
        clock.deviceClock = () => device;
        clock.networkReachable = static () => false;

        // Ten seconds of frames, enough for several three-second checks to find no network.
        Step(200, FRAME);

        Assert.Equal(0, clock.AttemptsStarted);
        Assert.False(clock.DateSynchronized);
        Assert.Empty(server.Seen);
        // 12:00 at -5 is 17:00 UTC, which is 20:00 at +3.
        Assert.Equal(new DateTimeOffset(2025, 6, 1, 20, 0, 0, TimeSpan.FromHours(3)), clock.Now);
        Assert.Equal(TimeSpan.FromHours(3), clock.Now.Offset);
        device = device.AddDays(1); // before synchronising, the device clock rules
        Assert.Equal(new DateTimeOffset(2025, 6, 2, 20, 0, 0, TimeSpan.FromHours(3)), clock.Now);

        // the network comes back: the next check, at most 3 s later, synchronises
        var back = Time.unscaledTime;
        clock.networkReachable = static () => true;
        // the attempt's start is on the stepped clock; how long the answer takes is the network's business
        StepUntil(() => clock.AttemptsStarted == 1);
        // A check can only happen on a frame, hence the one frame of slack.
        Assert.InRange(Time.unscaledTime - back, 0, 3 + FRAME);
        StepUntil(() => clock.DateSynchronized);
        Assert.Equal(JAN_1_2024_AT_PLUS_3, clock.Now);
    }

    [Fact]
    public void AServerThatNeverAnswersIsAskedAgainEveryThreeSecondsAndEachFailureIsLogged()
    {
        using var server = new StubNtpServer(); // never answers
        var clock = MakeClock(server, receiveTimeoutMs: 150);

        Step(1, FRAME); // the clock starts and asks at once
        var firstAsked = Time.unscaledTime;
        WaitFor(() => server.Seen.Count == 1);
        // Both conditions matter: an attempt still running would hold back the next one, and the
        // log line alone does not show that it has ended.
        WaitFor(() => log.Count(FAILED) == 1 && !clock.RequestRunning);
        Assert.False(clock.DateSynchronized);

        // Frame time stood still during the waits, so the pause is measured from the start of the
        // attempt, not from its failure.
        StepTo(firstAsked + 2.9);
        Assert.Equal(1, clock.AttemptsStarted);
        Assert.Single(server.Seen);

        StepTo(firstAsked + 3.0);
        WaitFor(() => server.Seen.Count == 2);
        WaitFor(() => log.Count(FAILED) == 2 && !clock.RequestRunning);

        // The attempts fall at 0, 3 and 6 s of frame time.
        StepTo(firstAsked + 6.0);
        WaitFor(() => server.Seen.Count == 3);
        Assert.False(clock.DateSynchronized);
        Assert.Equal(DateTimeOffset.UtcNow, clock.Now, TimeSpan.FromSeconds(5)); // still the device clock
    }

    [Fact]
    public void WhileAnAttemptIsStillWaitingNoSecondOneStarts()
    {
        using var server = new StubNtpServer(); // never answers
        var clock = MakeClock(server, receiveTimeoutMs: 5000); // longer than the pause

        Step(1, FRAME);
        var firstAsked = Time.unscaledTime;
        WaitFor(() => server.Seen.Count == 1);
        // Four frames past the moment when a second attempt would be due.
        StepTo(firstAsked + 3.2);

        Assert.Equal(1, clock.AttemptsStarted);
        Assert.True(clock.RequestRunning);
        Assert.Single(server.Seen);
        Assert.DoesNotContain(FAILED, log.Lines);

        // destroying the clock ends the waiting receive at once, long before its time-out, and quietly
        var watch = Stopwatch.StartNew();
        Component.Destroy(clock.gameObject);
        WaitFor(() => !clock.RequestRunning);
        // WaitFor alone would accept up to 10 s. Three seconds is below the 5 s time-out, so the
        // receive cannot have ended by timing out.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(3));
        Assert.DoesNotContain(FAILED, log.Lines);
    }

    /// <summary>
    /// The first byte packs leap (2 bits), version (3) and mode (3): 0xDC is 11 011 100, 0x1C is 00
    /// 011 100 and 0x1B is 00 011 011, a client's mode. The first four rows each spoil one property
    /// and keep the others good, so each rule is tested alone.
    /// </summary>
    [Theory]
    [InlineData(0xDC, 2, JAN_1_2024)] // leap indicator 3
    [InlineData(0x1C, 0, JAN_1_2024)] // stratum 0
    [InlineData(0x1C, 2, 0u)]         // no transmit time
    [InlineData(0x1B, 2, JAN_1_2024)] // not a server's answer
    [InlineData(0x00, 0, 0u)]         // all zeros
    public void AnAnswerWithoutATrustedTimeIsAFailedAttemptAndTheNextAsksAgain(byte first, byte stratum, uint seconds)
    {
        var bad = new byte[48];
        bad[0] = first;
        bad[1] = stratum;
        NtpPacket.WriteTransmitTime(bad, seconds, 0);
        using var server = new StubNtpServer();
        server.AnswerWith(bad);
        var clock = MakeClock(server);

        Step(1, FRAME);
        var firstAsked = Time.unscaledTime;
        // The bad answer must fail the attempt by itself; no frames are stepped while waiting.
        WaitFor(() => log.Count(FAILED) == 1 && !clock.RequestRunning);
        // One second, well inside the pause, so the good answer below is in place before the
        // second attempt.
        Step(20, FRAME);
        Assert.False(clock.DateSynchronized);
        Assert.Equal(DateTimeOffset.UtcNow, clock.Now, TimeSpan.FromSeconds(5)); // still the device clock, not 2036

        server.AnswerWith(JAN_1_2024, HALF_SECOND);
        StepUntil(() => clock.AttemptsStarted == 2);
        // Frames are the finest step here, so the three seconds may be off by one either way.
        Assert.InRange(Time.unscaledTime - firstAsked, 3 - FRAME, 3 + FRAME);
        StepUntil(() => clock.DateSynchronized);
        Assert.Equal(JAN_1_2024_AT_PLUS_3, clock.Now);
    }

    [Fact]
    public void SynchronizeForgetsTheAnswerAndAsksAgain()
    {
        using var server = new StubNtpServer(JAN_1_2024, HALF_SECOND);
        var clock = MakeClock(server);
        StepUntil(() => clock.DateSynchronized);

        // unanswered at first, so the forgotten state is seen before any new answer can arrive
        server.Silence();
        clock.Synchronize();
        Assert.False(clock.DateSynchronized);
        StepUntil(() => server.Seen.Count == 2);
        // 86,400 s is one day, and the zero fraction drops the half second, so this answer cannot
        // be confused with the first.
        server.AnswerWith(JAN_1_2024 + 86_400, 0);
        StepUntil(() => clock.DateSynchronized);

        // One request for the first answer, one that met silence and one that brought the new
        // time.
        Assert.Equal(3, server.Seen.Count);
        Assert.Equal(new DateTimeOffset(2024, 1, 2, 3, 0, 0, TimeSpan.FromHours(3)), clock.Now);
    }

    [Fact]
    public void TheOneClockSurvivesSceneChangesAndIsMadeWhenMissing()
    {
        using var server = new StubNtpServer();
        TimeServerAddress.Set("127.0.0.1", server.Port);

        // No clock exists yet, so reading Instance creates it; the second read must return the
        // same one.
        var made = NtpDateTime.Instance;
        Assert.Same(made, NtpDateTime.Instance);
        SceneManager.LoadScene("Other");
        Step(1, FRAME);
        Assert.False(made.IsDestroyed);
        Assert.Same(made, NtpDateTime.Instance);

        // a second clock in a later scene does not replace the first
        var second = new GameObject("Time again").AddComponent<NtpDateTime>();
        Assert.Same(made, NtpDateTime.Instance);
        Assert.NotSame(second, NtpDateTime.Instance);
    }

    [Fact]
    public void AClockPlacedInTheSceneIsTheInstance()
    {
        using var server = new StubNtpServer();
        var placed = MakeClock(server);
        // No frame has been stepped, so adding the component is enough to make it the instance.
        Assert.Same(placed, NtpDateTime.Instance);
        SceneManager.LoadScene("Other");
        Assert.False(placed.IsDestroyed);
    }

    /// <summary>
    /// Runs after the test method's using has already closed the stub server. The clock goes first,
    /// then the shared address and logger are reset for later tests.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose(); // destroying the clock closes a socket still waiting
        TimeServerAddress.Reset();
        DiagnosticsLog.UseLogger(NullLogger.Instance);
    }
}
