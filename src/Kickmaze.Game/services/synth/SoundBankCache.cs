using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Kickmaze.Engine.Audio;

namespace Kickmaze.Game.Services.Synth;

/// <summary>
/// The rendered sound bank kept in the data folder (<c>soundcache/&lt;key&gt;.pcm</c>), so a start
/// reads 7 MB of samples instead of synthesising them on every core for half a second. The key is
/// the identity of the code that renders them (the game's and the engine's assemblies) and the file
/// format, so a cached bank is never stale; a file that does not read back whole is ignored.
/// </summary>
public static class SoundBankCache
{
    public const int FormatVersion = 1;

    private const uint Magic = 0x42534d4b; // "KMSB"

    /// <summary>Changes whenever the synthesiser, the recipes, the tunes or the levelling change.</summary>
    public static string Key() =>
        (typeof(SoundBank).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..16] +
         typeof(PcmClip).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..16] + "-" + FormatVersion).ToLowerInvariant();

    public static string PathFor(string folder, string key) => Path.Combine(folder, key + ".pcm");

    /// <summary>The clips by sound name's value, or null when there is no whole file for this key.</summary>
    public static PcmClip?[]? TryLoad(string folder, string key, int length)
    {
        try
        {
            var path = PathFor(folder, key);
            if (!File.Exists(path))
            {
                return null;
            }

            var bytes = File.ReadAllBytes(path);
            var at = 0;
            if (ReadInt(bytes, ref at) != Magic || ReadInt(bytes, ref at) != FormatVersion || ReadInt(bytes, ref at) != (uint)length)
            {
                return null;
            }

            var clips = new PcmClip?[length];
            for (var i = 0; i < length; i++)
            {
                var present = ReadInt(bytes, ref at);
                if (present == 0)
                {
                    continue;
                }

                var nameLength = (int)Math.Min(ReadInt(bytes, ref at), int.MaxValue);
                if (nameLength is <= 0 or > 256 || at + nameLength > bytes.Length)
                {
                    return null;
                }

                var name = Encoding.UTF8.GetString(bytes, at, nameLength);
                at += nameLength;
                var rate = (int)Math.Min(ReadInt(bytes, ref at), int.MaxValue);
                var channels = (int)Math.Min(ReadInt(bytes, ref at), int.MaxValue);
                var count = (int)Math.Min(ReadInt(bytes, ref at), int.MaxValue);
                if ((long)at + (2L * count) > bytes.Length)
                {
                    return null;
                }

                var samples = new short[count];
                MemoryMarshal.Cast<byte, short>(bytes.AsSpan(at, 2 * count)).CopyTo(samples);
                if (!BitConverter.IsLittleEndian)
                {
                    BinaryPrimitives.ReverseEndianness(samples, samples);
                }

                at += 2 * count;
                clips[i] = PcmClip.FromPcm16(name, rate, channels, samples);
            }

            return at == bytes.Length ? clips : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Unreadable, or a clip the file describes cannot be (a bad rate or channel count): render anew.
            return null;
        }
    }

    /// <summary>Writes the bank for this key (through a temporary file) and removes banks of other keys. False when the folder cannot be written.</summary>
    public static bool TrySave(string folder, string key, PcmClip?[] clips)
    {
        try
        {
            Directory.CreateDirectory(folder);
            using var buffer = new MemoryStream();
            WriteInt(buffer, Magic);
            WriteInt(buffer, FormatVersion);
            WriteInt(buffer, (uint)clips.Length);
            foreach (var clip in clips)
            {
                if (clip is null)
                {
                    WriteInt(buffer, 0);
                    continue;
                }

                var name = Encoding.UTF8.GetBytes(clip.Name);
                WriteInt(buffer, 1);
                WriteInt(buffer, (uint)name.Length);
                buffer.Write(name);
                WriteInt(buffer, (uint)clip.SampleRate);
                WriteInt(buffer, (uint)clip.Channels);
                WriteInt(buffer, (uint)clip.Samples.Length);
                var samples = clip.Samples;
                if (!BitConverter.IsLittleEndian)
                {
                    samples = (short[])samples.Clone();
                    BinaryPrimitives.ReverseEndianness(samples, samples);
                }

                buffer.Write(MemoryMarshal.AsBytes(samples.AsSpan()));
            }

            var path = PathFor(folder, key);
            var temp = path + ".tmp";
            File.WriteAllBytes(temp, buffer.ToArray());
            File.Move(temp, path, overwrite: true);
            foreach (var other in Directory.GetFiles(folder, "*.pcm"))
            {
                if (!string.Equals(Path.GetFileName(other), Path.GetFileName(path), StringComparison.Ordinal))
                {
                    File.Delete(other);
                }
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static uint ReadInt(byte[] bytes, ref int at)
    {
        if (at + 4 > bytes.Length)
        {
            throw new IOException("the file ends early");
        }

        var v = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at, 4));
        at += 4;
        return v;
    }

    private static void WriteInt(Stream s, uint v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(b, v);
        s.Write(b);
    }
}
