using Raylib_cs;
using Varnok.Engine;

namespace Varnok.Desktop.Ui;

/// <summary>
/// Rasterises fonts away from the window thread: the glyphs and their atlas image are made on
/// pool threads, the way raylib's LoadFontEx makes them (its CPU half keeps no shared state); the
/// window thread only uploads the finished atlas as a texture. A font asked for while its job
/// still runs is waited for, which is never longer than making it there and then.
/// </summary>
internal sealed unsafe class FontRasteriser
{
    /// <summary>The padding raylib puts around each glyph of a TTF atlas.</summary>
    private const int GlyphPadding = 4;

    private readonly int[] _codepoints;
    private readonly Dictionary<(string Path, int Pixels), Task<Raster?>> _jobs = new();

    public FontRasteriser(int[] codepoints) => _codepoints = codepoints;

    /// <summary>The CPU half of a font: what LoadFontEx holds before it uploads the atlas.</summary>
    private sealed class Raster
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
    }

    public bool IsQueued(string path, int pixels) => _jobs.ContainsKey((path, pixels));

    /// <summary>Fonts queued and not taken yet.</summary>
    public int Queued => _jobs.Count;

    /// <summary>Starts making the font on a pool thread.</summary>
    public void Queue(string path, int pixels)
    {
        if (_jobs.ContainsKey((path, pixels))) return;
        _jobs[(path, pixels)] = Task.Run(() => Rasterise(path, pixels));
    }

    /// <summary>Uploads every font whose job has finished; returns them for the cache.</summary>
    public void UploadFinished(Action<(string Path, int Pixels), Font?> done)
    {
        if (_jobs.Count == 0) return;
        List<(string, int)>? finished = null;
        foreach (var (key, job) in _jobs)
        {
            if (job.IsCompleted) (finished ??= []).Add(key);
        }
        if (finished == null) return;
        foreach (var key in finished) done(key, Take(key));
    }

    /// <summary>The queued font, waiting for its job if it still runs; null if it was not queued or could not be made.</summary>
    public Font? Take((string Path, int Pixels) key)
    {
        if (!_jobs.Remove(key, out var job)) return null;
        var raster = job.GetAwaiter().GetResult();
        if (raster == null) return null;
        var texture = Raylib.LoadTextureFromImage(raster.Atlas);
        Raylib.UnloadImage(raster.Atlas);
        if (texture.Id == 0)
        {
            Raylib.UnloadFontData(raster.Glyphs, _codepoints.Length);
            Raylib.MemFree(raster.Recs);
            return null;
        }
        return new Font
        {
            BaseSize = key.Pixels,
            GlyphCount = _codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = raster.Recs,
            Glyphs = raster.Glyphs,
        };
    }

    /// <summary>Waits for the jobs still running and frees what they made (before the window closes).</summary>
    public void Clear()
    {
        foreach (var job in _jobs.Values)
        {
            var raster = job.GetAwaiter().GetResult();
            if (raster == null) continue;
            Raylib.UnloadImage(raster.Atlas);
            Raylib.UnloadFontData(raster.Glyphs, _codepoints.Length);
            Raylib.MemFree(raster.Recs);
        }
        _jobs.Clear();
    }

    private Raster? Rasterise(string path, int pixels)
    {
        try
        {
            var file = File.ReadAllBytes(path);
            GlyphInfo* glyphs;
            fixed (byte* data = file)
            fixed (int* codepoints = _codepoints)
            {
                glyphs = Raylib.LoadFontData(data, file.Length, pixels, codepoints, _codepoints.Length, FontType.Default);
            }
            if (glyphs == null) return null;
            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, _codepoints.Length, pixels, GlyphPadding, 0);
            // As LoadFontEx leaves them: each glyph's image cut from the atlas.
            for (var i = 0; i < _codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            return new Raster { Glyphs = glyphs, Recs = recs, Atlas = atlas };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"font '{path}' could not be read ahead: {ex.Message}");
            return null;
        }
    }
}
