using System.Numerics;

namespace Quietwater.World;

// The scene's colours and strengths of light, as RGBA. The sky colours are the light of the sky: the day's
// is darkened to half by the time of day, which the sky shader reads as its own colours at full exposure, so
// DAY is about white. Dawn and sunset go above 1 in red, as they are darkened less and shown at a lower
// exposure; as the sun's colour they are cut to 1 (an orange sun).
public sealed partial class WorldController
{
    public Vector4 DAY = new(1.0f, 0.98f, 0.94f, 1);
    public Vector4 NIGHT = new(0.20f, 0.26f, 0.52f, 1);
    public Vector4 DAWN = new(1.32f, 0.78f, 0.56f, 1);
    public Vector4 SUNSET = new(1.42f, 0.68f, 0.42f, 1);
    /// <summary>What heavy clouds make of the sun.</summary>
    public Vector4 CLOUDY = new(0.46f, 0.49f, 0.54f, 1);

    public Vector4 DAY_AMB = new(0.50f, 0.53f, 0.58f, 1);
    public Vector4 NIGHT_AMB = new(0.06f, 0.08f, 0.15f, 1);
    public Vector4 SUNSET_AMB = new(0.48f, 0.36f, 0.32f, 1);
    public Vector4 DAWN_AMB = new(0.45f, 0.37f, 0.36f, 1);
    public Vector4 CLOUDY_AMB = new(0.36f, 0.38f, 0.42f, 1);

    public float INTENSITY_MIN = 0.12f;
    public float INTENSITY_MAX = 1.1f;
    public float RODS_LIGHT_MAX = 1.4f;
    /// <summary>Blend of the sky to a new weather, per real second (ten seconds for the whole change).</summary>
    public float SKYBOX_TRANSITION_SPEED = 0.1f;

    /// <summary>The plain sky's colours at a bright day tint; the gradient follows the tint where no sky shader draws.</summary>
    public Vector4 PLAIN_SKY_HORIZON = new(0.80f, 0.87f, 0.95f, 1);
    public Vector4 PLAIN_SKY_ZENITH = new(0.30f, 0.52f, 0.92f, 1);

    public const float RAIN_RATE_MAX = 500;
    public const float RAIN_RATE_STEP = 25;
}
