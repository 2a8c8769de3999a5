namespace DigitRun.Engine.Storage;

/// <summary>A failed SQLite call: SQLite's own message and its result code.</summary>
public sealed class SqliteDatabaseException : Exception
{
    /// <summary>SQLite's primary result code for a damaged file (a failed integrity check reports it too).</summary>
    public const int Corrupt = 11;

    /// <summary>SQLite's primary result code for a file that is not a database at all.</summary>
    public const int NotADatabase = 26;

    /// <summary>SQLite's result code (extended when the connection reports extended codes).</summary>
    public int ResultCode { get; }

    /// <summary>The primary result code, the low byte: 11 corrupt, 13 full, 26 not a database, ...</summary>
    public int PrimaryResultCode => ResultCode & 0xFF;

    /// <summary>Whether the file itself is unreadable (damaged or not a database), rather than busy, full or closed.</summary>
    public bool IsUnreadableFile => PrimaryResultCode is Corrupt or NotADatabase;

    public SqliteDatabaseException(string message, int resultCode) : base(message) => ResultCode = resultCode;

    public SqliteDatabaseException() : this("SQLite call failed", 1) { }

    public SqliteDatabaseException(string message) : this(message, 1) { }

    public SqliteDatabaseException(string message, Exception innerException) : base(message, innerException) => ResultCode = 1;

    /// <summary>The text stores and tools have always logged: "SQLite Error 26: 'file is not a database'."</summary>
    internal static SqliteDatabaseException FromResult(int resultCode, string sqliteMessage) =>
        new($"SQLite Error {resultCode}: '{sqliteMessage}'.", resultCode);
}
