/*
 * Works out which pointer callbacks a behaviour type handles and delivers them to game objects. Of
 * builds a set of flags per type by reflection and keeps it in a static cache; Has tests an
 * object's components against those flags, Find climbs the parents with Has, and Send invokes the
 * matching callback. Only behaviours that are enabled and not destroyed count, both when searching
 * and when sending.
 */
using System.Reflection;

namespace Tumbleford.Engine;

[Flags]
internal enum PointerHandlerKind
{
    None = 0,
    Down = 1,
    Up = 2,
    Click = 4,
    Drag = 8,
}

/// <summary>Which pointer callbacks a behaviour type overrides, looked up once per type.</summary>
internal static class PointerHandlers
{
    private static readonly Dictionary<Type, PointerHandlerKind> cache = new();
    private static readonly Type[] argument = [typeof(PointerEventData)];

    internal static PointerHandlerKind Of(Type type)
    {
        if (cache.TryGetValue(type, out var kinds))
        {
            return kinds;
        }
        kinds = PointerHandlerKind.None;
        if (Overrides(type, nameof(Behaviour.OnPointerDown)))
        {
            kinds |= PointerHandlerKind.Down;
        }
        if (Overrides(type, nameof(Behaviour.OnPointerUp)))
        {
            kinds |= PointerHandlerKind.Up;
        }
        if (Overrides(type, nameof(Behaviour.OnPointerClick)))
        {
            kinds |= PointerHandlerKind.Click;
        }
        // Dragging is recognised by the interface, not by an override, which is what makes the
        // cast to IDragHandler in Send valid.
        if (typeof(IDragHandler).IsAssignableFrom(type))
        {
            kinds |= PointerHandlerKind.Drag;
        }
        cache[type] = kinds;
        return kinds;
    }

    /// <summary>
    /// Reflection reports the most derived declaration, so an override inherited from a middle
    /// class counts too: Selectable's empty OnPointerDown makes a plain subclass a Down handler.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, argument)?.DeclaringType != typeof(Behaviour);

    /// <summary>The object itself or its nearest ancestor with an enabled behaviour handling this kind.</summary>
    internal static GameObject? Find(GameObject? start, PointerHandlerKind kind)
    {
        // Tests the start object before its ancestors; a null start skips the loop and gives null.
        for (var t = start?.transform; t is not null; t = t.parent)
        {
            if (Has(t.gameObject, kind))
            {
                return t.gameObject;
            }
        }
        return null;
    }

    internal static bool Has(GameObject go, PointerHandlerKind kind)
    {
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { isActiveAndEnabled: true, IsDestroyed: false } b && (Of(b.GetType()) & kind) != 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Calls the callback on every enabled behaviour of the object that handles it; a throwing one is logged.</summary>
    internal static void Send(GameObject? go, PointerHandlerKind kind, PointerEventData data)
    {
        if (!go.Exists())
        {
            return;
        }
        var components = go.components;
        // Callbacks may add or remove components. The saved count leaves out those added
        // meanwhile, and the live count keeps the index in range after removals.
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour { isActiveAndEnabled: true, IsDestroyed: false } b || (Of(b.GetType()) & kind) == 0)
            {
                continue;
            }
            try
            {
                // Expects a single flag: a combination could pass the test above but would match
                // no case here.
                switch (kind)
                {
                    case PointerHandlerKind.Down:
                        b.OnPointerDown(data);
                        break;
                    case PointerHandlerKind.Up:
                        b.OnPointerUp(data);
                        break;
                    case PointerHandlerKind.Click:
                        b.OnPointerClick(data);
                        break;
                    case PointerHandlerKind.Drag:
                        ((IDragHandler)b).OnDrag(data);
                        break;
                }
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, b);
            }
        }
    }
}
