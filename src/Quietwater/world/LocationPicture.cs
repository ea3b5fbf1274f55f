using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.World;

/// <summary>
/// A location's picture, painted from the location itself: its temperatures set the season's palette
/// (snow on cold peaks, warm light over warm water), its greatest depth the height of the hills and the
/// darkness of the water, its fog the haze, and its id the shape of the shores. Made once per location.
/// </summary>
public static class LocationPicture
{
    public const int WIDTH = 384;
    public const int HEIGHT = 216;

    private static readonly Dictionary<int, Texture2D> made = new();

    /// <summary>The picture of <paramref name="loc"/> whose greatest depth is <paramref name="maxDepthCm"/>.</summary>
    public static Texture2D Get(LocationInfo loc, int maxDepthCm)
    {
        lock (made)
        {
            if (made.TryGetValue(loc.id, out var texture)) return texture;
            texture = Paint(loc, maxDepthCm);
            made[loc.id] = texture;
            return texture;
        }
    }

    public static Texture2D Paint(LocationInfo loc, int maxDepthCm)
    {
        var look = new Look(loc, maxDepthCm);
        var texture = new Texture2D(WIDTH, HEIGHT);
        for (var y = 0; y < HEIGHT; y++)
        {
            for (var x = 0; x < WIDTH; x++) texture.SetPixel(x, y, ToColor(look.At(x, y)));
        }
        texture.Apply();
        return texture;
    }

    private static Color32 ToColor(Vector3 c) =>
        new((byte)Math.Clamp(c.X * 255, 0, 255), (byte)Math.Clamp(c.Y * 255, 0, 255), (byte)Math.Clamp(c.Z * 255, 0, 255));

    private sealed class Look
    {
        private readonly float[] noise = new float[256];
        private readonly float horizon;
        private readonly float cold;
        private readonly float deep;
        private readonly float haze;
        private readonly float sunX;
        private readonly float ridgeHeight;
        private readonly Vector3 skyTop, skyLow, ridge, trees, waterNear, waterFar, sun;

        public Look(LocationInfo loc, int maxDepthCm)
        {
            var random = new Random(loc.id * 7919 + 13);
            for (var i = 0; i < noise.Length; i++) noise[i] = (float)random.NextDouble();
            cold = Math.Clamp((24f - loc.maxTemp) / 12f, 0, 1);
            deep = Math.Clamp((maxDepthCm - 450f) / 1350f, 0, 1);
            haze = Math.Clamp(loc.fog / 0.025f, 0, 1);
            horizon = HEIGHT * (0.5f + 0.04f * (float)random.NextDouble());
            sunX = WIDTH * (0.2f + 0.6f * (float)random.NextDouble());
            ridgeHeight = HEIGHT * (0.08f + 0.22f * deep);

            skyTop = Vector3.Lerp(new(0.27f, 0.5f, 0.82f), new(0.36f, 0.5f, 0.7f), cold);
            skyLow = Vector3.Lerp(new(0.98f, 0.84f, 0.66f), new(0.84f, 0.89f, 0.93f), cold);
            ridge = Vector3.Lerp(new(0.42f, 0.52f, 0.5f), new(0.44f, 0.5f, 0.6f), cold);
            trees = Vector3.Lerp(new(0.2f, 0.34f, 0.18f), new(0.12f, 0.24f, 0.22f), cold);
            waterFar = Vector3.Lerp(new(0.5f, 0.66f, 0.72f), new(0.56f, 0.66f, 0.74f), cold);
            waterNear = Vector3.Lerp(new(0.2f, 0.44f, 0.46f), new(0.06f, 0.2f, 0.34f), deep);
            sun = Vector3.Lerp(new(1f, 0.86f, 0.6f), new(1f, 0.97f, 0.9f), cold);
        }

