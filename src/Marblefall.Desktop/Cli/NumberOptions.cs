using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Marblefall.Desktop.Cli;

/// <summary>
/// Number options that read their own text: a value that is not a number, not whole, too large for
/// an int or out of the option's range becomes one plain parse error naming the option and the
/// range, instead of an exception or a .NET type name. Every command's numbers are made here.
/// </summary>
internal static class NumberOptions
{
    /// <summary>A whole-number option from <paramref name="min"/> to <paramref name="max"/> with a default.</summary>
    public static Option<int> Int(string name, string description, string helpName, int defaultValue, int min, int max = int.MaxValue) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            DefaultValueFactory = _ => defaultValue,
            CustomParser = r => ParseInt(r, name, min, max) ?? defaultValue,
        };

    /// <summary>A whole-number option from <paramref name="min"/> to <paramref name="max"/>; null when not given.</summary>
    public static Option<int?> OptionalInt(string name, string description, string helpName, int min = int.MinValue, int max = int.MaxValue) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r => ParseInt(r, name, min, max),
        };

    /// <summary>A number of seconds above 0 (finite); null when not given.</summary>
    public static Option<double?> OptionalSeconds(string name, string description, string helpName) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r => ParseSeconds(r, name),
        };

    /// <summary>The option's one token as an int in range, or null after adding the error to <paramref name="result"/>.</summary>
    public static int? ParseInt(ArgumentResult result, string name, int min, int max)
    {
        ArgumentNullException.ThrowIfNull(result);
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
        {
            return value;
        }

        result.AddError($"{name} expects {RangeText(min, max)}, got '{text}'");
        return null;
    }

    /// <summary>Words for a range of whole numbers: "a whole number", "a whole number of at least 1", "… from 1 to 9".</summary>
    public static string RangeText(int min, int max) =>
        (min, max) switch
        {
            (int.MinValue, int.MaxValue) => "a whole number",
            (_, int.MaxValue) => string.Create(CultureInfo.InvariantCulture, $"a whole number of at least {min}"),
            _ => string.Create(CultureInfo.InvariantCulture, $"a whole number from {min} to {max}"),
        };

    private static double? ParseSeconds(ArgumentResult result, string name)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) && value > 0)
        {
            return value;
        }

        result.AddError($"{name} expects a number of seconds above 0, got '{text}'");
        return null;
    }
}
