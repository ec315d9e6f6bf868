using System.Collections;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// A one-use queue of interface steps on a scene object of its own: each step may start with an
/// immediate action and lasts as long as its routine runs. When the last step has ended the
/// completion callbacks run and the object goes. Steps run on the queue's object, so they carry on
/// when whoever filled the queue goes away; destroying the queue's object stops them without completion.
/// </summary>
public sealed class ActionQueue : Behaviour
{
    /// <summary>One step: an optional start action, then a routine (none lasts one frame).</summary>
    public sealed class OneAction
    {
        public Action? startAction;
        public IEnumerator? enumerator;

        public OneAction(Action? startAction, Func<bool> isCompleted)
        {
            this.startAction = startAction;
            enumerator = new CustomEnumerator(isCompleted);
        }

        public OneAction(IEnumerator? enumerator, Action? action)
        {
            this.enumerator = enumerator;
            startAction = action;
        }

        public OneAction(Action? action)
        {
            startAction = action;
        }

        /// <summary>Turns waiting for a condition into a routine: one frame per poll until the predicate holds.</summary>
        public sealed class CustomEnumerator(Func<bool> isCompleted) : IEnumerator
        {
            public object? Current => null;

            public bool MoveNext() => !isCompleted();

            public void Reset()
            {
            }
        }
    }

    private readonly List<Action> onComplete = new();

    public List<OneAction> actions = new();

    public static ActionQueue InitOneActionQueue() => new GameObject(nameof(ActionQueue)).AddComponent<ActionQueue>();

    public ActionQueue AddAction(Action startAction, Func<bool> isCompleted)
    {
        actions.Add(new OneAction(startAction, isCompleted));
        return this;
    }

    public ActionQueue AddAction(IEnumerator enumerator)
    {
        actions.Add(new OneAction(enumerator, null));
        return this;
    }

    public ActionQueue AddAction(Action action)
    {
        actions.Add(new OneAction(action));
        return this;
    }

    public ActionQueue BindCallback(Action callback)
    {
        onComplete.Add(callback);
        return this;
    }

    public ActionQueue StartQueue()
    {
        StartCoroutine(Run());
        return this;
    }

    private IEnumerator Run()
    {
        if (actions.Count > 0)
        {
            actions[0].startAction?.Invoke();
        }
        while (actions.Count > 0)
        {
            // A nested routine runs inside this one, so a predicate already true ends the step in the same poll.
            yield return actions[0].enumerator;
            actions.RemoveAt(0);
            if (actions.Count == 0)
            {
                break;
            }
            actions[0].startAction?.Invoke();
            yield return new WaitForEndOfFrame();
        }
        foreach (var callback in onComplete.ToArray())
        {
            callback();
        }
        Destroy(gameObject);
    }
}
