/*
 * Boots a muted game runtime, turns each class of the level catalogue into a description made of
 * strings, and writes those descriptions as XML. FromGame does the booting and calls Describe per
 * class. Describe merges the settings of the class's record layout with the members marked
 * MapSettingAttribute, reading the latter's defaults from a live instance of the class's template.
 * ToXml needs only the finished list, so it can run after the runtime is gone. Ordinal sorting and
 * invariant formatting keep the text independent of the machine's culture, so a caller can compare
 * it with the file on disk.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Xml;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Vorn;

namespace Tools;

/// <summary>
/// The Tiled object types file (content/levels/objecttypes.xml) made from the level catalogue:
/// one type per class a map can place, with its record settings and its map settings, each with
/// its Tiled type and default, so Tiled offers them when an object's type is set.
/// </summary>
public static class TiledObjectTypes
{
    public const string FileName = "objecttypes.xml";

    /// <summary>
    /// Default is already text in the form that goes with Type; for a list or array member, Name
    /// ends in ".0".
    /// </summary>
    public sealed record Property(string Name, string Type, string Default);

    public sealed record ObjectType(string Name, string Color, IReadOnlyList<Property> Properties);

    public static string PathInRepo => Path.Combine(Repo.Content, "levels", FileName);

    /// <summary>Every class of the game's catalogue, by name.</summary>
    public static IReadOnlyList<ObjectType> FromGame()
    {
        // Log.Console is shared by the whole process, so its old value is kept and put back in the
        // finally block, even when booting throws.
        bool console = Log.Console;
        Log.Console = false;
        try
        {
            // Disposed on leaving the try block, before the finally block runs, so shutdown is
            // muted too.
            using var runtime = new Runtime();
            GameBoot.RegisterAll();
            PhysicsWorld.Install(runtime);
            // Describe instantiates templates, so a scene is loaded before it runs; this one has
            // an empty callback and adds nothing itself.
            SceneRegistry.Register("ObjectTypes", static _ => { });
            runtime.Scenes.LoadImmediately("ObjectTypes");
            var types = new List<ObjectType>();
            foreach (var name in LevelCatalogue.Game.TypeNames.OrderBy(n => n, StringComparer.Ordinal))
            {
                LevelCatalogue.Game.TryGet(name, out var cls);
                types.Add(Describe(cls));
            }

            return types;
        }
        finally
        {
            Log.Console = console;
        }
    }

    private static ObjectType Describe(LevelClass cls)
    {
        // Record settings go in first, so when a marked member has the same name, the record's
        // type and fallback win.
        var props = new List<Property>();
        if (cls.Layout != null)
            foreach (var item in cls.Layout.Items)
                if (item.Kind == RecordItemKind.Setting) props.Add(RecordSetting(item));

        var obj = Templates.Instantiate(cls.TemplatePath, Vec3.Zero);
        var component = Find(obj, cls.ComponentType);
        foreach (var m in cls.ComponentType.GetMembers(BindingFlags.Public | BindingFlags.Instance).OrderBy(m => m.Name, StringComparer.Ordinal))
        {
            if (m is not (FieldInfo or PropertyInfo) || !m.IsDefined(typeof(MapSettingAttribute), true)) continue;
            if (props.Any(p => p.Name == m.Name)) continue;
            var type = m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;
            // Read from the instantiated template, so the default includes what the template sets;
            // without a matching component it is null and DefaultText decides.
            object? value = component == null ? null : m is FieldInfo fi ? fi.GetValue(component) : ((PropertyInfo)m).GetValue(component);
            var element = ListElement(type);
            // Lists are numbered properties; the first entry shows the designer the form.
            if (element != null) props.Add(new Property(m.Name + ".0", TiledType(element), ""));
            else props.Add(new Property(m.Name, TiledType(type), DefaultText(type, value)));
        }

        // The instance served only to read defaults and must not pile up in the scene as classes
        // are described.
        obj.Destroy();
        props.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return new ObjectType(cls.TypeName, ColorFor(cls.TypeName), props);
    }

    private static Property RecordSetting(RecordItem item)
    {
        string type = item.Conversion switch
        {
            RecordConversion.Int => "int",
            RecordConversion.Real or RecordConversion.Float => "float",
            RecordConversion.Bool => "bool",
            _ => "string",
        };
        object? value = item.HasFallback ? item.Fallback : null;
        // A missing or null fallback becomes the zero of the Tiled type, so an int setting without
        // one gets "0".
        string text = value switch
        {
            null => type switch { "int" => "0", "float" => "0", "bool" => "false", _ => "" },
            bool b => b ? "true" : "false",
            IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };
        return new Property(item.Name, type, text);
    }

    private static Component? Find(SceneObject obj, Type type)
    {
        // Depth first: an object's own components are tried before its children, and a subclass of
        // the wanted type also matches.
        foreach (var c in obj.Components)
            if (type.IsInstanceOfType(c)) return c;
        foreach (var child in obj.transform.Children)
            if (Find(child.gameObject, type) is { } found) return found;
        return null;
    }

    private static Type? ListElement(Type t)
    {
        // Only arrays and List<T> itself count: int[] and List<int> both give int, while string
        // gives null.
        if (t.IsArray) return t.GetElementType();
        return t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;
    }

    private static bool IsReference(Type t) =>
        t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t.IsInterface;

    private static string TiledType(Type t)
    {
        if (IsReference(t)) return "object";
        if (t == typeof(bool)) return "bool";
        if (t == typeof(float) || t == typeof(double)) return "float";
        if (t == typeof(int) || t == typeof(long) || t.IsEnum) return "int";
        if (t == typeof(Color)) return "color";
        return "string";
    }

    private static string DefaultText(Type t, object? value)
    {
        // Decided by type before the value is looked at, since a template's reference has no map
        // object id; 0 is Tiled's "no object".
        if (IsReference(t)) return "0";
        // The Enum arm must stay above IFormattable, which enums also implement and which would
        // write the member's name where TiledType promises an int.
        return value switch
        {
            null => "",
            bool b => b ? "true" : "false",
            // An unset enum field may hold no code at all; a map must name one.
            Enum e => Convert.ToInt64(Enum.IsDefined(t, e) ? e : Enum.GetValues(t).GetValue(0)!, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
            float f => f.ToString("R", CultureInfo.InvariantCulture),
            double d => d.ToString("R", CultureInfo.InvariantCulture),
            Color c => $"#{c.A:x2}{c.R:x2}{c.G:x2}{c.B:x2}",
            IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };
    }

    /// <summary>A steady colour per class, so the same kind looks the same in every map.</summary>
    private static string ColorFor(string name)
    {
        // Computed by hand because string.GetHashCode differs between .NET processes and would
        // change the colours on each run.
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        // Seven hash bits plus 96 keep each channel within 96 to 223. Bits of 5, 64 and 127 give
        // 101, 160 and 223, written #65a0df.
        int r = 96 + (int)(h & 0x7F), g = 96 + (int)((h >> 8) & 0x7F), b = 96 + (int)((h >> 16) & 0x7F);
        return $"#{r:x2}{g:x2}{b:x2}";
    }

    /// <summary>The file Tiled reads (View → Object Types Editor → File → Import, or Preferences).</summary>
    public static string ToXml(IReadOnlyList<ObjectType> types)
    {
        var sb = new StringBuilder();
        var settings = new XmlWriterSettings { Indent = true, IndentChars = " ", OmitXmlDeclaration = false, Encoding = new UTF8Encoding(false), NewLineChars = "\n" };
        // The writer must be closed before sb is read, or buffered text could be missing.
        using (var w = XmlWriter.Create(sb, settings))
        {
            w.WriteStartElement("objecttypes");
            foreach (var t in types)
            {
                w.WriteStartElement("objecttype");
                w.WriteAttributeString("name", t.Name);
                w.WriteAttributeString("color", t.Color);
                foreach (var p in t.Properties)
                {
                    w.WriteStartElement("property");
                    w.WriteAttributeString("name", p.Name);
                    w.WriteAttributeString("type", p.Type);
                    w.WriteAttributeString("default", p.Default);
                    w.WriteEndElement();
                }

                w.WriteEndElement();
            }

            w.WriteEndElement();
        }

        // A writer over a StringBuilder declares utf-16, but the text is saved as UTF-8. Quotes
        // inside attribute values are escaped, so only the declaration can match.
        return sb.ToString().Replace("encoding=\"utf-16\"", "encoding=\"UTF-8\"") + "\n";
    }
}
