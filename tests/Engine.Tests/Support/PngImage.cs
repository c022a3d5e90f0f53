/*
 * Decodes a PNG file in one pass through Load, the only way to get an instance. Load walks the
 * chunks, takes the size and format from IHDR, joins the IDAT data, inflates it and undoes the row
 * filters, with Paeth as the predictor for filter 4. The result is held as four bytes a pixel
 * whatever the source had, so GetPixel needs no knowledge of the file's format.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Tests.Support;

/// <summary>
/// Reads 8-bit RGB and RGBA PNG files (the kind screenshots are written as) into RGBA pixels, in
/// plain C#: tests can check a screenshot without calling into the window library after its
/// window has closed.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    /// <summary>
    /// Rows from top to bottom without padding, four bytes a pixel; pixels from an RGB file get
    /// alpha 255.
    /// </summary>
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at (x, y), counted from the top-left.</summary>
    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        // x and y must lie inside the image. In an image 10 wide, (3, 2) starts at byte (2 * 10 +
        // 3) * 4 = 92.
        var i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(Signature))
            throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, colourType = 0;
        using var idat = new MemoryStream();
        for (var offset = 8; offset + 8 <= bytes.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(offset));
            var type = System.Text.Encoding.ASCII.GetString(bytes, offset + 4, 4);
            var data = bytes.AsSpan(offset + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                    colourType = data[9];
                    // Bytes 8, 9 and 12 are bit depth, colour type (2 is RGB, 6 is RGBA) and
                    // interlacing. The decoding below relies on one byte a sample and on full rows
                    // in order.
                    if (data[8] != 8 || (colourType != 2 && colourType != 6) || data[12] != 0)
                        throw new InvalidDataException($"{path}: only 8-bit, non-interlaced RGB or RGBA PNGs are read here.");
                    break;
                case "IDAT":
                    // One compressed stream may be split over several IDAT chunks, so they are
                    // joined before inflating.
                    idat.Write(data);
                    break;
            }
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, which is
            // not verified. Chunk types not named above are stepped over.
            offset += 12 + length;
        }
        var channels = colourType == 6 ? 4 : 3;
        var stride = width * channels;
        // Each row carries one filter byte in front: an RGB image 2 wide has a stride of 6 and
        // takes 7 bytes a row. ReadExactly throws if the data is shorter.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var inflater = new ZLibStream(idat, CompressionMode.Decompress))
            inflater.ReadExactly(raw);

        var rgba = new byte[width * height * 4];
        // Filters refer to the decoded row above, which counts as zeros for the first row. The two
        // buffers swap after each row.
        var previous = new byte[stride];
        var current = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, current, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                int left = i >= channels ? current[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                // Sums are cut to a byte, so they wrap as the format requires: 250 + 10 gives 4.
                current[i] = filter switch
                {
                    0 => current[i],
                    1 => (byte)(current[i] + left),
                    2 => (byte)(current[i] + up),
                    3 => (byte)(current[i] + (left + up) / 2),
                    4 => (byte)(current[i] + Paeth(left, up, upLeft)),
                    _ => throw new InvalidDataException($"{path}: unknown row filter {filter}."),
                };
            }
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[x * channels + 1];
                rgba[o + 2] = current[x * channels + 2];
                rgba[o + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20, 12
        // the estimate is 18, so b = 20 wins.
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
