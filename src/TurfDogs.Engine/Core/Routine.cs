using System.Collections;

namespace TurfDogs.Engine;

/// <summary>A handle on a running routine.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal double WaitUntil;
    internal bool Stopped;

    internal Routine(Behaviour owner, string name)
    {
        Owner = owner;
        Name = name;
    }

    public Behaviour Owner { get; }
    public string Name { get; }
    public bool IsRunning => !Stopped;

    /// <summary>
    /// The method name of a compiler-built iterator ("&lt;Spin&gt;d__4" gives "Spin"); a local function's
    /// iterator ("&lt;&lt;Outer&gt;g__Spin|3_0&gt;d" gives "Spin") is named after the local function, not its host.
    /// </summary>
    internal static string NameOf(IEnumerator e)
    {
        var n = e.GetType().Name;
        var local = n.IndexOf(">g__", StringComparison.Ordinal);
        if (n.StartsWith("<<", StringComparison.Ordinal) && local > 0)
        {
            var start = local + 4;
            var end = n.IndexOf('|', start);
            if (end > start) return n[start..end];
        }
        if (n.Length > 1 && n[0] == '<')
        {
            var end = n.IndexOf('>');
            if (end > 1) return n.Substring(1, end - 1);
        }
        return n;
    }
}

/// <summary>Yield to resume after this many seconds of scaled time.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield to resume after this many seconds of real (unscaled) time.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield to resume after the next physics step.</summary>
public sealed class WaitPhysicsTick
{
    public static readonly WaitPhysicsTick Instance = new();
}

/// <summary>Yield to resume at the end of the current frame.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Yield to resume once the condition holds (checked every frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
