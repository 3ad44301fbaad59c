using System.Reflection;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.UI;

/// <summary>
/// A call of a named method without arguments on a behaviour, as authored on buttons and tweens.
/// A clone of an object gets delegates that name the clone's own behaviours.
/// </summary>
public sealed class EventDelegate : ICloneOnInstantiate
{
    private MethodInfo _method;

    public EventDelegate(Behaviour target, string methodName)
    {
        Target = target;
        MethodName = methodName;
    }

    public Behaviour Target { get; private set; }
    public string MethodName { get; }

    /// <summary>Calls the method. A missing target or method is logged and skipped; a failing method is logged.</summary>
    public void Execute()
    {
        if (!Target.Exists())
        {
            Debug.LogWarning($"Interface action \"{MethodName}\" skipped: its behaviour is gone.");
            return;
        }
        var method = _method ??= Scheduler.FindMethod(Target.GetType(), MethodName);
        if (method == null)
        {
            Debug.LogError($"Interface action \"{MethodName}\" not found on {Target.GetType().Name} of \"{Target.GameObject.Name}\" (a method without arguments is needed).");
            return;
        }
        try
        {
            method.Invoke(Target, null);
        }
        catch (TargetInvocationException e)
        {
            var inner = e.InnerException ?? e;
            Debug.LogError($"{Target.GetType().Name}.{MethodName} on \"{Target.GameObject.Name}\" failed: {inner}");
            Target.GameObject.Scene?.Runtime?.ReportException(inner);
        }
    }

    /// <summary>Runs every delegate of a list in order.</summary>
    public static void Execute(List<EventDelegate> list)
    {
        if (list == null) return;
        for (int i = 0; i < list.Count; i++) list[i]?.Execute();
    }

    object ICloneOnInstantiate.CloneForInstance(CloneMap map) => new EventDelegate(map.Remap(Target), MethodName);

    public override string ToString() => $"{Target?.GetType().Name}.{MethodName}";
}
