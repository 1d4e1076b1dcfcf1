using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Marblefall.Platform.Analytics;

/// <summary>
/// Appends each event as one JSON line {"time", "event", "params"} to a file (analytics.jsonl in the
/// data folder). Values keep their types: ints stay JSON integers, floats are numbers, bools are
/// true/false, strings and enums are strings. A write failure is logged once and never thrown.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    /// <summary>Name of the file inside the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private readonly ArrayBufferWriter<byte> buffer = new(512);
    private readonly TimeProvider clock;
    private bool failureLogged;

    /// <summary>A sink appending to <paramref name="filePath"/>; <paramref name="clock"/> stamps the events.</summary>
    public JsonLinesAnalyticsSink(string filePath, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        this.clock = clock ?? TimeProvider.System;
    }

    /// <summary>The file appended to.</summary>
    public string FilePath { get; }

    /// <inheritdoc />
    public bool Enabled { get; set; } = true;

    /// <summary>A sink writing analytics.jsonl in <paramref name="dataDirectory"/>.</summary>
    public static JsonLinesAnalyticsSink InDataFolder(string dataDirectory, TimeProvider? clock = null) =>
        new(Path.Combine(dataDirectory, FileName), clock);

    /// <inheritdoc />
    public void Send(string eventName, IEnumerable<KeyValuePair<string, object>>? parameters = null)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (!Enabled)
        {
            return;
        }

        buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            json.WriteStartObject("params");
            if (parameters != null)
            {
                foreach (var (key, value) in parameters)
                {
                    json.WritePropertyName(key);
                    WriteValue(json, value);
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
                stream.Write(buffer.WrittenSpan);
                stream.WriteByte((byte)'\n');
            }

            // Only once the file is closed is the line on disk (a full disk fails at the close).
            failureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failureLogged)
            {
                failureLogged = true;
                Log.Error($"#### JsonLinesAnalyticsSink:: cannot append to {FilePath} ({e.Message})");
            }
        }
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case string s:
                json.WriteStringValue(s);
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            case int i:
                json.WriteNumberValue(i);
                break;
            case long l:
                json.WriteNumberValue(l);
                break;
            case float f when float.IsFinite(f):
                json.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                json.WriteNumberValue(d);
                break;
            case decimal m:
                json.WriteNumberValue(m);
                break;
            case short or byte or sbyte or ushort:
                json.WriteNumberValue(Convert.ToInt32(value, CultureInfo.InvariantCulture));
                break;
            case uint u:
                json.WriteNumberValue(u);
                break;
            case Enum e:
                json.WriteStringValue(e.ToString());
                break;
            default:
                // NaN, infinities and anything else have no JSON number form: keep their text.
                json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
