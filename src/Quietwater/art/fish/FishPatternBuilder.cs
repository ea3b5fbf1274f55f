/*
 * Turns a look's pattern into marks on a fish's skin, all drawn through the painter as spots,
 * patches or ribbons. The mesh factory calls it after body, fins and head, and before the rear is
 * moved onto its pivot, so marks are placed in the fish's own frame. Build works out a mark size
 * and a box, from..to along the body and top..bottom as angles round it, then hands them to one
 * method per kind; mirror scales and scutes choose their own rows instead. Positions along the
 * body are fractions of its length from the nose, and angles start at the back and reach the belly
 * at π. No state is kept between calls.
 */
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Fish;

/// <summary>
/// The markings over the skin: bars, stripes, spots, blotches, wavy bands, a net of scales, mirror scales and
/// bony scutes, placed where the look's area says. Seeded by the species, so a species always looks the same.
/// </summary>
internal static class FishPatternBuilder
{
    public static void Build(FishSurfacePainter painter)
    {
        var shape = painter.body;
        var look = shape.look;
        var pattern = look.pattern;
        if (pattern.kind == PatternKind.NONE) return;
        // The seed depends on the id alone (id 2 gives 15855), so the marks repeat on every build.
        // They also hang on the order of the draws: adding, removing or swapping a NextFloat call
        // below changes the look of scattered and mirror-scaled species.
        var random = new GameRandom(7919 * look.id + 17);
        // The look gives size as a fraction of body length; from here on mark is a length in model
        // units, and half of it serves as a radius.
        var mark = pattern.size * shape.length;
        var (from, to) = Along(look, pattern.area);
        var (top, bottom) = Around(look, pattern.kind, pattern.area);
        switch (pattern.kind)
        {
            case PatternKind.SPOTS:
            case PatternKind.MOTTLED:
                Scatter(painter, random, pattern, from, to, top, bottom, mark);
                break;
            case PatternKind.BARS:
                Bars(painter, pattern, from, to, top, bottom, mark);
                break;
            case PatternKind.STRIPES:
                Stripes(painter, pattern, from, to, top, bottom, mark);
                break;
            case PatternKind.WAVY:
                Waves(painter, pattern, from, to, top, bottom, mark);
                break;
            case PatternKind.SCALES:
                Net(painter, pattern, from, to, top, bottom, mark);
                break;
            case PatternKind.MIRROR_SCALES:
                MirrorScales(painter, random, pattern, mark);
                break;
            case PatternKind.SCUTES:
                Scutes(painter, pattern, mark);
                break;
        }
    }

    /// <summary>
    /// TAIL is tested first, so it holds for a flatfish too. For other shapes the range starts just
    /// behind the head, which keeps marks off the face.
    /// </summary>
    private static (float from, float to) Along(FishLook look, PatternArea area) => area switch
    {
        PatternArea.TAIL => (0.6f, 0.97f),
        _ when look.body.shape == BodyShape.FLAT => (0.08f, 0.95f),
        _ => (look.body.head + 0.02f, 0.95f),
    };

    /// <summary>The band of the right flank the marks fall in, as angles from the back.</summary>
    private static (float top, float bottom) Around(FishLook look, PatternKind kind, PatternArea area)
    {
        const float PI = MathF.PI;
        // Shape is tested before area, so for flat and disc bodies the area has no say in the
        // angles. Angles above π lie on the flank opposite the usual 0..π one, the side the
        // factory later turns up.
        if (look.body.shape == BodyShape.FLAT) return (1.1f * PI, 1.9f * PI); // the whole eyed side
        // Negative angles run over the back onto the other flank, so this single band covers both
        // sides of the back.
        if (look.body.shape == BodyShape.DISC) return (-0.4f * PI, 0.4f * PI);
        return area switch
        {
            PatternArea.UPPER => (0.05f * PI, 0.42f * PI),
            PatternArea.LATERAL => (0.46f * PI, 0.54f * PI),
            PatternArea.TAIL => (0.08f * PI, 0.62f * PI),
            _ when kind == PatternKind.MOTTLED => (0.03f * PI, 0.72f * PI),
            _ => (0.22f * PI, 0.7f * PI),
        };
    }

