namespace Tumbleford.Engine;

/// <summary>
/// One frame in a fixed order: scene activation and Start, fixed steps with physics and contact
/// callbacks, input, Update with routines, timed calls and tweens, LateUpdate with the camera,
/// deferred destruction, render, end-of-frame routines.
/// </summary>
public static class EngineLoop
{
    /// <summary>Fixed steps allowed in one frame; time beyond that is dropped, not owed.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private static readonly CallbackList updates = new(CallbackKind.Update);
    private static readonly CallbackList fixedUpdates = new(CallbackKind.FixedUpdate);
    private static readonly CallbackList lateUpdates = new(CallbackKind.LateUpdate);
    private static readonly List<Behaviour> pendingStarts = new();
    private static float fixedAccumulator;
    private static long sequence;

    /// <summary>Runs one frame of <paramref name="unscaledSeconds"/>; <paramref name="render"/> draws it.</summary>
    public static void RunFrame(float unscaledSeconds, Action? render = null)
    {
        Time.BeginFrame(unscaledSeconds);

        SceneManager.ProcessLoads();
        RunStarts();
        MergeRegistrations();

        RunFixedSteps();

        Input.BeginFrame();
        EventSystem.ProcessPointer();

        updates.Run();
        Routines.ResumeAfterUpdate();
        InvokeScheduler.RunDue();
        TweenEngine.Update(Time.deltaTime, Time.unscaledDeltaTime);
        HouseAds.Shared.Update(Time.unscaledDeltaTime);

        lateUpdates.Run();
        CameraSystem.LateUpdate();

        Destruction.PromoteDue();
        Destruction.Flush();

        render?.Invoke();
        Routines.ResumeEndOfFrame();
    }

    private static void RunFixedSteps()
    {
        fixedAccumulator += Time.deltaTime;
        var steps = 0;
        while (fixedAccumulator >= Time.fixedDeltaTime && Time.fixedDeltaTime > 0f)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                fixedAccumulator = 0f;
                break;
            }
            steps++;
            fixedAccumulator -= Time.fixedDeltaTime;
            Time.inFixedTimeStep = true;
            try
            {
                Time.AdvanceFixed();
                fixedUpdates.Run();
                Physics.Step(Time.fixedDeltaTime);
                Physics.DispatchCallbacks();
                Routines.ResumeAfterFixedStep();
            }
            finally
            {
                Time.inFixedTimeStep = false;
            }
        }
    }

    private static void RunStarts()
    {
        var count = pendingStarts.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = pendingStarts[i];
            if (!behaviour.Started && behaviour.EnableApplied && !behaviour.IsDestroyed)
            {
                behaviour.Started = true;
                Guard.Run(behaviour, static b => b.Start());
            }
        }
        pendingStarts.RemoveRange(0, count);
    }

    private static void MergeRegistrations()
    {
        updates.Merge();
        fixedUpdates.Merge();
        lateUpdates.Merge();
    }

    internal static void Register(Behaviour behaviour)
    {
        behaviour.LoopToken++;
        if (!behaviour.Started)
        {
            pendingStarts.Add(behaviour);
        }
        var info = CallbackInfo.Of(behaviour.GetType());
        var seq = ++sequence;
        if (info.HasUpdate)
        {
            updates.Add(behaviour, info.Order, seq);
        }
        if (info.HasFixedUpdate)
        {
            fixedUpdates.Add(behaviour, info.Order, seq);
        }
        if (info.HasLateUpdate)
        {
            lateUpdates.Add(behaviour, info.Order, seq);
        }
    }

    internal static void Unregister(Behaviour behaviour)
    {
        behaviour.LoopToken++;
        var info = CallbackInfo.Of(behaviour.GetType());
        if (info.HasUpdate)
        {
            updates.MarkStale();
        }
        if (info.HasFixedUpdate)
        {
            fixedUpdates.MarkStale();
        }
        if (info.HasLateUpdate)
        {
            lateUpdates.MarkStale();
        }
    }

    /// <summary>Tells every enabled behaviour of the loaded scenes that the application paused or resumed.</summary>
    public static void BroadcastPause(bool paused)
    {
        foreach (var behaviour in EngineObject.FindObjectsOfType<Behaviour>())
        {
            Guard.Run(behaviour, b => b.OnApplicationPause(paused));
        }
    }

    /// <summary>Quit: OnApplicationQuit for everyone, then every object of every scene is destroyed.</summary>
    public static void Shutdown()
    {
        foreach (var behaviour in EngineObject.FindObjectsOfType<Behaviour>())
        {
            Guard.Run(behaviour, static b => b.OnApplicationQuit());
        }
        SceneManager.DestroyAll();
        Destruction.Flush();
    }

    /// <summary>Clears every piece of engine state, for tests and for a fresh host.</summary>
    public static void Reset()
    {
        updates.Clear();
        fixedUpdates.Clear();
        lateUpdates.Clear();
        pendingStarts.Clear();
        fixedAccumulator = 0f;
        sequence = 0;
        Time.Reset();
        Routines.Reset();
        InvokeScheduler.Reset();
        Destruction.Reset();
        BuildScope.Reset();
        SceneManager.Reset();
        TweenEngine.Reset();
        Physics.Reset();
        Input.Reset();
        EventSystem.Reset();
        CameraSystem.Reset();
        RenderState.Reset();
        // After the overlay: the fresh provider hooks into the cleared overlay's events.
        HouseAds.Reset();
        AudioSystem.Reset();
        Application.Reset();
        Screen.Reset();
        DisplaySettings.Reset();
        Debug.Reset();
        Analytics.Reset();
        GameRandom.InitState(0);
        Haptics.Reset();
        DeviceClock.Reset();
        JavaBridge.Reset();
        StaticState.ResetAll();
    }
}
