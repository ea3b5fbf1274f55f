/*
 * Runs a Thunder component on stepped frames and checks when its bolts strike, how long the flash
 * stays lit, and which clip sounds at what volume. The constructor wires the component up under an
 * inactive root, and a test starts the storm by activating that root. Sound goes to a recording
 * backend placed in the static AudioSystem.backend, which Dispose puts back. Two tests stop the
 * storm's own coroutines and run ThunderSound by hand, while the others let the storm run and
 * follow its nextBolt.
 */
using Quietwater.Art.Sky;
using Quietwater.Platform;
using Quietwater.Tests.Platform;
using Quietwater.World;

namespace Quietwater.Tests.World;

public sealed class ThunderTests : EngineTest
{
    private readonly RecordingBackend backend = new();
    /// <summary>
    /// Field initialisers run before the constructor's body, so this keeps the backend that was in
    /// place before the swap there.
    /// </summary>
    private readonly IAudioBackend previous = AudioSystem.backend;
    private readonly AudioClip near1 = Clip("near 1");
    private readonly AudioClip near2 = Clip("near 2");
    private readonly AudioClip far1 = Clip("far 1");
    private readonly AudioClip far2 = Clip("far 2");
    private readonly Thunder storm;
    private readonly GameObject root;

    public ThunderTests()
    {
        AudioSystem.backend = backend;
        GameRandom.Seed(42);
        root = new GameObject("Thunder");
        // The root stays inactive until a test activates it, by which time the fields below are
        // filled.
        root.SetActive(false);
        storm = root.AddComponent<Thunder>();
        storm.start = Child("Start").transform;
        storm.end = Child("End").transform;
        storm.bolt = Child("Bolt").AddComponent<LightningBolt>();
        storm.flash = Child("Flash");
        storm.flash.AddComponent<Light>().type = LightType.POINT;
        storm.flash.SetActive(false);
        storm.sourceThunder = Child("Sound").AddComponent<AudioSource>();
        storm.soundsIntense.AddRange([near1, near2]);
        storm.soundsNormal.AddRange([far1, far2]);
        storm.nextMin = 2f;
        storm.nextMax = 5f;
        storm.flashDuration = 0.25f;
    }

    public override void Dispose()
    {
        AudioSystem.backend = previous;
        base.Dispose();
    }

    /// <summary>
    /// The volume is 1 - delay / 10, so 2.5 s gives 0.75 and 5 s gives 0.5. The 3 s row is still
    /// near, the 5 s row is far.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "near", 0.75f)]
    [InlineData(5f, "far", 0.5f)]
    [InlineData(3f, "near", 0.7f)]
    public void A_thunder_is_near_or_far_by_its_delay_and_quieter_the_later_it_comes(float delay, string kind, float volume)
    {
        root.SetActive(true);
        // Activating the root started the storm's own bolts, whose thunder would mix with the
        // sound under test.
        storm.StopAllCoroutines();
        storm.StartCoroutine(storm.ThunderSound(delay));
        // For 2.5 s this is 24 steps, or 2.4 s, with nothing heard yet. The two steps further down
        // reach 2.6 s, just past the delay.
        Step((int)(delay * 10) - 1, 0.1);
        Assert.Empty(backend.started);
        Step(2, 0.1);
        var voice = Assert.Single(backend.started);
        Assert.StartsWith(kind, voice.name);
        Assert.Equal(volume, voice.volume, 3);
    }

    [Fact]
    public void Two_clips_alternate_and_one_clip_repeats()
    {
        root.SetActive(true);
        storm.StopAllCoroutines();
        for (var i = 0; i < 6; i++)
        {
            storm.StartCoroutine(storm.ThunderSound(1f));
            // Eleven steps make 1.1 s, so each clip starts before the next coroutine is begun and
            // the recorded order is the order of the calls.
            Step(11, 0.1);
        }
        var names = backend.started.Select(v => v.name).ToList();
        Assert.Equal(6, names.Count);
        for (var i = 1; i < names.Count; i++) Assert.NotEqual(names[i - 1], names[i]);

        storm.soundsIntense.RemoveAt(1);
        backend.started.Clear();
        for (var i = 0; i < 3; i++)
        {
            storm.StartCoroutine(storm.ThunderSound(1f));
            Step(11, 0.1);
        }
        Assert.Equal(["near 1", "near 1", "near 1"], backend.started.Select(v => v.name));
    }

