/*
 * Turns the "data" element of a tile layer's JSON into one unsigned global tile id per cell,
 * exactly width × height of them. The layer's encoding picks the path: a JSON array is checked and
 * copied number by number, while a base64 string is decoded, decompressed if the layer names zlib
 * or gzip, and read as four-byte ids. Data of the wrong kind, form or length is thrown as an error
 * built by the JSON reader, naming the layer's place, so a partial layer is not returned. Ids come
 * back unmasked, with any flip bits still set.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;

namespace Kickmaze.Game.Map.Tiled;

/// <summary>Decodes a tile layer's data: a plain array of ids, or base64 (uncompressed, zlib or gzip).</summary>
internal static class TiledTileData
{
    public static uint[] Read(TiledJson json, JsonElement layer, string where, int width, int height)
    {
        var count = width * height;
        var encoding = json.String(layer, "encoding", where, "csv");
        var compression = json.String(layer, "compression", where, "");
        // A missing "data" and an explicit JSON null are refused alike, so the readers below start
        // from a real value.
        if (!layer.TryGetProperty("data", out var data) || data.ValueKind == JsonValueKind.Null)
        {
            throw json.Fail(where, "has no \"data\"");
        }

        switch (encoding)
        {
            // Here "csv" means a JSON array of numbers; comma-separated text in a string is
            // refused by ReadArray.
            case "csv":
                if (compression.Length != 0)
                {
                    throw json.Fail(where, $"compression \"{compression}\" needs base64 encoding");
                }

                return ReadArray(json, data, where, count, width, height);
            case "base64":
                return ReadBase64(json, data, where, compression, count, width, height);
            default:
                throw json.Fail(where, $"encoding \"{encoding}\" is not supported (plain arrays or base64 only)");
        }
    }

    private static uint[] ReadArray(TiledJson json, JsonElement data, string where, int count, int width, int height)
    {
        if (data.ValueKind != JsonValueKind.Array)
        {
            throw json.Fail(where, $"\"data\" is {TiledJson.Describe(data)}, expected an array of tile ids");
        }

        var length = data.GetArrayLength();
        if (length != count)
        {
            throw json.Fail(where, $"\"data\" holds {length} tile ids, expected {count} ({width} × {height})");
        }

        var gids = new uint[count];
        var i = 0;
        foreach (var v in data.EnumerateArray())
        {
            // The kind is tested first because TryGetUInt32 throws on a non-number; it then
            // returns false for negatives, fractions and values above the range. Ids need the
            // unsigned range: 2147483649 is tile 1 with the top bit set.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetUInt32(out var gid))
            {
                throw json.Fail(where, $"tile id {i} is {TiledJson.Describe(v)}, expected a whole number from 0 to {uint.MaxValue}");
            }

            gids[i++] = gid;
        }

        return gids;
    }

    private static uint[] ReadBase64(TiledJson json, JsonElement data, string where, string compression, int count, int width, int height)
    {
        if (data.ValueKind != JsonValueKind.String)
        {
            throw json.Fail(where, $"\"data\" is {TiledJson.Describe(data)}, expected a base64 string");
        }

        byte[] raw;
        try
        {
            raw = Convert.FromBase64String(data.GetString()!);
        }
        catch (FormatException e)
        {
            throw json.Fail(where, "\"data\" is not valid base64", e);
        }

        // Widened to long before multiplying, since 600,000,000 tiles would need 2,400,000,000
        // bytes, more than an int holds.
        var expected = (long)count * 4;
        var bytes = compression switch
        {
            "" => raw,
            "zlib" => Inflate(json, where, compression, new ZLibStream(new MemoryStream(raw), CompressionMode.Decompress), expected),
            "gzip" => Inflate(json, where, compression, new GZipStream(new MemoryStream(raw), CompressionMode.Decompress), expected),
            "zstd" => throw json.Fail(where, "zstd compression is not supported; save the map with zlib, gzip or no compression"),
            _ => throw json.Fail(where, $"compression \"{compression}\" is not supported (zlib, gzip or none)"),
        };

        // Inflate has already refused longer output, so for compressed data this catches only
        // short streams; uncompressed data can fail either way. A 10 × 5 layer must give 200
        // bytes.
        if (bytes.Length != expected)
        {
            var what = compression.Length == 0 ? "base64 data" : $"{compression} data";
            throw json.Fail(where, $"{what} decodes to {bytes.Length} bytes, expected {expected} ({width} × {height} × 4)");
        }

        var gids = new uint[count];
        for (var i = 0; i < count; i++)
        {
            // The byte order is fixed whatever the machine: 01 00 00 80 reads as 0x80000001.
            gids[i] = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i * 4, 4));
        }

        return gids;
    }

    // Reads at most one byte past what the layer needs, so a damaged or hostile stream cannot inflate without bound.
    private static byte[] Inflate(TiledJson json, string where, string compression, Stream stream, long expected)
    {
        using (stream)
        {
            // The spare byte is what reveals excess: with 200 expected, filling all 201 proves the
            // stream is too long.
            var buffer = new byte[expected + 1];
            var filled = 0;
            try
            {
                while (filled < buffer.Length)
                {
                    // A decompression stream may return fewer bytes than asked for before its end,
                    // so only 0 stops the loop.
                    var n = stream.Read(buffer, filled, buffer.Length - filled);
                    if (n == 0)
                    {
                        break;
                    }

                    filled += n;
                }
            }
            catch (InvalidDataException e)
            {
                throw json.Fail(where, $"{compression} data is damaged", e);
            }

            if (filled > expected)
            {
                throw json.Fail(where, $"{compression} data decodes to more than {expected} bytes ({expected / 4} tiles expected)");
            }

            // Trimmed to what was read, so the caller's length check sees the true size and not
            // the buffer's.
            return buffer.AsSpan(0, filled).ToArray();
        }
    }
}
