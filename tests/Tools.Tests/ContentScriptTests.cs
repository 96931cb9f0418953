/*
 * Runs the content script into a temporary folder and compares the result with the repository's
 * content folder in both directions. The test first finds the repository root, then runs the
 * script, then checks that what was written is shipped with the same bytes. Last it checks that
 * the script's own folders hold no file that was not written. Dispose removes the temporary output
 * whether or not the test passed.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Linq;

namespace Tools.Tests
{
    /// <summary>The shipped race content is exactly what tools/build_content.py writes, and nothing else sits beside it.</summary>
    public sealed class ContentScriptTests : IDisposable
    {
        // Folders the script fills on its own.
        private static readonly string[] ScriptFolders =
            { "Levels", "Templates/BotLegs", "Templates/Skins", "Templates/Shop/Items", "Templates/Shop/Pictures" };

        /// <summary>
        /// The random part keeps simultaneous runs out of each other's output. Only the path is
        /// made here, not the folder.
        /// </summary>
        private readonly string output = Path.Combine(Path.GetTempPath(), "content-script-" + Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            // The folder is missing when the script failed before writing, and deleting it then
            // would throw.
            if (Directory.Exists(output)) Directory.Delete(output, true);
        }

        [Fact]
        public void RegeneratingTheContentReproducesTheShippedFilesByteForByte()
        {
            var repo = RepositoryRoot();
            Run(Path.Combine(repo, "tools", "build_content.py"), "--out", output);
            var content = Path.Combine(repo, "content");

            // Paths are kept relative to the output so that the same string can be looked up under
            // the content folder.
            var written = Directory.EnumerateFiles(output, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(output, f)).ToList();
            // Without this, a script that wrote nothing into its folder would pass the loop below
            // unchecked.
            Assert.NotEmpty(written);
            foreach (var file in written)
            {
                var shipped = Path.Combine(content, file);
                Assert.True(File.Exists(shipped), file + " is written by the script but not shipped.");
                Assert.True(File.ReadAllBytes(shipped).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(output, file))),
                    file + " differs from what the script writes.");
            }
            foreach (var folder in ScriptFolders)
            {
                // Looks at the files directly in the folder, and makes their paths relative to
                // content so that they compare with the entries of written.
                var extra = Directory.EnumerateFiles(Path.Combine(content, folder)).Select(f => Path.GetRelativePath(content, f))
                    .Where(f => !written.Contains(f)).ToList();
                Assert.True(extra.Count == 0, "Shipped beside the script's output: " + string.Join(", ", extra));
            }
        }

        private static void Run(string script, params string[] arguments)
        {
            var start = new ProcessStartInfo("python3") { RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(script);
            foreach (var a in arguments) start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            // Error output is read in the background while standard output is drained. Reading one
            // to its end before the other could hang, with the script blocked on a full pipe.
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(120_000), "The content script did not finish in two minutes.");
            Assert.True(process.ExitCode == 0, "The content script failed: " + errors.Result);
        }

        private static string RepositoryRoot()
        {
            // Climbs from the test binaries' folder until a folder holds the solution file; Parent
            // is null at the drive's root, which ends the loop.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Valtrum.sln"))) return dir.FullName;
            throw new InvalidOperationException("No Valtrum.sln above " + AppContext.BaseDirectory + ".");
        }
    }
}
