using System.Collections;

namespace Morvanta.Platform.Engine;

/// <summary>
/// Behaviour attached to a screen object. The engine calls the hooks in the order a game engine
/// gives them: <see cref="Awake"/> and <see cref="OnEnable"/> when the object first becomes active
/// in the hierarchy, <see cref="Start"/> before its first update, <see cref="Update"/> once per frame
/// while it is active and enabled, <see cref="OnDisable"/> when it stops being so, and
/// <see cref="OnDestroy"/> when the object is destroyed. A hook that throws is logged and the frame
/// goes on.
/// </summary>
public abstract class Component
{
    private ScreenObject? owner;
    private bool enabled = true;
    private bool awakened;

    public ScreenObject Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public ClientContext Context => Owner.Context;

    public bool IsDestroyed { get; private set; }

    public bool IsStarted { get; private set; }

    /// <summary>A disabled component keeps its state but gets no updates.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (owner is null || !awakened || !Owner.ActiveInHierarchy)
                return;
            Guard(value ? OnEnable : OnDisable, value ? "OnEnable" : "OnDisable");
        }
    }

    /// <summary>Awake, enabled and on an object active in the hierarchy: the component takes part in the frame.</summary>
    public bool IsLive => awakened && enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    /// <summary>Adds what this component changes in how its object is drawn to the frame's look.</summary>
    internal virtual void AddLook(ref HashCode look) { }

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>Calls <paramref name="method"/> after the given seconds of game time; its name is the method's name.</summary>
    public void Invoke(Action method, float seconds) => Invoke(method.Method.Name, method, seconds);

    public void Invoke(string name, Action method, float seconds) =>
        Context.Scheduler.Schedule(this, name, method, seconds, repeatSeconds: null);

    /// <summary>Calls <paramref name="method"/> after <paramref name="seconds"/> and then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(Action method, float seconds, float repeatSeconds) =>
        Context.Scheduler.Schedule(this, method.Method.Name, method, seconds, repeatSeconds);

    /// <summary>Cancels every pending call of this component with that name.</summary>
    public void CancelInvoke(string name) => Context.Scheduler.Cancel(this, name);

    public void CancelInvoke() => Context.Scheduler.CancelAll(this);

    public bool IsInvoking(string name) => Context.Scheduler.IsPending(this, name);

    /// <summary>
    /// Starts a waiting routine: it runs at once up to its first wait, then resumes each frame its wait
    /// is over (yield null for one frame, <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>,
    /// <see cref="WaitUntil"/>, another routine or a nested enumerator). It stops when it ends, when
    /// stopped, or when the object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Context.Scheduler.StartRoutine(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
            Context.Scheduler.StopRoutine(routine);
    }

    public void StopAllRoutines() => Context.Scheduler.StopRoutines(this);

    internal void Attach(ScreenObject screenObject)
    {
        owner = screenObject;
        Context.Register(this);
        if (screenObject.ActiveInHierarchy)
            ActiveChanged(true);
    }

    internal void ActiveChanged(bool active)
    {
        if (active)
        {
            if (!awakened)
            {
                awakened = true;
                Guard(Awake, "Awake");
                if (IsDestroyed)
                    return;
            }
            if (enabled)
                Guard(OnEnable, "OnEnable");
            return;
        }
        if (!awakened)
            return;
        Context.Scheduler.StopRoutines(this);
        if (enabled)
            Guard(OnDisable, "OnDisable");
    }

    internal void Detach(bool wasActive)
    {
        if (IsDestroyed)
            return;
        if (wasActive && awakened && enabled)
            Guard(OnDisable, "OnDisable");
        if (awakened)
            Guard(OnDestroy, "OnDestroy");
        IsDestroyed = true;
        Context.Scheduler.CancelAll(this);
        Context.Scheduler.StopRoutines(this);
        Context.Unregister(this);
    }

    internal void RunStart()
    {
        IsStarted = true;
        Guard(Start, "Start");
    }

    internal void RunUpdate()
    {
        try
        {
            Update();
        }
        catch (Exception e)
        {
            Context.ReportFault(e, $"{GetType().Name}.Update on '{owner?.Path}'");
        }
    }

    private void Guard(Action hook, string name)
    {
        // Runs every frame for every component, so where it ran is only spelled out for a fault.
        try
        {
            hook();
        }
        catch (Exception e)
        {
            Context.ReportFault(e, $"{GetType().Name}.{name} on '{owner?.Path}'");
        }
    }
}
