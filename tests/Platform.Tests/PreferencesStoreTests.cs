/*
 * Checks the preferences store, which keeps ints and strings by key and writes them to one JSON
 * file: what survives a save, and how it copes with damaged, half-written or unwritable files.
 * Opening a second store on the same path plays the part of a process restart, because it can only
 * know what reached the disk. Failures are judged by the log text and by the files left in the
 * folder, since the store is expected to carry on instead of throwing. The last test goes through
 * the static Preferences facade and has to put the earlier store back.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading.Tasks;
using Platform;

namespace Platform.Tests
{
    public sealed class PreferencesStoreTests : IDisposable
    {
        /// <summary>
        /// A new GUID per test case keeps parallel runs and leftovers of aborted ones out of the
        /// folder listings that the tests compare exactly.
        /// </summary>
        private readonly string folder = Path.Combine(Path.GetTempPath(), "prefs-tests-" + Guid.NewGuid().ToString("N"));
        private readonly string file;

        /// <summary>
        /// Creates the folder but not the file, so tests that open the path straight away also
        /// cover a first start without saved data.
        /// </summary>
        public PreferencesStoreTests()
        {
            Directory.CreateDirectory(folder);
            file = Path.Combine(folder, PreferencesStore.DefaultFileName);
        }

        /// <summary>
        /// Recursive, because tests leave saved files, moved-aside copies and unrelated files
        /// behind.
        /// </summary>
        public void Dispose() => Directory.Delete(folder, recursive: true);

        [Fact]
        public void ValuesSurviveAProcessRestart()
        {
            var first = PreferencesStore.Open(file);
            first.SetInt("Coins", 120);
            first.SetInt("CurrentLvl", -3);
            // The value is JSON text itself, so its quotes must be escaped on writing and restored
            // on reading.
            first.SetString("Wallet", "{\"credits\":5,\"country\":null}");
            first.SetString("Empty", "");
            first.Save();

            var second = PreferencesStore.Open(file);

            Assert.Equal(120, second.GetInt("Coins"));
            Assert.Equal(-3, second.GetInt("CurrentLvl"));
            Assert.Equal("{\"credits\":5,\"country\":null}", second.GetString("Wallet"));
            Assert.True(second.HasKey("Empty"));
            // A stored empty string is a value, not an absence: the key exists and the given
            // default is not used.
            Assert.Equal("", second.GetString("Empty", "default"));
            Assert.False(second.HasKey("Missing"));
        }

        [Fact]
        public void UnsavedChangesAreNotOnDisk()
        {
            var first = PreferencesStore.Open(file);
            first.SetInt("kept", 1);
            first.Save();
            // A deletion waits for Save just as a new value does, so the second store still finds
            // the key.
            first.DeleteKey("kept");
            first.SetInt("unsaved", 2);

            var second = PreferencesStore.Open(file);

            Assert.True(second.HasKey("kept"));
            Assert.False(second.HasKey("unsaved"));
        }

        [Fact]
        public void KeysShareOneNamespace()
        {
            var store = PreferencesStore.InMemory();
            store.SetString("k", "text");
            // Storing an int removes the string under the same key. GetString then returns its
            // fallback rather than the old text or a converted 5, and the same holds the other way
            // round below.
            store.SetInt("k", 5);

            Assert.Equal(5, store.GetInt("k"));
            Assert.Equal("fallback", store.GetString("k", "fallback"));

            store.SetString("k", "again");
            Assert.Equal(7, store.GetInt("k", 7));
            Assert.Equal("again", store.GetString("k"));
        }

        [Fact]
        public void DeleteKeyAndDeleteAllRemoveValues()
        {
            var store = PreferencesStore.InMemory();
            store.SetInt("a", 1);
            store.SetString("b", "x");

            Assert.True(store.HasKey("a"));
            store.DeleteKey("a");
            Assert.False(store.HasKey("a"));
            Assert.Equal(9, store.GetInt("a", 9));
            Assert.True(store.HasKey("b"));
            // Deleting a key that does not exist must pass without an exception.
            store.DeleteKey("never-set");

            store.DeleteAll();
            Assert.False(store.HasKey("b"));
        }

        [Fact]
        public void SaveWritesSortedJsonAtomicallyAndLeavesNoTemporaryFile()
        {
            var store = PreferencesStore.Open(file);
            store.SetString("z", "last");
            store.SetInt("b", 2);
            store.SetInt("a", 1);

            store.Save();
            // The second save meets an existing file and has to replace it, a path the first one
            // does not take. The listing below then shows that neither left a temporary file.
            store.Save();

            Assert.Equal(new[] { file }, Directory.GetFiles(folder));
            // Keys were set in the order z, b, a but come out sorted within their section, so the
            // text does not depend on the order of the calls.
            Assert.Equal("{\"ints\":{\"a\":1,\"b\":2},\"strings\":{\"z\":\"last\"}}", File.ReadAllText(file));
        }

        [Fact]
        public void InMemoryStoreWritesNothing()
        {
            var store = PreferencesStore.InMemory();
            store.SetInt("a", 1);
            store.Save();

            Assert.Null(store.FilePath);
            Assert.Empty(Directory.GetFileSystemEntries(folder));
        }

        /// <summary>
        /// The cases break at different stages: text that is no JSON, an empty file, JSON cut off
        /// in the middle, and valid JSON whose root is not an object.
        /// </summary>
        public static TheoryData<byte[]> DamagedFiles => new TheoryData<byte[]>
        {
            Encoding.UTF8.GetBytes("not json at all"),
            Array.Empty<byte>(),
            Encoding.UTF8.GetBytes("{\"ints\":{\"a\":1},\"strings\":"),
            Encoding.UTF8.GetBytes("[1,2]"),
            Encoding.UTF8.GetBytes("null"),
            new byte[] { (byte)'{', 0xC3, 0x28, (byte)'}' },
        };

        [Theory]
        [MemberData(nameof(DamagedFiles))]
        public void DamagedFileIsMovedAsideWithAnErrorAndTheStoreStartsEmpty(byte[] content)
        {
            File.WriteAllBytes(file, content);
            using var log = new LogCapture();

            var store = PreferencesStore.Open(file);

            // The truncated case does contain a readable "a":1 before it breaks off; nothing of it
            // may be taken over.
            Assert.False(store.HasKey("a"));
            Assert.False(File.Exists(file));
            var aside = Assert.Single(Directory.GetFiles(folder));
            Assert.StartsWith(file + ".corrupt-", aside);
            // The copy is compared byte for byte, so the user's data can still be recovered by
            // hand.
            Assert.Equal(content, File.ReadAllBytes(aside));
            var error = Assert.Single(log.Messages(LogLevel.Error));
            Assert.StartsWith("Preferences file " + file + " is unreadable (", error);
            Assert.EndsWith("); moved it to " + aside + " and starting with empty preferences.", error);

            // Moving the damaged file away has freed the path, so the store saves and reopens as
            // usual from here on.
            store.SetInt("fresh", 1);
            store.Save();
            Assert.Equal(1, PreferencesStore.Open(file).GetInt("fresh"));
        }

        /// <summary>
        /// The cases for Coins are a number in quotes, a fraction, and 99999999999, which exceeds
        /// the int maximum of 2147483647. An unknown section is ignored without complaint, hence
        /// null for skipped. When ints is an array the whole section is lost, so the level falls
        /// back to 0 while the strings survive.
        /// </summary>
        [Theory]
        [InlineData("{\"ints\":{\"Coins\":\"1234\",\"CurrentLvl\":7},\"strings\":{\"Skin\":\"red\"}}", "ints.Coins", 7)]
        [InlineData("{\"ints\":{\"Coins\":1.5,\"CurrentLvl\":7},\"strings\":{\"Skin\":\"red\",\"a\":null}}", "ints.Coins, strings.a", 7)]
        [InlineData("{\"ints\":{\"CurrentLvl\":7,\"Coins\":99999999999},\"strings\":{\"Skin\":\"red\"}}", "ints.Coins", 7)]
        [InlineData("{\"ints\":{\"CurrentLvl\":7},\"strings\":{\"Skin\":\"red\"},\"extra\":1}", null, 7)]
        [InlineData("{\"ints\":[1],\"strings\":{\"Skin\":\"red\"}}", "ints", 0)]
        public void WrongTypedValuesAreSkippedTheRestIsKeptAndTheOriginalMovedAside(string content, string? skipped, int level)
        {
            File.WriteAllText(file, content);
            using var log = new LogCapture();

            var store = PreferencesStore.Open(file);

            Assert.Equal("red", store.GetString("Skin"));
            Assert.False(store.HasKey("Coins"));
            Assert.False(store.HasKey("a"));
            Assert.Equal(level, store.GetInt("CurrentLvl"));
            if (skipped == null)
            {
                Assert.Empty(log.Messages(LogLevel.Error));
                return;
            }
            // Two files exist now: the moved original and a new one that the store wrote on
            // opening. A wholly damaged file, by contrast, leaves its path empty until the next
            // save.
            var aside = Assert.Single(Directory.GetFiles(folder), f => f != file);
            Assert.Equal(content, File.ReadAllText(aside));
            var error = Assert.Single(log.Messages(LogLevel.Error));
            Assert.Equal("Preferences file " + file + " is unreadable (unreadable " + skipped + "); moved it to " + aside +
                " and keeping the other values.", error);
            // What could be read is on disk again at once.
            Assert.Equal("red", PreferencesStore.Open(file).GetString("Skin"));
        }

        [Fact]
        public void FailedSaveKeepsTheValuesLogsOnceAndIsTriedAgainAtTheNextSave()
        {
            Directory.CreateDirectory(file); // a folder where the file should be: the rename cannot replace it
            var store = PreferencesStore.Open(file);
            store.SetInt("a", 1);
            // Capturing starts after Open, so only messages from the saves are counted.
            using var log = new LogCapture();

            store.Save();
            store.SetInt("b", 2);
            // This save fails as well, yet the log must still hold a single error: repeated
            // failures are reported once.
            store.Save();

            var error = Assert.Single(log.Messages(LogLevel.Error));
            Assert.StartsWith("Cannot save preferences to " + file + ": ", error);
            Assert.Equal(1, store.GetInt("a"));
            // GetFiles does not list the blocking folder, so an empty result means that the failed
            // saves removed their temporary files.
            Assert.Empty(Directory.GetFiles(folder));

            Directory.Delete(file);
            // No value has changed since the failed save, so the store must remember that it still
            // has something to write.
            store.Save();
            var reopened = PreferencesStore.Open(file);
            Assert.Equal(1, reopened.GetInt("a"));
            Assert.Equal(2, reopened.GetInt("b"));
            Assert.True(log.Contains("Preferences saved to " + file + " again."));
        }

        [Fact]
        public void TemporaryFilesOfAnInterruptedSaveAreRemovedAtOpen()
        {
            // A temporary file is recognised by the preferences file's own name in front, then 32
            // hex digits and .tmp. The unrelated file ends in .tmp too but has another prefix, so
            // it must be left alone.
            var orphan = file + ".0123456789abcdef0123456789abcdef.tmp";
            var unrelated = Path.Combine(folder, "other.json.1234.tmp");
            File.WriteAllText(orphan, "{\"ints\":{\"a\":");
            File.WriteAllText(unrelated, "kept");
            // Has no strings section, which counts as valid and not as damage.
            File.WriteAllText(file, "{\"ints\":{\"a\":1}}");
            using var log = new LogCapture();

            var store = PreferencesStore.Open(file);

            Assert.Equal(1, store.GetInt("a"));
            Assert.False(File.Exists(orphan));
            Assert.True(File.Exists(unrelated));
            Assert.True(log.Contains("Removed " + orphan + ", left by an interrupted save."));
        }

        [Fact]
        public void TheDataFolderCanBeSyncedAfterARenameOnThisSystem()
        {
            // The result tells whether the folder was synced: true on Linux and false on other
            // systems. A missing folder gives false instead of an exception.
            Assert.Equal(OperatingSystem.IsLinux(), AtomicFile.SyncFolder(folder));
            Assert.False(AtomicFile.SyncFolder(Path.Combine(folder, "missing")));
        }

        [Fact]
        public void ConcurrentWritersAndSavesLoseNothing()
        {
            var store = PreferencesStore.Open(file);

            // Eight workers write 500 int keys each, 4000 in total, and save at i = 0, 100, 200,
            // 300 and 400, so 40 saves compete with the writes. No two workers share a key, which
            // makes the final value of each one certain: the last string of a worker is v499.
            Parallel.For(0, 8, worker =>
            {
                for (var i = 0; i < 500; i++)
                {
                    store.SetInt("w" + worker + "-" + i, i);
                    store.SetString("s" + worker, "v" + i);
                    if (i % 100 == 0) store.Save();
                }
            });
            // Picks up what was written after the last save inside the loop; values from 401 on
            // may not be on disk before it.
            store.Save();

            var reopened = PreferencesStore.Open(file);
            for (var worker = 0; worker < 8; worker++)
            {
                Assert.Equal("v499", reopened.GetString("s" + worker));
                // The default of -1 matters for i = 0, where a lost key would otherwise read as
                // the expected 0.
                Assert.All(Enumerable.Range(0, 500), i => Assert.Equal(i, reopened.GetInt("w" + worker + "-" + i, -1)));
            }
            Assert.Equal(new[] { file }, Directory.GetFiles(folder));
        }

        [Fact]
        public void FacadeStartsInMemoryAndFollowsTheStoreInUse()
        {
            // The facade holds one store for the whole process, so it is remembered here and
            // restored in the finally block even when an assertion fails.
            var before = Preferences.Current;
            try
            {
                Assert.Null(before.FilePath);
                var store = PreferencesStore.Open(file);
                Preferences.Use(store);
                Preferences.SetInt("Coins", 3);
                Preferences.SetString("Name", "racer");
                Preferences.Save();

                Assert.Same(store, Preferences.Current);
                Assert.True(Preferences.HasKey("Coins"));
                // Reads through a separate store to show that the facade's Save reached the file,
                // not just the memory of the store in use.
                Assert.Equal(3, PreferencesStore.Open(file).GetInt("Coins"));
                Preferences.DeleteKey("Coins");
                Assert.False(store.HasKey("Coins"));
                Assert.Equal("racer", Preferences.GetString("Name"));
            }
            finally
            {
                Preferences.Use(before);
            }
        }
    }
}
