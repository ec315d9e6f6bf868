using System.Reflection;

namespace Tumbleford.Engine;

[Flags]
internal enum ContactKinds
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
    CollisionStay = 16,
    CollisionExit = 32,
}

/// <summary>
/// The behaviours of an object that override a contact callback, in component order, with which ones
/// they override. A packed crowd has thousands of touching pairs a step, nearly all of them staying;
/// most of their objects hear nothing on a stay, and this spares walking every component for it.
/// </summary>
internal static class ContactListeners
{
    internal readonly record struct Listener(Behaviour Behaviour, ContactKinds Kinds);

    private static readonly Dictionary<Type, ContactKinds> kindsByType = new();
    private static readonly Type[] colliderArgument = [typeof(Collider)];
    private static readonly Type[] collisionArgument = [typeof(Collision)];

    /// <summary>The object's listeners, rebuilt when its components changed since the last call.</summary>
    internal static Listener[] For(GameObject go)
    {
        if (go.contactListeners is { } cached && go.contactListenersVersion == go.componentsVersion)
        {
            return cached;
        }
        var found = new List<Listener>();
        foreach (var component in go.components)
        {
            if (component is Behaviour behaviour && Of(behaviour.GetType()) is var kinds && kinds != ContactKinds.None)
            {
                found.Add(new Listener(behaviour, kinds));
            }
        }
        var listeners = found.ToArray();
        go.contactListeners = listeners;
        go.contactListenersVersion = go.componentsVersion;
        return listeners;
    }

    internal static ContactKinds Of(Type type)
    {
        if (kindsByType.TryGetValue(type, out var kinds))
        {
            return kinds;
        }
        kinds = ContactKinds.None;
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter), colliderArgument)) kinds |= ContactKinds.TriggerEnter;
        if (Overrides(type, nameof(Behaviour.OnTriggerStay), colliderArgument)) kinds |= ContactKinds.TriggerStay;
        if (Overrides(type, nameof(Behaviour.OnTriggerExit), colliderArgument)) kinds |= ContactKinds.TriggerExit;
        if (Overrides(type, nameof(Behaviour.OnCollisionEnter), collisionArgument)) kinds |= ContactKinds.CollisionEnter;
        if (Overrides(type, nameof(Behaviour.OnCollisionStay), collisionArgument)) kinds |= ContactKinds.CollisionStay;
        if (Overrides(type, nameof(Behaviour.OnCollisionExit), collisionArgument)) kinds |= ContactKinds.CollisionExit;
        kindsByType[type] = kinds;
        return kinds;
    }

    private static bool Overrides(Type type, string method, Type[] arguments) =>
        type.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, arguments)?.DeclaringType != typeof(Behaviour);
}
