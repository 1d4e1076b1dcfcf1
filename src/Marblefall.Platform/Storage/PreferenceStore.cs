using System.Globalization;
using System.Text.Json;

namespace Marblefall.Platform.Storage;

/// <summary>
/// Ints and strings under text keys, kept in one flat JSON file. Changes stay in memory until
/// <see cref="Flush"/>, which replaces the file atomically (temporary file in the same folder,
/// flushed to disk, then renamed over the old one), so a crash leaves either the old or the new
/// file, never a torn one. A file that cannot be read at all is moved aside and the store starts
/// empty; a file that reads but holds a value that is neither an int nor a string loses that key
/// alone (with a warning naming it) and a copy of it is kept aside. A byte-order mark is ignored.
/// A key holds one type at a time: reading it as the other type gives the default, while
/// <see cref="HasKey"/> still reports it (as the usual engine store does).
/// </summary>
public sealed class PreferenceStore
{
    // Longest piece of a stored value quoted in a warning: a huge hostile string must not flood the log.
    private const int QuotedValueLength = 40;

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, PreferenceEntry> entries = new(StringComparer.Ordinal);
    private bool writeFailureLogged;
    private bool originalIsOnDisk;
    private bool changedSinceFailure;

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

    /// <summary>True when the file could not be read at all on opening, so the store started empty.</summary>
    public bool WasUnreadable { get; private set; }

    /// <summary>Where the file as read was kept on opening (moved when unreadable, copied when keys were dropped), or null.</summary>
    public string? CorruptFileKeptAs { get; private set; }

    /// <summary>
    /// Why the last write failed ("permission denied", "the disk is full", ...), or null while the last
    /// write succeeded (or none was needed). Cleared by the next successful write.
    /// </summary>
    public string? WriteProblem { get; private set; }

    /// <summary>Number of keys.</summary>
    public int Count => entries.Count;

    /// <summary>Whether <paramref name="key"/> holds a value of either type.</summary>
    public bool HasKey(string key) => entries.ContainsKey(key);

    /// <summary>Whether <paramref name="key"/> holds an int.</summary>
    public bool HasInt(string key) => entries.TryGetValue(key, out var e) && e.Text == null;

    /// <summary>
    /// Drops a key whose value the caller cannot use, with a warning naming the key and
    /// <paramref name="reason"/>, and keeps a copy of the file as it was read (once), so the value is
    /// not lost for good when the next write leaves it out.
    /// </summary>
    public void DropKey(string key, string reason)
    {
        if (!entries.Remove(key))
        {
            return;
        }

        IsDirty = true;
        changedSinceFailure = true;
        WarnDropped(key, reason, KeepOriginalAside());
    }

