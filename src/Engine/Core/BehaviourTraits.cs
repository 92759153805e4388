/*
 * Reflects once over a behaviour's runtime type to see which per-frame, physics-step and trigger
 * methods replace the empty ones on Behaviour, and shares the answer among all instances of that
 * type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace BlackHoleCity.Engine.Core;

/// <summary>Which callbacks a behaviour type overrides, found once per type so idle callbacks cost nothing per frame.</summary>
internal sealed class BehaviourTraits
{
    private static readonly ConcurrentDictionary<Type, BehaviourTraits> Cache = new();

    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasTriggerCallbacks { get; }
    public bool HasTriggerEnter { get; }
    public bool HasTriggerStay { get; }
    public bool HasTriggerExit { get; }

    private BehaviourTraits(Type type)
    {
        // Protected methods are out of reach of nameof here, so renaming one in Behaviour without
        // its string silently turns the flag false.
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasTriggerEnter = Overrides(type, "OnTriggerEnter");
        HasTriggerStay = Overrides(type, "OnTriggerStay");
        HasTriggerExit = Overrides(type, "OnTriggerExit");
        HasTriggerCallbacks = HasTriggerEnter || HasTriggerStay || HasTriggerExit;
    }

    public static BehaviourTraits Of(Behaviour b) => Cache.GetOrAdd(b.GetType(), t => new BehaviourTraits(t));

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Stops before Behaviour, whose own empty methods must not count; an Update overridden
        // only in an intermediate base still does.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                // The base definition rules out same-named overloads and methods hidden with new,
                // which the engine's virtual call never reaches.
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
            }
        }
        return false;
    }
}
