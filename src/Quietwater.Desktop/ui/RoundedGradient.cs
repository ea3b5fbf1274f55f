using Quietwater.Platform.UI;
using Raylib_cs;

namespace Quietwater.Desktop.Ui;

/// <summary>
/// A rounded rectangle filled with a vertical gradient, as one triangle fan from its centre. The colour is
/// a straight function of y, so interpolating it across each triangle gives the exact gradient.
/// </summary>
public static class RoundedGradient
{
    private const float HALF_PI = MathF.PI / 2;

    public static void Fill(RectF rect, float radius, Color32 top, Color32 bottom)
    {
        if (rect.width <= 0 || rect.height <= 0) return;
        radius = Math.Clamp(radius, 0, MathF.Min(rect.width, rect.height) / 2);
        var segments = radius <= 0 ? 0 : Math.Clamp((int)MathF.Ceiling(radius / 2), 3, 16);
        var perimeter = 4 * (segments + 1);
        Rlgl.CheckRenderBatchLimit(perimeter * 3);
        // as Raylib's own shapes do: sample the white shapes texture so no earlier texture leaks in
        var shapes = Raylib.GetShapesTexture();
        var white = Raylib.GetShapesTextureRectangle();
        Rlgl.SetTexture(shapes.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.TexCoord2f((white.X + white.Width / 2) / shapes.Width, (white.Y + white.Height / 2) / shapes.Height);
        var cx = rect.x + rect.width / 2;
        var cy = rect.y + rect.height / 2;
        // corners in screen order with y down: angle grows clockwise on screen
        float prevX = 0, prevY = 0;
        var first = true;
        float firstX = 0, firstY = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            var (ox, oy) = corner switch
            {
                0 => (rect.xMax - radius, rect.y + radius),
                1 => (rect.xMax - radius, rect.yMax - radius),
                2 => (rect.x + radius, rect.yMax - radius),
                _ => (rect.x + radius, rect.y + radius),
            };
            var start = -HALF_PI + corner * HALF_PI;
            for (var s = 0; s <= segments; s++)
            {
                var angle = segments == 0 ? start : start + HALF_PI * s / segments;
                var x = ox + MathF.Cos(angle) * radius;
                var y = oy + MathF.Sin(angle) * radius;
                if (first)
                {
                    firstX = x;
                    firstY = y;
                    first = false;
                }
                else
                {
                    Triangle(rect, top, bottom, cx, cy, prevX, prevY, x, y);
                }
                prevX = x;
                prevY = y;
            }
        }
        Triangle(rect, top, bottom, cx, cy, prevX, prevY, firstX, firstY);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Triangle(RectF rect, Color32 top, Color32 bottom, float cx, float cy, float ax, float ay, float bx, float by)
    {
        // counter-clockwise on screen, the face Raylib keeps
        Vertex(rect, top, bottom, cx, cy);
        Vertex(rect, top, bottom, bx, by);
        Vertex(rect, top, bottom, ax, ay);
    }

    private static void Vertex(RectF rect, Color32 top, Color32 bottom, float x, float y)
    {
        var t = Math.Clamp((y - rect.y) / rect.height, 0, 1);
        Rlgl.Color4ub(
            (byte)(top.r + (bottom.r - top.r) * t + 0.5f),
            (byte)(top.g + (bottom.g - top.g) * t + 0.5f),
            (byte)(top.b + (bottom.b - top.b) * t + 0.5f),
            (byte)(top.a + (bottom.a - top.a) * t + 0.5f));
        Rlgl.Vertex2f(x, y);
    }
}
