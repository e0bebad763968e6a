/*
 * Turns parsed JSON into detached objects through one of two entry points, one for templates and
 * one for scenes. Building recurses depth-first: objects, components and nested template copies
 * are made at once, while component fields and overrides are queued with their JSON. When the tree
 * is complete, the entry point drains both queues, fields first and overrides after. Most problems
 * add a message to a shared list and let building go on, so one load can report many mistakes. The
 * caller then asks for the verdict, which logs the messages and says whether the tree must be
 * dropped. The JSON document has to stay open until the entry point returns, because the queued
 * elements read from it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Content;

/// <summary>
/// Builds a detached object tree from the JSON of a template or a scene, in two passes: first every object,
/// component and nested template instance, then every field and override, so references can name any object of
/// the file. Problems are collected in <see cref="Errors"/>; the caller discards the tree when there are any.
/// </summary>
internal sealed class TemplateReader
{
    /// <summary>
    /// CheckKeys compares against these lists exactly, case included, so "Name" is reported as
    /// unknown. A newly supported field must be added here as well as read below, or files using it
    /// fail to load.
    /// </summary>
    private static readonly string[] ObjectKeys = { "name", "tag", "layer", "active", "transform", "components", "children" };
    /// <summary>
    /// An instance takes no "components" key: its components come from the copied template, and
    /// their fields are changed through "overrides".
    /// </summary>
    private static readonly string[] InstanceKeys = { "template", "name", "tag", "layer", "active", "transform", "overrides", "children" };
    private static readonly string[] ComponentKeys = { "type", "enabled", "fields" };
    private static readonly string[] TransformKeys = { "position", "rotation", "scale" };
    private readonly ResourceStore store;
    private readonly Runtime runtime;
    private readonly string file;
    private readonly FieldValueReader values;
    /// <summary>
    /// Filled by BuildComponent and drained by ApplyPending. The last item is the ready-made
    /// description of the component for error messages.
    /// </summary>
    private readonly List<(Component Component, JsonElement Fields, string Owner)> pendingFields = new();
    private readonly List<(SceneObject Instance, JsonElement Overrides, string Where)> pendingOverrides = new();
    /// <summary>
    /// For a scene this is the holder, for a template the root object. It becomes the root for
    /// references in ApplyPending, and in a scene it is also where PathOf stops.
    /// </summary>
    private SceneObject? top;
    private bool isScene;

    public TemplateReader(ResourceStore store, string file)
    {
        this.store = store;
        runtime = store.Runtime ?? Runtime.Current;
        this.file = file;
        // The value reader adds to the same list, so a bad field value fails the file just as a
        // structural error does. Property initializers run before the constructor body, so the
        // list already exists here.
        values = new FieldValueReader(store, file, Errors);
    }

    public List<string> Errors { get; } = new();

    /// <summary>True (after logging every error and a summary naming <paramref name="what"/>) when the file must yield none.</summary>
    public bool Failed([NotNullWhen(false)] SceneObject? built, string what)
    {
        // A tree alone is not enough: the build methods return a usable object even after errors,
        // so the list has to be empty too.
        if (Errors.Count == 0 && built != null)
        {
            return false;
        }

        foreach (var error in Errors)
        {
            Diagnostics.Log.Error(error);
        }

        Diagnostics.Log.Error($"{file}: {what} not loaded ({Errors.Count} error(s)).");
        return true;
    }

    /// <summary>A template file: one root object.</summary>
    public SceneObject? BuildTemplate(JsonElement root, string defaultName)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            Errors.Add($"{file}: a template must be a JSON object");
            return null;
        }

        // The top field can be set after building because PathOf looks at it only for scenes.
        var obj = BuildObject(root, null, defaultName);
        top = obj;
        ApplyPending();
        return obj;
    }

    /// <summary>A scene file: {"objects": [...]}; the roots become children of a holder named after the scene.</summary>
    public SceneObject? BuildScene(JsonElement root, string sceneName)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            Errors.Add($"{file}: a scene must be a JSON object with an \"objects\" array");
            return null;
        }

        // An unknown key is recorded without stopping, so problems inside the objects are reported
        // in the same run.
        foreach (var p in root.EnumerateObject())
        {
            if (p.Name != "objects")
            {
                Errors.Add($"{file}: unknown scene field '{p.Name}'");
            }
        }

        var holder = runtime.CreateDetached(sceneName);
        // Both fields must be set before the first root is built, because paths are worked out
        // during building. With them, a gun under Player in Stage_1 is reported as "Player/Gun",
        // not "Stage_1/Player/Gun".
        top = holder;
        isScene = true;
        foreach (var o in objects.EnumerateArray())
        {
            BuildObject(o, holder.Transform, "SceneObject");
        }

        ApplyPending();
        return holder;
    }

    /// <summary>
    /// Builds one object and, through BuildChildren, everything below it. It returns an object even
    /// for bad input; the recorded error is what makes the file fail.
    /// </summary>
    private SceneObject BuildObject(JsonElement e, Transform? parent, string defaultName)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Errors.Add($"{file}: an object under '{PathOf(parent)}' must be a JSON object");
            // The placeholder stands in for the bad entry so that callers need no null case and
            // its siblings are still checked.
            return Attach(runtime.CreateDetached(defaultName), parent);
        }

        // The mere presence of "template" selects the instance path, whatever its value;
        // BuildInstance then checks that it is a non-empty string.
        if (e.TryGetProperty("template", out _))
        {
            return BuildInstance(e, parent);
        }

        // A missing or non-string name falls back to the default. Errors about the name refer to
        // the parent, since the object has no path of its own yet.
        var obj = Attach(runtime.CreateDetached(GetString(e, "name", parent) ?? defaultName), parent);
        // This must follow attaching, because PathOf climbs the parent chain.
        var where = PathOf(obj.Transform);
        CheckKeys(e, ObjectKeys, $"object '{where}'");
        ApplyCommon(e, obj, where, isInstance: false);

        if (e.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array)
            {
                Errors.Add($"{file}: object '{where}', field 'components' must be an array");
            }
            else
            {
                foreach (var c in comps.EnumerateArray())
                {
                    BuildComponent(c, obj, where);
                }
            }
        }

        BuildChildren(e, obj, where);
        return obj;
    }

    /// <summary>
    /// Copies another template's tree under the parent, then applies this file's name, common
    /// fields and extra children to the copy. If the template can't be loaded, an empty object
    /// takes its place so the rest of the entry is still checked.
    /// </summary>
    private SceneObject BuildInstance(JsonElement e, Transform? parent)
    {
        var at = PathOf(parent);
        var path = e.GetProperty("template");
        Template? nested = null;
        if (path.ValueKind != JsonValueKind.String || path.GetString() is not { Length: > 0 } templatePath)
        {
            Errors.Add($"{file}: a child of '{at}', field 'template' must be a resource path");
        }
        else
        {
            // A template still being loaded on this thread is refused. If A uses B and B uses A,
            // the inner request for A gives "contains itself", B fails, and A then reports that B
            // did not load.
            nested = TemplateLoader.LoadNested(store, templatePath, file, out var error);
            if (nested == null)
            {
                Errors.Add($"{file}: a child of '{at}', template '{templatePath}' {error}");
            }
        }

        SceneObject obj;
        if (nested != null)
        {
            var copier = new ObjectCopier(runtime);
            // The store shares the loaded template, so its root is copied and never attached
            // directly. Copying members right away puts the template's own values in place before
            // ApplyPending writes the overrides on top.
            obj = copier.CopyStructure(nested.Root, parent);
            copier.CopyMembers();
        }
        else
        {
            obj = Attach(runtime.CreateDetached("SceneObject"), parent);
        }

        // Renaming comes before the path is worked out, so later messages show the name given in
        // this file. Without a name the copy keeps the one it got from copying.
        if (GetString(e, "name", parent) is { } rename)
        {
            obj.Name = rename;
        }

        var where = PathOf(obj.Transform);
        CheckKeys(e, InstanceKeys, $"template instance '{where}'");
        ApplyCommon(e, obj, where, isInstance: true);
        if (e.TryGetProperty("overrides", out var overrides))
        {
            if (overrides.ValueKind != JsonValueKind.Object)
            {
                Errors.Add($"{file}: template instance '{where}', field 'overrides' must be an object");
            }
            else if (nested != null)
            {
                pendingOverrides.Add((obj, overrides, where));
            }
        }

        BuildChildren(e, obj, where);
        return obj;
    }

    /// <summary>
    /// Shared by plain objects and instances. For an instance, the listed children are added to
    /// those copied from the template and don't replace them.
    /// </summary>
    private void BuildChildren(JsonElement e, SceneObject obj, string where)
    {
        if (!e.TryGetProperty("children", out var children))
        {
            return;
        }

        if (children.ValueKind != JsonValueKind.Array)
        {
            Errors.Add($"{file}: object '{where}', field 'children' must be an array");
            return;
        }

        foreach (var c in children.EnumerateArray())
        {
            BuildObject(c, obj.Transform, "SceneObject");
        }
    }

    /// <summary>
    /// Creates and attaches one component. On a bad type or a failed construction it records the
    /// error and returns, leaving the object without that component.
    /// </summary>
    private void BuildComponent(JsonElement c, SceneObject obj, string where)
    {
        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            Errors.Add($"{file}: object '{where}': a component must be an object with a \"type\"");
            return;
        }

        var name = typeName.GetString()!;
        CheckKeys(c, ComponentKeys, $"component '{name}' on '{where}'");
        var type = ComponentTypes.Find(name, out var error);
        if (type == null)
        {
            Errors.Add($"{file}: object '{where}': {error}");
            return;
        }

        Component component;
        try
        {
            // Non-public parameterless constructors are accepted too. If the constructor itself
            // throws, the exception arrives wrapped, and GetBaseException below digs out the real
            // message.
            component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception ex) when (ex is MissingMethodException or MemberAccessException or System.Reflection.TargetInvocationException)
        {
            Errors.Add($"{file}: object '{where}': component '{name}' cannot be created ({ex.GetBaseException().Message})");
            return;
        }

        obj.AttachComponent(component);
        var owner = $"component '{name}' on '{where}'";
        if (c.TryGetProperty("enabled", out var enabled))
        {
            if (component is not Behaviour b || enabled.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                Errors.Add($"{file}: {owner}, field 'enabled' must be true or false on a behaviour");
            }
            else
            {
                b.Enabled = enabled.GetBoolean();
            }
        }

        // Fields wait for the second pass, since they may refer to objects that appear later in
        // the file. "enabled" is a plain flag and can be set at once.
        if (c.TryGetProperty("fields", out var fields))
        {
            pendingFields.Add((component, fields, owner));
        }
    }

    /// <summary>
    /// Fields absent from the JSON are left untouched, so an instance keeps the tag, layer, active
    /// state and transform copied from its template unless it names them.
    /// </summary>
    private void ApplyCommon(JsonElement e, SceneObject obj, string where, bool isInstance)
    {
        var owner = isInstance ? $"template instance '{where}'" : $"object '{where}'";
        if (e.TryGetProperty("tag", out var tag))
        {
            if (tag.ValueKind == JsonValueKind.String)
            {
                obj.Tag = tag.GetString()!;
            }
            else
            {
                Errors.Add($"{file}: {owner}, field 'tag' must be a string");
            }
        }

        if (e.TryGetProperty("layer", out var layer))
        {
            // The kind is checked first because TryGetInt32 throws on an element that isn't a
            // number. A fraction such as 2.5 or an index outside the range falls through to the
            // error below.
            if (layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out var index) && index is >= 0 and < LayerNames.MaxLayers)
            {
                obj.Layer = index;
            }
            else if (layer.ValueKind == JsonValueKind.String)
            {
                obj.Layer = store.Layers.Resolve(layer.GetString()!, $"{file}: {owner}, field 'layer'");
            }
            else
            {
                Errors.Add($"{file}: {owner}, field 'layer' must be a layer name or a number from 0 to 31");
            }
        }

        if (e.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                obj.SetActiveSelfSilently(active.GetBoolean());
            }
            else
            {
                Errors.Add($"{file}: {owner}, field 'active' must be true or false");
            }
        }

        if (e.TryGetProperty("transform", out var t))
        {
            ReadTransform(t, obj.Transform, owner);
        }
    }

    /// <summary>
    /// Each part is independent, and a missing or unreadable one leaves the current value. An
    /// instance giving only "position" therefore keeps its template's rotation and scale.
    /// </summary>
    private void ReadTransform(JsonElement t, Transform transform, string owner)
    {
        if (t.ValueKind != JsonValueKind.Object)
        {
            Errors.Add($"{file}: {owner}, field 'transform' must be an object");
            return;
        }

        CheckKeys(t, TransformKeys, $"{owner}, transform");
        if (t.TryGetProperty("position", out var p) && values.ReadVector3(p, owner, "transform.position", 0f) is { } position)
        {
            transform.LocalPosition = position;
        }

        if (t.TryGetProperty("rotation", out var r) && values.ReadRotation(r, owner, "transform.rotation") is { } rotation)
        {
            transform.LocalRotation = rotation;
        }

        if (t.TryGetProperty("scale", out var s) && values.ReadVector3(s, owner, "transform.scale", 1f) is { } scale)
        {
            transform.LocalScale = scale;
        }
    }

    /// <summary>
    /// The second pass. It must run after the whole tree is built, since references and override
    /// targets are looked up in it.
    /// </summary>
    private void ApplyPending()
    {
        values.ReferenceRoot = top;
        foreach (var (component, fields, owner) in pendingFields)
        {
            values.Populate(component, fields, owner);
        }

        // Shape: object path, then component type, then fields, as in {"Arm/Gun": {"SomeType":
        // {...}}}. Paths start from the instance. A bad entry is recorded and skipped, and the
        // rest are still applied.
        foreach (var (instance, overrides, where) in pendingOverrides)
        {
            foreach (var target in overrides.EnumerateObject())
            {
                var obj = FieldValueReader.ResolvePath(instance, target.Name);
                if (obj == null)
                {
                    Errors.Add($"{file}: template instance '{where}', overrides: no object at '{target.Name}'");
                    continue;
                }

                if (target.Value.ValueKind != JsonValueKind.Object)
                {
                    Errors.Add($"{file}: template instance '{where}', overrides of '{target.Name}' must map component types to fields");
                    continue;
                }

                foreach (var byType in target.Value.EnumerateObject())
                {
                    var type = ComponentTypes.Find(byType.Name, out var error);
                    var objWhere = PathOf(obj.Transform);
                    if (type == null)
                    {
                        Errors.Add($"{file}: overrides of '{objWhere}': {error}");
                        continue;
                    }

                    var component = obj.GetComponent(type);
                    if (component == null)
                    {
                        Errors.Add($"{file}: overrides of '{objWhere}': it has no component '{byType.Name}'");
                        continue;
                    }

                    values.Populate(component, byType.Value, $"component '{byType.Name}' on '{objWhere}'");
                }
            }
        }

        pendingFields.Clear();
        pendingOverrides.Clear();
    }

    /// <summary>
    /// Returns null both for a missing key, which is fine, and for a value of another kind, JSON
    /// null included, which is an error. Callers treat both as "not given".
    /// </summary>
    private string? GetString(JsonElement e, string key, Transform? parent)
    {
        if (!e.TryGetProperty(key, out var v))
        {
            return null;
        }

        if (v.ValueKind == JsonValueKind.String)
        {
            return v.GetString();
        }

        Errors.Add($"{file}: a child of '{PathOf(parent)}', field '{key}' must be a string");
        return null;
    }

    /// <summary>
    /// Reports misspelled keys, which would otherwise be ignored silently. A repeated allowed key
    /// passes.
    /// </summary>
    private void CheckKeys(JsonElement e, string[] allowed, string owner)
    {
        foreach (var p in e.EnumerateObject())
        {
            if (Array.IndexOf(allowed, p.Name) < 0)
            {
                Errors.Add($"{file}: {owner} has no field '{p.Name}'");
            }
        }
    }

    private static SceneObject Attach(SceneObject obj, Transform? parent)
    {
        if (parent != null)
        {
            // Keeps the local position, rotation and scale as they are, so values in the file are
            // read relative to the parent.
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }

        return obj;
    }

    /// <summary>"Root/Child/Grandchild" for messages; a scene's holder is left out.</summary>
    private string PathOf(Transform? t)
    {
        if (t == null)
        {
            return "(root)";
        }

        var parts = new List<string>();
        for (var x = t; x != null; x = x.Parent)
        {
            if (isScene && x.SceneObject == top)
            {
                break;
            }

            parts.Add(x.SceneObject.Name);
        }

        parts.Reverse();
        // Names were gathered from the object upwards, hence the reversal. The list is empty only
        // when the walk started at a scene's holder, as for a bad entry directly in "objects".
        return parts.Count == 0 ? "(scene)" : string.Join('/', parts);
    }
}
