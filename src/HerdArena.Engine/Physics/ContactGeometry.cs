using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace HerdArena.Engine.Physics;

/// Contact points between two collider shapes. Spheres, upright capsules and upright boxes, which
/// are what an arena is made of, are solved exactly in closed form; anything else goes through the
/// physics library's general convex test. Every contact comes as a point on A, a point on B and
/// the unit normal from A towards B; the shapes overlap along the normal by the points' distance.
internal static class ContactGeometry
{
    public static bool Find(in ShapeProxy a, in ShapeProxy b, ulong pairSeed, out Vector3 pointA, out Vector3 pointB, out Vector3 normal)
    {
        if (a.IsRound && b.IsRound)
            return RoundPair(a.Center, a.Radius, a.HalfSegment, b.Center, b.Radius, b.HalfSegment, pairSeed, out pointA, out pointB, out normal);
        if (a.IsRound && b.IsUpright) return RoundBox(a, b, out pointA, out pointB, out normal);
        if (b.IsRound && a.IsUpright)
        {
            bool hit = RoundBox(b, a, out pointB, out pointA, out normal);
            normal = -normal;
            return hit;
        }

        return Convex(a, b, out pointA, out pointB, out normal);
    }

    /// Whether the shapes touch or overlap: the test behind the overlap queries.
    public static bool Touches(in ShapeProxy a, in ShapeProxy b)
    {
        if (a.IsRound && b.IsRound)
        {
            AxisPoints(a.Center, a.HalfSegment, b.Center, b.HalfSegment, out var axisA, out var axisB);
            float reach = a.Radius + b.Radius;
            return Vector3.DistanceSquared(axisA, axisB) <= reach * reach;
        }

        if (a.IsRound && b.IsUpright) return RoundBoxDistanceSquared(a, b) <= a.Radius * a.Radius;
        if (b.IsRound && a.IsUpright) return RoundBoxDistanceSquared(b, a) <= b.Radius * b.Radius;
        return Convex(a, b, out _, out _, out _);
    }

    /// Two round shapes: their vertical axes' closest points, pushed out by the radii. Shapes whose
    /// axes meet (two animals spawned at one spot) part along a direction drawn from the pair, so
    /// that a crowd spawned at one point spreads out instead of lining up.
    public static bool RoundPair(Vector3 centerA, float radiusA, float halfA, Vector3 centerB, float radiusB, float halfB,
        ulong pairSeed, out Vector3 pointA, out Vector3 pointB, out Vector3 normal)
    {
        float reach = radiusA + radiusB;
        float dx = centerB.X - centerA.X, dz = centerB.Z - centerA.Z;
        if (dx * dx + dz * dz >= reach * reach)
        {
            pointA = pointB = normal = default;
            return false;
        }

        return RoundPairWithin(centerA, radiusA, halfA, centerB, radiusB, halfB, pairSeed, out pointA, out pointB, out normal);
    }