    private static bool OneSided(FishLook look) => look.body.shape is BodyShape.FLAT or BodyShape.DISC;

    /// <summary>
    /// Reflects an angle to the other flank: 0.34π becomes 1.66π, while the back (0) becomes 2π,
    /// the same line again.
    /// </summary>
    private static float Mirror(float theta, int side) => side == 0 ? theta : MathF.Tau - theta;

    private static void Scatter(FishSurfacePainter painter, GameRandom random, FishPatternLook pattern, float from, float to, float top, float bottom, float mark)
    {
        var look = painter.body.look;
        var blotch = pattern.kind == PatternKind.MOTTLED;
        var sides = OneSided(look) ? 1 : 2;
        // A shoulder mark is one spot per side at a fixed place; count and the box are ignored.
        if (pattern.area == PatternArea.SHOULDER)
        {
            for (var side = 0; side < sides; side++) painter.Spot(look.body.head + 0.07f, Mirror(0.34f * MathF.PI, side), mark * 0.5f, 8, pattern.color);
            return;
        }
        Span<float> radii = stackalloc float[7];
        // Each side takes fresh draws, so the two flanks differ. The count is per side, and a
        // count of zero draws nothing.
        for (var side = 0; side < sides; side++)
        {
            for (var i = 0; i < pattern.count; i++)
            {
                var t = random.NextFloat(from, to);
                var theta = random.NextFloat(top, bottom);
                var radius = mark * 0.5f * random.NextFloat(0.75f, 1.25f);
                if (blotch)
                {
                    // A separate radius for each of the seven rim points makes the outline ragged;
                    // the buffer is refilled for every blotch.
                    for (var k = 0; k < radii.Length; k++) radii[k] = radius * random.NextFloat(0.6f, 1.35f);
                    var color = FishMeshWriter.Shade(pattern.color, random.NextFloat(0.85f, 1.1f));
                    painter.Patch(t, Mirror(theta, side), radii, random.NextFloat(1f, 1.6f), color, color);
                }
                else
                {
                    painter.Spot(t, Mirror(theta, side), radius, radius < painter.body.length * 0.012f ? 5 : 6, pattern.color);
                }
            }
        }
    }

    private static void Bars(FishSurfacePainter painter, FishPatternLook pattern, float from, float to, float top, float bottom, float mark)
    {
        const int points = 7;
        Span<float> ts = stackalloc float[points];
        Span<float> thetas = stackalloc float[points];
        Span<float> widths = stackalloc float[points];
        // Bars keep further from head and tail than the general range does, since each has width
        // on both sides of its centre line.
        from = Math.Max(from, painter.body.look.body.head + 0.04f);
        to = Math.Min(to, 0.92f);
        var count = Math.Max(pattern.count, 1);
        for (var side = 0; side < 2; side++)
        {
            for (var b = 0; b < count; b++)
            {
                // Centres each bar in an equal slot: from 0.3 to 0.9 with three bars gives 0.4,
                // 0.6 and 0.8.
                var t = from + (b + 0.5f) * (to - from) / count;
                for (var i = 0; i < points; i++)
                {
                    var u = (float)i / (points - 1);
                    ts[i] = t;
                    // bars start on the back and taper towards the belly
                    thetas[i] = Mirror(0.02f * MathF.PI + (bottom - 0.02f * MathF.PI) * u, side);
                    // Falls from half the mark at the back to 0.275 of it at the lower end.
                    widths[i] = mark * 0.5f * (1 - 0.45f * u);
                }
                painter.Ribbon(ts, thetas, widths, pattern.color);
            }
        }
    }

