using System.Reflection;

namespace Gunlander.Engine.Core;

/// <summary>
/// One template-settable member of a type: a public instance field, a non-public field marked
/// <see cref="SerializeFieldAttribute"/>, or a property with a setter marked <see cref="SerializeFieldAttribute"/>.
/// Templates set these from content and <see cref="Objects.Instantiate(SceneObject, Transform?, bool)"/> copies them.
/// </summary>
public sealed class SerializedMember
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    internal SerializedMember(string name, FieldInfo field)
    {
        Name = name;
        this.field = field;
        ValueType = field.FieldType;
    }

    internal SerializedMember(PropertyInfo property)
    {
        Name = property.Name;
        this.property = property;
        ValueType = property.PropertyType;
    }

    /// <summary>The name content uses ("nMagazine"); an auto-property's backing field goes by the property's name.</summary>
    public string Name { get; }

    /// <summary>The declared type of the member.</summary>
    public Type ValueType { get; }

    public bool IsProperty => property != null;

    public object? GetValue(object target) => field != null ? field.GetValue(target) : property!.GetValue(target);

    /// <summary>Sets the member. For a boxed struct, the box is changed.</summary>
    public void SetValue(object target, object? value)
    {
        if (field != null)
        {
            field.SetValue(target, value);
        }
        else
        {
            property!.SetValue(target, value);
        }
    }

    public override string ToString() => Name;
}
