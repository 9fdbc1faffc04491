namespace Xiantu.Engine.Logging;

/// <summary>
/// Plain log lines to the console, an optional file, and an in-memory list that tests read.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly List<LogLine> _lines = new();
    private readonly int _keep;
    private StreamWriter? _file;
    // The store's background writer reports from its own thread.
    private readonly object _gate = new();

    public Logger(bool console = true, int keepInMemory = 5000)
    {
        Console = console;
        _keep = keepInMemory;
    }

    public bool Console { get; set; }

    /// <summary>Lines below this level are dropped everywhere (a player's build keeps no debug lines).</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;
    public IReadOnlyList<LogLine> Lines => _lines;

    /// <summary>Every line also goes here (the program mirrors errors to stderr, for example).</summary>
    public event Action<LogLine>? LineWritten;

    /// <summary>
    /// Moves the last run's log at <paramref name="path"/> to <paramref name="previousPath"/>
    /// (replacing the one there) before <see cref="OpenFile"/> starts it afresh: a player who starts
    /// the game again after a crash still has the crash's log to send. Returns why it could not, or
    /// null (also when there was no log yet).
    /// </summary>
    public static string? KeepPreviousFile(string path, string previousPath)
    {
        try
        {
            if (File.Exists(path)) File.Move(path, previousPath, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot keep the last run's log as {previousPath}: {e.Message}";
        }
    }

    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file?.Dispose();
            // Unbuffered under the writer's own line buffer: a line the disk refuses is simply lost,
            // not kept to fail again when the file is closed.
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0)) { AutoFlush = true };
        }
        catch (Exception e)
        {
            Write(LogLevel.Warning, $"Log: cannot open log file {path}: {e.Message}");
        }
    }

    public void Debug(string text) => Write(LogLevel.Debug, text);
    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        if (level < MinimumLevel) return;
        lock (_gate) WriteLocked(level, text);
    }

    private void WriteLocked(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        if (_lines.Count >= _keep) _lines.RemoveRange(0, _keep / 2);
        _lines.Add(line);
        var s = line.ToString();
        if (Console && level != LogLevel.Debug)
        {
            if (level == LogLevel.Error) System.Console.Error.WriteLine(s);
            else System.Console.WriteLine(s);
        }
        try { _file?.WriteLine(s); } catch (IOException) { }
        LineWritten?.Invoke(line);
    }

    public bool Contains(LogLevel level, string fragment)
    {
        lock (_gate)
            foreach (var l in _lines)
            if (l.Level == level && l.Text.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            // A full disk must not turn the program's last step into a crash: the record is already saved.
            try { _file?.Dispose(); }
            catch (IOException) { }
            _file = null;
        }
    }
}
