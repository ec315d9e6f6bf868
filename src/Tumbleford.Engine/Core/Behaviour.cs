/*
 * Joins a component's on/off switch to the engine's loop. Setting enabled goes through Lifecycle,
 * while EngineLoop and CallbackList use Started and LoopToken to decide whether per-frame
 * callbacks may run. The public callbacks are empty, and the Engine* overrides lead to them from
 * the hooks of Component. Routines and timed calls are handed on with this behaviour as their
 * owner, and Destruction stops them when it is destroyed.
 */
namespace Tumbleford.Engine;

/// <summary>
/// A component with a lifecycle. Override only the callbacks you need; the loop calls
/// Update, FixedUpdate and LateUpdate only on types that override them.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledFlag = true;

    internal bool EnableApplied { get; set; }

    /// <summary>
    /// Set by EngineLoop.RunStarts just before Start runs, so a later disable and enable does not
    /// queue Start again. CallbackList.Run skips the behaviour until then.
    /// </summary>
    internal bool Started { get; set; }

    /// <summary>
    /// Goes up by one on each EngineLoop.Register and Unregister; a list entry is live only while
    /// its copy matches. Registering makes it 1, unregistering 2, so the entry holding 1 stays dead
    /// even if the behaviour registers again as 3.
    /// </summary>
    internal int LoopToken { get; set; }

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value)
            {
                return;
            }
            enabledFlag = value;
            // Until the component is awake on a running object, only the flag is stored. Awoken is
            // tested before gameObject, whose getter throws while the component is unattached.
            if (IsDestroyed || !Awoken || !gameObject.IsRunning)
            {
                return;
            }
            if (value)
            {
                Lifecycle.Enable(this);
            }
            else
            {
                Lifecycle.Disable(this);
            }
        }
    }

    /// <summary>
    /// Can be false while enabled is true, for example on an inactive object.
    /// </summary>
    public bool isActiveAndEnabled => EnableApplied;

    public virtual void Awake()
    {
    }

    public virtual void OnEnable()
    {
    }

    public virtual void Start()
    {
    }

    public virtual void FixedUpdate()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void LateUpdate()
    {
    }

    public virtual void OnDisable()
    {
    }

    public virtual void OnDestroy()
    {
    }

    public virtual void OnTriggerEnter(Collider other)
    {
    }

    public virtual void OnTriggerStay(Collider other)
    {
    }

    public virtual void OnTriggerExit(Collider other)
    {
    }

    public virtual void OnCollisionEnter(Collision collision)
    {
    }

    public virtual void OnCollisionStay(Collision collision)
    {
    }

    public virtual void OnCollisionExit(Collision collision)
    {
    }

    public virtual void OnApplicationPause(bool paused)
    {
    }

    public virtual void OnApplicationQuit()
    {
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
    }

    internal override void EngineAwake() => Awake();

    internal override void EngineEnable() => OnEnable();

    internal override void EngineDisable() => OnDisable();

    internal override void EngineDestroy() => OnDestroy();

    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => Routines.Stop(routine);

    public void StopCoroutine(System.Collections.IEnumerator routine) => Routines.Stop(this, routine);

    public void StopAllCoroutines() => Routines.StopAll(this);

    /// <summary>Calls the named parameterless method after <paramref name="seconds"/> of scaled time.</summary>
    public void Invoke(string methodName, float seconds) => InvokeScheduler.Schedule(this, methodName, seconds, -1f);

    public void InvokeRepeating(string methodName, float seconds, float repeatRate) =>
        InvokeScheduler.Schedule(this, methodName, seconds, repeatRate);

    public void CancelInvoke() => InvokeScheduler.Cancel(this, null);

    public void CancelInvoke(string methodName) => InvokeScheduler.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => InvokeScheduler.IsPending(this, methodName);

    public bool IsInvoking() => InvokeScheduler.IsPending(this, null);
}

/// <summary>Orders a behaviour's per-frame callbacks: lower runs first; equal orders run in enable order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    /// <summary>
    /// A type without the attribute counts as 0, so -10 runs before it and 10 after it.
    /// </summary>
    public int Order { get; } = order;
}
