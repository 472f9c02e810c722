namespace Vostrel.Engine.Net;

/// <summary>Opens a web address in the system's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="address"/> if it is an absolute http or https address; false when refused or when the browser could not be started.</summary>
    bool Open(string? address);
}
