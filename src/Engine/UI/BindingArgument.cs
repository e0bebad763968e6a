namespace Gunlander.Engine.UI;

/// <summary>The argument a <see cref="ClickBinding"/> passes to its method.</summary>
public enum BindingArgument
{
    None,
    Int,
    Float,
    Bool,
    String,

    /// <summary>An object of the template; a component parameter receives that object's component of its type.</summary>
    Object,
}
