namespace Gunlander.Engine.Core;

/// <summary>Keeps a public field out of templates and out of <c>Instantiate</c>'s copy.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSerializedFieldAttribute : Attribute
{
}
