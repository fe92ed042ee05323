/*
 * Checks what must outlast a single run of the backend: its schema, its key files and the tokens
 * it handed out. The restart test starts two backends in turn over the same storage, on SQLite
 * and, when a server is given, on PostgreSQL. The others call the migration runner and the key
 * file loader directly, twice each, to show that the second call changes nothing it should keep.
 */
using Quenlo.Backend.Hosting;
using Quenlo.Backend.Security;
using Quenlo.Backend.Storage;
using Quenlo.Backend.Tests.Support;

namespace Quenlo.Backend.Tests.Storage;

public sealed class StorageTests
{
    [Theory]
    [MemberData(nameof(Databases.All), MemberType = typeof(Databases))]
    public async Task A_restarted_service_keeps_its_schema_keys_and_sessions(string database)
    {
        using var folder = new TempFolder("quenlo-backend-");
        string? postgres = database == Databases.Postgres ? PostgresServer.CreateSchema() : null;
        try
        {
            Player player;
            // The first backend is disposed when this block ends, before the second starts. Folder
            // and schema survive because TestBackend removes storage only if it created it.
            await using (var first = await TestBackend.StartAsync(database, sharedFolder: folder, sharedPostgres: postgres))
                player = await first.SignInAnonymouslyAsync();
            await using var second = await TestBackend.StartAsync(database, sharedFolder: folder, sharedPostgres: postgres);

            // The access token came from the first backend, so the second can accept it only with
            // what was left in the shared storage.
            Assert.Equal(player.Uid, (string)(await second.ResultAsync("app_start", player.AccessToken))["profile"]!["id"]!);
            using var db = postgres is null ? Database.OpenSqlite(Path.Combine(folder.FolderPath, "backend.db")) : Database.OpenPostgres(postgres);
            Assert.Equal(Migrations.Steps.Max(s => s.Version), MigrationRunner.Run(db));
            if (!OperatingSystem.IsWindows())
                foreach (var key in Directory.GetFiles(Path.Combine(folder.FolderPath, "keys")))
                    Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(key));
        }
        finally
        {
            // The second backend and db are disposed on leaving the try block, so the schema is
            // dropped after both are done with it. On SQLite there is no schema to drop.
            if (postgres is not null) PostgresServer.DropSchema(postgres);
        }
    }

    [PostgresFact]
    public void The_schema_migrates_on_the_given_postgres_server_once()
    {
        var connection = PostgresServer.CreateSchema();
        try
        {
            using var db = Database.OpenPostgres(connection);
            var newest = Migrations.Steps.Max(s => s.Version);
            Assert.Equal(newest, MigrationRunner.Run(db));
            // The second run finds the schema up to date and must still return the newest version.
            Assert.Equal(newest, MigrationRunner.Run(db));
        }
        finally
        {
            PostgresServer.DropSchema(connection);
        }
    }

    [Fact]
    public void A_key_file_opened_up_to_others_is_shut_again_and_keeps_its_key()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        var path = folder.PathOf("keys/test.key");
        var key = KeyFile.LoadOrCreate(path);
        // Adds read access for group and others, turning mode 600 into 644; the next load must
        // bring it back to 600 and return the same key.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        Assert.Equal(key, KeyFile.LoadOrCreate(path));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }
}
