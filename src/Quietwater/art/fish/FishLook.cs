using Quietwater.Platform.UI;

namespace Quietwater.Art.Fish;

// One species' look as content/Art/fish_looks.json gives it; lengths are fractions of the body length.

public enum BodyShape { FUSIFORM, COMPRESSED, ELONGATE, SERPENTINE, DEPRESSED, FLAT, DISC, CRAYFISH }

public enum SnoutKind { BLUNT, POINTED, DUCKBILL, NEEDLE, BEAK }

public enum MouthKind { TERMINAL, SUPERIOR, INFERIOR }

public enum ScaleKind { LARGE, MEDIUM, SMALL, NONE, MIRROR, SCUTES, SHELL }

public enum TailKind { FORKED, ROUND, STRAIGHT }

public enum PatternKind { NONE, BARS, STRIPES, SPOTS, MOTTLED, WAVY, SCALES, MIRROR_SCALES, SCUTES }

public enum PatternArea { FLANKS, UPPER, ROWS, LATERAL, SHOULDER, TAIL }

/// <summary>The body: its cross-section family, size of a 1 kg animal in metres and its head.</summary>
public sealed record FishBodyLook(
    BodyShape shape, float length, float height, float width, float peak, float head,
    SnoutKind snout, MouthKind mouth, float eye, int barbels, ScaleKind scales);

/// <summary>A median fin along the spine from <see cref="from"/> to <see cref="to"/>; height is a share of the body depth.</summary>
public sealed record FishFinLook(float from, float to, float height, bool spiny);

public sealed record FishFinsLook(IReadOnlyList<FishFinLook> dorsal, bool adipose, FishFinLook? anal, float pectoral, float pelvic);

public sealed record FishTailLook(TailKind kind, float size, float fork);

public sealed record FishColorsLook(Color32 back, Color32 flanks, Color32 belly, Color32 fins, Color32 dorsal, Color32 eye);

public sealed record FishPatternLook(PatternKind kind, Color32 color, int count, float size, PatternArea area);

public sealed record FishLook(
    int id, string name, FishBodyLook body, FishFinsLook fins, FishTailLook tail, FishColorsLook colors, FishPatternLook pattern);
