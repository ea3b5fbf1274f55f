using System.Numerics;

namespace Quietwater.World;

// The scene's colours and strengths of light. Colours are linear RGBA; the sky and sun colours may go above 1,
// because the sky tint is darkened by the time of day before it is used (a bright day tint of about 1 remains).
public sealed partial class WorldController
{
    public Vector4 DAY = new(2.0f, 2.1f, 2.25f, 1);
    public Vector4 NIGHT = new(0.10f, 0.13f, 0.24f, 1);
    public Vector4 DAWN = new(2.1f, 1.25f, 0.85f, 1);
    public Vector4 SUNSET = new(2.0f, 1.0f, 0.62f, 1);
    /// <summary>What heavy clouds make of the sun.</summary>
    public Vector4 CLOUDY = new(0.55f, 0.58f, 0.62f, 1);

    public Vector4 DAY_AMB = new(0.50f, 0.53f, 0.58f, 1);
    public Vector4 NIGHT_AMB = new(0.06f, 0.08f, 0.15f, 1);
    public Vector4 SUNSET_AMB = new(0.48f, 0.36f, 0.32f, 1);
    public Vector4 DAWN_AMB = new(0.45f, 0.37f, 0.36f, 1);
    public Vector4 CLOUDY_AMB = new(0.40f, 0.42f, 0.45f, 1);

    public float INTENSITY_MIN = 0.12f;
    public float INTENSITY_MAX = 1.1f;
    public float RODS_LIGHT_MAX = 1.4f;
    /// <summary>Blend of the sky to a new weather, per real second (ten seconds for the whole change).</summary>
    public float SKYBOX_TRANSITION_SPEED = 0.1f;

    /// <summary>The plain sky's colours at a bright day tint; the gradient follows the tint where no sky shader draws.</summary>
    public Vector4 PLAIN_SKY_HORIZON = new(0.75f, 0.80f, 0.88f, 1);
    public Vector4 PLAIN_SKY_ZENITH = new(0.40f, 0.58f, 0.90f, 1);

    public const float RAIN_RATE_MAX = 500;
    public const float RAIN_RATE_STEP = 25;
}
