using System;
using System.Numerics;
using Game;
using Platform;
using TestSupport;

namespace Game.Tests
{
    /// <summary>
    /// A headless world with fresh in-memory preferences, no rewards platform (the facade as before its start) and
    /// the race parts a test asks for, stepped at 60 fps.
    /// </summary>
    internal sealed class RaceTestWorld : IDisposable
    {
        public const float Frame = 1f / 60f;

        public RaceTestWorld(PreferencesStore? preferences = null)
        {
            PlatformState.Reset();
            if (preferences != null) Preferences.Use(preferences);
            RandomSource.Seed(11);
            Log = new LogCapture();
            World = new World();
        }

        public World World { get; }

        public LogCapture Log { get; }

        public void Step(int frames = 1) => World.StepFrames(frames, Frame);

        public void StepSeconds(float seconds) => World.StepFrames((int)MathF.Round(seconds / Frame), Frame);

        public static T Add<T>(string name, Vector3 position = default, string? tag = null) where T : Component
        {
            var gameObject = new GameObject(name);
            if (tag != null) gameObject.Tag = tag;
            gameObject.Transform.Position = position;
            return gameObject.AddComponent<T>();
        }

        /// <summary>A racer root: a kinematic rigid body and a drive, with a skin child carrying a sphere collider.</summary>
        public static (GameObject Root, Collider Skin) Racer(string name, string tag, string skinTag, Vector3 position)
        {
            var root = new GameObject(name) { Tag = tag };
            root.Transform.Position = position;
            root.AddComponent<RigidBody>().IsKinematic = true;
            root.AddComponent<ConstantForce>().Force = new Vector3(20f, 0f, 0f);
            var skin = new GameObject(name + " skin") { Tag = skinTag };
            skin.Transform.SetParent(root.Transform, false);
            var collider = skin.AddComponent<SphereCollider>();
            collider.Radius = 0.5f;
            return (root, collider);
        }

        public void Dispose()
        {
            Log.Dispose();
            World.Dispose();
            PlatformState.Reset();
        }
    }
}
