using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.content;

/// <summary>
/// The field readers the level and town files share: each checks one value's type and range, reports
/// what is wrong at the value's JSON path and hands back a fallback, so a file reader carries on and
/// one pass finds every problem. The file reader turns each (path, message) into its own problem.
/// Every number is read with its range and every list with the most entries it may hold, checked
/// before anything is made of it, so no file can make the game lay out or check a world of absurd size.
/// </summary>
internal sealed class JsonFieldReader(Action<string, string> report, bool refuseNonFiniteTexts)
{
    /// <summary>The files allow comments and trailing commas.</summary>
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reports a problem at a path; the empty path is the whole file, <c>$</c>. Names and texts from the file in either are escaped for the log.</summary>
    public void Problem(string path, string message) => report(JsonFile.Printable(path.Length == 0 ? "$" : path), JsonFile.Printable(message));

    /// <summary>The named field, or null when it is absent (a problem only when it is required).</summary>
    public Node? Field(Node parent, string name, bool required)
    {
        if (parent.TryGet(name, out var node)) return node;
        if (required) Problem(parent.PathOf(name), "is missing");
        return null;
    }

    public Node? Object(Node parent, string name, bool required) =>
        Field(parent, name, required) is { } node && IsObject(node) ? node : null;

    public bool IsObject(Node node)
    {
        if (node.Value.ValueKind == JsonValueKind.Object) return true;
        Problem(node.Path, "must be an object");
        return false;
    }

    /// <summary>The entries of an array of at most <paramref name="most"/>; a longer one is reported and none of it is read.</summary>
    public IEnumerable<Node> Items(Node parent, string name, int most, bool required = false)
    {
        if (Field(parent, name, required) is not { } node) return [];
        if (node.Value.ValueKind != JsonValueKind.Array)
        {
            Problem(node.Path, "must be an array");
            return [];
        }
        if (node.Value.GetArrayLength() > most)
        {
            Problem(node.Path, $"holds {node.Value.GetArrayLength()} entries; it may hold at most {most}");
            return [];
        }
        return [.. node.Value.EnumerateArray().Select((item, i) => new Node(item, $"{node.Path}[{i}]"))];
    }

    public string? String(Node parent, string name, bool required)
    {
        if (Field(parent, name, required) is not { } node) return null;
        if (node.Value.ValueKind == JsonValueKind.String) return node.Value.GetString();
        Problem(node.Path, "must be a text");
        return null;
    }

    public bool Bool(Node parent, string name, bool fallback)
    {
        if (!parent.TryGet(name, out var node)) return fallback;
        if (node.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) return node.Value.GetBoolean();
        Problem(node.Path, "must be true or false");
        return fallback;
    }

    /// <summary>A whole number from <paramref name="minimum"/> to <paramref name="maximum"/>; one out of range is reported and clamped into it.</summary>
    public int Int(Node parent, string name, int fallback, int minimum, int maximum, bool required = false)
    {
        if (Field(parent, name, required) is not { } node) return fallback;
        if (node.Value.ValueKind != JsonValueKind.Number || !node.Value.TryGetInt32(out int value))
        {
            Problem(node.Path, "must be a whole number");
            return fallback;
        }
        if (value < minimum || value > maximum)
        {
            Problem(node.Path, $"must be from {minimum} to {maximum}, not {value}");
            return Math.Clamp(value, minimum, maximum);
        }
        return value;
    }

    /// <summary>A number from <paramref name="minimum"/> to <paramref name="maximum"/>; one out of range is reported and the fallback stands.</summary>
    public float Float(Node parent, string name, float fallback, float minimum, float maximum, bool required = false)
    {
        if (Field(parent, name, required) is not { } node) return fallback;
        return Number(node, minimum, maximum) ?? fallback;
    }

    /// <summary>A number from <paramref name="minimum"/> to <paramref name="maximum"/>, or null when it is none (reported).</summary>
    public float? Number(Node node, float minimum, float maximum)
    {
        if (Number(node) is not { } value) return null;
        if (value >= minimum && value <= maximum) return value;
        Problem(node.Path, $"must be from {Text(minimum)} to {Text(maximum)}, not {Text(value)}");
        return null;
    }

