using System;
using System.Globalization;
using System.IO;
using Microsoft.Data.Sqlite;
using Platform;

namespace Backend
{
    /// <summary>
    /// The back-end's SQLite store: one database file, WAL journal, the schema created and migrated when it opens.
    /// A file that is not a readable database is moved aside (with its journal files) with a log line and made anew.
    /// One connection serves every call, one transaction per call, one call at a time.
    /// </summary>
    public sealed class BackendDatabase : IDisposable
    {
        private readonly object gate = new object();
        private SqliteConnection connection;

        private BackendDatabase(string path, SqliteConnection connection)
        {
            FilePath = path;
            this.connection = connection;
        }

        public string FilePath { get; }

        /// <summary>The schema version a database opened by this back-end has: the number of its migrations.</summary>
        public static int SchemaVersion => BackendSchema.Migrations.Length;

        /// <summary>Opens (or creates) the database at <paramref name="path"/>, recovering from a damaged file.</summary>
        public static BackendDatabase Open(string path)
        {
            if (string.IsNullOrEmpty(path)) throw new ArgumentException("A database path is required.", nameof(path));
            var fullPath = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
            try
            {
                return new BackendDatabase(fullPath, Connect(fullPath));
            }
            catch (SqliteException e) when (IsDamage(e))
            {
                var aside = MoveAside(fullPath);
                EngineLog.Error("Back-end database " + fullPath + " is unreadable (" + e.Message + "); moved it to " + aside + " and starting a new one.");
                return new BackendDatabase(fullPath, Connect(fullPath));
            }
        }

        /// <summary>Runs <paramref name="work"/> in one transaction: committed when it returns, rolled back when it throws.</summary>
        public T Run<T>(Func<BackendTransaction, T> work)
        {
            lock (gate)
            {
                using var transaction = connection.BeginTransaction();
                var result = work(new BackendTransaction(connection, transaction));
                transaction.Commit();
                return result;
            }
        }

        public void Run(Action<BackendTransaction> work) => Run<object?>(tx =>
        {
            work(tx);
            return null;
        });

        public void Dispose()
        {
            lock (gate)
            {
                connection.Dispose();
            }
        }

        private static SqliteConnection Connect(string path)
        {
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
                ForeignKeys = true,
            };
            var connection = new SqliteConnection(builder.ToString());
            try
            {
                connection.Open();
                Pragma(connection, "PRAGMA journal_mode=WAL;");
                Pragma(connection, "PRAGMA synchronous=NORMAL;");
                var check = Pragma(connection, "PRAGMA quick_check;") as string;
                if (!string.Equals(check, "ok", StringComparison.Ordinal))
                    throw new SqliteException("integrity check failed: " + check, 11);
                Migrate(connection);
                return connection;
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }

        private static void Migrate(SqliteConnection connection)
        {
            var version = Convert.ToInt32(Pragma(connection, "PRAGMA user_version;"), CultureInfo.InvariantCulture);
            if (version > BackendSchema.Migrations.Length)
                throw new SqliteException("the database was made by a newer back-end (schema " + version + ")", 26);
            for (var step = version; step < BackendSchema.Migrations.Length; step++)
            {
                using var transaction = connection.BeginTransaction();
                using (var command = connection.CreateCommand())
                {
                    command.Transaction = transaction;
                    command.CommandText = BackendSchema.Migrations[step] + ";PRAGMA user_version=" + (step + 1).ToString(CultureInfo.InvariantCulture) + ";";
                    command.ExecuteNonQuery();
                }
                transaction.Commit();
            }
        }

        private static object? Pragma(SqliteConnection connection, string sql)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            return command.ExecuteScalar();
        }

        // SQLITE_CORRUPT (11) and SQLITE_NOTADB (26): the file is damaged or not a database at all.
        private static bool IsDamage(SqliteException e) => e.SqliteErrorCode == 11 || e.SqliteErrorCode == 26;

        private static string MoveAside(string path)
        {
            var aside = path + ".corrupt-" + WallClock.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
            File.Move(path, aside);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
            return aside;
        }
    }
}
