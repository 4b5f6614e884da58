namespace PetGame.Engine.UI;

/// <summary>
/// Builds a sprite atlas from code: each image is painted on its own canvas, then all are packed into one texture
/// (rows of images sorted by height) with a gutter around each that repeats its edge pixels, so filtering never
/// bleeds one image into the next.
/// </summary>
public sealed class AtlasBuilder
{
    sealed record Entry(string Name, int Width, int Height, Action<AtlasCanvas> Paint, SpriteBorder Border);

    readonly List<Entry> m_entries = new();
    readonly HashSet<string> m_names = new(StringComparer.Ordinal);

    /// <summary>Pixels of gutter on every side of each image.</summary>
    public int Padding { get; set; } = 2;

    public int MaxSize { get; set; } = 4096;

    public int Count => m_entries.Count;

    /// <summary>Adds an image painted by code; the border makes it a nine-slice image.</summary>
    public AtlasBuilder Add(string name, int width, int height, Action<AtlasCanvas> paint, SpriteBorder border = default)
    {
        if (string.IsNullOrEmpty(name) || name == SpriteAtlas.NoSprite) throw new ArgumentException($"\"{name}\" cannot name an image.", nameof(name));
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Image \"{name}\" needs a positive size.");
        if (!m_names.Add(name)) throw new ArgumentException($"The atlas already has an image named \"{name}\".", nameof(name));
        m_entries.Add(new Entry(name, width, height, paint, border));
        return this;
    }

    /// <summary>A plain block of one colour (for dimming layers, bars and lines tinted by their widgets).</summary>
    public AtlasBuilder AddSolid(string name, Color color, int size = 8)
        => Add(name, size, size, c => c.Fill(_ => -1000f, color), SpriteBorder.All(size / 2 - 1));

    public SpriteAtlas Build(string name = "Interface")
    {
        var order = m_entries.OrderByDescending(e => e.Height).ThenByDescending(e => e.Width).ToList();
        var (width, height, places) = Pack(order);
        var texture = new Texture(width, height, name);
        var pixels = new Color32[width * height];
        var sprites = new List<AtlasSprite>();
        // Each image paints its own canvas and writes it into its own place, so they paint side by side: painting
        // is most of a start-up's wait.
        try
        {
            Parallel.For(0, order.Count, i =>
            {
                var canvas = new AtlasCanvas(order[i].Width, order[i].Height);
                try
                {
                    order[i].Paint(canvas);
                    canvas.WriteTo(pixels, width, height, places[i].x, places[i].y, Padding);
                }
                finally { canvas.Release(); }
            });
        }
        catch (AggregateException ex) when (ex.InnerExceptions.Count > 0)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerExceptions[0]).Throw();
        }
        for (int i = 0; i < order.Count; i++)
        {
            var e = order[i];
            var (x, y) = places[i];
            sprites.Add(new AtlasSprite(e.Name, x, y, e.Width, e.Height, e.Border, width, height));
        }
        texture.SetPixels(pixels);
        texture.Apply();
        return new SpriteAtlas(name, texture, sprites);
    }

    /// <summary>Shelf packing into the smallest power-of-two texture (by area) that holds every image.</summary>
    (int width, int height, List<(int x, int y)> places) Pack(List<Entry> order)
    {
        int pad = Padding;
        (int w, int h, List<(int, int)> p)? best = null;
        for (int w = 64; w <= MaxSize; w *= 2)
        {
            var places = new List<(int, int)>();
            int x = 0, y = 0, shelf = 0;
            bool fits = true;
            foreach (var e in order)
            {
                int ew = e.Width + 2 * pad, eh = e.Height + 2 * pad;
                if (ew > w) { fits = false; break; }
                if (x + ew > w) { y += shelf; x = 0; shelf = 0; }
                places.Add((x + pad, y + pad));
                x += ew;
                shelf = Math.Max(shelf, eh);
            }
            if (!fits) continue;
            int used = y + shelf;
            int h = 64;
            while (h < used) h *= 2;
            if (h > MaxSize) continue;
            if (best == null || (long)w * h < (long)best.Value.w * best.Value.h || ((long)w * h == (long)best.Value.w * best.Value.h && Math.Abs(w - h) < Math.Abs(best.Value.w - best.Value.h)))
                best = (w, h, places);
        }
        if (best == null) throw new InvalidOperationException($"The images do not fit in a {MaxSize} x {MaxSize} atlas.");
        return best.Value;
    }
}
