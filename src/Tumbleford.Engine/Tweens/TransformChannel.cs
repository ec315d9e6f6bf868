/*
 * Lets a tween name a transform property by an enum value rather than carry a getter and setter
 * delegate for it. Read and Write each switch on the channel to reach the property, and both pass
 * the value through As, which bridges the caller's generic type and the property's concrete one.
 * Rotation channels need Quaternion, the others Vector3; any other pairing throws.
 */
using System.Runtime.CompilerServices;

namespace Tumbleford.Engine;

/// <summary>Which of a transform's values a tween drives without a getter and setter of its own.</summary>
internal enum TransformChannel
{
    /// <summary>
    /// The enum's zero value, so an unset channel field holds it; Read and Write both throw on it.
    /// </summary>
    None,
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    EulerAngles,
    LocalEulerAngles,
}

/// <summary>Reads and writes a channel's value; the tween types pair each channel with its value type.</summary>
internal static class TransformChannels
{
    internal static T Read<T>(Transform t, TransformChannel channel) where T : struct
    {
        switch (channel)
        {
            case TransformChannel.Position:
                return As<Vector3, T>(t.position);
            case TransformChannel.LocalPosition:
                return As<Vector3, T>(t.localPosition);
            case TransformChannel.LocalScale:
                return As<Vector3, T>(t.localScale);
            case TransformChannel.EulerAngles:
                return As<Vector3, T>(t.eulerAngles);
            case TransformChannel.LocalEulerAngles:
                return As<Vector3, T>(t.localEulerAngles);
            case TransformChannel.Rotation:
                return As<Quaternion, T>(t.rotation);
            case TransformChannel.LocalRotation:
                return As<Quaternion, T>(t.localRotation);
            default:
                throw new InvalidOperationException($"No transform value for {channel}.");
        }
    }

    /// <summary>
    /// A mismatched type throws while the value is being converted, before the setter runs, so the
    /// transform keeps its old value.
    /// </summary>
    internal static void Write<T>(Transform t, TransformChannel channel, T value) where T : struct
    {
        switch (channel)
        {
            case TransformChannel.Position:
                t.position = As<T, Vector3>(value);
                break;
            case TransformChannel.LocalPosition:
                t.localPosition = As<T, Vector3>(value);
                break;
            case TransformChannel.LocalScale:
                t.localScale = As<T, Vector3>(value);
                break;
            // Euler angles are stored as a rotation, so a later read may give equivalent angles
            // instead of the ones written, such as 10 after writing 370.
            case TransformChannel.EulerAngles:
                t.rotation = EulerMath.FromEuler(As<T, Vector3>(value));
                break;
            case TransformChannel.LocalEulerAngles:
                t.localRotation = EulerMath.FromEuler(As<T, Vector3>(value));
                break;
            case TransformChannel.Rotation:
                t.rotation = As<T, Quaternion>(value);
                break;
            case TransformChannel.LocalRotation:
                t.localRotation = As<T, Quaternion>(value);
                break;
            default:
                throw new InvalidOperationException($"No transform value for {channel}.");
        }
    }

    private static TTo As<TFrom, TTo>(TFrom value) where TFrom : struct where TTo : struct
    {
        if (typeof(TFrom) != typeof(TTo))
        {
            throw new InvalidOperationException($"A {typeof(TTo).Name} tween cannot drive a {typeof(TFrom).Name}.");
        }
        // Unsafe.As reinterprets the bits with no check of its own, so the type test above must
        // stay; it also avoids the boxing a cast through object would cost.
        return Unsafe.As<TFrom, TTo>(ref value);
    }
}
