using System.Collections.Concurrent;
using System.Text.Json;

namespace Engine;

/// <summary>Sets one field of a component from its template value.</summary>
public delegate void TemplateFieldSetter(Component component, JsonElement value, TemplateContext context);

/// <summary>
/// The allow-list of component types a template may name: each with its template name, how to add it and the
/// fields a template may set. Nothing else can be created from a template; type names in template text are never
/// resolved by reflection. The UI components are registered from the start; app code adds its own.
/// <para>Shared by every runtime of the process, and safe to share: an entry describes code (a type and how its
/// fields are set), which is the same in every world, and the tables are concurrent, so worlds on other threads may
/// read and register at the same time.</para>
/// </summary>
public static class TemplateComponentRegistry
{
    private static readonly ConcurrentDictionary<string, ComponentEntry> Entries = new(StringComparer.Ordinal);

    public sealed class ComponentEntry
    {
        internal ComponentEntry(string name, Func<SceneObject, Component> add, bool isUi)
        {
            Name = name;
            Add = add;
            IsUi = isUi;
        }

        public string Name { get; }
        internal Func<SceneObject, Component> Add { get; }

        /// <summary>Whether the object needs a UI rectangle.</summary>
        public bool IsUi { get; }

        internal ConcurrentDictionary<string, TemplateFieldSetter> Fields { get; } = new(StringComparer.Ordinal);

        /// <summary>Allows a field, typed by its component.</summary>
        public ComponentEntry Field<T>(string field, Action<T, JsonElement, TemplateContext> set) where T : Component
        {
            Fields[field] = (c, v, ctx) => set((T)c, v, ctx);
            return this;
        }

        public IEnumerable<string> FieldNames => Fields.Keys;
    }

    static TemplateComponentRegistry()
    {
        BuiltinTemplateComponents.RegisterAll();
        ModelTemplateComponents.RegisterAll();
        ParticleTemplateComponents.RegisterAll();
        TimelineTemplateComponents.RegisterAll();
        VideoTemplateComponents.RegisterAll();
    }

    /// <summary>Allows <typeparamref name="T"/> under <paramref name="name"/>; add its fields to the returned entry.</summary>
    public static ComponentEntry Register<T>(string name) where T : Component, new()
    {
        var entry = new ComponentEntry(name, o => o.AddComponent<T>(), typeof(UiBehaviour).IsAssignableFrom(typeof(T)) || typeof(T) == typeof(RectTransform));
        Entries[name] = entry;
        return entry;
    }

    public static bool TryGet(string name, out ComponentEntry entry) => Entries.TryGetValue(name, out entry!);

    public static IEnumerable<string> Names => Entries.Keys;
}
