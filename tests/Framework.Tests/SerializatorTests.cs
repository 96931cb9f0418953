/*
 * Checks that JsonSerializator keeps one JSON record per short type name in the shared
 * Preferences. The constructor points Preferences at a file in a fresh temporary folder, and
 * Dispose puts an in-memory store back. Tests write through the serializator or plant raw JSON
 * with Preferences.SetString, then read back through the serializator, through a second store
 * opened on the same file, or through the captured log.
 */
using System;
using System.IO;
using Platform;

namespace Framework.Tests
{
    public sealed class SerializatorTests : IDisposable
    {
        private readonly string folder = Path.Combine(Path.GetTempPath(), "serializator-tests-" + Guid.NewGuid().ToString("N"));
        private readonly string file;
        private readonly LogCapture log = new LogCapture();
        private readonly JsonSerializator store = new JsonSerializator();

        public SerializatorTests()
        {
            Directory.CreateDirectory(folder);
            file = Path.Combine(folder, "preferences.json");
            Preferences.Use(PreferencesStore.Open(file));
        }

        public void Dispose()
        {
            log.Dispose();
            // Preferences is static, so it must stop using the file before the folder goes; later
            // tests would otherwise inherit a store whose file is deleted.
            Preferences.Use(PreferencesStore.InMemory());
            Directory.Delete(folder, true);
        }

        public sealed class Profile
        {
            public string name = string.Empty;
            public int level;
            public int[] scores = Array.Empty<int>();
        }

        /// <summary>
        /// A struct, so a missing record reads as zeros instead of null, and an overwrite read can
        /// only hand back a changed copy.
        /// </summary>
        public struct Purse
        {
            public int coins;
            public int keys;
        }

        /// <summary>
        /// Its nested class has the same short name, Shared, as the one in Other; the two differ
        /// only in the label field.
        /// </summary>
        public static class Outer
        {
            public sealed class Shared
            {
                public int value;
            }
        }

        public static class Other
        {
            public sealed class Shared
            {
                public int value;
                public string label = string.Empty;
            }
        }

        /// <summary>
        /// A second store reads what has reached the file, whereas Preferences also shows changes
        /// still held in memory.
        /// </summary>
        private static PreferencesStore Reopened(string path) => PreferencesStore.Open(path);

        [Fact]
        public void SerializedRecordIsStoredUnderItsShortNameAndAlreadyOnDisk()
        {
            store.Serialize(new Profile { name = "Ann", level = 7, scores = new[] { 3, 5 } }, true);

            Assert.True(store.Exists<Profile>());
            Assert.True(Reopened(file).HasKey("Profile"));
            var read = store.Deserialize<Profile>()!;
            Assert.Equal("Ann", read.name);
            Assert.Equal(7, read.level);
            Assert.Equal(new[] { 3, 5 }, read.scores);
            Assert.Equal(read.level, ((Profile)store.Deserialize(typeof(Profile))!).level);
        }

        [Fact]
        public void ValueRecordRoundTripsAndReadsAsDefaultWhenMissing()
        {
            Assert.False(store.Exists<Purse>());
            Assert.Equal(default, store.Deserialize<Purse>());

            store.Serialize(new Purse { coins = 12, keys = 2 }, true);

            Assert.Equal(new Purse { coins = 12, keys = 2 }, store.Deserialize<Purse>());
        }

        [Fact]
        public void WriteWithoutOverwriteKeepsTheFirstRecordAndReportsIt()
        {
            store.Serialize(new Profile { level = 1 }, true);

            // The refused write logs one error and throws nothing, leaving level 1 in place.
            store.Serialize(new Profile { level = 2 }, false);
            Assert.Equal(1, store.Deserialize<Profile>()!.level);
            Assert.True(log.Contains("Cannot serialize object of type <b>Profile</b>. Already exists!"));
            Assert.Equal(LogLevel.Error, Assert.Single(log.Entries).Level);

            store.Serialize(new Profile { level = 3 }, true);
            Assert.Equal(3, store.Deserialize<Profile>()!.level);
        }

        [Fact]
        public void DeleteRemovesTheRecordAtOnceButReachesDiskOnlyWithTheNextWrite()
        {
            store.Serialize(new Profile { level = 1 }, true);

            store.Delete<Profile>();
            Assert.False(store.Exists<Profile>());
            Assert.Null(store.Deserialize(typeof(Profile)));
            // The file still holds the record because Delete changed only the memory; writing the
            // Purse below saves the removal along with the new record.
            Assert.True(Reopened(file).HasKey("Profile"));

            store.Serialize(new Purse { coins = 1 }, true);
            Assert.False(Reopened(file).HasKey("Profile"));
        }

