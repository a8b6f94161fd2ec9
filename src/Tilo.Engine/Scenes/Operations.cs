using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Tilo.Engine.Time;

namespace Tilo.Engine.Scenes;

/// <summary>
/// Operations called by name (timed sequences started by name, delayed calls, messages, bound controls).
/// Each name is looked up once per component type and turned into a compiled call, so no reflection runs
/// in the steady frame.
/// </summary>
internal static class Operations
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), Operation?> Cache = new();

    public static IEnumerator<Wait> StartSequence(Component target, string name, object? argument)
    {
        var op = Find(target.GetType(), name) ?? throw Missing(target, name);
        if (!op.ReturnsSequence) throw new InvalidOperationException($"{target.GetType().Name}.{name} is not a timed sequence.");
        return (IEnumerator<Wait>)op.Invoke(target, argument)!;
    }

    public static void Call(Component target, string name, object? argument)
    {
        var op = Find(target.GetType(), name) ?? throw Missing(target, name);
        Run(target, op, argument);
    }

    /// <summary>Calls the operation on every component of the object that has it.</summary>
    public static void SendMessage(SceneObject obj, string name)
    {
        for (var i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            if (c.IsDestroyed) continue;
            var op = Find(c.GetType(), name);
            if (op is not null) Run(c, op, null);
        }
    }

    public static bool Has(Type type, string name) => Find(type, name) is not null;

    private static void Run(Component target, Operation op, object? argument)
    {
        var result = op.Invoke(target, argument);
        // an operation that is a timed sequence starts as one, like a bound control expects
        if (op.ReturnsSequence) target.StartSequence((IEnumerator<Wait>)result!, op.Name);
    }

    private static MissingMethodException Missing(Component target, string name) =>
        new($"{target.GetType().Name} has no operation '{name}'.");

    private static Operation? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Build(key.Type, key.Name));

    private static Operation? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        MethodInfo? method = null;
        for (var t = type; t is not null && method is null; t = t.BaseType)
        {
            method = t.GetMethods(flags | BindingFlags.DeclaredOnly)
                .Where(m => m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                .OrderBy(m => m.GetParameters().Length)
                .FirstOrDefault();
        }
        if (method is null) return null;

        var target = Expression.Parameter(typeof(Component), "target");
        var argument = Expression.Parameter(typeof(object), "argument");
        var parameters = method.GetParameters();
        Expression call = parameters.Length == 0
            ? Expression.Call(Expression.Convert(target, method.DeclaringType!), method)
            : Expression.Call(Expression.Convert(target, method.DeclaringType!), method, Expression.Convert(argument, parameters[0].ParameterType));
        var body = method.ReturnType == typeof(void)
            ? (Expression)Expression.Block(call, Expression.Constant(null, typeof(object)))
            : Expression.Convert(call, typeof(object));
        var compiled = Expression.Lambda<Func<Component, object?, object?>>(body, target, argument).Compile();
        return new Operation(name, compiled, parameters.Length == 0 ? null : parameters[0].ParameterType,
            typeof(IEnumerator<Wait>).IsAssignableFrom(method.ReturnType));
    }

    private sealed record Operation(string Name, Func<Component, object?, object?> Body, Type? ParameterType, bool ReturnsSequence)
    {
        public object? Invoke(Component target, object? argument)
        {
            if (ParameterType is null) return Body(target, null);
            if (argument is not null && !ParameterType.IsInstanceOfType(argument) && argument is IConvertible)
                argument = Convert.ChangeType(argument, ParameterType, System.Globalization.CultureInfo.InvariantCulture);
            if (argument is null && ParameterType.IsValueType) argument = Activator.CreateInstance(ParameterType);
            return Body(target, argument);
        }
    }
}
