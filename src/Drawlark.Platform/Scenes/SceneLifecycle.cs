namespace Drawlark.Platform.Scenes;

using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Objects;
using static Drawlark.Platform.Objects.LifecycleHooks;

/// <summary>
/// The one place where a component's life state advances: Created → Awake (with enable) → Started →
/// Destroyed. Keeps the per-hook lists the frame loop walks.
/// </summary>
sealed class SceneLifecycle
{
    readonly Scene scene;
    readonly List<Component> updaters = new(), lateUpdaters = new(), fixedUpdaters = new(), focusListeners = new();
    readonly List<Component> pendingStart = new();
    readonly List<Component> heldBack = new();
    int holdDepth;
    int walking;

    internal SceneLifecycle(Scene scene) => this.scene = scene;

    // Every hook goes through the runtime's fault guard: a hook that throws still moves the component
    // on to its next state, and the walk goes on with the next one.
    HookFaults Faults => scene.Runtime.Faults;

    /// <summary>Holds creation hooks back while an object tree is built; they run, in creation order, when the last hold ends.</summary>
    internal Hold HoldCreation() { holdDepth++; return new Hold(this); }

    internal readonly struct Hold(SceneLifecycle owner) : IDisposable
    {
        public void Dispose()
        {
            if (--owner.holdDepth > 0 || !owner.scene.IsAwake) return;
            owner.ReleaseHeld();
        }
    }

    internal void ReleaseHeld()
    {
        // Hooks may create more objects; those join the end of the list and are handled in turn.
        for (var i = 0; i < heldBack.Count; i++) TryAwake(heldBack[i]);
        heldBack.Clear();
    }

    internal void Added(Component c)
    {
        var hooks = Of(c.GetType());
        if ((hooks & Hook.Update) != 0) updaters.Add(c);
        if ((hooks & Hook.LateUpdate) != 0) lateUpdaters.Add(c);
        if ((hooks & Hook.FixedUpdate) != 0) fixedUpdaters.Add(c);
        if ((hooks & Hook.Focus) != 0) focusListeners.Add(c);
        if (holdDepth > 0 || !scene.IsAwake) heldBack.Add(c);
        else TryAwake(c);
    }

    void TryAwake(Component c)
    {
        if (c.State != LifeState.Created || !c.gameObject.activeInHierarchy) return;
        c.State = LifeState.Awake;
        Faults.Call(c, static c => c.Awake(), nameof(Component.Awake));
        if (c.enabled && c.gameObject.activeInHierarchy && !c.IsDestroyed) Enable(c);
    }

    void Enable(Component c)
    {
        Faults.Call(c, static c => c.OnEnable(), nameof(Component.OnEnable));
        if (c.State == LifeState.Awake) pendingStart.Add(c);
    }

    void Disable(Component c) => Faults.Call(c, static c => c.OnDisable(), nameof(Component.OnDisable));

    internal void EnabledChanged(Component c)
    {
        if (c.State is LifeState.Created or LifeState.Destroyed || !c.gameObject.activeInHierarchy) return;
        if (c.enabled) Enable(c);
        else Disable(c);
    }

    internal void ActiveChanged(GameObject go, bool nowActive)
    {
        if (holdDepth > 0 || !scene.IsAwake) return;
        Walk(go, nowActive);
    }

    void Walk(GameObject go, bool nowActive)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (nowActive)
            {
                if (c.State == LifeState.Created) TryAwake(c);
                else if (c.enabled && c.State != LifeState.Destroyed) Enable(c);
            }
            else if (c.enabled && c.State is LifeState.Awake or LifeState.Started)
            {
                Disable(c);
                scene.Runtime.Routines.StopAll(c);
            }
        }
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].gameObject.activeSelf) Walk(children[i].gameObject, nowActive);
    }

    internal void RunStarts()
    {
        // Components enabled during this pass start next frame, before their own first frame hook;
        // ones found inactive are dropped and queue again when enabled.
        var count = pendingStart.Count;
        for (var i = 0; i < count; i++)
        {
            var c = pendingStart[i];
            if (c.State != LifeState.Awake || !c.isActiveAndEnabled) continue;
            c.State = LifeState.Started;
            Faults.Call(c, static c => c.Start(), nameof(Component.Start));
        }
        pendingStart.RemoveRange(0, count);
    }

    internal void RunUpdate() => RunAll(updaters, static c => c.Update(), nameof(Component.Update));
    internal void RunLateUpdate() => RunAll(lateUpdaters, static c => c.LateUpdate(), nameof(Component.LateUpdate));
    internal void RunFixedUpdate() => RunAll(fixedUpdaters, static c => c.FixedUpdate(), nameof(Component.FixedUpdate));

    internal void RunFocus(bool hasFocus)
    {
        walking++;
        try
        {
            var count = focusListeners.Count;
            for (var i = 0; i < count; i++)
            {
                var c = focusListeners[i];
                if (c.State == LifeState.Started || (c.State == LifeState.Awake && c.isActiveAndEnabled))
                    Faults.Call(c, hasFocus, static (c, focus) => c.OnApplicationFocus(focus), nameof(Component.OnApplicationFocus));
            }
        }
        finally { walking--; }
    }

    void RunAll(List<Component> list, Action<Component> hook, string name)
    {
        walking++;
        try
        {
            // New components are appended; they have not started, so the captured count is enough.
            var count = list.Count;
            for (var i = 0; i < count; i++)
            {
                var c = list[i];
                if (c.State == LifeState.Started && c.enabled && c.gameObject.activeInHierarchy) Faults.Call(c, hook, name);
            }
        }
        finally { walking--; }
    }

    internal void Destroyed(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.State == LifeState.Destroyed) continue;
            var wasAwake = c.State != LifeState.Created;
            if (wasAwake && c.enabled && go.activeInHierarchy) Disable(c);
            if (wasAwake) Faults.Call(c, static c => c.OnDestroy(), nameof(Component.OnDestroy));
            c.State = LifeState.Destroyed;
            scene.Runtime.Routines.StopAll(c);
            scene.Runtime.DelayedCalls.Cancel(c);
        }
    }

    /// <summary>Drops destroyed components from the hook lists; run after destruction at the end of the frame.</summary>
    internal void Compact()
    {
        if (walking > 0) throw new InvalidOperationException("Hook lists cannot be compacted while they are being walked");
        static bool Gone(Component c) => c.State == LifeState.Destroyed;
        updaters.RemoveAll(Gone);
        lateUpdaters.RemoveAll(Gone);
        fixedUpdaters.RemoveAll(Gone);
        focusListeners.RemoveAll(Gone);
        pendingStart.RemoveAll(Gone);
    }
}
