namespace Tumbleford.Engine;

/// <summary>
/// Killed records of one kind, kept for the next tween of that kind. Crowd events start a tween on
/// every member at once; without the pool each of them was a new record.
/// </summary>
internal static class TweenPool<T> where T : TweenCore, new()
{
    private static readonly Stack<T> free = new();

    internal static int FreeCount => free.Count;

    internal static T Rent() => free.TryPop(out var record) ? record : new T();

    internal static void Return(T record) => free.Push(record);

    internal static void Clear() => free.Clear();
}
