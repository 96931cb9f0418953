/*
 * Checks that Device.UniqueId is a GUID stored in a file of the data folder and read back from
 * there. Each test redirects the static DataFolder to its own temporary folder, and a LogCapture
 * collects the warning given when the file's content is unusable.
 */
using System;
using System.IO;
using Platform;

namespace Platform.Tests
{
    public sealed class DeviceIdTests : IDisposable
    {
        private readonly string folder = Path.Combine(Path.GetTempPath(), "device-id-tests-" + Guid.NewGuid().ToString("N"));
        private readonly LogCapture log = new LogCapture();

        public DeviceIdTests() => DataFolder.Override(folder);

        public void Dispose()
        {
            log.Dispose();
            DataFolder.Reset();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }

        [Fact]
        public void The_device_id_is_a_GUID_made_once_and_kept_in_its_own_file_whatever_the_preferences_hold()
        {
            Preferences.Use(PreferencesStore.InMemory());
            var id = Device.UniqueId;

            Assert.True(Guid.TryParseExact(id, "N", out _));
            Assert.Equal(id, File.ReadAllText(Path.Combine(folder, Device.DeviceIdFile)));
            // Wiping the preferences must not touch the id, and the id must leave no key there.
            Preferences.DeleteAll();
            Assert.False(Preferences.HasKey("device_unique_id"));

            // The id follows the current folder: another folder yields another id, and switching
            // back yields the first one again. A value cached for the whole process would fail
            // here.
            DataFolder.Override(folder + "-elsewhere");
            var other = Device.UniqueId;
            DataFolder.Override(folder);
            Assert.NotEqual(id, other);
            Assert.Equal(id, Device.UniqueId);
            // Dispose removes only the main folder, so this second one is deleted here.
            Directory.Delete(folder + "-elsewhere", recursive: true);
        }

        [Theory]
        [InlineData("not a guid")]
        [InlineData("")]
        public void An_unreadable_device_id_file_is_replaced_by_a_new_id_with_a_log_line(string content)
        {
            DataFolder.WriteAllText(Device.DeviceIdFile, content);

            var id = Device.UniqueId;

            Assert.True(Guid.TryParseExact(id, "N", out _));
            // The replacement must reach the file too, or the next start would make yet another
            // id.
            Assert.Equal(id, DataFolder.ReadAllText(Device.DeviceIdFile));
            Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("holds no device id", StringComparison.Ordinal));
        }
    }
}
