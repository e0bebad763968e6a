/*
 * Supplies plain data types and behaviours for content loading to fill by field name, covering
 * scalars, enums, vectors, collections, nested data, assets and references to other objects. The
 * types hold no logic, so a member's name, type and starting value are what matter. Renaming a
 * field breaks whatever template text names it.
 */
using System.Numerics;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Tests.Content;

// Components and data types the content tests load by name; the "Tpl" prefix keeps their short names unique.
public enum TplMode
{
    /// <summary>
    /// Values follow declaration order (Idle 0, Run 1, Jump 2), so inserting a member shifts what a
    /// number maps to.
    /// </summary>
    Idle,
    Run,
    Jump,
}

public sealed class TplStats
{
    public int hp;
    public float speed;
    public List<int> drops = new();
#pragma warning disable IDE0044 // set from the template by field name; a readonly field would not be
    [SerializeField]
    private string secret = string.Empty;
#pragma warning restore IDE0044

    public string Secret => secret;
}

public struct TplRange
{
    public float min;
    public float max;
}

public sealed class TplKinds : Behaviour
{
    public bool b;
    public int i;
    public long l;
    public float f;
    public double d;
    public string s = string.Empty;
    public TplMode mode;
    public TplMode modeByNumber;
    public Vector2 v2;
    public Vector3 v3;
    public Vector3 v3FromObject;
    public Quaternion q;
    public Color hex;
    public Color rgba;
    public Rect rect;
    public int[] ints = Array.Empty<int>();
    public List<string> names = new();
    public List<Vector2> points = new();
    public TplStats stats = new();
    public TplRange range;
    public TplRange[] ranges = Array.Empty<TplRange>();
    /// <summary>
    /// Null until set, so a missing value can be told from a loaded 0.
    /// </summary>
    public int? maybe;
    public TextAsset? text;
    public Template? prefab;
    /// <summary>
    /// Starts at 7, not the int default 0, so a write or a reset would show.
    /// </summary>
    [NonSerializedField]
    public int notSettable = 7;

#pragma warning disable IDE0044 // set from the template by field name; a readonly field would not be
    /// <summary>
    /// Starts at -1, so a loaded 0 differs from an untouched field.
    /// </summary>
    [SerializeField]
    private int hidden = -1;
#pragma warning restore IDE0044

    public int Hidden => hidden;

    [SerializeField]
    public float Speed { get; set; }

    [field: SerializeField]
    public string Label { get; private set; } = string.Empty;
}

public sealed class TplGun : Behaviour
{
    public int damage = 1;
    public Transform? muzzle;
    public SceneObject? owner;
    public TplKinds? kinds;
    public List<Transform> points = new();
}

public sealed class TplHolder : Behaviour
{
    public TplGun? gun;
    public Transform? gunMuzzle;
}