    [Fact]
    public void Bolts_fall_within_their_ranges_flash_for_the_flash_duration_and_thunder_by_the_distance()
    {
        root.SetActive(true);
        var heard = 0;
        // Start of the current wait. It moves to the moment of each strike, from which the next
        // nextBolt is counted.
        var taskBegan = Time.time;
        for (var bolt = 0; bolt < 12; bolt++)
        {
            // Both ends are already placed while the storm waits, so they are read now and
            // compared with the drawn stroke after the strike.
            var start = storm.start.position;
            var end = storm.end.position;
            var z = start.Z;
            Assert.InRange(storm.nextBolt, storm.nextMin, storm.nextMax);
            Assert.Equal(MathF.Round(z), z);
            Assert.InRange(z, -100, 999);
            // The spread grows with the distance: at z = 400, X lies within 100 either side and Y
            // between 50 and 150.
            Assert.InRange(start.X, -MathF.Abs(z) / 4 - 1e-3f, MathF.Abs(z) / 4 + 1e-3f);
            Assert.InRange(start.Y, MathF.Min(z / 6, 50) - 1e-3f, MathF.Max(z / 4, 150) + 1e-3f);
            Assert.InRange(end.X - start.X, -50, 49);
            Assert.InRange(end.Y, 0, 49);
            Assert.InRange(end.Z - start.Z, -50, 49);
            Assert.Equal((start + end) / 2, storm.flash.transform.position);

            // the bolt strikes when its wait is over, and the flash lasts its duration
            var due = taskBegan + storm.nextBolt;
            StepUntil(due - 0.015);
            Assert.False(storm.flash.activeSelf);
            Assert.False(storm.bolt.showing);
            for (var k = 0; k < 3 && !storm.flash.activeSelf; k++) Step(1, 0.01);
            taskBegan = Time.time;
            Assert.True(storm.flash.activeSelf);
            Assert.True(storm.bolt.showing);
            Assert.Equal(start, storm.bolt.strokes[0].positions[0]);
            Assert.Equal(end, storm.bolt.strokes[0].positions[^1]);
            // Sound travels from the middle of the bolt to the origin, so the delay is the length
            // of that midpoint over the speed.
            var delay = ((start + end) / 2).Length() / Thunder.METRES_PER_SECOND;
            StepUntil(taskBegan + storm.flashDuration - 0.015);
            Assert.True(storm.flash.activeSelf);
            StepUntil(taskBegan + storm.flashDuration + 0.015);
            Assert.False(storm.flash.activeSelf);
            // By now nextBolt is the following wait. Thunder that would come after that strike is
            // skipped, since waiting for it would carry the loop past the next bolt.
            if (delay > 10f || delay + 0.05f > storm.nextBolt) continue;
            var before = backend.started.Count;
            StepUntil(taskBegan + delay + 0.015);
            Assert.True(backend.started.Count > before, $"thunder after {delay} s");
            var voice = backend.started[^1];
            Assert.Equal(1f - delay / 10f, voice.volume, 1);
            Assert.StartsWith(delay > Thunder.FAR_DELAY ? "far" : "near", voice.name);
            heard++;
        }
        // Fails if the skip above left out all twelve bolts, so the sound checks cannot pass by
        // never running.
        Assert.True(heard > 0);
    }

    [Fact]
    public void Hiding_the_storm_puts_the_flash_out_and_showing_it_again_brings_new_bolts()
    {
        root.SetActive(true);
        // A wait of 2.345 s gives 235 + 1 frames, or 2.36 s: past the strike but well inside the
        // 0.25 s flash.
        Step((int)MathF.Ceiling(storm.nextBolt * 100) + 1, 0.01);
        Assert.True(storm.flash.activeSelf);
        root.SetActive(false);
        Assert.False(storm.flash.activeSelf);
        root.SetActive(true);
        Step((int)MathF.Ceiling(storm.nextBolt * 100) + 1, 0.01);
        Assert.True(storm.flash.activeSelf);
    }

    private void StepUntil(double time)
    {
        while (Time.time < time) Step(1, 0.01);
    }

    private GameObject Child(string name)
    {
        // Hung under the root, so the child becomes active and inactive along with it.
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        return go;
    }

    private static AudioClip Clip(string name) => new(name, new float[100], 100);

    private sealed class RecordingBackend : IAudioBackend
    {
        // voices are reused, so what each one played is kept as it starts
        public readonly List<(string name, float volume)> started = new();
        public void Start(AudioVoice v) => started.Add((v.clip.name, v.volume));
        public void Stop(AudioVoice v) { }
        public void Pause(AudioVoice v) { }
        public void Resume(AudioVoice v) { }
        public void Update(AudioVoice v) { }
    }
}