    private static void Stripes(FishSurfacePainter painter, FishPatternLook pattern, float from, float to, float top, float bottom, float mark)
    {
        const int points = 9;
        Span<float> ts = stackalloc float[points];
        Span<float> thetas = stackalloc float[points];
        Span<float> widths = stackalloc float[points];
        var count = Math.Max(pattern.count, 1);
        // The floor, 0.15% of body length, keeps a stripe from vanishing when the look's size is
        // tiny.
        var half = Math.Max(mark * 0.5f, painter.body.length * 0.0015f);
        for (var side = 0; side < 2; side++)
        {
            for (var s = 0; s < count; s++)
            {
                // Stripes share the band equally; a single one in the lateral band (0.46π to
                // 0.54π) runs at 0.5π.
                var theta = top + (s + 0.5f) * (bottom - top) / count;
                for (var i = 0; i < points; i++)
                {
                    var u = (float)i / (points - 1);
                    ts[i] = from + (to - from) * u;
                    thetas[i] = Mirror(theta, side);
                    // Full width at mid-length, easing to about 73% at both ends.
                    widths[i] = half * (0.5f + 0.5f * MathF.Sin(MathF.PI * (0.15f + 0.7f * u)));
                }
                painter.Ribbon(ts, thetas, widths, pattern.color);
            }
        }
    }

    private static void Waves(FishSurfacePainter painter, FishPatternLook pattern, float from, float to, float top, float bottom, float mark)
    {
        const int points = 7;
        Span<float> ts = stackalloc float[points];
        Span<float> thetas = stackalloc float[points];
        Span<float> widths = stackalloc float[points];
        var count = Math.Max(pattern.count, 1);
        for (var side = 0; side < 2; side++)
        {
            for (var b = 0; b < count; b++)
            {
                var t = from + (b + 0.5f) * (to - from) / count;
                for (var i = 0; i < points; i++)
                {
                    var u = (float)i / (points - 1);
                    // Sways by up to 1.4% of body length over three quarters of a cycle; adding
                    // the bar's index shifts the phase, so neighbours do not run parallel.
                    ts[i] = t + 0.014f * MathF.Sin(MathF.PI * 1.5f * u + b);
                    thetas[i] = Mirror(0.02f * MathF.PI + (bottom - 0.02f * MathF.PI) * u, side);
                    widths[i] = mark * 0.5f;
                }
                painter.Ribbon(ts, thetas, widths, pattern.color);
            }
        }
    }

    /// <summary>Dark-edged scales: two families of crossing lines make a net over the flanks.</summary>
    private static void Net(FishSurfacePainter painter, FishPatternLook pattern, float from, float to, float top, float bottom, float mark)
    {
        const int points = 6;
        Span<float> ts = stackalloc float[points];
        Span<float> thetas = stackalloc float[points];
        Span<float> widths = stackalloc float[points];
        var shape = painter.body;
        // the net in metres: along the body, and down the flank
        var runLength = (to - from) * shape.length;
        // Counts the half turn from back to belly as the full body depth, so a band of 0.48π is
        // 0.48 of the depth. With both directions as lengths, the lines cross at an even slant.
        var drop = (shape.halfDepth * 2) * (bottom - top) / MathF.PI;
        // The lower limit also caps how many lines a small size can ask for.
        var cell = Math.Max(mark * 2.2f, shape.length * 0.02f);
        var lines = (int)MathF.Ceiling((runLength + drop) / cell);
        widths.Fill(Math.Max(mark * 0.07f, shape.length * 0.0012f));
        var color = FishMeshWriter.Mix(shape.look.colors.flanks, pattern.color, 0.75f);
        for (var side = 0; side < 2; side++)
        {
            for (var family = 0; family < 2; family++)
            {
                for (var l = 0; l < lines; l++)
                {
                    // a line a + b = c (or a - b = c) clipped to the box [0, run] × [0, drop]
                    var c = (l + 0.5f) * cell - (family == 0 ? 0 : drop);
                    // Keeps a within 0..runLength. With run 0.6, drop 0.12 and cell 0.05 there are
                    // 15 lines per family; the first of family 0 has c = 0.025 and spans b from 0
                    // to 0.025, cutting the corner.
                    var b0 = Math.Max(0f, family == 0 ? c - runLength : -c);
                    var b1 = Math.Min(drop, family == 0 ? c : runLength - c);
                    // Drops corner scraps and lines that miss the box, where b1 falls below b0. A
                    // zero drop ends here too, before the division by drop.
                    if (b1 - b0 < cell * 0.3f) continue;
                    for (var i = 0; i < points; i++)
                    {
                        var b = b0 + (b1 - b0) * i / (points - 1);
                        var a = family == 0 ? c - b : c + b;
                        ts[i] = from + a / shape.length;
                        thetas[i] = Mirror(top + (bottom - top) * b / drop, side);
                    }
                    painter.Ribbon(ts, thetas, widths, color);
                }
            }
        }
    }

