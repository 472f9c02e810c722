using CsCheck;

namespace Vostrel.Tests.storage;

/// <summary>Damage to a file's bytes as a bad disk or a careless hand leaves it: bytes changed, added or removed.</summary>
internal static class ByteEdits
{
    /// <summary>From <paramref name="fewest"/> to <paramref name="most"/> edits of a file of <paramref name="length"/> bytes.</summary>
    public static Gen<(int At, byte Value, int Kind)[]> Of(int length, int fewest, int most) =>
        Gen.Select(Gen.Int[0, length - 1], Gen.Byte, Gen.Int[0, 2]).Array[fewest, most];

    /// <summary>The bytes after the edits, each made where it says (kind 0 changes a byte, 1 adds one, 2 removes one).</summary>
    public static byte[] Apply(byte[] original, IEnumerable<(int At, byte Value, int Kind)> edits)
    {
        var bytes = new List<byte>(original);
        foreach (var (at, value, kind) in edits)
        {
            var index = Math.Min(at, bytes.Count - 1);
            if (kind == 0)
                bytes[index] = value;
            else if (kind == 1)
                bytes.Insert(index, value);
            else
                bytes.RemoveAt(index);
        }
        return bytes.ToArray();
    }
}
