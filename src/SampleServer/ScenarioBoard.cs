using System.Collections.Concurrent;

namespace SampleServer;

/// <summary>The scenarios switched on for this run, by route path ("auth/center/login") or for every route ("*").</summary>
public sealed class ScenarioBoard
{
    public const string AnyRoute = "*";

    private readonly ConcurrentDictionary<string, Scenario> byRoute = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> remaining = new(StringComparer.Ordinal);

    /// <summary>Raised when <see cref="Scenario.TokenExpiresNow"/> is switched on.</summary>
    internal event Action? TokensExpired;

    /// <summary>Switches a scenario on for a route; <paramref name="times"/> limits it to that many requests (0: until cleared).</summary>
    public void Set(string route, Scenario scenario, int times = 0)
    {
        route = Normalize(route);
        if (scenario == Scenario.TokenExpiresNow)
        {
            TokensExpired?.Invoke();
            return;
        }
        byRoute[route] = scenario;
        if (times > 0)
        {
            remaining[route] = times;
        }
        else
        {
            remaining.TryRemove(route, out _);
        }
    }

    public void Clear() 
    {
        byRoute.Clear();
        remaining.Clear();
    }

    /// <summary>The scenario for this request, counting it against a limited one.</summary>
    internal Scenario Take(string route)
    {
        route = Normalize(route);
        foreach (var key in new[] { route, AnyRoute })
        {
            if (!byRoute.TryGetValue(key, out var scenario))
            {
                continue;
            }
            if (remaining.TryGetValue(key, out var left))
            {
                if (left <= 1)
                {
                    remaining.TryRemove(key, out _);
                    byRoute.TryRemove(key, out _);
                }
                else
                {
                    remaining[key] = left - 1;
                }
            }
            return scenario;
        }
        return Scenario.Normal;
    }

    private static string Normalize(string route) => route == AnyRoute ? route : route.Trim('/');
}
