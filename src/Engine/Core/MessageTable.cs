/*
 * Finds a component's methods by name and calls them with an optional argument. Invoke looks in
 * the instance's dictionary first; on a miss it asks FindMethod, whose cache is shared by all
 * instances of a type, and wraps the method in an Invoker chosen by parameter type. CreateIterator
 * serves routine methods, which Invoke declines, and goes through reflection on each call. Convert
 * bridges the gap when argument and parameter types differ. The instance dictionary is not
 * synchronised, unlike the shared one.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Gunlander.Engine.Core;

/// <summary>
/// By-name calls into one component: a per-type cache of the methods found by name, and a per-instance cache of
/// delegates bound to this component, so a repeated message (animation events, contact callbacks) costs a
/// dictionary look-up and a delegate call, with no allocation for no argument, int, float, bool or reference arguments.
/// </summary>
internal sealed class MessageTable
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly Component owner;
    private readonly Dictionary<string, Invoker?> bound = new(StringComparer.Ordinal);

    public MessageTable(Component owner)
    {
        this.owner = owner;
    }

    public static MethodInfo? FindMethod(Type type, string name) => Methods.GetOrAdd((type, name), Lookup);

    /// <summary>Calls the method if this component has one by that name. Returns whether it did.</summary>
    public bool Invoke(string name, in MessageArgument argument)
    {
        if (!bound.TryGetValue(name, out var invoker))
        {
            var method = FindMethod(owner.GetType(), name);
            // A method returning IEnumerator is treated as absent, since calling it would only
            // create an iterator without running its body.
            invoker = method == null || method.ReturnType == typeof(IEnumerator) ? null : Invoker.Create(owner, method);
            // Null is stored as well, so a name with no usable method is searched for only once.
            bound[name] = invoker;
        }

        if (invoker == null)
        {
            return false;
        }

        invoker.Invoke(argument);
        return true;
    }

    public IEnumerator? CreateIterator(string name, object? argument)
    {
        var method = FindMethod(owner.GetType(), name);
        if (method == null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            return null;
        }

        var ps = method.GetParameters();
        // Looking at the first parameter is enough, because Lookup accepts methods with at most
        // one.
        object?[] args = ps.Length == 0 ? Array.Empty<object?>() : new[] { Convert(argument, ps[0].ParameterType) };
        return (IEnumerator?)method.Invoke(owner, args);
    }

    /// <summary>
    /// Fits a value to a parameter type. Null, or a value that cannot be converted, becomes the
    /// type's default: 0 for int, null for a class.
    /// </summary>
    internal static object? Convert(object? value, Type target)
    {
        if (value == null)
        {
            return target.IsValueType ? Activator.CreateInstance(target) : null;
        }

        if (target.IsInstanceOfType(value))
        {
            return value;
        }

        try
        {
            // Enums go through int because ChangeType cannot produce them. ChangeType rounds, so
            // 3.5f for an int parameter becomes 4 here, while IntArg truncates it to 3.
            return target.IsEnum ? Enum.ToObject(target, System.Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture)) : System.Convert.ChangeType(value, target, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            return target.IsValueType ? Activator.CreateInstance(target) : null;
        }
    }

    private static MethodInfo? Lookup((Type Type, string Name) key)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Climbs from the most derived type, so an override or hiding method wins. Each level is
        // read separately because reflection on a derived type does not return the private methods
        // of its bases.
        for (var t = key.Type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name == key.Name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                {
                    return m;
                }
            }
        }

        return null;
    }

    private abstract class Invoker
    {
        public static Invoker Create(Component target, MethodInfo method)
        {
            var ps = method.GetParameters();
            if (ps.Length == 0)
            {
                return new NoArg(method.CreateDelegate<Action>(target));
            }

            var p = ps[0].ParameterType;
            if (p == typeof(int))
            {
                return new IntArg(method.CreateDelegate<Action<int>>(target));
            }

            if (p == typeof(float))
            {
                return new FloatArg(method.CreateDelegate<Action<float>>(target));
            }

            if (p == typeof(bool))
            {
                return new BoolArg(method.CreateDelegate<Action<bool>>(target));
            }

            // RefArg needs a class parameter, and an Action delegate needs a void method; other
            // cases fall through to Reflective.
            if (!p.IsValueType && method.ReturnType == typeof(void))
            {
                // The closed generic type is built by reflection only when the name is first
                // bound; later messages go straight through the delegate.
                var type = typeof(RefArg<>).MakeGenericType(p);
                var del = method.CreateDelegate(typeof(Action<>).MakeGenericType(p), target);
                return (Invoker)Activator.CreateInstance(type, del)!;
            }

            return new Reflective(target, method, p);
        }

        public abstract void Invoke(in MessageArgument a);
    }

    private sealed class NoArg(Action call) : Invoker
    {
        public override void Invoke(in MessageArgument a) => call();
    }

    private sealed class IntArg(Action<int> call) : Invoker
    {
        public override void Invoke(in MessageArgument a) => call(a.Kind == MessageArgumentKind.Float ? (int)a.Float : a.Int);
    }

    private sealed class FloatArg(Action<float> call) : Invoker
    {
        public override void Invoke(in MessageArgument a) => call(a.Kind == MessageArgumentKind.Int ? a.Int : a.Float);
    }

    private sealed class BoolArg(Action<bool> call) : Invoker
    {
        /// <summary>
        /// No argument and object arguments carry Int 0 and so arrive as false.
        /// </summary>
        public override void Invoke(in MessageArgument a) => call(a.Int != 0);
    }

    private sealed class RefArg<T>(Action<T?> call) : Invoker
        where T : class
    {
        /// <summary>
        /// An object of the right type is passed as it is and no argument becomes null. Anything
        /// else is converted, so int 5 reaches a string parameter as "5", and a failed conversion
        /// gives null.
        /// </summary>
        public override void Invoke(in MessageArgument a) => call(a.Object as T ?? (a.Kind == MessageArgumentKind.None ? null : Convert(a.Boxed, typeof(T)) as T));
    }

    private sealed class Reflective(Component target, MethodInfo method, Type parameter) : Invoker
    {
        public override void Invoke(in MessageArgument a)
        {
            // This path allocates an argument array per call, and an exception thrown by the
            // method arrives wrapped in TargetInvocationException.
            var result = method.Invoke(target, new[] { Convert(a.Boxed, parameter) });
            _ = result;
        }
    }
}
