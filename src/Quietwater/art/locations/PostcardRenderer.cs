/*
 * Renders one picture per call through the static Render, which builds a throwaway renderer
 * holding the camera and two colour and depth buffer pairs. DrawMirror must finish before
 * DrawView, because Water looks its reflections up in the mirror buffer. Both passes lay down a
 * background for each pixel and then send the far, middle and near meshes through Triangles, which
 * lights, clips and hands them to Fill for the depth test. Sky and Fog fade to the same haze
 * colour, so water, land and sky meet softly at the horizon. Downsample turns the finished view
 * into bytes.
 */
using System.Numerics;

namespace Quietwater.Art.Locations;

/// <summary>
/// Draws a location's own ground, water and props into a small picture without the GPU, so each picture
/// gets a light of its own whatever the world's clock says: a sky with sun, clouds and stars, the shore and
/// props flat shaded with a z-buffer, and water coloured by the depth under it that mirrors the banks (the
/// scene drawn a second time upside down) and the sun. Drawn at twice the size and averaged down.
/// </summary>
public sealed class PostcardRenderer
{
    private const int SUPERSAMPLE = 2;
    /// <summary>
    /// Metres in front of the eye. Fill divides by view depth, so ClipNear must have cut away
    /// everything nearer than this first.
    /// </summary>
    private const float NEAR = 0.4f;

    /// <summary>
    /// Both are in supersampled pixels, twice the requested size; every buffer index is y * width +
    /// x in these units.
    /// </summary>
    private readonly int width, height;
    private readonly Vector3[] color;
    private readonly float[] depth;
    /// <summary>
    /// The upside-down scene seen from the same eye, so a water pixel finds its reflection at its
    /// own index, give or take the wave shift.
    /// </summary>
    private readonly Vector3[] mirror;
    private readonly float[] mirrorDepth;
    private readonly PostcardShot shot;
    private readonly PostcardLight light;
    private readonly LocationLook look;
    private readonly BottomField field;
    private readonly float fogDensity;
    private readonly Vector3 eye, forward, right, up;
    private readonly float focal;

    private PostcardRenderer(int width, int height, PostcardShot shot, LocationLook look, BottomField field, float fogDensity)
    {
        this.width = width * SUPERSAMPLE;
        this.height = height * SUPERSAMPLE;
        color = new Vector3[this.width * this.height];
        depth = new float[color.Length];
        mirror = new Vector3[color.Length];
        mirrorDepth = new float[color.Length];
        this.shot = shot;
        this.look = look;
        this.field = field;
        this.fogDensity = fogDensity;
        light = new PostcardLight(shot, look);
        eye = shot.eye;
        var yaw = shot.yaw * MathF.PI / 180;
        var pitch = shot.pitch * MathF.PI / 180;
        // Yaw 0 and pitch 0 look along +z, and a growing yaw turns towards +x.
        forward = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        right = Vector3.Normalize(new Vector3(MathF.Cos(yaw), 0, -MathF.Sin(yaw)));
        // The order of the operands matters: forward +z crossed with right +x gives +y, while the
        // reverse would turn the picture upside down.
        up = Vector3.Cross(forward, right);
        // Distance to the image plane in pixels. Dividing by 360 rather than 180 halves the angle:
        // a 46 degree view on 200 rows gives 100 / tan 23°, about 236.
        focal = this.height / 2f / MathF.Tan(PostcardShot.FIELD_OF_VIEW * MathF.PI / 360);
    }

    /// <summary>
    /// The picture of <paramref name="parts"/> on <paramref name="field"/> as RGBA rows from the top, four bytes a pixel.
    /// <paramref name="fogDensity"/> is the scene's fog density for the location (see <see cref="LocationLook.FogDensity"/>).
    /// </summary>
    public static byte[] Render(PostcardShot shot, LocationLook look, BottomField field, LocationParts parts, float fogDensity, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(parts);
        // Full mist quadruples the location's fog density; none leaves it as it is.
        var r = new PostcardRenderer(width, height, shot, look, field, fogDensity * (1 + 3 * shot.mist));
        r.DrawMirror(parts);
        r.DrawView(parts);
        return r.Downsample(width, height);
    }