    private static void MirrorScales(FishSurfacePainter painter, GameRandom random, FishPatternLook pattern, float mark)
    {
        var count = Math.Max(pattern.count, 1);
        // Three fifths of the scales, rounded up, go along the back and the rest along the middle
        // of the flank: 6 gives 4 and 2. With 1 or 2 all are on the back, and the division by
        // count - alongBack is then never reached.
        var alongBack = (count * 3 + 4) / 5;
        var rim = FishMeshWriter.Shade(pattern.color, 0.78f);
        var shine = FishMeshWriter.Mix(pattern.color, new Color32(255, 246, 214), 0.35f);
        Span<float> radii = stackalloc float[8];
        for (var side = 0; side < 2; side++)
        {
            for (var i = 0; i < count; i++)
            {
                var row = i < alongBack;
                var u = row ? (i + 0.5f) / alongBack : (i - alongBack + 0.5f) / (count - alongBack);
                var t = row ? 0.3f + 0.45f * u : 0.35f + 0.5f * u;
                var theta = (row ? 0.15f : 0.5f) * MathF.PI + random.NextFloat(-0.04f, 0.04f);
                var radius = mark * 0.5f * random.NextFloat(0.75f, 1.15f);
                for (var k = 0; k < radii.Length; k++) radii[k] = radius * random.NextFloat(0.9f, 1.08f);
                painter.Patch(t + random.NextFloat(-0.015f, 0.015f), Mirror(theta, side), radii, 1.1f, rim, shine);
            }
        }
    }

    /// <summary>Rows of bony plates: one on the back and two down each flank, or one along each lateral line.</summary>
    private static void Scutes(FishSurfacePainter painter, FishPatternLook pattern, float mark)
    {
        var shape = painter.body;
        Span<float> rows = stackalloc float[3];
        var rowCount = 0;
        // The count selects rows, not plates: up to 2 gives one row per flank, 3 or 4 gives the
        // back and one per flank, 5 or more adds a lower row on each flank.
        if (pattern.count <= 2)
        {
            rows[rowCount++] = 0.5f * MathF.PI;
        }
        else
        {
            rows[rowCount++] = 0f;
            rows[rowCount++] = 0.42f * MathF.PI;
            if (pattern.count >= 5) rows[rowCount++] = 0.8f * MathF.PI;
        }
        var from = shape.look.body.head + 0.02f;
        var spacing = Math.Max(mark * 2.2f, shape.length * 0.01f) / shape.length;
        // Rounds down and then spreads the plates evenly, so the true gap is never below spacing
        // unless the minimum of two applies. From 0.25 with spacing 0.044 gives 16 plates about
        // 0.045 apart.
        var plates = Math.Max(2, (int)((0.97f - from) / spacing));
        var rim = FishMeshWriter.Mix(shape.look.colors.flanks, pattern.color, 0.6f);
        var crest = FishMeshWriter.Mix(pattern.color, new Color32(240, 236, 220), 0.35f);
        Span<float> radii = stackalloc float[4];
        for (var r = 0; r < rowCount; r++)
        {
            // The back row is its own mirror image, so a second pass would lay its plates twice.
            // The exact comparison holds because that row is stored as a literal 0.
            var sides = rows[r] == 0f ? 1 : 2;
            for (var side = 0; side < sides; side++)
            {
                for (var p = 0; p < plates; p++)
                {
                    var t = from + (p + 0.5f) * (0.97f - from) / plates;
                    // plates shrink towards the tail
                    radii.Fill(mark * 0.5f * (1 - 0.4f * (t - from) / (1 - from)));
                    painter.Patch(t, Mirror(rows[r], side), radii, 1.3f, rim, crest, mark * 0.35f);
                }
            }
        }
    }
}
