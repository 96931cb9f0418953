/*
 * Checks that RichTextTags.Strip removes known markup tags while keeping other text in angle
 * brackets, and that TextLogSink applies the same stripping to the messages it writes.
 */
using System.IO;

namespace Platform.Tests
{
    public sealed class RichTextTagsTests
    {
        /// <summary>
        /// A tag must match in form as well as name: "&lt;b=1&gt;" stays because b takes no value,
        /// though its closing "&lt;/b&gt;" still goes.
        /// </summary>
        [Theory]
        [InlineData("Cannot get module <b>IWalletManager</b>! Not ready yet.", "Cannot get module IWalletManager! Not ready yet.")]
        [InlineData("<color=#ff0000>red</color> and <COLOR=\"blue\">blue</color>", "red and blue")]
        [InlineData("Read our <link=\"https://a.b/c\"><color=#2f6fde>policy</color></link>.", "Read our policy.")]
        [InlineData("List<int> holds 3 < 4 items, <br> and <bold> stay", "List<int> holds 3 < 4 items, <br> and <bold> stay")]
        [InlineData("<b=1>x</b>", "<b=1>x")]
        [InlineData("unclosed <b", "unclosed <b")]
        [InlineData("", "")]
        public void TheSystemsTagsGoAndOtherAngleBracketsStay(string text, string plain)
        {
            Assert.Equal(plain, RichTextTags.Strip(text));
        }

        [Fact]
        public void AMessageWithoutTagsIsHandedBackAsItIs()
        {
            const string message = "Set Mint skin";
            // Same compares references, so returning an equal copy of an untagged message would
            // fail.
            Assert.Same(message, RichTextTags.Strip(message));
        }

        [Fact]
        public void TheTextSinkWritesTheMessageAsPlainText()
        {
            var output = new StringWriter();
            var sink = new TextLogSink(output, false, "console");

            sink.Write(new LogEntry(LogLevel.Error, "Cannot get module <b>IServerTime</b>!"));

            // EndsWith leaves whatever the sink writes before the level out of the comparison.
            Assert.EndsWith("[error] Cannot get module IServerTime!" + System.Environment.NewLine, output.ToString());
        }
    }
}
