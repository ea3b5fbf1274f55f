using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Fishing;

/// <summary>
/// The spray thrown up where a fish is lifted out at the landing point: one burst of drops falling back,
/// more and higher for a heavier fish. One object per scene, made at the first landing and reused.
/// </summary>
public sealed class LandingSplash : Component
{
    public const string OBJECT_NAME = "Landing Splash";
    /// <summary>Drops of a strength-1 splash (a small fish); a heavy one throws up to four times as many.</summary>
    public const int DROPS = 36;

    public ParticleSystem spray = null!;

    /// <summary>Throws up the spray at <paramref name="position"/> (on the water) with a landing's strength, 1 to 4.</summary>
    public static void Play(Vector3 position, float strength)
    {
        var splash = GameObject.Find(OBJECT_NAME)?.GetComponent<LandingSplash>() ?? Create();
        splash.Burst(position, strength);
    }

    public void Burst(Vector3 position, float strength)
    {
        strength = Math.Clamp(strength, 1f, 4f);
        transform.position = new Vector3(position.X, 0.02f, position.Z);
        spray.startSpeed = 1.8f + 0.5f * strength;
        spray.startSize = 0.06f + 0.015f * strength;
        spray.Emit((int)(DROPS * strength));
    }

    private static LandingSplash Create()
    {
        var go = new GameObject(OBJECT_NAME);
        var spray = go.AddComponent<ParticleSystem>();
        spray.playOnAwake = false;
        spray.emissionRate = 0;
        spray.maxParticles = 4 * DROPS;
        spray.emitDirection = Vector3.UnitY;
        spray.spread = 0.55f;
        spray.shapeSize = new Vector3(0.25f, 0, 0.25f);
        spray.gravity = new Vector3(0, -9.81f, 0);
        spray.startLifetime = 0.9f;
        spray.startColor = new Color32(235, 242, 250, 210);
        spray.randomSeed = 11;
        var splash = go.AddComponent<LandingSplash>();
        splash.spray = spray;
        return splash;
    }
}
