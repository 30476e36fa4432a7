using System.Collections;
using System.Reflection;

namespace TurfDogs.Engine;

/// <summary>
/// A game component: life-cycle ticks plus routines and delayed calls, and the physics and visibility callbacks.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>Starts a routine; its first step runs before this returns.</summary>
    public Routine StartRoutine(IEnumerator routine, string? name = null) =>
        Host.Routines.Start(this, routine, name ?? Routine.NameOf(routine));

    /// <summary>Starts a parameterless routine method by name, so it can be stopped by that name.</summary>
    public Routine StartRoutine(string methodName)
    {
        var m = FindMethod(methodName);
        if (m.Invoke(this, null) is not IEnumerator e)
            throw new InvalidOperationException($"{GetType().Name}.{methodName} is not a routine.");
        return Host.Routines.Start(this, e, methodName);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) Host.Routines.Stop(routine);
    }

    public void StopRoutine(string name) => Host.Routines.StopByName(this, name);
    public void StopAllRoutines() => Host.Routines.StopAll(this);

    /// <summary>Calls a method of this behaviour by name after a delay in scaled seconds.</summary>
    public void CallLater(string methodName, float delay) =>
        Host.DelayedCalls.Add(this, methodName, MethodAction(methodName), delay, -1f);

    public void CallLater(Action action, float delay) =>
        Host.DelayedCalls.Add(this, action.Method.Name, action, delay, -1f);

    /// <summary>Calls a method after <paramref name="delay"/> and then every <paramref name="period"/> seconds.</summary>
    public void CallRepeating(string methodName, float delay, float period) =>
        Host.DelayedCalls.Add(this, methodName, MethodAction(methodName), delay, Math.Max(period, 1e-4f));

    public void CallRepeating(Action action, float delay, float period) =>
        Host.DelayedCalls.Add(this, action.Method.Name, action, delay, Math.Max(period, 1e-4f));

    public void CancelCall(string methodName) => Host.DelayedCalls.Cancel(this, methodName);
    public void CancelCall(Action action) => Host.DelayedCalls.Cancel(this, action.Method.Name);
    public void CancelAllCalls() => Host.DelayedCalls.Cancel(this, null);
    public bool IsCallPending(string methodName) => Host.DelayedCalls.IsPending(this, methodName);
    public bool IsCallPending() => Host.DelayedCalls.IsPending(this, null);

    private Action MethodAction(string methodName)
    {
        var m = FindMethod(methodName);
        return () => m.Invoke(this, null);
    }

    private MethodInfo FindMethod(string methodName) =>
        GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
        ?? throw new InvalidOperationException($"{GetType().Name} has no parameterless method '{methodName}'.");

    // Physics and visibility callbacks. The physics world calls them on every behaviour of the object concerned.
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnControllerHit(ControllerHit hit) { }
    protected internal virtual void OnBecameVisible() { }
    protected internal virtual void OnBecameInvisible() { }

    private static readonly Dictionary<Type, bool> VisibilityListeners = new();

    /// <summary>Whether behaviours of type <paramref name="t"/> override either visibility callback (found once per type).</summary>
    internal static bool ListensForVisibility(Type t)
    {
        lock (VisibilityListeners)
        {
            if (VisibilityListeners.TryGetValue(t, out var listens)) return listens;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
            listens = t.GetMethod(nameof(OnBecameVisible), flags, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour)
                || t.GetMethod(nameof(OnBecameInvisible), flags, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour);
            VisibilityListeners[t] = listens;
            return listens;
        }
    }

    // Convenience access for game code.
    protected static SceneObject? Find(string name) => EngineHost.Current.Find(name);
    protected static SceneObject? FindWithTag(string tag) => EngineHost.Current.FindWithTag(tag);
    protected static List<SceneObject> FindAllWithTag(string tag) => EngineHost.Current.FindAllWithTag(tag);
    protected static T? FindAnyOf<T>() where T : class => EngineHost.Current.FindAnyOf<T>();

    protected static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        EngineHost.Current.Instantiate(template, parent);

    protected static SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = EngineHost.Current.Instantiate(template, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    protected static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj != null) EngineHost.Current.Destroy(obj, delay);
    }

    protected static void Destroy(Component? component)
    {
        if (component != null) EngineHost.Current.DestroyComponent(component);
    }
}
