/*
 * Samples a cubic curve through control points into a table and answers position queries from it
 * by distance travelled. Changes to the points or the space only mark the table dirty;
 * EnsureBuilt, called by the public Evaluate and CalculateLength, runs Rebuild when it is due.
 * Rebuild turns each pair of neighbouring points into Hermite samples and then measures the
 * running length that Sample searches. Points, samples and distances all stay in the storage
 * space, and conversion to world space happens on the way out, so moving the object needs no
 * rebuild of a local curve.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// A smooth curve through control points (Catmull-Rom with chord-length tangents; a point's non-zero handles
    /// replace its automatic tangents). Points are kept in <see cref="Space"/>: local points move with the object,
    /// world points stay where they are while it moves; switching the space converts them through the transform.
    /// The curve is sampled on rebuild; a disabled spline keeps its last samples until it is enabled again or
    /// rebuilt by hand. Samples are handed out in world space.
    /// </summary>
    public sealed class Spline : Component
    {
        /// <summary>
        /// Expressed in the current storage space. The handles are offsets from their point:
        /// tangent2 shapes the segment that leaves it, tangent the one that arrives.
        /// </summary>
        [Serialized] private SplinePoint[] points = Array.Empty<SplinePoint>();
        [Serialized] private SplineSpace space = SplineSpace.Local;

        /// <summary>Samples per segment between two control points.</summary>
        public int sampleRate = 10;

        /// <summary>
        /// Only the first sampleCount entries are valid; the array can be longer because Rebuild
        /// grows it but does not shrink it.
        /// </summary>
        private SplineSample[] samples = Array.Empty<SplineSample>();
        /// <summary>
        /// Length of the curve from the start to the sample of the same index, in storage units. It
        /// starts at 0 and never decreases, which the binary search in Sample relies on.
        /// </summary>
        private float[] distances = Array.Empty<float>();
        private int sampleCount;
        private float totalDistance;
        /// <summary>
        /// Starts true so that the first query builds the table.
        /// </summary>
        private bool dirty = true;
        private bool everBuilt;

        /// <summary>Bumped by every rebuild; users compare it with the version of their output.</summary>
        public int Version { get; private set; }

        /// <summary>Samples of the last rebuild (one per segment step, both ends included).</summary>
        public int SampleCount => sampleCount;

        public int PointCount => points.Length;

        public SplineSpace Space
        {
            get => space;
            set
            {
                if (space == value) return;
                // Taken from the old space to the new one with the transform as it is now, so the
                // points keep their world placement at this moment.
                var (matrix, rotation) = Conversion(space, value);
                for (var i = 0; i < points.Length; i++) points[i] = Convert(points[i], matrix, rotation);
                space = value;
                dirty = true;
            }
        }

        public SplinePoint GetPoint(int index, SplineSpace inSpace)
        {
            var (matrix, rotation) = Conversion(space, inSpace);
            return Convert(points[index], matrix, rotation);
        }

        /// <summary>A copy of the points, expressed in <paramref name="inSpace"/>.</summary>
        public SplinePoint[] GetPoints(SplineSpace inSpace)
        {
            var (matrix, rotation) = Conversion(space, inSpace);
            var result = new SplinePoint[points.Length];
            for (var i = 0; i < points.Length; i++) result[i] = Convert(points[i], matrix, rotation);
            return result;
        }

        /// <summary>Fills <paramref name="result"/> with the points in <paramref name="inSpace"/>, reusing its storage.</summary>
        public void GetPoints(SplineSpace inSpace, List<SplinePoint> result)
        {
            var (matrix, rotation) = Conversion(space, inSpace);
            result.Clear();
            for (var i = 0; i < points.Length; i++) result.Add(Convert(points[i], matrix, rotation));
        }

        public void SetPoint(int index, SplinePoint point, SplineSpace inSpace)
        {
            // Converts in the opposite direction to GetPoint: from the caller's space into
            // storage, using the transform at the time of the call.
            var (matrix, rotation) = Conversion(inSpace, space);
            points[index] = Convert(point, matrix, rotation);
            dirty = true;
        }

        /// <summary>Replaces every point; <paramref name="inSpace"/> is the space the given points are expressed in.</summary>
        public void SetPoints(IReadOnlyList<SplinePoint> newPoints, SplineSpace inSpace)
        {
            // The array is reused when the count is unchanged, so updating a moving curve of fixed
            // size allocates no new point array.
            if (points.Length != newPoints.Count) points = new SplinePoint[newPoints.Count];
            var (matrix, rotation) = Conversion(inSpace, space);
            for (var i = 0; i < points.Length; i++) points[i] = Convert(newPoints[i], matrix, rotation);
            dirty = true;
        }

        /// <summary>Samples the curve now, enabled or not.</summary>
        public void RebuildImmediate() => Rebuild();

        /// <summary>Rebuilds pending changes while enabled (or when it was never built).</summary>
        public void EnsureBuilt()
        {
            // A disabled spline is built once if it has no table yet; after that its changes stay
            // pending and queries see the old samples.
            if (dirty && (!everBuilt || IsActiveAndEnabled)) Rebuild();
        }

        /// <summary>The world-space sample at <paramref name="percent"/> (0..1) of the curve's length.</summary>
        public SplineSample Evaluate(double percent)
        {
            EnsureBuilt();
            return Evaluate(percent, WorldFrame());
        }

        /// <summary>The curve's length in world units.</summary>
        public float CalculateLength()
        {
            EnsureBuilt();
            if (space == SplineSpace.World) return totalDistance;
            // Stored lengths ignore the object's scale, and a non-uniform scale stretches each
            // piece differently, so no single factor would do. Each chord is measured again in
            // world space, which makes the cost grow with the sample count on every call.
            var (matrix, _) = WorldFrame();
            var length = 0f;
            for (var i = 1; i < sampleCount; i++)
                length += Vector3.Distance(Vector3.Transform(samples[i - 1].position, matrix), Vector3.Transform(samples[i].position, matrix));
            return length;
        }

        /// <summary>Storage-to-world conversion, computed once by users that evaluate many samples.</summary>
        internal (Matrix4x4 Matrix, Quaternion Rotation) WorldFrame() =>
            space == SplineSpace.World ? (Matrix4x4.Identity, Quaternion.Identity) : (Transform.LocalToWorld, Transform.Rotation);

        /// <summary>
        /// Does not call EnsureBuilt; the caller does that first and passes a frame from
        /// WorldFrame, which has to be fetched again once the object has moved.
        /// </summary>
        internal SplineSample Evaluate(double percent, (Matrix4x4 Matrix, Quaternion Rotation) frame)
        {
            // Without points the object's own pose stands in for the curve.
            if (sampleCount == 0)
                return new SplineSample { position = Transform.Position, direction = Transform.Forward, normal = Transform.Up, color = Color.White };
            var sample = Sample(Math.Clamp(percent, 0.0, 1.0));
            sample.position = Vector3.Transform(sample.position, frame.Matrix);
            // Directions and normals take only the rotation. The full matrix would also move and
            // scale them, and they would no longer be unit vectors.
            sample.direction = Vector3.Transform(sample.direction, frame.Rotation);
            sample.normal = Vector3.Transform(sample.normal, frame.Rotation);
            return sample;
        }

        /// <summary>
        /// Finds the two samples around a distance by binary search and blends them. With distances
        /// 0, 1, 4 and percent 0.5 the target is 2: mid is 1, its distance 1 is not above 2, so lo
        /// becomes 1 and hi stays 2. The span is 3 and f is (2 - 1) / 3, a third of the way. Needs
        /// at least one sample and a percent within 0..1.
        /// </summary>
        private SplineSample Sample(double percent)
        {
            // A single point or a curve of zero length has no distance to search.
            if (sampleCount == 1 || totalDistance <= 0f) return samples[0];
            var target = (float)(percent * totalDistance);
            int lo = 0, hi = sampleCount - 1;
            while (hi - lo > 1)
            {
                var mid = (lo + hi) / 2;
                if (distances[mid] <= target) lo = mid;
                else hi = mid;
            }
            var span = distances[hi] - distances[lo];
            // Coinciding neighbours have a span of 0; f stays 0 and avoids the division.
            var f = span > 0f ? (target - distances[lo]) / span : 0f;
            var a = samples[lo];
            var b = samples[hi];
            return new SplineSample
            {
                position = Vector3.Lerp(a.position, b.position, f),
                direction = NormalizeOr(Vector3.Lerp(a.direction, b.direction, f), a.direction),
                normal = NormalizeOr(Vector3.Lerp(a.normal, b.normal, f), a.normal),
                size = a.size + (b.size - a.size) * f,
                color = Color.Lerp(a.color, b.color, f),
                percent = percent,
            };
        }

        /// <summary>
        /// Refills the whole table from the points. The version rises even when there are no
        /// points, so users also notice that a curve became empty.
        /// </summary>
        private void Rebuild()
        {
            dirty = false;
            everBuilt = true;
            Version++;
            var n = points.Length;
            // The rate is read here alone, so a new sampleRate shows after the next rebuild;
            // values below 1 count as 1.
            var rate = Math.Max(1, sampleRate);
            // Neighbouring segments share the sample at their joint: 4 points at rate 10 give 3 *
            // 10 + 1 = 31.
            sampleCount = n == 0 ? 0 : (n - 1) * rate + 1;
            if (samples.Length < sampleCount)
            {
                samples = new SplineSample[sampleCount];
                distances = new float[sampleCount];
            }
            totalDistance = 0f;
            if (n == 0) return;
            if (n == 1)
            {
                // One point has no course to derive a direction from, so +z of the storage space
                // is used.
                samples[0] = PointSample(points[0], Vector3.UnitZ);
                distances[0] = 0f;
                return;
            }

            var index = 0;
            for (var segment = 0; segment < n - 1; segment++)
            {
                var p0 = points[segment];
                var p1 = points[segment + 1];
                var length = Vector3.Distance(p0.position, p1.position);
                // A handle acts like a cubic Bezier control point, whose end velocity is three
                // times its offset; the arriving handle points backwards, hence the minus below. A
                // zero handle selects the automatic velocity, multiplied by this segment's chord
                // because u runs from 0 to 1 whatever the length.
                var m0 = p0.tangent2 != Vector3.Zero ? 3f * p0.tangent2 : AutoVelocity(segment) * length;
                var m1 = p1.tangent != Vector3.Zero ? -3f * p1.tangent : AutoVelocity(segment + 1) * length;
                // Only the last segment also emits u = 1; elsewhere that sample is the next
                // segment's u = 0. Two points at rate 2 give u = 0, 0.5 and 1, matching
                // sampleCount.
                var steps = segment == n - 2 ? rate + 1 : rate;
                for (var k = 0; k < steps; k++)
                {
                    var u = k / (float)rate;
                    samples[index++] = HermiteSample(p0, p1, m0, m1, u);
                }
            }

            distances[0] = 0f;
            // Length is summed over straight lines between samples, so a higher rate follows the
            // curve more closely.
            for (var i = 1; i < sampleCount; i++)
            {
                totalDistance += Vector3.Distance(samples[i - 1].position, samples[i].position);
                distances[i] = totalDistance;
            }
            for (var i = 0; i < sampleCount; i++)
            {
                // With zero length the percents are spread evenly by index. At least two points
                // reach this loop, so the divisor is at least 1.
                samples[i].percent = totalDistance > 0f ? distances[i] / totalDistance : i / (double)(sampleCount - 1);
                // HermiteSample leaves a zero direction where the velocity vanishes. It is
                // replaced here because the replacement needs the positions on both sides to be in
                // place.
                if (samples[i].direction == Vector3.Zero) samples[i].direction = ChordDirection(i);
            }
        }

        /// <summary>Curve velocity per unit of chord length at point i (finite differences weighted by chord lengths).</summary>
        private Vector3 AutoVelocity(int i)
        {
            // An end point stands in for its missing neighbour, which makes the difference
            // one-sided. For (0,0), (1,0), (1,1) in a plane the middle point gets (1,1) / 2, about
            // 0.71 long; on a straight run the length is 1. If all the points involved coincide,
            // the result is zero.
            var last = points.Length - 1;
            var before = i > 0 ? points[i - 1].position : points[i].position;
            var after = i < last ? points[i + 1].position : points[i].position;
            var chord = Vector3.Distance(before, points[i].position) + Vector3.Distance(points[i].position, after);
            return chord > 0f ? (after - before) / chord : Vector3.Zero;
        }

        /// <summary>
        /// Evaluates the Hermite polynomial and its derivative: u = 0 gives p0 with velocity m0, u
        /// = 1 gives p1 with m1. Percent is left for Rebuild, which knows the lengths only later.
        /// </summary>
        private static SplineSample HermiteSample(in SplinePoint p0, in SplinePoint p1, Vector3 m0, Vector3 m1, float u)
        {
            var u2 = u * u;
            var u3 = u2 * u;
            var position = (2f * u3 - 3f * u2 + 1f) * p0.position + (u3 - 2f * u2 + u) * m0
                + (-2f * u3 + 3f * u2) * p1.position + (u3 - u2) * m1;
            var velocity = (6f * u2 - 6f * u) * p0.position + (3f * u2 - 4f * u + 1f) * m0
                + (-6f * u2 + 6f * u) * p1.position + (3f * u2 - 2f * u) * m1;
            return new SplineSample
            {
                position = position,
                direction = NormalizeOr(velocity, Vector3.Zero),
                normal = NormalizeOr(Vector3.Lerp(p0.normal, p1.normal, u), Vector3.UnitY),
                size = p0.size + (p1.size - p0.size) * u,
                color = Color.Lerp(p0.color, p1.color, u),
            };
        }

        /// <summary>
        /// Widens a window around sample i, clamped to both ends, until its two positions differ,
        /// and takes the direction between them. When all positions coincide it returns +z.
        /// </summary>
        private Vector3 ChordDirection(int i)
        {
            for (var step = 1; step < sampleCount; step++)
            {
                var a = samples[Math.Max(0, i - step)].position;
                var b = samples[Math.Min(sampleCount - 1, i + step)].position;
                if (a != b) return Vector3.Normalize(b - a);
            }
            return Vector3.UnitZ;
        }

        private static SplineSample PointSample(in SplinePoint p, Vector3 direction) => new SplineSample
        {
            position = p.position,
            direction = direction,
            normal = NormalizeOr(p.normal, Vector3.UnitY),
            size = p.size,
            color = p.color,
        };

        /// <summary>
        /// The matrix serves positions and handles, the rotation serves normals. Equal spaces
        /// return identities without touching the transform.
        /// </summary>
        private (Matrix4x4 Matrix, Quaternion Rotation) Conversion(SplineSpace from, SplineSpace to)
        {
            if (from == to) return (Matrix4x4.Identity, Quaternion.Identity);
            var toWorld = Transform.LocalToWorld;
            var rotation = Transform.Rotation;
            if (from == SplineSpace.Local) return (toWorld, rotation);
            Matrix4x4.Invert(toWorld, out var toLocal);
            return (toLocal, Quaternion.Inverse(rotation));
        }

        /// <summary>
        /// Handles are offsets, so they rotate and scale but do not take the translation; normals
        /// only rotate. For an unrotated object at (10, 0, 0) with scale 2, a point at (1, 0, 0)
        /// with tangent2 (1, 0, 0) becomes (12, 0, 0) with (2, 0, 0).
        /// </summary>
        private static SplinePoint Convert(SplinePoint p, Matrix4x4 matrix, Quaternion rotation)
        {
            p.position = Vector3.Transform(p.position, matrix);
            p.tangent = Vector3.TransformNormal(p.tangent, matrix);
            p.tangent2 = Vector3.TransformNormal(p.tangent2, matrix);
            p.normal = Vector3.Transform(p.normal, rotation);
            return p;
        }

        /// <summary>
        /// The limit applies to the squared length, so vectors of about 1e-6 or shorter give the
        /// fallback; normalizing a zero vector would yield NaN.
        /// </summary>
        private static Vector3 NormalizeOr(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;
    }
}
