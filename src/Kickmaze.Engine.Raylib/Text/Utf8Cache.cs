using System.Runtime.CompilerServices;
using System.Text;

namespace Kickmaze.Engine.Raylib.Text;

/// <summary>
/// The native, zero-terminated UTF-8 bytes of each string instance, made once and kept as long as
/// the string lives. Drawing the same string every frame therefore encodes nothing; a new string
/// (a changed HUD value) is encoded once.
/// </summary>
internal static class Utf8Cache
{
    private static readonly ConditionalWeakTable<string, byte[]> Table = new();

    public static byte[] Get(string text)
    {
        if (Table.TryGetValue(text, out var bytes))
        {
            return bytes;
        }

        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        Table.AddOrUpdate(text, bytes);
        return bytes;
    }
}
