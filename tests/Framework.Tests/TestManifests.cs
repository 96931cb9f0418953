using System;
using System.Linq;
using System.Text;
using Platform;

namespace Framework.Tests
{
    /// <summary>Manifests for the container tests: loaded from the test content, or written from a list of module classes.</summary>
    internal static class TestManifests
    {
        public const string Folder = "Tests/Framework/";

        public static TestManifest Load(string name) => Assets.Load<TestManifest>(Folder + "Manifests/" + name)!;

        /// <summary>One field per class, in order, each for the class's own service interface.</summary>
        public static TestManifest Of(params Type[] implementations)
        {
            var json = new StringBuilder("{\"moduleFields\":[");
            for (var i = 0; i < implementations.Length; i++)
            {
                var implementation = implementations[i];
                var contract = ServiceInterfaceOf(implementation);
                if (i > 0) json.Append(',');
                json.Append("{\"name\":\"f").Append(i).Append("\",\"interfaceFilter\":\"").Append(contract.FullName)
                    .Append("\",\"link\":{\"implementationType\":\"").Append(implementation.FullName)
                    .Append("\",\"interfaceType\":\"").Append(contract.FullName).Append("\"}}");
            }
            json.Append("]}");
            var manifest = new TestManifest();
            JsonRecord.Populate(json.ToString(), manifest);
            return manifest;
        }

        public static Type ServiceInterfaceOf(Type implementation) =>
            implementation.GetInterfaces().First(i => i != typeof(IModule) && typeof(IModule).IsAssignableFrom(i));
    }
}
