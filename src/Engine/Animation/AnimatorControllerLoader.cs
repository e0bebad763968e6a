/*
 * Turns a JSON document into an AnimatorController, collecting problems in a list instead of
 * stopping at the first. Load parses the text, hands the root to Read and logs what was collected;
 * Read makes a Reader for that one document. The Reader works in a fixed order, because names
 * become list indexes: parameters first, then the names of the states, then the body of each
 * state, then the any-state transitions and the default state. Its helper methods log a bad value
 * and return a fallback or null, and the caller decides whether to drop the part concerned.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Animation;

/// <summary>
/// Loads ".json" animation controllers ("Animations/Player/Player"); the format is in this folder's README.
/// Problems are logged naming the file and the state, transition or field; the broken part is left out and the
/// rest of the controller still loads, so one typo does not freeze every animation of an object.
/// </summary>
public sealed partial class AnimatorControllerLoader : IAssetLoader<AnimatorController>
{
    private static readonly string[] Json = [".json"];

    public IReadOnlyList<string> Extensions => Json;

    public AnimatorController? Load(AssetSource source)
    {
        var file = source.Store.Describe(source.FilePath);
        // The JsonElement values passed around below are views into this document, which is
        // disposed when Load returns, so nothing the controller keeps may hold on to one.
        using var doc = ContentJson.Parse(source.ReadAllText(), file);
        if (doc == null)
        {
            return null;
        }

        var errors = new List<string>();
        var controller = Read(doc.RootElement, source.Path, file, source.Store, errors);
        // Read only fills the list and the logging happens here, so another caller of Read can
        // inspect the problems itself.
        foreach (var e in errors)
        {
            Log.Error(e);
        }

        return controller;
    }

    /// <summary>Builds a controller from a parsed document; problems go to <paramref name="errors"/> as full log lines.</summary>
    public static AnimatorController? Read(JsonElement root, string name, string file, ResourceStore? store, List<string> errors)
    {
        // TryGetProperty throws on anything but an object, so the root's kind is settled before a
        // Reader touches it. No Reader exists yet, so this message adds the file name and full
        // stop that Error would supply.
        if (root.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"{file}: expected a JSON object with \"parameters\" and \"states\".");
            return null;
        }

        // The name indexes belong to one controller, so each call gets a fresh Reader.
        var reader = new Reader(file, store, errors);
        return reader.Controller(root, name);
    }

    private sealed partial class Reader(string file, ResourceStore? store, List<string> errors)
    {
        /// <summary>
        /// These arrays list the fields CheckKeys accepts for each kind of object. A newly
        /// supported field must be added here too, or it is reported as unknown even though it is
        /// read.
        /// </summary>
        private static readonly string[] RootKeys = ["updateMode", "parameters", "defaultState", "states", "anyState"];
        private static readonly string[] ParameterKeys = ["name", "type", "default"];
        private static readonly string[] StateKeys = ["name", "frames", "sheet", "tag", "frameRate", "loop", "length", "speed", "speedParameter", "tracks", "events", "behaviours", "transitions"];
        private static readonly string[] TransitionKeys = ["to", "conditions", "exitTime", "hasExitTime", "canTransitionToSelf"];
        private static readonly string[] ConditionKeys = ["parameter", "mode", "value"];
        private static readonly string[] EventKeys = ["frame", "time", "method", "int", "float", "string"];
        private static readonly string[] TrackKeys = ["path", "property", "keys"];
        private static readonly string[] KeyKeys = ["time", "frame", "value"];
        private static readonly string[] BehaviourKeys = ["type", "fields"];

        /// <summary>
        /// Conditions and speedParameter store positions in this list, so entries are only appended
        /// and never reordered.
        /// </summary>
        private readonly List<AnimatorParameter> parameters = new();
        /// <summary>
        /// Maps a name to its position in parameters. Matching is case-sensitive, and the two
        /// collections grow together at the end of Parameter.
        /// </summary>
        private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
        /// <summary>
        /// Maps a state name to its position in the state list. It must be complete before
        /// Transitions runs, since destinations are looked up here.
        /// </summary>
        private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);

        public AnimatorController Controller(JsonElement root, string name)
        {
            CheckKeys(root, RootKeys, "the controller");
            var mode = AnimatorUpdateMode.Normal;
            if (root.TryGetProperty("updateMode", out var m))
            {
                var text = m.ValueKind == JsonValueKind.String ? m.GetString() : null;
                // A null text, from a value that is not a string, fails to parse like an unknown
                // word. TryParse then sets mode to the enum's default value, and the load goes on.
                if (!Enum.TryParse(text, ignoreCase: true, out mode))
                {
                    Error($"\"updateMode\" must be \"Normal\" or \"UnscaledTime\"");
                }
            }

            // Parameters come before states because conditions and speedParameter look names up in
            // parameterIndex, and a parameter not yet read would count as undeclared.
            if (root.TryGetProperty("parameters", out var ps))
            {
                foreach (var p in Items(ps, "\"parameters\""))
                {
                    Parameter(p);
                }
            }

            // States are read in two passes. This one only registers names, so that a transition
            // in the first state can point to the last. The two lists stay parallel:
            // stateElements[i] is the JSON for states[i].
            var stateElements = new List<JsonElement>();
            var states = new List<AnimatorState>();
            if (root.TryGetProperty("states", out var ss))
            {
                foreach (var s in Items(ss, "\"states\""))
                {
                    var stateName = s.ValueKind == JsonValueKind.Object && s.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : null;
                    if (string.IsNullOrEmpty(stateName))
                    {
                        Error($"state {states.Count + stateElements.Count + 1} has no \"name\"");
                        continue;
                    }

                    // The first declaration wins and takes no extra index for its duplicate. With
                    // Idle, Run, Idle, Jump the indexes are Idle 0, Run 1 and Jump 2.
                    if (!stateIndex.TryAdd(stateName, states.Count))
                    {
                        Error($"state '{stateName}' is declared twice");
                        continue;
                    }

                    states.Add(new AnimatorState(stateName, states.Count));
                    stateElements.Add(s);
                }
            }
            else
            {
                Error("no \"states\"");
            }

            // Second pass: all state names are known now, so the bodies and their transitions can
            // be resolved.
            for (var i = 0; i < states.Count; i++)
            {
                State(states[i], stateElements[i]);
            }

            var any = root.TryGetProperty("anyState", out var a) ? Transitions(a, "\"anyState\"", anyState: true) : Array.Empty<AnimatorTransition>();
            var defaultState = 0;
            if (root.TryGetProperty("defaultState", out var d))
            {
                var dn = d.ValueKind == JsonValueKind.String ? d.GetString()! : string.Empty;
                // A failed lookup is reported but does not reject the controller; index 0 is used,
                // the same as when the field is absent.
                if (!stateIndex.TryGetValue(dn, out defaultState))
                {
                    Error($"\"defaultState\" names no state ('{dn}'); the first state is used");
                    defaultState = 0;
                }
            }

            return new AnimatorController(name, parameters.ToArray(), states.ToArray(), any, defaultState, mode);
        }

        /// <summary>
        /// Adds one declared parameter, or logs and drops it if its name or type is unusable or the
        /// name is taken. A dropped parameter has wider effects: a condition that names it fails,
        /// which in turn removes the transition holding that condition.
        /// </summary>
        private void Parameter(JsonElement p)
        {
            if (p.ValueKind != JsonValueKind.Object || !p.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(n.GetString()))
            {
                Error("a parameter needs a \"name\"");
                return;
            }

            var name = n.GetString()!;
            var where = $"parameter '{name}'";
            CheckKeys(p, ParameterKeys, where);
            var typeText = p.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
            if (!Enum.TryParse<AnimatorParameterType>(typeText, ignoreCase: true, out var type))
            {
                Error($"{where}: \"type\" must be \"bool\", \"int\", \"float\" or \"trigger\"");
                return;
            }

            var value = 0f;
            if (p.TryGetProperty("default", out var dv))
            {
                // Every kind is stored as a float, with true as 1 and false as 0. Int defaults are
                // rounded to the nearest whole number with halves going to the even one, so 2.5
                // becomes 2 and 3.5 becomes 4. A value of another kind is logged by Bad and
                // becomes 0, and the parameter is still declared.
                value = dv.ValueKind switch
                {
                    JsonValueKind.True => 1f,
                    JsonValueKind.False => 0f,
                    JsonValueKind.Number => type == AnimatorParameterType.Int ? MathF.Round(dv.GetSingle()) : dv.GetSingle(),
                    _ => Bad(where, "\"default\" must be a bool or a number"),
                };
            }

            // The index is the position the parameter is about to take, so the Add below must
            // follow directly. On a duplicate neither collection changes and the first declaration
            // stands.
            if (!parameterIndex.TryAdd(name, parameters.Count))
            {
                Error($"{where} is declared twice");
                return;
            }

            parameters.Add(new AnimatorParameter(name, type, value));
        }

        /// <summary>
        /// Fills in a state created by the first pass. The order matters: the frame rate is needed
        /// by tracks and events, and the length is worked out only after the clip and the tracks
        /// exist. A field that is missing leaves the state's own default in place.
        /// </summary>
        private void State(AnimatorState state, JsonElement s)
        {
            var where = $"state '{state.Name}'";
            CheckKeys(s, StateKeys, where);
            // Also used for states without a clip, where it converts the "frame" of keys and
            // events to seconds.
            var frameRate = Number(s, "frameRate", where, 12f);
            var loop = Bool(s, "loop", where, false);
            state.Loop = loop;
            string[] paths = [];
            if (s.TryGetProperty("frames", out var fr))
            {
                var list = new List<string>();
                foreach (var f in Items(fr, $"{where}: \"frames\""))
                {
                    // An unusable entry is skipped rather than kept as a gap, so later frames move
                    // up: for "a", 5, "b" the path "b" becomes frame 1.
                    if (f.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(f.GetString()))
                    {
                        list.Add(f.GetString()!);
                    }
                    else
                    {
                        Error($"{where}: \"frames\" must hold sprite resource paths");
                    }
                }

                paths = list.ToArray();
            }

            var sheet = String(s, "sheet", where);
            var tag = String(s, "tag", where);
            // The test is on usable paths, not on the presence of "frames", so a list in which no
            // entry was accepted still lets the sheet be used.
            if (paths.Length > 0 && sheet != null)
            {
                Error($"{where}: give \"frames\" or \"sheet\", not both; the frames are used");
                sheet = null;
            }

            if (paths.Length > 0 || sheet != null)
            {
                var clip = new SpriteClip(paths, sheet, tag, frameRate, loop);
                ResolveFrames(clip, where);
                state.Clip = clip;
            }

            state.Speed = Number(s, "speed", where, 1f);
            if (String(s, "speedParameter", where) is { } sp)
            {
                // Only a float parameter qualifies. Otherwise SpeedParameter stays at -1, which
                // means none, and the state loads with its plain speed.
                if (parameterIndex.TryGetValue(sp, out var pi) && parameters[pi].Type == AnimatorParameterType.Float)
                {
                    state.SpeedParameter = pi;
                }
                else
                {
                    Error($"{where}: \"speedParameter\" '{sp}' is not a float parameter");
                }
            }

            if (s.TryGetProperty("tracks", out var tr))
            {
                var tracks = new List<PropertyTrack>();
                foreach (var t in Items(tr, $"{where}: \"tracks\""))
                {
                    if (Track(t, where, frameRate) is { } track)
                    {
                        tracks.Add(track);
                    }
                }

                state.Tracks = tracks.ToArray();
            }

            // The length comes from the clip, else from "length", else from the longest track.
            // Without a clip, tracks of length 0.4 and 0.9 give 0.9, but adding "length": 0.5
            // gives 0.5, because the tracks are looked at only when the field is absent.
            var length = state.Clip?.Length ?? 0f;
            if (s.TryGetProperty("length", out _))
            {
                var given = Number(s, "length", where, 0f);
                // A clip that ended up with no frames does not block a given length, so the state
                // can still have a duration.
                if (state.Clip != null && state.Clip.FrameCount > 0)
                {
                    Error($"{where}: \"length\" is only for states without frames; the clip's length is used");
                }
                else
                {
                    length = given;
                }
            }
            else if (length <= 0f)
            {
                foreach (var t in state.Tracks)
                {
                    length = MathF.Max(length, t.Length);
                }
            }

            // A negative length is raised to zero.
            state.Length = MathF.Max(0f, length);
            if (s.TryGetProperty("events", out var ev))
            {
                var events = new List<AnimationEvent>();
                foreach (var e in Items(ev, $"{where}: \"events\""))
                {
                    if (Event(e, where, frameRate) is { } animationEvent)
                    {
                        events.Add(animationEvent);
                    }
                }

                // Stable: events at one time fire in file order.
                state.Events = events.OrderBy(static e => e.Time).ToArray();
            }

            if (s.TryGetProperty("behaviours", out var bs))
            {
                var list = new List<StateBehaviour>();
                foreach (var b in Items(bs, $"{where}: \"behaviours\""))
                {
                    if (Behaviour(b, where) is { } behaviour)
                    {
                        list.Add(behaviour);
                    }
                }

                state.Behaviours = list.ToArray();
            }

            if (s.TryGetProperty("transitions", out var ts))
            {
                state.Transitions = Transitions(ts, where, anyState: false);
            }
        }

        /// <summary>
        /// Reads one property track. A bad property or missing "keys" drops the whole track, while
        /// a bad key is logged and skipped, leaving the others. Times and values are appended as a
        /// pair, so the two arrays match index by index.
        /// </summary>
        private PropertyTrack? Track(JsonElement t, string where, float frameRate)
        {
            if (t.ValueKind != JsonValueKind.Object)
            {
                Error($"{where}: a track must be an object");
                return null;
            }

            CheckKeys(t, TrackKeys, $"{where} track");
            var path = String(t, "path", where) ?? string.Empty;
            var propertyText = String(t, "property", where);
            if (!Enum.TryParse<TrackProperty>(propertyText, ignoreCase: true, out var property))
            {
                Error($"{where}: track \"property\" must be position, scale, rotation, color, alpha or active (got '{propertyText}')");
                return null;
            }

            var where2 = $"{where} track '{path}'.{property}";
            var times = new List<float>();
            var values = new List<Vector4>();
            if (!t.TryGetProperty("keys", out var keys))
            {
                Error($"{where2}: no \"keys\"");
                return null;
            }

            foreach (var k in Items(keys, $"{where2}: \"keys\""))
            {
                if (k.ValueKind != JsonValueKind.Object)
                {
                    Error($"{where2}: a key must be an object with \"time\" or \"frame\" and \"value\"");
                    continue;
                }

                CheckKeys(k, KeyKeys, where2);
                float at;
                // "time" wins when both fields are present. A "frame" is divided by the state's
                // frame rate, so frame 3 at the default rate of 12 is 0.25 seconds.
                if (k.TryGetProperty("time", out _))
                {
                    at = Number(k, "time", where2, 0f);
                }
                else if (k.TryGetProperty("frame", out _))
                {
                    at = Number(k, "frame", where2, 0f) / frameRate;
                }
                else
                {
                    Error($"{where2}: a key needs \"time\" or \"frame\"");
                    continue;
                }

                // Each key is compared with the last one accepted. Equal times pass, so two keys
                // may share a moment. For times 0, 0.5, 0.3, 0.4 both 0.3 and 0.4 are dropped,
                // since each is below 0.5.
                if (times.Count > 0 && at < times[^1])
                {
                    Error($"{where2}: key times must ascend");
                    continue;
                }

                // KeyValue returns null for a value that does not suit the property, and the
                // message is logged here, where the key's time is known.
                if (!k.TryGetProperty("value", out var v) || KeyValue(v, property) is not { } value)
                {
                    Error($"{where2}: key at {at.ToString(CultureInfo.InvariantCulture)} s has no usable \"value\"");
                    continue;
                }

                times.Add(at);
                values.Add(value);
            }

            // A track with no accepted key becomes null, and State leaves it out.
            return times.Count == 0 ? null : new PropertyTrack(path, property, times.ToArray(), values.ToArray());
        }

        /// <summary>
        /// Packs a key's value into a Vector4 whose layout depends on the property, or returns null
        /// if the JSON kind does not fit. Alpha and active use X, a rotation given as one number
        /// goes in Z, and colours are stored as red, green, blue, alpha.
        /// </summary>
        private static Vector4? KeyValue(JsonElement v, TrackProperty property)
        {
            switch (v.ValueKind)
            {
                case JsonValueKind.True:
                    return property == TrackProperty.Active ? Vector4.UnitX : null;
                case JsonValueKind.False:
                    return property == TrackProperty.Active ? Vector4.Zero : null;
                case JsonValueKind.Number:
                    var x = v.GetSingle();
                    // For example, 90 for a rotation gives (0, 0, 90, 0), and 2 for a scale gives
                    // (2, 2, 2, 0), a uniform scale. Position and colour cannot be given as a
                    // single number.
                    return property switch
                    {
                        TrackProperty.Alpha or TrackProperty.Active => new Vector4(x, 0, 0, 0),
                        TrackProperty.Rotation => new Vector4(0, 0, x, 0),
                        TrackProperty.Scale => new Vector4(x, x, x, 0),
                        _ => null,
                    };
                case JsonValueKind.String when property == TrackProperty.Color:
                    return Color.TryParseHex(v.GetString()!, out var c) ? new Vector4(c.R, c.G, c.B, c.A) : null;
                case JsonValueKind.Array:
                    var n = v.GetArrayLength();
                    // These are the values of components the array leaves out. Position [3, 4]
                    // becomes (3, 4, 0, 1), scale [2, 3] becomes (2, 3, 1, 1) so depth is
                    // unscaled, and a colour of three numbers gets alpha 1.
                    Span<float> f = [0f, 0f, property == TrackProperty.Scale ? 1f : 0f, 1f];
                    var i = 0;
                    foreach (var item in v.EnumerateArray())
                    {
                        // The limit of four keeps the write below inside the span; a fifth element
                        // makes the whole value unusable.
                        if (item.ValueKind != JsonValueKind.Number || i >= 4)
                        {
                            return null;
                        }

                        f[i++] = item.GetSingle();
                    }

                    var min = property == TrackProperty.Color ? 3 : 2;
                    // A colour needs at least three numbers, and position, scale and rotation at
                    // least two. Alpha and active are single values, so an array is refused for
                    // them whatever its length.
                    return n < min || property is TrackProperty.Alpha or TrackProperty.Active ? null : new Vector4(f[0], f[1], f[2], f[3]);
                default:
                    return null;
            }
        }

        /// <summary>
        /// Reads one event, or returns null when it has no method or no time. A problem with the
        /// argument is only logged, and the event is still kept.
        /// </summary>
        private AnimationEvent? Event(JsonElement e, string where, float frameRate)
        {
            var method = e.ValueKind == JsonValueKind.Object ? String(e, "method", where) : null;
            if (string.IsNullOrEmpty(method))
            {
                Error($"{where}: an event needs a \"method\"");
                return null;
            }

            var where2 = $"{where} event '{method}'";
            CheckKeys(e, EventKeys, where2);
            float at;
            if (e.TryGetProperty("time", out _))
            {
                // As with track keys, "time" takes precedence over "frame", and frames are
                // converted with the state's rate.
                at = Number(e, "time", where2, 0f);
            }
            else if (e.TryGetProperty("frame", out _))
            {
                at = Number(e, "frame", where2, 0f) / frameRate;
            }
            else
            {
                Error($"{where2}: needs \"frame\" or \"time\"");
                return null;
            }

            var argument = MessageArgument.None;
            // Counts the argument fields present, whether valid or not. If there are several, the
            // error below is logged and the last valid one in the order int, float, string is
            // used: "int": 1 with "string": "a" passes "a".
            var given = 0;
            if (e.TryGetProperty("int", out var iv))
            {
                given++;
                if (iv.ValueKind == JsonValueKind.Number && iv.TryGetInt32(out var i))
                {
                    argument = MessageArgument.FromInt(i);
                }
                else
                {
                    Error($"{where2}: \"int\" must be a whole number");
                }
            }

            if (e.TryGetProperty("float", out var fv))
            {
                given++;
                if (fv.ValueKind == JsonValueKind.Number)
                {
                    argument = MessageArgument.FromFloat(fv.GetSingle());
                }
                else
                {
                    Error($"{where2}: \"float\" must be a number");
                }
            }

            if (e.TryGetProperty("string", out var sv))
            {
                given++;
                // A value that is not a string is passed as its text, so the number 5 arrives as
                // "5".
                argument = MessageArgument.FromObject(sv.ValueKind == JsonValueKind.String ? sv.GetString() : sv.ToString());
            }

            if (given > 1)
            {
                Error($"{where2}: give one argument at most (\"int\", \"float\" or \"string\")");
            }

            // A negative time is moved to the start of the state.
            return new AnimationEvent(MathF.Max(0f, at), method, argument);
        }

        /// <summary>
        /// Creates one behaviour from either a bare type name or an object with "type" and
        /// "fields". Returns null, after logging, when the name is missing or unknown.
        /// </summary>
        private StateBehaviour? Behaviour(JsonElement b, string where)
        {
            string? typeName;
            // The default element has the kind Undefined, so the bare-name form and an object
            // without "fields" both skip Populate further down.
            JsonElement fields = default;
            if (b.ValueKind == JsonValueKind.String)
            {
                typeName = b.GetString();
            }
            else if (b.ValueKind == JsonValueKind.Object)
            {
                CheckKeys(b, BehaviourKeys, $"{where} behaviour");
                typeName = String(b, "type", where);
                b.TryGetProperty("fields", out fields);
            }
            else
            {
                typeName = null;
            }

            if (string.IsNullOrEmpty(typeName))
            {
                Error($"{where}: a behaviour is a type name or {{\"type\", \"fields\"}}");
                return null;
            }

            var type = StateBehaviourTypes.Find(typeName);
            if (type == null)
            {
                Error($"{where}: unknown state behaviour type '{typeName}'");
                return null;
            }

            // The type needs a public constructor without parameters and must derive from
            // StateBehaviour, otherwise this line throws instead of logging.
            var behaviour = (StateBehaviour)Activator.CreateInstance(type)!;
            if (fields.ValueKind == JsonValueKind.Object)
            {
                // Shares this reader's error list, so problems with field values are reported
                // together with the rest of the controller's.
                new FieldValueReader(store, file, errors).Populate(behaviour, fields, $"behaviour '{typeName}' of {where}");
            }

            return behaviour;
        }

        /// <summary>
        /// Serves both the states and "anyState"; the flag only changes the default for
        /// canTransitionToSelf. Array order is kept in the result.
        /// </summary>
        private AnimatorTransition[] Transitions(JsonElement ts, string where, bool anyState)
        {
            var list = new List<AnimatorTransition>();
            var n = 0;
            foreach (var t in Items(ts, $"{where}: transitions"))
            {
                // Counts rejected entries too, so the number in the message is the entry's place
                // in the file, starting at 1.
                n++;
                var to = t.ValueKind == JsonValueKind.Object ? String(t, "to", where) : null;
                if (to == null || !stateIndex.TryGetValue(to, out var destination))
                {
                    Error($"{where}: transition {n} goes to no known state ('{to}')");
                    continue;
                }

                var where2 = $"{where} transition to '{to}'";
                CheckKeys(t, TransitionKeys, where2);
                var conditions = new List<AnimatorCondition>();
                var ok = true;
                if (t.TryGetProperty("conditions", out var cs))
                {
                    foreach (var c in Items(cs, $"{where2}: \"conditions\""))
                    {
                        if (Condition(c, where2) is { } condition)
                        {
                            conditions.Add(condition);
                        }
                        else
                        {
                            // The loop carries on after a bad condition so that the remaining ones
                            // are checked and logged as well.
                            ok = false;
                        }
                    }
                }

                // Giving "exitTime" switches the exit time on unless "hasExitTime" says otherwise.
                // "exitTime": 0.5 alone gives true and 0.5, "hasExitTime": true alone gives true
                // and 1, and 0.5 with "hasExitTime": false gives false, so conditions are then
                // required.
                var hasExitTime = t.TryGetProperty("exitTime", out _);
                var exitTime = Number(t, "exitTime", where2, 1f);
                hasExitTime = Bool(t, "hasExitTime", where2, hasExitTime);
                // The test of ok avoids a second, misleading message when conditions were given
                // but rejected; Condition has already logged the cause.
                if (!hasExitTime && conditions.Count == 0 && ok)
                {
                    Error($"{where2}: has neither conditions nor an exit time, so it can never fire");
                    continue;
                }

                if (!ok)
                {
                    // A transition missing one of its conditions would fire too eagerly; leave it out.
                    continue;
                }

                // When the field is absent, a state's own transition may re-enter the same state,
                // while an any-state transition may not.
                var toSelf = Bool(t, "canTransitionToSelf", where2, !anyState);
                list.Add(new AnimatorTransition(destination, conditions.ToArray(), hasExitTime, exitTime, toSelf));
            }

            return list.ToArray();
        }

        /// <summary>
        /// Reads one condition and checks that its mode suits the parameter's type. A null result
        /// makes Transitions drop the whole transition, not just this condition.
        /// </summary>
        private AnimatorCondition? Condition(JsonElement c, string where)
        {
            var name = c.ValueKind == JsonValueKind.Object ? String(c, "parameter", where) : null;
            if (name == null || !parameterIndex.TryGetValue(name, out var index))
            {
                Error($"{where}: condition names no declared parameter ('{name}')");
                return null;
            }

            CheckKeys(c, ConditionKeys, where);
            var type = parameters[index].Type;
            var modeText = String(c, "mode", where);
            var hasValue = c.TryGetProperty("value", out var v);
            AnimatorConditionMode mode;
            if (modeText == null)
            {
                // Without a mode, the type decides. A trigger tests for being set, a bool tests
                // for true unless "value" is false, and a number tests for equality, so "value": 3
                // alone means equal to 3.
                mode = type switch
                {
                    AnimatorParameterType.Trigger => AnimatorConditionMode.If,
                    AnimatorParameterType.Bool => hasValue && v.ValueKind == JsonValueKind.False ? AnimatorConditionMode.IfNot : AnimatorConditionMode.If,
                    _ => AnimatorConditionMode.Equals,
                };
            }
            else if (ParseMode(modeText) is { } parsed)
            {
                mode = parsed;
            }
            else
            {
                Error($"{where}: unknown condition mode '{modeText}' for '{name}'");
                return null;
            }

            var boolMode = mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot;
            if (type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger)
            {
                // Bools accept If and IfNot, triggers only If.
                if (!boolMode || (type == AnimatorParameterType.Trigger && mode != AnimatorConditionMode.If))
                {
                    Error($"{where}: {type} parameter '{name}' can only be tested with {(type == AnimatorParameterType.Trigger ? "\"trigger\"" : "\"true\" or \"false\"")}");
                    return null;
                }

                // The mode already says what to test, so the threshold is a plain 0. With an
                // explicit mode "value" is not consulted: "mode": "true" with "value": false still
                // tests for true.
                return new AnimatorCondition(index, mode, 0f);
            }

            // Ints and floats need the reverse: a comparison mode and a number to compare with.
            if (boolMode || !hasValue || v.ValueKind != JsonValueKind.Number)
            {
                Error($"{where}: {type} parameter '{name}' needs a comparison mode and a numeric \"value\"");
                return null;
            }

            return new AnimatorCondition(index, mode, v.GetSingle());
        }

        /// <summary>
        /// Accepts words and symbols in any letter case. Null means the text is unknown, which
        /// Condition reports.
        /// </summary>
        private static AnimatorConditionMode? ParseMode(string text) => text.ToLowerInvariant() switch
        {
            "true" or "if" or "trigger" => AnimatorConditionMode.If,
            "false" or "ifnot" => AnimatorConditionMode.IfNot,
            "greater" or ">" => AnimatorConditionMode.Greater,
            "less" or "<" => AnimatorConditionMode.Less,
            "equals" or "==" => AnimatorConditionMode.Equals,
            "notequal" or "notequals" or "!=" => AnimatorConditionMode.NotEqual,
            _ => null,
        };

        /// <summary>
        /// Being an iterator, this runs only when enumerated, so the error for a non-array is
        /// logged when the caller's loop starts. That loop then sees no items and the caller goes
        /// on as with an empty array.
        /// </summary>
        private IEnumerable<JsonElement> Items(JsonElement e, string what)
        {
            if (e.ValueKind != JsonValueKind.Array)
            {
                Error($"{what} must be an array");
                yield break;
            }

            foreach (var item in e.EnumerateArray())
            {
                yield return item;
            }
        }

        /// <summary>
        /// Reports misspelt fields without rejecting anything. Names are compared case-sensitively,
        /// as TryGetProperty does, so "Loop" is reported here and not read as "loop".
        /// </summary>
        private void CheckKeys(JsonElement e, string[] allowed, string where)
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                return;
            }

            foreach (var p in e.EnumerateObject())
            {
                if (Array.IndexOf(allowed, p.Name) < 0)
                {
                    Error($"{where}: unknown field '{p.Name}'");
                }
            }
        }

        /// <summary>
        /// An absent field gives the fallback silently; a value of the wrong kind, null included,
        /// gives it with an error. The element must be an object, because TryGetProperty throws
        /// otherwise; the same holds for Bool and String.
        /// </summary>
        private float Number(JsonElement e, string key, string where, float fallback)
        {
            if (!e.TryGetProperty(key, out var v))
            {
                return fallback;
            }

            if (v.ValueKind == JsonValueKind.Number)
            {
                return v.GetSingle();
            }

            Error($"{where}: \"{key}\" must be a number");
            return fallback;
        }

        private bool Bool(JsonElement e, string key, string where, bool fallback)
        {
            if (!e.TryGetProperty(key, out var v))
            {
                return fallback;
            }

            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                return v.GetBoolean();
            }

            Error($"{where}: \"{key}\" must be true or false");
            return fallback;
        }

        /// <summary>
        /// Unlike Number and Bool, this treats an explicit null as an absent field and logs
        /// nothing.
        /// </summary>
        private string? String(JsonElement e, string key, string where)
        {
            if (!e.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null)
            {
                return null;
            }

            if (v.ValueKind == JsonValueKind.String)
            {
                return v.GetString();
            }

            Error($"{where}: \"{key}\" must be a string");
            return null;
        }

        /// <summary>
        /// Logs and returns 0 so that it can stand as an arm of the switch expression in Parameter.
        /// </summary>
        private float Bad(string where, string what)
        {
            Error($"{where}: {what}");
            return 0f;
        }

        /// <summary>
        /// Adds the file name in front and the full stop at the end, so messages are passed without
        /// either.
        /// </summary>
        private void Error(string message) => errors.Add($"{file}: {message}.");
    }
}
