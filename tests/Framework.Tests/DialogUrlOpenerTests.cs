/*
 * Checks which addresses UrlOpener passes to its launcher and what it logs about them. The
 * constructor swaps a recording launcher into the static UrlOpener, so the tests read the outcome
 * from the launcher's list and from the captured log, and Dispose puts the static state back.
 */
using System;
using Platform;

namespace Framework.Tests
{
    [Collection(FrameworkStateCollection.Name)]
    public sealed class DialogUrlOpenerTests : FrameworkTest
    {
        private readonly RecordingUrlLauncher launcher = new RecordingUrlLauncher();

        public DialogUrlOpenerTests() => UrlOpener.Launcher = launcher;

        public override void Dispose()
        {
            UrlOpener.ResetLauncher();
            base.Dispose();
        }

        /// <summary>
        /// An accepted address arrives normalised: outer blanks are cut, scheme and host become
        /// lower case and the inner space turns into %20. Null as the expected value means refused.
        /// </summary>
        [Theory]
        [InlineData("https://example.org/terms", "https://example.org/terms")]
        [InlineData("  HTTP://Example.org/a b?x=1  ", "http://example.org/a%20b?x=1")]
        [InlineData("file:///home/player/.bashrc", null)]
        [InlineData("/usr/bin/xterm", null)]
        [InlineData("--help", null)]
        [InlineData("mailto:someone@example.org", null)]
        [InlineData("http:///no-host", null)]
        [InlineData("", null)]
        [InlineData(null, null)]
        public void OnlyAbsoluteWebAddressesWithAHostAreHandedOn(string? url, string? launched)
        {
            var opened = UrlOpener.Open(url);

            Assert.Equal(launched != null, opened);
            Assert.Equal(launched == null ? Array.Empty<string>() : new[] { launched }, launcher.Opened);
            // Accepted or refused, one call leaves exactly one log entry.
            Assert.Single(Log.Entries);
        }

        [Fact]
        public void TheLogLineLeavesOutTheQueryAndTheFragment()
        {
            UrlOpener.Open("https://example.org/reset?token=secret#part");

            Assert.Equal(new[] { "Opening URL https://example.org/reset" }, Lines(LogLevel.Info));
        }
    }
}
