namespace Vostrel.Engine.Net;

/// <summary>How one GET ended: the body of a 200 answer, or the error text of everything else.</summary>
public sealed record HttpGetResult(string? Error, ReadOnlyMemory<byte> Body)
{
    public bool Succeeded => Error == null;

    public static HttpGetResult Failed(string error) => new(error, ReadOnlyMemory<byte>.Empty);
}
