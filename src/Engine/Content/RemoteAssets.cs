using Engine.Core;

namespace Engine.Content;

/// <summary>A pending or finished asset load; progress is real bytes read over the file size.</summary>
public sealed class AssetRequest
{
    private long _read, _total;
    internal AssetRequest(string key) => Key = key;

    public string Key { get; }
    public float Progress => IsDone ? 1f : _total <= 0 ? 0f : (float)Math.Min(1.0, Interlocked.Read(ref _read) / (double)_total);
    public long BytesRead => Interlocked.Read(ref _read);
    /// <summary>The file's size once the load has opened it; 0 before.</summary>
    public long BytesTotal => Interlocked.Read(ref _total);
    public bool IsDone { get; private set; }
    public bool Succeeded { get; private set; }
    public byte[]? Data { get; private set; }
    public string? Error { get; private set; }
    public bool IsReleased { get; private set; }

    /// <summary>Raised once on the main thread when the load ends, successful or not.</summary>
    public event Action<AssetRequest>? Completed;

    internal void SetTotal(long total) => Interlocked.Exchange(ref _total, total);
    internal void AddRead(long n) => Interlocked.Add(ref _read, n);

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
/// Loads data-only assets by key from a content folder, on a worker, with byte progress.
/// Completion is delivered on the main thread. Keys are plain names: no folders, no "..".
/// </summary>
public sealed class RemoteAssets
{
    public const string Extension = ".json";
    private readonly Runtime _runtime;

    public RemoteAssets(Runtime runtime, string baseFolder)
    {
        _runtime = runtime;
        BaseFolder = Path.GetFullPath(baseFolder);
    }

    public string BaseFolder { get; }

    /// <summary>Simulated transfer rate in bytes per second; 0 reads as fast as the disk allows.</summary>
    public int BytesPerSecond { get; set; }

    public static bool IsValidKey(string key) =>
        !string.IsNullOrWhiteSpace(key) && key.Length <= 128 &&
        key.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.') && !key.Contains("..", StringComparison.Ordinal);

    public AssetRequest Load(string key)
    {
        var request = new AssetRequest(key);
        if (!IsValidKey(key))
        {
            _runtime.MainThread.Post(() => request.Finish(null, $"'{key}' is not a valid asset key"));
            return request;
        }
        string path = Path.Combine(BaseFolder, key + Extension);
        int rate = BytesPerSecond;
        Task.Run(() =>
        {
            byte[]? data = null;
            string? error = null;
            try
            {
                using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                request.SetTotal(fs.Length);
                var buffer = new byte[fs.Length];
                int offset = 0;
                const int chunk = 16 * 1024;
                while (offset < buffer.Length)
                {
                    int n = fs.Read(buffer, offset, Math.Min(chunk, buffer.Length - offset));
                    if (n <= 0) throw new EndOfStreamException("the file ended early");
                    offset += n;
                    request.AddRead(n);
                    if (rate > 0) Thread.Sleep(Math.Max(1, n * 1000 / rate));
                }
                data = buffer;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error = ex.Message;
            }
            _runtime.MainThread.Post(() => request.Finish(data, error));
        });
        return request;
    }
}
