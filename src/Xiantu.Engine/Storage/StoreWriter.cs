using Xiantu.Engine.Logging;

namespace Xiantu.Engine.Storage;

/// <summary>
/// One background thread that writes serialised store documents. It holds at most one waiting
/// document, always the newest (an older one still waiting is replaced), and never runs two writes
/// at once. <see cref="Flush"/> waits until everything handed to it is written or has failed;
/// every quit path goes through it.
/// </summary>
public sealed class StoreWriter : IDisposable
{
    private readonly IDocumentFileBackend _backend;
    private readonly Logger _log;
    private readonly object _gate = new();
    private Thread? _thread;
    private byte[]? _waiting;
    private bool _writing;
    private bool _failed;
    private string _why = "";
    private bool _stopping;

    public StoreWriter(IDocumentFileBackend backend, Logger log)
    {
        _backend = backend;
        _log = log;
    }

    /// <summary>True while a document is waiting or being written.</summary>
    public bool IsBusy
    {
        get { lock (_gate) return _waiting != null || _writing; }
    }

    /// <summary>Writes made (tests and benchmarks read it).</summary>
    public int WriteCount { get; private set; }

    /// <summary>
    /// Queues a document; it replaces one still waiting. Returns at once; once the writer has
    /// ended, it writes on the caller's thread instead (and throws what the backend throws).
    /// </summary>
    public void Submit(byte[] document)
    {
        lock (_gate)
        {
            if (_stopping)
            {
                _backend.Write(document);
                WriteCount++;
                return;
            }
            _waiting = document;
            if (_thread == null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "Store writer" };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// True once since the last call when a write failed and no later document was written: the
    /// store marks its changes unsaved again, says so and retries on its schedule.
    /// </summary>
    public bool TakeFailure(out string why)
    {
        lock (_gate)
        {
            bool f = _failed;
            _failed = false;
            why = _why;
            return f;
        }
    }

    /// <summary>Waits until nothing is waiting or being written.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_waiting != null || _writing) Monitor.Wait(_gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            byte[] document;
            lock (_gate)
            {
                while (_waiting == null && !_stopping) Monitor.Wait(_gate);
                if (_waiting == null) return;
                document = _waiting;
                _waiting = null;
                _writing = true;
            }
            bool ok = true;
            string why = "";
            try { _backend.Write(document); }
            catch (Exception e)
            {
                // The frame goes on; the store keeps its changes in memory, says so once and tries again.
                ok = false;
                why = e.Message;
            }
            lock (_gate)
            {
                _writing = false;
                if (ok) WriteCount++;
                else _why = why;
                // A newer document already waiting supersedes the failed one.
                _failed = !ok && _waiting == null;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Writes what is waiting, then ends the thread.</summary>
    public void Dispose()
    {
        Thread? t;
        lock (_gate)
        {
            if (_stopping) return;
            _stopping = true;
            t = _thread;
            Monitor.PulseAll(_gate);
        }
        t?.Join();
    }
}
