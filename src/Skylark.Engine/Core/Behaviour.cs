using System.Collections;

namespace Skylark.Engine;

/// <summary>
/// Base of game components. Callbacks, in the order the engine calls them:
/// <see cref="Awake"/> once when the object is first active (sibling components already exist and
/// scene-authored fields are set); <see cref="OnEnable"/> each time it becomes enabled and active;
/// <see cref="Start"/> once before its first frame or physics step; then every physics step
/// <see cref="FixedUpdate"/> and the contact callbacks, every frame <see cref="Update"/> and
/// <see cref="LateUpdate"/>; <see cref="OnDisable"/> when disabled or deactivated; <see cref="OnDestroy"/>
/// at the end of the frame it is destroyed in. Only enabled behaviours of active objects get frame,
/// step and contact callbacks.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool enabledFlag = true;
    internal bool started;
    internal readonly int[] dispatchSlots = [-1, -1, -1];
    internal readonly BehaviourCallbacks callbacks;

    /// <summary>Creates the behaviour and reads which callbacks its type overrides.</summary>
    protected Behaviour() => callbacks = BehaviourCallbacksCache.For(GetType());

    /// <summary>Enabled behaviours of active objects take part in the frame.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (IsAttached) Engine.Current.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => isLive;

    internal override bool WantsLive => enabledFlag;

    internal override void HandleAwake() => Awake();

    internal override void HandleEnable()
    {
        Engine.Current.Dispatch.Register(this);
        OnEnable();
        if (!started) Engine.Current.Lifecycle.QueueStart(this);
    }

    internal override void HandleDisable()
    {
        Engine.Current.Dispatch.Unregister(this);
        OnDisable();
    }

    internal override void HandleDestroy()
    {
        StopAllCoroutines();
        CancelInvoke();
        OnDestroy();
    }

    internal void RunStart()
    {
        if (started) return;
        started = true;
        Start();
    }

    /// <summary>The creation callback: once, when the object is first active.</summary>
    protected virtual void Awake() { }

    /// <summary>Called each time the behaviour becomes enabled and active.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Called once before the first frame or physics step the behaviour takes part in.</summary>
    protected virtual void Start() { }

    /// <summary>Called every frame, after the physics steps and input.</summary>
    protected virtual void Update() { }

    /// <summary>Called every frame after every <see cref="Update"/>, sequences and scheduled calls.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Called every physics step, before the physics world moves.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Called when the behaviour stops being enabled and active.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Called once when the behaviour or its object is destroyed.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Called when another collider enters a trigger volume this object (or its body) is part of.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Called every physics step while another collider stays in the trigger volume.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>Called when another collider leaves the trigger volume (or is disabled, deactivated or destroyed in it).</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Called on the first physics step of a new contact between solid colliders.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Called when the application is paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called when the window gains (true) or loses (false) focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>Called once when the application quits normally, before objects are destroyed.</summary>
    protected internal virtual void OnApplicationQuit() { }

    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeFixedUpdate() => FixedUpdate();
}