    /// <summary>A stored value as a warning quotes it: at most a few dozen characters.</summary>
    public static string Quote(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return value.Length <= QuotedValueLength ? value : string.Concat(value.AsSpan(0, QuotedValueLength), "…");
    }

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
        changedSinceFailure = true;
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
        changedSinceFailure = true;
    }

    /// <summary>Removes <paramref name="key"/>.</summary>
    public void DeleteKey(string key)
    {
        if (entries.Remove(key))
        {
            IsDirty = true;
            changedSinceFailure = true;
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (entries.Count > 0)
        {
            entries.Clear();
            IsDirty = true;
            changedSinceFailure = true;
        }
    }

    /// <summary>
    /// Writes the changes to disk if there are any. Returns false (and logs once) when writing failed;
    /// the changes then stay pending and the old file is untouched.
    /// </summary>
    public bool Flush() => Flush(createFolder: true);

    /// <summary>
    /// The end-of-frame write: like <see cref="Flush()"/>, but after a failure it waits for the next
    /// change before trying again, so a full disk is not hammered every frame.
    /// </summary>
    internal bool FlushChanges()
    {
        if (WriteProblem != null && !changedSinceFailure)
        {
            return false;
        }

        return Flush(createFolder: true);
    }

    internal bool Flush(bool createFolder)
    {
        if (!IsDirty)
        {
            return true;
        }

        changedSinceFailure = false;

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
            if (Directory.Exists(FilePath))
            {
                throw new IOException(Prefs.FileName + " is a folder");
            }

            WriteTemp();
            File.Move(TempPath, FilePath, overwrite: true);
            IsDirty = false;
            originalIsOnDisk = false;
            writeFailureLogged = false;
            if (WriteProblem != null)
            {
                WriteProblem = null;
                Log.Warning($"#### PreferenceStore:: {FilePath} written again; progress is saved");
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            TryDelete(TempPath);
            WriteProblem = DescribeWriteFailure(e);
            if (!writeFailureLogged)
            {
                writeFailureLogged = true;
                Log.Error($"#### PreferenceStore:: cannot write {FilePath} ({WriteProblem}); keeping the previous file");
            }

            return false;
        }
    }

    // A short reason a player can act on; the system's own words when there is no shorter one.
    private static string DescribeWriteFailure(Exception e)
    {
        const int ENOSPC = 28, EDQUOT = 122, ErrorDiskFull = 0x70, ErrorHandleDiskFull = 0x27;
        var code = e.HResult & 0xFFFF;
        if (e is UnauthorizedAccessException)
        {
            return "permission denied";
        }

        if (code is ENOSPC or EDQUOT or ErrorDiskFull or ErrorHandleDiskFull
            || e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase))
        {
            return "the disk is full";
        }

        if (e.Message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase))
        {
            return "the disk is read-only";
        }

        return e.Message;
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

        originalIsOnDisk = true;
        string? problem;
        var dropped = new List<(string Key, string Reason)>();
        try
        {
            problem = Parse(File.ReadAllBytes(FilePath), dropped);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OutOfMemoryException)
        {
            problem = e.Message;
        }

        if (problem == null)
        {
            if (dropped.Count > 0)
            {
                IsDirty = true;
                var kept = KeepOriginalAside();
                foreach (var (key, reason) in dropped)
                {
                    WarnDropped(key, reason, kept);
                }
            }

            return;
        }

        entries.Clear();
        WasUnreadable = true;
        var target = AsidePath();
        try
        {
            File.Move(FilePath, target);
            originalIsOnDisk = false;
            CorruptFileKeptAs = target;
            Log.Warning($"#### PreferenceStore:: {FilePath} is unreadable ({problem}); kept as {Path.GetFileName(target)}, starting with defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"#### PreferenceStore:: {FilePath} is unreadable ({problem}) and cannot be moved aside ({e.Message}); starting with defaults");
        }
    }

    private void WarnDropped(string key, string reason, string? keptAs) =>
        Log.Warning($"#### PreferenceStore:: {FilePath}: \"{Quote(key)}\" {reason}; key dropped, the other keys are kept{(keptAs != null ? "; the file as read is kept as " + Path.GetFileName(keptAs) : string.Empty)}");

    // Copies the file as it was read beside it (once, and only while it is still the file read).
    private string? KeepOriginalAside()
    {
        if (CorruptFileKeptAs != null || !originalIsOnDisk)
        {
            return CorruptFileKeptAs;
        }

        var target = AsidePath();
        try
        {
            File.Copy(FilePath, target);
            CorruptFileKeptAs = target;
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"#### PreferenceStore:: cannot keep a copy of {FilePath} ({e.Message})");
            return null;
        }
    }

    private string AsidePath()
    {
        var aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = aside;
        for (var n = 1; File.Exists(target); n++)
        {
            target = aside + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return target;
    }

    // Null when the bytes are a JSON object (its ints and strings loaded, any other value listed in
    // dropped), else what is wrong with the whole file.
    private string? Parse(byte[] bytes, List<(string Key, string Reason)> dropped)
    {
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Utf8Bom))
        {
            json = json[Utf8Bom.Length..]; // some editors add one
        }

        try
        {
            using var doc = JsonDocument.Parse(json);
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
                    // A later good value under the same name still wins; an earlier one is lost with this one.
                    entries.Remove(property.Name);
                    dropped.Add((property.Name, "holds " + Describe(value) + ", which is neither an int nor a string"));
                }
            }

            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            return e.Message;
        }
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => Quote(value.GetRawText()),
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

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