    /// <summary>
    /// The inverse of the projection in Fill: through the pixel's centre, with up subtracted
    /// because rows count downwards. Both must use the same focal and half-pixel offset, or water
    /// and sky would slip against the meshes.
    /// </summary>
    private Vector3 Ray(int x, int y) =>
        Vector3.Normalize(forward + right * ((x + 0.5f - width / 2f) / focal) - up * ((y + 0.5f - height / 2f) / focal));

    /// <summary>
    /// Folds downward rays up to fetch the sky they would reflect off flat water, then draws the
    /// meshes flipped about y = 0 over it.
    /// </summary>
    private void DrawMirror(LocationParts parts)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var dir = Ray(x, y);
                var i = y * width + x;
                mirror[i] = Sky(new Vector3(dir.X, MathF.Abs(dir.Y), dir.Z));
                mirrorDepth[i] = float.MaxValue;
            }
        }
        Triangles(parts.far, mirror, mirrorDepth, mirrored: true);
        Triangles(parts.middle, mirror, mirrorDepth, mirrored: true);
        Triangles(parts.near, mirror, mirrorDepth, mirrored: true);
    }

    /// <summary>
    /// Needs the mirror buffer complete. Sky gets the greatest possible depth so any mesh covers
    /// it, while water gets its real depth, so the parts of a mesh below the surface fail the depth
    /// test.
    /// </summary>
    private void DrawView(LocationParts parts)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var dir = Ray(x, y);
                var i = y * width + x;
                // Rays level with the horizon or barely under it count as sky, which keeps the
                // division below away from zero. With the eye at 1.7 m the farthest water drawn is
                // some 3400 m off.
                if (dir.Y >= -0.0005f)
                {
                    color[i] = Sky(dir);
                    depth[i] = float.MaxValue;
                    continue;
                }
                // Ray length to the plane y = 0, which is positive only while the eye is above the
                // water.
                var t = eye.Y / -dir.Y;
                color[i] = Water(x, y, dir, t);
                // Projects the ray length onto forward, because Fill compares depth along the view
                // axis and not distance from the eye.
                depth[i] = t * Vector3.Dot(dir, forward);
            }
        }
        Triangles(parts.far, color, depth, mirrored: false);
        Triangles(parts.middle, color, depth, mirrored: false);
        Triangles(parts.near, color, depth, mirrored: false);
    }

    /// <summary>
    /// Layers are laid back to front: gradient, sun glow, stars, clouds, sun disc, haze. A later
    /// layer hides an earlier one, so the order decides what clouds cover.
    /// </summary>
    private Vector3 Sky(Vector3 dir)
    {
        var height01 = MathF.Max(dir.Y, 0);
        var c = Vector3.Lerp(light.horizon, light.zenith, MathF.Pow(Smooth(0, 0.6f, height01), 0.8f));
        var toward = MathF.Max(Vector3.Dot(dir, light.toSun), 0);
        if (light.sunElevation > -3)
        {
            var glow = MathF.Pow(toward, 6) * 0.3f + MathF.Pow(toward, 60) * 0.55f;
            c += light.sunColor * glow * (1 - 0.6f * light.clouds);
        }
        if (light.stars > 0.05f)
        {
            // Splits the sky into small cells and lights the few whose hash exceeds 0.994, about
            // six in a thousand. The hash's excess also sets brightness: 0.997 gives half
            // strength.
            var cell = new Vector2(dir.X / (dir.Y + 0.3f), dir.Z / (dir.Y + 0.3f)) * 260;
            var star = Hash(MathF.Floor(cell.X), MathF.Floor(cell.Y));
            if (star > 0.994f) c += new Vector3(0.9f, 0.92f, 1f) * light.stars * (star - 0.994f) / 0.006f * Smooth(0.02f, 0.2f, height01);
        }
        // clouds on a flat layer overhead, thinning towards the horizon where the haze takes them
        var plane = new Vector2(dir.X, dir.Z) / (height01 + 0.06f) * 1.4f;
        var n = Fbm(plane.X + shot.yaw * 0.05f, plane.Y * 2.2f);
        // Cover moves the noise threshold. A clear sky needs noise above 0.75 before cloud
        // appears, an overcast one only 0.05, with full cloud 0.25 higher in either case.
        var cover = 0.25f + 0.7f * light.clouds;
        var amount = Smooth(1 - cover, 1.25f - cover, n) * Smooth(0.0f, 0.08f, height01);
        var lit = light.ambient * 1.35f + light.sunColor * (0.55f + 0.9f * MathF.Pow(toward, 4));
        var cloud = Vector3.Lerp(lit, light.horizon * 0.9f, 0.35f + 0.4f * light.clouds) * (1.05f - 0.35f * n * light.clouds);
        c = Vector3.Lerp(c, cloud, amount * 0.9f);
        // The cosine limit makes a disc of about 1.3 degrees radius, left out where cloud is half
        // opaque or more.
        if (light.sunElevation > -1 && toward > 0.99975f && amount < 0.5f) c = Vector3.Lerp(c, light.sunColor * 1.3f + new Vector3(0.2f), 1 - light.clouds * 0.8f);
        return Vector3.Lerp(light.haze, c, Smooth(0, 0.12f, height01));
    }

    /// <summary>
    /// Mixes the colour of the water body with the mirror buffer, then adds the sun's glitter and
    /// fog; t is the ray length to the surface.
    /// </summary>
    private Vector3 Water(int x, int y, Vector3 dir, float t)
    {
        var p = eye + dir * t;
        var d = field.DepthAt(p.X, p.Z);
        var shallow = PostcardLight.Vector(look.shallow);
        var middle = PostcardLight.Vector(look.middle);
        var deep = PostcardLight.Vector(look.deep);
        // Two ramps that meet at 1.5 m: shallow to middle above it, middle to deep over the next 6
        // m. A depth of 4.5 m is halfway along the second, and beyond 7.5 m the colour stays deep.
        var body = d < 1.5f ? Vector3.Lerp(shallow, middle, d / 1.5f) : Vector3.Lerp(middle, deep, Math.Clamp((d - 1.5f) / 6, 0, 1));
        body *= light.ambient * 1.1f + light.sunColor * 0.55f * MathF.Max(light.toSun.Y, 0.1f);

        // small waves: a slope that shifts the mirror and breaks up the sun's path
        var wave = 0.3f + 2.5f * look.waveHeight;
        var nx = Noise(p.X * 0.45f, p.Z * 1.6f) - 0.5f;
        var nz = Noise(p.X * 0.3f + 17, p.Z * 1.1f + 5) - 0.5f;
        // Ripples look smaller with distance, so the shift shrinks beyond 30 m and is halved at 60
        // m.
        var fade = MathF.Min(1, 30 / t);
        // Clamped to the picture, since a shifted lookup near the border would otherwise read
        // another row or run off the buffer.
        var sx = Math.Clamp(x + (int)(nx * 6 * wave * fade * SUPERSAMPLE), 0, width - 1);
        var sy = Math.Clamp(y + (int)(nz * 10 * wave * fade * SUPERSAMPLE), 0, height - 1);
        var reflected = mirror[sy * width + sx];

        // Near 0 looking straight down and near 1 towards the horizon, so distant water mirrors
        // strongly while near water shows its own colour. At dir.Y = -0.5 the reflected share is
        // about 0.27.
        var grazing = 1 + dir.Y;
        var fresnel = 0.25f + 0.7f * MathF.Pow(grazing, 5);
        var c = Vector3.Lerp(body, reflected, Math.Clamp(fresnel, 0, 0.92f));
        var normal = Vector3.Normalize(new Vector3(nx * 0.35f * wave, 1, nz * 0.35f * wave));
        var bounce = Vector3.Reflect(dir, normal);
        var spark = MathF.Max(Vector3.Dot(bounce, light.toSun), 0);
        if (light.sunElevation > -1) c += light.sunColor * (MathF.Pow(spark, 400) * 2.5f + MathF.Pow(spark, 40) * 0.25f) * (1 - light.clouds * 0.85f);
        return Fog(c, t);
    }

    /// <summary>
    /// Squared exponential fog: the colour is untouched at distance 0, and about 37% of it is left
    /// where density times distance reaches 1.
    /// </summary>
    private Vector3 Fog(Vector3 c, float distance)
    {
        var k = fogDensity * distance;
        return Vector3.Lerp(light.haze, c, MathF.Exp(-k * k));
    }

    /// <summary>
    /// Flat shades each triangle from its face normal and writes to whichever buffer pair it is
    /// given. Indices are read in threes.
    /// </summary>
    private void Triangles(ColoredMeshParts parts, Vector3[] target, float[] zbuffer, bool mirrored)
    {
        var positions = parts.Positions;
        var colors = parts.Colors;
        var indices = parts.Indices;
        // Allocated once outside the loop, because stack memory is freed only on return and would
        // pile up with each triangle.
        Span<Vertex> polygon = stackalloc Vertex[4];
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = positions[indices[i]];
            var b = positions[indices[i + 1]];
            var c = positions[indices[i + 2]];
            if (mirrored)
            {
                // only what stands above the water shows in it
                if (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) <= 0.02f) continue;
                a.Y = -a.Y;
                b.Y = -b.Y;
                c.Y = -c.Y;
            }
            var n = Vector3.Cross(b - a, c - a);
            var length = n.Length();
            // A triangle without area has no normal, and dividing by its length would spread NaN
            // into the colours.
            if (length < 1e-9f) continue;
            n /= length;
            // Turns the normal to the viewer, so faces are lit and drawn from either side whatever
            // their winding.
            if (Vector3.Dot(n, eye - a) < 0) n = -n;
            // The sun is flipped along with the mirrored geometry, so a reflected face keeps the
            // brightness of the upright one.
            var lit = light.ambient + light.sunColor * MathF.Max(Vector3.Dot(n, mirrored ? new Vector3(light.toSun.X, -light.toSun.Y, light.toSun.Z) : light.toSun), 0);
            var va = View(a, colors[indices[i]]);
            var vb = View(b, colors[indices[i + 1]]);
            var vc = View(c, colors[indices[i + 2]]);
            var count = ClipNear(va, vb, vc, polygon);
            // A fan from the first corner: three corners give one triangle, four give two, and an
            // empty polygon draws nothing.
            for (var k = 1; k + 1 < count; k++) Fill(polygon[0], polygon[k], polygon[k + 1], lit, target, zbuffer);
        }
    }

    private Vertex View(Vector3 p, Platform.UI.Color32 c)
    {
        var d = p - eye;
        return new Vertex(new Vector3(Vector3.Dot(d, right), Vector3.Dot(d, up), Vector3.Dot(d, forward)), new Vector3(c.r, c.g, c.b) / 255f);
    }

    /// <summary>The triangle's part in front of the near plane, as a polygon of up to four corners.</summary>
    private static int ClipNear(Vertex a, Vertex b, Vertex c, Span<Vertex> into)
    {
        var count = 0;
        Span<Vertex> corners = [a, b, c];
        for (var i = 0; i < 3; i++)
        {
            var p = corners[i];
            var q = corners[(i + 1) % 3];
            var pIn = p.view.Z >= NEAR;
            var qIn = q.view.Z >= NEAR;
            if (pIn) into[count++] = p;
            // An edge crossing the plane adds its crossing point. One corner in front yields three
            // points, two yield four. The differing sides also ensure the divisor below is not
            // zero.
            if (pIn != qIn && count < 4)
            {
                var t = (NEAR - p.view.Z) / (q.view.Z - p.view.Z);
                into[count++] = new Vertex(Vector3.Lerp(p.view, q.view, t), Vector3.Lerp(p.color, q.color, t));
            }
        }
        return count;
    }

    /// <summary>
    /// Projects the corners, then tests each pixel centre in the clamped bounding box with
    /// barycentric weights.
    /// </summary>
    private void Fill(Vertex a, Vertex b, Vertex c, Vector3 lit, Vector3[] target, float[] zbuffer)
    {
        var ax = width / 2f + a.view.X / a.view.Z * focal;
        var ay = height / 2f - a.view.Y / a.view.Z * focal;
        var bx = width / 2f + b.view.X / b.view.Z * focal;
        var by = height / 2f - b.view.Y / b.view.Z * focal;
        var cx = width / 2f + c.view.X / c.view.Z * focal;
        var cy = height / 2f - c.view.Y / c.view.Z * focal;
        var area = (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);
        if (MathF.Abs(area) < 1e-6f) return;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(ax, MathF.Min(bx, cx))));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(ax, MathF.Max(bx, cx))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(ay, MathF.Min(by, cy))));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(ay, MathF.Max(by, cy))));
        if (x0 > x1 || y0 > y1) return;
        // Only 1/z and colour/z run linearly across the screen, so these are interpolated and
        // multiplied back by z. Midway between depths 1 and 3 the true depth is 1.5, not 2.
        float iza = 1 / a.view.Z, izb = 1 / b.view.Z, izc = 1 / c.view.Z;
        var ca = a.color * iza;
        var cb = b.color * izb;
        var cc = c.color * izc;
        // Dividing by the signed area makes inside weights positive for both windings.
        var inverseArea = 1 / area;
        for (var y = y0; y <= y1; y++)
        {
            var py = y + 0.5f;
            for (var x = x0; x <= x1; x++)
            {
                var px = x + 0.5f;
                var wa = ((bx - px) * (cy - py) - (by - py) * (cx - px)) * inverseArea;
                var wb = ((cx - px) * (ay - py) - (cy - py) * (ax - px)) * inverseArea;
                var wc = 1 - wa - wb;
                if (wa < 0 || wb < 0 || wc < 0) continue;
                var iz = wa * iza + wb * izb + wc * izc;
                var z = 1 / iz;
                var i = y * width + x;
                // On equal depth the earlier triangle stays.
                if (z >= zbuffer[i]) continue;
                zbuffer[i] = z;
                target[i] = Fog((ca * wa + cb * wb + cc * wc) * z * lit, z);
            }
        }
    }

    private byte[] Downsample(int outWidth, int outHeight)
    {
        var pixels = new byte[outWidth * outHeight * 4];
        for (var y = 0; y < outHeight; y++)
        {
            for (var x = 0; x < outWidth; x++)
            {
                var sum = Vector3.Zero;
                for (var sy = 0; sy < SUPERSAMPLE; sy++)
                    for (var sx = 0; sx < SUPERSAMPLE; sx++) sum += color[(y * SUPERSAMPLE + sy) * width + x * SUPERSAMPLE + sx];
                var c = sum / (SUPERSAMPLE * SUPERSAMPLE);
                // a soft vignette holds the eye in the picture
                var u = (x + 0.5f) / outWidth - 0.5f;
                var v = (y + 0.5f) / outHeight - 0.5f;
                // Darkens by distance from the centre, down to about 0.83 in the corners.
                c *= 1 - 0.35f * (u * u + v * v);
                var o = (y * outWidth + x) * 4;
                pixels[o] = ToByte(c.X);
                pixels[o + 1] = ToByte(c.Y);
                pixels[o + 2] = ToByte(c.Z);
                pixels[o + 3] = 255;
            }
        }
        return pixels;
    }

    /// <summary>
    /// Light can add up to more than 1; the clamp saturates it to 255 instead of letting the byte
    /// wrap.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    private static float Smooth(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>
    /// A repeatable pseudo-random fraction: the same cell gives the same value, so stars, clouds
    /// and waves do not change between renders.
    /// </summary>
    private static float Hash(float x, float y)
    {
        var h = MathF.Sin(x * 127.1f + y * 311.7f) * 43758.5453f;
        return h - MathF.Floor(h);
    }

    /// <summary>
    /// Blends the hashes of the four surrounding grid points, with eased fractions so no creases
    /// show along the grid lines.
    /// </summary>
    private static float Noise(float x, float y)
    {
        float ix = MathF.Floor(x), iy = MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        var top = Hash(ix, iy) + (Hash(ix + 1, iy) - Hash(ix, iy)) * fx;
        var bottom = Hash(ix, iy + 1) + (Hash(ix + 1, iy + 1) - Hash(ix, iy + 1)) * fx;
        return top + (bottom - top) * fy;
    }

    /// <summary>
    /// The weights add up to 1, which keeps the sum in the range of a single Noise and the cloud
    /// thresholds in Sky meaningful.
    /// </summary>
    private static float Fbm(float x, float y) => 0.55f * Noise(x, y) + 0.3f * Noise(x * 2.1f + 5, y * 2.1f + 3) + 0.15f * Noise(x * 4.3f + 11, y * 4.3f + 7);

    private readonly record struct Vertex(Vector3 view, Vector3 color);
}
