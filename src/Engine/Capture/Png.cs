using StbImageWriteSharp;

namespace PetGame.Engine;

/// <summary>PNG files from textures (8-bit RGBA or RGB), encoded by StbImageWriteSharp.</summary>
public static class Png
{
    /// <summary>The texture as PNG bytes. With alpha off, pixels are written opaque (RGB).</summary>
    public static byte[] Encode(Texture texture, bool withAlpha = true)
    {
        var pixels = texture.Pixels ?? throw new InvalidOperationException($"Texture \"{texture.Name}\" keeps no pixels to encode.");
        int w = texture.Width, h = texture.Height, channels = withAlpha ? 4 : 3;
        var data = new byte[w * h * channels];
        for (int y = 0; y < h; y++)
        {
            // Our rows run from the bottom; the file's from the top.
            int src = (h - 1 - y) * w, dst = y * w * channels;
            for (int x = 0; x < w; x++, dst += channels)
            {
                var c = pixels[src + x];
                data[dst] = c.R; data[dst + 1] = c.G; data[dst + 2] = c.B;
                if (withAlpha) data[dst + 3] = c.A;
            }
        }
        using var output = new MemoryStream();
        new ImageWriter().WritePng(data, w, h, withAlpha ? ColorComponents.RedGreenBlueAlpha : ColorComponents.RedGreenBlue, output);
        return output.ToArray();
    }

    /// <summary>Writes the texture to a PNG file, making its folder when needed.</summary>
    public static void Save(Texture texture, string path, bool withAlpha = true)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, Encode(texture, withAlpha));
    }
}

/// <summary>Textures from image files (PNG, JPEG, BMP, TGA), right way up (row 0 at the bottom).</summary>
public static class ImageFiles
{
    /// <summary>Decodes image bytes; none (one log line) when they are not an image this can read.</summary>
    public static Texture? Decode(byte[] data, string name = "Image")
    {
        try
        {
            var image = StbImageSharp.ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            var texture = new Texture(image.Width, image.Height, name);
            var pixels = texture.Pixels!;
            var src = image.Data;
            for (int y = 0; y < image.Height; y++)
            {
                int from = y * image.Width * 4;
                int to = (image.Height - 1 - y) * image.Width;
                for (int x = 0; x < image.Width; x++, from += 4)
                    pixels[to + x] = new Color32(src[from], src[from + 1], src[from + 2], src[from + 3]);
            }
            texture.Apply();
            return texture;
        }
        catch (Exception ex)
        {
            Log.Warn($"Image \"{name}\" could not be read: {ex.Message}");
            return null;
        }
    }

    /// <summary>Loads an image file; none (one log line) when it is missing or unreadable.</summary>
    public static Texture? Load(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warn($"Image file \"{path}\" not found.");
            return null;
        }
        return Decode(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
    }
}
