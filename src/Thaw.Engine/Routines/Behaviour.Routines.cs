using System.Collections;
using System.Reflection;

namespace Thaw.Engine;

public abstract partial class Behaviour
{
    /// <summary>Starts a routine; its body runs at once up to the first pause.</summary>
    public Routine StartRoutine(IEnumerator body) => FrameLoop.Routines.Start(this, body);

    /// <summary>Starts the routine method of that name; an unknown name writes a warning and runs nothing.</summary>
    public Routine? StartRoutine(string methodName)
    {
        var method = FindMethod(methodName);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Log.Warning($"Routine '{methodName}' couldn't be started: {GetType().Name} has no such routine.");
            return null;
        }
        return StartRoutine((IEnumerator)method.Invoke(this, null)!);
    }

    /// <summary>Starts the routine method of that name that takes one argument; an unknown name writes a warning and runs nothing.</summary>
    public Routine? StartRoutine(string methodName, object? value)
    {
        var method = FindMethodTaking(methodName, value);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Log.Warning($"Routine '{methodName}' couldn't be started: {GetType().Name} has no such routine.");
            return null;
        }
        return StartRoutine((IEnumerator)method.Invoke(this, [value])!);
    }

    /// <summary>Stops one routine of this behaviour.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.owner == this) routine.Stop();
    }

    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllRoutines() => FrameLoop.Routines.StopAll(this);

    /// <summary>Calls the method of that name once after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Schedule(methodName, delay, 0);

    /// <summary>Calls the method of that name after <paramref name="delay"/>, then every <paramref name="period"/> scaled seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float period)
    {
        if (period <= 0)
        {
            Log.Warning($"InvokeRepeating '{methodName}' needs a period above 0.");
            return;
        }
        Schedule(methodName, delay, period);
    }

    /// <summary>Cancels every scheduled call of this behaviour, or only those of one method.</summary>
    public void CancelInvoke(string? methodName = null) => FrameLoop.Routines.Cancel(this, methodName);

    /// <summary>True while a call of that method (or any) is scheduled.</summary>
    public bool IsInvoking(string? methodName = null) => FrameLoop.Routines.IsInvoking(this, methodName);

    void Schedule(string methodName, float delay, float period)
    {
        var method = FindMethod(methodName);
        if (method is null || method.GetParameters().Length != 0)
        {
            Log.Warning($"Trying to Invoke method: {GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        var call = (Action)Delegate.CreateDelegate(typeof(Action), this, method);
        FrameLoop.Routines.Schedule(this, methodName, call, Math.Max(0, delay), period);
    }

    MethodInfo? FindMethodTaking(string name, object? value)
    {
        for (var t = GetType(); t is not null && t != typeof(Behaviour); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters() is [var p] && (value is null ? !p.ParameterType.IsValueType : p.ParameterType.IsInstanceOfType(value)))
                    return m;
        return null;
    }

    MethodInfo? FindMethod(string name)
    {
        for (var t = GetType(); t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }
}
