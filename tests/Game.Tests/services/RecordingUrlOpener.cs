/*
 * Records each address passed to it, null included, and always reports success.
 */
using Vostrel.Engine.Net;

namespace Vostrel.Tests.services;

public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string?> Opened { get; } = [];

    public bool Open(string? address)
    {
        Opened.Add(address);
        return true;
    }
}
