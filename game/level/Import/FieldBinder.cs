using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// Sets a component's public fields and properties from map properties: scalars through the
/// record conversions, enums by code, colours, references to other map objects and lists of
/// either from numbered properties. Only members marked <see cref="MapSettingAttribute"/> are seen.
/// </summary>
internal static class FieldBinder
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;

    /// <summary>What a native build must keep of a type whose settings a map sets.</summary>
    public const DynamicallyAccessedMemberTypes Bound = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties;

    // Every placed object asks for its settings by name, and reflection is slow to answer.
    private static readonly ConcurrentDictionary<(Type, string), MemberInfo?> Settings = new();
    private static readonly ConcurrentDictionary<MemberInfo, MapSettingAttribute?> Ranges = new();

    /// <summary>The map setting of that name, or null.</summary>
    public static MemberInfo? Find([DynamicallyAccessedMembers(Bound)] Type type, string name)
    {
        if (Settings.TryGetValue((type, name), out var found)) return found;
        var m = FindAny(type, name);
        return Settings.GetOrAdd((type, name), m != null && m.IsDefined(typeof(MapSettingAttribute), true) ? m : null);
    }

    /// <summary>The public member of that name, map setting or not (to say why a map cannot set it).</summary>
    public static MemberInfo? FindAny([DynamicallyAccessedMembers(Bound)] Type type, string name)
    {
        var field = type.GetField(name, Public);
        if (field != null) return field;
        var prop = type.GetProperty(name, Public);
        return prop != null && prop.GetIndexParameters().Length == 0 && (prop.SetMethod?.IsPublic == true || IsList(prop.PropertyType)) ? prop : null;
    }

    /// <summary>The names of a type's map settings, for error messages.</summary>
    public static IEnumerable<string> SettingNames([DynamicallyAccessedMembers(Bound)] Type type)
    {
        foreach (var m in type.GetFields(Public))
            if (m.IsDefined(typeof(MapSettingAttribute), true)) yield return m.Name;
        foreach (var m in type.GetProperties(Public))
            if (m.IsDefined(typeof(MapSettingAttribute), true)) yield return m.Name;
    }

    public static Type TypeOf(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    public static bool IsReference(Type t) =>
        t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t.IsInterface;

    public static Type? ElementType(Type t)
    {
        if (t.IsArray) return t.GetElementType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return t.GetGenericArguments()[0];
        return null;
    }

    /// <summary>Checks that the properties fit the member, before anything is built; throws a sentence about what is wrong.</summary>
    public static void Check(MemberInfo member, PlannedField field, Func<int, bool> exists)
    {
        var type = TypeOf(member);
        var element = field.IsList ? ElementType(type) ?? throw new FormatException($"{Describe(type)} is not a list; numbered properties fill lists") : type;
        if (!field.IsList && ElementType(type) != null) throw new FormatException($"is a list; give its entries as \"{field.Member}.0\", \"{field.Member}.1\", ...");
        if (!field.IsList && !CanWrite(member)) throw new FormatException("cannot be set: it is read-only");
        foreach (var p in field.Values)
        {
            if (IsReference(element))
            {
                if (!p.IsReference) throw new FormatException($"refers to an object, so it must be an object property, not {p.Type.ToString().ToLowerInvariant()}");
                if (p.ReferenceId != 0 && !exists(p.ReferenceId)) throw new FormatException($"refers to object {p.ReferenceId}, which the map does not have");
            }
            else
            {
                if (p.IsReference) throw new FormatException($"is {Describe(element)}, not a reference to an object");
                InRange(member, Scalar(element, p));
            }
        }
    }

    public static void Apply(Component target, MemberInfo member, PlannedField field, Func<int, SceneObject?> resolve)
    {
        var type = TypeOf(member);
        if (!field.IsList)
        {
            Set(target, member, Value(type, field.Values[0], resolve));
            return;
        }

        var element = ElementType(type)!;
        if (type.IsArray)
        {
            var array = Array.CreateInstanceFromArrayType(type, field.Values.Count);
            for (int i = 0; i < array.Length; i++) array.SetValue(Value(element, field.Values[i], resolve), i);
            Set(target, member, array);
            return;
        }

        var list = Get(target, member) as IList;
        if (list == null)
        {
            if (!CanWrite(member)) throw new FormatException("cannot be set: the list is missing and the member is read-only");
            list = NewList(type);
            Set(target, member, list);
        }

        list.Clear();
        foreach (var p in field.Values) list.Add(Value(element, p, resolve));
    }

    // A native build keeps the constructor of a list type that the code itself makes; a list field
    // left null in its declaration may have none there, which is told like any other bad setting.
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "A missing constructor is caught and reported.")]
    private static IList NewList(Type type)
    {
        try
        {
            return (IList)Activator.CreateInstance(type)!;
        }
        catch (MissingMethodException)
        {
            throw new FormatException("cannot be set: the list is missing; give it an empty list in its declaration");
        }
    }

    private static object? Value(Type type, TiledProperty p, Func<int, SceneObject?> resolve)
    {
        if (!IsReference(type)) return Scalar(type, p);
        if (p.ReferenceId == 0) return null;
        var obj = resolve(p.ReferenceId) ?? throw new FormatException($"refers to object {p.ReferenceId}, which the map does not have");
        if (type == typeof(SceneObject)) return obj;
        if (type == typeof(Transform)) return obj.transform;
        return FindComponent(obj, type) ?? throw new FormatException($"refers to object {p.ReferenceId} \"{obj.name}\", which has no {type.Name}");
    }

    private static object Scalar(Type type, TiledProperty p)
    {
        var v = p.Value;
        if (type == typeof(int)) return RecordConvert.ToInt(v);
        if (type == typeof(float)) return RecordConvert.ToFloat(v);
        if (type == typeof(double)) return RecordConvert.ToReal(v);
        if (type == typeof(bool)) return RecordConvert.ToBool(v);
        if (type == typeof(string)) return RecordConvert.ToText(v);
        if (type.IsEnum)
        {
            int code = RecordConvert.ToInt(v);
            if (!type.IsDefined(typeof(FlagsAttribute), false) && !Enum.IsDefined(type, Enum.ToObject(type, code)))
                throw new FormatException($"{code} is not a code of {type.Name}");
            return Enum.ToObject(type, code);
        }

        if (type == typeof(Color)) return Colour(v);

        throw new FormatException($"is {Describe(type)}, which a map cannot set");
    }

    private static void InRange(MemberInfo member, object value)
    {
        var setting = Ranges.GetOrAdd(member, static m => m.GetCustomAttribute<MapSettingAttribute>(true));
        if (setting is not { HasRange: true }) return;
        double? d = value switch { int i => i, float f => f, double x => x, _ => null };
        if (d is double v && (v < setting.Min || v > setting.Max))
            throw new FormatException($"is {RecordConvert.ToText(value)}, outside its range {setting.Range}");
    }

    private static Color Colour(object v)
    {
        if (v is string s && s.StartsWith('#') && s.Length is 7 or 9 && !s.AsSpan(1).ContainsAnyExcept("0123456789abcdefABCDEF"))
            return Color.Parse(s);
        throw new FormatException($"is a colour, so it needs a colour property (#AARRGGBB), not {RecordConvert.Describe(v)}");
    }

    /// <summary>The first component of <paramref name="type"/> on the object or below it.</summary>
    public static Component? FindComponent(SceneObject obj, Type type)
    {
        foreach (var c in obj.Components)
            if (type.IsInstanceOfType(c)) return c;
        var kids = obj.transform.Children;
        for (int i = 0; i < kids.Count; i++)
            if (FindComponent(kids[i].gameObject, type) is Component found) return found;
        return null;
    }

    private static bool IsList(Type t) => ElementType(t) != null;

    private static bool CanWrite(MemberInfo m) => m is FieldInfo f ? !f.IsInitOnly : ((PropertyInfo)m).SetMethod?.IsPublic == true;

    private static object? Get(object target, MemberInfo m) => m is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)m).GetValue(target);

    private static void Set(object target, MemberInfo m, object? value)
    {
        if (m is FieldInfo f)
        {
            f.SetValue(target, value);
            return;
        }

        try
        {
            ((PropertyInfo)m).SetValue(target, value);
        }
        catch (TargetInvocationException e) when (e.InnerException is ArgumentException or InvalidOperationException or FormatException)
        {
            // A setter that refuses a value says why; the reflection wrapper's own words say nothing.
            throw new FormatException(e.InnerException.Message, e.InnerException);
        }
    }

    private static string Describe(Type t) => $"a {t.Name}";
}
