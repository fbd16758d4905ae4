using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.content;

/// <summary>
/// The field readers the level and town files share: each checks one value's type and range, reports
/// what is wrong at the value's JSON path and hands back a fallback, so a file reader carries on and
/// one pass finds every problem. The file reader turns each (path, message) into its own problem.
/// </summary>
internal sealed class JsonFieldReader(Action<string, string> report, bool refuseNonFiniteTexts)
{
    /// <summary>The files allow comments and trailing commas.</summary>
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reports a problem at a path; the empty path is the whole file, <c>$</c>.</summary>
    public void Problem(string path, string message) => report(path.Length == 0 ? "$" : path, message);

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

    public IEnumerable<Node> Items(Node parent, string name, bool required = false)
    {
        if (Field(parent, name, required) is not { } node) return [];
        if (node.Value.ValueKind != JsonValueKind.Array)
        {
            Problem(node.Path, "must be an array");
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

    /// <summary>A whole number; one out of range is reported and clamped into it.</summary>
    public int Int(Node parent, string name, int fallback, bool required = false, int minimum = int.MinValue, int maximum = int.MaxValue)
    {
        if (Field(parent, name, required) is not { } node) return fallback;
        if (node.Value.ValueKind != JsonValueKind.Number || !node.Value.TryGetInt32(out int value))
        {
            Problem(node.Path, "must be a whole number");
            return fallback;
        }
        if (value < minimum || value > maximum)
        {
            Problem(node.Path, maximum == int.MaxValue ? $"must be at least {minimum}, not {value}" : $"must be from {minimum} to {maximum}, not {value}");
            return Math.Clamp(value, minimum, maximum);
        }
        return value;
    }

    /// <summary>A finite number; one below the minimum is reported and the fallback stands.</summary>
    public float Float(Node parent, string name, float fallback, bool required = false, float minimum = float.NegativeInfinity)
    {
        if (Field(parent, name, required) is not { } node) return fallback;
        if (Number(node) is not { } value) return fallback;
        if (value < minimum)
        {
            Problem(node.Path, $"must be at least {minimum.ToString(CultureInfo.InvariantCulture)}, not {value.ToString(CultureInfo.InvariantCulture)}");
            return fallback;
        }
        return value;
    }

    /// <summary>
    /// A finite number; numbers too large for a float are refused, and so, when the reader is made to
    /// refuse non-finite texts, are "NaN" and "Infinity" written as texts (named as such, not as a text
    /// where a number belongs).
    /// </summary>
    public float? Number(Node node)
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

    /// <summary>[width, height, depth], each larger than 0.</summary>
    public Vector3? Size(Node parent, string name, bool required = false)
    {
        if (Field(parent, name, required) is not { } node) return null;
        if (Numbers(node, 3, 3, "a size [width, height, depth]") is not { } n) return null;
        if (n[0] > 0f && n[1] > 0f && n[2] > 0f) return new Vector3(n[0], n[1], n[2]);
        Problem(node.Path, "must be larger than 0 along every axis");
        return null;
    }

    /// <summary>An array of <paramref name="least"/> to <paramref name="most"/> finite numbers, described as <paramref name="what"/> when it is not.</summary>
    public float[]? Numbers(Node node, int least, int most, string what)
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
            var number = Number(new Node(item, $"{node.Path}[{i}]"));
            ok &= number is not null;
            values[i++] = number ?? 0f;
        }
        return ok ? values : null;
    }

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
