using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Stackyard.Engine.Json;
using Stackyard.Engine.Rendering;

namespace Stackyard.Engine.Scenes;

/// <summary>
/// Builds a scene from its JSON file. Every problem (unknown prefab, behaviour or field, a value of the
/// wrong type, a reference to a missing object) is reported with the file, the object path and the field,
/// and the rest of the scene still loads.
/// </summary>
public sealed class SceneFileLoader
{
    private readonly EngineRuntime _runtime;
    private readonly List<string> _errors = new();
    private readonly List<(SceneObject Obj, string Path, Behaviour Target, MemberInfo Member, JsonElement Value)> _references = new();
    private string _file = "";

    public SceneFileLoader(EngineRuntime runtime) => _runtime = runtime;

    public sealed record Result(IReadOnlyList<SceneObject> Roots, IReadOnlyList<string> Errors);

    /// <summary>A scene name is a plain file name: letters, digits, '_' and '-'.</summary>
    public static bool IsSafeName(string name) =>
        name.Length is > 0 and <= 100 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    public Result LoadFile(string path)
    {
        _file = Path.GetFileName(path);
        string text;
        try { text = File.ReadAllText(path); }
        catch (IOException e) { return Fail($"scene '{_file}': cannot read: {e.Message}"); }
        return LoadText(text, _file);
    }

    public Result LoadText(string json, string fileName)
    {
        _file = fileName;
        SceneFile? scene;
        try { scene = JsonSerializer.Deserialize<SceneFile>(json, JsonDefaults.Options); }
        catch (JsonException e) { return Fail($"scene '{_file}': not valid JSON: {e.Message}"); }
        if (scene is null) return Fail($"scene '{_file}': empty");
        if (scene.Unknown is not null)
            foreach (var key in scene.Unknown.Keys) _errors.Add($"scene '{_file}': unknown field '{key}'");
        var roots = new List<SceneObject>();
        foreach (var o in scene.Objects)
        {
            var obj = Build(o, null, "");
            if (obj is not null) roots.Add(obj);
        }
        ResolveReferences();
        foreach (var (obj, active) in _activation) obj.SetActive(active);
        _activation.Clear();
        return new Result(roots, _errors);
    }

    private readonly List<(SceneObject, bool)> _activation = new();

    private Result Fail(string message)
    {
        _errors.Add(message);
        return new Result(Array.Empty<SceneObject>(), _errors);
    }

    private SceneObject? Build(SceneFileObject o, SceneObject? parent, string parentPath)
    {
        var name = o.Name ?? o.Prefab ?? "Object";
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        SceneObject obj;
        if (o.Prefab is not null)
        {
            if (!_runtime.Prefabs.Contains(o.Prefab))
            {
                _errors.Add($"scene '{_file}', object '{path}': unknown prefab '{o.Prefab}'");
                return null;
            }
            obj = _runtime.InstantiateInactive(o.Prefab, parent);
        }
        else obj = _runtime.CreateObject(name, parent, active: false);
        obj.Name = name;
        if (o.Unknown is not null)
            foreach (var key in o.Unknown.Keys) _errors.Add($"scene '{_file}', object '{path}': unknown field '{key}'");

        if (o.Position is { } p)
        {
            if (p.Length == 3) obj.Transform.LocalPosition = new Vector3(p[0], p[1], p[2]);
            else _errors.Add($"scene '{_file}', object '{path}', field 'position': expected [x, y, z]");
        }
        if (o.Rotation is { } r)
        {
            if (r.Length == 3) obj.Transform.LocalEulerAngles = new Vector3(r[0], r[1], r[2]);
            else _errors.Add($"scene '{_file}', object '{path}', field 'rotation': expected [x, y, z] in degrees");
        }
        if (o.Scale is { } s)
        {
            if (s.ValueKind == JsonValueKind.Number) obj.Transform.LocalScale = new Vector3(s.GetSingle());
            else if (TryVector(s, out var v)) obj.Transform.LocalScale = v;
            else _errors.Add($"scene '{_file}', object '{path}', field 'scale': expected a number or [x, y, z]");
        }
        if (o.Layer is not null)
        {
            var index = _runtime.LayerNames.IndexOf(o.Layer);
            if (index < 0) _errors.Add($"scene '{_file}', object '{path}', field 'layer': unknown layer '{o.Layer}'");
            else obj.Layer = index;
        }
        if (o.Add is not null)
        {
            foreach (var typeName in o.Add)
            {
                if (_runtime.ComponentTypes.TryGet(typeName, out var type)) obj.AddComponent((Behaviour)Activator.CreateInstance(type)!);
                else _errors.Add($"scene '{_file}', object '{path}': unknown behaviour '{typeName}'");
            }
        }
        if (o.Children is not null)
            foreach (var child in o.Children) Build(child, obj, path);
        if (o.Fields is not null)
            foreach (var (typeName, fields) in o.Fields) ApplyFields(obj, path, typeName, fields);
        if (parent is null) _activation.Add((obj, o.Active));
        else obj.SetActiveSelfSilently(o.Active);
        return obj;
    }

