/*
 * Turns the JSON text of a scene into live objects through one lazy sequence of steps, which the
 * Load methods simply run to the end. Build walks the entries recursively, creates inactive
 * objects and converts plain field values on the spot. Fields that name other objects are put
 * aside in _references until the whole tree exists, and the wanted state of each root waits in
 * _activation. Steps then resolves the references and activates the roots last, so the order is
 * build, resolve, activate. Problems gather in _errors along the way, and the steps share these
 * lists through the loader instance.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Stackyard.Engine.Json;
using Stackyard.Engine.Rendering;

namespace Stackyard.Engine.Scenes;

/// <summary>
/// Builds a scene from its JSON file. Every problem (unknown prefab, behaviour or field, a value of the
/// wrong type, a reference to a missing object) is reported with the file, the object path and the field,
/// and the rest of the scene still loads: a bad value loses its field, an unknown prefab its object.
/// </summary>
public sealed class SceneFileLoader
{
    private readonly EngineRuntime _runtime;
    /// <summary>
    /// Result carries this very list, not a copy of it.
    /// </summary>
    private readonly List<string> _errors = new();
    private readonly List<(SceneObject Obj, string Path, Behaviour Target, MemberInfo Member, JsonElement Value)> _references = new();
    /// <summary>
    /// Starts the error messages; both entry points set it before anything can fail.
    /// </summary>
    private string _file = "";

    public SceneFileLoader(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>
    /// Errors may be filled while Roots is too, as a bad value costs only its part of the scene. A
    /// file that cannot be read or parsed gives no roots and one more error.
    /// </summary>
    public sealed record Result(IReadOnlyList<SceneObject> Roots, IReadOnlyList<string> Errors);

    /// <summary>A scene name is a plain file name: letters, digits, '_' and '-'.</summary>
    public static bool IsSafeName(string name) =>
        name.Length is > 0 and <= 100 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    public Result LoadFile(string path) => Finish(StepsOfFile(path));

    /// <summary>
    /// The name is used only in messages; no file is opened.
    /// </summary>
    public Result LoadText(string json, string fileName) => Finish(StepsOfText(json, fileName));

    /// <summary>
    /// The load of a file a step at a time, for a caller that spreads it over frames: each step builds one object
    /// of the file (still inactive), then one resolves the references and the last activates the roots in file
    /// order, as <see cref="LoadFile"/> does at once. The last step yields the result, every other one null.
    /// </summary>
    public IEnumerable<Result?> StepsOfFile(string path)
    {
        _file = Path.GetFileName(path);
        string text;
        // The file is read during the call itself, not at the first step. A missing file is an
        // IOException too, so it ends as a one-step sequence holding the failure.
        try { text = File.ReadAllText(path); }
        catch (IOException e) { return new[] { Fail($"scene '{_file}': cannot read: {e.Message}") }; }
        return StepsOfText(text, _file);
    }

    /// <summary>The load of <paramref name="json"/> a step at a time (see <see cref="StepsOfFile"/>).</summary>
    public IEnumerable<Result?> StepsOfText(string json, string fileName)
    {
        _file = fileName;
        JsonDocument doc;
        // Parsing also happens during the call, because this method is not an iterator; only the
        // building in Steps is deferred.
        try { doc = JsonDocument.Parse(json, JsonDefaults.Document); }
        catch (JsonException e) { return new[] { Fail($"scene '{_file}': not valid JSON: {e.Message}") }; }
        return Steps(doc);
    }

    /// <summary>
    /// Keeps the last step, which is the one that carries the result; Steps yields a Result last on
    /// each of its paths, so the value is set once the loop ends.
    /// </summary>
    private static Result Finish(IEnumerable<Result?> steps)
    {
        Result? result = null;
        foreach (var step in steps) result = step;
        return result!;
    }

    /// <summary>
    /// Nothing in here runs until the caller asks for the first step. The document is released when
    /// the enumeration ends or its enumerator is disposed, and the JsonElements kept in _references
    /// are readable only until then.
    /// </summary>
    private IEnumerable<Result?> Steps(JsonDocument doc)
    {
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Null) { yield return Fail($"scene '{_file}': empty"); yield break; }
            if (root.ValueKind != JsonValueKind.Object) { yield return Fail($"scene '{_file}': not a JSON object"); yield break; }
            var roots = new List<SceneObject>();
            foreach (var p in root.EnumerateObject())
            {
                var key = Name(p, $"scene '{_file}'");
                if (key is null) continue;
                if (key != "objects") { _errors.Add($"scene '{_file}': unknown field '{key}'"); continue; }
                if (p.Value.ValueKind != JsonValueKind.Array) { _errors.Add($"scene '{_file}', field 'objects': expected a list of objects"); continue; }
                foreach (var o in p.Value.EnumerateArray())
                    foreach (var built in Build(o, null, ""))
                    {
                        // Build reports children before their parent and dropped entries with no
                        // object, so both conditions are needed. An object A with a child B comes
                        // as (B, A) and then (A, null): two steps, one root.
                        if (built.Parent is null && built.Object is { } obj) roots.Add(obj);
                        yield return null;
                    }
            }
            // References hold values of the document, so they are resolved while it is open.
            ResolveReferences();
            // Ends the step here, so that resolving references and activating the roots fall into
            // different steps.
            yield return null;
            // Waking the roots only now means that field overrides and references are in place
            // before any callback of theirs can look at them.
            foreach (var (obj, active) in _activation) obj.SetActive(active);
            _activation.Clear();
            yield return new Result(roots, _errors);
        }
    }

    /// <summary>
    /// The roots built so far with the state the file wants for them. FindInLoading also searches
    /// this list, so it must stay filled until the references are resolved.
    /// </summary>
    private readonly List<(SceneObject, bool)> _activation = new();

    private Result Fail(string message)
    {
        _errors.Add(message);
        return new Result(Array.Empty<SceneObject>(), _errors);
    }

    /// <summary>A member's name, or none (reported) when it cannot be decoded.</summary>
    private string? Name(JsonProperty p, string where)
    {
        if (JsonText.TryGetName(p, out var name)) return name;
        _errors.Add($"{where}: a field name is {JsonText.Undecodable}");
        return null;
    }

    /// <summary>
    /// One object of the file and its children, an object a step: each step reports the object it built (none when
    /// the entry was dropped) under its parent. Each field is read on its own, so a value of the wrong type loses
    /// that field (reported with the object's path), not the object or the file.
    /// </summary>
    private IEnumerable<(SceneObject? Object, SceneObject? Parent)> Build(JsonElement o, SceneObject? parent, string parentPath)
    {
        // The entry has no name of its own, so the message points to its parent: a number among
        // the children of "Shop" is reported as "object 'Shop': expected an object, got Number".
        if (o.ValueKind != JsonValueKind.Object)
        {
            var at = parentPath.Length == 0 ? $"scene '{_file}'" : $"scene '{_file}', object '{parentPath}'";
            _errors.Add($"{at}: expected an object, got {o.ValueKind}");
            yield return (null, parent);
            yield break;
        }
        // The keys are collected first and applied in the fixed order below, whatever their order
        // in the file: "add" has to run before "fields", or overrides for an added behaviour would
        // find no target. When a key is repeated its last value counts.
        var fieldsOf = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        var unknown = new List<string>();
        // Only counted here, as the object's path for the message is not known until its name has
        // been read.
        var undecodableNames = 0;
        foreach (var p in o.EnumerateObject())
        {
            if (!JsonText.TryGetName(p, out var key)) undecodableNames++;
            else if (ObjectFields.Contains(key)) fieldsOf[key] = p.Value;
            else unknown.Add(key);
        }
        // Held back for the same reason: the message needs the path, and the path depends on the
        // name being read.
        var problems = new List<string>();
        var prefab = ReadString(fieldsOf, "prefab", problems);
        // A missing name falls back to the prefab path and then to "Object". With parent path
        // "Shop" and name "Shelf" the path becomes "Shop/Shelf".
        var name = ReadString(fieldsOf, "name", problems) ?? prefab ?? "Object";
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        var where = $"scene '{_file}', object '{path}'";
        foreach (var problem in problems) _errors.Add($"{where}, {problem}");
        SceneObject obj;
        if (prefab is not null)
        {
            // Dropping the object drops its children as well, since the method leaves before it
            // reads them.
            if (!_runtime.Prefabs.Contains(prefab))
            {
                _errors.Add($"{where}: unknown prefab '{prefab}'");
                yield return (null, parent);
                yield break;
            }
            obj = _runtime.InstantiateInactive(prefab, parent);
        }
        else obj = _runtime.CreateObject(name, parent, active: false);
        // Instantiating was given only the prefab path, so the name from the file is applied here.
        obj.Name = name;
        foreach (var key in unknown) _errors.Add($"{where}: unknown field '{key}'");
        for (var i = 0; i < undecodableNames; i++) _errors.Add($"{where}: a field name is {JsonText.Undecodable}");

        if (fieldsOf.TryGetValue("position", out var position))
        {
            if (TryVector(position, out var v)) obj.Transform.LocalPosition = v;
            else _errors.Add($"{where}, field 'position': expected [x, y, z]");
        }
        if (fieldsOf.TryGetValue("rotation", out var rotation))
        {
            if (TryVector(rotation, out var v)) obj.Transform.LocalEulerAngles = v;
            else _errors.Add($"{where}, field 'rotation': expected [x, y, z] in degrees");
        }
        if (fieldsOf.TryGetValue("scale", out var scale))
        {
            // A single number scales all axes alike: 2 gives (2, 2, 2). Anything else has to pass
            // as a vector.
            if (scale.ValueKind == JsonValueKind.Number && scale.TryGetSingle(out var uniform)) obj.Transform.LocalScale = new Vector3(uniform);
            else if (TryVector(scale, out var v)) obj.Transform.LocalScale = v;
            else _errors.Add($"{where}, field 'scale': expected a number or [x, y, z]");
        }
        var active = true;
        if (fieldsOf.TryGetValue("active", out var activeValue))
        {
            if (activeValue.ValueKind is JsonValueKind.True or JsonValueKind.False) active = activeValue.GetBoolean();
            else _errors.Add($"{where}, field 'active': expected true or false");
        }
        // A null layer reads as no text and no problem, so the object keeps the layer it was
        // created with.
        if (fieldsOf.ContainsKey("layer"))
        {
            var layerProblems = new List<string>();
            var layer = ReadString(fieldsOf, "layer", layerProblems);
            foreach (var problem in layerProblems) _errors.Add($"{where}, {problem}");
            if (layer is not null)
            {
                var index = _runtime.LayerNames.IndexOf(layer);
                if (index < 0) _errors.Add($"{where}, field 'layer': unknown layer '{layer}'");
                else obj.Layer = index;
            }
        }
        if (fieldsOf.TryGetValue("add", out var add))
        {
            if (add.ValueKind != JsonValueKind.Array) _errors.Add($"{where}, field 'add': expected a list of behaviour names");
            else
                foreach (var item in add.EnumerateArray())
                {
                    // Each item stands alone: an unknown name is reported and the remaining ones
                    // are still added. Types come from the ComponentTypes registry, and
                    // CreateInstance needs them to have a constructor without parameters.
                    if (!JsonText.TryGetString(item, out var typeName)) _errors.Add($"{where}, field 'add': expected a behaviour name, got {Describe(item)}");
                    else if (_runtime.ComponentTypes.TryGet(typeName, out var type)) obj.AddComponent((Behaviour)Activator.CreateInstance(type)!);
                    else _errors.Add($"{where}: unknown behaviour '{typeName}'");
                }
        }
        if (fieldsOf.TryGetValue("children", out var children))
        {
            // The recursion hands each step of the subtree straight up, so a deep tree still costs
            // one step per object. Children are thus complete before this object's own fields are
            // set.
            if (children.ValueKind != JsonValueKind.Array) _errors.Add($"{where}, field 'children': expected a list of objects");
            else
                foreach (var child in children.EnumerateArray())
                    foreach (var built in Build(child, obj, path))
                        yield return built;
        }
        if (fieldsOf.TryGetValue("fields", out var fields))
        {
            if (fields.ValueKind != JsonValueKind.Object) _errors.Add($"{where}, field 'fields': expected an object of behaviours");
            else
                foreach (var behaviour in fields.EnumerateObject())
                {
                    var typeName = Name(behaviour, where);
                    if (typeName is null) continue;
                    // Runs after "add", so both the prefab's behaviours and the added ones can be
                    // targets.
                    if (behaviour.Value.ValueKind != JsonValueKind.Object) _errors.Add($"{where}, field 'fields.{typeName}': expected an object of fields");
                    else ApplyFields(obj, path, typeName, behaviour.Value);
                }
        }
        // Only a root waits for the final step; a child gets its state at once, while its root is
        // still inactive.
        if (parent is null) _activation.Add((obj, active));
        else obj.SetActiveSelfSilently(active);
        yield return (obj, parent);
    }

    /// <summary>
    /// Must list the same keys that Build reads. A key missing here is reported as unknown and its
    /// value never used; a key listed here but not read in Build would be ignored without a
    /// message.
    /// </summary>
    private static readonly HashSet<string> ObjectFields = new(StringComparer.Ordinal)
    {
        "prefab", "name", "position", "rotation", "scale", "active", "layer", "add", "fields", "children",
    };

    /// <summary>
    /// An absent key and an explicit null both give null without a problem; only a value of another
    /// kind, or a text that cannot be decoded, is reported.
    /// </summary>
    private static string? ReadString(Dictionary<string, JsonElement> fields, string key, List<string> problems)
    {
        if (!fields.TryGetValue(key, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (JsonText.TryGetString(value, out var text)) return text;
        problems.Add($"field '{key}': expected a text, got {Describe(value)}");
        return null;
    }

    /// <summary>
    /// Callers come here after TryGetString has failed, so a value that is nonetheless a string
    /// must be one that could not be decoded.
    /// </summary>
    private static string Describe(JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? JsonText.Undecodable : value.ValueKind.ToString();

    /// <summary>
    /// The target is the first behaviour whose own short type name matches exactly; the name of a
    /// base class does not match, and a second behaviour of the same type is not reached.
    /// </summary>
    private void ApplyFields(SceneObject obj, string path, string typeName, JsonElement fields)
    {
        Behaviour? target = null;
        foreach (var b in obj.Behaviours)
            if (b.GetType().Name == typeName) { target = b; break; }
        if (target is null)
        {
            _errors.Add($"scene '{_file}', object '{path}': no behaviour '{typeName}' to set fields on");
            return;
        }
        foreach (var field in fields.EnumerateObject())
        {
            var fieldName = Name(field, $"scene '{_file}', object '{path}'");
            if (fieldName is null) continue;
            var value = field.Value;
            var member = FindMember(target.GetType(), fieldName);
            var where = $"scene '{_file}', object '{path}', field '{typeName}.{fieldName}'";
            if (member is null) { _errors.Add($"{where}: no such field"); continue; }
            var memberType = MemberType(member);
            // Whether to wait is decided from the member's type, not from the value, so even a
            // null or malformed reference is judged later in ResolveReferences.
            if (IsReferenceType(memberType) || HoldsReferences(memberType))
            {
                _references.Add((obj, where, target, member, value));
                continue;
            }
            if (!TryConvert(value, memberType, out var converted, out var error))
            {
                _errors.Add($"{where}: {error}");
                continue;
            }
            SetMember(target, member, converted);
        }
    }

    /// <summary>
    /// Handles three shapes: a list, a record with references inside, and a single reference. When
    /// a value cannot be resolved the member is not set and keeps what the prefab or constructor
    /// gave it.
    /// </summary>
    private void ResolveReferences()
    {
        foreach (var (obj, where, target, member, value) in _references)
        {
            var type = MemberType(member);
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                if (value.ValueKind != JsonValueKind.Array) { _errors.Add($"{where}: expected an array of \"@name\" references"); continue; }
                var elementType = type.GetGenericArguments()[0];
                var list = (IList)Activator.CreateInstance(type)!;
                var index = 0;
                foreach (var item in value.EnumerateArray())
                {
                    // The index counts positions in the file, including entries that fail, so the
                    // message leads to the right item: "field 'Door.Targets[1]'".
                    var at = Within(where, $"[{index++}]");
                    var resolved = IsRecordWithReferences(elementType) ? BuildRecord(obj, at, item, elementType) : Resolve(obj, at, item, elementType);
                    if (resolved is not null) list.Add(resolved);
                }
                SetMember(target, member, list);
            }
            else if (IsRecordWithReferences(type))
            {
                if (BuildRecord(obj, where, value, type) is { } record) SetMember(target, member, record);
            }
            else if (Resolve(obj, where, value, type) is { } resolved) SetMember(target, member, resolved);
        }
        _references.Clear();
    }

    /// <summary>
    /// Returns null both for a JSON null, which is accepted silently, and for a failure, which is
    /// reported first; callers treat the two alike and set nothing.
    /// </summary>
    private object? Resolve(SceneObject from, string where, JsonElement value, Type type)
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        if (!JsonText.TryGetString(value, out var s) || !s.StartsWith('@'))
        {
            _errors.Add($"{where}: expected \"@name\" of an object in the scene");
            return null;
        }
        var name = s[1..];
        // "@." means the object that owns the field. For other names a hit from Scenes.Find wins,
        // and the roots of this load are searched only when it finds nothing.
        var found = name == "." ? from : _runtime.Scenes.Find(name) ?? FindInLoading(name);
        if (found is null) { _errors.Add($"{where}: no object named '{name}'"); return null; }
        if (type == typeof(SceneObject)) return found;
        if (type == typeof(Transform)) return found.Transform;
        // Matches by assignability, so a field of a base type accepts a derived behaviour; the
        // first fit in the object's order is taken.
        foreach (var b in found.Behaviours)
            if (type.IsInstanceOfType(b)) return b;
        _errors.Add($"{where}: object '{name}' has no {type.Name}");
        return null;
    }

    /// <summary>
    /// A record whose fields name objects of the scene (a link to another item with how to switch it): its plain
    /// fields are converted as usual and its references resolved like any other.
    /// </summary>
    private object? BuildRecord(SceneObject from, string where, JsonElement value, Type type)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            _errors.Add($"{where}: expected an object of fields");
            return null;
        }
        // A bad field is reported and skipped, and the record is still returned with that member
        // at its default. TryConvertRecord, in contrast, gives up the whole record.
        var record = Activator.CreateInstance(type)!;
        foreach (var field in value.EnumerateObject())
        {
            var fieldName = Name(field, where);
            if (fieldName is null) continue;
            var member = FindRecordMember(type, fieldName);
            var at = Within(where, "." + fieldName);
            if (member is null) { _errors.Add($"{at}: no such field"); continue; }
            var memberType = MemberType(member);
            if (IsReferenceType(memberType))
            {
                if (Resolve(from, at, field.Value, memberType) is { } resolved) SetMember(record, member, resolved);
            }
            else if (TryConvert(field.Value, memberType, out var converted, out var error)) SetMember(record, member, converted);
            else _errors.Add($"{at}: {error}");
        }
        return record;
    }

    /// <summary>A place inside a field: "field 'A.B'" and "[0]" make "field 'A.B[0]'".</summary>
    private static string Within(string where, string suffix) => where.EndsWith('\'') ? where[..^1] + suffix + "'" : where + suffix;

    /// <summary>
    /// Looks through one level of List, so that a list of such records is put aside like a single
    /// one.
    /// </summary>
    private static bool HoldsReferences(Type t)
    {
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) t = t.GetGenericArguments()[0];
        return IsRecordWithReferences(t);
    }

    /// <summary>
    /// One public reference member is enough. The constructor without parameters is required
    /// because BuildRecord creates the object through it.
    /// </summary>
    private static bool IsRecordWithReferences(Type t)
    {
        if (!t.IsClass || t == typeof(string) || IsReferenceType(t) || t.GetConstructor(Type.EmptyTypes) is null) return false;
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (IsReferenceType(f.FieldType)) return true;
        foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (p.CanWrite && IsReferenceType(p.PropertyType)) return true;
        return false;
    }

    /// <summary>
    /// Unlike FindMember this sees public members only, matched by exact name. A readonly field or
    /// a property without a setter counts as not found.
    /// </summary>
    private static MemberInfo? FindRecordMember(Type type, string name)
    {
        var f = type.GetField(name, BindingFlags.Instance | BindingFlags.Public);
        if (f is not null && !f.IsInitOnly) return f;
        var p = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
        return p is not null && p.CanWrite ? p : null;
    }

    /// <summary>
    /// Goes through the roots in file order and tries a root's own name before its children, so the
    /// first match wins when names repeat.
    /// </summary>
    private SceneObject? FindInLoading(string name)
    {
        foreach (var (o, _) in _activation)
        {
            if (o.Name == name) return o;
            var c = o.FindChild(name);
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// A List counts by its element type: List&lt;Transform&gt; is a reference type here, as is any
    /// type derived from Behaviour.
    /// </summary>
    private static bool IsReferenceType(Type t)
    {
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) t = t.GetGenericArguments()[0];
        return t == typeof(SceneObject) || t == typeof(Transform) || typeof(Behaviour).IsAssignableFrom(t);
    }

    /// <summary>
    /// Climbs from the most derived type and stops before Behaviour, so a scene file cannot set the
    /// members Behaviour declares itself. Each level is asked separately because reflection on a
    /// derived type does not return the private fields of its bases.
    /// </summary>
    private static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var f = t.GetField(name, flags | BindingFlags.DeclaredOnly);
            if (f is not null && !f.IsInitOnly) return f;
            var p = t.GetProperty(name, flags | BindingFlags.DeclaredOnly);
            if (p is not null && p.CanWrite) return p;
        }
        return null;
    }

    /// <summary>
    /// The cast holds because the finders return only fields and properties, and IsPlainRecord
    /// filters out other members before asking.
    /// </summary>
    private static Type MemberType(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    private static void SetMember(object target, MemberInfo m, object? value)
    {
        if (m is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)m).SetValue(target, value);
    }

    /// <summary>Converts a JSON value to a field's type: numbers, bools, strings, enums by name, vectors, colours, records.</summary>
    public static bool TryConvert(JsonElement value, Type type, out object? result, out string error)
    {
        result = null;
        error = "";
        try
        {
            // Null is refused for texts and plain value types. For an int? or a class it passes on
            // to the serializer, which makes it null.
            if (value.ValueKind == JsonValueKind.Null && (type == typeof(string) || (type.IsValueType && Nullable.GetUnderlyingType(type) is null)))
            {
                error = $"null is not a value of type {type.Name}";
                return false;
            }
            if (type == typeof(Vector3))
            {
                if (TryVector(value, out var v)) { result = v; return true; }
                error = "expected [x, y, z]";
                return false;
            }
            if (type == typeof(Vector2))
            {
                if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2)
                {
                    // GetSingle throws for an item that is not a number; the catch below turns
                    // ["a", 1] into "expected a value of type Vector2".
                    result = new Vector2(value[0].GetSingle(), value[1].GetSingle());
                    return true;
                }
                error = "expected [x, y]";
                return false;
            }
            if (type == typeof(Color))
            {
                if (value.ValueKind == JsonValueKind.String && Color.TryParseHex(value.GetString(), out var c)) { result = c; return true; }
                error = "expected a colour \"#RRGGBB\"";
                return false;
            }
            if (type.IsEnum)
            {
                // TryParse also accepts numeric text, so "99" would pass as an enum value that has
                // no name; IsDefined refuses it. Names must match in case.
                if (value.ValueKind == JsonValueKind.String && Enum.TryParse(type, value.GetString(), false, out var e) && Enum.IsDefined(type, e!))
                {
                    result = e;
                    return true;
                }
                error = $"expected one of {string.Join(", ", Enum.GetNames(type))}";
                return false;
            }
            if (value.ValueKind != JsonValueKind.Null && IsListOfPlain(type, out var element))
                return TryConvertList(value, type, element, out result, out error);
            if (value.ValueKind != JsonValueKind.Null && IsPlainRecord(type))
                return TryConvertRecord(value, type, out result, out error);
            // What is left goes to the serializer, such as numbers, flags, texts, lists of these
            // and nullable values.
            result = value.Deserialize(type, JsonDefaults.Options);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NotSupportedException)
        {
            // The exception's own text is replaced by the expected type, as the caller adds the
            // file, object and field.
            error = $"expected a value of type {type.Name}";
            return false;
        }
    }

    // Lists of enum names and of small records of plain fields are read here rather than by the serializer: its first
    // use of such a type compiles a converter for it on the spot, 15-35 ms in the frame that builds the scene.
    private static bool IsListOfPlain(Type type, out Type element)
    {
        element = typeof(object);
        if (!type.IsGenericType || type.GetGenericTypeDefinition() != typeof(List<>)) return false;
        element = type.GetGenericArguments()[0];
        // False for a List<int>, which the serializer handles.
        return element.IsEnum || IsPlainRecord(element);
    }

    /// <summary>A class made with no arguments whose members are all numbers, texts, flags or enums, or lists of them.</summary>
    private static bool IsPlainRecord(Type type)
    {
        if (!type.IsClass || type.IsAbstract || type == typeof(string) || type.GetConstructor(Type.EmptyTypes) is null) return false;
        // A class that is itself a collection is not written as an object of fields, and Json
        // attributes change names or formats in ways the reader here does not follow, so both are
        // left to the serializer.
        if (typeof(IEnumerable).IsAssignableFrom(type) || type.IsDefined(typeof(JsonAttribute), true)) return false;
        var any = false;
        foreach (var member in type.GetMembers(BindingFlags.Instance | BindingFlags.Public))
        {
            if (member is not (FieldInfo or PropertyInfo)) continue;
            if (member.IsDefined(typeof(JsonAttribute), true)) return false;
            var memberType = MemberType(member);
            // A List<int> member passes by its element type, while an int? is neither primitive
            // nor enum and sends the whole class to the serializer.
            if (memberType.IsGenericType && memberType.GetGenericTypeDefinition() == typeof(List<>)) memberType = memberType.GetGenericArguments()[0];
            if (!(memberType.IsPrimitive || memberType.IsEnum || memberType == typeof(string))) return false;
            any = true;
        }
        // A class with no public fields or properties is not treated as plain.
        return any;
    }

    /// <summary>
    /// All or nothing: one bad item fails the list, unlike a list of references, which drops only
    /// that entry. The error is set up front so that each early return carries it, and the item's
    /// own error is discarded.
    /// </summary>
    private static bool TryConvertList(JsonElement value, Type type, Type element, out object? result, out string error)
    {
        result = null;
        error = $"expected a value of type {type.Name}";
        if (value.ValueKind != JsonValueKind.Array) return false;
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (var item in value.EnumerateArray())
        {
            if (!TryConvert(item, element, out var converted, out _)) return false;
            list.Add(converted);
        }
        result = list;
        error = "";
        return true;
    }

    // As the serializer reads it: members by exact name, the ones the text does not name keep their defaults.
    private static bool TryConvertRecord(JsonElement value, Type type, out object? result, out string error)
    {
        result = null;
        error = $"expected a value of type {type.Name}";
        if (value.ValueKind != JsonValueKind.Object) return false;
        var record = Activator.CreateInstance(type)!;
        foreach (var field in value.EnumerateObject())
        {
            if (!JsonText.TryGetName(field, out var name)) return false;
            // A name the type does not have is skipped without a message, whereas a known member
            // with a bad value fails the whole record.
            if (FindRecordMember(type, name) is not { } member) continue;
            if (!TryConvert(field.Value, MemberType(member), out var converted, out _)) return false;
            SetMember(record, member, converted);
        }
        result = record;
        error = "";
        return true;
    }

    /// <summary>
    /// Takes exactly three finite numbers; v stays zero when it returns false.
    /// </summary>
    private static bool TryVector(JsonElement value, out Vector3 v)
    {
        v = default;
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3) return false;
        Span<float> xyz = stackalloc float[3];
        for (var i = 0; i < 3; i++)
        {
            var e = value[i];
            // The finite check refuses a number beyond the range of float, such as 1e39, which
            // could otherwise reach a transform as infinity.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out xyz[i]) || !float.IsFinite(xyz[i])) return false;
        }
        v = new Vector3(xyz[0], xyz[1], xyz[2]);
        return true;
    }
}
