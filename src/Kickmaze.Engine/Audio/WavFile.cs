/*
 * Converts clips to and from WAVE bytes through one fixed 44-byte header. Writing and reading use
 * the same hard-coded offsets, so a change to the layout has to be made in both.
 */
using System.Buffers.Binary;

namespace Kickmaze.Engine.Audio;

/// <summary>Writes clips as plain 16-bit PCM WAVE files that any player or editor opens.</summary>
public static class WavFile
{
    public static void Write(string path, PcmClip clip)
    {
        // An existing file at this path is replaced.
        using var stream = File.Create(path);
        Write(stream, clip);
    }

    public static void Write(Stream stream, PcmClip clip)
    {
        const int headerBytes = 44;
        var dataBytes = clip.Samples.Length * 2;
        // The whole file is built in memory and written in one call, so the stream need not seek;
        // it stays open for the caller.
        var bytes = new byte[headerBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 100 mono samples give 36 + 200 = 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], headerBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: 44100 Hz stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(headerBytes + (2 * i))..], clip.Samples[i]);
        }

        stream.Write(bytes);
    }

    /// <summary>Reads back a file written by <see cref="Write(Stream, PcmClip)"/> (16-bit PCM, header of 44 bytes).</summary>
    public static PcmClip Read(string name, ReadOnlySpan<byte> file)
    {
        // The length test comes first so the slices after it stay in range. A file with another
        // chunk before its data is refused.
        if (file.Length < 44 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8) ||
            !file[36..40].SequenceEqual("data"u8) || BinaryPrimitives.ReadInt16LittleEndian(file[34..]) != 16)
        {
            throw new InvalidDataException("Not a 16-bit PCM WAVE file with a plain header.");
        }

        var channels = BinaryPrimitives.ReadInt16LittleEndian(file[22..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(file[24..]);
        // A file cut short yields the samples it still holds: 200 bytes declared but 100 present
        // gives 50.
        var dataBytes = Math.Min(BinaryPrimitives.ReadInt32LittleEndian(file[40..]), file.Length - 44);
        var samples = new short[dataBytes / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(file[(44 + (2 * i))..]);
        }

        // The clip's constructor checks name, channels and rate, so three channels throw
        // ArgumentOutOfRangeException here, not InvalidDataException.
        return PcmClip.FromPcm16(name, rate, channels, samples);
    }
}