    private void ApplyFields(SceneObject obj, string path, string typeName, Dictionary<string, JsonElement> fields)
    {
        Behaviour? target = null;
        foreach (var b in obj.Behaviours)
            if (b.GetType().Name == typeName) { target = b; break; }
        if (target is null)
        {
            _errors.Add($"scene '{_file}', object '{path}': no behaviour '{typeName}' to set fields on");
            return;
        }
        foreach (var (fieldName, value) in fields)
        {
            var member = FindMember(target.GetType(), fieldName);
            var where = $"scene '{_file}', object '{path}', field '{typeName}.{fieldName}'";
            if (member is null) { _errors.Add($"{where}: no such field"); continue; }
            var memberType = MemberType(member);
            if (IsReferenceType(memberType))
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
                foreach (var item in value.EnumerateArray())
                    if (Resolve(obj, where, item, elementType) is { } resolved) list.Add(resolved);
                SetMember(target, member, list);
            }
            else if (Resolve(obj, where, value, type) is { } resolved) SetMember(target, member, resolved);
        }
        _references.Clear();
    }

    private object? Resolve(SceneObject from, string where, JsonElement value, Type type)
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.String || value.GetString() is not { } s || !s.StartsWith('@'))
        {
            _errors.Add($"{where}: expected \"@name\" of an object in the scene");
            return null;
        }
        var name = s[1..];
        var found = name == "." ? from : _runtime.Scenes.Find(name) ?? FindInLoading(name);
        if (found is null) { _errors.Add($"{where}: no object named '{name}'"); return null; }
        if (type == typeof(SceneObject)) return found;
        if (type == typeof(Transform)) return found.Transform;
        foreach (var b in found.Behaviours)
            if (type.IsInstanceOfType(b)) return b;
        _errors.Add($"{where}: object '{name}' has no {type.Name}");
        return null;
    }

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

    private static bool IsReferenceType(Type t)
    {
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) t = t.GetGenericArguments()[0];
        return t == typeof(SceneObject) || t == typeof(Transform) || typeof(Behaviour).IsAssignableFrom(t);
    }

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
                if (value.ValueKind == JsonValueKind.String && Enum.TryParse(type, value.GetString(), false, out var e) && Enum.IsDefined(type, e!))
                {
                    result = e;
                    return true;
                }
                error = $"expected one of {string.Join(", ", Enum.GetNames(type))}";
                return false;
            }
            result = value.Deserialize(type, JsonDefaults.Options);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NotSupportedException)
        {
            error = $"expected a value of type {type.Name}";
            return false;
        }
    }

    private static bool TryVector(JsonElement value, out Vector3 v)
    {
        v = default;
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3) return false;
        foreach (var e in value.EnumerateArray())
            if (e.ValueKind != JsonValueKind.Number) return false;
        v = new Vector3(value[0].GetSingle(), value[1].GetSingle(), value[2].GetSingle());
        return true;
    }
}
