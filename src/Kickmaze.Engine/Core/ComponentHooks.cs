/*
 * Finds by reflection which hooks a component type overrides, so that Lifecycle can skip hook
 * calls and frame lists a component has no use for. The reflection walk is costly, so its result
 * is cached per type and shared by all callers that ask for that type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kickmaze.Engine.Core;

/// <summary>Which hooks a component type overrides, found once per type.</summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public bool Awake;
    public bool OnEnable;
    public bool Start;
    public bool FixedUpdate;
    public bool Update;
    public bool LateUpdate;
    public bool OnDisable;
    public bool OnDestroy;
    /// <summary>
    /// One flag for three hooks: overriding OnTriggerExit alone sets it, so it does not tell which
    /// one exists.
    /// </summary>
    public bool Trigger;

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, static t => new ComponentHooks(t));

    private ComponentHooks(Type type)
    {
        Awake = Overrides(type, "Awake");
        OnEnable = Overrides(type, "OnEnable");
        Start = Overrides(type, "Start");
        FixedUpdate = Overrides(type, "FixedUpdate");
        Update = Overrides(type, "Update");
        LateUpdate = Overrides(type, "LateUpdate");
        OnDisable = Overrides(type, "OnDisable");
        OnDestroy = Overrides(type, "OnDestroy");
        Trigger = Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") || Overrides(type, "OnTriggerExit");
    }

    private static bool Overrides(Type type, string name)
    {
        // DeclaredOnly shows one level at a time, so the walk climbs to reach overrides inherited
        // from a class between this type and Component.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var methods = t.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            foreach (var m in methods)
            {
                // The base definition of an override is the method first declared in Component; a
                // same-named overload or a method hiding it with new is its own base definition
                // and does not count.
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
