using Engine.Core;

namespace Engine.Content;

/// <summary>A pending or finished asset load; progress is bytes delivered over the file size.</summary>
public sealed class AssetRequest
{
    private long _read, _total;
    private Func<double>? _clock;
    private double _transferStart, _transferTime;
    internal AssetRequest(string key) => Key = key;

    public string Key { get; }
    public float Progress
    {
        get
        {
            if (IsDone) return 1f;
            if (_clock != null)
                return _transferTime <= 0 ? 0f : (float)Math.Clamp((_clock() - _transferStart) / _transferTime, 0.0, 1.0);
            return _total <= 0 ? 0f : (float)Math.Min(1.0, Interlocked.Read(ref _read) / (double)_total);
        }
    }
    public bool IsDone { get; private set; }
    public bool Succeeded { get; private set; }
    public byte[]? Data { get; private set; }
    public string? Error { get; private set; }
    public bool IsReleased { get; private set; }
    /// <summary>Bytes delivered so far and the size of the whole asset (0 until known).</summary>
    public long BytesRead => IsDone || _clock == null ? Interlocked.Read(ref _read) : (long)(Progress * BytesTotal);
    public long BytesTotal => Interlocked.Read(ref _total);

    /// <summary>Raised once on the main thread when the load ends, successful or not.</summary>
    public event Action<AssetRequest>? Completed;

    internal void SetTotal(long total) => Interlocked.Exchange(ref _total, total);
    internal void AddRead(long n) => Interlocked.Add(ref _read, n);

    /// <summary>The bytes are in hand but arrive over <paramref name="seconds"/> of <paramref name="clock"/>, as from a slow server.</summary>
    internal void SimulateTransfer(Func<double> clock, double seconds)
    {
        _clock = clock;
        _transferStart = clock();
        _transferTime = seconds;
    }

    internal void Finish(byte[]? data, string? error)
    {
        Data = data;
        Error = error;
        Succeeded = data != null;
        IsDone = true;
        Completed?.Invoke(this);
    }

    public void Release()
    {
        IsReleased = true;
        Data = null;
    }
}

/// <summary>
/// Loads data-only assets by key from a content folder, reading on a worker. Keys are plain names of
/// letters, digits, '_' and '-', so a key never names a folder or a file outside the content folder;
/// assets are capped in size. Completion is delivered on the main thread at a time set by the
/// simulated latency and transfer rate in real time, never by how fast the disk was, so the same run
/// sees the content arrive on the same frame.
/// </summary>
public sealed class RemoteAssets
{
    public const string Extension = ".json";
    /// <summary>The largest asset accepted, in bytes; a bigger file is refused unread.</summary>
    public const long MaxBytes = 512 * 1024;
    public const int MaxKeyLength = 128;
    private readonly Runtime _runtime;

    public RemoteAssets(Runtime runtime, string baseFolder)
    {
        _runtime = runtime;
        BaseFolder = Path.GetFullPath(baseFolder);
    }

    public string BaseFolder { get; }

    /// <summary>Simulated transfer rate in bytes per second; 0 delivers at once.</summary>
    public int BytesPerSecond { get; set; }

    /// <summary>Simulated real seconds before a load starts to arrive, as a distant server would answer.</summary>
    public float Latency { get; set; }

    /// <summary>Whether the content server can be reached; when false every load fails at once, as with no connection.</summary>
    public bool Reachable { get; set; } = true;

    /// <summary>The one check of asset keys: 1 to 128 of A-Z, a-z, 0-9, '_' and '-'.</summary>
    public static bool IsValidKey(string? key) =>
        !string.IsNullOrEmpty(key) && key.Length <= MaxKeyLength && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    /// <summary>The file of <paramref name="key"/>, or null when the key is not valid or would resolve outside the folder.</summary>
    public string? PathOf(string? key)
    {
        if (!IsValidKey(key)) return null;
        string path = Path.GetFullPath(Path.Combine(BaseFolder, key + Extension));
        string folder = BaseFolder.EndsWith(Path.DirectorySeparatorChar) ? BaseFolder : BaseFolder + Path.DirectorySeparatorChar;
        return path.StartsWith(folder, StringComparison.Ordinal) ? path : null;
    }

    public AssetRequest Load(string key)
    {
        var request = new AssetRequest(key);
        string? path = PathOf(key);
        if (path == null)
        {
            _runtime.MainThread.Post(() => request.Finish(null, $"'{key}' is not a valid asset key"));
            return request;
        }
        if (!Reachable)
        {
            _runtime.MainThread.Post(() => request.Finish(null, "the content server cannot be reached"));
            return request;
        }
        var read = Task.Run(() => Read(path, request));
        float latency = float.IsFinite(Latency) && Latency > 0f ? Latency : 0f;
        int rate = BytesPerSecond;
        // Nothing shows as arrived while the server has not answered.
        if (latency > 0f || rate > 0) request.SimulateTransfer(() => _runtime.Time.RealTime, double.PositiveInfinity);
        _runtime.Calls.Schedule(null, latency, () =>
        {
            // The worker has had the whole latency; waiting here for a local file keeps delivery on a fixed frame.
            var (data, error) = read.GetAwaiter().GetResult();
            if (data == null || rate <= 0) { request.Finish(data, error); return; }
            double seconds = data.Length / (double)rate;
            request.SimulateTransfer(() => _runtime.Time.RealTime, seconds);
            _runtime.Calls.Schedule(null, (float)seconds, () => request.Finish(data, null), realTime: true);
        }, realTime: true);
        return request;
    }

    private static (byte[]? Data, string? Error) Read(string path, AssetRequest request)
    {
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > MaxBytes) return (null, $"the asset is {fs.Length} bytes; at most {MaxBytes} are accepted");
            request.SetTotal(fs.Length);
            var buffer = new byte[fs.Length];
            int offset = 0;
            const int chunk = 16 * 1024;
            while (offset < buffer.Length)
            {
                int n = fs.Read(buffer, offset, Math.Min(chunk, buffer.Length - offset));
                if (n <= 0) return (null, "the file ended early");
                offset += n;
                request.AddRead(n);
            }
            return (buffer, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (null, ex.Message);
        }
    }
}
