using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Tilo.Engine.Time;

namespace Tilo.Engine.Scenes;

/// <summary>
/// Operations called by name (timed sequences started by name, delayed calls, messages, bound controls).
/// Each name is looked up once per component type; the method found is called through reflection's invoker,
/// which the runtime makes fast after the first calls and which works the same in a program compiled ahead of
/// time, where no code can be generated at run time.
/// </summary>
internal static class Operations
{
    /// <summary>What reflection must find on a component type: its methods, whatever their access.</summary>
    public const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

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

    public static bool Has([DynamicallyAccessedMembers(Members)] Type type, string name) => Find(type, name) is not null;

    private static void Run(Component target, Operation op, object? argument)
    {
        var result = op.Invoke(target, argument);
        // an operation that is a timed sequence starts as one, like a bound control expects
        if (op.ReturnsSequence) target.StartSequence((IEnumerator<Wait>)result!, op.Name);
    }

    private static MissingMethodException Missing(Component target, string name) =>
        new($"{target.GetType().Name} has no operation '{name}'.");

    private static Operation? Find([DynamicallyAccessedMembers(Members)] Type type, string name) =>
        Cache.GetOrAdd((type, name), static key => Build(key.Type, key.Name));

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The types looked in are components: Component's annotation keeps the methods of each type derived from it.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The base types walked are components too, or object, whose methods are not operations.")]
    private static Operation? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        MethodInfo? method = null;
        for (var t = type; t is not null && method is null; t = t.BaseType)
        {
            method = t.GetMethods(flags)
                .Where(m => m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                .OrderBy(m => m.GetParameters().Length)
                .FirstOrDefault();
        }
        if (method is null) return null;
        var parameters = method.GetParameters();
        return new Operation(name, method, parameters.Length == 0 ? null : parameters[0].ParameterType,
            typeof(IEnumerator<Wait>).IsAssignableFrom(method.ReturnType));
    }

    private sealed record Operation(string Name, MethodInfo Method, Type? ParameterType, bool ReturnsSequence)
    {
        public object? Invoke(Component target, object? argument)
        {
            if (ParameterType is null) return Call(target, null);
            if (argument is not null && !ParameterType.IsInstanceOfType(argument) && argument is IConvertible)
                argument = Convert.ChangeType(argument, ParameterType, System.Globalization.CultureInfo.InvariantCulture);
            // no argument for a value parameter: reflection passes its default
            return Call(target, [argument]);
        }

        // an exception of the operation's own comes out as it was thrown, not wrapped by reflection
        private object? Call(Component target, object?[]? arguments) =>
            Method.Invoke(target, BindingFlags.DoNotWrapExceptions, binder: null, arguments, culture: null);
    }
}