        public Vector3 At(int x, int y)
        {
            var fx = (float)x;
            var fy = (float)y;
            var farTop = horizon - ridgeHeight * Ridge(fx);
            var nearTop = horizon - HEIGHT * 0.035f - HEIGHT * 0.05f * Smooth(fx / 11f + 40);
            if (fy < horizon)
            {
                if (fy >= nearTop) return Shore(fx, fy, nearTop);
                if (fy >= farTop) return Far(fy, farTop);
                return Sky(fx, fy);
            }
            return Water(fx, fy);
        }

        private float Ridge(float x)
        {
            // deep places sit among mountains: sharper crests, taller ridges
            var broad = Smooth(x / 70f);
            var sharp = 1 - MathF.Abs(Smooth(x / 28f + 100) * 2 - 1);
            return Math.Clamp(0.35f + 0.45f * broad + 0.35f * deep * sharp, 0, 1.2f);
        }

        private Vector3 Sky(float x, float y)
        {
            var t = y / horizon;
            var c = Vector3.Lerp(skyTop, skyLow, t * t);
            var d = Vector2.Distance(new Vector2(x, y), new Vector2(sunX, horizon * 0.46f));
            c += sun * (0.55f * MathF.Exp(-d / 26f) + 0.18f * MathF.Exp(-d / 90f));
            return d < 11 ? sun : c;
        }

        private Vector3 Far(float y, float top)
        {
            var c = Vector3.Lerp(ridge, skyLow, 0.35f + 0.4f * haze);
            // snow on the crests of cold places
            if (cold > 0.3f && y - top < ridgeHeight * 0.18f * cold) c = Vector3.Lerp(c, new Vector3(0.95f, 0.97f, 1f), 0.85f);
            return Vector3.Lerp(c, skyLow, 0.25f * (y - top) / MathF.Max(1, horizon - top) * haze);
        }

        private Vector3 Shore(float x, float y, float top)
        {
            var t = (y - top) / MathF.Max(1, horizon - top);
            var c = Vector3.Lerp(trees * 1.15f, trees * 0.7f, t);
            // a lighter trunk line here and there
            if (noise[(int)(x / 3) & 255] > 0.93f) c *= 0.8f;
            return Vector3.Lerp(c, skyLow, 0.2f * haze);
        }

        private Vector3 Water(float x, float y)
        {
            var t = (y - horizon) / (HEIGHT - horizon);
            var c = Vector3.Lerp(Vector3.Lerp(waterFar, skyLow, 0.3f), waterNear, MathF.Sqrt(t));
            // the sun's path broken by ripples
            var ripple = MathF.Sin(y * 0.9f + Smooth(x / 9f) * 6);
            var path = MathF.Exp(-MathF.Abs(x - sunX) / (10 + 60 * t));
            if (ripple > 0.55f) c += sun * path * 0.7f;
            c += new Vector3(0.05f) * MathF.Max(0, ripple - 0.8f);
            // the near bank
            var bank = HEIGHT - (12 + 10 * Smooth(x / 40f + 7));
            if (y > bank) c = Vector3.Lerp(new(0.32f, 0.3f, 0.2f), trees, 0.4f) * (1 - 0.3f * (y - bank) / 22f);
            // reeds by the near bank of shallow water
            if (deep < 0.45f && y > bank - 34 && Reed(x, y, bank)) c = trees * 0.8f;
            return c;
        }

        private bool Reed(float x, float y, float bank)
        {
            var slot = (int)(x / 5);
            if (slot % 9 > 4 || noise[(slot * 31) & 255] < 0.35f) return false;
            var height = 14 + 20 * noise[(slot * 17) & 255];
            return y > bank - height && MathF.Abs(x - (slot * 5 + 2)) < 1;
        }

        private float Smooth(float p)
        {
            var i = (int)MathF.Floor(p);
            var f = p - i;
            var a = noise[i & 255];
            var b = noise[(i + 1) & 255];
            var s = f * f * (3 - 2 * f);
            return a + (b - a) * s;
        }
    }
}
