using System.Data.Common;
using System.Security.Cryptography;
using System.Text;

namespace Thaw.Backend.Storage;

/// <summary>
/// The secret key of the keyed hash that login ids are stored as. Kept in its own file (by default beside the
/// database, made at random on first use, readable by its owner only): without it no stored id can be matched.
/// </summary>
sealed class IdentityKey
{
    readonly byte[] _key;
    readonly string _path;
    readonly bool _made;

    IdentityKey(byte[] key, string path, bool made) => (_key, _path, _made) = (key, path, made);

    /// <summary>The stored form of a login id.</summary>
    public string Hash(string externalId) => Convert.ToHexString(HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(externalId)));

    /// <summary>A value that tells whether a database was written with this key, without giving the key away.</summary>
    public string Check => Hash("thaw identity key check");

    /// <summary>
    /// Records this key's check value in a new database, or refuses a database written with another key:
    /// another key would quietly turn every login into a new account.
    /// </summary>
    public void EnsureMatches(DbConnection connection, string database)
    {
        var stored = (string?)Sql.Scalar(connection, "SELECT value FROM meta WHERE name = 'identity_key_check'");
        if (stored is null)
            Sql.Execute(connection, "INSERT INTO meta (name, value) VALUES ('identity_key_check', @check)", ("@check", Check));
        else if (stored != Check)
            throw new BackendDatabaseException(database, "the database was written with another identity key; name the key file it was made with");
    }

    /// <summary>Reads the key file, making it when missing; throws <see cref="BackendDatabaseException"/> when it cannot.</summary>
    public static IdentityKey LoadOrCreate(string path)
    {
        try
        {
            var made = !File.Exists(path) && Create(path);
            var text = File.ReadAllText(path).Trim();
            if (text.Length != 64 || !text.All(char.IsAsciiHexDigit))
                throw new BackendDatabaseException(path, "the identity key file must hold 64 hexadecimal digits");
            return new IdentityKey(Convert.FromHexString(text), path, made);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BackendDatabaseException(path, "the identity key file cannot be read or made: " + e.Message);
        }
    }

    /// <summary>
    /// Removes the key file again when this open made it and the database then refused to open: a database that was
    /// written with another key would otherwise be left beside a new random key that fits nothing.
    /// </summary>
    public void ForgetIfMade()
    {
        if (!_made) return;
        try
        {
            File.Delete(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the refusal that follows still names the database.
        }
    }

    /// <summary>Makes a random key file; false when another process made one meanwhile (its key wins).</summary>
    static bool Create(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file.SafeFileHandle, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                file.Write(Encoding.ASCII.GetBytes(Convert.ToHexString(RandomNumberGenerator.GetBytes(32))));
                file.Flush(flushToDisk: true);
            }
            // Another process opening the same database may have made the key meanwhile: its key wins.
            if (File.Exists(path)) return false;
            File.Move(temporary, path, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            return false;
        }
        finally
        {
            File.Delete(temporary);
        }
    }
}
