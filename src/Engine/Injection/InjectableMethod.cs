using System.Reflection;

namespace Engine.Injection;

/// <summary>A constructor or a <c>Construct</c> method with its parameters, read once per type.</summary>
internal sealed class InjectableMethod
{
    private readonly MethodBase _method;

    public InjectableMethod(MethodBase method)
    {
        _method = method;
        var parameters = method.GetParameters();
        Parameters = new InjectableParameter[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
            Parameters[i] = new InjectableParameter(parameters[i]);
    }

    public InjectableParameter[] Parameters { get; }

    public string Name => _method.Name;

    /// <summary>Runs a constructor; the exceptions of the constructor itself come out unwrapped.</summary>
    public object Construct(object?[] arguments)
    {
        return ((ConstructorInfo)_method).Invoke(BindingFlags.DoNotWrapExceptions, null, arguments, null);
    }

    /// <summary>Calls the method on the target; its own exceptions come out unwrapped.</summary>
    public void Call(object target, object?[] arguments)
    {
        _method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, arguments, null);
    }
}
