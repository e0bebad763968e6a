namespace Gunlander.Engine.Core;

/// <summary>The optional argument of a by-name message; a struct so that int and float messages do not box.</summary>
public readonly struct MessageArgument
{
    private MessageArgument(MessageArgumentKind kind, int i, float f, object? o)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Object = o;
    }

    public static MessageArgument None => default;

    public MessageArgumentKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    public object? Object { get; }

    public static MessageArgument FromInt(int value) => new(MessageArgumentKind.Int, value, value, null);

    public static MessageArgument FromFloat(float value) => new(MessageArgumentKind.Float, (int)value, value, null);

    public static MessageArgument FromBool(bool value) => new(MessageArgumentKind.Bool, value ? 1 : 0, value ? 1 : 0, null);

    public static MessageArgument FromObject(object? value) => value switch
    {
        null => None,
        int i => FromInt(i),
        float f => FromFloat(f),
        double d => FromFloat((float)d),
        bool b => FromBool(b),
        _ => new MessageArgument(MessageArgumentKind.Object, 0, 0, value),
    };

    /// <summary>The argument as a boxed value, for methods whose parameter type is not one of the fast forms.</summary>
    public object? Boxed => Kind switch
    {
        MessageArgumentKind.Int => Int,
        MessageArgumentKind.Float => Float,
        MessageArgumentKind.Bool => Int != 0,
        MessageArgumentKind.Object => Object,
        _ => null,
    };
}

public enum MessageArgumentKind
{
    None,
    Int,
    Float,
    Bool,
    Object,
}
