namespace Gunlander.Engine.Core;

/// <summary>
/// Marks a non-public field as template-settable: templates may set it, and <c>Instantiate</c> copies it.
/// Public instance fields are template-settable without the attribute.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
