using System.Globalization;
using System.Text.Json;

namespace Marblefall.Platform.Storage;

/// <summary>
/// Ints and strings under text keys, kept in one flat JSON file. Changes stay in memory until
/// <see cref="Flush"/>, which replaces the file atomically (temporary file in the same folder,
/// flushed to disk, then renamed over the old one), so a crash leaves either the old or the new
/// file, never a torn one. A file that cannot be read is moved aside and the store starts empty.
/// A key holds one type at a time: reading it as the other type gives the default, while
/// <see cref="HasKey"/> still reports it (as the usual engine store does).
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, PreferenceEntry> entries = new(StringComparer.Ordinal);
    private bool writeFailureLogged;

    /// <summary>Opens the store kept in <paramref name="filePath"/>, reading it if it exists.</summary>
    public PreferenceStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The JSON file.</summary>
    public string FilePath { get; }

    /// <summary>The temporary file a flush writes before renaming it over <see cref="FilePath"/>.</summary>
    public string TempPath => FilePath + ".tmp";

    /// <summary>True while there are changes not yet on disk.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Where an unreadable file was moved on opening, or null.</summary>
    public string? CorruptFileKeptAs { get; private set; }

    /// <summary>Number of keys.</summary>
    public int Count => entries.Count;

    /// <summary>Whether <paramref name="key"/> holds a value of either type.</summary>
    public bool HasKey(string key) => entries.ContainsKey(key);

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> if absent or a string.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Text == null ? e.Number : defaultValue;

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> if absent or an int.</summary>
    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Text != null ? e.Text : defaultValue;

    /// <summary>Stores an int (replacing a string under the same key).</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var e) && e.Text == null && e.Number == value)
        {
            return;
        }

        entries[key] = new PreferenceEntry(value, null);
        IsDirty = true;
    }

    /// <summary>Stores a string (replacing an int under the same key).</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (entries.TryGetValue(key, out var e) && string.Equals(e.Text, value, StringComparison.Ordinal))
        {
            return;
        }

        entries[key] = new PreferenceEntry(0, value);
        IsDirty = true;
    }

    /// <summary>Removes <paramref name="key"/>.</summary>
    public void DeleteKey(string key)
    {
        if (entries.Remove(key))
        {
            IsDirty = true;
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (entries.Count > 0)
        {
            entries.Clear();
            IsDirty = true;
        }
    }

    /// <summary>
    /// Writes the changes to disk if there are any. Returns false (and logs once) when writing failed;
    /// the changes then stay pending and the old file is untouched.
    /// </summary>
    public bool Flush() => Flush(createFolder: true);

    internal bool Flush(bool createFolder)
    {
        if (!IsDirty)
        {
            return true;
        }

        var folder = Path.GetDirectoryName(FilePath)!;
        try
        {
            if (!Directory.Exists(folder))
            {
                if (!createFolder)
                {
                    return false;
                }

                Directory.CreateDirectory(folder);
            }

            WriteTemp();
            File.Move(TempPath, FilePath, overwrite: true);
            IsDirty = false;
            writeFailureLogged = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            if (!writeFailureLogged)
            {
                writeFailureLogged = true;
                Log.Error($"#### PreferenceStore:: cannot write {FilePath} ({e.Message}); keeping the previous file");
            }

            return false;
        }
    }

    private void WriteTemp()
    {
        using var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None);
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            var keys = new List<string>(entries.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (var key in keys)
            {
                var e = entries[key];
                if (e.Text != null)
                {
                    json.WriteString(key, e.Text);
                }
                else
                {
                    json.WriteNumber(key, e.Number);
                }
            }

            json.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');

        // The rename must not reach the disk before the data does.
        stream.Flush(flushToDisk: true);
    }

    private void Load()
    {
        TryDelete(TempPath); // left by a crash between writing and renaming; the real file is intact
        if (!File.Exists(FilePath))
        {
            return;
        }

        string? problem;
        try
        {
            problem = Parse(File.ReadAllBytes(FilePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        if (problem == null)
        {
            return;
        }

        entries.Clear();
        var aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = aside;
        for (var n = 1; File.Exists(target); n++)
        {
            target = aside + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(FilePath, target);
            CorruptFileKeptAs = target;
            Log.Warning($"#### PreferenceStore:: {FilePath} is unreadable ({problem}); kept as {Path.GetFileName(target)}, starting with defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"#### PreferenceStore:: {FilePath} is unreadable ({problem}) and cannot be moved aside ({e.Message}); starting with defaults");
        }
    }

    // Null when the bytes are a flat object of ints and strings (then loaded), else what is wrong.
    private string? Parse(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "not a JSON object";
            }

            foreach (var property in doc.RootElement.EnumerateObject())
            {
                var value = property.Value;
                if (value.ValueKind == JsonValueKind.String)
                {
                    entries[property.Name] = new PreferenceEntry(0, value.GetString()!);
                }
                else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
                {
                    entries[property.Name] = new PreferenceEntry(number, null);
                }
                else
                {
                    return $"\"{property.Name}\" is neither an int nor a string";
                }
            }

            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing to clean up, or it cannot be removed; the next flush overwrites it.
        }
    }
}
