/*
 * Feeds 3000 damaged maps to the importer and counts each as built or refused. The test alternates
 * between two seed maps, lets Mutate damage a copy and passes the bytes to Plan and Build; an
 * exception other than LevelFormatException escapes and fails the test. One random generator is
 * handed down through the helpers, so each case depends on the draws before it, and adding or
 * removing a draw changes the cases that follow.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Hosting;
using Vorn;

namespace Tests.Level;

/// <summary>
/// Thousands of seeded mutations of real maps: the importer either builds the level or refuses it
/// with its own error naming the file, never crashes, never hangs, and never grows without bound.
/// </summary>
public sealed class FuzzTests : IDisposable
{
    private const int Cases = 3000;

    /// <summary>
    /// Values put where the map held something else: null, wrong kinds, a number one above the
    /// largest int (2147483648) and a text of 10,000 characters. These nodes are shared by all
    /// cases, so take them through Stranger, which clones.
    /// </summary>
    private static readonly JsonNode?[] Strangers =
    [
        null, "", "x", "#zz", -1, 0, 1, 2147483648L, 1e300, -1e15, 0.5, true, false, new JsonObject(), new JsonArray(),
        new JsonArray(1, 2, 3), new JsonObject { ["a"] = 1 }, "True", "1e9", new string('z', 10_000),
    ];

    /// <summary>
    /// Order matters here: the huge-size damage changes the first of these keys an object has, so
    /// an object with both width and x gets a new width.
    /// </summary>
    private static readonly string[] Keys =
    [
        "width", "height", "tilewidth", "firstgid", "tilecount", "x", "y", "id", "gid", "data", "layers", "objects", "properties",
        "type", "name", "value", "source", "encoding", "compression", "infinite", "orientation", "rotation", "template", "chunks",
    ];

    private readonly LevelFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Mutated_maps_are_built_or_refused_with_their_own_error()
    {
        var seeds = new[]
        {
            File.ReadAllText(Path.Combine(ContentRoot.Path, "levels", "test_level.tmj")),
            TiledEditorTests.Rich().ToJson(),
        };
        // The fixed seed makes the run repeatable, so the case number in a failure message leads
        // back to the same damage.
        var rng = new Random(20261206);
        var path = Path.Combine(f.Folder, "fuzz.tmj");
        var kinds = new Dictionary<string, (int Built, int Refused)>();
        var total = Stopwatch.StartNew();
        var slowest = TimeSpan.Zero;

        for (int i = 0; i < Cases; i++)
        {
            var (kind, bytes) = Mutate(seeds[i % seeds.Length], rng);
            var one = Stopwatch.StartNew();
            bool built;
            try
            {
                // The bytes are handed over directly, so this loop writes no file at path.
                f.Importer.Build(f.Importer.Plan(path, bytes));
                built = true;
            }
            catch (LevelFormatException e)
            {
                built = false;
                // The comparison uses e.File and not path, because the fault may be reported
                // against another file, such as a tileset.
                Assert.True(e.Message.StartsWith(e.File + ": ") && e.Problem.Length > 0, $"case {i} ({kind}): {e.Message}");
                // The importer's own wording, not a stray failure caught on the way out.
                Assert.True(e.InnerException is null or JsonException or RecordException or FormatException or IOException,
                    $"case {i} ({kind}): {e.InnerException}");
            }

            // The clock stops before the scene is reloaded, so the one-second limit covers
            // planning and building only.
            one.Stop();
            if (one.Elapsed > slowest) slowest = one.Elapsed;
            Assert.True(one.Elapsed < TimeSpan.FromSeconds(1), $"case {i} ({kind}) took {one.Elapsed}");
            // A kind seen for the first time yields the default pair (0, 0), so no entry has to be
            // prepared.
            var (b, r) = kinds.GetValueOrDefault(kind);
            kinds[kind] = built ? (b + 1, r) : (b, r + 1);
            // A built level stays in the scene; loading another one keeps objects from piling up
            // over the cases.
            if (built) f.Engine.Runtime.Scenes.LoadImmediately("Test");
        }

        Assert.True(total.Elapsed < TimeSpan.FromSeconds(20), $"{Cases} cases took {total.Elapsed}");
        Console.WriteLine($"fuzz: {total.Elapsed.TotalSeconds:F1} s, slowest {slowest.TotalMilliseconds:F0} ms, {string.Join(", ", kinds)}");
        // Every kind of damage was tried, and most of them were caught.
        Assert.All(kinds, k => Assert.True(k.Value.Built + k.Value.Refused > 50, $"{k.Key}: {k.Value}"));
        Assert.True(kinds.Values.Sum(k => k.Refused) > Cases / 2, string.Join(", ", kinds));
    }

    private static (string Kind, byte[] Bytes) Mutate(string seed, Random rng)
    {
        var bytes = Encoding.UTF8.GetBytes(seed);
        // Two of the eight draws damage raw bytes; the other six go on to six JSON kinds. Each
        // kind thus has a chance of 1/8, about 375 of 3000 cases, well above the 50 the test
        // demands.
        switch (rng.Next(8))
        {
            case 0:
                // The upper bound is exclusive, so at least one byte is cut off, and the result
                // may be empty.
                return ("truncate", bytes[..rng.Next(bytes.Length)]);
            case 1:
                // Overwrites one to three bytes in place. The 23 must match the length of the
                // character string; its last character becomes the byte 0xFF, which never occurs
                // in UTF-8.
                for (int n = rng.Next(1, 4); n > 0; n--) bytes[rng.Next(bytes.Length)] = (byte)"{}[],:\"0123456789-.e \\\u00ff"[rng.Next(23)];
                return ("bytes", bytes);
        }

        // From here on the damage is done on the parsed tree, so the output is still well-formed
        // JSON and gets past the parser to the importer's own checks.
        var root = JsonNode.Parse(seed)!;
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        string kind;
        switch (rng.Next(6))
        {
            case 0:
                kind = "wrong type";
                Replace(nodes[rng.Next(nodes.Count)], Stranger(rng));
                break;
            case 1:
            {
                kind = "missing key";
                // Empty objects are left out because ElementAt would throw on them.
                var objects = nodes.OfType<JsonObject>().Where(o => o.Count > 0).ToList();
                var o = objects[rng.Next(objects.Count)];
                o.Remove(o.ElementAt(rng.Next(o.Count)).Key);
                break;
            }
            case 2:
            {
                kind = "huge size";
                var holders = nodes.OfType<JsonObject>().Where(o => Keys.Any(o.ContainsKey)).ToList();
                var o = holders[rng.Next(holders.Count)];
                var key = Keys.Where(o.ContainsKey).ElementAt(0);
                // 4097 is just past the largest map width of 4096, and 1e18 does not fit in an
                // int.
                o[key] = rng.Next(4) switch { 0 => int.MaxValue, 1 => 1e18, 2 => -100, _ => 4097 };
                break;
            }
            case 3:
                kind = "bad reference";
                // Yields an id from 1 to 19, which may or may not exist, a value from 0 down to
                // -8, or the largest int.
                Property(root, rng, "object", rng.Next(3) switch { 0 => rng.Next(1, 20), 1 => -rng.Next(9), _ => int.MaxValue });
                break;
            case 4:
                kind = "reference cycle";
                // One to four references to ids 1 to 8 land on random objects, so objects can end
                // up pointing at themselves or each other.
                for (int n = rng.Next(1, 5); n > 0; n--) Property(root, rng, "object", rng.Next(1, 9));
                break;
            default:
                kind = "renamed property";
                // Type and value are drawn independently, so a color may hold an array.
                Property(root, rng, new[] { "string", "int", "float", "bool", "color", "file", "object", "class", "list" }[rng.Next(9)], Stranger(rng));
                break;
        }

        return (kind, Encoding.UTF8.GetBytes(root.ToJsonString()));
    }

    /// <summary>Adds a property to a random object: a field name, a list entry or an argument, of the given type.</summary>
    private static void Property(JsonNode root, Random rng, string type, JsonNode? value)
    {
        var objects = root["layers"]!.AsArray().SelectMany(l => l?["objects"]?.AsArray() ?? []).OfType<JsonObject>().ToList();
        // Without any objects nothing is added, and the case runs on the undamaged map.
        if (objects.Count == 0) return;
        var o = objects[rng.Next(objects.Count)];
        // A new array is attached to the object as well as assigned to props, so the Add below
        // changes the map itself.
        if (o["properties"] is not JsonArray props) o["properties"] = props = new JsonArray();
        string[] names = ["partner", "target", "buddies.0", "buddies.7", "path.1", "type", "payload", "arguments.k", "speed", "x.y", "", "buddies.-1"];
        string name = names[rng.Next(names.Length)];
        props.Add(new JsonObject { ["name"] = name, ["type"] = type, ["value"] = value });
    }

    /// <summary>
    /// A JsonNode can have only one parent, so inserting a shared instance twice would throw. The
    /// null entry stays null.
    /// </summary>
    private static JsonNode? Stranger(Random rng) => Strangers[rng.Next(Strangers.Length)]?.DeepClone();

    /// <summary>
    /// Lists a node before its children and skips nulls, which have no node object. Arrays of more
    /// than 64 items are sampled at every 97th index: 300 cells give 0, 97, 194 and 291.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        if (node is JsonObject o)
        {
            foreach (var (_, v) in o)
                if (v != null) Collect(v, into);
        }
        else if (node is JsonArray a)
        {
            // Tile data arrays are long; a few of their cells are enough.
            for (int i = 0; i < a.Count; i += a.Count > 64 ? 97 : 1)
                if (a[i] != null) Collect(a[i]!, into);
        }
    }

    private static void Replace(JsonNode node, JsonNode? with)
    {
        // The root has no parent, so picking it matches neither case and leaves the map unchanged.
        switch (node.Parent)
        {
            case JsonObject o:
                o[node.GetPropertyName()] = with;
                break;
            case JsonArray a:
                a[node.GetElementIndex()] = with;
                break;
        }
    }
}