    /// <summary>
    /// A finite number; numbers too large for a float are refused, and so, when the reader is made to
    /// refuse non-finite texts, are "NaN" and "Infinity" written as texts (named as such, not as a text
    /// where a number belongs).
    /// </summary>
    private float? Number(Node node)
    {
        switch (node.Value.ValueKind)
        {
            case JsonValueKind.Number:
                if (node.Value.TryGetDouble(out double value) && double.IsFinite(value) && float.IsFinite((float)value)) return (float)value;
                Problem(node.Path, $"is not a finite number ({node.Value.GetRawText()})");
                return null;
            case JsonValueKind.String when refuseNonFiniteTexts && double.TryParse(node.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed) && !double.IsFinite(parsed):
                Problem(node.Path, $"is not a finite number (\"{node.Value.GetString()}\")");
                return null;
            default:
                Problem(node.Path, "must be a number");
                return null;
        }
    }

    /// <summary>[width, height, depth], each larger than 0 and at most <paramref name="maximum"/>.</summary>
    public Vector3? Size(Node parent, string name, float maximum, bool required = false)
    {
        if (Field(parent, name, required) is not { } node) return null;
        if (Numbers(node, 3, 3, "a size [width, height, depth]", maximum) is not { } n) return null;
        if (n[0] > 0f && n[1] > 0f && n[2] > 0f) return new Vector3(n[0], n[1], n[2]);
        Problem(node.Path, "must be larger than 0 along every axis");
        return null;
    }

    /// <summary>
    /// An array of <paramref name="least"/> to <paramref name="most"/> numbers, each from
    /// -<paramref name="limit"/> to <paramref name="limit"/>, described as <paramref name="what"/> when it is not.
    /// </summary>
    public float[]? Numbers(Node node, int least, int most, string what, float limit)
    {
        if (node.Value.ValueKind != JsonValueKind.Array || node.Value.GetArrayLength() < least || node.Value.GetArrayLength() > most)
        {
            Problem(node.Path, $"must be {what}");
            return null;
        }
        var values = new float[node.Value.GetArrayLength()];
        bool ok = true;
        int i = 0;
        foreach (var item in node.Value.EnumerateArray())
        {
            var number = Number(new Node(item, $"{node.Path}[{i}]"), -limit, limit);
            ok &= number is not null;
            values[i++] = number ?? 0f;
        }
        return ok ? values : null;
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A colour written "#RRGGBB".</summary>
    public Color? Colour(Node node)
    {
        if (node.Value.ValueKind == JsonValueKind.String)
        {
            try
            {
                return Color.FromHex(node.Value.GetString()!);
            }
            catch (FormatException)
            {
                // Reported below with the field's path.
            }
        }
        Problem(node.Path, "must be a colour \"#RRGGBB\"");
        return null;
    }

    /// <summary>Reports every field of the object that is not among <paramref name="names"/>, so a misspelt field is not silently ignored.</summary>
    public void Allow(Node node, params string[] names)
    {
        foreach (var property in node.Value.EnumerateObject())
        {
            if (Array.IndexOf(names, property.Name) < 0)
            {
                Problem(node.PathOf(property.Name), $"is not a field here; the fields are {string.Join(", ", names)}");
            }
        }
    }

    /// <summary>A JSON value with its path from the top of the file (empty for the top itself).</summary>
    public readonly record struct Node(JsonElement Value, string Path)
    {
        public string PathOf(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

        public bool Has(string name) => Value.ValueKind == JsonValueKind.Object && Value.TryGetProperty(name, out _);

        public bool TryGet(string name, out Node child)
        {
            if (Value.ValueKind == JsonValueKind.Object && Value.TryGetProperty(name, out var element))
            {
                child = new Node(element, PathOf(name));
                return true;
            }
            child = default;
            return false;
        }

        public Node Child(string name) => new(Value.GetProperty(name), PathOf(name));
    }
}
