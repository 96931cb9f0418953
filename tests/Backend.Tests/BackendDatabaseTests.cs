/*
 * Checks how BackendDatabase creates, reopens and recovers its SQLite file. Each test has a folder
 * of its own, opens the database at DbPath and works through Run, which wraps the given function
 * in a transaction. The recovery tests first put a damaged, half-written or newer file in place,
 * then open it and look for copies named backend.db.corrupt-* beside it. Databases are disposed
 * before the folder is deleted.
 */
using System;
using System.IO;
using Microsoft.Data.Sqlite;
using Platform;

namespace Backend.Tests
{
    public sealed class BackendDatabaseTests : IDisposable
    {
        /// <summary>
        /// The GUID gives each test instance its own folder, so tests that run side by side never
        /// open the same file.
        /// </summary>
        private readonly string folder = Path.Combine(Path.GetTempPath(), "backend-db-test-" + Guid.NewGuid().ToString("N"));
        private readonly LogCapture log = new LogCapture();

        public BackendDatabaseTests() => Directory.CreateDirectory(folder);

        private string DbPath => Path.Combine(folder, "backend.db");

        public void Dispose()
        {
            log.Dispose();
            // Pooled connections keep the database file open after they are disposed, and on
            // Windows an open file would make the delete below fail.
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }

        [Fact]
        public void A_new_database_has_the_current_schema_in_WAL_mode()
        {
            using (var db = BackendDatabase.Open(DbPath))
            {
                // SQLite integers come back as long, hence the cast of SchemaVersion. Reopening
                // the file then shows that the version was stored in it and that a current file is
                // accepted as it is.
                Assert.Equal("wal", db.Run(tx => tx.Scalar("PRAGMA journal_mode") as string));
                Assert.Equal((long)BackendDatabase.SchemaVersion, db.Run(tx => tx.Scalar("PRAGMA user_version")));
            }
            using var reopened = BackendDatabase.Open(DbPath);
            Assert.Equal((long)BackendDatabase.SchemaVersion, reopened.Run(tx => tx.Scalar("PRAGMA user_version")));
        }

        [Fact]
        public void A_transaction_that_throws_leaves_nothing_behind()
        {
            using var db = BackendDatabase.Open(DbPath);
            // The row is written before the exception, so there is something to undo. Run passes
            // the exception on to the caller, and the database stays usable for the next Run.
            Assert.Throws<InvalidOperationException>(() => db.Run(tx =>
            {
                PlayerTable.Create(tx, "P1", 1);
                throw new InvalidOperationException("interrupted");
            }));
            Assert.False(db.Run(tx => PlayerTable.Exists(tx, "P1")));
        }

        [Fact]
        public void The_files_of_a_process_killed_inside_a_transaction_open_with_the_committed_data_only()
        {
            using (var db = BackendDatabase.Open(DbPath)) db.Run(tx => PlayerTable.Create(tx, "COMMITTED", 1));

            // A writer stops in the middle of a large transaction; the files as they are on disk at that moment are
            // what a killed process leaves.
            var snapshot = Path.Combine(folder, "snapshot");
            Directory.CreateDirectory(snapshot);
            // Without pooling, disposing this connection really closes it, so it keeps no hold on
            // the file.
            using (var writer = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString()))
            {
                writer.Open();
                // A cache of one page makes SQLite write changed pages to the WAL file before the
                // commit. With the default cache they could stay in memory, and the copied files
                // would hold no trace of the open transaction.
                Exec(writer, "PRAGMA cache_size=1;");
                using var transaction = writer.BeginTransaction();
                for (var i = 0; i < 300; i++)
                {
                    using var insert = writer.CreateCommand();
                    // Microsoft.Data.Sqlite refuses a command without its transaction while the
                    // connection has one open.
                    insert.Transaction = transaction;
                    insert.CommandText = "INSERT INTO players (player_id, avatar_url, created) VALUES ($p, $blob, 1)";
                    insert.Parameters.AddWithValue("$p", "UNCOMMITTED" + i);
                    insert.Parameters.AddWithValue("$blob", new string('x', 4000));
                    insert.ExecuteNonQuery();
                }
                // The 300 rows of 4,000 characters come to about 1.2 MB, so 100,000 bytes is a low
                // bar that still proves uncommitted pages are on disk.
                Assert.True(new FileInfo(DbPath + "-wal").Length > 100_000, "the transaction's pages reached the journal");
                // The pattern takes in the -wal and -shm files too. The copy must happen inside
                // this block, because leaving it rolls the transaction back.
                foreach (var file in Directory.GetFiles(folder, "backend.db*"))
                    File.Copy(file, Path.Combine(snapshot, Path.GetFileName(file)));
            }

            using var recovered = BackendDatabase.Open(Path.Combine(snapshot, "backend.db"));
            Assert.True(recovered.Run(tx => PlayerTable.Exists(tx, "COMMITTED")));
            Assert.Equal(1L, recovered.Run(tx => tx.Scalar("SELECT COUNT(*) FROM players")));
            Assert.Equal("ok", recovered.Run(tx => tx.Scalar("PRAGMA integrity_check") as string));
            // A file left by a killed process counts as healthy: SQLite ignores the uncommitted
            // pages, and nothing may be moved aside.
            Assert.Empty(Directory.GetFiles(snapshot, "*.corrupt-*"));
        }

        [Theory]
        [InlineData("this is not a database at all, only some text that fills a page or so of garbage")]
        [InlineData("")]
        public void A_file_that_is_not_a_database_is_moved_aside_with_a_log_line_and_made_anew(string garbage)
        {
            // When garbage has no characters, the file gets the 16-byte SQLite header followed by
            // filler, so looking at the header alone would not reveal the damage.
            File.WriteAllText(DbPath, garbage.Length == 0 ? "SQLite format 3\0" + new string('\u00ff', 200) : garbage);

            using var db = BackendDatabase.Open(DbPath);

            db.Run(tx => PlayerTable.Create(tx, "P1", 1));
            var aside = Assert.Single(Directory.GetFiles(folder, "backend.db.corrupt-*"));
            Assert.StartsWith(garbage.Length == 0 ? "SQLite format 3" : garbage, File.ReadAllText(aside));
            Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Back-end database " + DbPath + " is unreadable", StringComparison.Ordinal) && m.Contains(aside, StringComparison.Ordinal));
        }

        [Fact]
        public void A_database_from_a_newer_back_end_is_kept_aside_rather_than_changed()
        {
            // The test needs 99 to stay above SchemaVersion, so that the file looks newer than
            // this code.
            using (var db = BackendDatabase.Open(DbPath)) db.Run(tx => tx.Execute("PRAGMA user_version=99"));
            using var fresh = BackendDatabase.Open(DbPath);
            Assert.Equal((long)BackendDatabase.SchemaVersion, fresh.Run(tx => tx.Scalar("PRAGMA user_version")));
            // The -wal and -shm companions may be moved aside along with the database and match
            // the pattern as well, so they are left out of the count.
            Assert.Single(Directory.GetFiles(folder, "backend.db.corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        }

        private static void Exec(SqliteConnection connection, string sql)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }
}
