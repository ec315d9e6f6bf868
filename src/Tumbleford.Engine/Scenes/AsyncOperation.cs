namespace Tumbleford.Engine;

/// <summary>
/// A scene load in progress. While <see cref="allowSceneActivation"/> is false the load holds at
/// progress 0.9; once allowed, the scene activates at the start of a following frame.
/// </summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(int buildIndex, float loadSeconds)
    {
        BuildIndex = buildIndex;
        LoadSeconds = loadSeconds;
    }

    internal int BuildIndex { get; }

    internal float LoadSeconds { get; }

    internal float Elapsed { get; set; }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