        [Fact]
        public void OverwriteReadKeepsTheFieldsTheRecordLacks()
        {
            // The planted record names level alone: 9 replaces 1, while name and scores keep the
            // target's values.
            Preferences.SetString("Profile", "{\"level\":9}");
            var target = new Profile { name = "kept", level = 1, scores = new[] { 4 } };

            var result = store.Deserialize(target);

            Assert.Same(target, result);
            Assert.Equal(9, target.level);
            Assert.Equal("kept", target.name);
            Assert.Equal(new[] { 4 }, target.scores);
        }

        [Fact]
        public void OverwriteReadOfAValueRecordReturnsTheFilledCopy()
        {
            Preferences.SetString("Purse", "{\"keys\":3}");

            // The struct is passed by value, so the result is in the return value: keys goes from
            // 1 to 3 and coins stays 5.
            var result = store.Deserialize(new Purse { coins = 5, keys = 1 });

            Assert.Equal(new Purse { coins = 5, keys = 3 }, result);
        }

        [Fact]
        public void OverwriteReadKeysByTheObjectsOwnTypeAndLeavesItAloneWhenMissing()
        {
            // Writing takes its key from the type argument, here object, so the record lands under
            // Object. The overwrite read below looks under the target's runtime type, Profile,
            // finds nothing and leaves level at 1.
            store.Serialize<object>(new Profile { level = 4 }, true);
            Assert.True(Preferences.HasKey("Object"));

            var target = new Profile { level = 1 };
            Assert.Same(target, store.Deserialize<object>(target));
            Assert.Equal(1, target.level);
        }

        [Fact]
        public void RecordTypesWithTheSameShortNameShareOneKey()
        {
            store.Serialize(new Outer.Shared { value = 5 }, true);

            Assert.True(store.Exists<Other.Shared>());
            // The JSON written for one class fills the other, since both have a value field.
            Assert.Equal(5, store.Deserialize<Other.Shared>()!.value);
            store.Delete<Other.Shared>();
            Assert.False(store.Exists<Outer.Shared>());
        }

        [Theory]
        [InlineData("{\"level\": ")]
        [InlineData("not json")]
        [InlineData("{\"level\": \"seven\"}")]
        public void UnreadableRecordIsReportedAndCountsAsAbsent(string storedText)
        {
            // The cases are cut-off JSON, text that is no JSON, and valid JSON with a string where
            // level needs a number.
            Preferences.SetString("Profile", storedText);

            Assert.Null(store.Deserialize(typeof(Profile)));
            Assert.Null(store.Deserialize<Profile>());
            Assert.False(store.Exists<Profile>());
            var target = new Profile { name = "kept", level = 1 };
            Assert.Same(target, store.Deserialize(target));
            Assert.Equal(1, target.level);
            Assert.Equal("kept", target.name);

            var errors = log.Messages(LogLevel.Error);
            Assert.NotEmpty(errors);
            Assert.All(errors, line => Assert.StartsWith("Cannot deserialize object of type <b>Profile</b>: ", line));
            // Text must follow the prefix, so that the log line carries a reason.
            Assert.All(errors, line => Assert.True(line.Length > "Cannot deserialize object of type <b>Profile</b>: ".Length));

            // The next write replaces the damaged text, even one that must not overwrite a record.
            store.Serialize(new Profile { level = 2 }, false);
            Assert.Equal(2, store.Deserialize<Profile>()!.level);
            Assert.Equal(JsonRecord.Write(new Profile { level = 2 }), Reopened(file).GetString("Profile"));
        }

        [Fact]
        public void UnreadableValueRecordReadsAsDefault()
        {
            // Valid JSON, but an array where the record needs an object.
            Preferences.SetString("Purse", "[1, 2]");

            Assert.Equal(default, store.Deserialize<Purse>());
            Assert.False(store.Exists<Purse>());
            Assert.Contains(log.Messages(LogLevel.Error), line => line.StartsWith("Cannot deserialize object of type <b>Purse</b>: ", StringComparison.Ordinal));
        }

        [Fact]
        public void MissingRecordsAreAbsentWithoutALogLine()
        {
            Assert.False(store.Exists(typeof(Profile)));
            Assert.Null(store.Deserialize(typeof(Profile)));
            store.Delete(typeof(Profile));
            var target = new Profile { level = 6 };
            Assert.Same(target, store.Deserialize(target));
            Assert.Equal(6, target.level);
            // Absence is an ordinary result here, unlike unreadable text, which logs an error.
            Assert.Empty(log.Entries);
        }
    }
}
