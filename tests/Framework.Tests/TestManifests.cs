using System;
using System.Linq;
using Platform;
using TestSupport;

namespace Framework.Tests
{
    /// <summary>Manifests for the container tests: loaded from the test content, or written from a list of module classes.</summary>
    internal static class TestManifests
    {
        public const string Folder = "Tests/Framework/";

        public static TestManifest Load(string name) => Assets.Load<TestManifest>(Folder + "Manifests/" + name)!;

        /// <summary>One field per class, in order, each for the class's own service interface.</summary>
        public static TestManifest Of(params Type[] implementations) =>
            ManifestBuilder.Build<TestManifest>(implementations.Select((implementation, i) =>
                new ManifestField("f" + i, ManifestBuilder.ServiceInterfaceOf(implementation), implementation)));
    }
}
