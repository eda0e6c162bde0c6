using System.Reflection;
using Vorn;

namespace Tests.Robustness;

public sealed class MapSettingRangeTests
{
    private static readonly HashSet<Type> Numbers = [typeof(int), typeof(float), typeof(double), typeof(long), typeof(short), typeof(byte), typeof(uint)];

    /// <summary>
    /// A number a map may set without bounds can stall every frame (a ray count of a million) or
    /// break the physics (a mass of zero): every number the game's classes open to maps carries a range.
    /// </summary>
    [Fact]
    public void Every_number_a_map_may_set_in_the_game_has_a_range()
    {
        var open = new List<string>();
        foreach (var type in typeof(GameBoot).Assembly.GetTypes())
        {
            foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (member.GetCustomAttribute<MapSettingAttribute>() is not { } setting) continue;
                var valueType = member switch
                {
                    FieldInfo f => f.FieldType,
                    PropertyInfo p => p.PropertyType,
                    _ => null,
                };
                if (valueType != null && Numbers.Contains(valueType) && !setting.HasRange) open.Add($"{type.Name}.{member.Name}");
            }
        }

        Assert.True(open.Count == 0, "map settings without a range: " + string.Join(", ", open));
    }
}
