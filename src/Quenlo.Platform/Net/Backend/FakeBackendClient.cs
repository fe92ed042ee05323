using System.Text.Json.Nodes;

namespace Quenlo.Platform.Net.Backend;

/// <summary>
/// A backend that lives in memory, for tests: users and provider accounts as a small service keeps
/// them, functions answered by <see cref="OnFunction"/>, every call recorded. With <see cref="Hold"/>
/// set, answers wait until <see cref="Release"/>; with <see cref="Unreachable"/> every call fails as
/// a service that cannot be reached.
/// </summary>
public sealed class FakeBackendClient : IBackendClient
{
    private readonly Dictionary<string, string> owners = new(StringComparer.Ordinal);
    private readonly HashSet<string> known = new(StringComparer.Ordinal);
    private readonly List<Action> held = [];
    private int nextUser;

    public BackendUser? CurrentUser { get; set; }

    /// <summary>Answers a function call (name, request data) with the result's JSON text, or throws a <see cref="BackendException"/>.</summary>
    public Func<string, JsonObject, string>? OnFunction { get; set; }

    /// <summary>Every function call, in order, with its request data.</summary>
    public List<(string Name, JsonObject Data)> Calls { get; } = [];

    /// <summary>Every account operation, in order ("anonymous", "sign_in:NAME", "link:NAME", "unlink:ID", "sign_out", "credential:NAME").</summary>
    public List<string> AccountCalls { get; } = [];

    public bool Unreachable { get; set; }

    /// <summary>The remote configuration values the service answers, key to text.</summary>
    public Dictionary<string, string> RemoteConfig { get; } = new(StringComparer.Ordinal);

    /// <summary>How many remote configuration fetches reached the service.</summary>
    public int ConfigFetches { get; private set; }

    /// <summary>Every analytics batch the service accepted, as sent.</summary>
    public List<JsonObject> AnalyticsBatches { get; } = [];

    /// <summary>Set to refuse analytics batches as an intake that finds them malformed.</summary>
    public bool RefuseAnalytics { get; set; }

    public bool Hold { get; set; }

    /// <summary>The account names the sign-in stand-in knows, each as "PROVIDER/NAME".</summary>
    public IReadOnlyCollection<string> ProviderAccounts => known;

    /// <summary>Every credential handed out, in order: the sign-in managers must ask for a fresh one each time.</summary>
    public List<ProviderCredential> IssuedCredentials { get; } = [];

    /// <summary>Gives the named provider account to a user of its own, as another device's sign-in would.</summary>
    public void ClaimAccount(string account, string userId, string providerId = "google.com")
    {
        owners[Owner(providerId, account)] = userId;
        known.Add(Owner(providerId, account));
    }

    /// <summary>Names whose credential the stand-in refuses to issue, as a provider that cancelled or revoked them.</summary>
    public HashSet<string> RefusedAccounts { get; } = new(StringComparer.Ordinal);

    private static string Owner(string providerId, string account) => providerId + "/" + account;

    /// <summary>Answers every held call, in the order they were made.</summary>
    public void Release()
    {
        var answers = held.ToArray();
        held.Clear();
        foreach (var answer in answers) answer();
    }

    public int HeldCount => held.Count;

    public Task<BackendUser> SignInAnonymouslyAsync() => Answer("anonymous", () =>
    {
        CurrentUser = new BackendUser("user-" + ++nextUser, "Guest");
        return CurrentUser;
    });

    public Task<BackendUser> SignInWithCredentialAsync(ProviderCredential credential) => Answer("sign_in:" + credential.AccountName, () =>
    {
        var key = Owner(credential.ProviderId, credential.AccountName);
        var uid = owners.TryGetValue(key, out var owner) ? owner : owners[key] = "user-" + ++nextUser;
        CurrentUser = new BackendUser(uid, credential.AccountName);
        return CurrentUser;
    });

