/*
 * Keeps finished builds by style Id and hands the same byte array to each caller, so a test must
 * not write into it.
 */
using System.Collections.Concurrent;
using ContentBuilder;

namespace Engine.Tests.Import;

/// <summary>The content builder's models, built once per test run.</summary>
internal static class BuiltRoles
{
    private static readonly ConcurrentDictionary<string, (byte[] Glb, string Manifest)> Cache = new();

    public static (byte[] Glb, string Manifest) Get(RoleStyle style) => Cache.GetOrAdd(style.Id, _ => new RoleModelBuilder(style).Build());

    /// <summary>
    /// Single throws unless exactly one style in the two lists has this id.
    /// </summary>
    public static RoleStyle Style(string id) => SampleRoles.Served.Concat(SampleRoles.Variants).Single(s => s.Id == id);
}
