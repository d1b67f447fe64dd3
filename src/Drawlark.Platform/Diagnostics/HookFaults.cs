namespace Drawlark.Platform.Diagnostics;

using System.Reflection;
using Drawlark.Platform.Objects;

/// <summary>
/// Where the runtime calls a component's own code: what that code throws is logged as an error, once
/// for each component type and hook, and the caller goes on with the next component. A fault that
/// repeats every frame then neither floods the log nor stops the frame.
/// </summary>
sealed class HookFaults(DebugLog log)
{
    readonly HashSet<(Type, string)> reported = new();

    // Hooks are passed as static lambdas with their state as an argument, so a call allocates nothing.
    internal void Call<T>(T target, Action<T> hook, string name) where T : Component
    {
        try { hook(target); }
        catch (Exception e) { Report(e, target.GetType(), name); }
    }

    internal void Call<T, TArg>(T target, TArg arg, Action<T, TArg> hook, string name) where T : Component
    {
        try { hook(target, arg); }
        catch (Exception e) { Report(e, target.GetType(), name); }
    }

    internal void Report(Exception e, Type origin, string name)
    {
        if (e is TargetInvocationException { InnerException: { } inner }) e = inner;
        if (reported.Add((origin, name))) log.Error($"{origin.Name}.{name} failed and was skipped: {e}");
    }
}
