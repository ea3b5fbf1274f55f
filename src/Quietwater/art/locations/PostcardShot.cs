using System.Numerics;

namespace Quietwater.Art.Locations;

/// <summary>
/// How a location's picture in the location list is taken: where the eye stands and where it looks, at
/// which hour, where the sun stands against the view, how cloudy the sky is and how much mist lies on the
/// water. Each location chooses the light it is best known in (a village pond on a golden evening, a
/// southern sea at sunset, a northern lake under a white night).
/// </summary>
/// <param name="eye">The eye in world metres (the player's place is (0, 1.7, 0), the water ahead along +z).</param>
/// <param name="yaw">Degrees the view turns right from +z.</param>
/// <param name="pitch">Degrees the view tilts up (negative: down).</param>
/// <param name="hour">The hour of the day, 0 to 24, with fractions.</param>
/// <param name="sunBearing">Degrees the sun stands right of the view's centre (negative: left; 180: behind).</param>
/// <param name="clouds">0 a clear sky to 1 overcast.</param>
/// <param name="mist">0 the location's own haze to 1 a thick morning mist.</param>
public readonly record struct PostcardShot(Vector3 eye, float yaw, float pitch, float hour, float sunBearing, float clouds, float mist = 0)
{
    /// <summary>Vertical field of view in degrees.</summary>
    public const float FIELD_OF_VIEW = 46;
}