    public Task LinkWithCredentialAsync(ProviderCredential credential) => Answer("link:" + credential.AccountName, () =>
    {
        var user = CurrentUser ?? throw new BackendException("UNAUTHENTICATED", "Nobody is signed in.");
        var key = Owner(credential.ProviderId, credential.AccountName);
        if (owners.TryGetValue(key, out var owner) && owner != user.UserId)
        {
            throw new BackendException("ALREADY_EXISTS", "That account belongs to another user.", "CREDENTIAL_ALREADY_IN_USE");
        }
        owners[key] = user.UserId;
        CurrentUser = user with { DisplayName = credential.AccountName };
        return true;
    });

    public Task UnlinkAsync(string providerId) => Answer("unlink:" + providerId, () =>
    {
        var user = CurrentUser ?? throw new BackendException("UNAUTHENTICATED", "Nobody is signed in.");
        var linked = owners.Where(o => o.Value == user.UserId && o.Key.StartsWith(providerId + "/", StringComparison.Ordinal)).Select(o => o.Key).ToList();
        if (linked.Count == 0) throw new BackendException("FAILED_PRECONDITION", "That provider is not linked to this user.", "NO_SUCH_PROVIDER");
        foreach (var key in linked) owners.Remove(key);
        return true;
    });

    /// <summary>The provider accounts linked to a user now, as "PROVIDER/NAME".</summary>
    public IEnumerable<string> LinkedTo(string userId) => owners.Where(o => o.Value == userId).Select(o => o.Key).Order(StringComparer.Ordinal);

    public Task SignOutAsync()
    {
        AccountCalls.Add("sign_out");
        CurrentUser = null;
        return Task.CompletedTask;
    }

    public Task<string> CallFunctionAsync(string name, string dataJson)
    {
        var data = JsonNode.Parse(dataJson) as JsonObject ?? new JsonObject();
        Calls.Add((name, data));
        return Answer(null, () =>
        {
            if (CurrentUser is null) throw new BackendException("UNAUTHENTICATED", "Nobody is signed in.");
            return OnFunction?.Invoke(name, data) ?? "{}";
        });
    }

    public Task<ProviderCredential> RequestProviderCredentialAsync(string providerId, string account, string? nonce = null)
        => Answer("credential:" + account, () =>
        {
            if (RefusedAccounts.Contains(account)) throw new BackendException("UNAUTHENTICATED", "The sign-in was cancelled.", "INVALID_CREDENTIAL");
            var credential = new ProviderCredential(providerId, "signed:" + account + "#" + (IssuedCredentials.Count + 1), account, nonce);
            IssuedCredentials.Add(credential);
            known.Add(Owner(providerId, account));
            return credential;
        });

    public Task<IReadOnlyList<string>> ListProviderAccountsAsync(string providerId)
    {
        var prefix = providerId + "/";
        return Answer<IReadOnlyList<string>>(null, () => known.Union(owners.Keys).Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).Select(k => k[prefix.Length..]).Order(StringComparer.Ordinal).ToList());
    }

    public Task<string> FetchRemoteConfigAsync(string gameSlug) => Answer(null, () =>
    {
        ConfigFetches++;
        var values = new JsonObject();
        foreach (var (key, value) in RemoteConfig) values[key] = value;
        return values.ToJsonString();
    });

    public Task SendAnalyticsAsync(string bodyJson) => Answer(null, () =>
    {
        if (CurrentUser is null) throw new BackendException("UNAUTHENTICATED", "Nobody is signed in.");
        if (RefuseAnalytics) throw new BackendException("INVALID_ARGUMENT", "The batch is malformed.");
        AnalyticsBatches.Add(JsonNode.Parse(bodyJson) as JsonObject ?? new JsonObject());
        return true;
    });

    private Task<T> Answer<T>(string? record, Func<T> answer)
    {
        if (record is not null) AccountCalls.Add(record);
        var completion = new TaskCompletionSource<T>();
        void Complete()
        {
            if (Unreachable)
            {
                completion.SetException(new BackendException(BackendException.Unavailable, "The online service cannot be reached."));
                return;
            }
            try
            {
                completion.SetResult(answer());
            }
            catch (BackendException e)
            {
                completion.SetException(e);
            }
        }
        if (Hold) held.Add(Complete);
        else Complete();
        return completion.Task;
    }
}
