using System;
using System.Collections.Generic;
using Microsoft.Data.Sqlite;

namespace Backend
{
    /// <summary>
    /// One call's transaction on the store. Every value comes in as a statement parameter ("$name"); the SQL text is
    /// always a constant of the code.
    /// </summary>
    public sealed class BackendTransaction
    {
        private readonly SqliteConnection connection;
        private readonly SqliteTransaction transaction;

        internal BackendTransaction(SqliteConnection connection, SqliteTransaction transaction)
        {
            this.connection = connection;
            this.transaction = transaction;
        }

        /// <summary>Runs a statement; the number of rows it changed.</summary>
        public int Execute(string sql, params (string Name, object? Value)[] parameters)
        {
            using var command = Command(sql, parameters);
            return command.ExecuteNonQuery();
        }

        /// <summary>The first column of the first row, or absent when there is no row or it is NULL.</summary>
        public object? Scalar(string sql, params (string Name, object? Value)[] parameters)
        {
            using var command = Command(sql, parameters);
            var value = command.ExecuteScalar();
            return value is DBNull ? null : value;
        }

        public List<T> Query<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object? Value)[] parameters)
        {
            using var command = Command(sql, parameters);
            using var reader = command.ExecuteReader();
            var rows = new List<T>();
            while (reader.Read()) rows.Add(read(reader));
            return rows;
        }

        /// <summary>The first row read, or the default when there is none.</summary>
        public T? QuerySingle<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object? Value)[] parameters)
        {
            var rows = Query(sql, read, parameters);
            return rows.Count > 0 ? rows[0] : default;
        }

        private SqliteCommand Command(string sql, (string Name, object? Value)[] parameters)
        {
            var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = sql;
            foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
            return command;
        }
    }
}
