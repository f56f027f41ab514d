/*
 * Keeps settings in a dictionary that the constructor loads once from disk; reads are then
 * answered from memory. A set, or a delete that finds its key, rewrites the whole file through
 * Save. Every value carries its kind, and a typed read succeeds only when the kind matches, with
 * no conversion between kinds.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>The preferences of one host, kept as a JSON file of typed values.</summary>
internal sealed class PreferenceStore
{
    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = true };

    private readonly string _path;
    private readonly Dictionary<string, StoredValue> _values;

    public PreferenceStore(string path)
    {
        _path = path;
        _values = Load(path);
    }

    /// <summary>
    /// A key stored as another kind counts as absent here: after Set("a", 2f) this overload returns
    /// the default, though HasKey("a") is true.
    /// </summary>
    public int Get(string key, int defaultValue) =>
        Find(key) is { Kind: ValueKind.Int } v ? (int)v.Number : defaultValue;

    public float Get(string key, float defaultValue) =>
        Find(key) is { Kind: ValueKind.Float } v ? (float)v.Number : defaultValue;

    public string Get(string key, string defaultValue) =>
        Find(key) is { Kind: ValueKind.String } v ? v.Text ?? string.Empty : defaultValue;

    public void Set(string key, int value) => Put(key, new StoredValue(ValueKind.Int, value, null));

    public void Set(string key, float value) => Put(key, new StoredValue(ValueKind.Float, value, null));

    public void Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new StoredValue(ValueKind.String, 0, value));
    }

    public bool HasKey(string key) => Find(key) is not null;

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Deleting an absent key leaves the file untouched.
        if (_values.Remove(key))
        {
            Save();
        }
    }

    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    public void Save()
    {
        string? folder = Path.GetDirectoryName(_path);
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        // Write a new file and swap it in, so a crash never leaves half a file.
        string temporary = _path + ".tmp";
        File.WriteAllText(temporary, JsonSerializer.Serialize(_values, s_json));
        File.Move(temporary, _path, overwrite: true);
    }

    private StoredValue? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out StoredValue? value) ? value : null;
    }

    private void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        Save();
    }

    private static Dictionary<string, StoredValue> Load(string path)
    {
        if (!File.Exists(path))
        {
            return [];
        }

        try
        {
            // A file holding just the JSON literal null deserializes to null and becomes an empty
            // store. Only JSON errors are caught below; file access errors reach the constructor's
            // caller.
            return JsonSerializer.Deserialize<Dictionary<string, StoredValue>>(File.ReadAllText(path), s_json) ?? [];
        }
        catch (JsonException exception)
        {
            Log.Error($"Preferences   Failed : unreadable file, starting empty, path= {path} error= {exception.Message}");
            return [];
        }
    }

    /// <summary>
    /// Kinds are saved by name, so reordering the members keeps existing files readable, while
    /// renaming one does not.
    /// </summary>
    [JsonConverter(typeof(JsonStringEnumConverter<ValueKind>))]
    internal enum ValueKind
    {
        Int,
        Float,
        String,
    }

    /// <summary>
    /// Number serves ints and floats alike, since a double represents both exactly; Text is set
    /// only for strings.
    /// </summary>
    internal sealed record StoredValue(ValueKind Kind, double Number, string? Text);
}
