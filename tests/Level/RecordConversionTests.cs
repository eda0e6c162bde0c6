/*
 * Pins down RecordConvert with tables of input and result. The first four theories cover accepted
 * values, one per target kind, with null giving that kind's zero, false or empty text. Refusals
 * lists what must fail and a fragment of the message, and Refused picks the conversion by name.
 */
using Vorn;

namespace Tests.Level;

/// <summary>The conversion table: each source kind into int, real, bool and text, and what each refuses.</summary>
public sealed class RecordConversionTests
{
    /// <summary>
    /// Halves round to the even neighbour: 2.5 gives 2 but 3.5 gives 4. Text may have spaces around
    /// it.
    /// </summary>
    [Theory]
    [InlineData(7L, 7)]
    [InlineData(-2147483648L, int.MinValue)]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, -2)]
    [InlineData(-0.4, 0)]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    [InlineData(" 42 ", 42)]
    [InlineData("-7", -7)]
    [InlineData(null, 0)]
    public void Int(object? value, int expected) => Assert.Equal(expected, RecordConvert.ToInt(value));

    [Theory]
    [InlineData(3L, 3.0)]
    [InlineData(1.25, 1.25)]
    [InlineData(true, 1.0)]
    [InlineData(" 2.5 ", 2.5)]
    [InlineData("-1e2", -100.0)]
    [InlineData(null, 0.0)]
    public void Real(object? value, double expected) => Assert.Equal(expected, RecordConvert.ToReal(value));

    /// <summary>
    /// Any number but zero is true, while text must spell True or False, in any case and with outer
    /// white space allowed.
    /// </summary>
    [Theory]
    [InlineData(0L, false)]
    [InlineData(-3L, true)]
    [InlineData(0.0, false)]
    [InlineData(0.5, true)]
    [InlineData(true, true)]
    [InlineData("True", true)]
    [InlineData(" fALse\t", false)]
    [InlineData(null, false)]
    public void Bool(object? value, bool expected) => Assert.Equal(expected, RecordConvert.ToBool(value));

    /// <summary>
    /// Text passes through untouched, trailing space included, and a whole real loses its fraction:
    /// 2.0 becomes "2".
    /// </summary>
    [Theory]
    [InlineData(42L, "42")]
    [InlineData(-3L, "-3")]
    [InlineData(2.0, "2")]
    [InlineData(1.5, "1.5")]
    [InlineData(-0.25, "-0.25")]
    [InlineData(true, "True")]
    [InlineData(false, "False")]
    [InlineData("as is ", "as is ")]
    [InlineData(null, "")]
    public void Text(object? value, string expected) => Assert.Equal(expected, RecordConvert.ToText(value));

    /// <summary>
    /// Kinds are stricter as text: "1.5" is no int though the real 2.5 is, and "1" is no bool
    /// though a nonzero number is. Digits too long even for 64 bits still count as out of range,
    /// not as malformed.
    /// </summary>
    public static TheoryData<string, object?, string> Refusals => new()
    {
        { "int", "abc", "is not a decimal integer" },
        { "int", "1.5", "is not a decimal integer" },
        { "int", 2147483648L, "outside the 32-bit integer range" },
        { "int", -2147483649L, "outside the 32-bit integer range" },
        { "int", 3e10, "outside the 32-bit integer range" },
        { "int", "99999999999", "outside the 32-bit integer range" },
        { "int", "-99999999999999999999", "outside the 32-bit integer range" },
        { "real", "three", "is not a decimal number" },
        { "real", "NaN", "is not a decimal number" },
        { "float", 1e300, "too large for a float" },
        { "bool", "yes", "neither \"True\" nor \"False\"" },
        { "bool", "1", "neither \"True\" nor \"False\"" },
        { "text", new List<object?>(), "is not a single value" },
        { "int", new OrderedDictionary<string, object?>(), "is not a single value" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refused(string conversion, object? value, string why)
    {
        // An unlisted conversion name falls through to ToText, so a misspelt row would test the
        // wrong method.
        Action convert = conversion switch
        {
            "int" => () => RecordConvert.ToInt(value),
            "real" => () => RecordConvert.ToReal(value),
            "float" => () => RecordConvert.ToFloat(value),
            "bool" => () => RecordConvert.ToBool(value),
            _ => () => RecordConvert.ToText(value),
        };
        // Exactly FormatException is required, so an OverflowException escaping from a conversion
        // fails the test.
        var e = Assert.Throws<FormatException>(convert);
        Assert.Contains(why, e.Message);
    }
}
