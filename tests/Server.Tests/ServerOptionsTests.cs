/*
 * Checks that ServerOptions.Parse reads the port, database path and title from name and value
 * pairs, and throws ArgumentException for input it cannot use.
 */
using System;

namespace Server.Tests
{
    public sealed class ServerOptionsTests
    {
        [Fact]
        public void The_port_and_the_database_come_from_the_command_line()
        {
            var options = ServerOptions.Parse(new[] { "--port", "5080", "--db", "/tmp/scores.db", "--title", "DEMO" });

            Assert.Equal((5080, "/tmp/scores.db", "DEMO"), (options.Port, options.DatabasePath, options.TitleId));
        }

        /// <summary>
        /// In order: no database, no port, a port above 65535, a negative port, an option without
        /// its value, and an unknown option.
        /// </summary>
        [Theory]
        [InlineData("--db", "x.db")]
        [InlineData("--port", "5080")]
        [InlineData("--port", "70000", "--db", "x.db")]
        [InlineData("--port", "-1", "--db", "x.db")]
        [InlineData("--port", "5080", "--db")]
        [InlineData("--port", "5080", "--db", "x.db", "--verbose", "1")]
        public void A_bad_command_line_is_refused(params string[] args)
        {
            Assert.Throws<ArgumentException>(() => ServerOptions.Parse(args));
        }
    }
}
