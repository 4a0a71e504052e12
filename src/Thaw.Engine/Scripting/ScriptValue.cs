/*
 * Turns script text into typed values and back, and compares them, independent of the machine's
 * culture. Tokenize splits a line but leaves the outer quotes on quoted words, and Parse relies on
 * them to tell text from numbers. ConvertTo then fits a parsed value to the type of a member or
 * parameter, while Format and Compare serve output and expectations. All methods are static and
 * keep no state between calls.
 */
using System.Globalization;
using System.Text;

namespace Thaw.Engine;

/// <summary>Parsing and printing of script values: numbers, "strings", true, false, null.</summary>
internal static class ScriptValue
{
    /// <summary>Splits a line into words; double quotes group a word and may contain \" and \\.</summary>
    public static List<string> Tokenize(string line)
    {
        var words = new List<string>();
        var current = new StringBuilder();
        // any is true once a word has begun, so that a run of spaces adds no empty words.
        bool inQuotes = false, any = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (inQuotes)
            {
                // Escapes work only inside quotes. The input "a\"b" becomes the word "a"b", and
                // Parse strips just the first and last quote, leaving a"b.
                if (c == '\\' && i + 1 < line.Length && (line[i + 1] == '"' || line[i + 1] == '\\')) { current.Append(line[++i]); continue; }
                // A closing quote does not end the word; only white space or the end of the line
                // does.
                if (c == '"') { inQuotes = false; current.Append('"'); continue; }
                current.Append(c);
                continue;
            }
            if (c == '"') { inQuotes = true; any = true; current.Append('"'); continue; }
            if (char.IsWhiteSpace(c))
            {
                if (any) { words.Add(current.ToString()); current.Clear(); any = false; }
                continue;
            }
            current.Append(c);
            any = true;
        }
        if (inQuotes) throw new FormatException("unclosed quote");
        if (any) words.Add(current.ToString());
        return words;
    }

    /// <summary>A word as a value: a quoted string, a number (long or double), a boolean, null, or else the bare text.</summary>
    public static object? Parse(string word)
    {
        // Quotes are tested first, so "5" and "null" in quotes stay text.
        if (word.Length >= 2 && word[0] == '"' && word[^1] == '"') return word[1..^1];
        if (word == "null") return null;
        if (word == "true") return true;
        if (word == "false") return false;
        // Whole numbers become long: 3 is a long, while 3.0 and 1e3 are doubles. A whole number
        // too large for long falls through to double.
        if (long.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) return l;
        if (double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return d;
        return word;
    }

    /// <summary>Converts a parsed value to <paramref name="type"/> for a field, property or parameter.</summary>
    public static object? ConvertTo(object? value, Type type)
    {
        var target = Nullable.GetUnderlyingType(type) ?? type;
        // Null fits reference types and nullable value types only.
        if (value is null)
            return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null ? null : throw new FormatException($"null is not a {type.Name}");
        if (target.IsInstanceOfType(value)) return value;
        // Enums accept a member name with exact case, or a number.
        if (target.IsEnum)
            return value is string s ? Enum.Parse(target, s, ignoreCase: false) : Enum.ToObject(target, Convert.ToInt64(value, CultureInfo.InvariantCulture));
        if (target == typeof(string)) return Format(value);
        if (value is IConvertible && (target.IsPrimitive || target == typeof(decimal)))
        {
            // ChangeType rounds halves to even, so 2.5 becomes 2 for an int, and 300 overflows a
            // byte. Failures are rethrown as FormatException, which ScriptPath.Call takes as a
            // sign to try the next overload.
            try { return Convert.ChangeType(value, target, CultureInfo.InvariantCulture); }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
            {
                throw new FormatException($"{Format(value)} is not a {target.Name}");
            }
        }
        throw new FormatException($"{Format(value)} cannot become a {type.Name}");
    }

    /// <summary>A value as scripts print it.</summary>
    public static string Format(object? value) => value switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>Compares <paramref name="actual"/> with <paramref name="expected"/> under OP; numbers compare as numbers in the actual value's precision.</summary>
    public static bool Compare(object? actual, string op, object? expected)
    {
        // Null here means the two have no order. Comparisons with it are then false except !=,
        // which is true.
        int? order = Order(actual, expected);
        return op switch
        {
            "==" => order == 0,
            "!=" => order != 0,
            "<" => order < 0,
            "<=" => order <= 0,
            ">" => order > 0,
            ">=" => order >= 0,
            _ => throw new FormatException($"unknown operator '{op}' (use == != < <= > >=)"),
        };
    }

    static int? Order(object? actual, object? expected)
    {
        if (actual is null || expected is null) return actual is null && expected is null ? 0 : null;
        if (IsNumber(actual) && IsNumber(expected))
        {
            // The expected value is narrowed to float. A float 0.1 is about 0.10000000149 as a
            // double and would not equal the parsed 0.1.
            if (actual is float f) return f.CompareTo(Convert.ToSingle(expected, CultureInfo.InvariantCulture));
            return Convert.ToDouble(actual, CultureInfo.InvariantCulture).CompareTo(Convert.ToDouble(expected, CultureInfo.InvariantCulture));
        }
        if (actual is bool a && expected is bool e) return a.CompareTo(e);
        // Enums compare by name, so < and > follow the spelling and not the numeric values.
        if (actual is Enum && expected is string name) return string.CompareOrdinal(actual.ToString(), name);
        // Anything else compares as printed text, so the string 5 equals the number 5.
        return string.CompareOrdinal(Format(actual), Format(expected));
    }

    /// <summary>
    /// A boxed enum or char does not match these types, so neither is compared as a number.
    /// </summary>
    static bool IsNumber(object v) => v is sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal;
}
