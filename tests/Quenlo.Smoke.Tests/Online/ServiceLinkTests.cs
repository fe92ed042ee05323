/*
 * Tests HttpBackendClient by itself, without a game around it, against an embedded service. A
 * client keeps its session in a file in the device folder, so the tests open several clients over
 * the same, a copied or a separate folder to play a restart, a stale device or a second player.
 * Failures arrive as BackendException, and the tests check how its properties tell a refusal from
 * a service that cannot be reached, and what each does to the session.
 */
using System.Text.Json.Nodes;
using Quenlo.Platform.Net.Backend;

namespace Quenlo.Smoke.Tests.Online;

/// <summary>The game's HTTP link against the real service: kept sessions, refusals as the game tells them apart, and an absent service.</summary>
public sealed class ServiceLinkTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each starts with an empty device folder and a
    /// service of its own.
    /// </summary>
    private readonly TempFolder device = new("quenlo-device-");
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body runs.
    /// </summary>
    private EmbeddedBackend backend = null!;

    public async Task InitializeAsync() => backend = await EmbeddedBackend.StartAsync();

    public async Task DisposeAsync()
    {
        await backend.DisposeAsync();
        device.Dispose();
    }

    /// <summary>
    /// A valid app_start body; with error_as_json set, the text of a refusal is itself JSON.
    /// </summary>
    private const string Request = """{"client_info":{"game_slug":"quenlo-downhill"},"error_as_json":true}""";

    [Fact]
    public async Task A_session_outlives_the_game_in_a_file_only_the_player_may_read()
    {
        string uid;
        // The first client is disposed before the next one opens, so the folder is all that
        // carries the session over.
        using (var first = new HttpBackendClient(backend.Address, device.FolderPath))
        {
            uid = (await first.SignInAnonymouslyAsync()).UserId;
        }

        using var next = new HttpBackendClient(backend.Address, device.FolderPath);
        Assert.Equal(uid, next.CurrentUser?.UserId);
        // Shows that the service accepts the restored session, not merely that the client read a
        // user from the file.
        var reply = JsonNode.Parse(await next.CallFunctionAsync("app_start", Request))!;
        Assert.Equal(uid, (string?)reply["profile"]!["id"]);
        // Unix file modes are not supported on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(device.FolderPath, SessionFile.FileName)));
        }
    }

    [Fact]
    public async Task A_session_the_service_has_ended_signs_the_device_out_instead_of_failing_for_ever()
    {
        using var copy = new TempFolder("quenlo-copy-");
        using (var client = new HttpBackendClient(backend.Address, device.FolderPath))
        {
            await client.SignInAnonymouslyAsync();
            // The copy has to be taken before signing out; afterwards it holds a session that the
            // service has ended.
            File.Copy(Path.Combine(device.FolderPath, SessionFile.FileName), Path.Combine(copy.FolderPath, SessionFile.FileName));
            await client.SignOutAsync();
            Assert.Null(client.CurrentUser);
        }

        using var stale = new HttpBackendClient(backend.Address, copy.FolderPath);
        // The client trusts the file until the service answers, so the user is still set here and
        // is dropped by the refused call.
        Assert.NotNull(stale.CurrentUser);
        var refused = await Assert.ThrowsAsync<BackendException>(() => stale.CallFunctionAsync("app_start", Request));

        Assert.False(refused.IsUnreachable);
        Assert.Null(stale.CurrentUser);
        Assert.False(File.Exists(Path.Combine(copy.FolderPath, SessionFile.FileName)));
    }

    [Fact]
    public async Task Refusals_carry_the_service_s_status_code_and_json_error_text()
    {
        using var owner = new HttpBackendClient(backend.Address, device.FolderPath);
        // Carol's credential now belongs to the first account, which is why the link attempt below
        // must be refused.
        await owner.SignInWithCredentialAsync(await owner.RequestProviderCredentialAsync("google.com", "carol"));
        using var other = new TempFolder("quenlo-other-");
        using var second = new HttpBackendClient(backend.Address, other.FolderPath);
        await second.SignInAnonymouslyAsync();

        var claimed = await Assert.ThrowsAsync<BackendException>(async () => await second.LinkWithCredentialAsync(await second.RequestProviderCredentialAsync("google.com", "carol")));
        Assert.Equal("CREDENTIAL_ALREADY_IN_USE", claimed.Code);

        var unknown = await Assert.ThrowsAsync<BackendException>(() => second.CallFunctionAsync("app_start", """{"client_info":{"game_slug":"no-such-game"},"error_as_json":true}"""));
        Assert.Equal("INVALID_ARGUMENT", unknown.Status);
        // Parsing the message proves that it is a JSON object with a text inside, as the request
        // asked for.
        Assert.NotNull(JsonNode.Parse(unknown.Message)!["message"]);
        Assert.Contains("carol", await second.ListProviderAccountsAsync("google.com"));
    }

    [Fact]
    public async Task An_absent_service_is_told_apart_from_a_refusal()
    {
        using var client = new HttpBackendClient(backend.Address, device.FolderPath);
        await client.SignInAnonymouslyAsync();
        // DisposeAsync stops the service again after the test, which is harmless because StopAsync
        // returns at once when nothing is running.
        await backend.StopAsync();

        var failure = await Assert.ThrowsAsync<BackendException>(() => client.CallFunctionAsync("app_start", Request));

        Assert.True(failure.IsUnreachable);
        // An unreachable service must not cost the player the session, unlike the ended session
        // above.
        Assert.NotNull(client.CurrentUser);
    }
}
