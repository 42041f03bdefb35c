using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text.Json;

namespace SampleServer.World;

/// <summary>
/// The server's state for one run: accounts seeded from the sample data, and the sessions it has handed out.
/// Thread-safe: requests arrive on pool threads.
/// </summary>
public sealed class SampleWorld
{
    private readonly ConcurrentDictionary<string, Session> sessions = new(StringComparer.Ordinal);
    private readonly object accountsGate = new();

    public SampleWorld(SampleWorldData data, TimeProvider clock)
    {
        Data = data;
        Clock = clock;
    }

    public SampleWorldData Data { get; }

    public TimeProvider Clock { get; }

    public static SampleWorld Load(string seedFile, TimeProvider clock)
    {
        var data = JsonSerializer.Deserialize<SampleWorldData>(File.ReadAllText(seedFile))
            ?? throw new InvalidDataException($"The sample world file '{seedFile}' is empty.");
        return new SampleWorld(data, clock);
    }

    public SampleAccount? FindByEmail(string? email)
    {
        lock (accountsGate)
        {
            return Data.accounts.FirstOrDefault(a => string.Equals(a.email, email, StringComparison.OrdinalIgnoreCase));
        }
    }

    public SampleAccount? FindById(int userId)
    {
        lock (accountsGate)
        {
            return Data.accounts.FirstOrDefault(a => a.userId == userId);
        }
    }

    /// <summary>Adds a new account with the next free user id.</summary>
    public SampleAccount AddAccount(string email, string password)
    {
        lock (accountsGate)
        {
            var account = new SampleAccount
            {
                userId = Data.accounts.Count == 0 ? 10001 : Data.accounts.Max(a => a.userId) + 1,
                email = email,
                password = password,
                nickName = email.Split('@')[0],
                type = 1,
            };
            Data.accounts.Add(account);
            return account;
        }
    }

    /// <summary>Hands out a new token for the account.</summary>
    public string IssueToken(SampleAccount account)
    {
        var token = Convert.ToHexString(RandomNumberGenerator.GetBytes(24)).ToLowerInvariant();
        sessions[token] = new Session(account.userId, Clock.GetUtcNow().AddMinutes(Data.tokenLifetimeMinutes));
        return token;
    }

    /// <summary>The signed-in account of a token that is known and has not expired.</summary>
    public SampleAccount? Authenticate(string? token)
    {
        if (string.IsNullOrEmpty(token) || !sessions.TryGetValue(token, out var session))
        {
            return null;
        }
        if (session.ExpiresAt <= Clock.GetUtcNow())
        {
            sessions.TryRemove(token, out _);
            return null;
        }
        return FindById(session.UserId);
    }

    /// <summary>Lets the session live on for another lifetime (the heartbeat).</summary>
    public void Refresh(string token)
    {
        if (sessions.TryGetValue(token, out var session))
        {
            sessions[token] = session with { ExpiresAt = Clock.GetUtcNow().AddMinutes(Data.tokenLifetimeMinutes) };
        }
    }

    public void ExpireAllTokens() => sessions.Clear();

    private readonly record struct Session(int UserId, DateTimeOffset ExpiresAt);
}