    /// RoundPair for two round shapes whose vertical axes are already known to stand closer than
    /// their radii added (the contact search's quick test has just found so, to the bit).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool RoundPairWithin(Vector3 centerA, float radiusA, float halfA, Vector3 centerB, float radiusB, float halfB,
        ulong pairSeed, out Vector3 pointA, out Vector3 pointB, out Vector3 normal)
    {
        float reach = radiusA + radiusB;
        AxisPoints(centerA, halfA, centerB, halfB, out var axisA, out var axisB);
        var d = axisB - axisA;
        float d2 = d.LengthSquared();
        if (d2 >= reach * reach)
        {
            pointA = pointB = normal = default;
            return false;
        }

        float length = MathF.Sqrt(d2);
        normal = length > 1e-6f ? d / length : PartingDirection(pairSeed);
        pointA = axisA + normal * radiusA;
        pointB = axisB - normal * radiusB;
        return true;
    }

    /// The closest points of two vertical segments (a sphere is a segment of length zero). Where
    /// their heights overlap the points sit at the middle of the overlap.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void AxisPoints(Vector3 centerA, float halfA, Vector3 centerB, float halfB, out Vector3 axisA, out Vector3 axisB)
    {
        float bottomA = centerA.Y - halfA, topA = centerA.Y + halfA;
        float bottomB = centerB.Y - halfB, topB = centerB.Y + halfB;
        float low = MathF.Max(bottomA, bottomB), high = MathF.Min(topA, topB);
        float yA, yB;
        if (low <= high) yA = yB = (low + high) * 0.5f;
        else if (topA < bottomB) { yA = topA; yB = bottomB; }
        else { yA = bottomA; yB = topB; }
        axisA = new Vector3(centerA.X, yA, centerA.Z);
        axisB = new Vector3(centerB.X, yB, centerB.Z);
    }

    private static Vector3 PartingDirection(ulong pairSeed)
    {
        ulong h = pairSeed * 0x9E3779B97F4A7C15UL;
        float angle = (h >> 40) * (MathF.Tau / (1 << 24));
        return new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
    }

    /// A round shape against a box that turns about the vertical only: in the box's frame the
    /// round shape's axis is still vertical, so its closest point to the box is found directly.
    /// An axis that ends inside the box leaves through the face it is nearest to (an animal that
    /// spawned inside the ground comes up through the top).
    private static bool RoundBox(in ShapeProxy round, in ShapeProxy box, out Vector3 pointRound, out Vector3 pointBox, out Vector3 normal)
    {
        float r = round.Radius;
        if (!AxisToBox(round, box, out var axisPoint, out var boxPoint, out var outward))
        {
            pointRound = pointBox = normal = default;
            return false;
        }

        if (outward == default)
        {
            var d = axisPoint - boxPoint;
            float d2 = d.LengthSquared();
            if (d2 >= r * r)
            {
                pointRound = pointBox = normal = default;
                return false;
            }

            outward = d / MathF.Sqrt(d2);
        }

        // Most boxes (the ground, the walls) are not turned at all, and every animal touches the
        // ground every step.
        bool isTurned = !box.Rotation.IsIdentity;
        var worldOut = isTurned ? Vector3.Transform(outward, box.Rotation) : outward;
        pointBox = box.Center + (isTurned ? Vector3.Transform(boxPoint, box.Rotation) : boxPoint);
        pointRound = box.Center + (isTurned ? Vector3.Transform(axisPoint, box.Rotation) : axisPoint) - worldOut * r;
        normal = -worldOut;
        return true;
    }

    private static float RoundBoxDistanceSquared(in ShapeProxy round, in ShapeProxy box)
    {
        if (!AxisToBox(round, box, out var axisPoint, out var boxPoint, out var outward)) return float.PositiveInfinity;
        return outward == default ? Vector3.DistanceSquared(axisPoint, boxPoint) : 0;
    }

    /// Closest points, in the box's frame, of the round shape's axis and the box. When the axis
    /// reaches into the box, `outward` is the face normal to leave by (else zero). Returns false
    /// when the bounds alone keep them apart.
    private static bool AxisToBox(in ShapeProxy round, in ShapeProxy box, out Vector3 axisPoint, out Vector3 boxPoint, out Vector3 outward)
    {
        outward = default;
        if (!round.BoundsOverlap(box))
        {
            axisPoint = boxPoint = default;
            return false;
        }

        var local = box.Rotation.IsIdentity ? round.Center - box.Center
            : Vector3.Transform(round.Center - box.Center, Quaternion.Conjugate(box.Rotation));
        var h = box.HalfExtents;
        float bottom = local.Y - round.HalfSegment, top = local.Y + round.HalfSegment;
        float low = MathF.Max(bottom, -h.Y), high = MathF.Min(top, h.Y);
        float yAxis, yBox;
        if (low <= high) yAxis = yBox = (low + high) * 0.5f;
        else if (top < -h.Y) { yAxis = top; yBox = -h.Y; }
        else { yAxis = bottom; yBox = h.Y; }

        axisPoint = new Vector3(local.X, yAxis, local.Z);
        boxPoint = new Vector3(Math.Clamp(local.X, -h.X, h.X), yBox, Math.Clamp(local.Z, -h.Z, h.Z));
        if (Vector3.DistanceSquared(axisPoint, boxPoint) > 1e-12f) return true;

        float signX = local.X < 0 ? -1 : 1, signZ = local.Z < 0 ? -1 : 1;
        float throughX = h.X - MathF.Abs(local.X), throughZ = h.Z - MathF.Abs(local.Z);
        float throughTop = h.Y - bottom, throughBottom = top + h.Y;
        float least = MathF.Min(MathF.Min(throughX, throughZ), MathF.Min(throughTop, throughBottom));
        if (least == throughTop)
        {
            outward = Vector3.UnitY;
            axisPoint = new Vector3(local.X, bottom, local.Z);
            boxPoint = new Vector3(local.X, h.Y, local.Z);
        }
        else if (least == throughBottom)
        {
            outward = -Vector3.UnitY;
            axisPoint = new Vector3(local.X, top, local.Z);
            boxPoint = new Vector3(local.X, -h.Y, local.Z);
        }
        else if (least == throughX)
        {
            outward = new Vector3(signX, 0, 0);
            boxPoint = new Vector3(signX * h.X, yAxis, local.Z);
        }
        else
        {
            outward = new Vector3(0, 0, signZ);
            boxPoint = new Vector3(local.X, yAxis, signZ * h.Z);
        }

        return true;
    }

    /// Any other pair (a tilted box, two boxes) through the library's general convex test.
    private static bool Convex(in ShapeProxy a, in ShapeProxy b, out Vector3 pointA, out Vector3 pointB, out Vector3 normal)
    {
        if (!a.BoundsOverlap(b))
        {
            pointA = pointB = normal = default;
            return false;
        }

        bool hit;
        JVector pa, pb, n;
        if (a.IsRound)
        {
            var sa = new RoundSupport(a);
            hit = b.IsRound ? Test(sa, new RoundSupport(b), a, b, out pa, out pb, out n) : Test(sa, new BoxSupport(b), a, b, out pa, out pb, out n);
        }
        else
        {
            var sa = new BoxSupport(a);
            hit = b.IsRound ? Test(sa, new RoundSupport(b), a, b, out pa, out pb, out n) : Test(sa, new BoxSupport(b), a, b, out pa, out pb, out n);
        }

        pointA = JitterMath.ToNumerics(pa);
        pointB = JitterMath.ToNumerics(pb);
        normal = JitterMath.ToNumerics(n);
        return hit;
    }

    private static bool Test<TA, TB>(in TA supportA, in TB supportB, in ShapeProxy a, in ShapeProxy b, out JVector pointA, out JVector pointB, out JVector normal)
        where TA : struct, ISupportMappable where TB : struct, ISupportMappable
    {
        var qa = JitterMath.ToJitter(a.Rotation);
        var qb = JitterMath.ToJitter(b.Rotation);
        var ca = JitterMath.ToJitter(a.Center);
        var cb = JitterMath.ToJitter(b.Center);
        return NarrowPhase.MprEpa(supportA, supportB, qa, qb, ca, cb, out pointA, out pointB, out normal, out _, 0.02f);
    }

    private readonly struct RoundSupport(in ShapeProxy shape) : ISupportMappable
    {
        private readonly float _radius = shape.Radius;
        private readonly float _half = shape.HalfSegment;

        public void SupportMap(in JVector direction, out JVector result)
        {
            float length = direction.Length();
            result = length > 1e-12f ? direction * (_radius / length) : JVector.Zero;
            result.Y += direction.Y >= 0 ? _half : -_half;
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }

    private readonly struct BoxSupport(in ShapeProxy shape) : ISupportMappable
    {
        private readonly Vector3 _half = shape.HalfExtents;

        public void SupportMap(in JVector direction, out JVector result) => result = new JVector(
            direction.X >= 0 ? _half.X : -_half.X,
            direction.Y >= 0 ? _half.Y : -_half.Y,
            direction.Z >= 0 ? _half.Z : -_half.Z);

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
