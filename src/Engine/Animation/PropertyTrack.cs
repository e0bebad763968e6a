using System.Numerics;

namespace Gunlander.Engine.Animation;

/// <summary>
/// Keyframes of one property of one object below the animator ("" is the animator's own object), interpolated
/// linearly between keys and held before the first and after the last. The active flag steps instead.
/// </summary>
public sealed class PropertyTrack
{
    private readonly float[] times;
    private readonly Vector4[] values;

    /// <param name="times">Key times in seconds, ascending.</param>
    /// <param name="values">One value per key: xyz for vectors, rgba for colour, x for alpha and active.</param>
    public PropertyTrack(string path, TrackProperty property, float[] times, Vector4[] values)
    {
        if (times.Length == 0 || times.Length != values.Length)
        {
            throw new ArgumentException("A track needs as many values as key times, and at least one.");
        }

        Path = path;
        Property = property;
        this.times = times;
        this.values = values;
    }

    /// <summary>Path of the target below the animator's object, "" for the object itself.</summary>
    public string Path { get; }

    public TrackProperty Property { get; }

    public int KeyCount => times.Length;

    /// <summary>Time of the last key, in seconds.</summary>
    public float Length => times[^1];

    public float GetKeyTime(int index) => times[index];

    public Vector4 GetKeyValue(int index) => values[index];

    /// <summary>The value at <paramref name="time"/> seconds into the clip.</summary>
    public Vector4 Evaluate(float time)
    {
        if (time <= times[0])
        {
            return values[0];
        }

        var last = times.Length - 1;
        if (time >= times[last])
        {
            return values[last];
        }

        var i = 1;
        while (times[i] < time)
        {
            i++;
        }

        if (Property == TrackProperty.Active)
        {
            return times[i] == time ? values[i] : values[i - 1];
        }

        var span = times[i] - times[i - 1];
        var t = span > 0f ? (time - times[i - 1]) / span : 1f;
        return Vector4.Lerp(values[i - 1], values[i], t);
    }
}
