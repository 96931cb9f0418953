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

        [Theory]
        [InlineData("https://example.org/reset?token=secret#part", "https://example.org/reset")]
        [InlineData("https://user:password@example.org:8443/account", "https://example.org/account")]
        [InlineData("http://only-user@Example.org", "http://example.org/")]
        public void TheLogLineCarriesOnlySchemeHostAndPath(string url, string logged)
        {
            UrlOpener.Open(url);

            Assert.Equal(new[] { "Opening URL " + logged }, Lines(LogLevel.Info));
            Assert.Equal(new Uri(url.Trim()).AbsoluteUri, Assert.Single(launcher.Opened));
        }

        [Fact]
        public void AVeryLongAddressIsCutInTheLog()
        {
            var url = "https://example.org/" + new string('a', 5000);

            UrlOpener.Open(url);

            var line = Assert.Single(Lines(LogLevel.Info));
            Assert.Equal("Opening URL " + url.Substring(0, UrlOpener.MaxLoggedLength - 3) + "...", line);
            Assert.Equal(url, Assert.Single(launcher.Opened));
        }
    }
}
