/*
 * Builds a synthetic load for timing frames and advances it by simulated time. The constructor
 * resets the static GameLoop onto its own clock, loads an empty scene, fills it with objects and
 * steps past the start-up frames, so callers measure only what Step does afterwards. In each frame
 * the Drifter coroutines advance their tick counts and Update turns those into positions. Because
 * the loop and the scene are static, build and use one instance at a time.
 */
using System.Collections;
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Bench;

/// <summary>
/// A scene for measuring the frame loop: many objects with an Update, some running coroutines, and optionally
/// the engine's other per-frame passes (animators, particles, audio, hanging lines).
/// </summary>
public sealed class FrameLoopScene
{
    public const double FRAME = 1.0 / 60;

    private readonly SteppedClock clock = new();

    public FrameLoopScene(int objects = 1000, int coroutines = 100, bool subsystems = false)
    {
        GameLoop.Reset(clock);
        SceneManager.Register("Bench", static _ => { });
        SceneManager.LoadScene("Bench");
        for (var i = 0; i < objects; i++)
        {
            var go = new GameObject("object " + i);
            go.transform.localPosition = new Vector3(i, 0, 0);
            var drifter = go.AddComponent<Drifter>();
            // Set before the first step, since Start reads it only once. With the defaults,
            // objects 0 to 99 split evenly between the two kinds and the other 900 run Update
            // alone.
            if (i < coroutines) drifter.runCoroutine = i % 2 == 0 ? CoroutineKind.NEXT_FRAME : CoroutineKind.SECONDS;
        }
        if (subsystems) AddSubsystems();
        // first frames start everything and grow the loop's buffers to size
        Step(120);
    }

    public void Step(int frames) => GameLoop.Step(clock, frames, FRAME);

    private static void AddSubsystems()
    {
        var controller = new AnimatorController("bench").AddParameter("Speed", AnimatorParameterType.FLOAT, 1);
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle").speedParameter = "Speed";
        layer.AddState("Busy", length: 0.5f);
        layer.States[0].AddTransition("Busy").After(1f);
        layer.States[1].AddTransition("Idle").After(1f);
        for (var i = 0; i < 20; i++) new GameObject("animated " + i).AddComponent<Animator>().controller = controller;

        // At 500 particles a second living 2 seconds, the count levels off near 1000, under the
        // cap of 2000. The constructor's 120 frames of 1/60 s cover those 2 seconds.
        var rain = new GameObject("rain").AddComponent<ParticleSystem>();
        rain.maxParticles = 2000;
        rain.emissionRate = 500;
        rain.startLifetime = 2;
        rain.gravity = new Vector3(0, -9.81f, 0);
        rain.shapeSize = new Vector3(20, 0, 20);
        rain.startColor = new Color32(200, 200, 255, 128);

        // three rods' lines whose tips sway, so each is redrawn every frame
        for (var i = 0; i < 3; i++)
        {
            var tip = new GameObject("rod tip " + i);
            tip.transform.localPosition = new Vector3(i, 1.5f, 0);
            // The coroutine is what makes the tip move: without it ticks stays 0 and Update writes
            // the same height each frame.
            tip.AddComponent<Drifter>().runCoroutine = CoroutineKind.NEXT_FRAME;
            var hook = new GameObject("hook " + i);
            hook.transform.localPosition = new Vector3(i, 0, 15);
            var lineObj = new GameObject("line " + i);
            var catenary = lineObj.AddComponent<Quietwater.Fishing.CatenaryRenderer>();
            catenary.line = lineObj.AddComponent<LineRenderer>();
            catenary.Init(tip.transform, hook.transform, 18);
        }

        // 4410 samples at 44100 Hz last 0.1 s, so the sources must loop to keep playing throughout
        // a measurement.
        var clip = new AudioClip("hum", new float[4410], 44100);
        for (var i = 0; i < 5; i++)
        {
            var source = new GameObject("sound " + i).AddComponent<AudioSource>();
            source.clip = clip;
            source.loop = true;
            source.Play();
        }
    }

    public enum CoroutineKind { NONE, NEXT_FRAME, SECONDS }

    /// <summary>Moves a little every frame; some also run a coroutine that never ends.</summary>
    public sealed class Drifter : Component
    {
        /// <summary>
        /// One instance serves every Drifter, so waiting again creates no new object. 0.05 s is
        /// about three frames of 1/60 s.
        /// </summary>
        private static readonly WaitForSeconds shortWait = new(0.05f);

        public CoroutineKind runCoroutine;
        /// <summary>
        /// Advanced only by the coroutines; Update just reads it.
        /// </summary>
        public int ticks;

        protected internal override void Start()
        {
            if (runCoroutine == CoroutineKind.NEXT_FRAME) StartCoroutine(EveryFrame());
            else if (runCoroutine == CoroutineKind.SECONDS) StartCoroutine(EveryFewFrames());
        }

        protected internal override void Update()
        {
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.X, MathF.Sin(ticks * 0.01f), p.Z);
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        private IEnumerator EveryFewFrames()
        {
            while (true)
            {
                ticks++;
                yield return shortWait;
            }
        }
    }
}
