using Raylib_cs;

namespace Varnok.Desktop.Ui;

/// <summary>
/// Reads and decodes sprite files on pool threads (raylib's LoadImage, the CPU half of LoadTexture);
/// the window thread uploads them. A sprite asked for while its job still runs is waited for,
/// which is never longer than reading it there and then.
/// </summary>
internal sealed class SpriteDecoder
{
    private readonly Dictionary<string, Task<Image>> _jobs = new(StringComparer.Ordinal);

    public bool IsQueued(string path) => _jobs.ContainsKey(path);

    /// <summary>Starts decoding the file on a pool thread.</summary>
    public void Queue(string path)
    {
        if (_jobs.ContainsKey(path)) return;
        _jobs[path] = Task.Run(() => Raylib.LoadImage(path));
    }

    /// <summary>A queued sprite whose job has finished, or null when none has.</summary>
    public string? FirstFinished()
    {
        foreach (var (path, job) in _jobs)
        {
            if (job.IsCompleted) return path;
        }
        return null;
    }

    /// <summary>The decoded pixels, waiting for the job if it still runs; false if it was not queued. The caller unloads the image.</summary>
    public bool TryTake(string path, out Image image)
    {
        image = default;
        if (!_jobs.Remove(path, out var job)) return false;
        image = job.GetAwaiter().GetResult();
        return true;
    }

    /// <summary>Waits for the jobs still running and frees what they decoded (before the window closes).</summary>
    public void Clear()
    {
        foreach (var job in _jobs.Values) Raylib.UnloadImage(job.GetAwaiter().GetResult());
        _jobs.Clear();
    }
}
