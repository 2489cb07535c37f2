using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Pilvex.Engine.Platform;

namespace Pilvex.Sdks.Analytics;

/// <summary>
/// Appends events to a file as JSON lines, <c>{"time":…,"event":…,"params":{…}}</c>, without blocking a frame:
/// the caller's thread only encodes the line into a memory buffer; a timer thread writes the buffer out every
/// <see cref="DefaultFlushInterval"/>, so a crash loses at most the last interval. The file is capped: past
/// <see cref="DefaultMaxBytes"/> it becomes <c>….1</c> (replacing the older one) and a new file starts.
/// A file that cannot be written (a full disk, a folder in its place) pauses recording with one warning and is
/// tried again every <see cref="DefaultRetryInterval"/>; no file error reaches the caller. A line cut short by a crash
/// or a full disk is dropped when the file is opened again, so every line in the file is whole.
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    public static readonly TimeSpan DefaultFlushInterval = TimeSpan.FromMilliseconds(500);

    /// <summary>How long a file that failed rests, by default, before it is opened again.</summary>
    public static readonly TimeSpan DefaultRetryInterval = TimeSpan.FromSeconds(5);

    private const string Kind = "Analytics events";

    private static readonly byte[] NewLine = "\n"u8.ToArray();

    private readonly Lock _gate = new();
    private readonly Lock _writeGate = new();
    private readonly long _maxBytes;
    private readonly long _maxPendingBytes;
    private readonly TimeSpan _retryInterval;
    private readonly Timer _timer;
    private readonly Utf8JsonWriter _json;
    private readonly ArrayBufferWriter<byte> _line = new(512);
    private ArrayBufferWriter<byte> _pending = new(16 * 1024);
    private ArrayBufferWriter<byte> _spare = new(16 * 1024);
    private FileStream? _file;
    private volatile bool _enabled;
    private volatile bool _paused;
    private bool _failed;
    private long _retryAt;
    private bool _overflowReported;
    private bool _disposed;

    /// <param name="path">The file; its folder is made when missing.</param>
    /// <param name="maxBytes">Size at which the file rolls over to <c>path.1</c>.</param>
    /// <param name="flushInterval">How often buffered lines are written; <see cref="Timeout.InfiniteTimeSpan"/> only on <see cref="Flush"/>.</param>
    /// <param name="retryInterval">How long a file that failed rests before it is opened again.</param>
    public JsonLinesFile(string path, long maxBytes = DefaultMaxBytes, TimeSpan? flushInterval = null, TimeSpan? retryInterval = null)
        : this(path, maxBytes, flushInterval, open: true, retryInterval)
    {
    }

    private JsonLinesFile(string path, long maxBytes, TimeSpan? flushInterval, bool open, TimeSpan? retryInterval = null)
    {
        _retryInterval = retryInterval ?? DefaultRetryInterval;
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        Path = path;
        _maxBytes = maxBytes;

        // Lines that pile up faster than the disk takes them are dropped rather than filling memory.
        _maxPendingBytes = Math.Clamp(maxBytes, 64 * 1024, 1024 * 1024);
        // Lines are read by people and never embedded in a page, so text stays as written instead of \u-escaped.
        _json = new Utf8JsonWriter(_line, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        _enabled = open;
        if (open)
        {
            TryOpen();
        }

        var interval = flushInterval ?? DefaultFlushInterval;
        _timer = new Timer(static state => ((JsonLinesFile)state!).Flush(), this, interval, interval);
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    /// <summary>A file that records nothing, for a folder already known to be unwritable (and already reported).</summary>
    public static JsonLinesFile Disabled(string path) => new(path, DefaultMaxBytes, Timeout.InfiniteTimeSpan, open: false);

    public string Path { get; }

    /// <summary>False while the file cannot be written, for a folder known unwritable and after <see cref="Dispose"/>: lines are then dropped.</summary>
    public bool IsEnabled => _enabled && !_paused;

    /// <summary>Records one event stamped with the current UTC time; parameters are encoded at once, so the caller may reuse the map.</summary>
    public void Append<TValue>(string eventName, Dictionary<string, TValue>? parameters) => Append(eventName, parameters, null, 0);

    /// <summary>Records one event with one more number after its parameters, without copying the caller's map.</summary>
    public void Append<TValue>(string eventName, Dictionary<string, TValue>? parameters, string? extraName, float extraValue)
    {
        if (!_enabled || _paused)
        {
            return;
        }

        lock (_gate)
        {
            if (_pending.WrittenCount > _maxPendingBytes)
            {
                ReportOverflowOnce();
                return;
            }

            // Each line is built apart, so a value that fails to encode leaves no half line in the file.
            try
            {
                EncodeLine(eventName, parameters, extraName, extraValue);
                _pending.Write(_line.WrittenSpan);
                _pending.Write(NewLine);
            }
            finally
            {
                _json.Reset();
                _line.ResetWrittenCount();
            }
        }
    }

    private void EncodeLine<TValue>(string eventName, Dictionary<string, TValue>? parameters, string? extraName, float extraValue)
    {
        _json.WriteStartObject();
        _json.WriteString("time"u8, DateTime.UtcNow);
        _json.WriteString("event"u8, eventName);
        _json.WriteStartObject("params"u8);
        if (parameters is not null)
        {
            foreach (var (name, value) in parameters)
            {
                _json.WritePropertyName(name);
                WriteValue(value);
            }
        }

        if (extraName is not null)
        {
            _json.WriteNumber(extraName, extraValue);
        }

        _json.WriteEndObject();
        _json.WriteEndObject();
        _json.Flush();
    }

    /// <summary>Writes every line recorded so far to the file before returning.</summary>
    public void Flush()
    {
        lock (_writeGate)
        {
            if (_disposed || (_paused && !TryReopen()))
            {
                return;
            }

            ArrayBufferWriter<byte> batch;
            lock (_gate)
            {
                if (_pending.WrittenCount == 0)
                {
                    return;
                }

                batch = _pending;
                _pending = _spare;
                _spare = batch;
            }

            if (_enabled)
            {
                Write(batch.WrittenSpan);
            }

            batch.ResetWrittenCount();
        }
    }

    /// <summary>Writes out what is buffered and closes the file.</summary>
    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        _timer.Dispose();
        Flush();
        lock (_writeGate)
        {
            _disposed = true;
            _enabled = false;
            _file?.Dispose();
            _file = null;
            lock (_gate)
            {
                _json.Dispose();
            }
        }
    }

    private void WriteValue<TValue>(TValue value)
    {
        switch (value)
        {
            case null:
                _json.WriteNullValue();
                break;
            case string text:
                _json.WriteStringValue(text);
                break;
            case int number:
                _json.WriteNumberValue(number);
                break;
            case long number:
                _json.WriteNumberValue(number);
                break;
            case float number when float.IsFinite(number):
                _json.WriteNumberValue(number);
                break;
            case double number when double.IsFinite(number):
                _json.WriteNumberValue(number);
                break;
            case decimal number:
                _json.WriteNumberValue(number);
                break;
            case bool flag:
                _json.WriteBooleanValue(flag);
                break;
            default:
                _json.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }

    private bool TryOpen()
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            _file = DataFile.OpenForAppend(Path, "Analytics file");
            if (!DropTornLine(_file))
            {
                // No line end for longer than any line: not a file of ours to cut. Kept whole, a new one starts.
                _file.Dispose();
                var aside = AtomicFile.KeepAside(Path, DateTime.Now);
                Debug.LogWarning($"Analytics file '{Path}' does not end in whole lines; it is kept as '{aside}' and a new one starts.");
                _file = DataFile.OpenForAppend(Path, "Analytics file");
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _file?.Dispose();
            _file = null;
            Pause(e);
            return false;
        }
    }

    /// <summary>After a pause, opens the file again once the rest is over; lines recorded meanwhile are gone.</summary>
    private bool TryReopen()
    {
        if (Environment.TickCount64 < Interlocked.Read(ref _retryAt))
        {
            return false;
        }

        if (!TryOpen())
        {
            return false;
        }

        _paused = false;
        return true;
    }

    /// <summary>
    /// Cuts the file back to its last whole line: a line without its end would spoil the next one. False, with
    /// the file untouched, when no line ends within the longest line the game could have written.
    /// </summary>
    private bool DropTornLine(FileStream file)
    {
        var length = file.Length;
        if (length == 0)
        {
            return true;
        }

        var chunk = new byte[4096];
        for (var end = length; end > 0;)
        {
            if (length - end > _maxPendingBytes)
            {
                return false;
            }

            var start = Math.Max(0, end - chunk.Length);
            file.Position = start;
            file.ReadExactly(chunk, 0, (int)(end - start));
            var newline = Array.LastIndexOf(chunk, (byte)'\n', (int)(end - start - 1));
            if (newline >= 0)
            {
                var whole = start + newline + 1;
                if (whole != length)
                {
                    file.SetLength(whole);
                }

                file.Seek(0, SeekOrigin.End);
                return true;
            }

            end = start;
        }

        // One torn line and nothing before it.
        file.SetLength(0);
        return true;
    }

    private void Write(ReadOnlySpan<byte> batch)
    {
        try
        {
            if (_file is null)
            {
                return;
            }

            if (_file.Length > 0 && _file.Length + batch.Length > _maxBytes)
            {
                RollOver();
            }

            _file!.Write(batch);

            // To the operating system at once, so that a crash of the game keeps this batch.
            _file.Flush();
            if (_failed)
            {
                _failed = false;
                WriteFailures.Resolved(Kind, Path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                _file?.Dispose();
            }
            catch (IOException)
            {
                // Nothing is buffered: the stream writes straight through.
            }

            _file = null;
            Pause(e);
        }
    }

    private void RollOver()
    {
        _file!.Dispose();
        _file = null;
        File.Move(Path, Path + ".1", overwrite: true);
        _file = DataFile.OpenForAppend(Path, "Analytics file");
    }

    private void Pause(Exception reason)
    {
        _paused = true;
        _failed = true;
        Interlocked.Exchange(ref _retryAt, Environment.TickCount64 + (long)_retryInterval.TotalMilliseconds);
        WriteFailures.Report(Kind, Path, reason);
    }

    private void ReportOverflowOnce()
    {
        if (!_overflowReported)
        {
            _overflowReported = true;
            Debug.LogWarning($"Analytics file '{Path}' is not keeping up; events are dropped until it catches up.");
        }
    }

    private void OnProcessExit(object? sender, EventArgs e) => Flush();
}
