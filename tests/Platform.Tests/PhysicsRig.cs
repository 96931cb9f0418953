using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform.Tests
{
    /// <summary>
    /// Racers and tracks for the physics tests, built like the game's: a planar root body with the default drive,
    /// a skin sphere at the hub and two opposite legs made of small spheres along a drawn stroke.
    /// </summary>
    internal static class PhysicsRig
    {
        internal const float Step = Time.FixedDeltaTime;
        internal static readonly Vector3 DefaultForce = new Vector3(20f, 0f, 0f);
        internal static readonly Vector3 DefaultTorque = new Vector3(0f, 0f, -0.6f);

        /// <summary>A static box whose top face is at y = 0, running along +x from <paramref name="startX"/>.</summary>
        internal static GameObject FlatTrack(float startX, float length, float laneZ)
        {
            var track = new GameObject("Track");
            track.Transform.Position = new Vector3(startX + length / 2f, -0.5f, laneZ);
            track.AddComponent<BoxCollider>().Size = new Vector3(length, 1f, 4f);
            return track;
        }

        internal static GameObject Racer(Vector3 hub, Vector3[] leg, string rootTag = "Dizidav", string skinTag = "DizidavPart")
        {
            var root = new GameObject(rootTag) { Tag = rootTag };
            root.Transform.Position = hub;
            var body = root.AddComponent<RigidBody>();
            body.Mass = 1f;
            body.Planar = true;
            body.LinearDamping = 0.02f;
            body.AngularDamping = 0f;
            body.MaxAngularSpeed = 7f;
            body.Friction = 0.8f;
            var drive = root.AddComponent<ConstantForce>();
            drive.Force = DefaultForce;
            drive.Torque = DefaultTorque;

            var skin = Child(root, "Skin", Vector3.Zero);
            skin.Tag = skinTag;
            skin.AddComponent<SphereCollider>().Radius = 0.35f;

            for (var l = 0; l < 2; l++)
            {
                var legObject = Child(root, "Leg" + l, new Vector3(0f, 0f, l == 0 ? 0.3f : -0.3f));
                legObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, l * MathF.PI);
                foreach (var point in Segments(leg))
                    Child(legObject, "Segment", point).AddComponent<SphereCollider>().Radius = 0.1f;
            }
            return root;
        }

        /// <summary>A half circle of <paramref name="radius"/> from the hub, bulging forward (+x) and ending below it.</summary>
        internal static Vector3[] HalfCircle(float radius)
        {
            const int points = 32;
            var result = new Vector3[points];
            for (var i = 0; i < points; i++)
            {
                var angle = MathF.PI * i / (points - 1);
                result[i] = new Vector3(radius * MathF.Sin(angle), radius * (MathF.Cos(angle) - 1f), 0f);
            }
            return result;
        }

        internal static GameObject Child(GameObject parent, string name, Vector3 localPosition)
        {
            var child = new GameObject(name);
            child.Transform.SetParent(parent.Transform, false);
            child.Transform.LocalPosition = localPosition;
            return child;
        }

        /// <summary>A dynamic ball of radius 0.5.</summary>
        internal static RigidBody Ball(string name, Vector3 position)
        {
            var ball = new GameObject(name);
            ball.Transform.Position = position;
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            return ball.AddComponent<RigidBody>();
        }

        internal static void StepSeconds(World world, float seconds)
        {
            var frames = (int)MathF.Round(seconds / Step);
            for (var i = 0; i < frames; i++) world.Step(Step);
        }

        /// <summary>Leg segment centres: the stroke's points, filled in so that neighbours are at most 0.1 apart.</summary>
        private static IEnumerable<Vector3> Segments(Vector3[] line)
        {
            yield return line[0];
            for (var i = 1; i < line.Length; i++)
            {
                var count = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(line[i - 1], line[i]) / 0.1f));
                for (var k = 1; k <= count; k++) yield return Vector3.Lerp(line[i - 1], line[i], (float)k / count);
            }
        }
    }
}
