using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.UI;

/// <summary>
/// One persistent entry of a <see cref="Button.OnClick"/> list, written in templates by name:
/// <c>{"Target": "PausePopup", "Component": "CPausePopup", "Method": "OnTouchExitButton"}</c>, optionally with
/// <c>"Argument": "Int"</c> and <c>"IntValue": 3</c> (or Float/Bool/String values, or <c>"Object": "Path/To/Field"</c>
/// with <c>"Argument": "Object"</c>: a component parameter receives that object's component of its type).
/// The component type and method are resolved at the first click and kept; the call then goes through the
/// component's cached message delegate, so a click does not allocate. With no <see cref="Component"/> the method is
/// sent to every component of the target, like a message. A binding that cannot resolve logs one error naming the
/// button, target and method, and does nothing.
/// </summary>
public sealed class ClickBinding
{
    /// <summary>The object whose component is called; a path inside the template.</summary>
    public SceneObject? Target;

    /// <summary>Short or full component type name; empty sends the method to every component of the target.</summary>
    public string Component = string.Empty;

    public string Method = string.Empty;

    public BindingArgument Argument;

    public int IntValue;

    public float FloatValue;

    public bool BoolValue;

    public string StringValue = string.Empty;

    public SceneObject? Object;

    private Component? receiver;
    private MessageArgument argument;
    private bool resolved;
    private bool failed;

    /// <summary>Calls the bound method. <paramref name="owner"/> names the button in error messages.</summary>
    public void Invoke(Component owner)
    {
        if (failed)
        {
            return;
        }

        if (!resolved || (receiver != null && !receiver.IsAlive))
        {
            if (!Resolve(owner))
            {
                failed = true;
                return;
            }
        }

        if (receiver != null)
        {
            try
            {
                receiver.Messages.Invoke(Method, argument);
            }
            catch (Exception e)
            {
                owner.SceneObject.Runtime.ReportException(receiver, Method, e);
            }
        }
        else if (Target)
        {
            Target!.SendMessage(Method, argument);
        }
    }

    private bool Resolve(Component owner)
    {
        resolved = true;
        receiver = null;
        if (!Target)
        {
            return Fail(owner, "has no target object");
        }

        if (string.IsNullOrEmpty(Method))
        {
            return Fail(owner, "names no method");
        }

        Type? parameter = null;
        if (Component.Length > 0)
        {
            var type = ComponentTypes.Find(Component, out var error);
            if (type == null)
            {
                return Fail(owner, error!);
            }

            receiver = Target!.GetComponent(type);
            if (receiver == null)
            {
                return Fail(owner, $"target '{Target.Name}' has no {Component}");
            }

            var method = MessageTable.FindMethod(type, Method);
            if (method == null)
            {
                return Fail(owner, $"{Component} has no method '{Method}' with at most one parameter");
            }

            var ps = method.GetParameters();
            parameter = ps.Length == 1 ? ps[0].ParameterType : null;
        }

        argument = Argument switch
        {
            BindingArgument.Int => MessageArgument.FromInt(IntValue),
            BindingArgument.Float => MessageArgument.FromFloat(FloatValue),
            BindingArgument.Bool => MessageArgument.FromBool(BoolValue),
            BindingArgument.String => MessageArgument.FromObject(StringValue),
            BindingArgument.Object => MessageArgument.FromObject(ObjectArgument(parameter)),
            _ => MessageArgument.None,
        };
        return true;
    }

    private object? ObjectArgument(Type? parameter)
    {
        if (!Object)
        {
            return null;
        }

        if (parameter == null || parameter == typeof(SceneObject) || parameter == typeof(object))
        {
            return Object;
        }

        if (parameter == typeof(Transform))
        {
            return Object!.Transform;
        }

        return Object!.GetComponent(parameter);
    }

    private bool Fail(Component owner, string why)
    {
        Log.Error($"Button '{owner.SceneObject.Name}': on-click binding '{Component}.{Method}' {why}; the binding does nothing.");
        return false;
    }
}
