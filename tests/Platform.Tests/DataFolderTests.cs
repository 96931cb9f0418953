/*
 * Tests where the data folder lies and how files in it are written, read, renamed and confined to
 * it. DataFolder is static and follows environment variables, so its state belongs to the whole
 * process. Tests therefore set the variables first and then call Reset, or point the folder at a
 * scratch directory with Override. Dispose undoes both after each test case.
 */
using System;
using System.IO;
using System.Text;
using Platform;

namespace Platform.Tests
{
    public sealed class DataFolderTests : IDisposable
    {
        /// <summary>
        /// A unique name per test case, since xUnit builds a new instance for each. The directory
        /// is not created here; DataFolder has to do that.
        /// </summary>
        private readonly string scratch = Path.Combine(Path.GetTempPath(), "data-folder-tests-" + Guid.NewGuid().ToString("N"));
        /// <summary>
        /// Read before the test body changes the variables. Null means the variable was not set,
        /// and writing null back removes it again.
        /// </summary>
        private readonly string? savedDataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        private readonly string? savedHome = Environment.GetEnvironmentVariable("HOME");

        public void Dispose()
        {
            // The variables go back before Reset, so that the folder is next worked out from the
            // real environment and not from scratch paths.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedDataHome);
            Environment.SetEnvironmentVariable("HOME", savedHome);
            DataFolder.Reset();
            // Some tests may never create the directory, and Delete throws when it is missing.
            if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
        }

        [Fact]
        public void DefaultFolderIsUnderXdgDataHomeAndIsCreated()
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(scratch, "xdg"));
            DataFolder.Reset();

            Assert.Equal(Path.Combine(scratch, "xdg", "scribble-racer"), DataFolder.Path);
            Assert.True(Directory.Exists(DataFolder.Path));
        }

        [Theory]
        [InlineData(null)]
        [InlineData("")]
        [InlineData("relative/data")]
        public void WithoutAnAbsoluteXdgDataHomeTheFolderIsUnderHome(string? dataHome)
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome);
            // HOME points into scratch too, so the fallback does not touch the user's own data.
            Environment.SetEnvironmentVariable("HOME", Path.Combine(scratch, "home"));
            DataFolder.Reset();

            Assert.Equal(Path.Combine(scratch, "home", ".local", "share", "scribble-racer"), DataFolder.Path);
        }

        [Fact]
        public void OverrideWinsUntilReset()
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(scratch, "xdg"));
            // XDG_DATA_HOME holds a valid path as well, which shows that the override takes
            // precedence; Reset then brings that path back.
            DataFolder.Override(Path.Combine(scratch, "custom"));

            Assert.Equal(Path.Combine(scratch, "custom"), DataFolder.Path);
            Assert.True(Directory.Exists(Path.Combine(scratch, "custom")));

            DataFolder.Reset();
            Assert.Equal(Path.Combine(scratch, "xdg", "scribble-racer"), DataFolder.Path);
        }

        [Fact]
        public void WritesAndReadsUtf8TextAtomically()
        {
            DataFolder.Override(scratch);

            Assert.False(DataFolder.Exists("sub/note.txt"));
            // The folder "sub" does not exist yet, so the write has to create it. The second write
            // must replace the old text completely.
            DataFolder.WriteAllText("sub/note.txt", "old");
            DataFolder.WriteAllText("sub/note.txt", "Grüße ✓ 你好");

            Assert.True(DataFolder.Exists("sub/note.txt"));
            Assert.Equal("Grüße ✓ 你好", DataFolder.ReadAllText("sub/note.txt"));
            var bytes = File.ReadAllBytes(Path.Combine(scratch, "sub", "note.txt"));
            // GetBytes adds no byte order mark, so the file must not start with one either.
            Assert.Equal(Encoding.UTF8.GetBytes("Grüße ✓ 你好"), bytes);
            // The file must be alone in its folder: a temporary file left over from writing would
            // fail here.
            Assert.Equal(new[] { Path.Combine(scratch, "sub", "note.txt") }, Directory.GetFiles(Path.Combine(scratch, "sub")));
        }

        /// <summary>
        /// A break at the end adds no empty line, while two breaks in a row give one. In the fourth
        /// row "\r\n" counts as one break, the "\n" after it makes the first empty line, and "\r\r"
        /// makes the second.
        /// </summary>
        [Theory]
        [InlineData("a\nb\nc", new[] { "a", "b", "c" })]
        [InlineData("a\r\nb\r\nc\r\n", new[] { "a", "b", "c" })]
        [InlineData("a\rb\rc\r", new[] { "a", "b", "c" })]
        [InlineData("a\r\n\nb\r\rc", new[] { "a", "", "b", "", "c" })]
        [InlineData("", new string[0])]
        public void ReadLinesSplitsAtCrLfAndCrLf(string text, string[] lines)
        {
            DataFolder.Override(scratch);
            DataFolder.WriteAllText("sheet.csv", text);

            Assert.Equal(lines, DataFolder.ReadLines("sheet.csv"));
        }

        [Fact]
        public void RenameReplacesTheTarget()
        {
            DataFolder.Override(scratch);
            DataFolder.WriteAllText("new.csv", "new");
            // The target already exists, so Rename has to overwrite it.
            DataFolder.WriteAllText("current.csv", "current");

            DataFolder.Rename("new.csv", "current.csv");

            Assert.False(DataFolder.Exists("new.csv"));
            Assert.Equal("new", DataFolder.ReadAllText("current.csv"));
        }

        [Theory]
        [InlineData("../outside.txt")]
        [InlineData("sub/../../outside.txt")]
        [InlineData("/etc/outside.txt")]
        [InlineData("")]
        public void PathsOutsideTheFolderAreRejected(string relative)
        {
            // The folder sits one level below scratch, so "../outside.txt" and
            // "sub/../../outside.txt" both lead to scratch/outside.txt, the file checked at the
            // end.
            DataFolder.Override(Path.Combine(scratch, "data"));

            // Assert.Throws accepts this exact type only, not a type derived from it. Reading
            // calls such as Exists must refuse the path just as writes do.
            Assert.Throws<ArgumentException>(() => DataFolder.WriteAllText(relative, "x"));
            Assert.Throws<ArgumentException>(() => DataFolder.Exists(relative));
            Assert.False(File.Exists(Path.Combine(scratch, "outside.txt")));
        }
    }
}
