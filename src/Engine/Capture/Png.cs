using System.Buffers.Binary;
using System.IO.Compression;

namespace PetGame.Engine;

/// <summary>PNG files from textures (8-bit RGBA or RGB, top row first as the format wants), in plain C#.</summary>
public static class Png
{
    static readonly byte[] s_signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    static readonly uint[] s_crcTable = MakeCrcTable();

    /// <summary>The texture as PNG bytes. With alpha off, pixels are written opaque (RGB).</summary>
    public static byte[] Encode(Texture texture, bool withAlpha = true)
    {
        var pixels = texture.Pixels ?? throw new InvalidOperationException($"Texture \"{texture.Name}\" keeps no pixels to encode.");
        int w = texture.Width, h = texture.Height, channels = withAlpha ? 4 : 3;
        using var output = new MemoryStream();
        output.Write(s_signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], h);
        header[8] = 8;                        // bits per channel
        header[9] = (byte)(withAlpha ? 6 : 2); // RGBA or RGB
        Chunk(output, "IHDR", header);

        using (var compressed = new MemoryStream())
        {
            using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            {
                int stride = w * channels;
                var row = new byte[stride + 1];
                var prev = new byte[stride];
                var raw = new byte[stride];
                for (int y = 0; y < h; y++)
                {
                    // Our rows run from the bottom; the file's from the top.
                    int src = (h - 1 - y) * w;
                    for (int x = 0; x < w; x++)
                    {
                        var c = pixels[src + x];
                        int o = x * channels;
                        raw[o] = c.R; raw[o + 1] = c.G; raw[o + 2] = c.B;
                        if (withAlpha) raw[o + 3] = c.A;
                    }
                    // The "up" filter: each byte minus the one above it, which compresses photos and flat fills well.
                    row[0] = 2;
                    for (int i = 0; i < stride; i++) row[i + 1] = (byte)(raw[i] - prev[i]);
                    z.Write(row);
                    (prev, raw) = (raw, prev);
                }
            }
            Chunk(output, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        }
        Chunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>Writes the texture to a PNG file, making its folder when needed.</summary>
    public static void Save(Texture texture, string path, bool withAlpha = true)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, Encode(texture, withAlpha));
    }

    static void Chunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        Span<byte> typeBytes = stackalloc byte[4];
        for (int i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        s.Write(typeBytes);
        s.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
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
