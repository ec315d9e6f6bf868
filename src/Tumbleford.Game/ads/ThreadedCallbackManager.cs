using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// Hands callbacks from any thread to the main thread: queued under a lock, run once each, in the
/// order queued, in the first frame after. The ad layer's reward report uses it, so a screen's
/// reward callback never runs inside an SDK event. One must sit on an object of the launch scene.
/// </summary>
public sealed class ThreadedCallbackManager : Behaviour
{
    public static ThreadedCallbackManager? instance;

    private static readonly object lockObject = new();
    private static readonly List<Action> callbackQueue = new();
    private static readonly List<Action> executedCallbacks = new();

    public override void Awake()
    {
        if (instance.Exists())
        {
            if (!ReferenceEquals(instance, this))
            {
                Destroy(gameObject);
            }
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>Forgets the registration and what is queued: a torn-down run's callbacks belong to objects that are gone.</summary>
    public static void ResetStatics()
    {
        instance = null;
        lock (lockObject)
        {
            callbackQueue.Clear();
        }
    }

    /// <summary>Queues <paramref name="callback"/> for the next frame; safe from any thread.</summary>
    public static void AddCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (lockObject)
        {
            callbackQueue.Add(callback);
        }
    }

    public override void Update()
    {
        lock (lockObject)
        {
            executedCallbacks.AddRange(callbackQueue);
            callbackQueue.Clear();
        }
        // Run outside the lock: a callback may queue more (they run one frame later).
        foreach (var callback in executedCallbacks)
        {
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                // One failing callback must not drop the rewards queued behind it.
                Debug.LogException(ex, this);
            }
        }
        executedCallbacks.Clear();
    }
}
