using Microsoft.Data.Sqlite;
using Thaw.Backend.Storage;

namespace Thaw.Backend.Tests.Support;

/// <summary>Backend database files with faults a disk or a careless copy leaves behind.</summary>
static class DamagedFile
{
    /// <summary>A database of some players whose table pages past the first few are overwritten with noise, as a bad sector would leave it.</summary>
    public static void WithOneBadPage(string path)
    {
        using (var database = SqliteDatabase.Open(path))
        using (var connection = database.Connect())
        {
            using var fill = connection.CreateCommand();
            fill.CommandText = """
                WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 2000)
                INSERT INTO accounts (title_id, playfab_id, entity_id, origination, created_at)
                SELECT 'THAW', printf('%016X', i), printf('E%015X', i), 'Custom', 0 FROM n;
                PRAGMA wal_checkpoint(TRUNCATE);
                """;
            fill.ExecuteNonQuery();
        }
        SqliteConnection.ClearAllPools();
        var pages = new FileInfo(path).Length / 4096;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        file.Position = (pages - 3) * 4096;
        file.Write(Enumerable.Range(0, 4096).Select(i => (byte)(i * 151 + 7)).ToArray());
    }
}
