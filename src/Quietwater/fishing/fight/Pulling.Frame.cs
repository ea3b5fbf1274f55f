/*
 * Runs one frame of the fight between a hooked fish and the rod, reel and line. PullingUpdate
 * works out the forces, then speed, winding and tension, and only then moves the fish, the rod and
 * the line. The steps share fields such as speed, tension, lineStep, lineIsTaut and
 * reelPullingActive, so their order matters. The frame can end the fight in two ways:
 * UpdateTension may break the tackle, and CheckCatchConditions may land the fish.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Fishing;

// One frame of the fight, in its fixed order, and the break.
public sealed partial class Pulling
{
    /// <summary>The species that does not swim: it only comes in when wound or lifted.</summary>
    private bool Still => fish.id == Fish.NOT_SWIMMING_ID;

    private bool DragLocked => reel.frictionJam;

    public void PullingUpdate(float dt)
    {
        target = rodScript.target.position;
        if (IsSelected) rodScript.RotateRodToTarget(transform.position, true);

        var toTip = Normalized(rodScript.linePoint.position - transform.position);
        // Winding pulls with the reel's full force. Otherwise the line only holds: a locked drag
        // or overrun line matches the fish, while a free drag gives no more than its own force, so
        // 3 against a fish of 5.
        if (IsReelPulling()) reelForce = toTip * reel.Force;
        else if (DragLocked || line.released > line.length) reelForce = toTip * fish.force;
        else reelForce = toTip * MathF.Min(reel.Force, fish.force);

        // fishForce is refreshed only below, so the rod's pull is sized by the previous frame's
        // value.
        rodForce = IsRodPulling()
            ? Normalized(target - transform.position) * (rodForceMultiplier * MathF.Min(fishForce.Length(), Rod.prop))
            : Vector3.Zero;

        fishForce = fishDir * fish.force;
        lineIsTaut = line.released < Distance();
        CalculateBaseSpeed(dt);
        FishPulling(dt);
        // Closes a twentieth of the gap each frame, so the fish's path bends gradually when the
        // forces jump.
        softResult += (result - softResult) * 0.05f;
        // True means the fight is over and this object is being destroyed; nothing below may run.
        if (UpdateTension(dt)) return;
        if (!Still) UpdateFishDirection(dt);
        UpdateFishPosition(dt);
        UpdateSwim(dt);
        FishRodPulling(dt);
        UpdateLine();
        UpdateLineRenderer();
        animator?.SetBend(tension / Rod.prop);
        tensionSum += tension;
        frames += 1;
        if (IsRodPulling() || IsReelPulling()) CheckCatchConditions();
    }

    private void CalculateBaseSpeed(float dt)
    {
        // A slack line passes no force to the fish.
        result = Still ? reelForce + rodForce : fishForce + (lineIsTaut ? reelForce + rodForce : Vector3.Zero);
        var ff = fishForce.Length();
        // This is the distance for one frame, not per second: a result twice the fish's force, dt
        // 0.02 and fish.speed 1 give 0.04.
        speed = ff > 0 ? MathF.Min(result.Length() / ff * dt * fish.speed, 0.08f) : 0;
        if (lineIsTaut && tension >= reel.Force && !reelPullingActive) speed *= 1.5f;
    }

    private void FishPulling(float dt)
    {
        reelPullingActive = false;
        if (!IsReelPulling())
        {
            SetReelSpeed(0);
            return;
        }
        var t = lineIsTaut ? tension : 0;
        if (!(lineIsTaut && tension > reel.Force && !DragLocked))
        {
            // Winding slows as tension nears the reel's force: at half of it the step is halved. A
            // slack line counts as no tension.
            lineStep = MathF.Min(dt * pullingSpeed * (1 - t / reel.Force), 0.09f);
            // Enough slack remains after this step, so only line comes in and the fish is not
            // pulled.
            if (line.released - lineStep >= Distance())
            {
                reelPullingActive = true;
                SetReelSpeed(1);
                return;
            }
            // The step uses up the slack, so speed is worked out again with a taut line. With the
            // reel alone, the fish moves by exactly the length wound.
            lineIsTaut = true;
            reelPullingActive = true;
            CalculateBaseSpeed(dt);
            if (!IsRodPulling()) speed = lineStep;
        }
        SetReelSpeed(Math.Clamp(1 - (lineIsTaut ? tension : 0) / reel.Force, 0, 1));
    }

    /// <summary>Builds up or lets down the tension; true when the tackle broke and the fight is over.</summary>
    private bool UpdateTension(float dt)
    {
        var F = fishForce.Length();
        if (IsReelPulling()) F *= 1.15f;
        if (IsRodPulling()) F *= 1.1f;
        var position = transform.position;
        var next = MoveTowards(position, position + Normalized(fishForce), speed);
        // A fish whose next step brings it nearer the target pulls a third as hard: force 6 while
        // winding is 6.9, then 2.3.
        var r = Vector3.Distance(next, target) < Vector3.Distance(position, target) ? F / 3 : F;

        bool rise;
        if (lineIsTaut && !generateTension)
        {
            generateTension = true;
            rise = true;
        }
        else if (generateTension)
        {
            // Tension keeps building until slack passes 0.1, so small changes do not flip it. With
            // the fish at 10, released 10.05 still builds and 10.2 stops.
            rise = !(line.released - 0.1f > Distance());
            if (!rise) generateTension = false;
        }
        else
        {
            rise = false;
        }
        if (rise) tension += (r - tension) * TENSION_SPEED * dt;
        else tension -= reel.Force * dt;

        // A free drag caps tension just above the reel's force: 5 with a pull of 10 gives 5.1.
        // That small excess is what lets UpdateLine see the drag slipping.
        if (!DragLocked && line.released < line.length) tension = MathF.Min(tension, r * 0.01f + reel.Force);
        if (tension < 0) tension = 0;
        if (IsSelected && tensionScale != null) tensionScale.tension = tension;

        var over = IsSelected && tensionScale != null && tension > tensionScale.maxTension;
        if (over || line.released > line.length) return TryBreakTackle();
        return false;
    }

    private void UpdateFishDirection(float dt)
    {
        lastChange += dt;
        var point = FishPoint;
        var dir = Normalized(result);
        var blocked = dir != Vector3.Zero && rc.BottomRaycast(point, dir, 2, out _);
        // A new direction is chosen when the bottom lies within 2 ahead, when the fish is shallow
        // and lastChange exceeds a second, or when the timer runs out.
        if (blocked || (point.Y > -0.4f && lastChange > 1) || Now > nextDirectionChange) CalcFishDirection();
    }

    private void UpdateFishPosition(float dt)
    {
        // Only the facing switches here; movement below follows softResult in both cases, so a
        // fish can be drawn one way while facing another.
        var heading = reelPullingActive || IsRodPulling() ? softResult : fishDir;
        var h = Normalized(heading);
        if (h != Vector3.Zero) fishTargetRotation = LookRotation(h);
        if (Still && IsRodPulling()) speed = 0.05f;
        var position = transform.position;
        var next = MoveTowards(position, position + Normalized(softResult), speed);
        // Holds the fish below the surface even when the forces point up.
        if (next.Y > -0.25f) next.Y = -0.25f;
        transform.position = next;
        transform.rotation = RotateTowards(transform.rotation, fishTargetRotation, FISH_ROTATION_SPEED * dt);
    }

    /// <summary>
    /// The tail beats faster the faster the fish goes, swings wider the harder the line pulls, and the body
    /// curves to the side it is turning to.
    /// </summary>
    private void UpdateSwim(float dt)
    {
        if (swim == null) return;
        var metresPerSecond = dt > 0 ? speed / dt : 0;
        swim.speed = Math.Clamp(0.8f + metresPerSecond * 2.5f, 0.8f, 6f);
        swim.bend = Math.Clamp(0.25f + 0.6f * tension / MathF.Max(Rod.prop, 0.01f) + metresPerSecond * 0.15f, 0, 1);
        var forward = Vector3.Transform(Vector3.UnitZ, transform.rotation);
        var wanted = Vector3.Transform(Vector3.UnitZ, fishTargetRotation);
        // The sign tells the side: facing +z and wanting +x gives -1.
        var side = forward.X * wanted.Z - forward.Z * wanted.X;
        swim.turn = Math.Clamp(side * 1.5f, -1, 1);
    }

    private void FishRodPulling(float dt)
    {
        var x = RodRotation();
        if (IsPressed(rodBtn))
        {
            // Lifting lowers the pitch value, and tension slows it: at half of Rod.prop the rate
            // is 0.6. An overweight fish on a slipping drag slows it further, by 1.5 at most.
            var a = lineIsTaut ? MathF.Max(0, 1 - 0.8f * tension / Rod.prop) : 1;
            var kg = fish.weight / 1000f;
            if (kg > Rod.prop && tension > reel.Force) a /= MathF.Min(kg / Rod.prop, 1.5f);
            if (x > ROD_LIFTED) x -= MathF.Max(0, a * dt * ROD_PULLING_SPEED);
        }
        else if (x < ROD_REST)
        {
            x += dt * ROD_RELEASING_SPEED;
        }
        rodScript.SetRodPitch(x);
    }

    private void UpdateLine()
    {
        if (tension > reel.Force && lineIsTaut && !DragLocked)
        {
            ReleaseLine();
            return;
        }
        sc?.PlayReelFishAway(false, N, false);
        if (!reelPullingActive) return;
        if (IsRodPulling() && line.released + 0.1f < Distance()) return;
        // Ending 1 cm short of the distance keeps the line taut in the next frame's test. Winding
        // never lengthens the line.
        var goal = Distance() - 0.01f;
        if (line.released > goal) line.released = MathF.Max(goal, line.released - lineStep);
    }

    /// <summary>The drag gives line: up to 2 cm a frame, and the run-off sings louder the harder the fish pulls.</summary>
    private void ReleaseLine()
    {
        var d = Distance();
        // At distance 10, released 9.8 becomes 9.82, while 9.95 goes straight to 9.99, still just
        // taut.
        if (line.released < d - 0.01f) line.released = line.released < d - 0.1f ? line.released + 0.02f : d - 0.01f;
        var ff = fishForce.Length();
        if (ff > 1.5f * tension) sc?.PlayReelFishAway(true, N, false);
        else if (ff > 1.05f * tension) sc?.PlayReelFishAway(true, N, true);
        else sc?.PlayReelFishAway(false, N, false);
    }

    private void UpdateLineRenderer()
    {
        var renderer = rodScript.lineRenderer;
        var hanging = Vector3.Distance(rodScript.linePoint.position, FishPoint);
        renderer.length = hanging + (line.released - Distance()) - renderer.lengthFloat - 0.15f;
    }

    private void CheckCatchConditions()
    {
        // The second test catches a fish pulled past the target in z, where the plain distance
        // could miss it.
        var p = transform.position;
        var landed = Vector3.Distance(p, target) < CATCH_DISTANCE
                     || (p.Z < target.Z && MathF.Abs(p.X - target.X) < 0.6f && MathF.Abs(p.Y - target.Y) < 0.3f);
        if (landed) CatchFish();
    }

    /// <summary>Each percent of tension over the weakest strength is a percent a frame of breaking.</summary>
    public bool TryBreakTackle()
    {
        // Tension 12 on a limit of 10 is 20 percent over, so draws 0 to 19 break it; at the limit
        // itself nothing breaks.
        var k = GameRandom.Range(0, 100);
        var max = tensionScale?.maxTension ?? Rod.GetWeakestProp();
        if (!BreaksAt(tension, max, k)) return false;
        var n = N;
        ResetTackles();
        Destroy(gameObject);
        // Luck saves only the tackle; the fight is over either way.
        if (profile.SkillValue(Skills.LUCKY) > GameRandom.Range(0, 100)) Toasts.Show("Location", "skill_lucky");
        else rc.BreakTackle(n);
        return true;
    }

    /// <summary>Whether a tension breaks the tackle against the draw <paramref name="k"/> (0 to 99).</summary>
    public static bool BreaksAt(float tension, float maxTension, int k) => (tension / maxTension - 1) * 100 > k;

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var delta = to - from;
        var distance = delta.Length();
        // Lands on the goal rather than overshooting; the zero test avoids dividing by no
        // distance.
        return distance <= maxDistance || distance == 0 ? to : from + delta / distance * maxDistance;
    }

    /// <summary>The rotation whose forward (+z) is <paramref name="dir"/>, with no roll.</summary>
    private static Quaternion LookRotation(Vector3 dir)
    {
        var yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        // Upward is negative pitch: a dir.Y of 0.5 gives -30. The clamp keeps rounding errors from
        // making Asin return NaN.
        var pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * 180f / MathF.PI;
        return EulerAngles.ToQuaternion(new Vector3(pitch, yaw, 0));
    }

    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        // A quaternion and its negative are the same rotation, so the absolute value picks the
        // shorter way. Nearly equal rotations return early, before a division by an angle close to
        // zero.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1);
        if (dot > 1 - 1e-6f) return to;
        var angle = MathF.Acos(dot) * 2 * 180f / MathF.PI;
        return angle <= maxDegrees ? to : Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
