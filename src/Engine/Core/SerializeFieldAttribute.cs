namespace Gunlander.Engine.Core;

/// <summary>
/// Marks a non-public field, or a property with a setter, as template-settable: templates may set it, and
/// <c>Instantiate</c> copies it. Public instance fields are template-settable without the attribute.
/// A property's setter runs on the detached copy before the object is in the world, so it must only store state.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SerializeFieldAttribute : Attribute
{
}
